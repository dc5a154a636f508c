/*
 * Plays prison levels with the autopilot in a headless host and checks both the game's result and
 * the autopilot's own view of it. The sequence is the same throughout: LevelHost opens a level,
 * Autopilot.Start takes over, and the host runs frames until a flag in GameSetup changes or time
 * runs out. With ContinueAfterWin set to false the autopilot stays on the won level, so the result
 * can be inspected; otherwise it goes on to the next one. GameSetup and Autopilot keep static
 * state, which is why some tests must tell a new level from the last.
 */
using System.Numerics;
using Engine;
using Vastor.Core;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Autopilot;

public sealed class AutopilotTests
{
    private const float GameMinutes = 5f;

    /// <summary>
    /// One row for each level and camera style, so a longer prison ladder in LevelCounts is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<int, int> EveryPrisonLevel()
    {
        var rows = new TheoryData<int, int>();
        foreach (int style in new[] { 1, 2 })
            for (int level = 1; level <= LevelCounts.Prison; level++)
                rows.Add(level, style);
        return rows;
    }

    // every prison level of both ladders: the top-down ladder plays the same layouts from another camera
    [Theory]
    [MemberData(nameof(EveryPrisonLevel))]
    public void Autopilot_wins_the_prison_level_within_five_minutes(int level, int style)
    {
        using var h = LevelHost.Story(level, style: style);
        global::Autopilot.ContinueAfterWin = false;
        global::Autopilot.Start();
        float start = Clock.Time;

        // The predicate stops at 300 s of game time and the host only at 450 s, so a level that
        // takes too long is reported with its target count by the assertion on isLevelFinish.
        bool ended = h.Host.RunUntil(() => GameSetup.isLevelFinish || GameSetup.gameOver || Clock.Time - start > GameMinutes * 60f,
            GameMinutes * 60f * 1.5f);

        Assert.True(ended);
        Assert.False(GameSetup.gameOver, $"the hero died in level {level} at {GamePlay.targetCount} targets");
        Assert.True(GameSetup.isLevelFinish, $"level {level} not won after {Clock.Time - start:F0} s: {GamePlay.targetCount} targets");
        // a planted time bomb wins its level whatever the counter says; elsewhere the counter reports the win
        if (SceneObject.FindObjectOfType<TimeBombEnabler>() is null)
        {
            var counter = h.Setup.GetComponent<GamePlay>()!;
            Assert.True(GamePlay.targetCount >= counter.GetRequireTargets());
            Assert.Contains(h.Host.Log.Lines, l => l.Text == "LevelComplete");
        }
        // The autopilot judges the win a frame after the flag goes up, so the outcome is read only
        // after one more step.
        h.Host.Step();
        Assert.Equal(AutopilotOutcome.Won, global::Autopilot.Outcome);
    }

