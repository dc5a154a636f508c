/*
 * Plays real levels to check the rock attack's reach, delay and effect, what a pick-up adds to the
 * target count and the saved keys, and how the first level is won. The tests act through a button
 * click or by moving the hero, let the host run, then read the statics GamePlay.targetCount and
 * GameSetup.isLevelFinish. The count is compared with a value taken beforehand, not with a fixed
 * total.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Vastor.Game.Tests.Controls;

public sealed class RockAttackAndPickupTests
{
    // far outside the level, where nothing else has a collider
    private static readonly Vector3 Void = new(500f, 50f, 500f);

    /// <summary>
    /// Distances run along x from the rock position to the enemy. With the hero's colliders on, 8
    /// and 19 kill and 24 does not, so the reach ends somewhere between the last two.
    /// </summary>
    [Theory]
    [InlineData(true, 8f, true)]
    [InlineData(true, 19f, true)]
    [InlineData(true, 24f, false)]
    // only the enemy inside: fewer than two colliders and nothing happens
    [InlineData(false, 8f, false)]
    public void Rock_attack_kills_within_its_reach_only_when_two_colliders_are_there(bool heroCollider, float distance, bool dies)
    {
        using var h = ControlsHost.Play(3);
        var hero = h.Hero;
        hero.GetComponent<Rigidbody>()!.IsKinematic = true;
        hero.Transform.SetPositionAndRotation(Void, Quaternion.Identity);
        // the hero's body, and its hit spheres with it, in or out of the count
        foreach (var c in hero.GetComponentsInChildren<Collider>(true))
            c.Enabled = heroCollider;

        // First throws when nothing carries the tag, so the level used here has to contain an
        // enemy.
        var enemy = SceneObject.FindAllWithTag("Enemy").First();
        enemy.GetComponent<Rigidbody>()!.IsKinematic = true;
        enemy.Transform.Position = h.Controls._RockPos[PlayerSelection.SelectCount].Position + new Vector3(distance, 0, 0);
        // the enemy's body alone: its hit spheres would count as colliders of their own
        var body = enemy.GetComponent<CapsuleCollider>()!;
        foreach (var c in enemy.GetComponentsInChildren<Collider>(true))
            if (c != body) c.Enabled = false;
        var health = enemy.GetComponent<HealthManager>()!;
        int before = GamePlay.targetCount;
        // One step lets the physics world take in the new positions and the disabled colliders
        // before the attack looks for them.
        h.Host.Step();

        Assert.True(h.Level.Click("RockAttack"));
        h.Host.RunFor(0.5f);
        // The kill is delayed: the enemy still lives half a second after the click and has to be
        // dead by one and a half seconds.
        Assert.False(health.playerDead);
        h.Host.RunFor(1f);

        Assert.Equal(dies, health.playerDead);
        Assert.Equal(before + (dies ? 1 : 0), GamePlay.targetCount);
    }

    [Fact]
    public void Rock_effect_appears_at_the_monster_and_goes_after_four_seconds()
    {
        using var h = ControlsHost.Play(3);
        Assert.True(h.Level.Click("RockAttack"));
        // Nothing runs between the click and this search, so the effect has to be created within
        // the click itself.
        var copy = SceneObject.Find("RockEffect(Clone)");
        Assert.NotNull(copy);
        Assert.True(Vector3.Distance(copy!.Transform.Position, h.Controls._RockPos[PlayerSelection.SelectCount].Position) < 0.01f);
        h.Host.RunFor(4.2f);
        Assert.False(copy.Alive());
    }

    // tag, name, targets added, key saved
    [Theory]
    [InlineData("destination", "Exit", 1, null)]
    [InlineData("key", "Key", 1, null)]
    [InlineData("destination", "Final", 101, null)]
    [InlineData("key", "KeyModel2", 1, "Grenade")]
    [InlineData("key", "KeyModel3", 1, "Riffle")]
    public void Walking_into_a_pick_up_counts_it_once(string tag, string name, int added, string? key)
    {
        using var h = ControlsHost.Play(4);
        var hero = h.Hero;
        var pickup = new SceneObject(name) { Tag = tag };
        pickup.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 3f;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1, 0);
        int before = GamePlay.targetCount;

        // The hero is moved only after the starting count is read, so the pick-up's own addition
        // falls inside the difference.
        hero.Transform.Position = pickup.Transform.Position;
        h.Host.RunFor(0.5f);

        // The hero stays inside the trigger for half a second, so a pick-up counted on every step
        // would overshoot. Final adds 101 in one go: a count of 2 becomes 103.
        Assert.Equal(before + added, GamePlay.targetCount);
        Assert.False(pickup.ActiveSelf);
        Assert.False(trigger.Enabled);
        if (key is not null) Assert.Equal(1, h.Level.Prefs.GetInt(key));
        // The other weapon's key has to stay unset: the Grenade row checks Riffle, and the
        // remaining rows check Grenade.
        Assert.Equal(0, h.Level.Prefs.GetInt(key == "Grenade" ? "Riffle" : "Grenade"));
    }

    [Fact]
    public void The_first_level_is_won_by_reaching_its_exit_once_the_guards_are_down()
    {
        using var h = ControlsHost.Play(1);
        foreach (var guard in SceneObject.FindAllWithTag("Enemy"))
            guard.GetComponent<HealthManager>()!.currentHealth = 0;
        h.Host.RunFor(0.5f);
        // Guards at zero health are not enough; the level ends only after the hero has also been
        // moved to the exit.
        Assert.False(GameSetup.isLevelFinish);

        var exit = SceneObject.Find("Exit")!;
        h.Hero.Transform.Position = exit.Transform.Position;
        h.Host.RunFor(0.5f);
        Assert.True(GameSetup.isLevelFinish);
    }
}
