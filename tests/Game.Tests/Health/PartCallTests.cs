/*
 * Checks which calls and values pass between HealthManager and its neighbours by putting a
 * PartRecorder where the real part would be. In the offer and transformation tests the level's own
 * component is destroyed first, so that only the recorder can answer. Each test then causes a hit
 * or a death in a running story level and reads the recorded calls, the mark's fate or the
 * animator's parameter.
 */
using Engine;
using Engine.Animation;
using Vastor.Game.Tests.Core;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Health;

/// <summary>What health and death ask of the laser offer, the mini-map and the transformation.</summary>
public sealed class PartCallTests
{
    [Fact]
    public void The_first_laser_hit_runs_the_laser_offer_once_and_clears_the_controls_for_it()
    {
        using var h = LevelHost.Story(7);
        // the recorder stands in for the level's own offer
        Objects.Destroy(SceneObject.FindObjectOfType<LaserRewardedVideo>()!);
        h.Click("PlayButton");
        var offer = new SceneObject("LaserOffer").AddComponent<PartRecorder>();
        var hero = HealthFixture.Hero();

        var beam = hero.Enter("healthlight");
        // The order counts: the panel message comes first, then the offer runs, and by then the
        // play controls are hidden.
        Assert.Equal(["Laser_panel_True", "offer ran on"], offer.Calls);
        Assert.All(h.Setup.GamePlayObjects, o => Assert.False(o.ActiveSelf));

        HealthFixture.Leave(beam);
        hero.Enter("healthlight");
        // The second hit still costs 10 health but adds no call, so the count stays at the two
        // from the first hit.
        Assert.Equal(2, offer.Calls.Count);
        Assert.Equal(80f, hero.currentHealth);
    }

    [Fact]
    public void A_dying_enemy_loses_its_mini_map_mark_at_once()
    {
        using var h = LevelHost.Story(3);
        var guard = HealthFixture.Enemy();
        var mark = new SceneObject("MapMark");
        mark.Transform.SetParent(guard.Transform, false);
        // The mark is switched off, so the search made at death has to reach inactive children as
        // well.
        mark.SetActive(false);
        mark.AddComponent<PartRecorder>();

        guard.currentHealth = 0f;
        h.Host.Step();

        Assert.False(mark.Alive());
        // Only the mark goes in the frame of the death; the guard's own object is still there.
        Assert.True(guard.SceneObject.Alive());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_transformation_tells_the_form_of_a_hand_kill(bool monster, int deathMode)
    {
        using var h = LevelHost.Story(3);
        Objects.Destroy(h.Setup.GetComponent<RobotTransformation>());
        h.Setup.SceneObject.AddComponent<PartRecorder>().transformed = monster;
        var guard = HealthFixture.Enemy();
        // The controller is built by hand with just the two parameters the death uses, so
        // deathMode can be read back whatever model the guard has.
        var controller = new AnimatorController("guard").Param("dead", AnimatorParameterType.Trigger).Param("deathMode", AnimatorParameterType.Int);
        controller.State("Idle", 1f, true);
        guard.anim = guard.SceneObject.GetComponent<Animator>() ?? guard.SceneObject.AddComponent<Animator>();
        guard.anim.Controller = controller;

        // the monster form is the one switched on: only the transformation can say otherwise
        guard.ApplyDamage(150f, "hand", true);
        h.Host.Step();

        Assert.Equal(deathMode, guard.anim.GetInteger("deathMode"));
    }
}
