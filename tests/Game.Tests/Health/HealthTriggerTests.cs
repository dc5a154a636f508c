/*
 * Drives HealthManager's reactions to volumes tagged healthlight, slowMotion and Bullet, and to
 * leaving a volume. HealthFixture.Enter places a tagged volume on the unit and steps the physics
 * until contact, and Leave moves it away and steps again. The laser test needs a story level for
 * its camera pivot, controls and sounds, while the others run on the bare scene. Slow motion shows
 * up in the static Clock, so the tests read it there and not on the unit.
 */
using Engine;
using Engine.Rendering;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;
using System.Collections.Generic;

namespace Vastor.Game.Tests.Health;

public sealed class HealthTriggerTests
{
    [Fact]
    public void Laser_hits_hurt_and_shake_and_keep_the_controls_while_no_laser_offer_exists()
    {
        using var h = LevelHost.Story(7);
        // levels now carry the offer; this is the level without one
        Objects.Destroy(SceneObject.FindObjectOfType<LaserRewardedVideo>()!);
        h.Click("PlayButton");
        var hero = HealthFixture.Hero();
        var shake = SceneObject.Find("Pivot")!.GetComponent<CameraShake>()!;
        Assert.False(shake.Enabled);

        var played = new List<string>();
        // Subscribed before the hit, because a clip's name is caught only at the moment its voice
        // starts.
        h.Host.GetSystem<Engine.Audio.AudioSystem>().VoiceStarted += v => played.Add(v.Clip.Name);

        var beam = hero.Enter("healthlight");
        // One beam costs 10 of 100 health, and the contact counts once although Enter runs several
        // frames on the overlap.
        Assert.Equal(90f, hero.currentHealth);
        Assert.Equal(1, Device.VibrationCount);
        Assert.True(HealthManager.laserOnce);
        Assert.True(shake.Enabled);
        // the offer would hide the controls and show them again; without it they stay
        Assert.All(h.Setup.GamePlayObjects, o => Assert.True(o.ActiveSelf));
        Assert.Contains("LaserHit", played);

        h.Host.RunFor(2.05f);
        // The shake has ended by itself within 2.05 s, so finding it enabled after the second hit
        // proves that the hit started it anew.
        Assert.False(shake.Enabled);
        Assert.Equal(1f, shake.ShakeDuration);

        // The first beam is taken away so that the next loss, 90 to 80, can come only from the new
        // volume.
        HealthFixture.Leave(beam);
        hero.Enter("healthlight");
        Assert.Equal(80f, hero.currentHealth);
        Assert.Equal(2, Device.VibrationCount);
        Assert.True(shake.Enabled);
        Assert.All(h.Setup.GamePlayObjects, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void Lasers_and_slow_motion_zones_leave_enemies_alone()
    {
        using var h = HealthFixture.Bare();
        var guard = HealthFixture.Unit("Guard", BehaviourAction.enemy);

        guard.Enter("healthlight");
        // The laser volume is still on the guard at this point, so the checks below cover both
        // contacts together.
        guard.Enter("slowMotion");

        Assert.Equal(100f, guard.currentHealth);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(HealthManager.laserOnce);
    }

    [Fact]
    public void A_bullet_volume_does_not_hurt_the_hero()
    {
        using var h = HealthFixture.Bare();
        var hero = HealthFixture.Unit("Monster", BehaviourAction.player);

        hero.Enter("Bullet");

        Assert.Equal(100f, hero.currentHealth);
    }

    [Fact]
    public void Slow_motion_zone_slows_time_and_physics_step_until_any_volume_is_left()
    {
        using var h = HealthFixture.Bare();
        var hero = HealthFixture.Unit("Monster", BehaviourAction.player);

        var zone = hero.Enter("slowMotion");
        Assert.Equal(0.2f, Clock.TimeScale);
        // The physics step shrinks with the time scale, 0.02 * 0.2 = 0.004, which keeps the number
        // of physics steps per real second unchanged.
        Assert.Equal(0.004f, Clock.FixedDeltaTime, 6);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "The enter time scale is 0.2");

        HealthFixture.Leave(zone);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0.02f, Clock.FixedDeltaTime);
    }

    /// <summary>
    /// The volume's tag, Door, has nothing to do with slow motion: leaving any trigger sets the
    /// time scale to 1, for heroes and enemies alike, even from a pause at 0.
    /// </summary>
    [Theory]
    [InlineData(BehaviourAction.player)]
    [InlineData(BehaviourAction.enemy)]
    public void Leaving_any_volume_while_paused_restores_normal_time(BehaviourAction side)
    {
        using var h = HealthFixture.Bare();
        var unit = HealthFixture.Unit("Unit", side);
        Clock.TimeScale = 0f;

        // no physics step runs while time stands still, so the exit is handed to the component directly
        HookDriver.TriggerExit(unit, HealthFixture.Volume("Door"));

        Assert.Equal(1f, Clock.TimeScale);
    }
}
