/*
 * Runs rigid bodies in a headless host and checks where they are and how fast they move after a
 * set number of physics steps. Tests place objects through the PhysicsScene helpers, step the
 * host, and compare with values from simple mechanics; one step is 0.02 s. The alias inside the
 * namespace is needed because the plain word Physics would otherwise mean the enclosing test
 * namespace and not the engine's class.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Vastor.Engine.Tests.Physics;

using Physics = global::Engine.Physics.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own host
    /// and ends by disposing it.
    /// </summary>
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AFallingBoxLandsOnTheFloorAndFallsAsleep()
    {
        PhysicsScene.Floor();
        var box = PhysicsScene.DynamicBox("box", new Vector3(0, 3, 0));
        host.Steps(60);
        // The 1 m box rests with its centre at 0.5. Sixty steps are 1.2 s and the 2.5 m fall takes
        // about 0.71 s, so it has landed by now.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(host.RunUntil(() => box.IsSleeping, 5f, 0.02f));
        float y = box.Transform.Position.Y;
        host.Steps(50);
        Assert.Equal(y, box.Transform.Position.Y);
    }
}

public sealed class BodyMotionTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AKinematicBodyHoldsItsPlaceFallsWhenMadeDynamicAndStopsWhenMadeKinematicAgain()
    {
        var box = PhysicsScene.DynamicBox("box", new Vector3(0, 10, 0));
        box.IsKinematic = true;
        host.Steps(25);
        Assert.Equal(10f, box.Transform.Position.Y);

        box.IsKinematic = false;
        host.Steps(25);
        float y = box.Transform.Position.Y;
        // 25 steps are 0.5 s, so free fall covers 0.5 * 9.81 * 0.25 = 1.23 m and y is near 8.77.
        // The 0.1 m allows for the error of integrating in steps.
        Assert.InRange(y, 10f - 0.5f * 9.81f * 0.5f * 0.5f - 0.1f, 10f - 0.5f * 9.81f * 0.5f * 0.5f + 0.1f);
        Assert.True(box.Velocity.Y < -4f);

        box.IsKinematic = true;
        // Read without a step in between, so the switch itself has to clear the velocity.
        Assert.Equal(Vector3.Zero, box.Velocity);
        host.Steps(10);
        Assert.Equal(y, box.Transform.Position.Y, 3);
        box.Transform.Position = new Vector3(3, 5, 0);
        host.Steps(2);
        Assert.Equal(new Vector3(3, 5, 0), box.Transform.Position);

        // frozen axes do not hold a kinematic body back: its shape follows the transform
        box.Constraints = RigidbodyConstraints.FreezeAll;
        box.Transform.Position = new Vector3(4, 5, 0);
        box.Transform.Rotation = MathX.Euler(0, 30, 0);
        host.Steps(1);
        // The ray starts at y = 10 and the box top is at 5.5, hence 4.5. A shape left behind at x
        // = 3 would reach no farther than about 3.7, and the ray would miss it.
        Assert.True(Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Same(box, hit.Rigidbody);
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformPushesDynamicBodies()
    {
        PhysicsScene.Floor();
        var crate = PhysicsScene.DynamicBox("crate", new Vector3(0, 0.5f, 0));
        var pusher = PhysicsScene.DynamicBox("pusher", new Vector3(-2, 0.6f, 0));
        pusher.IsKinematic = true;
        host.Steps(20);
        // 100 steps of 0.03 m carry the pusher from x = -2 to 1. Touching 1 m boxes have their
        // centres 1 m apart, so the crate should end near 2; the last check allows 0.1 m of
        // overlap.
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.03f, 0, 0);
            host.Step(0.02f);
        }
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
        Assert.True(crate.Transform.Position.X >= pusher.Transform.Position.X + 0.9f);
    }

    [Fact]
    public void AnExplosionPushesOnlyBodiesInRangeAwayFromItsCentre()
    {
        PhysicsScene.Floor();
        var near = PhysicsScene.DynamicBox("near", new Vector3(2, 0.5f, 0));
        var far = PhysicsScene.DynamicBox("far", new Vector3(-8, 0.5f, 0));
        var edge = PhysicsScene.DynamicBox("edge", new Vector3(0, 0.5f, 5.6f));
        // Settling first means the speeds read later come from the explosion and not from landing.
        host.Steps(60);
        var farStart = far.Transform.Position;
        foreach (var rb in new[] { near, far, edge })
            rb.AddExplosionForce(1000f, new Vector3(0, 0.5f, 0), 5f, 1f);
        host.Steps(1);
        Assert.True(near.Velocity.X > 3f, $"near {near.Velocity}");
        Assert.True(near.Velocity.Y > 0f, $"upwards modifier lifts: {near.Velocity}");
        Assert.True(far.Velocity.Length() < 1e-3f);
        Assert.True(edge.Velocity.Z > 0f && edge.Velocity.Z < near.Velocity.X, $"edge {edge.Velocity}");
        host.Steps(10);
        Assert.True(Vector3.Distance(farStart, far.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// A push of 2 on a mass of 2 for one 0.02 s step: Force gives 0.02, Acceleration leaves out
    /// the mass and gives 0.04, Impulse leaves out the time and gives 1, VelocityChange leaves out
    /// both and gives 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f * 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 2f * 0.02f)]
    [InlineData(ForceMode.Impulse, 2f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float expected)
    {
        var rb = PhysicsScene.DynamicBox("b", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        host.Steps(1);
        rb.AddForce(new Vector3(2, 0, 0), mode);
        host.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void FrozenAxesStayPut()
    {
        PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("b", new Vector3(0, 3, 0));
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The point is off centre in y and z, so without frozen rotation this push would turn the
        // box as well as move it.
        rb.AddForceAtPosition(new Vector3(5, 0, 0), new Vector3(0, 3.5f, 0.5f), ForceMode.Impulse);
        host.Steps(20);
        Assert.Equal(3f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 1f);
        Assert.True(MathX.Angle(rb.Transform.Rotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void ChildCollidersJoinTheBodyAndTheCentreOfMassCanBeMoved()
    {
        var root = new SceneObject("dumbbell");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        foreach (float x in new[] { -1f, 3f })
        {
            var end = new SceneObject("end");
            end.Transform.SetParent(root.Transform, false);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        host.Steps(1);
        // Two equal spheres at x = -1 and x = 3 balance at x = 1.
        Assert.Equal(new Vector3(1, 0, 0), rb.WorldCenterOfMass);
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        // A hit on a child collider reports the transform of the body's object, not that of the
        // child.
        Assert.Same(root.Transform, hit.Transform);

        rb.CenterOfMass = new Vector3(-1, 0, 0);
        host.Steps(1);
        Assert.Equal(new Vector3(-1, 0, 0), rb.WorldCenterOfMass);
        // a push through the centre of mass does not turn it
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
        host.Steps(10);
        Assert.True(rb.AngularVelocity.Length() < 1e-3f);
        Assert.Equal(0f, root.Transform.Position.X, 3);
    }

    [Fact]
    public void AClonedBodyIsIndependentOfItsOriginal()
    {
        PhysicsScene.Floor();
        var original = PhysicsScene.DynamicBox("crate", new Vector3(0, 0.5f, 0));
        original.IsKinematic = true;
        var copy = Objects.Instantiate(original.SceneObject, new Vector3(3, 4, 0));
        var copyBody = copy.GetComponent<Rigidbody>()!;
        copyBody.IsKinematic = false;
        host.Steps(60);
        Assert.Equal(new Vector3(0, 0.5f, 0), original.Transform.Position);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(3, host.GetSystem<PhysicsSystem>().BodyCount);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheWorld()
    {
        var rb = PhysicsScene.DynamicBox("b", new Vector3(0, 5, 0));
        host.Steps(5);
        // The box is already falling here, so the freeze has to hold a body that has speed.
        var p = rb.Transform.Position;
        Clock.TimeScale = 0f;
        host.Steps(20);
        Assert.Equal(p, rb.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoredPairsAndLayersPassThroughEachOther(bool byLayer)
    {
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 1, 0));
        if (byLayer)
        {
            ball.SceneObject.Layer = Layers.NameToLayer("ghosts");
            Physics.IgnoreLayerCollision(ball.SceneObject.Layer, 0);
            // Asked in the opposite order to the call above, because an ignored pair must hold
            // both ways round. The collider branch does the same.
            Assert.True(Physics.GetIgnoreLayerCollision(0, ball.SceneObject.Layer));
        }
        else
        {
            Physics.IgnoreCollision(ball.GetComponent<SphereCollider>()!, floor);
            Assert.True(Physics.GetIgnoreCollision(floor, ball.GetComponent<SphereCollider>()!));
        }
        host.Steps(50);
        // 50 steps are 1 s, in which free fall covers about 4.9 m: from y = 1 to roughly -3.9,
        // well through the floor.
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyAContinuousBodyIsStoppedByAThinWallAtSpeed(bool continuous, bool stopped)
    {
        PhysicsScene.StaticBox("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f));
        var shot = PhysicsScene.DynamicSphere("shot", Vector3.Zero, 0.05f);
        shot.UseGravity = false;
        shot.ContinuousCollision = continuous;
        // At 200 m/s one step covers 4 m, so the shot goes from z = 4 to z = 8, and a test at the
        // step ends alone misses the 0.1 m wall at 5.
        shot.Velocity = new Vector3(0, 0, 200);
        host.Steps(5);
        Assert.Equal(stopped, shot.Transform.Position.Z < 5f);
    }
}
