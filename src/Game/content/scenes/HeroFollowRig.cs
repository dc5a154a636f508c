using System.Numerics;
using Engine;

namespace Vastor.Content;

/// <summary>A plain follow rig: the rig object trails the active hero form; its yaw is left to the level turn.</summary>
public sealed class HeroFollowRig : Behaviour
{
    /// <summary>Fraction of the gap closed per second.</summary>
    public float MoveSpeed = 6f;

    /// <summary>Height above the hero's feet that the rig follows.</summary>
    public float Height = 1.2f;

    private Transform? target;
    private bool placed;

    protected internal override void LateUpdate()
    {
        if (target is null || !target.SceneObject.ActiveInHierarchy || target.IsDestroyed)
        {
            // the hero changes form by switching objects, so look for the active one again
            target = SceneObject.FindWithTag("Player")?.Transform;
            if (target is null) return;
        }
        var wanted = target.Position + new Vector3(0, Height, 0);
        if (!placed)
        {
            Transform.Position = wanted;
            placed = true;
            return;
        }
        float k = Math.Clamp(MoveSpeed * Clock.UnscaledDeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
    }
}
