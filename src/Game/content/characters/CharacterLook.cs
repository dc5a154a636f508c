using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// A part added on top of the body. Position and size are in units of the bone's own segment
/// (1 = the segment's width, length or depth), so a detail fits any height and build. A horn bends by
/// <see cref="Bend"/> (1 = a quarter turn) and ends in <see cref="Tip"/> when given.
/// </summary>
public sealed record LookDetail(string Name, Bone Bone, DetailShape Shape, Vector3 Position, Vector3 Size, Color Color,
    Vector3 Euler = default, bool Emissive = false, float Bend = 0f, Color? Tip = null);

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

    /// <summary>Head and torso shape: rounded (a person) or blocky (an armoured monster).</summary>
    public bool Blocky { get; init; }
    /// <summary>A barrel chest with pecs and a belly (the monsters).</summary>
    public bool Muscled { get; init; }

    public Color Skin { get; init; } = Color.FromHex("#E0B491");
    public Color Top { get; init; } = Color.Gray;
    public Color? Belly { get; init; }
    public Color? Sleeves { get; init; }
    public Color? Forearms { get; init; }
    public Color? Hands { get; init; }
    public Color Legs { get; init; } = Color.Gray;
    public Color? Shins { get; init; }
    public Color Shoes { get; init; } = Color.FromHex("#1C1D21");
    /// <summary>Boots up the shins in the shoe colour (uniforms).</summary>
    public bool Boots { get; init; }
    /// <summary>A belt round the waist with a buckle in front.</summary>
    public Color? Belt { get; init; }
    /// <summary>A collar band round the neck.</summary>
    public Color? Collar { get; init; }
    /// <summary>Thin bands round the torso, arms and legs (the prisoners' suits).</summary>
    public Color? Stripes { get; init; }
    /// <summary>Hair over the crown and the back of the head.</summary>
    public Color? Hair { get; init; }
    /// <summary>Brows over the eyes; the hair colour when not given, else a darker skin.</summary>
    public Color? Brows { get; init; }
    /// <summary>Colour of the irises (the eyes have whites and dark pupils).</summary>
    public Color EyeColor { get; init; } = Color.FromHex("#4A3222");
    /// <summary>Irises that glow (monsters).</summary>
    public bool EyeGlow { get; init; }
    /// <summary>Eye size against a person's.</summary>
    public float EyeScale { get; init; } = 1f;
    /// <summary>A jutting lower jaw with tusks (monsters); 0 gives a plain mouth and a nose.</summary>
    public float Jaw { get; init; }
    public Color Mouth { get; init; } = Color.FromHex("#6B2E2A");

    public IReadOnlyList<LookDetail> Details { get; init; } = [];

    internal Color BellyColor => Belly ?? Top;
    internal Color SleeveColor => Sleeves ?? Top;
    internal Color ForearmColor => Forearms ?? SleeveColor;
    internal Color HandColor => Hands ?? Skin;
    internal Color ShinColor => Shins ?? Legs;
}
