/*
 * Checks ray casts, sphere casts and sphere overlaps against boxes whose face positions can be
 * worked out by hand. xUnit makes a new instance for each test, so each one gets its own headless
 * host and disposes it afterwards. The queries are static and take no host, which is why several
 * tests never mention the field although they need it to exist. Many queries run without a step in
 * between, so new, changed or destroyed colliders must be taken into account at once.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Vastor.Engine.Tests.Physics;

using Physics = global::Engine.Physics.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ARayReportsDistanceNormalAndColliderOfTheNearestHit()
    {
        // Depth 2 centred on z = 10 puts the near face at z = 9, the distance expected below.
        var wall = PhysicsScene.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 2));
        PhysicsScene.StaticBox("far", new Vector3(0, 0, 20), new Vector3(4, 4, 2));
        // The direction has length 2 on purpose: the distance must still come out as 9 world
        // units, not 4.5 multiples of the vector.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 9), hit.Point);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), hit.Normal) < 1e-3f);
        Assert.Same(wall.Transform, hit.Transform);
        // 8.9 ends just short of the face at 9, so the length limit alone causes the miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.9f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));

        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 1), Vector3.UnitZ), out hit));
        Assert.Equal(8f, hit.Distance, 3);

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        // Hits come back nearest first, although each has its own collider; "far" has its face at
        // 20 - 1 = 19.
        Assert.Equal(new[] { "wall", "far" }, all.Select(h => h.Collider.Name));
        Assert.Equal(19f, all[1].Distance, 3);
    }

    [Fact]
    public void LayerMasksAndTriggerSettingsFilterWhatARayHits()
    {
        int enemies = Layers.NameToLayer("enemy");
        var near = PhysicsScene.StaticBox("near", new Vector3(0, 0, 5), Vector3.One);
        near.SceneObject.Layer = enemies;
        PhysicsScene.StaticBox("sensor", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        PhysicsScene.StaticBox("back", new Vector3(0, 0, 8), Vector3.One);
        var ignored = PhysicsScene.StaticBox("ignored", new Vector3(0, 0, 2), Vector3.One);
        ignored.SceneObject.Layer = Layers.NameToLayer("Ignore Raycast");

        // Along the ray stand ignored (2), sensor (3), near (5) and back (8), so each query shows
        // which of them its filter lets through. The default mask leaves out the "Ignore Raycast"
        // layer but triggers count, so the sensor wins.
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit);
        Assert.Equal("sensor", hit.Collider.Name);
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal("near", hit.Collider.Name);
        // Clearing the enemy bit removes "near" and Ignore removes the sensor, which leaves the
        // box at 8.
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.DefaultRaycastLayers & ~LayerMask.GetMask("enemy"), QueryTriggerInteraction.Ignore);
        Assert.Equal("back", hit.Collider.Name);
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.GetMask("enemy"));
        Assert.Equal("near", hit.Collider.Name);
        // Everything also covers the layer that the default mask omits, so the nearest box of all
        // is reported.
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything);
        Assert.Equal("ignored", hit.Collider.Name);
        // This switch decides for calls that pass no trigger argument: the same call that found
        // the sensor now passes through it.
        Physics.QueriesHitTriggers = false;
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit);
        Assert.Equal("near", hit.Collider.Name);
    }

    [Fact]
    public void ARayStartingInsideAColliderSkipsIt()
    {
        var body = PhysicsScene.DynamicBox("self", Vector3.Zero, 2f);
        body.UseGravity = false;
        PhysicsScene.StaticBox("target", new Vector3(0, 0, 6), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("target", hit.Collider.Name);
        // The ray starts at the centre of "self", which is not reported. The front face of the
        // target is at 6 - 0.5 = 5.5.
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out hit));
        Assert.Equal("target", hit.Collider.Name);
        // The distance is how far the sphere's centre travels until it touches: 5.5 - 0.25 = 5.25.
        Assert.Equal(5.25f, hit.Distance, 2);
        Assert.True(hit.Normal.Z < -0.9f);
    }

    [Fact]
    public void ColliderChangesAreSeenByTheNextQueryAndRemovedOnesAreNot()
    {
        var box = PhysicsScene.StaticBox("box", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Depth 5 around z = 5 moves the front face to 2.5. No step runs before the next ray, so
        // the resize must be picked up by the query itself.
        box.Size = new Vector3(1, 1, 5);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
        Objects.Destroy(box.SceneObject);
        // Destroyed objects vanish from queries before any step; the body count is checked only
        // after stepping.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        host.Steps(2);
        Assert.Equal(0, host.GetSystem<PhysicsSystem>().BodyCount);
    }

    [Fact]
    public void OverlapSphereTestsTheRealShapeAndKeepsAStableOrder()
    {
        // a box turned 45 degrees: its bounding box reaches into the sphere, its corner stays just outside
        var corner = PhysicsScene.StaticBox("corner", new Vector3(3.0f, 0, 0), new Vector3(2, 2, 2));
        corner.Transform.Rotation = MathX.Euler(0, 45, 0);
        // Half the box's diagonal is the square root of 2, so the turned edge comes to 3 - 1.414 =
        // 1.586 from the origin. Radius 1.536 must miss it and 1.636 must touch it.
        float cornerDistance = 3.0f - MathF.Sqrt(2f);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, cornerDistance - 0.05f));
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, cornerDistance + 0.05f));

        // The creation order differs from both alphabetical order and distance from the sphere's
        // centre, where "a" and "d" would come first, so sorting by either would fail the checks.
        var names = new[] { "c", "a", "d", "b" };
        for (int i = 0; i < names.Length; i++)
            PhysicsScene.StaticBox(names[i], new Vector3(0, 10, i * 0.5f), new Vector3(0.4f, 0.4f, 0.4f));
        var found = Physics.OverlapSphere(new Vector3(0, 10, 0.75f), 2f);
        Assert.Equal(names, found.Select(c => c.Name));
        host.Steps(3);
        Assert.Equal(names, Physics.OverlapSphere(new Vector3(0, 10, 0.75f), 2f).Select(c => c.Name));

        var buffer = new Collider[3];
        // Four boxes match but the buffer holds three: the result is the number written, and the
        // first three keep their order.
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(new Vector3(0, 10, 0.75f), 2f, buffer));
        Assert.Equal(new[] { "c", "a", "d" }, buffer.Select(c => c.Name));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0, 50, 0), 1f, buffer));
        Assert.True(Physics.CheckSphere(new Vector3(0, 10, 0), 0.5f));
    }

    [Fact]
    public void ScaledObjectsGiveScaledShapes()
    {
        var box = PhysicsScene.StaticBox("big", new Vector3(0, 0, 10), Vector3.One);
        // Scaling z by 4 gives a half depth of 2, so the face moves to 10 - 2 = 8.
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(new Vector3(1, 1, 4), box.Bounds.Size);
        host.Steps(1);
        // Shrinking after a step checks that a shape already simulated at the old scale is
        // updated: the face returns to 10 - 0.5 = 9.5.
        box.Transform.LocalScale = Vector3.One;
        host.Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }
}
