using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A wheel of a car body: a ray-cast suspension with a simple tyre grip model.</summary>
/// <remarks>
/// The wheel hangs below its object along the object's down axis: its centre sits between the
/// object's position (plus <see cref="Collider.Center"/>) when fully compressed and
/// <see cref="SuspensionDistance"/> lower when fully extended. Each fixed step a ray finds the ground;
/// the spring and damper push the car up, a hard stop keeps it from sinking when the suspension is
/// fully compressed, the motor torque drives and the brake torque holds the wheel along its rolling
/// direction, and sideways grip stops the tyre from sliding, all within the tyre's grip (friction
/// times load). Forces act on the nearest rigid body above the wheel. A wheel is not a shape in the
/// world: rays and overlaps do not see it.
/// </remarks>
public sealed class WheelCollider : Collider
{
    private const int Iterations = 6;
    private const float StopBias = 0.3f;

    [NonSerialized] internal Rigidbody? car;
    [NonSerialized] private bool grounded;
    [NonSerialized] private float extension;
    [NonSerialized] private float compression;
    [NonSerialized] private float spinDegrees;
    [NonSerialized] private float spinSpeed; // radians per second
    [NonSerialized] private WheelHit hit;
    [NonSerialized] private float springForce;

    /// <summary>Radius of the wheel in metres (0.5 by default).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Travel of the suspension in metres (0.3 by default).</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring, damper and rest point of the suspension.</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Mass of the wheel in kilograms; sets how fast it spins up in the air (20 by default).</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Driving torque in newton-metres; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque in newton-metres (not negative).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Grip along the rolling direction (friction coefficient, 1 by default).</summary>
    public float ForwardFriction { get; set; } = 1f;

    /// <summary>Sideways grip (friction coefficient, 1 by default).</summary>
    public float SidewaysFriction { get; set; } = 1f;

    /// <summary>True while the wheel touches the ground.</summary>
    public bool IsGrounded => grounded;

    /// <summary>Spin of the wheel in rotations per minute.</summary>
    public float Rpm => spinSpeed * 60f / (2f * MathF.PI);

    internal override bool HasShape => false;

