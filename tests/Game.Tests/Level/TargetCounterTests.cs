/*
 * Checks how GamePlay counts targets, how many it requires and when it declares a level won. The
 * table test uses a bare scene with a known number of tagged objects; the others load real levels.
 * Kills are imitated by writing the static GamePlay.targetCount and letting the host run, since
 * the counter compares it with the requirement as frames pass.
 */
using Engine;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class TargetCounterTests
{
    // a bare scene with just the counter and the given targets
    private static GamePlay Counter(LevelHost h, int enemies, int prisoners = 0, int cars = 0, int inactive = 0)
    {
        SceneManager.Register("targets", _ =>
        {
            for (int i = 0; i < enemies; i++) new SceneObject("Guard") { Tag = "Enemy" };
            // Prisoners carry the same tag as guards, so only the name can keep them out of the
            // count.
            for (int i = 0; i < prisoners; i++) new SceneObject("Prisoner") { Tag = "Enemy" };
            for (int i = 0; i < cars; i++) new SceneObject("PoliceCar") { Tag = "EnemyCar" };
            for (int i = 0; i < inactive; i++) new SceneObject("Guard") { Tag = "Enemy" }.SetActive(false);
            // The counter comes last, so the targets already exist when its component starts.
            new SceneObject("Counter").AddComponent<GamePlay>();
        });
        h.Load("targets");
        return SceneObject.FindObjectOfType<GamePlay>()!;
    }

    /// <summary>
    /// The columns are level, enemies, prisoners, cars, counted and required. A car counts as two:
    /// level 8 has 10 + 2 * 2 = 14. Prisoners add nothing: level 12 stays at 6. The requirement is
    /// the count plus 1 at levels 1 and 3 and plus 2 at level 6, while level 7 asks for 60 with 10
    /// standing.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 0, 0, 8, 9)]
    [InlineData(1, 4, 0, 0, 4, 5)]
    [InlineData(6, 5, 0, 0, 5, 7)]
    [InlineData(7, 10, 0, 0, 10, 60)]
    [InlineData(8, 10, 0, 2, 14, 14)]
    [InlineData(12, 6, 3, 0, 6, 6)]
    public void Required_targets_by_level(int level, int enemies, int prisoners, int cars, int counted, int required)
    {
        using var h = new LevelHost();
        // Two inactive guards are added to each row and must not show up in the count.
        var counter = Counter(h, enemies, prisoners, cars, inactive: 2);
        LevelSelection.LevelSelect = level;
        Assert.Equal(counted, counter.CountTargets());
        Assert.Equal(required, counter.GetRequireTargets());
    }

    [Fact]
    public void Reaching_the_requirement_wins_once()
    {
        using var h = LevelHost.Story(3);
        var counter = h.Setup.GetComponent<GamePlay>()!;
        int required = counter.GetRequireTargets();
        Assert.Equal(h.Setup.maxTarget + 1, required);

        // One short of the requirement must not finish the level; this pins the limit from below
        // before it is reached.
        GamePlay.targetCount = required - 1;
        h.Host.RunFor(0.1f);
        Assert.False(GameSetup.isLevelFinish);

        GamePlay.targetCount = required;
        h.Host.RunFor(0.1f);
        Assert.True(GameSetup.isLevelFinish);
        Assert.True(GamePlay.once);
        // The count stays at the requirement while the host runs on, yet the win may be logged
        // only once.
        Assert.Single(h.Host.Log.Lines, l => l.Text == "LevelComplete");
    }

    [Fact]
    public void Counter_stays_idle_outside_mission_mode()
    {
        using var h = LevelHost.OpenWorld();
        // The count is set far up so that only the mode can be what holds the win back.
        GamePlay.targetCount = 1000;
        h.Host.RunFor(0.5f);
        Assert.False(GameSetup.isLevelFinish);
        Assert.False(GamePlay.once);
    }

    [Fact]
    public void Fixed_requirement_reports_through_the_game_manager()
    {
        using var h = LevelHost.Story(7);
        var counter = h.Setup.GetComponent<GamePlay>()!;
        // With this set to 1 the counter's own maxTarget is the limit, and the level finishes
        // without the LevelComplete log line.
        counter.levelDiscription = 1;
        GamePlay.targetCount = counter.maxTarget;
        h.Host.RunFor(0.1f);
        Assert.True(GameSetup.isLevelFinish);
        Assert.DoesNotContain(h.Host.Log.Lines, l => l.Text == "LevelComplete");
    }

    [Fact]
    public void Hud_shows_achieved_over_counted()
    {
        using var h = LevelHost.Story(5);
        // Changed after the start, so the text shows that the display follows the current values
        // at each step.
        h.Setup.maxTarget = 12;
        GamePlay.targetCount = 3;
        h.Host.Step();
        Assert.Equal("3/12", h.Setup.targetText!.Value);
    }

    [Fact]
    public void Start_counts_the_active_level_only()
    {
        using var h = LevelHost.Story(2);
        // soldiers leave the level object when they start, so count what the level built
        int inLevel = h.Setup.Levels[1].GetComponent<LevelContent>()!.Enemies.Count(e => e.ActiveInHierarchy && e.CompareTag("Enemy") && e.Name != "Prisoner")
            + 2 * h.Setup.Levels[1].GetComponentsInChildren<Transform>().Count(t => t.CompareTag("EnemyCar"));
        // Without this, a level that built no targets would pass with 0 equal to 0.
        Assert.True(inLevel > 0);
        Assert.Equal(inLevel, h.Setup.maxTarget);
        Assert.Equal(0, GamePlay.targetCount);
        Assert.False(GamePlay.once);
    }
}
