/*
 * Drives the in-game rewarded offers (health, lasers, character trial, extra time) through real
 * levels and button clicks. Playing starts a level and settles whether a video is available, and
 * Play leaves the menu for the game. The tests then open an offer, decline or watch it, and check
 * that the time scale and the HUD come back. Ads, clock and scene lookups are static, so they
 * refer to the host currently running.
 */
using Engine;
using Vastor.Ads;
using Vastor.Game.Tests.Level;
using Vastor.Platform.Ads;
using Xunit;

namespace Vastor.Game.Tests.Ads;

public sealed class RewardedOfferTests
{
    /// <summary>
    /// The fill rate is changed before the first frames run, so the loads made in those two seconds
    /// already come back empty. The assertion stops a test from going on with the wrong
    /// availability.
    /// </summary>
    private static LevelHost Playing(int level, bool videos = true, Action<PrefsStore>? keys = null)
    {
        var h = LevelHost.Story(level, more: keys);
        if (!videos) MobileAds.Network.Settings.FillRate = 0;
        h.Host.RunFor(2f);
        Assert.Equal(videos, AdsManagerWrapper.Instance.IsRewardedVideoAvailable());
        return h;
    }

    private static void Play(LevelHost h)
    {
        Assert.True(h.Click("PlayButton"));
        h.Host.RunFor(0.5f);
    }

    /// <summary>
    /// The property pattern also covers null, so a missing pause button counts as a hidden HUD.
    /// </summary>
    private static bool HudShown(LevelHost h) => h.Setup.pauseButton is { ActiveSelf: true };

    /// <summary>
    /// Looked up again on each access, so it follows whichever level is loaded; it throws if the
    /// scene has no LaserRewardedVideo.
    /// </summary>
    private static SceneObject LaserButton => SceneObject.FindObjectOfType<LaserRewardedVideo>()!.Laser_light_btn!;

    private static HealthManager Hero => SceneObject.FindWithTag("Player")!.GetComponent<HealthManager>()!;

