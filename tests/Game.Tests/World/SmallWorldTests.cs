/*
 * Tests two independent behaviours in small hand-built scenes on a headless host, with no level
 * loaded. RandomAnimationPlay is switched on repeatedly to collect the Index values it gives the
 * Animator, and MovingPoints is stepped while its walker is moved by hand from point to point.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Xunit;

namespace Vastor.Game.Tests.World;

public sealed class SmallWorldTests
{
    /// <summary>
    /// Each call creates its own seeded host, so the random sequence starts afresh and two calls
    /// can be compared draw by draw.
    /// </summary>
    private static List<int> ShowcaseDraws(int seed, int count)
    {
        using var host = GameBuild.CreateHeadless(new HostOptions { Seed = seed });
        var draws = new List<int>();
        var figure = new SceneObject("Figure");
        var anim = figure.AddComponent<Animator>();
        var controller = new AnimatorController("Showcase").Param("Index", AnimatorParameterType.Float);
        controller.State("Idle", 1f, true);
        anim.Controller = controller;
        var pivot = new SceneObject("Pivot");
        var show = figure.AddComponent<RandomAnimationPlay>();
        show._camPivot = pivot.Transform;
        for (int i = 0; i < count; i++)
        {
            // A draw comes with activation, and activating an object that is already active does
            // nothing, so it is switched off first.
            figure.SetActive(false);
            figure.SetActive(true);
            draws.Add((int)anim.GetFloat("Index"));
        }
        Assert.Equal(new Vector3(0, 1, 1), pivot.Transform.LocalPosition);
        return draws;
    }

    [Fact]
    public void The_showcase_draws_every_pose_from_0_to_6_and_the_same_ones_again_with_the_same_seed()
    {
        var draws = ShowcaseDraws(7, 200);
        // With 200 draws over seven poses a missing one is very unlikely, and the fixed seed makes
        // the result repeatable.
        Assert.Equal(Enumerable.Range(0, 7), draws.Distinct().Order());
        Assert.Equal(draws, ShowcaseDraws(7, 200));
        Assert.NotEqual(draws, ShowcaseDraws(8, 200));
    }

    [Fact]
    public void Moving_points_hand_the_next_point_to_the_walker_and_wrap_after_the_last()
    {
        using var host = GameBuild.CreateHeadless();
        var points = new SceneObject("Points");
        for (int i = 0; i < 3; i++)
        {
            var point = new SceneObject("P" + i);
            point.Transform.SetParent(points.Transform, false);
            point.Transform.LocalPosition = new Vector3(i * 20f, 0, 0);
        }
        var walker = new SceneObject("Walker");
        // The points lie at X 0, 20 and 40, so from here the walker is at least 30 away from each
        // and the first step leaves pointCount at 0.
        walker.Transform.Position = new Vector3(0, 0, 30f);
        var moving = walker.AddComponent<MovingPoints>();
        moving.PointsParent = points.Transform;
        host.Step();
        Assert.Equal(3, moving.targetArray.Length);
        Assert.Equal(0, moving.pointCount);

        var seen = new List<int>();
        // The target is read again on each pass because the step before changed it. Arrivals at
        // points 0, 1, 2 and 0 give counts 1, 2, 0 and 1.
        for (int i = 0; i < 4; i++)
        {
            // the walker arrives near its current point
            walker.Transform.Position = moving.target!.Position + new Vector3(0, 0, 2f);
            host.Step();
            seen.Add(moving.pointCount);
        }
        Assert.Equal([1, 2, 0, 1], seen);

        // At 6 units the walker has not arrived, while 2 units counted above, so the arrival
        // distance lies between them.
        walker.Transform.Position = moving.target!.Position + new Vector3(0, 0, 6f);
        host.Step();
        Assert.Equal(1, moving.pointCount);
    }
}
