using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Characters;
using Engine.Tweening;
using Engine.UI;
using Vastor.Core;
using VornTechnologyLibrary.Managers;

// Win and loss: the win sequence with its coins, stars and offers; the failure hand-off with the revive offer
// and the fail panels; and the way on to the next level, the city ladder and the next mission.
public sealed partial class GameSetup
{
    public const string ReviveTitle = "Revive Your Player";
    public const string GetFreeCaption = "Get Free";
    public const string NoThanksCaption = "No Thanks";
    public const float OfferSeconds = 5f;

    /// <summary>The end-of-level offer with its countdown (double reward, revive).</summary>
    public ZKGS.DoubleRewardHandler? rewardHandler;

    /// <summary>The plain watch-video offer (free grenades and the other small offers).</summary>
    public ZKGS.WatchVideoAdHandler? watchVideoHandler;

    /// <summary>The auto-press of the success dialogue, when it has one.</summary>
    public AutoFlow? SuccessDialogue;

    private Sequence? coinCount;

    // the level whose win already moved the ladder: the buttons after a win only move the resume point
    private int savedWin;
    // the last level reward paid, for its count-up
    private (int Reward, int Bonus) paid;

    /// <summary>The level is won; <paramref name="timeDelay"/> is not used.</summary>
    public void LevelFinish(float timeDelay)
    {
        if (isLevelFinish) return;
        ClearUI();
        CloseHints();
        isLevelFinish = true;
        SetStick(false);
        SaveWin();

        try
        {
            CharacterInput.Clear();
            if (levelNo != 1) SceneObject.FindObjectOfType<ActiveDancer>()?.Call();
            if (audioSource.Alive() && Dancer is not null)
            {
                audioSource!.Clip = Dancer;
                audioSource.Play();
            }
        }
        catch (Exception e)
        {
            // the reward must still come when the celebration cannot play
            Log.Error("Level finish: the celebration failed: " + e.Message);
        }

        if (CameraStyle == 1 && ProgressionPanel.Alive())
        {
            Invoke(nameof(ShowPanel), 4f);
            return;
        }
        StartRoutine(LevelFinishDelay(1f));
    }

    /// <summary>Saves the ladder's advance at the moment of the win, so a window closed on the result keeps it.</summary>
    private void SaveWin()
    {
        try
        {
            SaveGameState.SaveLastPosition(ActiveHero().Transform, levelNo + 1);
            savedWin = levelNo;
        }
        catch (Exception e)
        {
            // the buttons save as before when the hero could not be read
            Log.Error("Level finish: the win could not be saved: " + e.Message);
        }
    }

    /// <summary>Saves the level to resume after a win: the ladder moved at the win, so only the resume point moves now.</summary>
    internal void SaveAfterWin(int resumeLevel)
    {
        if (isLevelFinish && savedWin == levelNo)
            SaveGameState.SaveResumePoint(ActiveHero().Transform, resumeLevel);
        else
            SaveGameState.SaveLastPosition(ActiveHero().Transform, resumeLevel);
    }

    /// <summary>The continue buttons of the level progress screen: the win sequence after 1 s.</summary>
    public void LevelFinishHandler() => StartRoutine(LevelFinishDelay(1f));

    public void ShowPanel() => Open(ProgressionPanel);

    /// <summary>The win sequence: coins, the double-reward offer, the completion sound, the dialogue, unlocks and the completion event.</summary>
    public IEnumerator LevelFinishDelay(float time)
    {
        GameStarted = false;
        Log.Info("Finish");
        yield return new WaitSeconds(time);

        Log.Info("LevelCompleted " + levelNo.ToString(CultureInfo.InvariantCulture));
        // paid and rated at once, counted up a second later: a player who presses on before the count-up would
        // otherwise leave the reward and the stars behind with the scene
        PayReward();
        Invoke(nameof(ShowReward), 1f);

        // the city flag of the camera style played: the top-down ladder ends at its own city level 10
        if (IsCityLevel && levelNo == LevelCounts.City && next_btn.Alive())
        {
            // still there, but nothing to press: the city ladder ends here
            next_btn!.Interactable = false;
            if (next_btn.TargetGraphic is { } graphic) graphic.Color = graphic.Color.WithAlpha(0f);
        }

        ZKGS.DelayedActions.AfterWait(this, OfferDoubleReward, 6f, realTime: false);

        if (audioSource.Alive()) audioSource!.Stop();
        Invoke(nameof(PlayCompleteSound), 0.1f);

        if (Prefs.GetInt(PrefKeys.GameMode2) == 1 || levelNo != 2)
        {
            Open(successDialogue);
        }
        else
        {
            Prefs.SetInt(PrefKeys.GameMode2, 1);
            Prefs.SetInt(PrefKeys.GameMode3, 1);
            Open(newModePanel);
        }

        RaiseMissionCounters();
        FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent(LevelEventName("Completed", 20));
        ClearUI();
    }

