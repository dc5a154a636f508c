using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Base of every collider shape.</summary>
/// <remarks>
/// A collider without a <see cref="Rigidbody"/> on its object or a parent is static level geometry.
/// Colliders on children of a rigid body join that body as parts of one compound shape. The object's
/// world scale applies to the shape's size; its <see cref="SceneObject.Layer"/> is what query masks test.
/// </remarks>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;

    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal RigidBodyShape? shape;
    [NonSerialized] internal JBody? staticBody;
    [NonSerialized] internal Rigidbody? attached;
    [NonSerialized] internal int listIndex = -1;
    [NonSerialized] internal int syncedVersion;
    // the newest local stamp of the transforms from this collider's up to its body's when its place in the body was last worked out
    [NonSerialized] internal long syncedChain = -1;
    [NonSerialized] internal Vector3 syncedScale;
    // pose of the shape in the rigid body's frame (relative to its transform, before the centre of mass shift)
    [NonSerialized] internal Vector3 bodyOffset;
    [NonSerialized] internal Quaternion bodyRotation = Quaternion.Identity;
    [NonSerialized] internal float volume;
    [NonSerialized] internal long serial;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool needsRebuild;

    /// <summary>A trigger reports overlaps and does not block.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or a parent), or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => shape is not null ? attached : PhysicsSystem.FindBody(this);

    /// <summary>World-space box around the shape at the transform's current pose.</summary>
    public Bounds Bounds => ComputeBounds(Transform.LocalToWorldMatrix, Vector3.Abs(Transform.LossyScale));

    /// <summary>The centre of the shape in world space.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>Enabled, on an active object and not destroyed.</summary>
    internal bool Live => enabledState && !IsDestroyed;

    /// <summary>Wheels have no shape in the physics world.</summary>
    internal virtual bool HasShape => true;

    /// <summary>Builds the Jitter shape for the given absolute world scale, centred on the collider's centre.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale, bool owned);

    /// <summary>Rotation of the Jitter shape relative to the object (a capsule's axis).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal abstract Bounds ComputeBounds(in Matrix4x4 world, Vector3 scale);

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsSystem.Of(sceneObject.host).Enqueue(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // ending pairs here is silent: no exit call for a collider that vanishes
        system?.Contacts.Drop(this);
        system?.Enqueue(this);
    }

    /// <summary>Size or kind changed: the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (shape is not null) system?.Rebuild(this);
    }

    internal static float Abs(float v) => MathF.Abs(v);

    internal static Bounds TransformBox(in Matrix4x4 m, Vector3 localCenter, Vector3 localHalf)
    {
        var c = Vector3.Transform(localCenter, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * localHalf.X + MathF.Abs(m.M21) * localHalf.Y + MathF.Abs(m.M31) * localHalf.Z,
            MathF.Abs(m.M12) * localHalf.X + MathF.Abs(m.M22) * localHalf.Y + MathF.Abs(m.M32) * localHalf.Z,
            MathF.Abs(m.M13) * localHalf.X + MathF.Abs(m.M23) * localHalf.Y + MathF.Abs(m.M33) * localHalf.Z);
        return new Bounds(c, e * 2f);
    }
}
