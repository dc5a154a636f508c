/*
 * Pins how HealthManager loses and regains health, with units built by hand on a bare scene.
 * Damage arrives as a message sent by name, a direct ApplyDamage call, a bullet trigger or a plain
 * write to currentHealth. The host from HealthFixture.Bare has to be open first, because
 * HealthFixture.Unit steps the current host to let the component start. Results that depend on
 * time are reached by stepping that same host.
 */
using Engine;
using Xunit;

namespace Vastor.Game.Tests.Health;

public sealed class HealthDamageTests
{
    /// <summary>
    /// A message of 10 costs 1 and leaves 99, and 1000 costs 100 and leaves 0, while mode 3 takes
    /// nothing. The 10f rows box a float and the 1000 rows an int, so both argument types are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 99f)]
    [InlineData(2, 10f, 99f)]
    [InlineData(3, 10f, 100f)]
    [InlineData(1, 1000, 0f)]
    [InlineData(3, 1000, 100f)]
    public void Damage_message_costs_a_tenth_in_the_play_modes_only(int mode, object amount, float left)
    {
        using var h = HealthFixture.Bare(mode);
        var guard = HealthFixture.Unit("Guard", BehaviourAction.enemy);
        guard.hitSource = "hand";

        // bullets send a float, the axe a whole number; both reach the component by name
        guard.SceneObject.SendMessage("ApplyDamage", amount);

        Assert.Equal(left, guard.currentHealth, 3);
        // The source is overwritten even in mode 3, where no health is lost, so the "hand" set
        // above must not survive.
        Assert.Equal("NotAvaliable", guard.hitSource);
        Assert.Equal(0, h.Host.Log.CountErrors("ApplyDamage"));
    }

    /// <summary>
    /// The last row repeats the first hit without armour and kills, which shows that the armour,
    /// not the source, is what saves the guard.
    /// </summary>
    [Theory]
    [InlineData(true, "hand", true, 100f)]
    [InlineData(true, "foot", true, 100f)]
    [InlineData(true, "grenade", false, 0f)]
    [InlineData(true, "knife", false, 0f)]
    [InlineData(false, "hand", true, 0f)]
    public void Armour_stops_only_hand_and_foot_damage(bool armoured, string source, bool handFoot, float left)
    {
        using var h = HealthFixture.Bare();
        var guard = HealthFixture.Unit("Guard", BehaviourAction.enemy);
        guard.ArmoredEnemey = armoured;

        guard.ApplyDamage(100f, source, handFoot);

        Assert.Equal(left, guard.currentHealth);
        // A stopped hit is not recorded as a source either, so a left value of 100 also means that
        // hitSource was never written.
        Assert.Equal(left == 100f ? "" : source, guard.hitSource);
    }

    [Fact]
    public void An_armoured_enemy_dies_from_a_bullet_trigger()
    {
        using var h = HealthFixture.Bare();
        var guard = HealthFixture.Unit("Guard", BehaviourAction.enemy);
        guard.ArmoredEnemey = true;

        // Enter gives the guard a body and a collider and runs the physics, so the kill comes from
        // a real contact and bypasses the armour check that ApplyDamage makes for hand and foot
        // hits.
        guard.Enter("Bullet");
        h.Host.Step();

        Assert.Equal(0f, guard.currentHealth);
        Assert.True(guard.playerDead);
    }

    [Fact]
    public void The_damage_flash_stays_up_for_a_second_and_a_half_after_the_last_hit()
    {
        using var h = HealthFixture.Bare();
        var hero = HealthFixture.Unit("Monster", BehaviourAction.player);
        var flash = new SceneObject("Flash");
        flash.SetActive(false);
        hero.HealthEffect = flash;

        hero.ApplyDamage(5f, "hand", true);
        Assert.True(flash.ActiveSelf);
        h.Host.RunFor(1f);
        // The second hit, at 1 s, restarts the wait. At 2 s the flash is still up although 1.5 s
        // have passed since the first hit, and at 2.6 s it is down because 1 + 1.5 = 2.5.
        hero.ApplyDamage(5f);
        h.Host.RunFor(1f);
        Assert.True(flash.ActiveSelf);
        h.Host.RunFor(0.6f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Revive_restores_100_even_with_more_max_health_and_rearms_the_loss()
    {
        using var h = HealthFixture.Bare();
        var hero = HealthFixture.Unit("Monster", BehaviourAction.player, maxHealth: 500f);
        Assert.Equal(500f, hero.currentHealth);
        // Health below zero counts as dead too, once a frame has run.
        hero.currentHealth = -20f;
        h.Host.Step();
        Assert.True(hero.playerDead);
        GameSetup.gameOver = true;
        // Cleared beforehand so that the check after Revive proves the call set it.
        GameSetup.adShow = false;

        hero.Revive();

        Assert.Equal(100f, hero.currentHealth);
        Assert.False(hero.playerDead);
        Assert.False(GameSetup.gameOver);
        Assert.True(GameSetup.adShow);
    }

    [Fact]
    public void Health_given_to_a_form_before_it_first_runs_is_kept()
    {
        using var h = HealthFixture.Bare();
        var human = new SceneObject("Player");
        human.SetActive(false);
        // The component is added to an inactive object, so its start has not run yet. Starting
        // normally fills currentHealth from maxHealth, and that must not overwrite the 42 written
        // before it.
        var health = human.AddComponent<HealthManager>();

        // the form change writes the monster's health into the human, then shows it
        health.currentHealth = 42f;
        human.SetActive(true);
        h.Host.Step();

        Assert.Equal(42f, health.currentHealth);
    }
}
