/*
 * Checks which contact callbacks objects receive, how often and in what order. A ContactLog on
 * each side of a pair writes lines such as "enter box", "stay box", "exit box" or "collide floor"
 * to its journal, and the tests step the host and then read the journals. Names in those lines are
 * the names of the scene objects, so the names given at creation matter. The cases cover sleeping
 * and waking bodies, parts that vanish while touching, child colliders, and callbacks that destroy
 * objects or throw.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Vastor.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    private static (BoxCollider Zone, ContactLog ZoneLog) Zone(Vector3 position, Vector3 size)
    {
        var zone = PhysicsScene.StaticBox("zone", position, size, trigger: true);
        return (zone, zone.SceneObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void ATriggerReportsEnterStayAndExitAndKeepsASleepingBodyInside()
    {
        PhysicsScene.Floor();
        // The zone reaches from y = 0 to 2 and the box's underside starts at 2.5, so the enter
        // comes during the fall and not at the start.
        var (_, zoneLog) = Zone(new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        var box = PhysicsScene.DynamicBox("box", new Vector3(0, 3, 0));
        var boxLog = box.SceneObject.AddComponent<ContactLog>();

        Assert.True(host.RunUntil(() => box.IsSleeping, 5f, 0.02f));
        // A long stretch with the body asleep: the pair has to last although nothing moves.
        host.Steps(100);
        Assert.Equal("enter box", zoneLog.Journal[0]);
        Assert.Equal("enter zone", boxLog.Journal[0]);
        Assert.All(zoneLog.Journal.Skip(1), j => Assert.Equal("stay box", j));

        // push it out: it wakes and slides off; exactly one exit, never a second enter
        box.AddForce(new Vector3(8, 0, 0), ForceMode.VelocityChange);
        host.Steps(100);
        Assert.Equal(1, zoneLog.Count("enter box"));
        Assert.Equal(1, zoneLog.Count("exit box"));
        Assert.Equal("exit box", zoneLog.Journal[^1]);
        Assert.Equal(1, boxLog.Count("exit zone"));
        // The zone ends at x = 1.5 and the box is 0.5 from centre to side, so beyond 2 they no
        // longer overlap.
        Assert.True(box.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void AWakingBodyDoesNotFlickerOutOfATrigger()
    {
        PhysicsScene.Floor();
        var (_, zoneLog) = Zone(new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        // The zone is 6 m wide and the nudges are only 0.3 m/s, so the box stays well inside and
        // an exit could come only from the waking.
        var box = PhysicsScene.DynamicBox("box", new Vector3(0, 0.6f, 0));
        Assert.True(host.RunUntil(() => box.IsSleeping, 5f, 0.02f));
        for (int i = 0; i < 5; i++)
        {
            box.WakeUp();
            host.Steps(3);
            box.AddForce(new Vector3(0, 0, 0.3f), ForceMode.VelocityChange);
            host.Steps(2);
        }
        Assert.Equal(1, zoneLog.Count("enter box"));
        Assert.Equal(0, zoneLog.Count("exit box"));
    }

    /// <summary>
    /// The first two destroy an object for good. The other three can be undone, which the test does
    /// at its end to see a second enter.
    /// </summary>
    public enum Ending { DestroyTrigger, DestroyBody, DeactivateBody, DisableTriggerCollider, DeactivateTrigger }

    [Theory]
    [InlineData(Ending.DestroyTrigger)]
    [InlineData(Ending.DestroyBody)]
    [InlineData(Ending.DeactivateBody)]
    [InlineData(Ending.DisableTriggerCollider)]
    [InlineData(Ending.DeactivateTrigger)]
    public void ACollidingPartThatGoesAwayEndsThePairWithoutAnExitCall(Ending ending)
    {
        PhysicsScene.Floor();
        var (zone, zoneLog) = Zone(new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        var box = PhysicsScene.DynamicBox("box", new Vector3(0, 0.6f, 0));
        var boxLog = box.SceneObject.AddComponent<ContactLog>();
        host.Steps(10);
        Assert.Equal(1, zoneLog.Count("enter box"));

        switch (ending)
        {
            case Ending.DestroyTrigger: Objects.Destroy(zone.SceneObject); break;
            case Ending.DestroyBody: Objects.Destroy(box.SceneObject); break;
            case Ending.DeactivateBody: box.SceneObject.SetActive(false); break;
            case Ending.DisableTriggerCollider: zone.Enabled = false; break;
            case Ending.DeactivateTrigger: zone.SceneObject.SetActive(false); break;
        }
        host.Steps(20);
        // The logs are ordinary objects, so they can still be read after their scene object has
        // been destroyed.
        Assert.Equal(0, zoneLog.Count("exit box"));
        Assert.Equal(0, boxLog.Count("exit zone"));
        // A pair left behind could surface later as a late exit or hide the fresh enter checked
        // below.
        Assert.Equal(0, host.GetSystem<PhysicsSystem>().Contacts.PairCount);

        // coming back is a fresh enter
        if (ending is Ending.DeactivateBody) box.SceneObject.SetActive(true);
        else if (ending is Ending.DisableTriggerCollider) zone.Enabled = true;
        else if (ending is Ending.DeactivateTrigger) zone.SceneObject.SetActive(true);
        else return;
        host.Steps(5);
        Assert.Equal(2, zoneLog.Count("enter box"));
    }

    [Fact]
    public void ACallbackThatDestroysTheOtherSideStopsItsRemainingCallbacks()
    {
        var (zone, zoneLog) = Zone(new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        var a = PhysicsScene.DynamicBox("a", new Vector3(0, 0, 0));
        a.UseGravity = false;
        var aLog = a.SceneObject.AddComponent<ContactLog>();
        zoneLog.OnEnter = other => Objects.Destroy(other.SceneObject);
        host.Steps(5);
        Assert.Equal(1, zoneLog.Count("enter a"));
        Assert.Empty(aLog.Journal); // the zone's side ran first and destroyed it
    }

    [Fact]
    public void StaticCollidersNeverReportToEachOtherButAKinematicBodyDoes()
    {
        var (_, zoneLog) = Zone(new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        PhysicsScene.StaticBox("wall", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        PhysicsScene.StaticBox("ghost", new Vector3(1, 0, 0), new Vector3(1, 1, 1), trigger: true);
        host.Steps(10);
        // Wall and ghost overlap the zone from the start, but none of the three has a body, so
        // nothing is reported.
        Assert.Empty(zoneLog.Journal);

        // Its near face is at x = 5.5 and the zone ends at 2, so the body starts outside and the
        // first three steps are silent.
        var mover = PhysicsScene.StaticBox("mover", new Vector3(6, 0, 0), new Vector3(1, 1, 1));
        var rb = mover.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        host.Steps(3);
        Assert.Empty(zoneLog.Journal);
        mover.Transform.Position = new Vector3(1.5f, 0, 0);
        host.Steps(3);
        // One entry for each of the three steps: the entering step gives enter alone, and stay
        // begins with the next.
        Assert.Equal(new[] { "enter mover", "stay mover", "stay mover" }, zoneLog.Journal);
        mover.Transform.Position = new Vector3(9, 0, 0);
        host.Steps(2);
        Assert.Equal("exit mover", zoneLog.Journal[^1]);
    }

    [Fact]
    public void CollisionEnterComesOnceOnTheFirstContactToBothSides()
    {
        var floor = PhysicsScene.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 2, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        host.Steps(150);
        // The run lasts 3 s, most of it after the landing, and still adds no second entry on
        // either side.
        Assert.Equal(new[] { "collide floor" }, ballLog.Journal);
        Assert.Equal(new[] { "collide ball" }, floorLog.Journal);
        var hit = ballLog.Collisions[0];
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        // Seen from the ball, which moves down, the floor's relative velocity points up, the same
        // way as the normal.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        Assert.Null(hit.Rigidbody);
        Assert.Same(ball, floorLog.Collisions[0].Rigidbody);
    }

    [Fact]
    public void ContactsReachTheRigidBodyObjectOfAChildCollider()
    {
        var (_, zoneLog) = Zone(new Vector3(0, 0, 0), new Vector3(3, 3, 3));
        var root = new SceneObject("car");
        root.Transform.Position = new Vector3(0, 0, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var rootLog = root.AddComponent<ContactLog>();
        // Only this child has a collider and only the root has a body. Both must hear of the
        // contact, while the zone is told of the collider's own object, the bumper.
        var part = new SceneObject("bumper");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 0, 1);
        part.AddComponent<BoxCollider>();
        var partLog = part.AddComponent<ContactLog>();
        partLog.Enabled = false; // disabled behaviours hear contacts too
        host.Steps(2);
        Assert.Equal("enter zone", partLog.Journal[0]);
        Assert.Equal("enter zone", rootLog.Journal[0]);
        Assert.Equal("enter bumper", zoneLog.Journal[0]);
        Assert.Same(rb, part.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndOthersStillRun()
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(3, 3, 3));
        var box = PhysicsScene.DynamicBox("box", Vector3.Zero);
        box.UseGravity = false;
        box.SceneObject.AddComponent<Thrower>();
        host.Steps(2);
        // The throw on the box's side must not cost the zone its own call, whichever side runs
        // first.
        Assert.Equal(1, zoneLog.Count("enter box"));
        // The logged line names the type and the method, so the failing callback can be found.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("Thrower.OnTriggerEnter"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
