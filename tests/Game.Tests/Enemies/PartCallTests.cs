/*
 * Covers two calls between the fighting code and other parts of the game. The first test puts a
 * WreckCounter on a car or on its body, probes the body as a bullet would and compares the number
 * of wrecks and the log. The second sets the shared IKillShot.Running and checks that a soldier in
 * reach holds its attack until it is cleared.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Vastor.Game.Tests.Core;
using Vastor.Game.Tests.Health;
using Vastor.Player;
using Vastor.World;
using Xunit;
using Kinds = Vastor.World.IWreckableCar.Kinds;

namespace Vastor.Game.Tests.Enemies;

/// <summary>What bullets and soldiers ask of the cars and the kill-shot camera.</summary>
public sealed class PartCallTests
{
    // a car hit on its own collider matches both the "on it" and the "on it or a parent" check of its kind
    [Theory]
    [InlineData(Kinds.Traffic, false, 2, "bULLET HIT with TrafficCar")]
    [InlineData(Kinds.Traffic, true, 1, null)]
    [InlineData(Kinds.Parked, false, 1, null)]
    [InlineData(Kinds.Parked, true, 0, null)]
    [InlineData(Kinds.Enemy, false, 2, "bULLET HIT with EnemyCar")]
    [InlineData(Kinds.Enemy, true, 1, "bULLET HIT with EnemyCar Parent")]
    [InlineData(Kinds.Tutorial, false, 1, null)]
    [InlineData(Kinds.Tutorial, true, 0, null)]
    public void A_bullet_wrecks_the_car_it_hits_by_kind(Kinds kind, bool onParent, int wrecks, string? logged)
    {
        using var h = HealthFixture.Bare();
        var car = new SceneObject("Car");
        var body = new SceneObject("Body");
        body.Transform.SetParent(car.Transform, false);
        // The probe always gets the body, so this choice decides whether the car is found on the
        // hit object or only on its parent. A traffic car is wrecked twice in the first case and
        // once in the second.
        var counter = (onParent ? car : body).AddComponent<WreckCounter>();
        counter.kind = kind;

        CarHits.Probe(body);

        Assert.Equal(wrecks, counter.wrecked);
        var lines = h.Host.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("bULLET HIT", System.StringComparison.Ordinal)).ToArray();
        if (logged is null) Assert.Empty(lines);
        else Assert.Contains(logged, lines);
    }

    [Fact]
    public void Soldiers_hold_their_attacks_while_a_kill_shot_runs()
    {
        // 1.2 units is a fighter's attack range, so nothing but the kill shot holds it back.
        using var a = new Arena("""[{ "id": "g1", "kind": "guard", "role": "fighter", "position": [0, 0] }]""", new Vector2(0, -1.2f));
        var guard = a.Soldier("g1");
        IKillShot.Running = new SceneObject("Projectile").AddComponent<PartRecorder>();
        try
        {
            a.Run(2f);
            Assert.Equal(0d, guard.nextAttack);

            IKillShot.Running = null;
            a.Host.RunUntil(() => guard.nextAttack > 0, 2f);
            Assert.True(guard.nextAttack > 0);
        }
        finally { IKillShot.Running = null; }
    }
}