    /// <summary>World position and rotation of the wheel (steering and spin included), for placing its model.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.TransformPoint(Center) - up * (grounded ? extension : SuspensionDistance);
        rotation = Quaternion.Normalize(t.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * MathX.Deg2Rad));
    }

    /// <summary>The ground contact of the last step; false while in the air.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = hit;
        return grounded;
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, bool owned) => throw new NotSupportedException("A wheel has no shape");

    internal override Bounds ComputeBounds(in Matrix4x4 world, Vector3 scale)
    {
        GetWorldPose(out var p, out _);
        return new Bounds(p, new Vector3(2f * Radius));
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        grounded = false;
    }

    // ---------------- simulation ----------------

    private struct Work
    {
        public Vector3 Point, Normal, Forward, Side, Arm;
        public float Penetration, MassN, MassF, MassS, StopImpulse, LongImpulse, BrakeImpulse, SideImpulse;
        public bool Stop;
    }

    [NonSerialized] private Work work;

    /// <summary>Finds the ground under the wheel; without a dynamic body that is all a wheel does.</summary>
    internal void Probe(Rigidbody? body, float dt)
    {
        var t = Transform;
        var up = t.Up;
        var origin = t.TransformPoint(Center);
        float travel = MathF.Max(SuspensionDistance, 0f);
        float radius = MathF.Max(Radius, 0.01f);
        var queries = PhysicsSystem.Of(sceneObject.host).Queries;
        bool was = grounded;
        grounded = queries.Raycast(origin, -up, out var ray, travel + radius, LayerMask.Everything, QueryTriggerInteraction.Ignore, body?.body);
        float previous = compression;
        if (!grounded)
        {
            extension = travel;
            compression = 0f;
            springForce = 0f;
            hit = default;
            work.Stop = false;
            return;
        }
        extension = Math.Clamp(ray.Distance - radius, 0f, travel);
        compression = travel - extension;
        float compressionSpeed = was && dt > 0f ? (compression - previous) / dt : 0f;
        var spring = SuspensionSpring;
        float rest = Math.Clamp(spring.TargetPosition, 0f, 1f) * travel;
        springForce = MathF.Max(0f, spring.Spring * (rest - extension) + spring.Damper * compressionSpeed);
        work.Point = ray.Point;
        work.Normal = ray.Normal;
        work.Penetration = MathF.Max(0f, radius - ray.Distance);
        // fully compressed: the hard stop carries the rest of the load
        work.Stop = ray.Distance <= radius + 1e-4f;
        hit = new WheelHit { Point = ray.Point, Normal = ray.Normal, Collider = ray.Collider, Force = springForce };
    }

    /// <summary>One car: suspension, hard stops and tyre grip of all its wheels, solved together as impulses.</summary>
    internal static void Solve(Rigidbody rb, List<WheelCollider> wheels, Vector3 gravity, float dt)
    {
        var b = rb.body!;
        bool dynamic = !rb.IsKinematic;
        bool input = false;
        foreach (var w in wheels) input |= w.MotorTorque != 0f || w.BrakeTorque != 0f;
        // a parked car sleeps; only input wakes it (collisions wake it by themselves)
        if (!dynamic || (!b.IsActive && !input))
        {
            foreach (var w in wheels) w.Probe(rb, dt);
            return;
        }

        Vector3 v = b.Velocity, omega = b.AngularVelocity, com = b.Position;
        float invMass = 1f / rb.Mass;
        var invI = b.Data.InverseInertiaWorld;
        Vector3 ApplyI(Vector3 x) => new(
            invI.M11 * x.X + invI.M12 * x.Y + invI.M13 * x.Z,
            invI.M12 * x.X + invI.M22 * x.Y + invI.M23 * x.Z,
            invI.M13 * x.X + invI.M23 * x.Y + invI.M33 * x.Z);
        float EffMass(Vector3 arm, Vector3 dir)
        {
            var rc = Vector3.Cross(arm, dir);
            float k = invMass + Vector3.Dot(rc, ApplyI(rc));
            return k > 1e-9f ? 1f / k : 0f;
        }
        void Impulse(Vector3 arm, Vector3 j)
        {
            v += j * invMass;
            omega += ApplyI(Vector3.Cross(arm, j));
        }

        foreach (var w in wheels)
        {
            w.Probe(rb, dt);
            if (!w.grounded) continue;
            ref var k = ref w.work;
            k.Arm = k.Point - com;
            var up = k.Normal;
            var steer = Quaternion.CreateFromAxisAngle(w.Transform.Up, w.SteerAngle * MathX.Deg2Rad);
            var fwd = Vector3.Transform(w.Transform.Forward, steer);
            fwd -= up * Vector3.Dot(fwd, up);
            fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(w.Transform.Right, up));
            k.Forward = fwd;
            k.Side = Vector3.Cross(up, fwd);
            k.MassN = EffMass(k.Arm, up);
            k.MassF = EffMass(k.Arm, k.Forward);
            k.MassS = EffMass(k.Arm, k.Side);
            k.StopImpulse = k.LongImpulse = k.BrakeImpulse = k.SideImpulse = 0f;
            Impulse(k.Arm, up * (w.springForce * dt));
        }

        // hard stops: keep fully compressed wheels from sinking, gravity of this step included
        for (int it = 0; it < Iterations; it++)
        {
            foreach (var w in wheels)
            {
                ref var k = ref w.work;
                if (!w.grounded || !k.Stop) continue;
                float vn = Vector3.Dot(v + Vector3.Cross(omega, k.Arm), k.Normal);
                float target = StopBias * k.Penetration / dt - (rb.UseGravity ? Vector3.Dot(gravity, k.Normal) * dt : 0f);
                float lambda = (target - vn) * k.MassN;
                float old = k.StopImpulse;
                k.StopImpulse = MathF.Max(0f, old + lambda);
                Impulse(k.Arm, k.Normal * (k.StopImpulse - old));
            }
        }

        // tyres: drive and brake along the rolling direction, grip sideways, all within friction times load
        foreach (var w in wheels)
        {
            ref var k = ref w.work;
            if (!w.grounded) continue;
            float load = w.springForce * dt + k.StopImpulse;
            float maxLong = MathF.Max(0f, w.ForwardFriction) * load;
            float drive = Math.Clamp(w.MotorTorque / MathF.Max(w.Radius, 0.01f) * dt, -maxLong, maxLong);
            k.LongImpulse = drive;
            Impulse(k.Arm, k.Forward * drive);
            w.hit.Force = load / dt;
        }
        for (int it = 0; it < Iterations; it++)
        {
            foreach (var w in wheels)
            {
                ref var k = ref w.work;
                if (!w.grounded) continue;
                float load = w.springForce * dt + k.StopImpulse;
                float grip = MathF.Max(0f, w.SidewaysFriction) * load;
                var vp = v + Vector3.Cross(omega, k.Arm);
                float brake = MathF.Max(0f, w.BrakeTorque) / MathF.Max(w.Radius, 0.01f) * dt;
                if (brake > 0f)
                {
                    float maxBrake = MathF.Min(brake, MathF.Max(0f, w.ForwardFriction) * load);
                    float dl = -Vector3.Dot(vp, k.Forward) * k.MassF;
                    float oldB = k.BrakeImpulse;
                    k.BrakeImpulse = Math.Clamp(oldB + dl, -maxBrake, maxBrake);
                    Impulse(k.Arm, k.Forward * (k.BrakeImpulse - oldB));
                    vp = v + Vector3.Cross(omega, k.Arm);
                }
                float along = k.LongImpulse + k.BrakeImpulse;
                float side = MathF.Sqrt(MathF.Max(0f, grip * grip - along * along));
                float ds = -Vector3.Dot(vp, k.Side) * k.MassS;
                float oldS = k.SideImpulse;
                k.SideImpulse = Math.Clamp(oldS + ds, -side, side);
                Impulse(k.Arm, k.Side * (k.SideImpulse - oldS));
            }
        }

        JVector nv = v, nw = omega;
        if (nv != b.Velocity) b.Velocity = nv;
        if (nw != b.AngularVelocity) b.AngularVelocity = nw;

        foreach (var w in wheels) w.Spin(v, omega, com, dt);
    }

    private void Spin(Vector3 v, Vector3 omega, Vector3 com, float dt)
    {
        float radius = MathF.Max(Radius, 0.01f);
        if (grounded)
        {
            var vp = v + Vector3.Cross(omega, work.Point - com);
            float along = Vector3.Dot(vp, work.Forward);
            spinSpeed = along / radius;
            hit.ForwardDir = work.Forward;
            hit.SidewaysDir = work.Side;
            hit.ForwardSlip = along;
            hit.SidewaysSlip = Vector3.Dot(vp, work.Side);
        }
        else
        {
            float inertia = MathF.Max(0.5f * Mass * radius * radius, 1e-3f);
            spinSpeed += MotorTorque / inertia * dt;
            float brake = MathF.Max(0f, BrakeTorque) / inertia * dt;
            spinSpeed = MathF.Abs(spinSpeed) <= brake ? 0f : spinSpeed - MathF.Sign(spinSpeed) * brake;
            spinSpeed *= 0.99f;
        }
        spinDegrees = MathX.Repeat(spinDegrees + spinSpeed * MathX.Rad2Deg * dt, 360f);
    }
}
