/*
 * Follows a death from the moment health runs out to its effects on score, cash, animation,
 * physics, enemy behaviour and the level's outcome. Tests bring health to zero by writing
 * currentHealth, by ApplyDamage or by the development key, and then step the host, because the
 * death is dealt with during a step. Results are read from the components and from shared static
 * state: GamePlay.targetCount, the CashPref preference and GameSetup.gameOver. Scenes come from a
 * story level, a bare host or an Arena described in JSON.
 */
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Navigation;
using Engine.Physics;
using Vastor.Game.Tests.Enemies;
using Vastor.Game.Tests.Level;
using Vastor.Player;
using Xunit;

namespace Vastor.Game.Tests.Health;

public sealed class DeathSequenceTests
{
    /// <summary>
    /// Gives the guard a small controller in which the dead trigger leads from any state to Dead.
    /// No transition reads deathMode, so tests read the stored number instead. Call it before the
    /// kill, or the death has no such animator to drive.
    /// </summary>
    private static Animator DeathAnimator(HealthManager health)
    {
        var controller = new AnimatorController("guard")
            .Param("dead", AnimatorParameterType.Trigger)
            .Param("revive", AnimatorParameterType.Trigger)
            .Param("deathMode", AnimatorParameterType.Int)
            .Param("hit_react", AnimatorParameterType.Bool);
        controller.State("Idle", 1f, true);
        var dead = controller.State("Dead", 1.2f, false);
        controller.FromAny(dead).When("dead");
        var anim = health.SceneObject.AddComponent<Animator>();
        anim.Controller = controller;
        health.anim = anim;
        return anim;
    }

    [Fact]
    public void A_killed_guard_counts_pays_dies_once_and_is_removed_after_two_seconds()
    {
        using var h = LevelHost.Story(3);
        h.Click("PlayButton");
        var guard = HealthFixture.Enemy();
        var anim = DeathAnimator(guard);
        // Counted before the kill, because death changes the tag to Untagged and takes the guard
        // out of this search.
        int enemies = SceneObject.FindAllWithTag("Enemy").Length;

        guard.currentHealth = 0f;
        h.Host.Step();

        Assert.True(guard.playerDead);
        Assert.Equal(1, GamePlay.targetCount);
        Assert.Equal(50, Prefs.GetInt("CashPref"));
        Assert.Equal("Untagged", guard.Tag);
        Assert.Equal(enemies - 1, SceneObject.FindAllWithTag("Enemy").Length);
        Assert.Equal(2, anim.GetInteger("deathMode"));
        // The cash texts and the animator state are read one step later than the count and the
        // tag.
        h.Host.Step();
        Assert.All(h.Setup.cashTexts, t => Assert.Equal("50", t.Value));
        Assert.True(anim.GetCurrentState().IsName("Dead"));

        // more damage after death changes only the health
        guard.ApplyDamage(30f, "hand", true);
        // The steps already run count towards the two seconds, so 1.7 s falls just short and
        // another 0.3 s goes past.
        h.Host.RunFor(1.7f);
        Assert.True(guard.SceneObject.Alive());
        h.Host.RunFor(0.3f);
        Assert.False(guard.SceneObject.Alive());
        // Checked again at the end, so the extra damage and the removal cannot have counted or
        // paid a second time.
        Assert.Equal(1, GamePlay.targetCount);
        Assert.Equal(50, Prefs.GetInt("CashPref"));
    }

