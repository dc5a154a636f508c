using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// A part added on top of the body. Position and size are in units of the bone's own segment
/// (1 = the segment's width, length or depth), so a detail fits any height and build.
/// </summary>
public sealed record LookDetail(string Name, Bone Bone, PrimitiveType Shape, Vector3 Position, Vector3 Size, Color Color,
    Vector3 Euler = default, bool Emissive = false);

/// <summary>Proportions, colours and details of one figure; the rig builds its limbs from it.</summary>
public sealed record CharacterLook
{
    public BodyPlan Plan { get; init; } = BodyPlan.Biped;
    /// <summary>Standing height in metres (for a dog: to the top of the head).</summary>
    public float Height { get; init; } = 1.8f;
    /// <summary>Width and girth against an ordinary human.</summary>
    public float Bulk { get; init; } = 1f;
    /// <summary>Hip height as a share of the height.</summary>
    public float LegRatio { get; init; } = 0.5f;
    /// <summary>Shoulder to knuckles as a share of the height.</summary>
    public float ArmRatio { get; init; } = 0.36f;
    /// <summary>Head diameter as a share of the height.</summary>
    public float HeadRatio { get; init; } = 0.135f;
    /// <summary>Neck gap between torso and head as a share of the height.</summary>
    public float NeckRatio { get; init; } = 0.02f;
    /// <summary>Thickness of arms and legs against the build.</summary>
    public float LimbScale { get; init; } = 1f;
    /// <summary>Extra thickness of the arms on top of <see cref="LimbScale"/>.</summary>
    public float ArmScale { get; init; } = 1f;
    /// <summary>Round muscle caps on the shoulders.</summary>
    public bool Deltoids { get; init; }
    public float HandScale { get; init; } = 1f;
    public float FootScale { get; init; } = 1f;
    /// <summary>Chest width against the shoulders; above 1 gives a V-shaped back.</summary>
    public float ChestScale { get; init; } = 1f;
    /// <summary>Forward lean of the spine at rest, in degrees.</summary>
    public float Hunch { get; init; }
    /// <summary>Extra outward angle of the arms at rest, in degrees.</summary>
    public float ArmSpread { get; init; }
    /// <summary>Knee bend at rest, in degrees.</summary>
    public float KneeBend { get; init; }
    /// <summary>Slows the gait for heavy figures (1 = human).</summary>
    public float Weight { get; init; } = 1f;

    public PrimitiveType HeadShape { get; init; } = PrimitiveType.Sphere;
    public PrimitiveType TorsoShape { get; init; } = PrimitiveType.Box;

    public Color Skin { get; init; } = Color.FromHex("#E0B491");
    public Color Top { get; init; } = Color.Gray;
    public Color? Belly { get; init; }
    public Color? Sleeves { get; init; }
    public Color? Forearms { get; init; }
    public Color? Hands { get; init; }
    public Color Legs { get; init; } = Color.Gray;
    public Color? Shins { get; init; }
    public Color Shoes { get; init; } = Color.FromHex("#1C1D21");

    public IReadOnlyList<LookDetail> Details { get; init; } = [];

    internal Color BellyColor => Belly ?? Top;
    internal Color SleeveColor => Sleeves ?? Top;
    internal Color ForearmColor => Forearms ?? SleeveColor;
    internal Color HandColor => Hands ?? Skin;
    internal Color ShinColor => Shins ?? Legs;
}
