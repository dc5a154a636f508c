using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Turns this step's overlaps into trigger enter / stay / exit and first-contact events, then delivers them.</summary>
/// <remarks>
/// Jitter reports trigger overlaps only through our narrow-phase filter, and only for pairs it tests.
/// A pair it did not test this step (both sides asleep, or a side that only just woke and missed the
/// narrow phase) is kept and reported as staying; only a pair that was tested and not found exits.
/// A pair loses a side that is destroyed, disabled or deactivated without any exit call.
/// </remarks>
internal sealed class ContactTracker
{
    private enum Kind { Enter, Stay, Exit, Collision }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int Seen;
        public bool Entered;
    }

    private readonly record struct Event(Kind Kind, Collider A, Collider B, int Collision);

    private readonly record struct CollisionRecord(Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);

    private readonly PhysicsSystem system;
    private readonly Dictionary<(long, long), Pair> pairs = new();
    private readonly List<Event> events = new();
    private readonly List<CollisionRecord> collisions = new();
    private readonly List<(Collider A, Collider B, int Index)> pendingCollisions = new();
    private Component[] receivers = new Component[16];

    public ContactTracker(PhysicsSystem system) => this.system = system;

    /// <summary>Number of trigger pairs currently tracked (diagnostics and tests).</summary>
    public int PairCount => pairs.Count;

    /// <summary>Records that two colliders, one of them a trigger, overlap in the current step.</summary>
    public void Touch(Collider a, Collider b)
    {
        if (a.serial > b.serial) (a, b) = (b, a);
        var key = (a.serial, b.serial);
        int now = system.StepIndex;
        if (pairs.TryGetValue(key, out var p))
        {
            p.Seen = now;
            return;
        }
        pairs[key] = new Pair { A = a, B = b, Seen = now };
    }

    /// <summary>Buffers a first solid contact (normal from A towards B) for delivery after the step.</summary>
    public void AddCollision(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB)
    {
        collisions.Add(new CollisionRecord(point, normal, velocityA, velocityB));
        pendingCollisions.Add((a, b, collisions.Count - 1));
    }

    /// <summary>Ends every pair of a collider at once, with no exit call.</summary>
    public void Drop(Collider c)
    {
        if (pairs.Count == 0) return;
        foreach (var (key, p) in pairs)
            if (p.A == c || p.B == c) pairs.Remove(key);
    }

    public void ProcessAndDispatch(int stepIndex)
    {
        events.Clear();
        foreach (var (key, p) in pairs)
        {
            if (!p.A.Live || !p.B.Live || (p.A.attached is null && p.B.attached is null))
            {
                pairs.Remove(key);
                continue;
            }
            if (p.Seen == stepIndex)
            {
                events.Add(new Event(p.Entered ? Kind.Stay : Kind.Enter, p.A, p.B, -1));
                p.Entered = true;
            }
            else if (!p.Entered || WasTested(p, stepIndex))
            {
                if (p.Entered) events.Add(new Event(Kind.Exit, p.A, p.B, -1));
                pairs.Remove(key);
            }
            else
            {
                events.Add(new Event(Kind.Stay, p.A, p.B, -1));
            }
        }
        foreach (var (a, b, index) in pendingCollisions)
            events.Add(new Event(Kind.Collision, a, b, index));
        pendingCollisions.Clear();
        try
        {
            foreach (var e in events) Deliver(e);
        }
        finally
        {
            events.Clear();
            collisions.Clear();
        }
    }

    // would the world (or our kinematic pass) have found this pair if it still overlapped?
    private static bool WasTested(Pair p, int stepIndex)
    {
        var ra = p.A.attached;
        var rb = p.B.attached;
        if ((ra is not null && ra.untrustedStep >= stepIndex) || (rb is not null && rb.untrustedStep >= stepIndex)) return false;
        bool dynA = ra is { IsKinematic: false }, dynB = rb is { IsKinematic: false };
        if (!dynA && !dynB) return true; // kinematic against static or kinematic: our own pass runs every step
        return (ra is not null && ra.activeBeforeStep && ra.body is not null) || (rb is not null && rb.activeBeforeStep && rb.body is not null);
    }

    private void Deliver(Event e)
    {
        if (!e.A.Live || !e.B.Live) return;
        if (e.Kind == Kind.Collision)
        {
            var r = collisions[e.Collision];
            DeliverSide(e.Kind, e.A, e.B, new Collision(e.B, r.Point, -r.Normal, r.VelocityB - r.VelocityA));
            if (!e.A.Live || !e.B.Live) return;
            DeliverSide(e.Kind, e.B, e.A, new Collision(e.A, r.Point, r.Normal, r.VelocityA - r.VelocityB));
            return;
        }
        DeliverSide(e.Kind, e.A, e.B, null);
        if (!e.A.Live || !e.B.Live) return;
        DeliverSide(e.Kind, e.B, e.A, null);
    }

    // the collider's own object hears it, and the object of the rigid body it belongs to
    private void DeliverSide(Kind kind, Collider self, Collider other, Collision? collision)
    {
        var obj = self.SceneObject;
        DeliverTo(obj, kind, self, other, collision);
        var rb = self.attached;
        if (rb is not null && rb.SceneObject != obj && self.Live && other.Live)
            DeliverTo(rb.SceneObject, kind, self, other, collision);
    }

    private void DeliverTo(SceneObject obj, Kind kind, Collider self, Collider other, Collision? collision)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.components;
        int n = comps.Count;
        if (receivers.Length < n) receivers = new Component[Math.Max(n, receivers.Length * 2)];
        var buf = receivers;
        comps.CopyTo(buf);
        for (int i = 0; i < n; i++)
        {
            var c = buf[i];
            buf[i] = null!;
            // disabled behaviours hear contacts too, so a contact can switch on the behaviour that handles it
            if (c is not Behaviour b || b.IsDestroyed || !b.awoken) continue;
            if (!self.Live || !other.Live) { Array.Clear(buf, i, n - i); return; }
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.RunOnTriggerEnter(other); break;
                    case Kind.Stay: b.RunOnTriggerStay(other); break;
                    case Kind.Exit: b.RunOnTriggerExit(other); break;
                    case Kind.Collision: b.RunOnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex)
            {
                string hook = kind == Kind.Collision ? "OnCollisionEnter" : "OnTrigger" + kind;
                obj.host.Log.Error($"{b.GetType().Name}.{hook} on '{obj.Name}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
