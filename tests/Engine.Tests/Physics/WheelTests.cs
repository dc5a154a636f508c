/*
 * Drives a four-wheeled car through resting, accelerating, braking and steering, and checks where
 * its wheels hang in the air. Car builds the same vehicle for each test: one rigid body with a
 * box, and four child objects that each carry a WheelCollider. A test sets torques or steering on
 * the wheels, steps the host at 50 steps per second, then reads the body's motion and the wheel
 * poses. Tolerances are wide where the result comes out of the simulation and tight where geometry
 * alone fixes it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Vastor.Engine.Tests.Physics;

public sealed class WheelTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    /// <summary>A 4000 kg car on four wheels with stiff short suspension, like the traffic cars.</summary>
    private static (Rigidbody Car, WheelCollider[] Wheels) Car(Vector3 at)
    {
        var car = new SceneObject("car");
        car.Transform.Position = at;
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 4000f;
        var body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.8f, 4f);
        // The box spans 0.5 to 1.3 above the car's origin, so the wheels, not the body, have to
        // carry the car.
        body.Center = new Vector3(0, 0.9f, 0);
        var wheels = new List<WheelCollider>();
        // The order matters to the tests: Take(2) means the front pair, and index 0 is the front
        // right wheel.
        foreach (var (name, x, z) in new[] { ("FR", 0.8f, 1.3f), ("FL", -0.8f, 1.3f), ("BR", 0.8f, -1.3f), ("BL", -0.8f, -1.3f) })
        {
            var w = new SceneObject(name + " - WheelCollider");
            w.Transform.SetParent(car.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionDistance = 0.05f;
            var spring = wc.SuspensionSpring;
            spring.Spring = 25000f;
            spring.Damper = 1500f;
            wc.SuspensionSpring = spring;
            wc.Mass = 1500f;
            wheels.Add(wc);
        }
        // Well below the body box, which makes the car harder to tip over in the turn.
        rb.CenterOfMass = new Vector3(0, 0.15f, 0);
        return (rb, wheels.ToArray());
    }

    /// <summary>
    /// Signed speed along the car's nose: negative when rolling backwards, with sideways sliding
    /// left out.
    /// </summary>
    private static float Speed(Rigidbody car) => Vector3.Dot(car.Velocity, car.Transform.Forward);

    [Fact]
    public void ACarRestsOnItsWheelsAndThePoseFollowsTheSuspension()
    {
        PhysicsScene.Floor(200f);
        // With the wheels hanging, their lowest points start at 0.2 + 0.5 - 0.05 - 0.35 = 0.3
        // above the floor, so the car first drops and then has two seconds to settle.
        var (car, wheels) = Car(new Vector3(0, 0.2f, 0));
        host.Steps(100);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // wheel centres sit one radius above the floor; the body box stays clear of it
        foreach (var w in wheels)
        {
            w.GetWorldPose(out var p, out _);
            Assert.InRange(p.Y, 0.3f, 0.4f);
        }
        // The underside of the body is 0.5 above the car's origin, so this demands more than 0.2
        // of clearance.
        Assert.True(car.Transform.Position.Y + 0.5f > 0.2f, $"car at {car.Transform.Position}");
        Assert.True(MathX.Angle(car.Transform.Rotation, Quaternion.Identity) < 1f);
        Assert.True(car.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void MotorTorqueDrivesBrakeTorqueStopsAndSteeringTurnsRight()
    {
        PhysicsScene.Floor(400f);
        var (car, wheels) = Car(new Vector3(0, 0.2f, 0));
        host.Steps(50);

        foreach (var w in wheels.Take(2)) w.MotorTorque = 3600f;
        host.Steps(150);
        float speed = Speed(car);
        Assert.True(speed > 6f, $"speed after 3 s: {speed}");
        // Equal torque on both front wheels must not pull the car sideways or turn it.
        Assert.True(MathF.Abs(car.Velocity.X) < 0.1f);
        Assert.True(MathX.Angle(car.Transform.Rotation, Quaternion.Identity) < 2f);
        Assert.True(wheels[0].Rpm > 100f);

        // Torque stays set from step to step, so the motor has to be zeroed before the brakes are
        // tested.
        foreach (var w in wheels) { w.MotorTorque = 0f; w.BrakeTorque = 16000f; }
        host.Steps(150);
        Assert.True(MathF.Abs(Speed(car)) < 0.1f, $"speed after braking: {Speed(car)}");

        foreach (var w in wheels) w.BrakeTorque = 0f;
        foreach (var w in wheels.Take(2)) { w.MotorTorque = 2000f; w.SteerAngle = 20f; }
        host.Steps(200);
        float yaw = car.Transform.EulerAngles.Y;
        // Rules out headings within 30 degrees of the start on either side, across the wrap at
        // 360. The check on X then tells a right turn from a left one.
        Assert.InRange(yaw, 30f, 330f);
        Assert.True(car.Transform.Position.X > 1f, $"a right turn heads to +X: {car.Transform.Position}");
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        wheels[0].GetWorldPose(out _, out var rot);
        // the axle of a wheel steered right swings back on the right side (spin turns about the axle only)
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        // At 20 degrees of steering the axle's share along the car's forward is about -sin(20°) =
        // -0.34, comfortably past the limit.
        Assert.True(Vector3.Dot(axle, car.Transform.Forward) < -0.2f, $"axle {axle}");
    }

    [Fact]
    public void AWheelInTheAirIsNotGroundedAndHangsFullyExtended()
    {
        var (car, wheels) = Car(new Vector3(0, 10f, 0));
        // A kinematic body does not fall, so the height stays exactly 10 and the wheel position
        // can be checked to three decimals.
        car.IsKinematic = true;
        host.Steps(3);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        wheels[0].GetWorldPose(out var p, out _);
        // Car height plus the 0.5 mount, minus the full 0.05 of suspension travel: 10.45.
        Assert.Equal(10f + 0.5f - 0.05f, p.Y, 3);
    }
}
