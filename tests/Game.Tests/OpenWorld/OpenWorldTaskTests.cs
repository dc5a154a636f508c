/*
 * Plays the chain of ten open-world tasks: kills raise a counter, the last kill of a task opens
 * its statement and starts the next task, and the tenth brings the success panel. Most tests run
 * the full open world through LevelHost and read the HUD texts by object name. Two build a bare
 * OpenWorldGamePlay with tasks of their own, to control exactly which enemies report and when the
 * chain starts. Clock.TimeScale and the saved preferences are shared state that the panels and
 * coins change along the way.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.OpenWorld;

public sealed class OpenWorldTaskTests
{
    /// <summary>
    /// Kills needed for each task, in playing order. The first test compares them with the loaded
    /// tasks; the run through the whole chain uses them as loop counts.
    /// </summary>
    private static readonly int[] Kills = [3, 4, 5, 6, 5, 6, 8, 6, 8, 10];

    /// <summary>
    /// With the key at 1 the chain starts at the first task right away; at 0 the tutorial comes
    /// first and no task is running.
    /// </summary>
    private static LevelHost Visit(int ftuDone = 1) => LevelHost.OpenWorld(p => p.SetInt("OpenWorldFTUCompleted", ftuDone));

    private static OpenWorldGamePlay Tracker(LevelHost h) => h.Setup.GetComponent<OpenWorldGamePlay>()!;

    /// <summary>
    /// Searches inactive objects too, so a text can be read while its panel is hidden. First throws
    /// if no text has that name.
    /// </summary>
    private static string Text(string name) => SceneObject.FindObjectsOfType<Text>(true).First(t => t.Name == name).Value;

    /// <summary>
    /// Replaces a car by its crew, because the people inside are what counts as kills: two enemies
    /// on foot and a car with a crew of two give four fighters.
    /// </summary>
    private static IEnumerable<HealthManager> Fighters(OpenWorldTask task) =>
        task.Enemies.SelectMany(e => e.GetComponent<LevelCar>() is { } car ? car.Crew : [e])
            .Select(e => e.GetComponent<HealthManager>()!);

    // kills one enemy of the running task the way a blow does: its health to 0, the death runs next frame
    private static void KillOne(LevelHost h, OpenWorldTask task)
    {
        // Takes the next one still alive, so repeated calls work through the task. It throws once
        // nobody is left, which would mean the task asks for more kills than it has fighters.
        var enemy = Fighters(task).First(e => !e.playerDead);
        // a crew member still in its car gets out first
        enemy.SceneObject.SetActive(true);
        enemy.currentHealth = 0f;
        h.Host.Step();
    }

    [Fact]
    public void The_open_world_hud_shows_the_first_task_and_no_mission_level_number()
    {
        using var h = Visit();
        var tracker = Tracker(h);

        Assert.Equal(0, tracker.CurrentIndex);
        Assert.Equal("0/3", Text("EnemyKilledText"));
        Assert.Equal("TASK 1/10", Text("TaskNumberText"));
        Assert.Equal("Take down the street thugs on the south road", Text("GoalText"));
        Assert.Equal("Open World", h.Setup.levelNoText.Value);
        Assert.True(tracker.EnemyDestroyedBG!.ActiveSelf);
        Assert.Null(SceneObject.Find("TargetCounter"));
        // the first task's enemies stand in the city; every later task's wait hidden
        Assert.All(tracker.tasks[0].Enemies, e => Assert.True(e.ActiveSelf));
        Assert.All(tracker.tasks.Skip(1).SelectMany(t => t.Enemies), e => Assert.False(e.ActiveSelf));
        // Ties the Kills table to the level file; changing a task's number there means changing it
        // here too.
        Assert.Equal(Kills, tracker.tasks.Select(t => t.NumberOfEnemies));
    }

    [Fact]
    public void Kills_count_up_and_the_last_kill_of_a_task_shows_its_statement_and_starts_the_next()
    {
        using var h = Visit();
        h.Click("PlayButton");
        var tracker = Tracker(h);
        var first = tracker.tasks[0];

        // Two of three kills must only move the counter; the statement may not open yet.
        KillOne(h, first);
        KillOne(h, first);
        Assert.Equal("2/3", Text("EnemyKilledText"));
        Assert.False(tracker.OpenWorldObjectivePanel!.ActiveSelf);

        // The third kill does everything within one frame: it opens the statement, moves the index
        // from 0 to 1, sets the counter back to 0 of 4 and brings in the second task's enemies.
        KillOne(h, first);
        Assert.True(tracker.OpenWorldObjectivePanel.ActiveSelf);
        Assert.Equal(first.MissionStatement, tracker.OpenWorldObjectiveText!.Value);
        Assert.Equal(1, tracker.CurrentIndex);
        Assert.Equal("0/4", Text("EnemyKilledText"));
        Assert.Equal("TASK 2/10", Text("TaskNumberText"));
        Assert.All(tracker.tasks[1].Enemies, e => Assert.True(e.ActiveSelf));
        // the first objective panel of the visit stops the game and puts the controls away
        Assert.Equal(0f, Clock.TimeScale);
        var panel = tracker.OpenWorldObjectivePanel.GetComponent<TaskCompleteOpenWorldPanel>()!;
        Assert.False(panel.Controls!.ActiveSelf);

        h.Host.RunFor(0.5f);
        Assert.True(h.Click("ObjectiveOkButton"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(panel.Controls.ActiveSelf);
        Assert.False(tracker.OpenWorldObjectivePanel.ActiveSelf);

        // the second one leaves the game running
        foreach (var _ in Enumerable.Range(0, 4)) KillOne(h, tracker.tasks[1]);
        Assert.True(tracker.OpenWorldObjectivePanel.ActiveSelf);
        Assert.Equal(tracker.tasks[1].MissionStatement, tracker.OpenWorldObjectiveText.Value);
        Assert.Equal(1f, Clock.TimeScale);
    }

    /// <summary>
    /// Goes through the chain without closing the statements in between, so finishing a task must
    /// not depend on the OK button.
    /// </summary>
    [Fact]
    public void All_ten_tasks_run_in_order_and_the_success_panel_follows_the_tenth()
    {
        using var h = Visit();
        h.Prefs.SetInt("CashPref", 0);
        h.Click("PlayButton");
        var tracker = Tracker(h);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(i, tracker.CurrentIndex);
            Assert.Equal("0/" + Kills[i], Text("EnemyKilledText"));
            Assert.Equal($"TASK {i + 1}/10", Text("TaskNumberText"));
            // every task's enemies (with the crews of its cars) are enough for its number
            Assert.True(Fighters(tracker.tasks[i]).Count() >= Kills[i]);
            Assert.False(tracker.OpenWorldSuccessPanel!.ActiveSelf);
            for (int k = 0; k < Kills[i]; k++) KillOne(h, tracker.tasks[i]);
            // The first statement stops the clock and nobody presses OK here, so time is set
            // running again for the next task's kills.
            Clock.TimeScale = 1f;
        }
        Assert.True(tracker.OpenWorldSuccessPanel!.ActiveSelf);
        Assert.True(tracker.ChainFinished);
        Assert.Equal("ALL TASKS DONE", Text("TaskNumberText"));
        // the street enemies stop fighting and the play controls go, also once the last statement is closed
        Assert.False(h.Setup.GameStarted);
        Assert.False(tracker.EnemyDestroyedBG!.ActiveSelf);
        var last = tracker.OpenWorldObjectivePanel!.GetComponent<TaskCompleteOpenWorldPanel>()!;
        last.OkButtonClicked();
        Assert.False(last.Controls!.ActiveSelf);
        Assert.True(tracker.OpenWorldSuccessPanel.ActiveSelf);

        // nothing counts after the chain: no eleventh task, no second success
        tracker.UpdateEnemyKilled();
        Assert.Equal(10, tracker.CurrentIndex);
        Assert.Equal("10/10", Text("EnemyKilledText"));
    }

    [Fact]
    public void Kills_beyond_a_tasks_number_do_not_finish_it_again_and_a_leftover_enemy_counts_for_no_other_task()
    {
        using var h = BareHost();
        var tracker = new SceneObject("Tracker").AddComponent<OpenWorldGamePlay>();
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var enemies = Enumerable.Range(0, 3).Select(i => new SceneObject("E" + i)).ToArray();
        tracker.OpenWorldObjectivePanel = panel;
        // Three enemies stand against a need of two, which leaves one over when the first task is
        // done. The other tasks have no enemies, so any further count could only come from that
        // leftover.
        tracker.tasks = Enumerable.Range(0, 10).Select(i => new OpenWorldTask { NumberOfEnemies = 2, Enemies = i == 0 ? enemies : [], MissionStatement = "done " + i }).ToArray();
        // Each report carries the index of its own task, which is what lets the tracker tell a
        // leftover from an enemy of the running task.
        var reports = enemies.Select(e => { var r = e.AddComponent<Vastor.Level.OpenWorldTaskEnemy>(); r.Tracker = tracker; r.TaskIndex = 0; return r; }).ToArray();
        // Starts the chain by hand, as no frame is run in this test.
        tracker.EnableTask();

        // Two of two: the second report finishes the task, so the index goes to 1 and the count
        // back to 0.
        reports[0].Defeated();
        reports[1].Defeated();
        Assert.Equal(1, tracker.CurrentIndex);
        Assert.Equal(0, tracker.CurrentEnemyKilled);
        // Closed by hand so that a second opening would show in the last assertion.
        panel.SetActive(false);

        // the third enemy of the first task falls during the second
        reports[2].Defeated();
        Assert.Equal(1, tracker.CurrentIndex);
        Assert.Equal(0, tracker.CurrentEnemyKilled);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Without_the_first_visit_done_the_tutorial_shows_and_starts_the_chain_when_it_ends()
    {
        using var h = BareHost();
        // Set before the first frame, in which the tracker decides between tutorial and first
        // task.
        Prefs.SetInt("OpenWorldFTUCompleted", 0);
        var tracker = new SceneObject("Tracker").AddComponent<OpenWorldGamePlay>();
        var tutorial = new SceneObject("Tutorial");
        tutorial.SetActive(false);
        var enemy = new SceneObject("Enemy");
        enemy.SetActive(false);
        tracker.OpenWorldTutorial = tutorial;
        tracker.tasks = Enumerable.Range(0, 10).Select(i => new OpenWorldTask { NumberOfEnemies = 1, Enemies = i == 0 ? [enemy] : [] }).ToArray();
        h.Step();

        Assert.True(tutorial.ActiveSelf);
        // -1 means that no task is running yet; the first EnableTask moves it to 0.
        Assert.Equal(-1, tracker.CurrentIndex);
        Assert.False(enemy.ActiveSelf);
        // The first task's enemies can already be reached during the tutorial, although they are
        // still hidden.
        Assert.Same(enemy, tracker.FirstTaskEnemies[0]);

        // Called here in place of the tutorial's end.
        tracker.EnableTask();
        Assert.Equal(0, tracker.CurrentIndex);
        Assert.True(enemy.ActiveSelf);
    }

    [Fact]
    public void Coins_picked_up_in_the_city_raise_both_keys_and_the_success_panel_shows_them()
    {
        using var h = Visit();
        // A balance other than 0 tells the two keys apart: a coin worth 10 would leave 10 in the
        // visit's key and 510 in the cash key.
        h.Prefs.SetInt("CashPref", 500);
        h.Click("PlayButton");
        var content = h.Setup.openWorldLevel!.GetComponent<LevelContent>()!;
        var coin = content.Coins[0];
        int amount = coin.GetComponent<LevelCoin>()!.Amount;
        var hero = h.Setup.ActiveHero();
        // Puts the hero on the coin's spot at ground height; the frames that follow let the
        // pick-up happen.
        hero.Transform.Position = coin.Transform.Position with { Y = 0f };
        h.Host.RunFor(0.3f);

        Assert.Equal(amount, h.Prefs.GetInt("OpenWorldCoinsPref"));
        Assert.Equal(500 + amount, h.Prefs.GetInt("CashPref"));
        h.Setup.openWorldSuccessPanel!.SetActive(true);
        var finish = h.Setup.openWorldSuccessPanel.GetComponent<LevelFinishOpenWorld>()!;
        Assert.Equal((amount, 500 + amount), (finish.levelCoins, finish.totalCoins));
        // this visit's coins count up to their amount
        h.Host.RunFor(1.5f);
        Assert.Equal(amount + " Coins", Text("RunCoinsText"));
        Assert.Equal((500 + amount).ToString(), Text("BalanceCoinText"));
    }

    private static GameHost BareHost() => GameBuild.CreateHeadless();
}
