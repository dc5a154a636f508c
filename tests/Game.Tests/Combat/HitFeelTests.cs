/*
 * Checks what a punch by the hero shows in three cases: a blow that hurts, one that kills and then
 * a miss, and one stopped by armour. Each test stands a guard in reach, steps a frame, triggers
 * the punch and runs the host until the outcome can be read from the guard and from the static
 * FightEffects.Rig.
 */
using Engine;
using Engine.Rendering;
using Vastor.Content;
using Vastor.Player;
using Xunit;

namespace Vastor.Game.Tests.Combat;

public sealed class HitFeelTests
{
    private static int LiveSparks() => FightEffects.Rig.Sparks.ParticleCount + FightEffects.Rig.Pop.ParticleCount;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_landed_blow_lights_holds_sparks_and_shakes_and_leaves_the_time_scale_alone(float timeScale)
    {
        using var b = new Brawl(1);
        var guard = b.Enemy("g1");
        var health = guard.GetComponent<HealthManager>()!;
        // With 500 health the 100-point blow leaves the guard alive at 400, so the hold is seen
        // without the throw of a killing blow.
        health.currentHealth = 500f;
        b.Stand(guard, b.Reach);
        b.Host.Step();
        // The part must be opaque and unlit at first, or finding it lit later would prove nothing;
        // its colour and mesh are kept to check that both come back.
        var body = guard.GetComponentsInChildren<MeshRenderer>().First(r => r.Color.A >= 1f && !r.Emissive);
        var colour = body.Color;
        var painted = body.Mesh;
        Assert.NotNull(painted?.Colors);
        Clock.TimeScale = timeScale;

        b.Fighting.TriggerBtn("punch");
        // Stopping as soon as health drops catches the short hold, with both animators at speed 0;
        // 0.3 s later they must run at 1 again.
        b.Host.RunUntil(() => health.currentHealth < 500f, 3f);

        Assert.Equal(400f, health.currentHealth);
        Assert.True(guard.GetComponent<HitFlash>()!.Lit);
        Assert.True(body.Emissive);
        // the painted colours would show through the glow: the flash draws the shape without them
        Assert.Null(body.Mesh!.Colors);
        Assert.Equal(0f, guard.animator!.Speed);
        Assert.Equal(0f, b.Hero.GetComponent<Engine.Animation.Animator>()!.Speed);
        Assert.True(LiveSparks() > 0);
        Assert.True(SceneObject.Find("Pivot")!.GetComponent<CameraShake>()!.Enabled);
        Assert.Equal(timeScale, Clock.TimeScale);

        b.Host.RunFor(0.3f);
        Assert.Equal(timeScale, Clock.TimeScale);
        Assert.Equal(1f, guard.animator.Speed);
        Assert.Equal(1f, b.Hero.GetComponent<Engine.Animation.Animator>()!.Speed);
        Assert.Equal(colour, body.Color);
        Assert.False(body.Emissive);
        Assert.Same(painted, body.Mesh);
        Clock.TimeScale = 1f;
        b.Host.RunFor(1f);
        Assert.False(SceneObject.Find("Pivot")!.GetComponent<CameraShake>()!.Enabled);
    }

    [Fact]
    public void A_killing_blow_throws_the_body_back_and_a_miss_shows_nothing()
    {
        using var b = new Brawl(1);
        // Six metres is out of the punch's reach, so this enemy must end without a HitFlash.
        var far = b.Enemy("g2");
        b.Stand(far, 6f);
        var guard = b.Enemy("g1");
        b.Stand(guard, b.Reach);
        b.Host.Step();
        float before = System.Numerics.Vector3.Distance(guard.Transform.Position, b.Hero.Transform.Position);

        b.Fighting.TriggerBtn("punch");
        b.Host.RunFor(1f);

        Assert.True(guard.GetComponent<HealthManager>()!.playerDead);
        float after = System.Numerics.Vector3.Distance(guard.Transform.Position, b.Hero.Transform.Position);
        Assert.True(after > before + 0.8f, $"thrown from {before} to {after}");

        // the next punch meets only air: no sparks, no light
        b.Host.RunFor(1.5f);
        // Sparks of the killing punch must have died out first, or they could be counted against
        // the miss.
        Assert.Equal(0, LiveSparks());
        b.Fighting.TriggerBtn("punch");
        b.Host.RunFor(1f);
        Assert.Equal(0, FightEffects.Rig.Pop.ParticleCount);
        Assert.Null(far.GetComponent<HitFlash>());
    }

    [Fact]
    public void A_fist_on_armour_sparks_but_neither_lights_nor_holds_the_body()
    {
        using var b = new Brawl(1);
        var guard = b.Enemy("g1");
        var health = guard.GetComponent<HealthManager>()!;
        health.ArmoredEnemey = true;
        b.Stand(guard, b.Reach);
        b.Host.Step();

        b.Fighting.TriggerBtn("punch");
        // Waits for sparks and not for lost health, since armour keeps health at its maximum and
        // that wait would only run out.
        b.Host.RunUntil(() => FightEffects.Rig.Sparks.ParticleCount > 0, 2f);

        Assert.True(FightEffects.Rig.Sparks.ParticleCount > 0);
        Assert.Equal(0, FightEffects.Rig.Pop.ParticleCount);
        Assert.Null(guard.GetComponent<HitFlash>());
        Assert.Equal(1f, guard.animator!.Speed);
        Assert.Equal(health.maxHealth, health.currentHealth);
    }
}
