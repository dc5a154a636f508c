/*
 * Tests grenades, the bomb's countdown and the gun inside level 4, with the enemies' own behaviour
 * switched off so that health changes come from the weapon alone. StillSoldiers freezes the
 * enemies and returns their health for the tests to place and check; HumanForm swaps the hero into
 * the form that throws and shoots. Tests of a blast put bodies at known distances from one point,
 * and tests of a delay look once before and once after it.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Game.Tests.Controls;
using Vastor.Content;
using Vastor.Game.Tests.Core;
using Xunit;

namespace Vastor.Game.Tests.Weapons;

/// <summary>The hero's gun, grenades and the time bomb's countdown, in the real level scene.</summary>
public sealed class WeaponTests
{
    // the soldiers stand where they are put and do nothing, so only the weapon changes anyone's health
    private static HealthManager[] StillSoldiers(ControlsHost h)
    {
        var soldiers = SceneObject.FindObjectsOfType<EnemyAI>().Select(ai => ai.SceneObject).ToArray();
        foreach (var s in soldiers)
        {
            // Both the fighting and the patrolling have to stop, or a soldier could walk off the
            // spot where a test puts it.
            foreach (var ai in s.GetComponents<EnemyAI>()) ai.Enabled = false;
            foreach (var patrol in s.GetComponents<NavMeshMovement>()) patrol.Enabled = false;
        }
        return soldiers.Select(s => s.GetComponent<HealthManager>()!).ToArray();
    }

    /// <summary>
    /// The human takes over the hulk's position before being switched on, so the hero goes on from
    /// the same place. The step afterwards lets the newly active object take effect before the test
    /// acts.
    /// </summary>
    private static void HumanForm(ControlsHost h)
    {
        var setup = h.Setup;
        setup.Playerhulk!.SetActive(false);
        setup.player.Transform.Position = setup.Playerhulk.Transform.Position;
        setup.player.SetActive(true);
        h.Host.Step();
    }

    [Fact]
    public void A_grenade_spares_the_hero_and_kills_the_enemies_in_reach_after_its_delay()
    {
        using var h = ControlsHost.Play(4);
        var hero = h.Hero;
        var heroHealth = hero.GetComponent<HealthManager>()!;
        var soldiers = StillSoldiers(h);
        // Two soldiers are needed within reach and one outside it.
        Assert.True(soldiers.Length >= 3);
        // placed in the hero's own frame, so the test holds whichever way the level's spawn faces
        var forward = hero.Transform.Forward;
        var right = hero.Transform.Right;
        // From this point the soldiers are about 1.5, 1.8 and 12 away and the hero 2. The hero is
        // nearly as close as the two who die, so distance alone does not explain the unchanged
        // health.
        var at = hero.Transform.Position + forward * 2f;
        soldiers[0].Transform.Position = at + right * 1.5f;
        soldiers[1].Transform.Position = at - right * 1.5f + forward;
        soldiers[2].Transform.Position = at + forward * 12f;
        float before = heroHealth.currentHealth;

        var grenade = Objects.Instantiate(h.Setup.player.GetComponentInChildren<ThrowGrenade>(true)!.grenade!, at + Vector3.UnitY * 0.2f, Quaternion.Identity);
        grenade.SetActive(true);
        // Nobody is dead at 2.8 seconds and two are at 3.3, so the grenade goes off between the
        // two checks.
        h.Host.RunFor(2.8f);
        Assert.All(soldiers, s => Assert.False(s.playerDead));

        h.Host.RunFor(0.5f);
        Assert.True(soldiers[0].playerDead);
        Assert.True(soldiers[1].playerDead);
        Assert.False(soldiers[2].playerDead);
        Assert.Equal(before, heroHealth.currentHealth);
        Assert.False(heroHealth.playerDead);
    }

    [Fact]
    public void A_thrown_grenade_leaves_the_hand_lands_ahead_and_goes_off_once()
    {
        using var h = ControlsHost.Play(4);
        HumanForm(h);
        StillSoldiers(h);
        var thrower = h.Setup.player.GetComponentInChildren<ThrowGrenade>(true)!;
        // The count is static, so the test compares before and after and does not rely on a
        // starting number.
        int grenadesBefore = MasterControls.GernadeCount;

        h.Controls.ActionButton(MasterControls.GernadeCode);
        // The grenade leaves the hand some time after the button, so the test waits for the
        // thrower's own count before looking for it.
        Assert.True(h.Host.RunUntil(() => thrower.Thrown == 1, 2f));
        var thrown = SceneObject.FindObjectsOfType<GrenadeFunctionality>().Single(g => g.SceneObject.ActiveSelf);
        h.Host.RunFor(1.5f);
        // The dot product with the forward direction keeps only the distance ahead and ignores any
        // drift to the side.
        float ahead = Vector3.Dot(thrown.Transform.Position - h.Setup.player.Transform.Position, h.Setup.player.Transform.Forward);

        Assert.Equal(grenadesBefore - 1, MasterControls.GernadeCount);
        Assert.InRange(ahead, 3f, 14f);
        h.Host.RunFor(2f);
        Assert.True(thrown.HasExploded);
    }

    /// <summary>
    /// With a delay of 3, after 0.5 seconds 2.5 are left and "2" shows; after 1.25 it is 1.75 and
    /// "1"; after 2.5 it is 0.5 and "0". Rounding would give "2" for the middle case.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "2")]
    [InlineData(1.25f, "1")]
    [InlineData(2.5f, "0")]
    public void The_time_bomb_shows_the_whole_seconds_left_truncated(float after, string shown)
    {
        using var h = ControlsHost.Play(4);
        var label = UiKit.Label(h.Setup.Dialogues.Transform, "BombTimer", "", UiKit.Center, new Vector2(100, 40));
        var bomb = new SceneObject("TimeBomb");
        var charge = bomb.AddComponent<GrenadeFunctionality>();
        charge.isTimeBomb = true;
        charge.delay = 3f;
        charge.timer = label;
        h.Host.Step();

        // The step above already used one frame of a sixtieth of a second, so it is taken off to
        // reach the wanted time.
        h.Host.RunFor(after - 1f / 60f);

        Assert.Equal(shown, label.Value);
        Assert.False(charge.HasExploded);
    }

    [Fact]
    public void A_hero_shot_kills_an_armoured_enemy_that_fists_cannot_hurt()
    {
        using var h = ControlsHost.Play(4);
        HumanForm(h);
        var hero = h.Setup.player;
        var soldiers = StillSoldiers(h);
        var armoured = soldiers.First(s => s.ArmoredEnemey);
        armoured.ApplyDamage(50f, "hand", true);
        // A hand blow of 50 leaves the armoured enemy at full health, so the death further down
        // must come from the shot.
        Assert.Equal(armoured.maxHealth, armoured.currentHealth);
        armoured.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 8f;
        // The others are moved far away so that the armoured enemy is the one left in front of the
        // gun.
        foreach (var other in soldiers.Where(s => s != armoured)) other.Transform.Position += new Vector3(0, 0, 200f);
        h.Host.Step();

        h.Controls.ActionButton(MasterControls.GunCode);

        Assert.True(h.Host.RunUntil(() => armoured.playerDead, 2f));
        var launcher = h.Setup.gunhandler!.GetComponent<Vastor.Player.WeaponLauncher>()!;
        // One launch was enough for the kill.
        Assert.Equal(1, launcher.Launched);

        // S shoots too while the gun is out
        h.Host.RunFor(0.5f);
        h.Input.Tap(Engine.Input.KeyCode.S);
        h.Host.Step();
        Assert.Equal(2, launcher.Launched);
    }

    [Fact]
    public void A_shot_acts_once_and_is_gone_after_its_lifetime_when_it_meets_nothing()
    {
        using var h = ControlsHost.Play(4);
        HumanForm(h);
        StillSoldiers(h);
        var launcher = h.Setup.gunhandler!.GetComponent<Vastor.Player.WeaponLauncher>()!;
        // Starts 30 above the hero and flies straight up, so there is nothing to hit and only the
        // lifetime can end it. It is still there after 1 second and gone after 1.7.
        var shot = launcher.Launch(0, h.Setup.player.Transform.Position + new Vector3(0, 30, 0), Vector3.UnitY)!;

        h.Host.RunFor(1f);
        Assert.True(shot.Alive());
        h.Host.RunFor(0.7f);
        Assert.False(shot.Alive());
    }

    [Fact]
    public void Get_free_on_the_out_of_grenades_panel_opens_the_watch_video_offer()
    {
        using var h = ControlsHost.Play(4);
        // Opened directly, which saves throwing every grenade first.
        h.Controls.ShowGernadePanel();

        Assert.True(h.Level.Click("GetFreeGernadesButton"));
        h.Host.Step();

        var offer = h.Setup.watchVideoHandler!;
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.False(h.Controls.GernadePanel!.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        // The offer stops game time while it is up, and granting the reward starts it again.
        offer.Reward();
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void An_explosive_shot_bursts_over_the_bodies_in_reach_and_spares_the_hero()
    {
        using var h = ControlsHost.Play(4);
        var hero = h.Hero;
        var heroHealth = hero.GetComponent<HealthManager>()!;
        var soldiers = StillSoldiers(h);
        // With a blast radius of 4 around this point, the soldiers at 1.5 and about 1.8 are inside
        // and the one at 15 is outside. The hero stands 6 away.
        var at = hero.Transform.Position + hero.Transform.Forward * 6f;
        soldiers[0].Transform.Position = at + new Vector3(1.5f, 0, 0);
        soldiers[1].Transform.Position = at + new Vector3(-1f, 0, 1.5f);
        soldiers[2].Transform.Position = at + new Vector3(0, 0, 15f);
        h.Host.Step();
        var gun = h.Setup.gunhandler!.GetComponent<Vastor.Player.WeaponLauncher>()!;
        // The projectile is borrowed from the hero's gun, and a separate launcher holds the
        // explosive settings, so the gun's own weapon list stays unchanged.
        var blast = new Vastor.Player.WeaponSettings
        {
            Projectile = gun.Weapons[0].Projectile, Speed = 30f, Explosive = true, NormalDamage = 150f, ExplosionRadius = 4f,
        };
        var launcher = new SceneObject("Launcher").AddComponent<Vastor.Player.WeaponLauncher>();
        launcher.Weapons.Add(blast);
        float before = heroHealth.currentHealth;

        // Fired downwards from 3 above the point at speed 30, the shot needs about a tenth of a
        // second to come down, well within the half second that follows.
        launcher.Launch(0, at + new Vector3(0, 3f, 0), -Vector3.UnitY);
        h.Host.RunFor(0.5f);

        Assert.True(soldiers[0].playerDead);
        Assert.True(soldiers[1].playerDead);
        Assert.False(soldiers[2].playerDead);
        Assert.Equal(before, heroHealth.currentHealth);
    }
}
