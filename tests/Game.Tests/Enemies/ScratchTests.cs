/*
 * Plays a level 3 fight between the hero and one shooter and writes its course to the test output
 * for reading. It asserts nothing, so it fails only if something throws.
 */
using System.Numerics;
using Engine;
using Xunit;
using Xunit.Abstractions;

namespace Vastor.Game.Tests.Enemies;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Look()
    {
        using var a = new Arena("""[{ "id": "s0", "kind": "guard", "role": "shooter", "position": [0, 5] }]""", new Vector2(0, 0), level: 3);
        var s = a.Soldier("s0");
        var seen = new HashSet<BulletScript>();
        for (int i = 0; i < 30 * 60; i++)
        {
            a.Host.Step();
            // A bullet shows up in many frames; the set lets it be written once, when first seen.
            foreach (var b in SceneObject.FindObjectsOfType<BulletScript>())
                if (seen.Add(b)) output.WriteLine($"{Clock.Time:0.00} bullet at {b.Transform.Position} fwd {b.Transform.Forward} delay {EnemyAI.shootDelay}");
            // Every 120th of the 1800 frames gives 15 status lines.
            if (i % 120 == 0) output.WriteLine($"{Clock.Time:0.00} delay {EnemyAI.shootDelay:0.0} st {s.animator!.GetCurrentState().Name} next {s.nextAttack:0.0} d {s.distanceFromPlayer:0.0} rot {s.Transform.Forward} hp {a.HeroHealth.currentHealth}");
        }
        foreach (var l in a.Host.Log.Lines.Where(l => l.Text.Contains("bULLET") || l.Level == LogLevel.Error).Take(10)) output.WriteLine(l.Text);
    }
}
