/*
 * Drives ThirdPersonCharacter through small physics scenes and checks where it ends up, how it
 * faces and whether it is grounded. A test builds a floor and obstacles with PhysicsScene, places
 * characters with Person, then alternates Move calls with host steps. Most distances are derived
 * from the character's own MoveSpeed, JumpPower and Radius, so tuning those values need not break
 * the tests. The last test covers CharacterInput, which turns stick axes into the world-space
 * vector that Move takes. IsFlying, GroundCheck and the input axes are static and so shared by
 * every character.
 */
using System.Numerics;
using Engine;
using Engine.Characters;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Engine.Tests.Physics;
using Xunit;

namespace Vastor.Engine.Tests.Characters;

public sealed class CharacterTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Position and tag are set before the component is added, so they are in place when its first
    /// hooks run.
    /// </summary>
    private static ThirdPersonCharacter Person(Vector3 at, string tag = "Untagged")
    {
        var o = new SceneObject("person") { Tag = tag };
        o.Transform.Position = at;
        return o.AddComponent<ThirdPersonCharacter>();
    }

    /// <summary>Calls Move every frame, as the game's controls do.</summary>
    private void Walk(ThirdPersonCharacter c, Vector3 move, float seconds, Action? eachFrame = null)
    {
        // Rounding guards against a float quotient just under a whole number; 2 seconds at 0.02
        // gives 100 frames.
        int frames = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < frames; i++)
        {
            // The request comes before the step that consumes it, and eachFrame runs after the
            // step, so it sees the result of that frame.
            c.Move(move, false, false);
            host.Step(0.02f);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(6f)]
    public void ACharacterLandsAndStandsGroundedOnTheFloor(float dropHeight)
    {
        PhysicsScene.Floor();
        var c = Person(new Vector3(0, dropHeight, 0));
        // The first wait covers the fall and landing; the longer second one catches slow sinking,
        // creeping upwards or tipping over.
        host.Steps(150);
        Assert.True(c.IsGrounded);
        Assert.InRange(c.Transform.Position.Y, -0.03f, 0.03f);
        host.Steps(250);
        Assert.True(c.IsGrounded);
        Assert.InRange(c.Transform.Position.Y, -0.03f, 0.03f);
        Assert.True(MathX.Angle(c.Transform.Rotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void MoveIsAFractionOfTheSpeedInWorldSpaceAndItTurnsTowardsIt()
    {
        PhysicsScene.Floor();
        var c = Person(Vector3.Zero);
        // A few idle frames let the character settle on the floor before its walk is measured.
        host.Steps(10);
        Walk(c, new Vector3(0.5f, 0, 0), 2f);
        float x = c.Transform.Position.X;
        // Half speed for 2 seconds covers 0.5 * 2 = 1 times MoveSpeed in distance; the lower bound
        // of 85% leaves room for speeding up.
        Assert.InRange(x, 0.5f * c.MoveSpeed * 2f * 0.85f, 0.5f * c.MoveSpeed * 2f * 1.02f);
        Assert.InRange(MathF.Abs(c.Transform.Position.Z), 0f, 0.05f);
        // Facing +X is a yaw of 90 degrees.
        Assert.Equal(90f, c.Transform.EulerAngles.Y, 1);
        Assert.True(c.IsGrounded);

        // longer than 1 is clamped to full speed; a zero move stops it
        Walk(c, new Vector3(0, 0, -3), 1f);
        Assert.InRange(c.Velocity.Length(), c.MoveSpeed * 0.95f, c.MoveSpeed * 1.02f);
        Walk(c, Vector3.Zero, 0.2f);
        Assert.True(c.Velocity.Length() < 0.05f);
        // A zero move keeps the last heading, here -Z, which is a yaw of 180 degrees.
        Assert.Equal(180f, c.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void ItSlidesAlongAWallInsteadOfSticking()
    {
        PhysicsScene.Floor();
        // Centred at X = 1.5 and 1 wide, the wall has its near face at X = 1.
        PhysicsScene.StaticBox("wall", new Vector3(1.5f, 1.5f, 0), new Vector3(1, 3, 40));
        var c = Person(new Vector3(0.5f, 0, -5));
        host.Steps(10);
        Walk(c, Vector3.Normalize(new Vector3(1, 0, 1)), 2f);
        var p = c.Transform.Position;
        float along = p.Z + 5f;
        // The unit diagonal has 0.707 of its length along Z, so sliding should keep at least 90%
        // of that share of the speed.
        Assert.True(along > c.MoveSpeed * 0.707f * 2f * 0.9f, $"moved {along} along the wall");
        // The centre can come no nearer to the face at X = 1 than the character's radius, give or
        // take 0.05.
        Assert.InRange(p.X, 0.5f, 1.0f - c.Radius + 0.05f);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void ItWalksUpALowStepWithoutPoppingAndNotUpAHighOne()
    {
        PhysicsScene.Floor();
        // The step's top is at 0.15 + 0.3 / 2 = 0.3 and its front at Z = 4 - 2 = 2; the ledge has
        // the same front but a top at 0.6.
        PhysicsScene.StaticBox("step", new Vector3(0, 0.15f, 4), new Vector3(4, 0.3f, 4));
        PhysicsScene.StaticBox("ledge", new Vector3(6, 0.3f, 4), new Vector3(4, 0.6f, 4));
        var c = Person(new Vector3(0, 0, 0));
        var high = Person(new Vector3(6, 0, 0));
        host.Steps(10);
        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            c.Move(Vector3.UnitZ, false, false);
            high.Move(Vector3.UnitZ, false, false);
            host.Step(0.02f);
            // The highest point is kept because a hop while climbing would be over by the time the
            // final height is read.
            top = MathF.Max(top, c.Transform.Position.Y);
        }
        Assert.True(c.Transform.Position.Z > 3f, $"on the step: {c.Transform.Position}");
        Assert.InRange(c.Transform.Position.Y, 0.27f, 0.33f);
        Assert.True(top < 0.36f, $"highest point {top}");
        Assert.True(c.IsGrounded);
        // The second character must still be in front of the ledge's face at Z = 2 and down on the
        // floor.
        Assert.True(high.Transform.Position.Z < 2f && high.Transform.Position.Y < 0.05f, $"blocked: {high.Transform.Position}");
    }

    [Fact]
    public void ItJumpsOnlyFromTheGroundAndComesBackDown()
    {
        PhysicsScene.Floor();
        var c = Person(Vector3.Zero);
        host.Steps(10);
        // The jump is requested once and Move is not called again, so the flight below is left to
        // physics.
        c.Move(Vector3.Zero, false, true);
        float top = 0f;
        bool leftGround = false;
        for (int i = 0; i < 100; i++)
        {
            host.Step(0.02f);
            top = MathF.Max(top, c.Transform.Position.Y);
            // Latches any airborne frame, since the character is back on the ground when the loop
            // ends.
            leftGround |= !c.IsGrounded;
        }
        // Peak height is v² / (2g) with gravity scaled by the multiplier; a power of 6 and a
        // multiplier of 2 would give 36 / 39.24, about 0.92.
        float expected = c.JumpPower * c.JumpPower / (2f * 9.81f * c.GravityMultiplier);
        Assert.True(leftGround);
        Assert.InRange(top, expected * 0.8f, expected * 1.1f);
        Assert.True(c.IsGrounded);
        Assert.InRange(c.Transform.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void FlightSwitchesActOnThePlayerOnly()
    {
        PhysicsScene.Floor();
        var hero = Person(new Vector3(0, 3, 0), "Player");
        var soldier = Person(new Vector3(3, 3, 0));
        // Both switches are static and so reach both characters; the soldier, who lacks the Player
        // tag, must fall and land regardless.
        ThirdPersonCharacter.IsFlying = true;
        ThirdPersonCharacter.GroundCheck = false;
        for (int i = 0; i < 50; i++)
        {
            // Move's Y component lifts the hero while flying; one second of it must take him from
            // 3 to above 3.5.
            hero.Move(new Vector3(0, 0.25f, 0), false, false);
            host.Step(0.02f);
        }
        Assert.True(hero.Transform.Position.Y > 3.5f, $"hero rises without gravity: {hero.Transform.Position}");
        Assert.False(hero.IsGrounded);
        Assert.True(soldier.IsGrounded);

        // ground detection back on and the hero falls to the floor: landing ends the flight
        ThirdPersonCharacter.GroundCheck = true;
        hero.Move(new Vector3(0, -1, 0), false, false);
        // RunUntil gives up after 5 seconds, so a flight that never ends fails here; the steps
        // after it let the hero settle.
        Assert.True(host.RunUntil(() => !ThirdPersonCharacter.IsFlying, 5f, 0.02f));
        host.Steps(50);
        Assert.True(hero.IsGrounded);
        Assert.InRange(hero.Transform.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void AKinematicCharacterIsLeftToWhoeverMovesIt()
    {
        PhysicsScene.Floor();
        var c = Person(new Vector3(0, 2, 0));
        host.Steps(2);
        c.Body!.IsKinematic = true;
        // Read after the body turns kinematic, so the two frames of falling before that do not
        // count.
        var at = c.Transform.Position;
        Walk(c, Vector3.UnitX, 1f);
        Assert.Equal(at, c.Transform.Position);
        // Move still turns a kinematic character even though it no longer shifts it.
        Assert.Equal(90f, c.Transform.EulerAngles.Y, 1);
        c.Transform.Position += new Vector3(0, 0.5f, 0);
        host.Steps(5);
        // The raised position must hold through the steps, which shows that neither gravity nor
        // ground snapping pulls it back.
        Assert.Equal(at.Y + 0.5f, c.Transform.Position.Y, 3);
    }

    [Fact]
    public void StickAxesBecomeAWorldMoveRelativeToTheCameraYaw()
    {
        var cam = new SceneObject("cam").Transform;
        cam.Rotation = MathX.Euler(30, 90, 0); // looks down towards +X
        CharacterInput.Vertical = 1f;
        CharacterInput.Horizontal = 0f;
        var m = CharacterInput.WorldMove(cam);
        // The camera's 30 degree pitch must not leak in: the result is a level vector of full
        // length.
        Assert.True(Vector3.Distance(Vector3.UnitX, m) < 1e-4f, $"{m}");
        CharacterInput.Vertical = 0f;
        CharacterInput.Horizontal = 1f;
        m = CharacterInput.WorldMove(cam);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, m) < 1e-4f, $"right of a camera facing +X is -Z: {m}");
        CharacterInput.Vertical = 1f;
        // Both axes at 1 would give a length of about 1.414, so the sum has to be limited to 1.
        Assert.Equal(1f, CharacterInput.WorldMove(null).Length(), 4);
        // No main camera exists yet, so the call without an argument matches the one with null;
        // after the tagging below it matches the one given that camera.
        Assert.Equal(CharacterInput.WorldMove(null), CharacterInput.WorldMove());
        cam.SceneObject.Tag = "MainCamera";
        cam.SceneObject.AddComponent<Camera>();
        Assert.Equal(CharacterInput.WorldMove(cam), CharacterInput.WorldMove());
        CharacterInput.Horizontal = 5f;
        Assert.Equal(1f, CharacterInput.Horizontal);
    }
}