    [Fact]
    public void Declining_the_health_offer_twice_gives_the_game_back_both_times_and_a_watched_video_fills_the_health()
    {
        using var h = Playing(3);
        Play(h);
        // The second round shows that declining leaves the offer usable: the button must open it,
        // pause the game and hide the HUD again.
        for (int decline = 1; decline <= 2; decline++)
        {
            Assert.True(h.Click("HealthVideoButton"));
            Assert.Equal(0f, Clock.TimeScale);
            Assert.False(HudShown(h));
            Assert.Equal("Recover Health", SceneObject.Find("WatchVideoAdPanel")!.GetComponentsInChildren<Engine.UI.Text>().First(t => t.Value.Length > 0).Value);
            Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));
            Assert.Equal(1f, Clock.TimeScale);
            Assert.True(HudShown(h), "decline " + decline);
        }

        Hero.currentHealth = 30f;
        Assert.True(h.Click("HealthVideoButton"));
        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        // Health must still be 30 right after the click, because the reward is due only once the
        // video has been watched.
        Assert.Equal(30f, Hero.currentHealth);
        Assert.True(h.Host.RunUntil(() => Hero.currentHealth == Hero.maxHealth, 10f));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(HudShown(h));
    }

    [Fact]
    public void The_laser_offer_switches_every_laser_off_and_a_level_without_lasers_has_no_button()
    {
        // The block disposes the level 3 host before the level 8 host is created, since the
        // lookups and the clock are static.
        using (var plain = Playing(3))
        {
            Play(plain);
            Assert.False(LaserButton.ActiveSelf);
        }

        using var h = Playing(8);
        Play(h);
        Assert.True(LaserButton.ActiveSelf);
        Assert.True(h.Click("LaserOffButton"));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal("Watch video Ad to disable lasers", SceneObject.FindObjectsOfType<ZKGS.WatchVideoAdHandler>().Single(d => d.SceneObject.ActiveSelf).RewardforText.Value);
        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        // The offer holds the time scale at 0, so its return to 1 marks the end of the video and
        // the closing of the offer.
        Assert.True(h.Host.RunUntil(() => Clock.TimeScale == 1f, 10f));
        // A laser passes if it is either off or disabled; it fails only when it is both on and
        // enabled.
        Assert.All(SceneObject.FindObjectsOfType<DoneLaserBlinking>(true), b => Assert.False(b.IsOn && b.Enabled));
        Assert.False(LaserButton.ActiveSelf);
        Assert.True(HudShown(h));
    }

    [Fact]
    public void With_the_first_six_monsters_owned_there_is_no_trial_and_the_game_icon_shows()
    {
        using var h = Playing(3, keys: p =>
        {
            for (int i = 1; i <= 6; i++) p.SetInt("Player" + i + "Buy", 1);
        });
        var trial = SceneObject.FindObjectOfType<VideoForTrialReward>()!;
        // With all six keys set there is nothing to offer, which shows as index -1.
        Assert.Equal(-1, trial.saveTrainIndex);
        Assert.False(trial.showVideoBtn!.ActiveSelf);
        Assert.True(trial.GameIcon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_trial_offers_the_one_monster_not_owned_and_plays_it_without_saving_it()
    {
        using var h = Playing(3, keys: p =>
        {
            // Player5Buy alone is 0. The keys count from 1 and saveTrainIndex from 0, so the
            // expected index is 5 - 1 = 4.
            for (int i = 1; i <= 6; i++) p.SetInt("Player" + i + "Buy", i == 5 ? 0 : 1);
            p.SetInt("SelectedCharacter", 1);
        });
        var trial = SceneObject.FindObjectOfType<VideoForTrialReward>()!;
        Assert.Equal(4, trial.saveTrainIndex);
        Assert.True(trial.showVideoBtn!.ActiveInHierarchy);
        Assert.True(h.Click("TrialButton"));
        Assert.True(h.Host.RunUntil(() => PlayerSelection.SelectCount == 4 && h.Setup.GameStarted, 10f));
        // The trial changes PlayerSelection.SelectCount to 4 but must leave the saved keys as they
        // were: monster 5 not bought and selection 1.
        Assert.Equal(0, h.Prefs.GetInt("Player5Buy"));
        Assert.Equal(1, h.Prefs.GetInt("SelectedCharacter"));
    }

    [Fact]
    public void The_extra_time_selection_pays_nothing_and_its_panel_gives_the_game_back()
    {
        using var h = Playing(3);
        Play(h);
        var board = SceneObject.FindObjectOfType<HandlingRewarded>()!;
        var timer = SceneObject.FindObjectOfType<TimerRewardedVideo>()!;
        Hero.currentHealth = 40f;
        int coins = h.Prefs.GetInt("CashPref"), level = GameSetup.levelNo;

        // Health is selected first so that the time selection has something to replace: its own
        // flag must be set and the health flag cleared.
        board.WatchVideoToincreaseHealth();
        board.WatchVideoToIncreaseTime();
        Assert.True(TimerRewardedVideo.timer_rewarded_video_bool);
        Assert.False(HealthRewardedVideo.healthincreasebool);
        Assert.Equal(0f, Clock.TimeScale);
        // No video plays here. The test opens the timer panel itself and calls RewardedComplete
        // directly to examine the payout alone.
        h.Setup.ClearUI();
        timer.increase_timer_panel!.SetActive(true);
        board.RewardedComplete();
        // Health set to 40 beforehand would show a payout from the earlier health selection; coins
        // and level are compared with the values read before the offer.
        Assert.Equal(40f, Hero.currentHealth);
        Assert.Equal((coins, level), (h.Prefs.GetInt("CashPref"), GameSetup.levelNo));

        Assert.True(h.Click("TimerBackButton"));
        Assert.False(timer.increase_timer_panel.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(HudShown(h));
        Assert.True(timer.backbool);
    }
}
