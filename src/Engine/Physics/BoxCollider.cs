using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full size in local units (1 x 1 x 1 by default).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local space, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            value = Vector3.Abs(value);
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, bool owned)
    {
        var s = Vector3.Max(size * scale, new Vector3(PhysicsSystem.MinSize));
        return owned ? new OwnedBoxShape(this, s) : new BoxShape(s);
    }

    internal override Bounds ComputeBounds(in Matrix4x4 world, Vector3 scale) =>
        TransformBox(world, Center, size * 0.5f);
}