    /// <summary>Rates the level, pays 50 per target + 250 plus twice the hero's health, and counts the amounts up.</summary>
    public void CoinsCounter()
    {
        PayReward();
        ShowReward();
    }

    private void PayReward()
    {
        var stars = GetComponent<StarSystem>();
        if (stars is not null) stars.Calculate();

        var (targets, health) = RewardInputs();
        paid = (50 * targets + 250, 2 * health);
        Coins.Add(PrefKeys.CashPref, paid.Reward + paid.Bonus);
    }

    private void ShowReward() => CountUp((paid.Reward, 1.5f), (paid.Bonus, 1.5f), (paid.Reward + paid.Bonus, 1.5f));

    /// <summary>After a watched double-reward video: pays the level reward once more; the counters show three times the first figures.</summary>
    public void DoubleRewardCounter()
    {
        if (SuccessDialogue.Alive()) SuccessDialogue!.Enabled = true;
        var (targets, health) = RewardInputs();
        int extra = 50 * targets + 2 * health + 250;
        Coins.Add(PrefKeys.CashPref, extra);
        CountUp((150 * targets + 750, 2f), (6 * health, 1f), (3 * extra, 1f));
    }

    public void PlayCompleteSound()
    {
        if (!successDialogue.Alive()) return;
        var source = successDialogue.GetComponent<AudioSource>();
        if (source is null) return;
        source.Clip = levelComplete;
        source.Enabled = true;
        source.Play();
        source.Volume = 0.3f;
    }

    /// <summary>The level is lost; <see cref="gameOver"/> is set after <paramref name="timeDelay"/> seconds of game time.</summary>
    public void GameOver(float timeDelay)
    {
        ClearUI();
        CloseHints();
        Log.Info("LevelFailed");
        SetStick(false);
        StartRoutine(GameOverDelay(timeDelay));
    }

    public IEnumerator GameOverDelay(float time)
    {
        yield return new WaitSeconds(time);
        gameOver = true;
    }

    /// <summary>The revive offer on a watched video: the hero gets up and play goes on.</summary>
    public void RevivePlayer()
    {
        Clock.TimeScale = 1f;
        var hero = SceneObject.FindWithTag(Tags.Player);
        if (audioSource.Alive()) audioSource!.Play();
        if (hero.Alive()) hero!.GetComponent<HealthManager>()?.Revive();
        Close(gameOverDialogue);
        ShowUI();
        SetStick(true);
    }

    /// <summary>A scene button: shows the fail panel of the current mode while the level is lost.</summary>
    public void OnCancleRevive()
    {
        if (!gameOver) return;
        int mode = Prefs.GetInt(PrefKeys.CurrentMode, 1);
        if (mode is 1 or 2) ShowFailPanel(mode == 2);
    }

    /// <summary>The monster prompt's button: on to the character screen.</summary>
    public void Unlock_all_monsters_ButtonPressed()
    {
        SceneManager.LoadScene(GameBuild.PlayerSelection);
        Prefs.SetInt(PrefKeys.GotoPlayerSelection, 1);
    }

    /// <summary>The next-level button: saves the pose and the ladder, then loads the next level.</summary>
    public void btn_next()
    {
        Clock.TimeScale = 1f;
        SaveAfterWin(levelNo + 1);
        Close(successDialogue);
        if (levelNo % 10 == 0) MissionSelection.MissionSelect++;
        PlayButtonSound();
        OpenNextLevel();
    }

    /// <summary>Reloads this scene with the next level; after the last prison level the ladder moves to the city.</summary>
    public void OpenNextLevel()
    {
        Prefs.SetInt(PrefKeys.Continue, 1);
        if (levelNo != LevelCounts.Prison)
        {
            LevelSelection.LevelSelect++;
            Clock.TimeScale = 1f;
            Log.Info(LevelSelection.LevelSelect.ToString(CultureInfo.InvariantCulture));
            StartRoutine(LoadSceneAsyncLoading(SceneObject.Scene.Name));
            return;
        }

        if (CameraStyle == 1)
        {
            Prefs.SetInt(PrefKeys.CityLevel, 1);
            Prefs.SetInt(PrefKeys.CityMode, 1);
            Prefs.SetInt(PrefKeys.Mode1UnlockLevel, 1);
        }
        else
        {
            Prefs.SetInt(PrefKeys.TopDownCityLevel, 1);
            Prefs.SetInt(PrefKeys.TopDownCityMode, 1);
            Prefs.SetInt(PrefKeys.Mode2UnlockLevel, 1);
        }
        LevelSelection.LevelSelect = 1;
        Prefs.SetInt(PrefKeys.Continue, 0);
        SceneManager.LoadScene(GameBuild.LoadingScene);
        SaveGameState.SaveLastPosition(ActiveHero().Transform, 1);
    }

