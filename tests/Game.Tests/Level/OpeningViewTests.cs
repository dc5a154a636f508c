using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Story;
using Xunit;

namespace Vastor.Game.Tests.Level;

/// <summary>A level opens looking down its way out, so holding forward walks it instead of into a wall or a side room.</summary>
public sealed class OpeningViewTests
{
    private const float OpenAhead = 12f;
    private const float LaneHalfWidth = 2f;

    // prison 1 opens in the hero's cell: its view is its script's
    public static TheoryData<int, bool> Levels()
    {
        var rows = new TheoryData<int, bool>();
        for (int level = 2; level <= 20; level++) rows.Add(level, false);
        for (int level = 1; level <= 10; level++) rows.Add(level, true);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_opening_camera_looks_down_open_floor(int level, bool city)
    {
        using var h = LevelHost.Story(level, city: city, more: p => p.SetInt("OpeningCutScene", 1));
        GameSetup._ins!.btn_Play();
        h.Host.Step();

        var look = Camera.Main!.Transform.Forward;
        look.Y = 0;
        look = Vector3.Normalize(look);
        var hero = h.Setup.Playerhulk!;
        var eye = hero.Transform.Position + new Vector3(0, 1.2f, 0);
        // a lane as wide as a corridor the camera fits in: a doorway straight ahead does not count as the way
        var side = Vector3.Cross(Vector3.UnitY, look);
        foreach (float offset in new[] { -LaneHalfWidth, 0f, LaneHalfWidth })
        {
            if (Physics.Raycast(eye + side * offset, look, out var hit, OpenAhead, SightLine.Mask, QueryTriggerInteraction.Ignore)
                && hit.Rigidbody is null)
                Assert.Fail($"{(city ? "city" : "prison")} {level}: {hit.Collider!.Name} {hit.Distance:F1} m ahead of the opening view, {offset:F0} m aside");
        }
        // the hero starts with its back to the camera, so the first step forward does not turn it round
        var facing = hero.Transform.Forward;
        facing.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), look) > 0.9f, $"{(city ? "city" : "prison")} {level}: the hero faces {facing}, the camera {look}");
    }
}
