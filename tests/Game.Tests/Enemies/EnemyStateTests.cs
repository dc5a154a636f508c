/*
 * Follows soldiers through their states in an Arena: patrolling, chasing, attacking, sleeping and
 * dying. The tests steer them mostly by distance, placing the hero inside or outside a range with
 * MoveHero, running the game for a while and then reading the soldier's EnemyAI fields, its patrol
 * and its agent. Waiting times are picked against the attack interval, which is 3 seconds for a
 * fighter on foot outside the city.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Xunit;

namespace Vastor.Game.Tests.Enemies;

public sealed class EnemyStateTests
{
    /// <summary>
    /// Starts midway between its two patrol points, so the direction of its first steps shows which
    /// point it chose.
    /// </summary>
    private const string PatrollingFighter =
        """[{ "id": "g1", "kind": "guard", "role": "fighter", "position": [0, 10], "patrol": [[-10, 10], [10, 10]] }]""";

    /// <summary>
    /// Drops the height and puts world Z in Y, the same plane coordinates that the layouts and
    /// MoveHero use.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void A_fighter_patrols_chases_attacks_and_goes_back_to_its_patrol()
    {
        using var a = new Arena(PatrollingFighter, new Vector2(0, -20));
        var guard = a.Soldier("g1");
        var patrol = guard.GetComponent<NavMeshMovement>()!;
        var agent = guard.GetComponent<NavAgent>()!;

        // out of sight: walks to the first patrol point
        a.Run(1f);
        // True although the hero is 30 units off: being visible depends on the camera and not on
        // the hero.
        Assert.True(guard.isVisible);
        Assert.True(patrol.Enabled);
        Assert.True(guard.Transform.Position.X < -1.5f);
        Assert.False(guard.animator!.GetBool("fightMode"));

        // within the chase range: leaves the patrol and closes in
        a.MoveHero(Flat(guard.Transform.Position) - new Vector2(0, 8));
        a.Run(0.5f);
        Assert.False(patrol.Enabled);
        Assert.Equal(0.7f, agent.Speed);
        Assert.InRange(guard.distanceFromPlayer, 1.4f, 7.5f);
        Assert.False(guard.isHitting);

        // within reach: stops and punches or kicks every 3 seconds
        a.Host.RunUntil(() => guard.isHitting, 5f);
        Assert.True(agent.IsStopped);
        Assert.True(guard.animator.GetBool("fightMode"));
        Assert.InRange(guard.distanceFromPlayer, 0.5f, guard.attackRange);
        double next = guard.nextAttack;
        // The next attack is set 3 seconds ahead when a blow starts; the tolerance covers the
        // frames until the loop above notices it.
        Assert.Equal(3d, next - Clock.Time, 0.1);
        // Slightly longer than the interval, so one more attack must have moved nextAttack on.
        a.Run(3.2f);
        Assert.True(guard.nextAttack > next);

        // the hero gets away: back on the patrol, walking again
        a.MoveHero(new Vector2(0, -25));
        a.Run(0.2f);
        Assert.True(patrol.Enabled);
        Assert.False(guard.animator.GetBool("fightMode"));
        var before = guard.Transform.Position;
        a.Run(1f);
        Assert.True(Vector3.Distance(before, guard.Transform.Position) > 1f);
    }

    [Theory]
    [InlineData("guard")]
    [InlineData("dog")]
    public void A_fighter_that_reaches_the_hero_lands_its_own_blows(string kind)
    {
        using var a = new Arena($$"""[{ "id": "f", "kind": "{{kind}}", "role": "fighter", "position": [0, 0] }]""", new Vector2(0, -6));
        a.Host.RunUntil(() => a.HeroHealth.currentHealth < 100f, 6f);
        Assert.True(a.HeroHealth.currentHealth < 100f);
        // Only the tags of the striking limbs are accepted, so damage from another source would
        // not pass.
        Assert.Contains(a.HeroHealth.hitSource, new[] { "hand", "foot" });
    }

    [Fact]
    public void Standing_between_chase_and_sight_the_soldier_stays_put_and_a_dead_hero_is_not_attacked()
    {
        // 15 units lies between the chase range of 10 and the sight range of 20. A nextAttack of 0
        // means that no attack has started yet.
        using var a = new Arena("""[{ "id": "g1", "kind": "guard", "role": "fighter", "position": [0, 0] }]""", new Vector2(0, -15));
        var guard = a.Soldier("g1");
        a.Run(1f);
        Assert.Equal(new Vector2(0, 0), Flat(guard.Transform.Position), new Vec2Within(0.05f));
        Assert.Equal(0d, guard.nextAttack);

        a.MoveHero(new Vector2(0, -1.2f));
        a.Host.RunUntil(() => guard.nextAttack > 0, 2f);
        // Health is set to 0 directly, after the first attack. The short run lets anything under
        // way finish, and the 4 seconds that follow exceed the 3-second interval, so a living hero
        // would have been attacked again.
        a.HeroHealth.currentHealth = 0f;
        a.Run(0.2f);
        double last = guard.nextAttack;
        a.Run(4f);
        Assert.Equal(last, guard.nextAttack);
    }

    [Theory]
    [InlineData("onFoot", "fighter", false, 20f, 10f, 1.2f, 3d)]
    [InlineData("onFoot", "shooter", true, 20f, 10f, 7f, 2d)]
    [InlineData("inCar", "fighter", false, 40f, 35f, 3f, 3d)]
    [InlineData("inCar", "shooter", false, 40f, 35f, 10f, 3d)]
    [InlineData("inCar", "fighter", true, 20f, 10f, 3f, 2d)]
    public void Ranges_and_attack_rate_follow_the_seat_and_the_city(string mode, string role, bool city, float lookAt, float chase, float attack, double rate)
    {
        // A car seat raises sight and chase from 20 and 10 to 40 and 35, but not in the city,
        // where the interval drops to 2 seconds instead.
        using var a = new Arena($$"""[{ "id": "e1", "kind": "police", "role": "{{role}}", "mode": "{{mode}}", "position": [0, 0] }]""",
            new Vector2(0, -25), city: city);
        var e = a.Soldier("e1");
        Assert.Equal((lookAt, chase, attack, rate), (e.lookAtRange, e.chaseRange, e.attackRange, e.attackRate));
    }

    [Fact]
    public void A_dormant_soldier_ignores_the_hero_until_it_is_hit()
    {
        // At 5 units an awake fighter would give chase, so standing still for 2 seconds shows that
        // it sleeps.
        using var a = new Arena("""[{ "id": "g1", "kind": "guard", "role": "fighter", "position": [0, 0], "dormant": true }]""", new Vector2(0, -5));
        var guard = a.Soldier("g1");
        a.Run(2f);
        Assert.False(guard.isVisible);
        Assert.Equal(new Vector2(0, 0), Flat(guard.Transform.Position), new Vec2Within(0.05f));

        // the reaction clip ends with EnableHit("false"); that must not send it back to sleep
        guard.EnableHit("TRUE");
        guard.EnableHit("false");
        a.Run(1f);
        Assert.True(guard.isVisible);
        // Below the starting 5 units, so the guard is not merely awake but already closing in.
        Assert.True(guard.distanceFromPlayer < 4.5f);
    }

    [Fact]
    public void The_mass_kill_volume_kills_every_enemy_the_level_started_with_wherever_it_is()
    {
        // Both enemies stand about 28 units from the volume at the centre, so neither can die by
        // touching it.
        using var a = new Arena("""
            [{ "id": "g1", "kind": "guard", "position": [20, 20] }, { "id": "g2", "kind": "dog", "position": [-20, 20] }]
            """, new Vector2(0, -20));
        var volume = new SceneObject("KillZone");
        volume.Transform.Position = new Vector3(0, 1, 0);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.AddComponent<DestroyEnemyOnColl>();
        a.Run(0.1f);

        // The hero entering the volume is what sets it off.
        a.MoveHero(new Vector2(0, 0));
        a.Run(0.2f);

        Assert.All(a.Soldiers, s => Assert.True(s.GetComponent<HealthManager>()!.playerDead));
        Assert.Contains(a.Host.Log.Lines, l => l.Text == "player Entered the trigger");
    }
}

/// <summary>
/// Lets Assert.Equal accept two positions that lie within the tolerance of each other.
/// </summary>
internal sealed class Vec2Within(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;
    /// <summary>
    /// Points that count as equal must share a hash code, and nearness gives no way to group them,
    /// so one constant serves all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