    /// <summary>The level-skip reward: saves as the next-level button does and goes through the loading scene.</summary>
    public void MovetoNextLevelOnVideoComplete()
    {
        Clock.TimeScale = 1f;
        if (levelNo % 5 == 0) MissionSelection.MissionSelect++;
        PlayButtonSound();
        SaveAfterWin(levelNo + 1);
        LevelSelection.LevelSelect++;
        SceneManager.LoadScene(GameBuild.LoadingScene);
        RaiseMissionLevelOpen(MissionSelection.MissionSelect);
    }

    /// <summary>Opens every mission when the balance is exactly 10000; takes no coins.</summary>
    public void unlock_all_levels()
    {
        if (Prefs.GetInt(PrefKeys.CashPref) != 10000) return;
        Prefs.SetInt(PrefKeys.MissionOpen, 5);
        for (int mission = 1; mission <= 5; mission++)
            Prefs.SetInt(PrefKeys.MissionLevelOpen(mission), 5);
    }

    protected override void OnApplicationQuit() => RaiseMissionLevelOpen(MissionSelection.MissionSelect);

    // the open world is no level of a mission
    private static void RaiseMissionLevelOpen(int mission)
    {
        if (!IsOpenWorld) SaveGameState.RaiseMissionLevelOpen(mission, RouteLevel);
    }

    // Runs once per loss (a revive re-arms it): freeze the game and offer the revive video.
    private void FailureHandOff()
    {
        adShow = false;
        if (audioSource.Alive()) audioSource!.Stop();
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>())
            source.Stop();
        Clock.TimeScale = 0f;
        Close(pauseButton);
        ClearUI();

        int mode = Prefs.GetInt(PrefKeys.CurrentMode, 1);
        if (mode == 1)
        {
            OfferRevive(openWorld: false);
            FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent(LevelEventName("Failed", 20));
        }
        else if (mode == 2)
        {
            OfferRevive(openWorld: true);
            FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent("OpenWorld_Level_Failed");
        }
        ClearUI();
    }

    private void OfferRevive(bool openWorld)
    {
        if (!rewardHandler.Alive())
        {
            // no offer in this scene: straight to the fail panel
            ShowFailPanel(openWorld);
            return;
        }
        rewardHandler!.CallWatchVideoAd(ReviveTitle, RevivePlayer, () => ShowFailPanel(openWorld),
            GetFreeCaption, NoThanksCaption, OfferSeconds, true);
    }

    // The monster prompt from level 3 on, the plain fail panel on levels 1 and 2.
    private void ShowFailPanel(bool openWorld)
    {
        Log.Info("In to the Hut Now......");
        if (levelNo > 2) Open(unlockallMonster);
        if (levelNo < 3) Open(openWorld ? openWorldFailPanel : gameOverDialogue);
    }

    private void OfferDoubleReward()
    {
        if (!rewardHandler.Alive()) return;
        rewardHandler!.CallWatchVideoAd(ZKGS.DoubleRewardHandler.DoubleRewardTitle,
            () => Invoke(nameof(DoubleRewardCounter), 1f), null, GetFreeCaption, NoThanksCaption, OfferSeconds, true);
    }

    private void RaiseMissionCounters()
    {
        int mission = MissionSelection.MissionSelect;
        if (IsOpenWorld || mission < 1) return;
        RaiseMissionLevelOpen(mission);
        if (RouteLevel % 10 == 0 && Prefs.GetInt(PrefKeys.MissionOpen) < mission + 1)
            Prefs.SetInt(PrefKeys.MissionOpen, mission + 1);
    }

    // Targets of the level's counter and the human-form hero's health, truncated.
    private (int Targets, int Health) RewardInputs()
    {
        var counter = GetComponent<GamePlay>();
        int targets = counter is not null ? counter.maxTarget : maxTarget;
        var health = player.Alive() ? player.GetComponent<HealthManager>() : null;
        return (targets, health is not null ? (int)health.currentHealth : 0);
    }

    // Three count-ups in a row on the success dialogue, with the counter sound kept going.
    private void CountUp((int To, float Seconds) reward, (int To, float Seconds) bonus, (int To, float Seconds) total)
    {
        AudioSource? sound = null;
        if (successDialogue.Alive())
        {
            sound = successDialogue.AddComponent<AudioSource>();
            sound.Clip = Counter;
            sound.Volume = 0.8f;
            sound.Pitch = 3f;
        }
        coinCount?.Kill();
        coinCount = Tween.Sequence()
            .Append(CountTo(successCoinText, reward.To, reward.Seconds, sound))
            .Append(CountTo(bonusText, bonus.To, bonus.Seconds, sound))
            .Append(CountTo(totalCoinText, total.To, total.Seconds, sound));
        coinCount.SetTarget(this);
    }

    private static Tween CountTo(Text? text, int to, float seconds, AudioSource? sound)
    {
        float value = 0f;
        return Tween.To(() => value, v =>
        {
            value = v;
            if (text.Alive()) text!.Value = MathF.Round(v, MidpointRounding.ToEven).ToString("00", CultureInfo.InvariantCulture);
            if (sound.Alive() && !sound!.IsPlaying) sound.Play();
        }, to, seconds);
    }
}
