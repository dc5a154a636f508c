/*
 * Lets the autopilot play from the first launch to a win in level 1, then goes back to the menu by
 * hand and continues into level 2. Autopilot and GameSetup are static, so the test sets the
 * autopilot up before starting it and stops it before pressing buttons itself.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Frontend;

public sealed class FrontEndJourneyTests
{
    /// <summary>
    /// Any stops at the first click that returns true, so one call presses at most one button and
    /// the order of the names is their priority.
    /// </summary>
    private static bool ClickFirst(LevelHost h, params string[] names) => names.Any(n => h.Input.ClickButton(n));

    [Fact]
    public void From_the_first_launch_the_autopilot_reaches_level_1_wins_it_and_continue_opens_level_2()
    {
        using var h = new LevelHost(pastConsent: false);
        h.Load(GameBuild.Consent);
        // Keeps the autopilot on the result of level 1; the steps after Stop need that result
        // screen to find their way home.
        global::Autopilot.ContinueAfterWin = false;
        global::Autopilot.Start();

        // consent, splash, menu, monster, mode and level screens, the loading scene
        bool reached = h.Host.RunUntil(() => GameSetup._ins is not null && SceneManager.ActiveScene.Name == GameBuild.PrisonLevels, 60f);
        Assert.True(reached, SceneManager.ActiveScene.Name + ": " + string.Join(" | ", h.Host.Log.Lines.TakeLast(30).Select(l => l.Text)));
        Assert.Equal(1, GameSetup.levelNo);
        Assert.Equal(1, h.Prefs.GetInt("TermsShown"));
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Autopilot: pressing ModePlayButton");

        Assert.True(h.Host.RunUntil(() => GameSetup.isLevelFinish || GameSetup.gameOver, 450f));
        Assert.True(GameSetup.isLevelFinish);
        global::Autopilot.Stop();

        // home from the result, then continue from the menu
        Assert.True(h.Host.RunUntil(() => ClickFirst(h, "ProgressContinueButton", "SuccessHomeButton") && SceneManager.ActiveScene.Name == GameBuild.MainMenu
            || SceneManager.ActiveScene.Name == GameBuild.MainMenu, 30f));
        h.Host.RunFor(0.5f);
        Assert.True(h.Click("ContinueButton"));
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is not null && SceneManager.ActiveScene.Name == GameBuild.PrisonLevels, 10f));
        Assert.Equal(2, GameSetup.levelNo);
    }
}
