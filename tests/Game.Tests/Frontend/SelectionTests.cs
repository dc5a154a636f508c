/*
 * Covers the main menu and the screens for modes, levels, missions and monsters, mainly by how
 * saved prefs turn into open or locked buttons and how clicks write them back. Open creates a host
 * with given prefs and loads a scene; ModeScreen and LevelScreen build on it by pressing through
 * the earlier screens as a player would. Choices also live in static fields such as SelectCount,
 * MissionSelect and levelNo, which carry them from one scene to the next.
 */
using Engine;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Frontend;

public sealed class SelectionTests
{
    /// <summary>
    /// The keys are handed to the LevelHost constructor so that they are in place before the scene
    /// loads and reads them. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static LevelHost Open(string scene, Action<PrefsStore>? keys = null)
    {
        var h = new LevelHost(keys);
        h.Load(scene);
        return h;
    }

    private static string TextOf(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.Value;

    // ---------------- main menu ----------------

    [Theory]
    [InlineData(null, 100)]
    [InlineData(0, 100)]
    [InlineData(5, 5)]
    public void The_menu_tops_an_empty_balance_up_to_100(int? saved, int shown)
    {
        // A null row leaves the key unwritten, which separates a new save from a saved balance of
        // 0; both end at 100, while 5 is left as it is.
        using var h = Open(GameBuild.MainMenu, p => { if (saved is int c) p.SetInt("CashPref", c); });
        Assert.Equal(shown, h.Prefs.GetInt("CashPref"));
        Assert.Equal(shown.ToString(), TextOf("CoinsText"));
        // the key of level 1's opening is the opening's own to write: a player who starts from the menu still sees it
        Assert.Equal(0, h.Prefs.GetInt("OpeningCutScene"));
    }

    [Fact]
    public void The_menu_music_plays_on_through_the_front_end_once_and_a_level_ends_it()
    {
        using var h = Open(GameBuild.MainMenu);
        h.Load(GameBuild.PlayerSelection);
        h.Load(GameBuild.MainMenu);
        // The menu has been loaded twice by now, so a second music object would show here if the
        // menu added one without checking for the first.
        Assert.Single(SceneObject.FindObjectsOfType<Engine.Audio.AudioSource>(), s => s.SceneObject.Name == "BackgroundMusic");
        h.Load(GameBuild.PrisonLevels);
        h.Host.Step();
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Engine.Audio.AudioSource>(), s => s.SceneObject.Name == "BackgroundMusic");
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    public void The_menu_offers_continue_after_progress_and_play_before(int cont, int city, bool resume)
    {
        // Either key alone is enough to offer CONTINUE, and the two buttons exclude each other.
        using var h = Open(GameBuild.MainMenu, p => { p.SetInt("Continue", cont); p.SetInt("CityLevel", city); });
        var menu = SceneObject.FindObjectOfType<MainMenu>()!;
        Assert.Equal(resume, menu.ContinueButton!.ActiveSelf);
        Assert.Equal(!resume, menu.NewGameButton!.ActiveSelf);
    }

    [Fact]
    public void Taking_coins_never_leaves_a_negative_balance_and_the_labels_wait_for_a_refresh()
    {
        using var h = Open(GameBuild.MainMenu, p => p.SetInt("CashPref", 300));
        // The balance drops from 300 to 0 in the prefs at once, while the label still says 300:
        // the method does not redraw it, so its caller has to refresh the labels.
        SceneObject.FindObjectOfType<MainMenu>()!.CoinsAlteration("-");
        Assert.Equal(0, h.Prefs.GetInt("CashPref"));
        Assert.Equal("300", TextOf("CoinsText"));
    }

    [Fact]
    public void The_settings_window_sets_the_touch_sensitivity_and_the_exit_question_opens_and_closes()
    {
        // the first-day gift already collected, so its window does not come up in front of the exit question
        using var h = Open(GameBuild.MainMenu, p => p.SetInt("Coins_Rewarded_Given", 1));
        h.Host.RunFor(0.3f);
        Assert.True(h.Click("SettingsButton"));
        h.Host.RunFor(0.4f);
        var slider = SceneObject.FindObjectOfType<MainMenu>()!.Sensitivity!;
        // Setting the value in code has the same effect as dragging the slider: one slider drives
        // both the X and the Y multiplier.
        slider.Value = 2f;
        Assert.Equal(2f, Vastor.Platform.TouchPad.XsensitivityMultiplier);
        Assert.Equal(2f, Vastor.Platform.TouchPad.YsensitivityMultiplier);
        Assert.True(h.Click("SettingsBackButton"));
        h.Host.RunFor(0.3f);
        Assert.True(h.Click("ExitButton"));
        h.Host.RunFor(0.4f);
        Assert.True(h.Click("ExitNoButton"));
        Assert.False(SceneObject.FindObjectOfType<MainMenu>()!.ExitPanel!.ActiveSelf);
    }

    // ---------------- modes ----------------

    private static (bool[] Open, bool Play) Modes()
    {
        // Finds the screen even when it is inactive. A mode counts as open only if its button is
        // interactable and the lock at the same index is hidden, so ModeBtns and modeLocks must
        // keep the same order.
        var m = SceneObject.FindObjectOfType<ModeSelection>(includeInactive: true)!;
        return (m.ModeBtns.Select(b => b.Interactable && !m.modeLocks[Array.IndexOf(m.ModeBtns, b)].ActiveSelf).ToArray(), m.Playbtn!.Interactable);
    }

    /// <summary>
    /// Gets to the modes through the monster screen's SelectButton and not directly, so the monster
    /// choice is made and saved first, and that monster must be an owned one.
    /// </summary>
    private static LevelHost ModeScreen(Action<PrefsStore>? keys = null)
    {
        var h = Open(GameBuild.PlayerSelection, keys);
        h.Host.RunFor(0.3f);
        Assert.True(h.Click("SelectButton"));
        h.Host.Step();
        return h;
    }

    [Fact]
    public void A_fresh_install_opens_only_the_story_mode_and_waits_for_a_choice_before_play()
    {
        using var h = ModeScreen();
        Assert.Equal([true, false, false], Modes().Open);
        Assert.False(Modes().Play);
        Assert.Equal(1, h.Prefs.GetInt("GameMode_1"));
        Assert.Equal(0, h.Prefs.GetInt("GameMode_2"));
        Assert.Equal(0, h.Prefs.GetInt("ModesUnlocked"));
        // The selected monster counts from zero and the purchase keys from one, so index 1 belongs
        // to Player2Buy, the monster a new player owns.
        Assert.Equal(1, h.Prefs.GetInt("SelectedCharacter"));
        Assert.Equal(1, h.Prefs.GetInt("Player2Buy"));
        Assert.True(h.Click("Mode1Button"));
        Assert.True(Modes().Play);
        Assert.Equal(1, h.Prefs.GetInt("currentMode"));
    }

    /// <summary>
    /// The open world starts at unlock level 3: the row with 2 stays closed. ModesUnlocked and
    /// CityLevel open it on their own, and the secret mode depends on its own key without opening
    /// the open world.
    /// </summary>
    [Theory]
    [InlineData("Mode1UnlockLevel", 3, true, false)]
    [InlineData("Mode1UnlockLevel", 2, false, false)]
    [InlineData("ModesUnlocked", 1, true, false)]
    [InlineData("CityLevel", 1, true, false)]
    [InlineData("SecretModeUnlock", 1, false, true)]
    public void The_modes_open_by_their_unlock_keys(string key, int value, bool openWorld, bool secret)
    {
        using var h = ModeScreen(p => p.SetInt(key, value));
        Assert.Equal([true, openWorld, secret], Modes().Open);
        // Whichever key opened the mode, the screen saves the result in ModesUnlocked, so it does
        // not depend on that key the next time.
        if (openWorld) Assert.Equal(1, h.Prefs.GetInt("ModesUnlocked"));
    }

    [Fact]
    public void The_open_world_mode_loads_the_city_directly_and_the_screen_shows_the_chosen_monster()
    {
        // Monster index 3 needs Player4Buy to count as owned. The index must reach both the
        // portrait on this screen and SelectCount in the level.
        using var h = ModeScreen(p => { p.SetInt("ModesUnlocked", 1); p.SetInt("Player4Buy", 1); p.SetInt("SelectedCharacter", 3); });
        h.Host.RunFor(0.2f);
        Assert.Equal(Vastor.Content.UiSprites.MonsterPortrait(3), SceneObject.Find("ChosenMonster")!.GetComponent<Image>()!.Sprite);
        Assert.True(h.Click("Mode2Button"));
        Assert.True(h.Click("ModePlayButton"));
        // Waits for GameSetup and not for a scene name, so the level's own setup exists before its
        // prefs are compared. The level screen is skipped in this mode.
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is not null, 3f));
        Assert.Equal(GameBuild.CityLevels, SceneManager.ActiveScene.Name);
        Assert.Equal((2, 1), (h.Prefs.GetInt("currentMode"), h.Prefs.GetInt("CameraAngle")));
        Assert.Equal(3, PlayerSelection.SelectCount);
    }

    [Fact]
    public void The_secret_countdown_shows_mm_ss_runs_in_game_time_and_opens_the_mode_once()
    {
        using var h = ModeScreen();
        var countdown = SecretModeUnlocking.Instance!;
        // Sets the remaining seconds directly to avoid waiting for the real countdown.
        countdown.timer = 900f;
        // a frozen game does not count
        Clock.TimeScale = 0f;
        h.Host.RunFor(1f);
        Assert.Equal(900f, countdown.timer);
        Assert.Equal("15:00", TextOf("SecretTimer"));
        Clock.TimeScale = 1f;
        // After one frame slightly less than 61.5 s is left, which is 1 minute and 1 second once
        // the fraction is dropped.
        countdown.timer = 61.5f;
        h.Host.Step();
        Assert.Equal("01:01", TextOf("SecretTimer"));
        // 62 s is longer than the time left, so the countdown ends inside this run; it then saves
        // the unlock, opens the third mode and switches its own object off.
        h.Host.RunFor(62f);
        Assert.Equal(1, h.Prefs.GetInt("SecretModeUnlock"));
        Assert.Equal([true, false, true], Modes().Open);
        Assert.False(countdown.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// 599.9 s has to show 09:59, where rounding would give 10:00. With 0.5 s left the display
    /// already reads 00:00 although the countdown has not ended.
    /// </summary>
    [Theory]
    [InlineData(900f, "15:00")]
    [InlineData(599.9f, "09:59")]
    [InlineData(5f, "00:05")]
    [InlineData(0.5f, "00:00")]
    public void The_countdown_display_truncates_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, SecretModeUnlockingReceiver.Format(seconds));

    // ---------------- levels ----------------

    private static bool[] OpenLevels(bool city) =>
        SceneObject.FindObjectsOfType<LevelButton>().Where(b => b.CityLevels == city).OrderBy(b => b.LevelNumber).Select(b => b.IsOpen).ToArray();

    private static LevelHost LevelScreen(Action<PrefsStore> keys)
    {
        var h = ModeScreen(keys);
        // The result of this click is not checked; the assertion on the next button covers it,
        // because PLAY cannot be pressed until a mode is chosen.
        h.Click("Mode1Button");
        Assert.True(h.Click("ModePlayButton"));
        h.Host.Step();
        return h;
    }

    /// <summary>
    /// Without the city flag the unlock level limits the prison levels and the city stays closed.
    /// With it, all 20 prison levels open and the same number counts city levels: 3 opens city
    /// levels 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(3, 1, 20, 3)]
    public void Level_buttons_open_by_the_ladder_and_the_city_flag(int unlock, int cityMode, int prisonOpen, int cityOpen)
    {
        using var h = LevelScreen(p => { p.SetInt("Mode1UnlockLevel", unlock); p.SetInt("CityMode", cityMode); });
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n <= prisonOpen), OpenLevels(false));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n <= cityOpen), OpenLevels(true));
    }

    [Fact]
    public void The_top_down_ladder_has_its_own_keys()
    {
        // The two ladders get different values, 9 and 2, so reading the wrong key would open nine
        // levels where two are expected.
        using var h = ModeScreen(p => { p.SetInt("SecretModeUnlock", 1); p.SetInt("Mode1UnlockLevel", 9); p.SetInt("Mode2UnlockLevel", 2); });
        Assert.True(h.Click("Mode3Button"));
        Assert.True(h.Click("ModePlayButton"));
        h.Host.Step();
        Assert.Equal(2, h.Prefs.GetInt("CameraAngle"));
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n <= 2), OpenLevels(false));
    }

    [Fact]
    public void A_level_button_writes_the_choice_and_the_stars_of_a_won_level_show_on_it()
    {
        // Level 2 has three stars and level 1 has two, so the test shows that each button reads
        // its own key and that stars fill from the left.
        using var h = LevelScreen(p => { p.SetInt("Mode1UnlockLevel", 3); p.SetInt("LevelStars2", 3); p.SetInt("LevelStars1", 2); });
        var stars = SceneObject.FindObjectsOfType<LevelButton>().First(b => !b.CityLevels && b.LevelNumber == 2).stars!;
        Assert.Equal([true, true, true], stars.stars.Select(s => s.ActiveSelf));
        var one = SceneObject.FindObjectsOfType<LevelButton>().First(b => !b.CityLevels && b.LevelNumber == 1).stars!;
        Assert.Equal([true, true, false], one.stars.Select(s => s.ActiveSelf));
        Assert.True(h.Click("Level02"));
        // The choice is saved shortly after the click, before the level has loaded; the level
        // number itself is only checked once GameSetup exists.
        h.Host.RunFor(0.2f);
        Assert.Equal(2, h.Prefs.GetInt("PlayerLastLevel"));
        Assert.Equal(0, h.Prefs.GetInt("CityLevel"));
        Assert.Equal(1, h.Prefs.GetInt("currentMode"));
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is not null, 5f));
        Assert.Equal(2, GameSetup.levelNo);
    }

    // ---------------- missions ----------------

    [Theory]
    [InlineData(7, 5)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(3, 3)]
    public void The_mission_list_clamps_the_open_missions(int saved, int open)
    {
        // Saved values are held to the range 1 to 5, so 7 becomes 5 and -3 becomes 1. The
        // corrected number is also written back to the prefs, not just used for the buttons.
        using var h = Open(GameBuild.LevelSelection, p => p.SetInt("MissionOpen", saved));
        Assert.Equal(open, SceneObject.FindObjectOfType<MissionSelection>()!.MissionOpen);
        Assert.Equal(open, h.Prefs.GetInt("MissionOpen"));
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= open), Enumerable.Range(1, 5).Select(n => SceneObject.Find("Mission" + n)!.GetComponent<Button>()!.Interactable));
    }

    [Theory]
    [InlineData(9, 5, 5)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 2, 2)]
    public void The_level_list_clamps_the_mission_s_open_levels(int saved, int kept, int open)
    {
        using var h = new LevelHost(p => p.SetInt("Mission3LevelOpen", saved));
        // The scene reads the chosen mission from this static field while loading, so it has to be
        // set before Load.
        MissionSelection.MissionSelect = 3;
        h.Load(GameBuild.LevelSelection);
        Assert.Equal(kept, h.Prefs.GetInt("Mission3LevelOpen"));
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= open), Enumerable.Range(1, 5).Select(n => SceneObject.Find("Level" + n)!.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void Level_5_of_mission_1_opens_everything_and_opening_all_costs_coins_only_when_there_are_enough()
    {
        using var h = Open(GameBuild.LevelSelection, p => { p.SetInt("CashPref", 999); p.SetInt("Mission1LevelOpen", 5); });
        var missions = SceneObject.FindObjectOfType<MissionSelection>()!;
        // With 999 coins the purchase is refused: neither the balance nor the number of open
        // missions may change.
        missions.UnlockLevels();
        Assert.Equal((999, 1), (h.Prefs.GetInt("CashPref"), h.Prefs.GetInt("MissionOpen")));
        // Picking the fifth level of mission 1 opens all five missions with five levels each, free
        // of charge, and then starts level 5 itself.
        SceneObject.FindObjectOfType<LevelSelection>()!.OnBtnLevel("Level5");
        Assert.Equal(5, LevelSelection.LevelSelect);
        Assert.Equal(5, h.Prefs.GetInt("MissionOpen"));
        Assert.All(Enumerable.Range(1, 5), m => Assert.Equal(5, h.Prefs.GetInt("Mission" + m + "LevelOpen")));
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is not null, 6f));
        Assert.Equal(5, GameSetup.levelNo);
    }

    /// <summary>
    /// Missions hold five levels each, so level 3 of mission 2 is (2 - 1) * 5 + 3 = 8 on the prison
    /// ladder. Mission 5 goes to the city, where the numbers start again and Level2 is level 2.
    /// </summary>
    [Theory]
    [InlineData(2, "Level3", "prisonLevels", 8)]
    [InlineData(5, "Level2", "cityLevels", 2)]
    public void A_mission_level_opens_its_level_of_the_ladder(int mission, string button, string scene, int level)
    {
        using var h = new LevelHost(p => { p.SetInt("MissionOpen", 5); p.SetInt("Mission" + mission + "LevelOpen", 5); });
        MissionSelection.MissionSelect = mission;
        h.Load(GameBuild.LevelSelection);
        Assert.True(h.Click(button));
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is not null, 6f));
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(level, GameSetup.levelNo);
    }

    // ---------------- monsters ----------------

    [Fact]
    public void Stepping_past_either_end_of_the_monster_list_stays_at_the_end()
    {
        using var h = Open(GameBuild.PlayerSelection, p => p.SetInt("SelectedCharacter", 0));
        var c = SceneObject.FindObjectOfType<PlayerSelection>()!;
        c.SelectionBtn("left");
        Assert.Equal(0, PlayerSelection.SelectCount);
        // Jumps straight to the last monster, index 7 of the eight in the list, so the next step
        // right is the one that would run past the end.
        c.PlayerCheck(c.maxSelectCount);
        c.SelectionBtn("right");
        Assert.Equal(7, PlayerSelection.SelectCount);
        Assert.Equal([false, false, false, false, false, false, false, true], c.Players.Select(p => p.ActiveSelf));
        // A direction the method does not know is ignored.
        c.SelectionBtn("up");
        Assert.Equal(7, PlayerSelection.SelectCount);
    }

    [Fact]
    public void A_fresh_install_shows_the_free_monster_selected_and_a_locked_one_leaves_the_selection_alone()
    {
        using var h = Open(GameBuild.PlayerSelection);
        var c = SceneObject.FindObjectOfType<PlayerSelection>()!;
        Assert.Equal((1, "Free"), (h.Prefs.GetInt("SelectedCharacter"), c.buyText!.Value));
        Assert.True(c.SelectBtn!.ActiveSelf);
        c.SelectionBtn("right");
        // The view moves to monster 2 while the saved selection stays at 1, so what is on show and
        // what will be played can differ until an owned monster is viewed.
        Assert.Equal(2, PlayerSelection.SelectCount);
        Assert.True(c.BuyBtn!.ActiveSelf);
        Assert.True(c.LockedButton!.ActiveSelf);
        Assert.Equal(c.Price(2).ToString(), c.buyText.Value);
        Assert.Equal(1, h.Prefs.GetInt("SelectedCharacter"));
    }

    /// <summary>
    /// The price is inclusive: 900 coins buy the monster and leave 0, and with 899 nothing is
    /// taken. Index 4 is saved under Player5Buy, and the coin label must follow the balance right
    /// away.
    /// </summary>
    [Theory]
    [InlineData(899, false, 899)]
    [InlineData(900, true, 0)]
    public void Buying_a_monster_needs_its_whole_price(int cash, bool bought, int left)
    {
        using var h = Open(GameBuild.PlayerSelection, p => { p.SetInt("CashPref", cash); p.SetInt("SelectedCharacter", 4); });
        var c = SceneObject.FindObjectOfType<PlayerSelection>()!;
        Assert.Equal(900, c.Price(4));
        c.BuyButton();
        Assert.Equal(bought ? 1 : 0, h.Prefs.GetInt("Player5Buy"));
        Assert.Equal(left, h.Prefs.GetInt("CashPref"));
        Assert.Equal(bought, c.SelectBtn!.ActiveSelf);
        Assert.Equal(left.ToString(), c.coins!.Value);
    }

    [Fact]
    public void Viewing_a_locked_monster_after_an_owned_one_keeps_the_owned_one_selected()
    {
        using var h = Open(GameBuild.PlayerSelection, p => { p.SetInt("Player3Buy", 1); p.SetInt("SelectedCharacter", 1); });
        var c = SceneObject.FindObjectOfType<PlayerSelection>()!;
        // From index 1 the first step reaches monster 2, owned through Player3Buy, and viewing it
        // is enough to select it. The second step reaches index 3, which is locked, so the saved
        // value stays 2.
        c.SelectionBtn("right");
        Assert.Equal(("Bought", 2), (c.buyText!.Value, h.Prefs.GetInt("SelectedCharacter")));
        c.SelectionBtn("right");
        Assert.Equal(2, h.Prefs.GetInt("SelectedCharacter"));
    }
}
