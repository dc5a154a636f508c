/*
 * Runs story levels through LevelHost and checks where two path guides point:
 * mapPathCreatorVariant at objects tagged Enemy or EnemyCar, mapPathCreator at the key or the
 * destination. Each test begins with Play, changes the world by zeroing health, moving, swapping
 * or destroying objects, and then runs the host. That run time matters because the guides refresh
 * at intervals, so a check made straight after a change could still see the old target or line.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.World;

/// <summary>The guide lines lead to the enemies first, then to their cars, then to a key, and go when nothing is left.</summary>
public sealed class PathGuideTests
{
    /// <summary>
    /// Takes a level from its opening to the moment the guides have targets. The waits are ordered:
    /// the mission dialogue has to be up before PlayButton is clicked, and the game started before
    /// the refresh time is counted. The caller owns the returned host and disposes it.
    /// </summary>
    private static LevelHost Play(int level, bool city = false)
    {
        var h = LevelHost.Story(level, city);
        h.SkipOpening();
        h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f);
        h.Click("PlayButton");
        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 5f));
        // the first target refresh comes two seconds after the guide is made
        h.Host.RunFor(2.1f);
        return h;
    }

    private static T Guide<T>() where T : Behaviour => SceneObject.FindObjectOfType<T>()!;

    /// <summary>
    /// Two points are the least that make a visible segment, and ActiveInHierarchy also catches a
    /// line hidden through a parent.
    /// </summary>
    private static bool Shows(LineRenderer? line) => line is not null && line.SceneObject.ActiveInHierarchy && line.PositionCount >= 2;

    private static void Kill(IEnumerable<SceneObject> enemies)
    {
        // Iterates over a copy, so a change to the tagged set cannot upset the loop. Only the
        // health is set here; callers run the host afterwards so the deaths take effect.
        foreach (var enemy in enemies.ToList()) enemy.GetComponent<HealthManager>()!.currentHealth = 0;
    }

    [Fact]
    public void The_enemy_guide_leads_to_enemies_then_to_cars_only_when_no_enemy_is_left_then_hides()
    {
        using var h = Play(2, city: true);
        var guide = Guide<mapPathCreatorVariant>();
        var hero = h.Setup.Playerhulk!;
        Assert.Same(hero.Transform, guide.StartTransform);
        Assert.Same(SceneObject.FindWithTag("Enemy")!.Transform, guide.EndTransform);
        Assert.True(Shows(guide.onRoadLineRenderer));
        var line = guide.onRoadLineRenderer!;
        Assert.Equal(guide.wayPoint.Count, line.PositionCount);
        // The line lies flat at height 0.2 whatever the target's height, which is why the end
        // checks compare X and Z alone.
        Assert.All(Enumerable.Range(0, line.PositionCount), i => Assert.Equal(0.2f, line.GetPosition(i).Y, 3));
        var last = line.GetPosition(line.PositionCount - 1);
        var target = guide.EndTransform!.Position;
        Assert.True(Vector2.Distance(new(last.X, last.Z), new(target.X, target.Z)) < 1.5f, "the line ends at its enemy");

        // one enemy down with others standing: still an enemy, never a car
        Kill([SceneObject.FindWithTag("Enemy")!]);
        h.Host.RunFor(0.6f);
        Assert.Equal("Enemy", guide.EndTransform!.SceneObject.Tag);

        // every enemy down, crews included as they show: the cars
        for (int i = 0; i < 10 && SceneObject.FindWithTag("Enemy") is not null; i++)
        {
            // Crew members can appear after the first kills, so each round kills those present and
            // allows 0.3 seconds for more. Ten rounds cap this at 3 seconds, and the Assert.Null
            // below fails if an enemy is still standing.
            Kill(SceneObject.FindAllWithTag("Enemy"));
            h.Host.RunFor(0.3f);
        }
        // The loop may end just after the last death, before the guide has refreshed, so one more
        // interval is needed for it to turn to a car.
        h.Host.RunFor(0.6f);
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        Assert.Same(SceneObject.FindWithTag("EnemyCar")!.Transform, guide.EndTransform);
        Assert.True(Shows(guide.onRoadLineRenderer));

        // nothing left: the line is gone within half a second
        foreach (var car in SceneObject.FindAllWithTag("EnemyCar").ToList()) Objects.Destroy(car);
        h.Host.RunFor(0.55f);
        Assert.Null(guide.EndTransform);
        Assert.False(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_key_guide_waits_for_the_enemy_guide_then_leads_to_the_key_and_hides_once_it_is_taken()
    {
        using var h = Play(2);
        var keyGuide = Guide<mapPathCreator>();
        var enemyGuide = Guide<mapPathCreatorVariant>();
        Assert.NotNull(enemyGuide.EndTransform);
        Assert.Null(keyGuide.EndTransform);
        Assert.False(keyGuide.onRoadLineRenderer!.SceneObject.ActiveSelf);

        // In this level without the city the enemy guide ends with no target instead of moving on
        // to cars, and that frees the key guide to show its line.
        Kill(SceneObject.FindAllWithTag("Enemy"));
        h.Host.RunFor(1.1f);
        var key = SceneObject.FindWithTag("key")!;
        Assert.Null(enemyGuide.EndTransform);
        Assert.Same(key.Transform, keyGuide.EndTransform);
        Assert.True(Shows(keyGuide.onRoadLineRenderer));
        Assert.False(enemyGuide.onRoadLineRenderer!.SceneObject.ActiveSelf);

        // Placing the hero on the key stands in for walking there. Pickup deactivates the key, so
        // the reference held here can still be asked for its state.
        h.Setup.Playerhulk!.Transform.Position = key.Transform.Position;
        h.Host.RunFor(0.6f);
        Assert.False(key.ActiveSelf);
        Assert.Null(keyGuide.EndTransform);
        Assert.False(keyGuide.onRoadLineRenderer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_line_starts_at_the_active_form_and_an_unreachable_target_leaves_the_last_line()
    {
        using var h = Play(3);
        var guide = Guide<mapPathCreatorVariant>();
        int started = 0;
        // The event is static and carries the line it concerns, so starts from another guide are
        // filtered out, as are calls with on set to false.
        void Count(bool on, LineRenderer? line) { if (on && line == guide.onRoadLineRenderer) started++; }
        mapPathCreatorVariant.pathCalculationStartedEvent += Count;
        try
        {
            guide.SetTarget(guide.EndTransform!);
            h.Host.RunFor(1f);
            // A full second of refreshes after one SetTarget still gives one start: recalculating
            // towards the same target does not raise it again.
            Assert.Equal(1, started);

            var monster = h.Setup.Playerhulk!;
            // The other form is placed beside the monster before the swap, so the path's start
            // moves by only 2 units.
            h.Setup.player.Transform.Position = monster.Transform.Position + new Vector3(2f, 0, 0);
            monster.SetActive(false);
            h.Setup.player.SetActive(true);
            h.Host.RunFor(0.55f);
            Assert.Same(h.Setup.player.Transform, guide.StartTransform);

            var line = guide.onRoadLineRenderer!;
            // Copies the points into a list, since the renderer's own may be rewritten during the
            // next run.
            var before = Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToList();
            // far outside the walls, where no floor is near
            guide.EndTransform!.Position += new Vector3(400f, 0, 0);
            h.Host.RunFor(0.3f);
            Assert.Equal(before, Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToList());
            Assert.Equal(1, started);
        }
        finally
        {
            // A static event outlives the test, so a handler left behind would go on counting
            // during later tests.
            mapPathCreatorVariant.pathCalculationStartedEvent -= Count;
        }
    }

    [Fact]
    public void A_rooftop_enemy_is_led_to_from_the_street_below()
    {
        using var h = Play(3, city: true);
        var guide = Guide<mapPathCreatorVariant>();
        var target = guide.EndTransform!;
        // Guards the premise: with a target at street level the rest would pass without testing a
        // rooftop.
        Assert.True(target.Position.Y > 5f, "city 3 opens with a rooftop shooter");
        Assert.True(Shows(guide.onRoadLineRenderer));
        var line = guide.onRoadLineRenderer!;
        var last = line.GetPosition(line.PositionCount - 1);
        // The allowance is wider than the 1.5 used for a target on the ground, because the line
        // stops in the street and not under the shooter's exact spot.
        Assert.True(Vector2.Distance(new(last.X, last.Z), new(target.Position.X, target.Position.Z)) < 3.5f, $"the line ends at {last}, below {target.Position}");
    }

    [Fact]
    public void Once_the_guards_are_down_the_key_guide_leads_to_the_marked_exit()
    {
        using var h = Play(1);
        var guide = Guide<mapPathCreator>();
        var exit = SceneObject.FindWithTag("destination")!;
        // The exit already exists at this point, so its presence alone must not give the guide a
        // target while guards stand.
        Assert.Null(guide.EndTransform);
        Kill(SceneObject.FindAllWithTag("Enemy"));
        h.Host.RunFor(1.1f);
        Assert.Same(exit.Transform, guide.EndTransform);
        Assert.True(Shows(guide.onRoadLineRenderer));

        h.Setup.Playerhulk!.Transform.Position = exit.Transform.Position;
        h.Host.RunFor(0.6f);
        Assert.Null(guide.EndTransform);
        Assert.False(guide.onRoadLineRenderer!.SceneObject.ActiveSelf);
    }
}
