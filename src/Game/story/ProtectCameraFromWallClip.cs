using System.Numerics;
using Engine;
using Engine.Physics;

namespace Vastor.Story;

/// <summary>
/// Keeps the rig's camera on the hero's side of walls and ceilings: a sphere the size of the camera's near plane is
/// swept from the pivot to the camera's place, and the camera stops in front of the first wall it meets, eased back
/// out once the way is clear. Heroes, soldiers and cars are looked through (the fade handles them).
/// </summary>
public sealed class ProtectCameraFromWallClip : Behaviour
{
    /// <summary>Radius of the swept sphere: wide enough that the near plane never cuts into a wall.</summary>
    public float sphereCastRadius = 0.3f;

    /// <summary>Gap kept between the camera and the wall it was pulled in front of.</summary>
    public float clipMargin = 0.1f;

    /// <summary>The camera never comes closer to the pivot than this; a wall nearer still wins over it.</summary>
    public float closestDistance = 0.4f;

    /// <summary>Share of the way back out per second once the view is clear (pulling in is immediate).</summary>
    public float returnSpeed = 4f;

    /// <summary>
    /// Degrees the view tips down when walls have pulled the camera all the way in (in proportion on the way): the
    /// pulled-in camera sits at the pivot above the hero's shoulders, and looking straight ahead from there it would
    /// lose the hero below the frame (backing into a wall).
    /// </summary>
    public float closeTilt = 35f;

    /// <summary>
    /// Look through city buildings rather than stop in front of them: the top-down view keeps its height over the
    /// streets and the buildings in the way fade instead (<see cref="CameraSightFade"/>).
    /// </summary>
    public bool lookThroughBuildings;

    /// <summary>Distance from the pivot the camera was last placed at.</summary>
    public float Distance { get; private set; }

    [NonSerialized] private Vector3 baseLocal;
    [NonSerialized] private Quaternion baseRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 lastWritten;
    [NonSerialized] private bool hasBase;

    protected override void OnDisable()
    {
        // hand the camera back at its full distance, as cutscenes expect
        if (!hasBase) return;
        Transform.LocalPosition = baseLocal;
        Transform.LocalRotation = baseRotation;
    }

    protected override void LateUpdate()
    {
        var pivot = Transform.Parent;
        if (pivot is null) return;
        // the rig may reframe the camera (top-down hints): a position we did not write is the new wanted one
        if (!hasBase || Vector3.DistanceSquared(Transform.LocalPosition, lastWritten) > 1e-6f)
        {
            baseLocal = Transform.LocalPosition;
            baseRotation = Transform.LocalRotation;
            hasBase = true;
        }
        float wanted = baseLocal.Length();
        if (wanted < 1e-3f) return;

        var origin = pivot.Position;
        var dir = pivot.TransformDirection(baseLocal / wanted);
        float distance = wanted;
        if (SightLine.Wall(origin, dir, wanted, sphereCastRadius, out var hit, throughBuildings: lookThroughBuildings))
            distance = MathF.Max(MathF.Min(closestDistance, hit.Distance), hit.Distance - clipMargin);

        float current = Transform.LocalPosition.Length();
        if (distance > current)
            distance = current + (distance - current) * Math.Clamp(returnSpeed * Clock.UnscaledDeltaTime, 0f, 1f);
        Distance = distance;
        lastWritten = baseLocal / wanted * distance;
        Transform.LocalPosition = lastWritten;
        Transform.LocalRotation = baseRotation * MathX.Euler(Tilt(pivot, distance / wanted), 0f, 0f);
    }

    // only over the last half of the way in, and never past a steep look down (the top-down view is steep already)
    private float Tilt(Transform pivot, float share)
    {
        float t = Math.Clamp((0.5f - share) / 0.5f, 0f, 1f);
        if (t <= 0f) return 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, pivot.Rotation * baseRotation);
        float down = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * 180f / MathF.PI;
        return MathF.Min(closeTilt * t, MathF.Max(0f, MaxLookDown - down));
    }

    private const float MaxLookDown = 70f;
}
