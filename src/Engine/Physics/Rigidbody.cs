using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Puts an object under physics: gravity, forces, collisions; or, kinematic, makes it push others as its transform moves.</summary>
/// <remarks>
/// A dynamic body writes its pose to the transform after each physics step; setting the transform
/// teleports it. A kinematic body follows its transform: each step it moves there with the velocity
/// that gets it there, so it pushes dynamic bodies on its way. Colliders on the object and on its
/// children (down to the next rigid body) make up its shape. Disabling the component or its object
/// takes the body out of the world.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 centerOfMass;
    private bool customCenterOfMass;
    private RigidbodyConstraints constraints;
    private bool continuousCollision;

    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal JBody? body;
    [NonSerialized] internal readonly List<Collider> colliders = new();
    [NonSerialized] internal int listIndex = -1;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal Vector3 syncedScale;
    [NonSerialized] internal Vector3 comBody;          // centre of mass relative to the transform, in its rotated unscaled frame
    [NonSerialized] internal bool massDirty;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal float dampingDt;
    [NonSerialized] internal Vector3 velocity, angularVelocity;  // kept while there is no body
    [NonSerialized] internal Vector3 force, torque, angularAcceleration;
    [NonSerialized] internal bool activeBeforeStep;
    [NonSerialized] internal int untrustedStep = -1;
    [NonSerialized] internal bool frictionless;
    [NonSerialized] internal Action<Arbiter>? beginCollide;
    [NonSerialized] internal int wheelStep = -1;

    /// <summary>Mass in kilograms (1 by default).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            if (mass == value) return;
            mass = value;
            massDirty = true;
        }
    }

    /// <summary>Kinematic bodies ignore forces and follow their transform; switching clears the velocity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            force = torque = angularAcceleration = Vector3.Zero;
            system?.MotionTypeChanged(this);
        }
    }

    /// <summary>Whether gravity pulls this body (true by default).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear damping per second (0 by default).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); dampingDt = 0f; }
    }

    /// <summary>Angular damping per second (0.05 by default).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); dampingDt = 0f; }
    }

    /// <summary>Centre of mass in the object's local space; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => customCenterOfMass ? centerOfMass : ToLocalCenter(comBody);
        set
        {
            centerOfMass = value;
            customCenterOfMass = true;
            massDirty = true;
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        massDirty = true;
    }

    internal bool HasCustomCenterOfMass => customCenterOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(comBody, Transform.Rotation);

    /// <summary>Axes the body may not move along or turn about (world axes).</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is not null) body.AllowedMotion = PhysicsSystem.AllowedMotion(this);
        }
    }

    /// <summary>Sweeps the body between steps so a fast one (a projectile) cannot pass through thin colliders; costs more.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (body is not null) body.EnableCcd = value;
        }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => body is not null ? (Vector3)body.Velocity : velocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) return;
            if (isKinematic) return;
            if (body is not null) body.Velocity = value;
            else velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? (Vector3)body.AngularVelocity : angularVelocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) return;
            if (isKinematic) return;
            if (body is not null) body.AngularVelocity = value;
            else angularVelocity = value;
        }
    }

    /// <summary>World position of the body (its transform's position).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body (its transform's rotation).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while a dynamic body rests asleep; any force, impulse or velocity wakes it.</summary>
    public bool IsSleeping => body is not null && !isKinematic && !body.IsActive;

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Adds a force at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: this.force += force; break;
            case ForceMode.Acceleration: this.force += force * mass; break;
            case ForceMode.Impulse: ApplyImpulse(force, null); break;
            case ForceMode.VelocityChange: ApplyImpulse(force * mass, null); break;
        }
        if (mode is ForceMode.Force or ForceMode.Acceleration) body?.SetActivationState(true);
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        var arm = position - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                this.force += force;
                torque += Vector3.Cross(arm, force);
                body?.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                this.force += force * mass;
                torque += Vector3.Cross(arm, force * mass);
                body?.SetActivationState(true);
                break;
            case ForceMode.Impulse: ApplyImpulse(force, position); break;
            case ForceMode.VelocityChange: ApplyImpulse(force * mass, position); break;
        }
    }

    /// <summary>Adds a torque (world axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: this.torque += torque; break;
            case ForceMode.Acceleration: angularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        if (mode is ForceMode.Force or ForceMode.Acceleration) body?.SetActivationState(true);
    }

    /// <summary>Adds a torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>
    /// Pushes the body away from an explosion: the force falls off linearly to 0 at <paramref name="radius"/>
    /// (measured to the nearest point of the body's colliders) and acts at that point; a radius of 0 means
    /// no falloff and no range limit. <paramref name="upwardsModifier"/> moves the explosion's centre down
    /// by that much for the direction only, so bodies are thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(explosionForce) || !IsFinite(position)) return;
        var com = WorldCenterOfMass;
        var closest = ClosestPoint(position);
        float distance = Vector3.Distance(position, closest);
        float scale = 1f;
        if (radius > 0f)
        {
            if (distance > radius) return;
            scale = 1f - distance / radius;
        }
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = closest - from;
        if (dir.LengthSquared() < 1e-10f) dir = com - from;
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        AddForceAtPosition(dir * (explosionForce * scale), closest, mode);
    }

    /// <summary>
    /// Moves the body to a position: a kinematic body sets its transform and travels there during the next
    /// step (pushing what is in the way); a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position)) Transform.Position = position;
    }

    /// <summary>Turns the body to a rotation, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The nearest point of the body's colliders (their world boxes) to a point, or the centre of mass.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        bool any = false;
        var best = WorldCenterOfMass;
        float bestD = float.MaxValue;
        foreach (var c in colliders.Count > 0 ? colliders : (IEnumerable<Collider>)GetComponentsInChildren<Collider>())
        {
            if (!c.Live || c is WheelCollider) continue;
            var p = c.Bounds.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestD) { bestD = d; best = p; any = true; }
        }
        return any ? best : WorldCenterOfMass;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsSystem.Of(sceneObject.host).Enqueue(this);

    /// <inheritdoc/>
    protected override void OnDisable() => system?.Enqueue(this);

    internal bool Live => enabledState && !IsDestroyed;

    private void ApplyImpulse(Vector3 impulse, Vector3? at)
    {
        if (body is null)
        {
            velocity += impulse / mass;
            if (at.HasValue) angularVelocity += Vector3.Cross(at.Value - WorldCenterOfMass, impulse) / mass;
            return;
        }
        JVector j = impulse;
        if (at.HasValue)
        {
            JVector p = at.Value;
            body.ApplyImpulse(j, p, true);
        }
        else
        {
            body.ApplyImpulse(j, true);
        }
    }

    /// <summary>World inverse inertia times a vector (an angular impulse to a change of spin).</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (body is null) return v / mass;
        ref var d = ref body.Data;
        var m = d.InverseInertiaWorld;
        return new Vector3(
            m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
            m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
            m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);
    }

    private Vector3 ToLocalCenter(Vector3 bodyFrame)
    {
        var s = Transform.LossyScale;
        return new Vector3(Div(bodyFrame.X, s.X), Div(bodyFrame.Y, s.Y), Div(bodyFrame.Z, s.Z));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
