/*
 * Tests three camera components, each on an object made by hand. SetCamAngle acts when its object
 * is switched on and depends on level, city and style, while the orbit and chase scripts work
 * frame by frame and need the host to run. The results are read from the transform, or from the
 * orbit's own pitch value.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class CameraComponentTests
{
    [Theory]
    [InlineData(2, 0, 1, -45f)]
    [InlineData(8, 0, 1, 180f)]
    [InlineData(2, 1, 1, 135f)]
    [InlineData(4, 1, 1, 90f)]
    [InlineData(4, 0, 2, 0f)]
    public void SetCamAngle_turns_by_level_and_the_turns_add_up(int level, int city, int style, float turn)
    {
        using var h = LevelHost.Story(level, city: city == 1, style: style);
        h.Prefs.SetInt("CityLevel", city);
        var obj = new SceneObject("Turned");
        obj.AddComponent<SetCamAngle>();
        // Angles are compared the short way round, so an Euler reading of 315 matches a turn of
        // -45.
        Assert.True(MathF.Abs(MathX.DeltaAngle(turn, obj.Transform.EulerAngles.Y)) < 0.1f, $"turned to {obj.Transform.EulerAngles.Y}");
        obj.SetActive(false);
        // Switching the object off and on applies the turn again on top of the first: -45 becomes
        // -90, and 180 becomes a full circle.
        obj.SetActive(true);
        Assert.True(MathF.Abs(MathX.DeltaAngle(2 * turn, obj.Transform.EulerAngles.Y)) < 0.1f, $"turned twice to {obj.Transform.EulerAngles.Y}");
    }

    [Fact]
    public void The_orbit_clamps_its_pitch_and_leaves_the_position()
    {
        using var h = new LevelHost();
        var obj = new SceneObject("Orbit");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var orbit = obj.AddComponent<MouseOrbitScript>();
        orbit.target = new SceneObject("Target").Transform;
        h.Host.Step();
        Input.SetVirtualAxis("Mouse Y", -100f);
        h.Host.RunFor(0.2f);
        // The large negative axis value drives the pitch up to its upper limit, where it must stop
        // exactly.
        Assert.Equal(orbit.yMaxLimit, orbit.y);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void The_chase_view_settles_behind_its_target_at_its_distance()
    {
        using var h = new LevelHost();
        var target = new SceneObject("Car").Transform;
        target.Rotation = MathX.Euler(0, 90, 0);
        var follow = new SceneObject("Chase").AddComponent<CameraFollow>();
        follow.target = target;
        h.Host.RunFor(5f);
        var cam = follow.Transform.Position;
        // A car turned 90 degrees faces +X, so behind it is -X: 6.4 back and 1.4 up. The 5 s run
        // gives the smoothed motion time to settle.
        Assert.Equal(-6.4f, cam.X, 1);
        Assert.Equal(1.4f, cam.Y, 1);
    }
}
