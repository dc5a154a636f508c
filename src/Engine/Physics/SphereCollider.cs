using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider (radius 0.5 by default); the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units, before the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            value = MathF.Abs(value);
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal float WorldRadius(Vector3 scale) => MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), PhysicsSystem.MinSize);

    internal override RigidBodyShape BuildShape(Vector3 scale, bool owned)
    {
        float r = WorldRadius(scale);
        return owned ? new OwnedSphereShape(this, r) : new SphereShape(r);
    }

    internal override Bounds ComputeBounds(in Matrix4x4 world, Vector3 scale)
    {
        float r = WorldRadius(scale);
        return new Bounds(Vector3.Transform(Center, world), new Vector3(2f * r));
    }
}
