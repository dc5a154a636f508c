/*
 * Tests the cut scene that introduces the boss of the prison level. The first test moves the hero
 * into range and follows the sequence by time: fight held, first view, second view, roar, then
 * control handed back. The second checks by geometry that both cameras have a clear view of him.
 * Both start from Playing, which enters the level and presses Play.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Game.Tests.Level;
using Vastor.Story;
using Xunit;

namespace Vastor.Game.Tests.Story;

public sealed class BossIntroTests
{
    private const int BossLevel = 14;

    /// <summary>
    /// Single makes the test fail if the level has no enemy of this name, or more than one.
    /// </summary>
    private static EnemyAI Boss() => SceneObject.FindObjectsOfType<EnemyAI>().Single(e => e.Name == "BOSS");

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static LevelHost Playing()
    {
        var h = LevelHost.Story(BossLevel);
        Assert.True(h.Click("PlayButton"));
        return h;
    }

    [Fact]
    public void Walking_up_to_the_boss_shows_him_twice_lets_him_roar_then_wakes_him_with_the_fight_held_meanwhile()
    {
        using var h = Playing();
        var boss = Boss();
        var hud = h.Setup.Dialogues.Transform.Parent!.SceneObject;
        var hero = h.Setup.Playerhulk!;
        Assert.False(boss.isVolatile);
        // A second with the hero still at his start shows that the boss does not wake by himself.
        h.Host.RunFor(1f);
        Assert.False(boss.isVolatile);

        // Five units in front of the boss is near enough to start the scene; the twelve used
        // further down is meant to be outside it.
        hero.Transform.Position = boss.Transform.Position + boss.Transform.Forward * 5f;
        h.Host.RunFor(0.1f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(hud.ActiveSelf);
        var map = SceneObject.FindObjectOfType<MiniMapCameraFollow>()!.minimapCanvas!;
        Assert.False(map.Enabled);
        var intro = SceneObject.FindObjectOfType<PrisonCutScene>()!;
        Assert.Equal("MainCamera", Camera.Main!.Name);

        // Game time is at 0, yet the scene moves on, so it runs on real time. Counted from the
        // hero's move, the checks fall at about 1.1 seconds for the first view, 2.1 for the
        // second, 3.2 for the roar and 5.2 for the end.
        h.Host.RunFor(1f);
        Assert.Equal("FirstView", Camera.Main!.Name);
        h.Host.RunFor(1f);
        Assert.Equal("SecondView", Camera.Main!.Name);
        h.Host.RunFor(1.1f);
        Assert.Equal("Roar", boss.GetComponentInChildren<Engine.Animation.Animator>()!.GetCurrentState().Name);
        Assert.False(boss.isVolatile);
        Assert.False(intro.IsOver);

        h.Host.RunFor(2f);
        Assert.True(intro.IsOver);
        Assert.True(boss.isVolatile);
        Assert.True(hud.ActiveSelf);
        Assert.True(map.Enabled);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal("MainCamera", Camera.Main!.Name);

        // once only: stepping out and back in plays nothing
        hero.Transform.Position = boss.Transform.Position + boss.Transform.Forward * 12f;
        h.Host.RunFor(0.3f);
        hero.Transform.Position = boss.Transform.Position + boss.Transform.Forward * 5f;
        h.Host.RunFor(0.3f);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(hud.ActiveSelf);
    }

    [Fact]
    public void Both_views_look_at_the_boss_from_the_open_hall()
    {
        using var h = Playing();
        var boss = Boss();
        foreach (var name in new[] { "FirstView", "SecondView" })
        {
            // Inactive cameras are included because the views are not in use before the scene
            // plays.
            var view = SceneObject.FindObjectsOfType<Camera>(includeInactive: true).Single(c => c.Name == name).Transform;
            var head = boss.Transform.Position + new Vector3(0, 1.6f, 0);
            var d = head - view.Position;
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them; above 0.95 means within about 18 degrees of the head.
            Assert.True(Vector3.Dot(Vector3.Normalize(d), view.Forward) > 0.95f, name + " does not face the boss");
            // No solid collider within 0.3 of the camera, so it does not stand in a wall. Triggers
            // are ignored.
            Assert.Empty(Engine.Physics.Physics.OverlapSphere(view.Position, 0.3f, Engine.Physics.Physics.AllLayers, Engine.Physics.QueryTriggerInteraction.Ignore));
            // The ray ends at the head, so things behind the boss do not count. A hit on something
            // with a Rigidbody is not taken as a wall, which lets the boss's own body be hit.
            bool blocked = Engine.Physics.Physics.Raycast(view.Position, Vector3.Normalize(d), out var hit, d.Length(), SightLine.Mask, Engine.Physics.QueryTriggerInteraction.Ignore)
                && hit.Rigidbody is null;
            Assert.False(blocked, name + " looks through a wall");
        }
    }
}
