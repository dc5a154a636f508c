using Engine;
using Engine.Animation;
using Engine.Input;
using Xunit;

namespace Vastor.Game.Tests.Combat;

public sealed class MeleeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_punch_through_two_enemies_hurts_only_the_nearer_and_only_once(bool right)
    {
        using var b = new Brawl(1);
        // the farther one comes first in the sphere test, so only the nearest-enemy rule spares it
        var near = b.Enemy("g2");
        var far = b.Enemy("g1");
        foreach (var e in new[] { near, far }) e.GetComponent<HealthManager>()!.currentHealth = 500f;
        // the monster's fist ends about 1.8 m ahead, inside both bodies
        b.Stand(near, 1.6f);
        b.Stand(far, 2.1f, 0.35f);
        b.Host.Step();

        // either hand: which one the game picks must not decide the rule
        b.Fighting.TriggerBtn("punch", right);
        b.Host.RunFor(1f);

        Assert.Same(near.SceneObject, FightingSystem.nearestEnemy);
        Assert.Equal(400f, near.GetComponent<HealthManager>()!.currentHealth);
        Assert.Equal(500f, far.GetComponent<HealthManager>()!.currentHealth);
        Assert.False(FightingSystem.isHitting);

        // a second attack is a second hit (the left kick: from here the right foot passes the near one by)
        b.Fighting.TriggerBtn("kick", false);
        b.Host.RunFor(1f);
        Assert.Equal(300f, near.GetComponent<HealthManager>()!.currentHealth);
    }

    // the blow counts from the fist's full reach (about 1.8 m ahead); chest to chest an enemy is short of it, inside
    // the swing, and the arm on its way out is what hits him
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(1.0f, 0f)]
    [InlineData(1.1f, 0f)]
    [InlineData(1.05f, 0.4f)]
    [InlineData(1.05f, -0.2f)]
    public void A_guard_chest_to_chest_with_the_monster_is_hit_by_its_punch(float distance, float side)
    {
        using var b = new Brawl(3);
        var guard = b.Enemy("g1");
        guard.GetComponent<HealthManager>()!.currentHealth = 500f;
        b.Stand(guard, distance, side);
        b.Host.Step();

        b.Fighting.TriggerBtn("punch");
        b.Host.RunFor(1f);

        Assert.Equal(400f, guard.GetComponent<HealthManager>()!.currentHealth);
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 30f)]
    public void A_monster_blow_takes_100_and_a_human_one_30(bool monster, float damage)
    {
        using var b = new Brawl(3);
        if (!monster) b.BecomeHuman();
        var guard = b.Enemy("g1");
        guard.GetComponent<HealthManager>()!.currentHealth = 500f;
        b.Stand(guard, b.Reach);
        b.Host.Step();

        b.Fighting.TriggerBtn("punch");
        b.Host.RunFor(1f);

        Assert.Equal(500f - damage, guard.GetComponent<HealthManager>()!.currentHealth);
        Assert.Equal("hand", guard.GetComponent<HealthManager>()!.hitSource);
    }

    [Theory]
    [InlineData(EnemyBehaviour.Shooting, true, false, true)]
    [InlineData(EnemyBehaviour.Fighting, false, true, true)]
    [InlineData(EnemyBehaviour.Fighting, true, false, false)]
    [InlineData(EnemyBehaviour.Fighting, false, false, false)]
    public void Shooters_always_reel_from_a_blow_fighters_only_from_their_stance(EnemyBehaviour role, bool hitting, bool stance, bool reels)
    {
        using var b = new Brawl(1);
        var guard = b.Enemy("g1");
        var health = guard.GetComponent<HealthManager>()!;
        health.currentHealth = 500f;
        guard.enemyBehaviour = role;
        guard.isHitting = hitting;
        guard.isFightIdle = stance;
        b.Stand(guard, b.Reach);
        b.Host.Step();

        b.Fighting.TriggerBtn("punch");
        b.Host.RunUntil(() => health.currentHealth < 500f, 1f);
        b.Host.RunFor(0.1f);

        Assert.Equal(400f, health.currentHealth);
        Assert.Equal(reels, guard.animator!.GetCurrentState().IsName("Hit"));
        Assert.Equal(reels ? 1 : 0, guard.animator.GetInteger("hitReaction"));
    }

    [Fact]
    public void Armoured_police_shrug_off_fists_but_die_by_the_knife()
    {
        using var b = new Brawl(4);
        var armoured = b.Enemy("a1");
        var health = armoured.GetComponent<HealthManager>()!;
        Assert.True(health.ArmoredEnemey);
        b.Stand(armoured, b.Reach);
        b.Host.Step();
        b.Fighting.TriggerBtn("punch");
        b.Host.RunFor(1f);
        Assert.Equal(100f, health.currentHealth);

        b.BecomeHuman();
        var knife = b.Hero.GetComponent<KnifeAttack>()!;
        knife.ButtonFunction_CollectedKnife();
        Assert.True(knife.knife!.ActiveSelf);
        armoured.Transform.Position = knife.knife.Transform.Position + b.Hero.Transform.Forward * 0.3f - new System.Numerics.Vector3(0, 0.8f, 0);
        b.Host.RunFor(0.2f);
        Assert.True(health.playerDead);
    }

    [Fact]
    public void The_axe_swing_kills_the_enemy_in_its_way()
    {
        // before the play button, as this test has always run (level 1's statement used to come too late for the
        // brawl's click); the theory below swings in play
        using var b = new Brawl(1, p => p.SetInt("OpeningCutScene", 1), play: false);
        var guard = b.Enemy("g1");
        var axe = b.Hero.GetComponentInChildren<AxeAttack>(true)!;
        axe.SceneObject.SetActive(true);
        var collider = b.Hero.GetComponent<AxeEnabler>()!.axe!;
        Assert.False(collider.Enabled);

        b.Fighting.AxeAttack("AxeAttack");
        Assert.True(b.Host.RunUntil(() => collider.Enabled, 1f));
        guard.Transform.Position = axe.Transform.TransformPoint(collider.Center) - new System.Numerics.Vector3(0, 1f, 0);
        b.Host.RunFor(0.2f);

        Assert.True(guard.GetComponent<HealthManager>()!.playerDead);
        b.Host.RunFor(1f);
        Assert.False(collider.Enabled);
    }

    // in play the blade crosses a metre or more a frame at the height of the chop: a guard in front, chest to chest
    // or at the end of the arc, must not slip between two frames
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(1.4f, 0f)]
    [InlineData(2.0f, 0.3f)]
    [InlineData(2.6f, 0f)]
    public void In_play_the_axe_swing_kills_the_guard_in_front(float distance, float side)
    {
        using var b = new Brawl(1, p => p.SetInt("OpeningCutScene", 1));
        Assert.True(b.Setup.GameStarted);
        var guard = b.Enemy("g1");
        b.Hero.GetComponentInChildren<AxeAttack>(true)!.SceneObject.SetActive(true);
        b.Stand(guard, distance, side);
        b.Host.Step();

        b.Fighting.AxeAttack("AxeAttack");
        b.Host.RunFor(1.5f);

        Assert.True(guard.GetComponent<HealthManager>()!.playerDead);
    }

    [Fact]
    public void The_S_key_only_walks_back_while_no_gun_is_out()
    {
        using var b = new Brawl(1);
        var anim = b.Hero.GetComponent<Animator>()!;
        b.Level.Input.Press(KeyCode.S);
        b.Host.Step();
        Assert.False(b.Fighting.canShoot);
        Assert.False(anim.GetBool("isShooting"));
    }

    [Fact]
    public void The_S_key_holds_the_shot_until_it_is_released()
    {
        using var b = new Brawl(1);
        var anim = b.Hero.GetComponent<Animator>()!;
        b.Level.Setup.gun!.SetActive(true);
        b.Level.Input.Press(KeyCode.S);
        b.Host.Step();
        Assert.True(b.Fighting.canShoot);
        Assert.True(anim.GetBool("isShooting"));
        b.Host.RunFor(1f);
        Assert.True(anim.GetBool("isShooting"));

        b.Level.Input.Release(KeyCode.S);
        b.Host.Step();
        Assert.False(b.Fighting.canShoot);
        b.Host.RunFor(1f);
        Assert.False(anim.GetBool("isShooting"));
    }
}
