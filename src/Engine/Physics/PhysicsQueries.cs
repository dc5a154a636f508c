/*
 * Answers ray casts, sphere sweeps and sphere overlaps from the dynamic tree of the physics world.
 * A query first refuses unusable arguments, then Begin applies waiting world changes and stores
 * the filter settings in fields. Single-hit casts also call StartCast and let the tree drive the
 * search: the pre filters drop shapes by Accepts and Reaches, and the post filters judge each
 * exact hit and record its distance. RaycastAll and OverlapSphere instead collect candidates from
 * the tree and run the exact test in their own loops. Filters and loops read the same fields, so
 * one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Ray casts, sweeps and overlap tests against the physics world.</summary>
/// <remarks>
/// A ray or sweep that starts inside a collider does not report that collider (Jitter would report it
/// at distance 0 with no normal); it goes on to the next one. Queries see the world as of the last
/// step, plus colliders added or removed since (those are applied first).
/// </remarks>
internal sealed class PhysicsQueries
{
    private readonly PhysicsSystem system;
    /// <summary>
    /// The four filters are built once in the constructor and read the query's fields, so a cast
    /// need not allocate new closures.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// OverlapSphere hands out this very list, so its content lasts only until the next overlap
    /// query.
    /// </summary>
    private readonly List<Collider> found = new();
    private readonly List<RaycastHit> hits = new();
    private static readonly Comparison<Collider> BySerial = (a, b) => a.serial.CompareTo(b.serial);
    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    // state of the query being run (queries are not re-entrant)
    private int mask;
    private bool triggers;
    private JBody? exclude;
    private bool skipCharacters;
    private bool acceptOverlap;
    // the ray or sphere sweep under way, and the nearest hit it has accepted so far
    private JVector castFrom, castInverse;
    /// <summary>
    /// best starts at the cast's maximum distance and takes the distance of each hit a post filter
    /// accepts; Reaches prunes against it.
    /// </summary>
    private float sweepRadius, best;

    public PhysicsQueries(PhysicsSystem system)
    {
        this.system = system;
        rayPre = proxy => proxy is IColliderShape s && Accepts(s.Owner, (RigidBodyShape)proxy) && Reaches(proxy.WorldBoundingBox, 0f);
        rayPost = result =>
        {
            // A zero normal marks a ray that starts inside the shape. Refusing it before best is
            // set keeps the shapes further on reachable.
            if (result.Normal == JVector.Zero) return false;
            best = result.Lambda;
            return true;
        };
        sweepPre = proxy => proxy is IColliderShape s && Accepts(s.Owner, (RigidBodyShape)proxy) && Reaches(proxy.WorldBoundingBox, sweepRadius);
        sweepPost = result =>
        {
            // Unless overlaps count, a hit needs a positive distance and a real normal; the
            // negated test also refuses a NaN distance.
            if (!acceptOverlap && !(result.Lambda > 0f && result.Normal != JVector.Zero)) return false;
            best = result.Lambda;
            return true;
        };
    }

    /// <summary>
    /// Layer 3 gives bit 8, which must be set in mask. The null check on exclude matters: without
    /// it, a shape with no body would equal a null exclude and be refused.
    /// </summary>
    private bool Accepts(Collider c, RigidBodyShape shape) =>
        c.Live
        && ((1 << (c.SceneObject.Layer & 31)) & mask) != 0
        && (triggers || !c.IsTrigger)
        && (exclude is null || shape.RigidBody != exclude)
        && !(skipCharacters && shape.RigidBody?.Tag is Rigidbody { frictionless: true });

    // The tree hands over every shape whose box the ray (or the sweep's box) passes, also those behind the nearest
    // hit found meanwhile; the exact test is what costs: skip a shape whose box, grown by the sphere's radius, the
    // cast reaches only past that hit (a centimetre of slack for the exact test's tolerance).
    private bool Reaches(in JBoundingBox box, float grow)
    {
        // Clips the stretch from 0 to best along each axis in turn. With best 5, a box first
        // entered at 8 is skipped, since 8 lies past 5.01.
        float enter = 0f, exit = best + 0.01f;
        return Slab(box.Min.X - grow, box.Max.X + grow, castFrom.X, castInverse.X, ref enter, ref exit)
            && Slab(box.Min.Y - grow, box.Max.Y + grow, castFrom.Y, castInverse.Y, ref enter, ref exit)
            && Slab(box.Min.Z - grow, box.Max.Z + grow, castFrom.Z, castInverse.Z, ref enter, ref exit);
    }

    /// <summary>
    /// Narrows enter and exit to the part of the cast between two parallel planes; false means
    /// nothing is left. From 0 with inverse 1, planes 2 and 4 give 2 to 4; with inverse -1 they
    /// give -4 to -2, so exit falls below enter and the box is missed.
    /// </summary>
    private static bool Slab(float min, float max, float from, float inverse, ref float enter, ref float exit)
    {
        // A cast parallel to the planes never crosses them, so only its start counts. Multiplying
        // would give NaN for a start exactly on a plane.
        if (float.IsInfinity(inverse))
            return from >= min && from <= max;
        float a = (min - from) * inverse, b = (max - from) * inverse;
        if (a > b) (a, b) = (b, a);
        if (a > enter) enter = a;
        if (b < exit) exit = b;
        return enter <= exit;
    }

    private void StartCast(JVector from, Vector3 dir, float radius, float maxDistance)
    {
        castFrom = from;
        // A zero component gives infinity here, which Slab handles. dir must have unit length, or
        // the slab values would not be distances comparable with best.
        castInverse = new JVector(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        sweepRadius = radius;
        best = maxDistance;
    }

    private void Begin(int layerMask, QueryTriggerInteraction q, JBody? excluded, bool noCharacters = false)
    {
        system.FlushIfSafe();
        mask = layerMask;
        triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && system.QueriesHitTriggers);
        exclude = excluded;
        skipCharacters = noCharacters;
        // Reset on each query, so SphereCast has to set it after this call.
        acceptOverlap = false;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q,
        JBody? excluded = null, bool skipCharacterBodies = false)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparisons also refuse NaN; an infinite maxDistance is allowed.
        if (!(len > 1e-9f) || !float.IsFinite(len) || !IsFinite(origin) || !(maxDistance >= 0f)) return false;
        var dir = direction / len;
        Begin(layerMask, q, excluded, skipCharacterBodies);
        var tree = system.World.DynamicTree;
        StartCast(origin, dir, 0f, maxDistance);
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        exclude = null;
        skipCharacters = false;
        if (!ok || proxy is not IColliderShape owned) return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = Vector3.Normalize(normal),
            Distance = lambda,
            Collider = owned.Owner,
        };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !IsFinite(origin) || !(maxDistance >= 0f)) return Array.Empty<RaycastHit>();
        var dir = direction / len;
        Begin(layerMask, q, null);
        candidates.Clear();
        hits.Clear();
        var sink = new PhysicsSystem.ProxySink(candidates);
        JVector o = origin, d = dir;
        system.World.DynamicTree.Query(ref sink, o, d);
        foreach (var p in candidates)
        {
            if (p is not IColliderShape owned || p is not RigidBodyShape shape || !Accepts(owned.Owner, shape)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda)) continue;
            // The tree query takes no length, so the distance limit is applied here; a hit exactly
            // at maxDistance is kept.
            if (normal == JVector.Zero || lambda > maxDistance) continue;
            hits.Add(new RaycastHit { Point = origin + dir * lambda, Normal = Vector3.Normalize(normal), Distance = lambda, Collider = owned.Owner });
        }
        hits.Sort(ByDistance);
        return hits.ToArray();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction q, JBody? excluded = null, bool overlapCounts = false, bool skipCharacterBodies = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !IsFinite(origin) || !(radius > 0f) || !(maxDistance >= 0f)) return false;
        var dir = direction / len;
        Begin(layerMask, q, excluded, skipCharacterBodies);
        acceptOverlap = overlapCounts;
        JVector o = origin, d = dir;
        var tree = system.World.DynamicTree;
        // The sweep gets a finite limit even when the caller sets none.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        StartCast(o, dir, radius, max);
        bool ok = tree.SweepCastSphere(radius, o, d, max, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        exclude = null;
        skipCharacters = false;
        acceptOverlap = false;
        if (!ok || proxy is not IColliderShape owned) return false;
        Vector3 n = normal;
        // An accepted overlap may have no normal, and normalizing zero would give NaN, so the
        // reversed direction stands in.
        if (n == Vector3.Zero) n = -dir;
        n = Vector3.Normalize(n);
        // Keeps the normal facing against the sweep: moving along +X, (0.6, 0.8, 0) becomes (-0.6,
        // -0.8, 0).
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit { Point = pointB, Normal = n, Distance = lambda, Collider = owned.Owner };
        return true;
    }

    /// <summary>Colliders whose shape overlaps the sphere, in the order they were first enabled.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q, string? tag = null)
    {
        // Cleared before the checks, so bad input returns an empty list and not the previous
        // result.
        found.Clear();
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return found;
        Begin(layerMask, q, null);
        candidates.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var sink = new PhysicsSystem.ProxySink(candidates);
        system.World.DynamicTree.Query(ref sink, box);
        // Radius 0 is allowed and is tested as a tiny sphere.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector c = center;
        foreach (var p in candidates)
        {
            if (p is not IColliderShape owned || p is not RigidBodyShape shape || !Accepts(owned.Owner, shape)) continue;
            // Compared before the overlap test, so colliders with another tag skip that cost.
            if (tag is not null && !owned.Owner.CompareTag(tag)) continue;
            var body = shape.RigidBody;
            // The exact test takes the shape's pose from its body.
            if (body is null) continue;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
                found.Add(owned.Owner);
        }
        found.Sort(BySerial);
        return found;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
