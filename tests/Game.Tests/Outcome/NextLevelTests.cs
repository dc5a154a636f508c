/*
 * Follows the saved level ladder from a won or skipped level to the next one: within the prison,
 * from prison to city, over a relaunch, on a replay and through the level skip. Levels are won
 * with Win and left with Next from OutcomeSteps, and the tests then compare the prefs with the
 * static GameSetup.levelNo of the newly loaded level. The scene change takes several frames, so a
 * test has to wait for a live controller and step once more before it reads the level.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;
using static Vastor.Game.Tests.Outcome.OutcomeSteps;

namespace Vastor.Game.Tests.Outcome;

public sealed class NextLevelTests
{
    [Fact]
    public void Five_prison_wins_in_a_row_move_the_ladder_to_level_6()
    {
        // A known starting purse lets the last assertion prove that the wins paid something.
        using var h = LevelHost.Story(1, more: p => p.SetInt("CashPref", 100));
        for (int level = 1; level <= 5; level++)
        {
            Assert.Equal(level, GameSetup.levelNo);
            // Through the counter, Win raises the target count to the required number and leaves
            // it to the game to end the level, instead of calling LevelFinish itself.
            Win(h, throughCounter: true);
            if (level == 4)
            {
                // On level 4 the double reward offer is answered before going on; the extra 5.5
                // lets the repeated payout run before the next button is pressed.
                WaitForOffer(h);
                WatchOffer(h);
                h.Host.RunFor(5.5f);
            }
            Next(h);
        }

        Assert.Equal(6, GameSetup.levelNo);
        Assert.Equal(6, h.Prefs.GetInt("PlayerLastLevel"));
        Assert.Equal(6, h.Prefs.GetInt("Mode1UnlockLevel"));
        // The array starts at zero, so level 6 is Levels[5].
        Assert.True(h.Setup.Levels[5].ActiveSelf);
        Assert.True(h.Prefs.GetInt("CashPref") > 100);
    }

    [Theory]
    [InlineData(1, "CityLevel", "CityMode", "Mode1UnlockLevel", "PlayerLastLevel")]
    [InlineData(2, "TopDownCityLevel", "TopDownCityMode", "Mode2UnlockLevel", "TopDownLastLevel")]
    public void After_the_last_prison_level_the_ladder_of_the_style_moves_to_the_city(int style, string cityKey, string modeKey, string unlockKey, string lastKey)
    {
        // Only the unlock key of the style under test is raised to 20, so the HasKey check below
        // can show that the other ladder was not touched.
        using var h = LevelHost.Story(20, style: style, more: p => p.SetInt(style == 1 ? "Mode1UnlockLevel" : "Mode2UnlockLevel", 20));
        Win(h);
        Assert.True(h.Click("NextButton"));

        // These keys are read right after the click, before the city scene is awaited: both city
        // flags are 1 and the ladder starts again at level 1.
        Assert.Equal((1, 1, 1, 1), (h.Prefs.GetInt(cityKey), h.Prefs.GetInt(modeKey), h.Prefs.GetInt(unlockKey), h.Prefs.GetInt(lastKey)));
        Assert.Equal(1, LevelSelection.LevelSelect);
        // the other style's ladder is left alone
        Assert.False(h.Prefs.HasKey(style == 1 ? "TopDownCityLevel" : "CityLevel"));

        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.CityLevels && GameSetup._ins.Alive(), 3));
        h.Host.Step();
        Assert.Equal(1, GameSetup.levelNo);
        // Style 1 keeps its levels in Levels and style 2 in Levels2; index 0 is city level 1.
        Assert.True((style == 1 ? h.Setup.Levels : h.Setup.Levels2)[0].ActiveSelf);
    }

    [Fact]
    public void A_won_level_survives_a_window_closed_on_the_result_and_next_does_not_advance_twice()
    {
        // The three hosts below share one prefs file as relaunches of the same game would, and the
        // fresh GUID keeps it apart from other runs.
        string dir = Path.Combine(Path.GetTempPath(), "vastor-win-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, PrefsStore.FileName);
        Directory.CreateDirectory(dir);
        try
        {
            // Handed to the first host only. The later hosts must find their values in the file,
            // otherwise the test would prove nothing about saving.
            void Keys(PrefsStore p)
            {
                p.SetInt("currentMode", 1);
                p.SetInt("CameraAngle", 1);
                p.SetInt("PlayerLastLevel", 3);
                p.SetInt("Mode1UnlockLevel", 3);
                p.SetInt("Continue", 1);
                // past the first-time introductions, as LevelHost.Story is
                p.SetInt("JumpTutorial", 1);
                p.SetInt("SuccessAutoPress", 2);
            }

            // win level 3 and close the window on the success dialogue
            using (var h = new LevelHost(file, Keys))
            {
                h.Load(GameBuild.PrisonLevels);
                Win(h);
                // Next is not pressed, so the step from 3 to 4 has to be saved by the win itself.
                h.Host.Quit();
            }

            // the relaunch resumes level 4, once opened
            using (var h = new LevelHost(file))
            {
                Assert.Equal((4, 4), (h.Prefs.GetInt("PlayerLastLevel"), h.Prefs.GetInt("Mode1UnlockLevel")));
                h.Load(GameBuild.PrisonLevels);
                Assert.Equal(4, GameSetup.levelNo);
            }

            // a win followed by the next-level button moves the ladder by one, not two
            using (var h = new LevelHost(file))
            {
                h.Load(GameBuild.PrisonLevels);
                Win(h);
                Next(h);
                Assert.Equal(5, GameSetup.levelNo);
                // The win on level 4 has already saved 5, and Next must leave it at 5 instead of
                // adding one more.
                Assert.Equal((5, 5), (h.Prefs.GetInt("PlayerLastLevel"), h.Prefs.GetInt("Mode1UnlockLevel")));

                // a replay after a win plays the same level again and keeps the ladder
                Win(h);
                Assert.True(h.Click("SuccessRestartButton"));
                // A restart loads the same scene again, so the scene name cannot tell when it is
                // done; the cleared isLevelFinish flag is awaited instead.
                Assert.True(h.Host.RunUntil(() => Clock.FrameCount > 5 && GameSetup._ins.Alive() && !GameSetup.isLevelFinish, 5));
                h.Host.Step();
                Assert.Equal(5, GameSetup.levelNo);
                // Winning level 5 opened level 6, and replaying sets the last level back to 5
                // without taking the unlock away.
                Assert.Equal((5, 6), (h.Prefs.GetInt("PlayerLastLevel"), h.Prefs.GetInt("Mode1UnlockLevel")));
            }
        }
        finally
        {
            // Runs after the hosts have been disposed, and also when an assertion fails, so no
            // prefs file is left in the temp folder.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_level_skip_saves_the_next_level_and_goes_through_the_loading_scene()
    {
        using var h = LevelHost.Story(5, more: p => p.SetInt("Mode1UnlockLevel", 5));
        // The skip from level 5 to 6 is also expected to move the mission from 1 to 2. The value
        // is static, so the test sets it instead of relying on what an earlier test left.
        MissionSelection.MissionSelect = 1;
        h.Setup.MovetoNextLevelOnVideoComplete();
        Assert.Equal(2, MissionSelection.MissionSelect);
        Assert.Equal((6, 6), (h.Prefs.GetInt("PlayerLastLevel"), h.Prefs.GetInt("Mode1UnlockLevel")));
        Assert.Equal(6, LevelSelection.LevelSelect);

        Assert.True(h.Host.RunUntil(() => GameSetup._ins.Alive() && SceneManager.ActiveScene.Name == GameBuild.PrisonLevels && Clock.FrameCount > 5, 3));
        h.Host.Step();
        Assert.Equal(6, GameSetup.levelNo);
    }
}
