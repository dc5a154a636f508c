using Engine;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Core;
using Vastor.Platform;
using Xunit;

namespace Vastor.Game.Tests.Frontend;

public sealed class FreshInstallTests
{
    private static string Scene => SceneManager.ActiveScene.Name;

    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private static string TextOf(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.Value;

    private static string Tail(LevelHost h) => Scene + ": " + string.Join(" | ", h.Host.Log.Lines.TakeLast(25).Select(l => l.Text));

    // waits for a button a player could press (on screen and on top) and presses it
    private static void Press(LevelHost h, string button, float within = 5f) =>
        Assert.True(h.Host.RunUntil(() => h.Click(button), within), "no " + button + " to press in " + Tail(h));

    [Fact]
    public void A_fresh_install_plays_from_the_consent_question_through_levels_1_to_3_and_home_to_the_menu()
    {
        using var h = new LevelHost(pastConsent: false);
        h.Load(SceneManager.GetSceneNameByBuildIndex(0)!);

        // the first scene asks before anything else
        Assert.Equal(GameBuild.Consent, Scene);
        Assert.True(Shown("TermsPanel"));
        h.Host.RunFor(0.5f);
        Press(h, "YesButton");
        Assert.Equal(1, h.Prefs.GetInt("userConsent"));
        Assert.True(h.Host.RunUntil(() => Scene == GameBuild.Splash, 9f), Tail(h));
        Assert.True(h.Host.RunUntil(() => Scene == GameBuild.MainMenu, 6f), Tail(h));

        // the menu of a new save: 100 coins, PLAY and no CONTINUE; the intro movie plays over it once
        h.Host.Step();
        Assert.Equal("100", TextOf("CoinsText"));
        Assert.True(Shown("PlayButton"));
        Assert.False(Shown("ContinueButton"));
        var videos = h.Host.GetSystem<OverlayVideos>();
        Assert.True(h.Host.RunUntil(() => videos.Showing is not null, 3f));
        Assert.Equal(1, h.Prefs.GetInt("Video"));
        Assert.True(h.Host.RunUntil(() => videos.Showing is null, 20f));

        // the first day's gift waits under the movie: 200 coins for the lit card
        h.Host.RunFor(0.5f);
        Assert.True(Shown("DailyBonusPanel"));
        Press(h, "BonusCard1");
        Assert.True(h.Host.RunUntil(() => !Shown("DailyBonusPanel"), 3f));
        Assert.Equal("300", TextOf("CoinsText"));

        // the way to level 1: PLAY, the monster on show, the story mode, the only open level
        Press(h, "PlayButton");
        Assert.True(h.Host.RunUntil(() => Scene == GameBuild.PlayerSelection, 2f));
        Press(h, "SelectButton");
        Press(h, "Mode1Button");
        Press(h, "ModePlayButton");
        Assert.True(h.Host.RunUntil(() => Shown("LevelScreen"), 3f), Tail(h));
        h.Host.RunFor(0.5f);
        AssertOpenLevels(1);
        Press(h, "Level01");

        // a first play goes through the touch tutorial's yard before level 1
        Assert.True(h.Host.RunUntil(() => Scene == GameBuild.TutorialScene, 3f), Tail(h));
        global::Autopilot.Start();
        int coins = h.Prefs.GetInt("CashPref");
        for (int level = 1; level <= 3; level++)
        {
            // a new player sees level 1's opening once (the autopilot skips it, which hands over the same way)
            if (level == 1)
            {
                Assert.True(h.Host.RunUntil(() => Scene == GameBuild.PrisonLevels && SceneObject.FindObjectOfType<OpeningCutScene>() is { IsPlaying: true }, 30f),
                    "no opening in level 1: " + Tail(h));
                Assert.Equal(0, h.Prefs.GetInt("OpeningCutScene"));
                Assert.True(h.Host.RunUntil(() => h.Prefs.GetInt("OpeningCutScene") == 1, 30f), "the opening never handed over: " + Tail(h));
            }
            // the briefing names the level; the autopilot presses its PLAY
            Assert.True(h.Host.RunUntil(() => Scene == GameBuild.PrisonLevels && GameSetup.levelNo == level && Shown("MissionStatement"), 120f),
                $"no briefing of level {level}: " + Tail(h));
            string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(h.Host.RunUntil(() => TextOf("LevelNumberText") == number, 1f), $"briefing of level {level} says " + TextOf("LevelNumberText"));
            Assert.True(h.Host.RunUntil(() => GameSetup._ins is { GameStarted: true }, 20f), $"level {level} not in play: " + Tail(h));
            Assert.Equal(level, h.Prefs.GetInt("PlayerLastLevel"));
            Assert.Equal($"Level {level:00}", TextOf("LevelText"));
            // the won level paid its reward (at least 250) on the way here
            int now = h.Prefs.GetInt("CashPref");
            Assert.True(level == 1 || now >= coins + 250, $"no reward for level {level - 1}: {coins} then {now}");
            coins = now;
            // the last level stays on its result: the player goes home from there
            if (level == 3) global::Autopilot.ContinueAfterWin = false;

            Assert.True(h.Host.RunUntil(() => GameSetup.isLevelFinish || GameSetup.gameOver, 300f), $"level {level}: " + Tail(h));
            Assert.False(GameSetup.gameOver, $"the hero died in level {level}");
            // the third-person ladder shows its progress first
            Assert.True(h.Host.RunUntil(() => Shown("ProgressionPanel"), 10f), $"level {level}: " + Tail(h));
            Assert.Equal(level + 1, h.Prefs.GetInt("Mode1UnlockLevel"));
        }
        Assert.True(h.Host.RunUntil(() => global::Autopilot.LevelsWon == 3, 2f));
        global::Autopilot.Stop();

        // home from the result of level 3
        Press(h, "ProgressContinueButton", 8f);
        Assert.True(h.Host.RunUntil(() => Shown("SuccessDialogue"), 3f), Tail(h));
        Assert.True(h.Prefs.GetInt("CashPref") >= coins + 250, "no reward for level 3");
        coins = h.Prefs.GetInt("CashPref");
        Press(h, "SuccessHomeButton", 10f);
        Assert.True(h.Host.RunUntil(() => Scene == GameBuild.MainMenu, 10f), Tail(h));
        h.Host.RunFor(1f);
        Assert.True(Shown("ContinueButton"));
        Assert.False(Shown("PlayButton"));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("CoinsText"));
        Assert.Equal(4, h.Prefs.GetInt("PlayerLastLevel"));
        Assert.Equal(1, h.Prefs.GetInt("Continue"));
        Assert.Equal(1, h.Prefs.GetInt("FirstPlay"));
        Assert.Equal(1, h.Prefs.GetInt("FirstTime"));
        Assert.Equal(1, h.Prefs.GetInt("TermsShown"));
        // each win was rated, however fast the player pressed on
        for (int level = 1; level <= 3; level++) Assert.InRange(h.Prefs.GetInt("LevelStars" + level), 2, 3);

        // the level screen shows what was won: levels 1 to 4 open, 5 locked
        Press(h, "NewGameButton");
        Assert.True(h.Host.RunUntil(() => Scene == GameBuild.PlayerSelection, 2f));
        Press(h, "SelectButton");
        Press(h, "Mode1Button");
        Press(h, "ModePlayButton");
        Assert.True(h.Host.RunUntil(() => Shown("LevelScreen"), 3f), Tail(h));
        h.Host.RunFor(0.5f);
        AssertOpenLevels(4);
    }

    private static void AssertOpenLevels(int open)
    {
        var buttons = SceneObject.FindObjectsOfType<LevelButton>().Where(b => !b.CityLevels).ToDictionary(b => b.LevelNumber);
        Assert.Equal(LevelCounts.Prison, buttons.Count);
        foreach (var (n, b) in buttons)
        {
            Assert.Equal(n <= open, b.IsOpen);
            Assert.Equal(n > open, b.LockIcon!.ActiveSelf);
        }
    }

}
