/*
 * Checks the camera rig that a story level sets up: where it stands, how steeply its Pivot child
 * looks down, and how high the camera is. The pitch comes from the camera style, and the hero's
 * position drives the rig once frames run.
 */
using Engine;
using Engine.Rendering;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class CameraRigTests
{
    [Theory]
    [InlineData(1, 3, 16f)]
    [InlineData(2, 3, 60f)]
    [InlineData(2, 20, 60f)]
    public void Rig_follows_the_hero_and_looks_down_by_camera_style(int style, int level, float pitch)
    {
        using var h = LevelHost.Story(level, style: style);
        h.Host.RunFor(0.2f);
        var camera = Camera.Main!;
        var pivot = h.Setup.PlayerCam.Transform.Find("Pivot")!;
        Assert.True(MathF.Abs(MathX.DeltaAngle(pivot.LocalEulerAngles.X, pitch)) < 0.1f);
        // the rig stands over the active hero form
        var hero = h.Setup.Playerhulk!.Transform.Position;
        var rig = h.Setup.PlayerCam.Transform.Position;
        // Only X and Z must match the hero; the rig keeps a height of its own.
        Assert.True(MathF.Abs(rig.X - hero.X) < 0.01f && MathF.Abs(rig.Z - hero.Z) < 0.01f);
        Assert.True(camera.Transform.Position.Y > hero.Y + 1);
    }

    [Fact]
    public void Top_down_layout_can_ask_for_a_higher_view()
    {
        using var high = LevelHost.Story(20, style: 2);
        var pivot = high.Setup.PlayerCam.Transform.Find("Pivot")!;
        // Height is measured from the pivot, not the floor, so the 34 does not depend on where the
        // hero stands.
        Assert.Equal(34f, Camera.Main!.Transform.Position.Y - pivot.Position.Y, 1);
    }
}
