using System.Numerics;
using Engine;
using Engine.Physics;

namespace Vastor.Story;

/// <summary>
/// Keeps the rig's camera on the hero's side of walls: when level geometry stands between the pivot and the
/// camera's place, the camera is pulled in in front of it, and eased back out once the way is clear.
/// </summary>
public sealed class ProtectCameraFromWallClip : Behaviour
{
    /// <summary>Gap kept between the camera and the wall it was pulled in front of.</summary>
    public float clipMargin = 0.35f;

    /// <summary>The camera never comes closer to the pivot than this.</summary>
    public float closestDistance = 1.2f;

    /// <summary>Share of the way back out per second once the view is clear (pulling in is immediate).</summary>
    public float returnSpeed = 4f;

    [NonSerialized] private Vector3 baseLocal;
    [NonSerialized] private Vector3 lastWritten;
    [NonSerialized] private bool hasBase;

    protected override void OnDisable()
    {
        // hand the camera back at its full distance, as cutscenes expect
        if (hasBase) Transform.LocalPosition = baseLocal;
    }

    protected override void LateUpdate()
    {
        var pivot = Transform.Parent;
        if (pivot is null) return;
        // the rig may reframe the camera (top-down hints): a position we did not write is the new wanted one
        if (!hasBase || Vector3.DistanceSquared(Transform.LocalPosition, lastWritten) > 1e-6f)
        {
            baseLocal = Transform.LocalPosition;
            hasBase = true;
        }
        float wanted = baseLocal.Length();
        if (wanted < 1e-3f) return;

        var origin = pivot.Position;
        var dir = pivot.TransformDirection(baseLocal / wanted);
        float distance = wanted;
        if (Physics.Raycast(origin, dir, out var hit, wanted, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.Rigidbody is null)
        {
            distance = MathF.Max(closestDistance, hit.Distance - clipMargin);
        }

        float current = Transform.LocalPosition.Length();
        if (distance > current)
            distance = current + (distance - current) * Math.Clamp(returnSpeed * Clock.UnscaledDeltaTime, 0f, 1f);
        lastWritten = baseLocal / wanted * distance;
        Transform.LocalPosition = lastWritten;
    }
}