    [Fact]
    public void A_dead_soldier_stops_where_it_fell_and_its_hit_spheres_go_quiet()
    {
        using var h = HealthFixture.Bare();
        var soldier = new SceneObject("Guard") { Tag = "Enemy" };
        soldier.AddComponent<ThirdPersonCharacter>();
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(soldier.Transform, false);
        var sphere = hand.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var health = soldier.AddComponent<HealthManager>();
        health.behaviour = BehaviourAction.enemy;
        // Lets the components start while health is still full, so the next step sees a living
        // soldier die.
        h.Host.Step();

        health.currentHealth = 0f;
        h.Host.Step();

        var body = soldier.GetComponent<Rigidbody>()!;
        // With the capsule gone nothing would hold the body up, so it has to be kinematic and
        // frozen to stay where it fell.
        Assert.True(body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.Null(soldier.GetComponent<ThirdPersonCharacter>());
        Assert.Null(soldier.GetComponent<CapsuleCollider>());
        Assert.False(sphere.Enabled);
    }

    [Fact]
    public void A_dead_soldier_leaves_the_fight_and_a_fallen_boss_sets_his_prisoners_on_the_hero()
    {
        using var a = new Arena("""
            [{ "id": "g", "kind": "guard", "role": "fighter", "position": [10, 10], "patrol": [[5, 10], [15, 10]] },
             { "id": "boss", "kind": "boss", "position": [-10, 10] },
             { "id": "p", "kind": "prisoner", "position": [-12, 12] }]
            """, new System.Numerics.Vector2(0, -25));
        var fighting = SceneObject.Find("GameManager")!.GetComponent<FightingSystem>()!;
        var guard = a.Soldier("g");
        var prisoner = a.Soldier("p");
        // Gives the fighting system time to list the guard; without that, his absence after death
        // would prove nothing.
        a.Run(0.2f);
        Assert.Contains(guard.SceneObject, fighting.enemies);

        guard.GetComponent<HealthManager>()!.currentHealth = 0f;
        a.Host.Step();

        Assert.False(guard.Enabled);
        Assert.False(guard.GetComponent<NavMeshMovement>()!.Enabled);
        Assert.Null(guard.GetComponent<NavAgent>());
        // the melee list is read again at once, so the hero no longer turns to the body
        Assert.DoesNotContain(guard.SceneObject, fighting.enemies);
        // The guard's death must not set this range, so the 30 found below comes from the boss.
        Assert.NotEqual(30f, prisoner.chaseRange);

        a.Soldier("boss").GetComponent<HealthManager>()!.currentHealth = 0f;
        a.Host.Step();

        Assert.Equal(30f, prisoner.chaseRange);
        Assert.Equal(0f, prisoner.attackRange);
    }

    /// <summary>
    /// Only the name differs between cases: a boss adds 101 to the count, a prisoner nothing and a
    /// guard 1. The cash is the same 50 for each, so 200 becomes 250.
    /// </summary>
    [Theory]
    [InlineData("BOSS", 101)]
    [InlineData("Prisoner", 0)]
    [InlineData("Guard", 1)]
    public void Names_decide_what_a_kill_counts(string name, int counted)
    {
        using var h = LevelHost.Story(3);
        var enemy = HealthFixture.Enemy();
        enemy.SceneObject.Name = name;
        Prefs.SetInt("CashPref", 200);

        enemy.currentHealth = 0f;
        h.Host.Step();

        Assert.Equal(counted, GamePlay.targetCount);
        Assert.Equal(250, Prefs.GetInt("CashPref"));
    }

    [Fact]
    public void A_hand_kill_by_the_human_form_falls_the_other_way()
    {
        using var h = LevelHost.Story(3);
        var guard = HealthFixture.Enemy();
        var anim = DeathAnimator(guard);
        // the level's transformation tells the form: return to the human the way a player does
        h.Setup.GetComponent<RobotTransformation>()!.prisoner();
        // Gives the change of form time to finish; the next line makes sure the human is active
        // before the blow lands.
        h.Host.RunFor(1.1f);
        Assert.True(h.Setup.player.ActiveSelf);

        // One blow large enough to kill. It must go through ApplyDamage, which is told it was a
        // hand; the result is mode 1, where the guard killed by writing his health got 2.
        guard.ApplyDamage(150f, "hand", true);
        h.Host.Step();

        Assert.Equal(1, anim.GetInteger("deathMode"));
    }

    [Fact]
    public void The_hero_at_zero_fails_the_level_two_seconds_later_and_needs_a_revive_to_die_again()
    {
        using var h = LevelHost.Story(2);
        h.Click("PlayButton");
        var hero = HealthFixture.Hero();

        hero.currentHealth = 0f;
        h.Host.Step();
        Assert.True(hero.playerDead);
        // Log lines are matched by their exact text, so the spelling here has to stay the same as
        // in the message the game writes.
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "PlayerDeadCllaed");
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "LevelFailed");
        Assert.All(h.Setup.GamePlayObjects, o => Assert.False(o.ActiveSelf));

        // Game over is still unset at 1.8 s and set by 2.1 s, which brackets the two-second delay.
        h.Host.RunFor(1.8f);
        Assert.False(GameSetup.gameOver);
        h.Host.RunFor(0.3f);
        Assert.True(GameSetup.gameOver);

        // Health below zero on a hero already dead must not start a second death, so the log still
        // holds a single entry.
        hero.currentHealth = -40f;
        h.Host.RunFor(0.5f);
        Assert.Single(h.Host.Log.Lines, l => l.Text == "PlayerDeadCllaed");

        // Only after the revive does zero health count as a new death, which brings the entries in
        // the log to two.
        hero.Revive();
        hero.currentHealth = 0f;
        h.Host.Step();
        Assert.Equal(2, h.Host.Log.Lines.Count(l => l.Text == "PlayerDeadCllaed"));
    }

    [Fact]
    public void The_development_key_kills_the_guard_nearest_the_hero()
    {
        using var h = LevelHost.Story(3, more: _ => HealthDebugKeys.DevKeysOn = true);
        var hero = HealthFixture.Hero();
        // Kept as an array taken before the kill, so the checks below look at the same guards
        // whatever the death does to them. The filter leaves the hero out.
        var guards = SceneObject.FindObjectsOfType<HealthManager>().Where(g => g.behaviour == BehaviourAction.enemy).ToArray();
        var nearest = guards.MinBy(g => System.Numerics.Vector3.Distance(g.Transform.Position, hero.Transform.Position))!;

        h.Input.Tap(Engine.Input.KeyCode.F9);
        // Two steps, so there is one to read the key and one to deal with the death it causes.
        h.Host.Step();
        h.Host.Step();

        Assert.True(nearest.playerDead);
        Assert.Single(guards, g => g.playerDead);
        Assert.Equal(1, GamePlay.targetCount);
    }
}
