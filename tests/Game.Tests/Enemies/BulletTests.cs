/*
 * Shoots single bullets inside an Arena and checks what they do to the hero, an enemy, a wall, a
 * trigger volume and empty air. Fire makes a live bullet from the soldiers' own template and Flies
 * runs the game until it is gone; the tests then read health, the hit reaction and the log. Shots
 * at a target travel along Z at a height of 1.2.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Enemies;

public sealed class BulletTests
{
    /// <summary>
    /// The two points must differ, since the direction is their normalized difference. The copy is
    /// switched on explicitly, so it flies whatever state the template is in.
    /// </summary>
    private static BulletScript Fire(Vector3 from, Vector3 towards)
    {
        var holder = new SceneObject("Gun");
        var template = SoldierBuilder.BulletTemplate(holder.Transform);
        var shot = Objects.Instantiate(template, from, MathX.LookRotation(Vector3.Normalize(towards - from)));
        shot.SetActive(true);
        return shot.GetComponent<BulletScript>()!;
    }

    /// <summary>
    /// The 1.5 seconds are shorter than a bullet's life of about two seconds, so a bullet that
    /// misses fails here instead of passing by running out of time.
    /// </summary>
    private static void Flies(Arena a, BulletScript bullet)
    {
        a.Host.RunUntil(() => !bullet.SceneObject.Alive(), 1.5f);
        Assert.False(bullet.SceneObject.Alive());
    }

    [Theory]
    [InlineData(false, 99f)]
    [InlineData(true, 97f)]
    public void A_bullet_costs_the_hero_a_tenth_of_its_damage_and_makes_it_reel(bool city, float left)
    {
        using var a = new Arena("[]", new Vector2(0, 20), city: city);
        var bullet = Fire(new Vector3(0, 1.2f, 12), new Vector3(0, 1.2f, 20));
        Flies(a, bullet);
        a.Host.Step();
        // From 100 points the hero loses 1 outside the city and 3 in it, a tenth of 10 and 30.
        Assert.Equal(left, a.HeroHealth.currentHealth, 3);
        Assert.Equal("NotAvaliable", a.HeroHealth.hitSource);
        Assert.Equal(2, a.Hero.GetComponent<Engine.Animation.Animator>()!.GetInteger("hitReaction"));
        Assert.Contains(a.Host.Log.Lines, l => l.Text == "bULLET GOT HIT with Hero");
    }

    [Fact]
    public void A_bullet_on_the_heros_hit_collider_does_nothing_but_is_gone()
    {
        using var a = new Arena("[]", new Vector2(0, 20));
        var shield = new SceneObject("HitCollider") { Tag = "Player" };
        shield.Transform.SetParent(a.Hero.Transform, false);
        // The hero stands at Z 20, so the box sits near Z 18.5 and the bullet from Z 12 meets it
        // first.
        shield.Transform.LocalPosition = new Vector3(0, 1.2f, -1.5f);
        shield.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 0.2f);
        a.Host.Step();

        Flies(a, Fire(new Vector3(0, 1.2f, 12), new Vector3(0, 1.2f, 20)));
        a.Run(0.1f);
        Assert.Equal(100f, a.HeroHealth.currentHealth);
    }

    [Fact]
    public void A_bullet_hurts_an_enemy_it_meets_and_stops_at_walls_but_flies_through_trigger_volumes()
    {
        // The guard is dormant so that it stays in the line of fire.
        using var a = new Arena("""[{ "id": "g1", "kind": "guard", "position": [10, 0], "dormant": true }]""", new Vector2(-10, 20));
        var guard = a.Soldier("g1").GetComponent<HealthManager>()!;
        Flies(a, Fire(new Vector3(10, 1.2f, -8), new Vector3(10, 1.2f, 0)));
        a.Host.Step();
        Assert.Equal(99f, guard.currentHealth, 3);

        // a pick-up zone on the way is no obstacle; the wall behind the hero is
        var zone = new SceneObject("Zone") { Tag = "key" };
        // Lies between the muzzle at Z 10 and the hero at Z 20; the hero losing a point proves the
        // bullet passed through.
        zone.Transform.Position = new Vector3(-10, 1, 15);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        a.Host.Step();
        Flies(a, Fire(new Vector3(-10, 1.2f, 10), new Vector3(-10, 1.2f, 20)));
        a.Host.Step();
        Assert.Equal(99f, a.HeroHealth.currentHealth, 3);

        // At X 5 the shot misses the hero at X -10 and meets the wall at Z 29.
        var wallShot = Fire(new Vector3(5, 1.2f, 24), new Vector3(5, 1.2f, 40));
        Flies(a, wallShot);
        Assert.True(wallShot.fireHit);
        Assert.Equal(99f, a.HeroHealth.currentHealth, 3);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_is_gone_after_two_seconds()
    {
        using var a = new Arena("[]", new Vector2(20, -20));
        // Climbs at 45 degrees, away from the hero, so that only its age can end it.
        var bullet = Fire(new Vector3(0, 5, 0), new Vector3(-1, 6, 0));
        a.Run(1.9f);
        Assert.True(bullet.SceneObject.Alive());
        a.Run(0.2f);
        Assert.False(bullet.SceneObject.Alive());
    }
}