    [Fact]
    public void Autopilot_presses_play_walks_the_hero_and_lets_go_when_stopped()
    {
        using var h = LevelHost.Story(3);
        global::Autopilot.Start();
        var hero = h.Setup.Playerhulk!;
        // Position is compared with a later reading, so this copy of the starting point must be
        // taken before the level gets going.
        var start = hero.Transform.Position;

        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 5f));
        h.Host.RunFor(3f);
        Assert.True(Vector3.Distance(start, hero.Transform.Position) > 3f);
        Assert.True(global::Autopilot.IsRunning);

        global::Autopilot.Stop();
        // One second to come to rest; only the drift in the second after it is measured.
        h.Host.RunFor(1f);
        var stopped = hero.Transform.Position;
        h.Host.RunFor(1f);
        Assert.False(global::Autopilot.IsRunning);
        Assert.True(Vector3.Distance(stopped, hero.Transform.Position) < 0.05f);
        // The input must be released too, or the hero would keep walking with nobody steering.
        Assert.Equal(0f, Engine.Characters.CharacterInput.Vertical);
    }

    [Fact]
    public void Autopilot_finishes_a_level_once_its_enemies_are_down_by_fetching_the_pick_up()
    {
        // level 2 needs its key on top of the guards; with the guards gone only the key is left to fetch
        using var h = LevelHost.Story(2);
        global::Autopilot.ContinueAfterWin = false;
        global::Autopilot.Start();
        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 5f));
        // Sets the health directly, so the test does not depend on how well the autopilot fights.
        foreach (var guard in SceneObject.FindAllWithTag("Enemy"))
            guard.GetComponent<HealthManager>()!.currentHealth = 0;

        Assert.True(h.Host.RunUntil(() => GameSetup.isLevelFinish, 60f));
        h.Host.Step();
        Assert.Equal(AutopilotOutcome.Won, global::Autopilot.Outcome);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Autopilot: pressing TutorialCloseButton");
    }

    [Fact]
    public void Autopilot_plays_the_level_that_follows_a_win_instead_of_taking_it_as_won()
    {
        using var h = LevelHost.Story(2);
        // ContinueAfterWin is left alone here, because the autopilot has to stay in charge after
        // the win.
        global::Autopilot.Start();
        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 5f));
        foreach (var guard in SceneObject.FindAllWithTag("Enemy"))
            guard.GetComponent<HealthManager>()!.currentHealth = 0;
        Assert.True(h.Host.RunUntil(() => GameSetup.isLevelFinish, 60f));
        h.Host.Step();
        Assert.Equal(1, global::Autopilot.LevelsWon);

        // the same level again, as the next-level button does: the win flag of the last run is still up at first
        var won = h.Setup;
        won.btn_restart();
        // GameStarted alone is not enough, as the old level has it set as well; the wait ends only
        // when _ins is another GameSetup than the one that was won.
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is { GameStarted: true } s && s != won, 10f));
        var hero = SceneObject.FindWithTag("Player")!;
        var start = hero.Transform.Position;
        h.Host.RunFor(2f);

        Assert.Equal(AutopilotOutcome.None, global::Autopilot.Outcome);
        // Still 1: the old win flag was not counted a second time for the new run.
        Assert.Equal(1, global::Autopilot.LevelsWon);
        // Walking shows that the autopilot really plays the level and is not just waiting in it.
        Assert.True(Vector3.Distance(start, hero.Transform.Position) > 2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Autopilot_plays_the_first_five_prison_levels_in_a_row_and_the_ladder_advances(int style)
    {
        using var h = LevelHost.Story(1, style: style);
        global::Autopilot.Start();

        // Reaching level 6 in play means that levels 1 to 5 were won; the limit is five times the
        // time allowed for one level, 1500 s.
        bool reached = h.Host.RunUntil(() => GameSetup._ins is { GameStarted: true } && GameSetup.levelNo == 6, 5 * GameMinutes * 60f);

        int wins = global::Autopilot.LevelsWon;
        Assert.True(reached, $"stopped in level {GameSetup.levelNo} after {wins} wins");
        Assert.Equal(5, global::Autopilot.LevelsWon);
        // Each camera style keeps a ladder of its own, so the last level and the unlocked level
        // are stored under different keys.
        Assert.Equal(6, h.Prefs.GetInt(style == 1 ? "PlayerLastLevel" : "TopDownLastLevel"));
        Assert.Equal(6, h.Prefs.GetInt(style == 1 ? "Mode1UnlockLevel" : "Mode2UnlockLevel"));
    }

    // both camera styles: the third-person win goes through the level-progress screen first
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Autopilot_goes_on_through_the_result_screens_to_the_next_level(int style)
    {
        using var h = LevelHost.Story(1, style: style);
        global::Autopilot.Start();

        Assert.True(h.Host.RunUntil(() => GameSetup._ins is { GameStarted: true } && GameSetup.levelNo == 2, 400f),
            $"still in level {GameSetup.levelNo}");
        Assert.Equal(1, global::Autopilot.LevelsWon);
        // The outcome is back to None because the level now running is not decided yet.
        Assert.Equal(AutopilotOutcome.None, global::Autopilot.Outcome);
    }
}
