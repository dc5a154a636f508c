/*
 * Checks what an enemy's blow does to the hero, by holding a fighter's hand or foot against him
 * for set times through Brawl and then reading his health, the recorded limb and his hit reaction.
 */
using Engine;
using Engine.Animation;
using Xunit;

namespace Vastor.Game.Tests.Combat;

public sealed class EnemyBlowTests
{
    [Theory]
    [InlineData(5, "hand", 3f)]
    [InlineData(5, "foot", 2f)]
    [InlineData(12, "hand", 6f)]
    [InlineData(12, "foot", 4f)]
    public void An_enemy_blow_costs_the_hero_by_limb_and_level(int level, string limb, float damage)
    {
        using var b = new Brawl(level);
        var fighter = SceneObject.FindObjectsOfType<EnemyAI>().First(e => e.enemyBehaviour == EnemyBehaviour.Fighting);
        // Contact lasts 0.1 s, far less than the fist's 3-second rest, so one blow is counted: a
        // level 12 hand leaves 100 - 6 = 94.
        b.HoldOnHero(Brawl.Limb(fighter, limb), 0.1f);

        Assert.Equal(100f - damage, b.HeroHealth.currentHealth);
        Assert.Equal(limb, b.HeroHealth.hitSource);
        Assert.Equal(1, b.Hero.GetComponent<Animator>()!.GetInteger("hitReaction"));
    }

    [Fact]
    public void An_enemy_fist_rests_3_seconds_between_blows_and_a_reeling_hero_cannot_strike_back()
    {
        using var b = new Brawl(12);
        var fighter = b.Enemy("g2");
        var fist = Brawl.Limb(fighter, "hand");
        b.HoldOnHero(fist, 0.1f);
        Assert.Equal(94f, b.HeroHealth.currentHealth);

        // reeling from the blow: a punch now is dropped, not queued
        Assert.True(b.Hero.GetComponent<AnimationEvents>()!.gotHit);
        b.Fighting.TriggerBtn("punch");
        Assert.False(FightingSystem.isHitting);
        b.HoldOnHero(fist, 0.6f);
        var state = b.Hero.GetComponent<Animator>()!.GetCurrentState();
        Assert.False(state.IsName("PunchLeft") || state.IsName("PunchRight"), state.Name);

        // The holds since the first blow add up to 0.6 + 2.2 = 2.8 s, still inside the rest; 0.3 s
        // more passes 3 s and lands a second 6.
        b.HoldOnHero(fist, 2.2f);
        Assert.Equal(94f, b.HeroHealth.currentHealth);
        b.HoldOnHero(fist, 0.3f);
        Assert.Equal(88f, b.HeroHealth.currentHealth);
    }
}
