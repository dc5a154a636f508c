/*
 * Lets the autopilot play from the consent scene of a fresh save through the tutorial scene and
 * level 1 to a win in level 2. The single test only waits for milestones, each with a time limit,
 * and puts log lines in its failure messages, as these are the main clue to where a run got stuck.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Tutorials;

public sealed class FirstPlayTests
{
    [Fact]
    public void From_a_fresh_save_the_autopilot_plays_through_every_tutorial_to_the_end_of_level_2()
    {
        using var h = new LevelHost(pastConsent: false);
        h.Load(GameBuild.Consent);
        global::Autopilot.Start();

        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.TutorialScene, 60f));
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is not null && SceneManager.ActiveScene.Name == GameBuild.PrisonLevels, 60f),
            string.Join(" | ", h.Host.Log.Lines.TakeLast(20).Select(l => l.Text)));
        Assert.True(h.Prefs.GetInt("FirstPlay") == 1, string.Join(" | ", h.Host.Log.Lines.Where(l => l.Text.StartsWith("Autopilot")).Select(l => l.Text)));
        Assert.Equal(1, GameSetup.levelNo);

        // A lost game also ends the wait, so defeat shows at once instead of after 900 seconds;
        // the gameOver check below separates it from a win.
        bool secondWon = h.Host.RunUntil(() => global::Autopilot.LevelsWon >= 2 || GameSetup.gameOver, 900f);
        Assert.True(secondWon, string.Join(" | ", h.Host.Log.Lines.TakeLast(20).Select(l => l.Text)));
        Assert.False(GameSetup.gameOver);
        Assert.Equal(2, GameSetup.levelNo);
        Assert.Equal(1, h.Prefs.GetInt("MainMenuFTUCompleted"));
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Touch_Count.....");
        Assert.True(h.Host.Log.Lines.Count(l => l.Text == "Autopilot: pressing Spotlight") >= 4);
        // The autopilot is static and would otherwise stay switched on for the tests that follow.
        global::Autopilot.Stop();
    }
}
