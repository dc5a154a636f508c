/*
 * Measures when shooters fire under EnemyAI.shootDelay, the static delay they all share. Shooters
 * writes the layout, and ShotTimes runs the game and notes when each new bullet appears.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vastor.Game.Tests.Enemies;

public sealed class ShootDelayTests
{
    // game times at which new bullets appeared
    private static List<float> ShotTimes(Arena a, float seconds)
    {
        var seen = new HashSet<BulletScript>();
        var times = new List<float>();
        // The condition never holds, so it serves as a hook run during the whole time span; the
        // set keeps a bullet from being counted again in later frames.
        a.Host.RunUntil(() =>
        {
            foreach (var b in SceneObject.FindObjectsOfType<BulletScript>())
                if (seen.Add(b)) times.Add(Clock.Time);
            return false;
        }, seconds);
        return times;
    }

    /// <summary>
    /// Spaces the shooters 4 units apart: three of them stand at X -4, 0 and 4.
    /// </summary>
    private static string Shooters(int n) =>
        "[" + string.Join(",", Enumerable.Range(0, n).Select(i => $$"""{ "id": "s{{i}}", "kind": "guard", "role": "shooter", "position": [{{-4 + 4 * i}}, 5] }""")) + "]";

    [Fact]
    public void In_level_3_one_shooter_first_fires_after_10_seconds_then_waits_15()
    {
        using var a = new Arena(Shooters(1), new Vector2(0, 0), level: 3);
        Assert.Equal(10f, EnemyAI.shootDelay, 0.1f);

        var shots = ShotTimes(a, 30f);

        Assert.True(shots.Count >= 2, $"{shots.Count} shots");
        // The delay must run out first; up to 3.5 seconds more are allowed for the attack itself.
        Assert.InRange(shots[0], 10f, 13.5f);
        Assert.True(shots[1] - shots[0] >= 15f, $"second shot {shots[1] - shots[0]} s after the first");
        Assert.True(a.HeroHealth.currentHealth < 100f);
    }

    [Fact]
    public void Three_shooters_run_the_shared_delay_down_three_times_as_fast()
    {
        using var a = new Arena(Shooters(3), new Vector2(0, 0), level: 3);

        var shots = ShotTimes(a, 12f);

        // 10 s of delay gone in a third of the time; the three attack together but the first shot resets the delay
        var shot = Assert.Single(shots);
        // 10 seconds shared by three is about 3.3, and the upper bound stays below the 10 a single
        // shooter needs.
        Assert.InRange(shot, 3.3f, 9.5f);
    }
}
