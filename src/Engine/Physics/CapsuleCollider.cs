using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> is the total height including both caps, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>Radius in local units (0.5 by default).</summary>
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

    /// <summary>Total height from cap to cap in local units (2 by default); less than twice the radius gives a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            value = MathF.Abs(value);
            if (height == value) return;
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            value = Math.Clamp(value, 0, 2);
            if (direction == value) return;
            direction = value;
            ShapeChanged();
        }
    }

    internal void WorldSize(Vector3 scale, out float r, out float total)
    {
        float axis = direction == 0 ? scale.X : direction == 1 ? scale.Y : scale.Z;
        float side = direction == 0 ? MathF.Max(scale.Y, scale.Z) : direction == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        r = MathF.Max(radius * side, PhysicsSystem.MinSize);
        total = MathF.Max(height * axis, 2f * r);
    }

    // Jitter's capsule runs along local Y
    internal override Quaternion AxisRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape BuildShape(Vector3 scale, bool owned)
    {
        WorldSize(scale, out float r, out float total);
        float length = total - 2f * r;
        return owned ? new OwnedCapsuleShape(this, r, length) : new CapsuleShape(r, length);
    }

    internal override Bounds ComputeBounds(in Matrix4x4 world, Vector3 scale)
    {
        WorldSize(scale, out float r, out float total);
        var axis = direction == 0 ? new Vector3(world.M11, world.M12, world.M13)
            : direction == 1 ? new Vector3(world.M21, world.M22, world.M23)
            : new Vector3(world.M31, world.M32, world.M33);
        float len = axis.Length();
        axis = len > 1e-9f ? axis / len : Vector3.UnitY;
        var c = Vector3.Transform(Center, world);
        var half = Vector3.Abs(axis) * (total * 0.5f - r) + new Vector3(r);
        return new Bounds(c, half * 2f);
    }

    /// <summary>World end points of the capsule's inner segment and its world radius.</summary>
    internal void WorldSegment(out Vector3 a, out Vector3 b, out float r)
    {
        var t = Transform;
        WorldSize(Vector3.Abs(t.LossyScale), out r, out float total);
        var localAxis = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var axis = Vector3.Transform(localAxis, t.Rotation);
        var c = WorldCenter;
        float h = total * 0.5f - r;
        a = c - axis * h;
        b = c + axis * h;
    }
}
