/*
 * Drives the level controller through a player's course: briefing, play, pause, restart, home,
 * loss and the menu route into a level. A test gets a running level from LevelHost.Story or builds
 * a bare host, presses buttons by name and reads the outcome from the controller, the saved keys
 * and static state such as GameSetup, GamePlay and Clock. Click runs one frame after the press,
 * while delayed effects need RunFor or RunUntil. As much of the state is static, each host is
 * disposed before the next one relies on it.
 */
using Engine;
using Engine.Input;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class LevelFlowTests
{
    [Fact]
    public void Play_closes_the_statement_and_shows_the_controls()
    {
        using var h = LevelHost.Story(4);
        var s = h.Setup;
        Assert.False(s.GameStarted);
        // nothing of play shows through the briefing
        Assert.False(s.swipeSprite!.ActiveSelf);
        Assert.All(s.otherUIObjects, o => Assert.False(o.ActiveSelf));
        Assert.True(h.Click("PlayButton"));
        Assert.True(s.GameStarted);
        Assert.False(s.missionStatementDialogue.ActiveSelf);
        Assert.All(s.GamePlayObjects, o => Assert.True(o.ActiveSelf));
        Assert.Equal($"0/{s.maxTarget}", s.targetText!.Value);

        // the hints go a few seconds into play
        Assert.True(s.swipeSprite.ActiveSelf);
        Assert.All(s.otherUIObjects, o => Assert.True(o.ActiveSelf));
        // The extra tenth of a second carries the run past the time limit, so the check does not
        // fall on the very frame where the hints go.
        h.Host.RunFor(s.maxSwipeTime + 0.1f);
        Assert.False(s.swipeSprite.ActiveSelf);
        Assert.All(s.otherUIObjects, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void The_hint_bars_do_not_show_through_a_dialogue_opened_in_play()
    {
        using var h = LevelHost.Story(4);
        Assert.True(h.Click("PlayButton"));
        var bars = h.Setup.otherUIObjects.Append(h.Setup.swipeSprite!).Select(o => o.GetComponent<Engine.UI.CanvasGroup>()!).ToArray();
        Assert.All(bars, g => Assert.Equal(1f, g.Alpha));

        Assert.True(h.Click("PauseButton"));
        // Under a dialogue the bars turn transparent but stay active, unlike at the end of their
        // time, when they are deactivated. That is why resuming can bring them back by alpha
        // alone.
        Assert.All(bars, g => Assert.True(g.SceneObject.ActiveSelf && g.Alpha == 0f));
        Assert.True(h.Click("ResumeButton"));
        Assert.All(bars, g => Assert.Equal(1f, g.Alpha));
    }

    /// <summary>
    /// Three screen shapes, 16:9, 4:3 and the wide 21:9, since the layout may move bars and buttons
    /// closer together as the proportions change.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_hint_bars_cover_no_control(int width, int height)
    {
        using var h = LevelHost.Story(4);
        (h.Host.ScreenWidth, h.Host.ScreenHeight) = (width, height);
        Assert.True(h.Click("PlayButton"));
        h.Host.Step();
        foreach (var bar in h.Setup.otherUIObjects.Append(h.Setup.swipeSprite!))
        {
            var r = bar.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
            foreach (var b in SceneObject.FindObjectsOfType<Engine.UI.Button>())
            {
                // A button that is disabled or scaled to zero width is not on screen, so its
                // rectangle must not count as covered.
                if (!b.IsActiveAndEnabled || b.Transform.LocalScale.X == 0) continue;
                var o = b.SceneObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
                // The rectangles overlap only when they do so on both axes. The comparisons are
                // strict, so shared edges pass: a bar from 0 to 100 beside a button starting at
                // 100 gives 100 < 100, which is false.
                bool overlap = r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height;
                Assert.False(overlap, $"{bar.Name} covers {b.Name}");
            }
        }
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    public void The_hint_bars_give_way_to_the_controls_tutorial(int level, int tutorialDone, bool hints)
    {
        // Story runs the extra keys last, after its own, so a test can add to or override the
        // usual save here.
        using var h = LevelHost.Story(level, more: p => p.SetInt("MainMenuFTUCompleted", tutorialDone));
        // Returns at once when no opening is playing, so the level 2 rows can share this step with
        // level 1.
        h.SkipOpening();
        Assert.True(h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f));
        Assert.True(h.Click("PlayButton"));
        h.Host.RunFor(0.5f);
        Assert.Equal(hints, h.Setup.swipeSprite!.ActiveSelf);
        Assert.All(h.Setup.otherUIObjects, o => Assert.Equal(hints, o.ActiveSelf));
    }

    [Fact]
    public void Level_2_play_opens_the_start_tutorial_outside_the_city()
    {
        using var prison = LevelHost.Story(2);
        prison.Click("PlayButton");
        Assert.True(prison.Setup.GameStartTutorial.ActiveSelf);
        Assert.True(prison.Click("TutorialCloseButton"));
        Assert.False(prison.Setup.GameStartTutorial.ActiveSelf);
    }

    [Fact]
    public void Level_2_play_in_the_city_skips_the_start_tutorial()
    {
        // Same level number as the prison test, so the city flag, which also selects the scene, is
        // the only difference between the two.
        using var city = LevelHost.Story(2, city: true);
        city.Click("PlayButton");
        Assert.False(city.Setup.GameStartTutorial.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_time_and_resume_restores_it()
    {
        using var h = LevelHost.Story(3);
        h.Click("PlayButton");
        var s = h.Setup;

        Assert.True(h.Click("PauseButton"));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(s.pauseDialogue.ActiveSelf);
        Assert.All(s.GamePlayObjects, o => Assert.False(o.ActiveSelf));
        // The static movement flag and the joystick component are switched together: both go off
        // with the pause and both must come back on resume, or the hero could not be steered.
        Assert.False(JoystickEvent.isMoving);
        Assert.False(s.Joystic!.Enabled);
        // Frames keep running during the pause while Clock.Time stands still, so equal readings
        // before and after half a second prove the freeze.
        float frozenAt = Clock.Time;
        h.Host.RunFor(0.5f);
        Assert.Equal(frozenAt, Clock.Time);

        Assert.True(h.Click("ResumeButton"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(s.pauseDialogue.ActiveSelf);
        Assert.All(s.GamePlayObjects, o => Assert.True(o.ActiveSelf));
        Assert.True(JoystickEvent.isMoving);
        Assert.True(s.Joystic.Enabled);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Resume");
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var h = LevelHost.Story(3);
        h.Click("PlayButton");
        // The tap is only input; the frame run by Step is what lets the game react to it.
        h.Input.Tap(KeyCode.Escape);
        h.Host.Step();
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(h.Setup.pauseDialogue.ActiveSelf);
        h.Input.Tap(KeyCode.Escape);
        h.Host.Step();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(h.Setup.pauseDialogue.ActiveSelf);
    }

    [Fact]
    public void Restart_shows_loading_and_reloads_the_same_level_after_a_second_and_a_half()
    {
        using var h = LevelHost.Story(6, more: p => p.SetString("PlayerLastPosition", "(0.0, 0.0, 0.0)"));
        h.Click("PlayButton");
        h.Click("PauseButton");
        var before = h.Setup;

        Assert.True(h.Click("RestartButton"));
        Assert.True(before.loading.ActiveSelf);
        Assert.False(before.pauseDialogue.ActiveSelf);
        // The button is pressed from the pause, where the scale is 0. It has to return to 1, or
        // the reloaded level would begin frozen.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(GameSetup.levelRestart);

        // The two runs bracket the delay: at 1.4 s the old controller is still in place, at 1.6 s
        // the reload is due, and the extra step lets the new scene start.
        h.Host.RunFor(1.4f);
        Assert.Same(before, GameSetup._ins);
        h.Host.RunFor(0.2f);
        h.Host.Step();
        var after = h.Setup;
        Assert.NotSame(before, after);
        Assert.Equal(GameBuild.PrisonLevels, SceneManager.ActiveScene.Name);
        Assert.Equal(6, GameSetup.levelNo);
        // Levels is indexed from zero, so level 6 sits at index 5.
        Assert.True(after.Levels[5].ActiveSelf);
        // the reloaded start consumed the flag and left the controls hidden behind the statement
        Assert.False(GameSetup.levelRestart);
        Assert.False(after.loading.ActiveSelf);
        Assert.True(after.missionStatementDialogue.ActiveSelf);
        Assert.All(after.GamePlayObjects, o => Assert.False(o.ActiveSelf));
        // the old counter left the next-level list when its scene went
        Assert.Single(GameSetup.CallAllMethodsToLoadNextLevel!.GetInvocationList(), d => d.Target is GamePlay);
        // The delegate is static and outlives the scene, so a component that failed to unsubscribe
        // would still be called after its destruction. Every remaining target must therefore be a
        // live component.
        Assert.All(GameSetup.CallAllMethodsToLoadNextLevel!.GetInvocationList(), d => Assert.True(((Component)d.Target!).Alive()));
    }

    [Fact]
    public void Restart_after_winning_level_1_starts_a_fresh_run()
    {
        // Story already sets Continue to 1 and this adds the tutorial key at 1, so the zeros read
        // below are real changes and not untouched keys.
        using var h = LevelHost.Story(1, more: p => p.SetInt("MainMenuFTUCompleted", 1));
        h.Setup.LevelFinish(0);
        h.Setup.btn_restart();
        Assert.Equal(0, h.Prefs.GetInt("Continue"));
        Assert.Equal(0, h.Prefs.GetInt("MainMenuFTUCompleted"));
    }

    /// <summary>
    /// A win saves the level after the one played: prison 5 gives 6 and city 4 gives 5. City level
    /// 5 stays at 5, as the story goes no further there. A savedLevel of 0 means that no level key
    /// may exist at all.
    /// </summary>
    [Theory]
    [InlineData(false, 5, false, 0)]
    [InlineData(true, 5, false, 6)]
    [InlineData(true, 5, true, 5)]
    [InlineData(true, 4, true, 5)]
    public void Home_saves_progress_only_after_a_win(bool won, int level, bool city, int savedLevel)
    {
        using var h = LevelHost.Story(level, city: city);
        // Story wrote both keys to start the level. They are reset here so that whatever is found
        // afterwards comes from the win or the home button.
        h.Prefs.DeleteKey("PlayerLastLevel");
        h.Prefs.SetInt("Continue", 0);
        if (won) h.Setup.LevelFinish(0);

        h.Setup.btn_main();
        Assert.Equal(1, h.Prefs.GetInt("Continue"));
        Assert.True(h.Setup.loading.ActiveSelf);
        if (savedLevel == 0)
        {
            // Absence is tested with HasKey, because a number read back could not tell a missing
            // key from a stored zero.
            Assert.False(h.Prefs.HasKey("PlayerLastLevel"));
            Assert.False(h.Prefs.HasKey("PlayerLastPosition"));
        }
        else
        {
            Assert.Equal(savedLevel, h.Prefs.GetInt("PlayerLastLevel"));
            Assert.True(h.Prefs.HasKey("PlayerLastPosition"));
        }

        h.Host.RunFor(1.6f);
        h.Host.Step();
        Assert.Equal(GameBuild.MainMenu, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Loss_clears_the_controls_and_sets_the_flag_after_the_delay()
    {
        using var h = LevelHost.Story(3);
        h.Click("PlayButton");
        // The loss works in two stages: the controls go at once, while the gameOver flag waits for
        // the given 2 s. It is still false at 1.9 s and true at 2.1 s.
        h.Setup.GameOver(2f);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "LevelFailed");
        Assert.All(h.Setup.GamePlayObjects, o => Assert.False(o.ActiveSelf));
        h.Host.RunFor(1.9f);
        Assert.False(GameSetup.gameOver);
        h.Host.RunFor(0.2f);
        Assert.True(GameSetup.gameOver);
        Assert.False(GameSetup.adShow);
    }

    [Fact]
    public void Gun_icons_swap_for_the_rifle_on_level_5()
    {
        using var h = LevelHost.Story(5);
        var s = h.Setup;
        // The knife is switched on by hand first, so that finding it off afterwards shows the call
        // hid it.
        s.knife!.SetActive(true);
        s.lvl1_2_gun_panel_opened();
        Assert.False(s.knife.ActiveSelf);
        Assert.False(s.gun!.ActiveSelf);
        Assert.True(s.rifle!.ActiveSelf);
    }

    [Fact]
    public void Next_level_objectives_restart_inside_the_scene()
    {
        using var h = LevelHost.Story(3);
        h.Click("PlayButton");
        // A used count and an open pause dialogue are left behind on purpose: the call has to
        // clear both without reloading the scene, and the statement is back within 0.6 s.
        GamePlay.targetCount = 2;
        h.Setup.pauseDialogue.SetActive(true);
        h.Setup.LoadNextLevelObjectives();
        Assert.False(h.Setup.pauseDialogue.ActiveSelf);
        Assert.Equal(0, GamePlay.targetCount);
        h.Host.RunFor(0.6f);
        Assert.True(h.Setup.missionStatementDialogue.ActiveSelf);
    }

    [Fact]
    public void Store_buttons_open_the_shipped_links_only()
    {
        using var h = LevelHost.Story(2);
        h.Setup.more_apps();
        h.Setup.rate_us();
        // The whole list is compared in order, so a swapped pair or one extra opened link fails as
        // well.
        Assert.Equal([Vastor.Platform.GameSettings.Current.DeveloperPage, Vastor.Platform.GameSettings.Current.StorePage],
            Vastor.Platform.LinkOpener.Opened);
    }

    [Fact]
    public void Scene_buttons_for_time_coins_and_persistent_objects()
    {
        using var h = LevelHost.Story(2, more: p => p.SetInt("CashPref", 500));
        // 500 less 120 leaves 380. The saved key changes at once, but the label is checked a frame
        // later, after it has had a chance to refresh.
        h.Setup.CoinsDeduction(120);
        Assert.Equal(380, h.Prefs.GetInt("CashPref"));
        h.Host.Step();
        Assert.Equal("380", h.Setup.cashTexts[0].Value);

        Clock.TimeScale = 0;
        h.Setup.improveScore();
        Assert.Equal(1f, Clock.TimeScale);

        // An object kept across scene loads stands in for the persistent ones. The call must
        // remove it within a frame and leave the level controller alive.
        var kept = new SceneObject("Kept");
        Objects.DontDestroyOnLoad(kept);
        h.Setup.DestroyOnLoadObjects();
        h.Host.Step();
        Assert.False(kept.Alive());
        Assert.True(h.Setup.Alive());
    }

    [Fact]
    public void Health_button_adds_to_the_controller_and_the_human_hero()
    {
        using var h = LevelHost.Story(2);
        var s = h.Setup;
        // The heroes are swapped by hand so that the human one is active and receives the health.
        s.Playerhulk!.SetActive(false);
        s.player.SetActive(true);
        var health = s.player.GetComponent<HealthManager>()!;
        float before = health.currentHealth;
        s.HealthIncrement(25);
        // Two separate figures change: the controller's own reads 25, and the hero's rises by 25
        // from whatever it held before.
        Assert.Equal(25f, s.currentHealth);
        Assert.Equal(before + 25, health.currentHealth);
    }

    [Fact]
    public void A_new_host_starts_from_clean_game_statics()
    {
        AdsManagerWrapper firstAds;
        // The inner block disposes the first host before the second is created; the ad wrapper is
        // kept outside it only to compare identities.
        using (var first = LevelHost.Story(9))
        {
            first.Setup.GameOver(0);
            first.Host.RunFor(0.1f);
            Assert.True(GameSetup.gameOver);
            firstAds = AdsManagerWrapper.Instance;
        }
        // No scene is loaded on this host, so the static fields must show their starting values
        // and no controller may be registered.
        using var h = new LevelHost();
        Assert.NotSame(firstAds, AdsManagerWrapper.Instance);
        Assert.False(GameSetup.gameOver);
        Assert.Null(GameSetup._ins);
        Assert.Null(GameSetup.CallAllMethodsToLoadNextLevel);
        Assert.Equal(0, LevelSelection.LevelSelect);
    }

    [Fact]
    public void The_consent_scene_is_first_and_checks_for_an_earlier_build()
    {
        // With pastConsent false the constructor hands no answer to the ad service, as before the
        // consent scene. The saved coins are the trace of earlier play that should turn IsUpdate
        // on.
        using var h = new LevelHost(p => p.SetInt("CashPref", 300), pastConsent: false);
        Assert.Equal(GameBuild.Consent, SceneManager.GetSceneNameByBuildIndex(0));
        h.Load(GameBuild.Consent);
        Assert.NotNull(SceneObject.FindObjectOfType<CheckLastBuild>());
        Assert.True(CheckLastBuild.IsUpdate);
    }

    [Fact]
    public void Main_menu_new_game_starts_the_story_at_level_1_through_the_selection_screens()
    {
        // The save is of a player well into the city, so a new game must actively reset Continue
        // and CityLevel and ignore the saved level 9.
        using var h = new LevelHost(p => { p.SetInt("Continue", 1); p.SetInt("PlayerLastLevel", 9); p.SetInt("CityLevel", 1); p.SetInt("Mode1UnlockLevel", 9); });
        h.Load(GameBuild.MainMenu);
        Assert.True(h.Click("NewGameButton"));
        h.Host.RunFor(0.2f);
        Assert.Equal(GameBuild.PlayerSelection, SceneManager.ActiveScene.Name);
        Assert.Equal(0, h.Prefs.GetInt("Continue"));
        Assert.Equal(0, h.Prefs.GetInt("CityLevel"));
        h.Host.RunFor(0.3f);
        Assert.True(h.Click("SelectButton"));
        h.Host.RunFor(0.3f);
        Assert.True(h.Click("Mode1Button"));
        Assert.True(h.Click("ModePlayButton"));
        h.Host.RunFor(0.3f);
        Assert.True(h.Click("Level01"));
        // The scene name alone is not enough: the checks below need the controller too, so both
        // are awaited, for at most 5 s.
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.PrisonLevels && GameSetup._ins is not null, 5f));
        Assert.Equal(1, GameSetup.levelNo);
        Assert.Equal(1, h.Prefs.GetInt("currentMode"));
        Assert.Equal(0, h.Prefs.GetInt("CityLevel"));
    }
}
