/*
 * Runs story levels 7 and 20 and checks the hazards their layouts place. Play starts the level,
 * then the hero is moved straight onto a beam or zone and the host runs long enough for the
 * physics to report the contact. The effects are read from HealthManager's health and from the
 * static Clock. The gate test leaves the hero out and only times the beams.
 */
using System.Numerics;
using Engine;
using Vastor.Game.Tests.Level;
using Vastor.Level;
using Xunit;

namespace Vastor.Game.Tests.Health;

/// <summary>The layout's lasers and slow-motion zones reach the hero through real trigger contacts.</summary>
public sealed class LevelHazardContactTests
{
    /// <summary>
    /// Presses play through the static GameSetup instance, so a level must already be loaded.
    /// </summary>
    private static void Play(LevelHost h)
    {
        GameSetup._ins!.btn_Play();
        h.Host.RunFor(0.2f);
    }

    [Fact]
    public void Walking_into_a_laser_beam_of_level_7_costs_the_hero_health()
    {
        using var h = LevelHost.Story(7);
        Play(h);
        var hero = h.Setup.Playerhulk!;
        var health = hero.GetComponent<HealthManager>()!;
        float before = health.currentHealth;
        var beam = SceneObject.FindAllWithTag("healthlight").First();
        // The beam's height is replaced by 0.05, so the hero stands at floor level under or in the
        // beam however high its centre hangs.
        hero.Transform.Position = beam.Transform.Position with { Y = 0.05f } - new Vector3(0, 0, 0);
        h.Host.RunFor(0.3f);
        Assert.True(health.currentHealth < before, $"health stayed at {health.currentHealth}");
        Assert.True(HealthManager.laserOnce);
    }

    [Fact]
    public void A_laser_gate_of_level_7_blinks_with_its_on_and_off_times()
    {
        using var h = LevelHost.Story(7);
        Play(h);
        // the first gate: 2 s on, 1 s off
        var gate = SceneObject.FindObjectsOfType<DoneLaserBlinking>().OrderBy(g => g.Transform.Position.X).First();
        var beams = gate.LaserGate!;
        Assert.Equal((2f, 1f), (gate.onTime, gate.offTime));

        // The first wait only lines the test up with a switch-off, and its 3 s limit outlasts the
        // 2 s on-time. Counted from there, the beams return after 1 s and go off again after 1 + 2
        // = 3 s.
        Assert.True(h.Host.RunUntil(() => !beams.ActiveSelf, 3f));
        float off = Clock.Time;
        Assert.True(h.Host.RunUntil(() => beams.ActiveSelf, 2f));
        Assert.Equal(1f, Clock.Time - off, 1);
        Assert.True(gate.IsOn);
        Assert.True(h.Host.RunUntil(() => !beams.ActiveSelf, 3f));
        Assert.Equal(3f, Clock.Time - off, 1);
    }

    [Fact]
    public void The_slow_motion_zone_of_level_20_slows_time_and_leaving_it_restores_it()
    {
        using var h = LevelHost.Story(20);
        Play(h);
        var hero = h.Setup.Playerhulk!;
        var zone = SceneObject.FindAllWithTag("slowMotion").First();
        // The start position is kept as a spot known to lie outside the zone, to return to later.
        var outside = hero.Transform.Position;
        hero.Transform.Position = zone.Transform.Position + new Vector3(0, 0.1f, 0);
        h.Host.RunFor(0.3f);
        Assert.Equal(0.2f, Clock.TimeScale, 3);
        hero.Transform.Position = outside;
        h.Host.RunFor(0.5f);
        Assert.Equal(1f, Clock.TimeScale, 3);
    }
}
