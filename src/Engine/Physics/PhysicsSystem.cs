/*
 * Mirrors scene components into a Jitter2 world. Registration only queues a component; a flush
 * then compares what it wants with what exists, making or removing bodies first and placing
 * colliders after. A collider becomes either a static body of its own or a shape on the nearest
 * live rigid body above it. Jitter places a body at its centre of mass, so poses are shifted by
 * comBody in both directions between transform and body. Version stamps copied from the transforms
 * tell a move made by the scene from one written back by the step. Initialize must run before
 * anything else here, since the world, the contacts and the queries are made there.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>The host's physics world (Jitter2): keeps bodies in step with transforms, steps the world and reports contacts.</summary>
/// <remarks>
/// Each fixed step: pending colliders and bodies are added or removed, transforms that changed are
/// pushed into the world (static geometry only when its own transform changed), accumulated forces and
/// wheels are applied, the world steps on this thread, dynamic bodies write their pose back, and then
/// trigger and collision callbacks run. Bodies are never added or removed while callbacks run: that is
/// queued for the next step or query.
/// </remarks>
public sealed class PhysicsSystem : EngineSystem
{
    internal const float MinSize = 1e-3f;
    // a kinematic body further than this from its transform is moved there at once instead of swept
    private const float KinematicTeleportDistance = 5f;

    private World world = null!;
    /// <summary>
    /// Each body's place here is kept in its listIndex, and removal moves the last body into the
    /// gap, so the order is not stable. The statics list works the same way.
    /// </summary>
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<Rigidbody> pendingBodies = new();
    /// <summary>
    /// Maps the id of a shape in the world to its collider. Attach adds the entry, Detach removes
    /// it, and OnBeginCollide uses it to turn the two shape keys of a contact back into colliders.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Scratch list, cleared before each tree query in KinematicTriggerPass to save an allocation.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<WheelCollider> carWheels = new();
    /// <summary>
    /// One mask per layer: bit b of entry a set means layers a and b ignore each other.
    /// IgnoreLayerCollision writes both halves, so a test needs to look at only one of them.
    /// </summary>
    private readonly uint[] layerIgnore = new uint[32];
    /// <summary>
    /// Pairs of collider serials, the smaller one first, as PairKey builds them.
    /// </summary>
    private readonly HashSet<(long, long)> ignoredPairs = new();
    /// <summary>
    /// The last serial handed out. Numbering starts at 1, so 0 on a collider means it has none yet.
    /// </summary>
    private long nextSerial;
    private bool stepping;
    private bool dispatching;

    internal ContactTracker Contacts { get; private set; } = null!;
    internal PhysicsQueries Queries { get; private set; } = null!;
    internal World World => world;
    /// <summary>
    /// Raised at the start of FixedStep, so callbacks see the number of the step they belong to.
    /// </summary>
    internal int StepIndex { get; private set; }

    /// <summary>Number of fixed steps simulated so far.</summary>
    public int StepCount => StepIndex;

    /// <summary>Number of bodies in the world (static colliders and rigid bodies).</summary>
    public int BodyCount => bodies.Count + statics.Count;

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>What queries do with triggers when asked to follow the global setting (true: they hit them).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal static PhysicsSystem Of(GameHost host) => host.GetSystem<PhysicsSystem>();

    /// <inheritdoc/>
    public override void Initialize()
    {
        world = new World();
        world.Gravity = new JVector(0f, -9.81f, 0f);
        // the default solver takes contacts in the order of a hash set whose hashes are seeded per process, so the
        // same run could end differently in another process; this one sorts them by creation first
        world.SolveMode = SolveMode.Deterministic;
        // The world's existing filter is read before it is replaced and handed to the new one, so
        // pairs without a trigger still go through it.
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.BroadPhaseFilter = new PairFilter(this);
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        // No world.Dispose(): the library's unmanaged buffers free themselves in their finalizers as well, and
        // freeing them here first let the finalizer free them a second time, which corrupted the native heap at
        // random moments of a long run. The memory goes back once the world is collected.
    }

    // ---------------- registration ----------------

    internal void Enqueue(Collider c)
    {
        c.system = this;
        // A serial is given once and kept through rebuilds and detaching, so an ignored pair stays
        // ignored when a shape is remade.
        if (c.serial == 0) c.serial = ++nextSerial;
        if (c is WheelCollider w)
        {
            // The wheel list is updated at once, not at the flush. The Contains test is needed
            // because a wheel can be enqueued many times while it is live.
            if (w.Live) { if (!wheels.Contains(w)) wheels.Add(w); }
            else wheels.Remove(w);
        }
        // One entry is enough: Flush reads the state at that moment, so a collider enabled and
        // disabled again before a flush is never attached.
        if (c.queued) return;
        c.queued = true;
        pendingColliders.Add(c);
    }

    internal void Enqueue(Rigidbody rb)
    {
        rb.system = this;
        if (rb.queued) return;
        rb.queued = true;
        pendingBodies.Add(rb);
    }

    /// <summary>The collider's shape is rebuilt at the next flush.</summary>
    internal void Rebuild(Collider c)
    {
        // Set before queueing, so that it also reaches a collider that is already queued. Without
        // it Flush would find the same target body and keep the old shape.
        c.needsRebuild = true;
        Enqueue(c);
    }

    internal void MotionTypeChanged(Rigidbody rb)
    {
        // This is the number the next step will carry, as FixedStep raises StepIndex before doing
        // its work.
        rb.untrustedStep = StepIndex + 1;
        var b = rb.body;
        if (b is null) return;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = AllowedMotion(rb);
        b.SetActivationState(true);
        // Meant to differ from the transform's version, so the next SyncBodies places a body that
        // is now dynamic on its transform even if that has not moved.
        rb.syncedVersion = -1;
    }

    /// <summary>Applies queued additions and removals, unless callbacks or the world step are running.</summary>
    internal void FlushIfSafe()
    {
        if (!stepping && !dispatching) Flush();
    }

    private void Flush()
    {
        // A changed mass alone queues nothing and so ends here; SyncBodies picks up massDirty
        // itself.
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0) return;
        // Bodies go before colliders for two reasons: creating or destroying a body queues its
        // colliders for the second loop, and Attach needs the target's body to exist already.
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            rb.queued = false;
            bool want = rb.Live;
            // Only a difference between wanted and present leads to work. A component switched off
            // and on between two flushes therefore keeps its body, velocity included.
            if (want && rb.body is null) CreateBody(rb);
            else if (!want && rb.body is not null) DestroyBody(rb);
        }
        pendingBodies.Clear();
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.queued = false;
            bool want = c.Live && c.HasShape;
            // A null target for a wanted collider means that it gets a static body of its own.
            var target = want ? FindBody(c) : null;
            if (c.shape is not null && (!want || c.attached != target || c.needsRebuild)) Detach(c);
            c.needsRebuild = false;
            if (want && c.shape is null) Attach(c, target);
        }
        pendingColliders.Clear();
        // Done after every collider is in place, so a body that gained five shapes has its mass
        // worked out once.
        foreach (var rb in bodies)
            if (rb.massDirty) UpdateMass(rb);
    }

    /// <summary>The nearest live rigid body on the collider's object or its parents.</summary>
    internal static Rigidbody? FindBody(Collider c)
    {
        // The search starts at the collider's own object and goes up, so the nearest body wins.
        // Live says only that the component is enabled, not that its body has been created yet.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Live) return rb;
        }
        return null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.UseGravity;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.SetMassInertia(rb.Mass);
        b.AllowedMotion = AllowedMotion(rb);
        b.EnableCcd = rb.ContinuousCollision;
        if (!rb.IsKinematic)
        {
            // These are the values saved by DestroyBody or set while there was no body. A
            // kinematic body gets its velocity from FollowTransform instead.
            b.Velocity = rb.velocity;
            b.AngularVelocity = rb.angularVelocity;
        }
        // The delegate is made once per component and reused, so that DestroyBody unsubscribes the
        // very one that was added.
        rb.beginCollide ??= a => OnBeginCollide(rb, a);
        b.BeginCollide += rb.beginCollide;
        rb.body = b;
        rb.system = this;
        // The body starts at the transform's own position with a zero centre; massDirty makes
        // UpdateMass move it to the real centre of mass once the colliders are attached.
        rb.comBody = Vector3.Zero;
        rb.syncedVersion = t.Version;
        rb.syncedScale = t.LossyScale;
        // Differs from any real step length, so the next SyncBodies sets the damping.
        rb.dampingDt = 0f;
        rb.massDirty = true;
        rb.untrustedStep = StepIndex + 1;
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        // colliders below may have been static or on a parent's body until now
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(true))
            if (c.Live || c.shape is not null) Enqueue(c);
    }

    private void DestroyBody(Rigidbody rb)
    {
        var b = rb.body!;
        // Velocities are saved before the body leaves the world, so a dynamic body carries on with
        // them when it is enabled again.
        rb.velocity = rb.IsKinematic ? Vector3.Zero : b.Velocity;
        rb.angularVelocity = rb.IsKinematic ? Vector3.Zero : b.AngularVelocity;
        // Iterates over a copy because Detach removes from this list. Each collider is queued
        // again so that it can move to a body further up or become static.
        foreach (var c in rb.colliders.ToArray())
        {
            Detach(c);
            Enqueue(c);
        }
        if (rb.beginCollide is not null) b.BeginCollide -= rb.beginCollide;
        world.Remove(b);
        rb.body = null;
        SwapRemove(bodies, rb.listIndex, static (x, i) => x.listIndex = i);
        rb.listIndex = -1;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        // Shapes are built from the size alone, so a mirrored scale such as (-2, 1, 1) builds as
        // (2, 1, 1). The signed scale is what gets stored for spotting changes.
        var scale = Vector3.Abs(t.LossyScale);
        c.system = this;
        c.syncedScale = t.LossyScale;
        c.syncedVersion = t.Version;
        // ChainVersion never returns less than 0, so the first check in SyncCompoundChildren
        // cannot match by accident.
        c.syncedChain = -1;
        if (rb is null)
        {
            var inner = c.BuildShape(scale, owned: true);
            var axis = c.AxisRotation;
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Tag = c;
            b.Position = c.WorldCenter;
            // The product applies the shape's own axis turn first and the object's rotation after
            // it.
            b.Orientation = Quaternion.Normalize(t.Rotation * axis);
            b.AddShape(inner, MassInertiaUpdateMode.Preserve);
            c.shape = inner;
            c.staticBody = b;
            c.attached = null;
            c.listIndex = statics.Count;
            statics.Add(c);
        }
        else
        {
            var inner = c.BuildShape(scale, owned: false);
            var axis = c.AxisRotation;
            inner.CalculateMassInertia(out _, out _, out float vol);
            // The floor keeps the sum of volumes above zero, so UpdateMass can divide even when a
            // shape reports no volume.
            c.volume = MathF.Max(vol, 1e-9f);
            PoseInBody(c, rb, axis, out c.bodyOffset, out c.bodyRotation);
            // Shape positions are relative to the centre of mass, not to the transform, hence the
            // subtraction. UpdateMass repeats it whenever the centre moves.
            JVector translation = c.bodyOffset - rb.comBody;
            JMatrix rot = JMatrix.CreateFromQuaternion(c.bodyRotation);
            var shape = new OwnedTransformedShape(c, inner, translation, rot);
            // Preserve leaves mass and inertia alone here; massDirty has UpdateMass compute them
            // once for all shapes.
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            rb.massDirty = true;
            c.shape = shape;
            c.attached = rb;
            c.staticBody = null;
        }
        shapeOwners[c.shape.ShapeId] = c;
    }

    private void Detach(Collider c)
    {
        if (c.shape is null) return;
        shapeOwners.Remove(c.shape.ShapeId);
        if (c.staticBody is not null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
            SwapRemove(statics, c.listIndex, static (x, i) => x.listIndex = i);
            c.listIndex = -1;
        }
        else if (c.attached is not null)
        {
            var rb = c.attached;
            // The shape is taken off only while the body exists and still holds it.
            if (rb.body is not null && c.shape.RigidBody == rb.body) rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.massDirty = true;
        }
        c.shape = null;
        c.attached = null;
    }

    /// <summary>
    /// Gives the collider's pose in the body's rotated but unscaled frame, so offsets are world
    /// lengths. For a body turned 90 degrees about Y, a collider 2 units away along world X gets
    /// the offset (0, 0, 2).
    /// </summary>
    private static void PoseInBody(Collider c, Rigidbody rb, Quaternion axis, out Vector3 offset, out Quaternion rotation)
    {
        var rt = rb.Transform;
        var inv = Quaternion.Inverse(rt.Rotation);
        offset = Vector3.Transform(c.WorldCenter - rt.Position, inv);
        rotation = Quaternion.Normalize(inv * c.Transform.Rotation * axis);
    }

    // A body that cannot turn moves the same whatever its centre of mass, so its triggers do not weigh in it: a
    // character's hit spheres swing with every step of its animation, and each swing used to shift the centre,
    // re-place the body and refit all its shapes in the broad phase.
    private static bool Weighs(Collider c, Rigidbody rb) =>
        !c.IsTrigger || rb.IsKinematic || (ToMotionAxes(rb.Constraints) & MotionAxes.Angular) != 0;

    private void UpdateMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var b = rb.body;
        if (b is null) return;
        var t = rb.Transform;
        Vector3 com;
        if (rb.HasCustomCenterOfMass)
        {
            // A custom centre is given in local space, so the scale brings it into the unscaled
            // frame that comBody uses.
            com = rb.CenterOfMass * t.LossyScale;
        }
        else
        {
            // Averages the offsets weighted by volume. Volumes 1 and 3 at x = 0 and x = 4 give a
            // centre at x = 3, and the shapes then sit at -3 and +1 from it.
            com = Vector3.Zero;
            float total = 0f;
            foreach (var c in rb.colliders)
            {
                if (!Weighs(c, rb)) continue;
                com += c.bodyOffset * c.volume;
                total += c.volume;
            }
            com = total > 0f ? com / total : Vector3.Zero;
        }
        rb.comBody = com;
        // Every shape is shifted, including triggers that had no say in the centre; otherwise
        // those would drift from their objects when it moves.
        foreach (var c in rb.colliders)
            ((OwnedTransformedShape)c.shape!).Translation = c.bodyOffset - com;
        // Comes after the shapes have moved, so that it works with their final places around the
        // centre.
        b.SetMassInertia(rb.Mass);
        b.AllowedMotion = AllowedMotion(rb);
        // The transform stays where it is and the body moves to the centre's world position. A
        // shift below about a millionth of a unit is not written.
        JVector target = t.Position + Vector3.Transform(com, t.Rotation);
        if ((b.Position - target).LengthSquared() > 1e-12f) b.Position = target;
    }

    // ---------------- the step ----------------

    /// <inheritdoc/>
    public override void FixedStep()
    {
        float dt = Host.ClockState.FixedDeltaTime;
        StepIndex++;
        Flush();
        SyncBodies(dt);
        SyncStatics();
        ApplyForces(dt);
        SolveWheels(dt);
        // Has to be recorded before the step, which can itself wake bodies or put them to sleep.
        foreach (var rb in bodies) rb.activeBeforeStep = rb.body!.IsActive;
        stepping = true;
        // The finally blocks here and below clear the flags even when an exception gets out; a
        // flag left set would stop FlushIfSafe for good.
        try { world.Step(dt, false); }
        finally { stepping = false; }
        // Poses are written before callbacks so that those see this step's result, and the trigger
        // pass comes before the dispatch because it adds overlaps to the same tracker.
        WriteBack();
        KinematicTriggerPass();
        dispatching = true;
        try { Contacts.ProcessAndDispatch(StepIndex); }
        finally { dispatching = false; }
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.Transform;
            // Drag is a rate per second and becomes a fraction per step: 0.5 at a step of 0.02
            // gives 0.01, and 60 would give 1.2 and is capped at 1. The drag setters zero
            // dampingDt to force this.
            if (rb.dampingDt != dt)
            {
                rb.dampingDt = dt;
                b.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            }
            if (t.Version != rb.syncedVersion)
            {
                // Shapes have the scale built in, so a new scale means rebuilding them. The flush
                // runs at once because the calls below need the new shapes, and the copy is needed
                // because it changes the collider list.
                if (t.LossyScale != rb.syncedScale)
                {
                    rb.syncedScale = t.LossyScale;
                    foreach (var c in rb.colliders.ToArray()) Rebuild(c);
                    Flush();
                }
            }
            // The order matters: moved children can make the mass dirty, and UpdateMass sets the
            // comBody that FollowTransform and Teleport rely on.
            SyncCompoundChildren(rb);
            if (rb.massDirty) UpdateMass(rb);
            // A kinematic body is handled every step, moved or not, because its velocity must drop
            // to zero once the transform stops.
            if (rb.IsKinematic) FollowTransform(rb, dt);
            else if (t.Version != rb.syncedVersion) Teleport(rb);
            rb.syncedVersion = t.Version;
        }
    }

    private void SyncCompoundChildren(Rigidbody rb)
    {
        var list = rb.colliders;
        // Runs backwards because the flush below can take the current collider out of the list, or
        // put it back at the end.
        for (int j = list.Count - 1; j >= 0; j--)
        {
            var c = list[j];
            // A collider on the body's own object shares its transform, so it cannot shift
            // relative to it.
            if (c.SceneObject == rb.SceneObject) continue;
            var ct = c.Transform;
            if (ct.Version == c.syncedVersion) continue;
            c.syncedVersion = ct.Version;
            // a part that only moved with its body keeps its place in it (a car's or a figure's every part, every
            // step): only a change on the way up to the body can move it there
            long chain = ChainVersion(ct, rb.Transform);
            if (chain == c.syncedChain && ct.LossyScale == c.syncedScale) continue;
            c.syncedChain = chain;
            // The collider now belongs to another body or has a new size. A pose update cannot
            // express either, so it is detached and attached again.
            if (FindBody(c) != rb || ct.LossyScale != c.syncedScale)
            {
                Rebuild(c);
                Flush();
                continue;
            }
            PoseInBody(c, rb, c.AxisRotation, out var offset, out var rotation);
            // Skips moves under about 0.00001 units with almost no turn; the absolute value is
            // there because q and -q are the same rotation. The stored pose is left alone, so slow
            // drift adds up until it passes the limit.
            if (Vector3.DistanceSquared(offset, c.bodyOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, c.bodyRotation)) > 0.999999f) continue;
            c.bodyOffset = offset;
            c.bodyRotation = rotation;
            var shape = (OwnedTransformedShape)c.shape!;
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            shape.Translation = offset - rb.comBody;
            if (Weighs(c, rb))
            {
                rb.massDirty = true;
            }
            else if (rb.body is { IsActive: false } sleeping)
            {
                // an awake body's shapes are refitted by the step; a sleeping one's moved trigger is refitted here
                world.DynamicTree.Update(shape);
            }
        }
    }

    // the newest stamp on the way up: any change there, a reparenting included, hands out a newer one
    private static long ChainVersion(Transform from, Transform body)
    {
        // Stops short of the body itself, so moving the body alone does not change the result.
        long newest = 0;
        for (var t = from; t is not null && t != body; t = t.Parent) newest = Math.Max(newest, t.LocalStamp);
        return newest;
    }

    /// <summary>
    /// Places a dynamic body on its transform after the scene moved it. Velocity is left as it was,
    /// and differences too small to matter are not written.
    /// </summary>
    private static void Teleport(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.Transform;
        var rot = t.Rotation;
        JVector pos = t.Position + Vector3.Transform(rb.comBody, rot);
        if ((b.Position - pos).LengthSquared() > 1e-10f) b.Position = pos;
        Quaternion cur = b.Orientation;
        if (MathF.Abs(Quaternion.Dot(cur, rot)) < 0.9999999f)
        {
            // a body that may not turn (a character) is only turned by us: change it without dropping its contacts
            if ((b.AllowedMotion & MotionAxes.Angular) == 0 && b.IsActive) b.Data.Orientation = rot;
            else b.Orientation = rot;
        }
    }

    private static void FollowTransform(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        var t = rb.Transform;
        var rot = t.Rotation;
        Vector3 target = t.Position + Vector3.Transform(rb.comBody, rot);
        Vector3 delta = target - (Vector3)b.Position;
        // a sleeping body would not travel with its velocity: it would stay behind its transform
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance || !b.IsActive && delta.LengthSquared() > 1e-12f)
        {
            b.Position = target;
            b.Orientation = rot;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            return;
        }
        // Chooses the velocity that covers the gap in exactly one step: 0.1 units at a step of
        // 0.02 gives 5 units per second.
        Vector3 v = delta.LengthSquared() > 1e-12f ? delta / dt : Vector3.Zero;
        Quaternion cur = b.Orientation;
        // The turn that takes the current orientation to the wanted one, in world axes.
        var dq = rot * Quaternion.Conjugate(cur);
        // Both signs stand for the same rotation; a W of zero or more picks the shorter way round,
        // at most 180 degrees.
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        Vector3 w = Vector3.Zero;
        float s = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (s > 1e-7f)
        {
            // s is the sine of half the angle and W its cosine. A quarter turn has both near
            // 0.707, which gives pi/2, or about 78.5 radians per second at a step of 0.02. A tiny
            // s is left out above because the axis is divided by it.
            float angle = 2f * MathF.Atan2(s, dq.W);
            w = new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
        }
        JVector jv = v, jw = w;
        if (jv != b.Velocity) b.Velocity = jv;
        if (jw != b.AngularVelocity) b.AngularVelocity = jw;
    }

    private void SyncStatics()
    {
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            if (i >= statics.Count) continue;
            var c = statics[i];
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            c.syncedVersion = t.Version;
            // A body has appeared above this static collider, or its scale changed. Rebuild only
            // queues it, so the list stays intact until the flush after the loop.
            if (FindBody(c) is not null || t.LossyScale != c.syncedScale)
            {
                Rebuild(c);
                continue;
            }
            var axis = c.AxisRotation;
            var b = c.staticBody!;
            b.Position = c.WorldCenter;
            b.Orientation = Quaternion.Normalize(t.Rotation * axis);
        }
        Flush();
    }

    private void ApplyForces(float dt)
    {
        foreach (var rb in bodies)
        {
            // Bodies with nothing accumulated are passed over, so resting ones are not woken.
            if (rb.force == Vector3.Zero && rb.torque == Vector3.Zero && rb.angularAcceleration == Vector3.Zero) continue;
            var b = rb.body!;
            if (!rb.IsKinematic)
            {
                // A force of 10 over a step of 0.02 is an impulse of 0.2, which changes the speed
                // of a 2 kg body by 0.1.
                if (rb.force != Vector3.Zero) b.ApplyImpulse(rb.force * dt, true);
                // Torque passes through the inverse inertia, while angular acceleration is added
                // as it is, whatever the body's inertia.
                var dw = rb.ApplyInverseInertia(rb.torque * dt) + rb.angularAcceleration * dt;
                if (dw != Vector3.Zero) b.AngularVelocity = b.AngularVelocity + (JVector)dw;
            }
            // Cleared for kinematic bodies too, so a force lasts for one step only.
            rb.force = rb.torque = rb.angularAcceleration = Vector3.Zero;
        }
    }

    private void SolveWheels(float dt)
    {
        if (wheels.Count == 0) return;
        int step = StepIndex;
        // All wheels are matched to their bodies first, because the inner loop below compares the
        // car of wheels further on.
        for (int i = 0; i < wheels.Count; i++) wheels[i].car = FindWheelBody(wheels[i]);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var rb = w.car;
            if (rb is null)
            {
                w.Probe(null, dt);
                continue;
            }
            // The whole car is solved at its first wheel; this stamp skips its other wheels for
            // the rest of the step.
            if (rb.wheelStep == step) continue;
            rb.wheelStep = step;
            carWheels.Clear();
            // Starting at i is enough: an earlier wheel of the same car would already have had it
            // solved.
            for (int j = i; j < wheels.Count; j++)
                if (wheels[j].car == rb) carWheels.Add(wheels[j]);
            WheelCollider.Solve(rb, carWheels, Gravity, dt);
        }
    }

    private static Rigidbody? FindWheelBody(WheelCollider w)
    {
        // A live component can still be waiting for its body, and such a wheel is treated as
        // having none.
        var rb = FindBody(w);
        return rb is not null && rb.body is not null ? rb : null;
    }

    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.IsKinematic || !b.IsActive) continue;
            WritePose(rb);
        }
        // a parent's new pose drags its children: put child bodies back where the world has them
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // After the first pass a version differs only where something above the body moved
            // later. Sleeping bodies are included, so one under a moving parent stays where it is
            // in the world.
            if (rb.IsKinematic || rb.Transform.Version == rb.syncedVersion) continue;
            if (rb.Transform.Parent is null) continue;
            WritePose(rb);
        }
    }

    private static void WritePose(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.Transform;
        Quaternion rot = b.Orientation;
        // The reverse of Teleport: takes the turned centre offset off the body's position to get
        // the transform's.
        Vector3 pos = (Vector3)b.Position - Vector3.Transform(rb.comBody, rot);
        t.Position = pos;
        t.Rotation = rot;
        // Records the write as known, so the next SyncBodies does not take it for a move by the
        // scene and teleport the body. The loop below does the same for its colliders.
        rb.syncedVersion = t.Version;
        var list = rb.colliders;
        for (int j = 0; j < list.Count; j++) list[j].syncedVersion = list[j].Transform.Version;
    }

    // Jitter never tests a kinematic body against static or kinematic ones; triggers still need those pairs
    private void KinematicTriggerPass()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsKinematic || rb.colliders.Count == 0) continue;
            foreach (var c in rb.colliders)
            {
                var shape = c.shape!;
                var b = rb.body!;
                shape.CalculateBoundingBox(b.Orientation, b.Position, out var box);
                candidates.Clear();
                var sink = new ProxySink(candidates);
                world.DynamicTree.Query(ref sink, box);
                foreach (var p in candidates)
                {
                    if (p is not IColliderShape owned || p is not RigidBodyShape other) continue;
                    var oc = owned.Owner;
                    if (oc == c || other.RigidBody is null || other.RigidBody == b) continue;
                    // Pairs with a dynamic body go through the world's narrow phase, where
                    // TriggerFilter notes them.
                    if (other.RigidBody.MotionType == MotionType.Dynamic) continue;
                    if (!c.IsTrigger && !oc.IsTrigger) continue;
                    // The tree query does not pass through PairFilter, so layers and ignored pairs
                    // are checked here. Two kinematic bodies find each other from both sides, so
                    // the same overlap can be noted twice, in either order.
                    if (!oc.Live || !PairAllowed(c, oc)) continue;
                    var ob = other.RigidBody;
                    if (NarrowPhase.Overlap(shape, other, b.Orientation, ob.Orientation, b.Position, ob.Position))
                        Contacts.Touch(c, oc);
                }
            }
        }
    }

    // ---------------- contacts ----------------

    private void OnBeginCollide(Rigidbody self, Arbiter a)
    {
        // both bodies raise the event: take it once, from the first rigid body of the pair
        if (a.Body2 == self.body && a.Body1.Tag is Rigidbody) return;
        // Taken by reference so that the friction set below reaches the arbiter itself.
        ref var data = ref a.Handle.Data;
        if (a.Body1.Tag is Rigidbody { frictionless: true } || a.Body2.Tag is Rigidbody { frictionless: true })
            data.Friction = 0f;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var ca) || !shapeOwners.TryGetValue(data.Key.Key2, out var cb)) return;
        Vector3 point, normal;
        // Uses the first contact point when it is in use, and otherwise falls back to the midpoint
        // between the bodies and the direction from the first to the second.
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (Vector3)a.Body1.Position + (Vector3)data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        else
        {
            point = ((Vector3)a.Body1.Position + (Vector3)a.Body2.Position) * 0.5f;
            normal = Vector3.Normalize((Vector3)a.Body2.Position - (Vector3)a.Body1.Position);
        }
        Vector3 va = PointVelocity(a.Body1, point), vb = PointVelocity(a.Body2, point);
        Contacts.AddCollision(ca, cb, point, normal, va, vb);
    }

    private static Vector3 PointVelocity(JBody b, Vector3 point)
    {
        if (b.MotionType == MotionType.Static) return Vector3.Zero;
        // Linear velocity plus the spin's share, which grows with the distance from the centre of
        // mass.
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, point - (Vector3)b.Position);
    }

    // ---------------- filters ----------------

    internal bool PairAllowed(Collider a, Collider b)
    {
        // The mask keeps the index within the 32 entries, so layer 33 counts as layer 1.
        int la = a.SceneObject.Layer & 31, lb = b.SceneObject.Layer & 31;
        if ((layerIgnore[la] & (1u << lb)) != 0) return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b))) return false;
        return true;
    }

    /// <summary>
    /// Gives the same key whichever way round the colliders come: serials 7 and 3 give (3, 7) both
    /// times. Colliders not yet registered get a serial here, as two of them sharing 0 could not be
    /// told apart.
    /// </summary>
    private static (long, long) PairKey(Collider a, Collider b)
    {
        if (a.serial == 0) a.serial = PhysicsSystem.Of(a.SceneObject.host).NextSerial();
        if (b.serial == 0) b.serial = PhysicsSystem.Of(b.SceneObject.host).NextSerial();
        return a.serial < b.serial ? (a.serial, b.serial) : (b.serial, a.serial);
    }

    private long NextSerial() => ++nextSerial;

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        var key = PairKey(a, b);
        if (ignore) ignoredPairs.Add(key);
        else ignoredPairs.Remove(key);
    }

    internal bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a &= 31;
        b &= 31;
        if (ignore)
        {
            layerIgnore[a] |= 1u << b;
            layerIgnore[b] |= 1u << a;
        }
        else
        {
            layerIgnore[a] &= ~(1u << b);
            layerIgnore[b] &= ~(1u << a);
        }
    }

    internal bool GetIgnoreLayerCollision(int a, int b) => (layerIgnore[a & 31] & (1u << (b & 31))) != 0;

    private sealed class TriggerFilter : INarrowPhaseFilter
    {
        private readonly PhysicsSystem system;
        private readonly INarrowPhaseFilter? inner;

        public TriggerFilter(PhysicsSystem system, INarrowPhaseFilter? inner)
        {
            this.system = system;
            this.inner = inner;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // One trigger is enough to drop the contact. A negative penetration means the shapes
            // are still apart, so no overlap is noted for it.
            if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
            {
                // a trigger never pushes: note the overlap and drop the contact
                if (penetration >= 0f) system.Contacts.Touch(a.Owner, b.Owner);
                return false;
            }
            return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem system;
        public PairFilter(PhysicsSystem system) => this.system = system;

        /// <summary>
        /// A proxy that does not belong to a collider is let through; only pairs of colliders are
        /// tested against the ignore rules.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape a || proxyB is not IColliderShape b || system.PairAllowed(a.Owner, b.Owner);
    }

    /// <summary>
    /// Holds a reference to the caller's list, so even a copy of this struct adds to the same one.
    /// </summary>
    internal struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> list;
        public ProxySink(List<IDynamicTreeProxy> list) => this.list = list;
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    // ---------------- helpers ----------------

    // frozen axes hold a dynamic body; a kinematic one goes wherever its transform goes
    internal static MotionAxes AllowedMotion(Rigidbody rb) => rb.IsKinematic ? MotionAxes.All : ToMotionAxes(rb.Constraints);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        // Starts with every axis free and clears one flag per frozen axis, so constraints combine
        // in any mix.
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>
    /// Removes without shifting the rest: taking index 1 from A, B, C, D leaves A, D, C, and
    /// setIndex tells D that it is now at 1. An index outside the list, such as -1, does nothing.
    /// The caller resets the index of the removed item.
    /// </summary>
    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
