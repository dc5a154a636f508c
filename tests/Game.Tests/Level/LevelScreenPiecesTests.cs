/*
 * Plays a level up to a certain screen and checks what that screen shows, sounds and saves. Lose
 * is the common way to the fail panel: it starts play, empties the hero's health and declines the
 * video offer that comes first. The skip tests go on from there and steer the ad network's state
 * to tell a finished video from an abandoned or missing one. Sound and time are watched through
 * the static SoundOff and Clock.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Ads;
using Vastor.Game.Tests.Level;
using Xunit;
using static Vastor.Game.Tests.Outcome.OutcomeSteps;

namespace Vastor.Game.Tests.Level;

/// <summary>The sound flag, the fail jingle, the fader, the briefing's level number and the skip offer as the level scene places them.</summary>
public sealed class LevelScreenPiecesTests
{
    /// <summary>
    /// A name that is not found, or an object without a text, throws here and fails the test.
    /// </summary>
    private static string TextOf(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Call it while the briefing is still open, since it presses PlayButton itself and asserts
    /// that the press worked.
    /// </summary>
    private static void Lose(LevelHost h)
    {
        Assert.True(h.Click("PlayButton"));
        h.Setup.Playerhulk!.GetComponent<HealthManager>()!.currentHealth = 0;
        WaitForOffer(h);
        Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));
        // the fail panel takes clicks once the offer's hold is over
        h.Host.RunFor(ZKGS.DoubleRewardHandler.ClickHold);
    }

    [Fact]
    public void The_level_opens_out_of_black_its_briefing_names_the_level_and_the_pause_screen_quiets_the_enemies()
    {
        using var h = LevelHost.Story(7);
        var fader = UIFader.instance!;
        Assert.Equal("ScreenFader", fader.SceneObject.Name);
        // The fader switches its image off once it is done, so the wait ends on that and the alpha
        // is checked afterwards.
        Assert.True(h.Host.RunUntil(() => !fader.img!.Enabled, 2f));
        Assert.Equal(0f, fader.img!.Color.A);
        Assert.Equal("7", TextOf("LevelNumberText"));
        Assert.Equal(7, h.Prefs.GetInt("Level"));

        Assert.True(h.Click("PlayButton"));
        Assert.False(SoundOff.gamePlayPause);
        Assert.True(h.Click("PauseButton"));
        Assert.True(SoundOff.gamePlayPause);
        Assert.True(h.Click("ResumeButton"));
        Assert.False(SoundOff.gamePlayPause);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_briefing_shows_the_portrait_of_the_monster_the_level_is_played_with()
    {
        // SelectedCharacter counts from zero while the portraits and purchase keys count from one:
        // 4 selects Portrait5 and goes with Player5Buy.
        using var h = LevelHost.Story(3, more: p => { p.SetInt("SelectedCharacter", 4); p.SetInt("Player5Buy", 1); });
        h.Host.RunFor(0.3f);
        // All eight portraits are scanned, so a second one left showing would fail the comparison.
        var shown = Enumerable.Range(1, 8).Where(i => SceneObject.Find("Portrait" + i) is { ActiveSelf: true }).ToArray();
        Assert.Equal([5], shown);
    }

    [Fact]
    public void The_open_world_result_counts_up_to_the_coins_of_this_visit_and_no_level_number_shows()
    {
        using var h = LevelHost.OpenWorld();
        Assert.False(h.Setup.missionStatementDialogue!.Transform.Find("Panel")!.Find("LevelNumberText")!.SceneObject.ActiveSelf);
        h.Prefs.SetInt("OpenWorldCoinsPref", 120);
        // Time is stopped first, so the scale of 1 seen after the panel opens can only come from
        // opening it.
        Clock.TimeScale = 0f;
        h.Setup.openWorldSuccessPanel!.SetActive(true);
        // the result runs time again, so the count is not frozen
        Assert.Equal(1f, Clock.TimeScale);
        h.Host.Step();
        h.Host.Step();
        // Read two frames in, while the count is still running: a label that jumped straight to
        // 120 would fail.
        string early = TextOf("RunCoinsText");
        h.Host.RunFor(1.5f);
        Assert.NotEqual("120 Coins", early);
        Assert.Equal("120 Coins", TextOf("RunCoinsText"));
    }

    [Theory]
    [InlineData(2, "GameOverDialogue")]
    [InlineData(4, "UnlockAllMonsters")]
    public void A_fail_panel_quiets_the_game_and_plays_the_failure_jingle_while_the_game_stays_frozen(int level, string panel)
    {
        using var h = LevelHost.Story(level);
        Lose(h);
        var shown = SceneObject.Find(panel)!;
        Assert.True(shown.ActiveSelf);
        Assert.True(SoundOff.gamePlayPause);
        var source = shown.GetComponent<AudioSource>()!;
        Assert.Equal("levelFailed", source.Clip?.Name);
        // The jingle plays although the time scale is 0, so it must not depend on game time
        // passing.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void Skip_level_on_the_fail_panel_pays_only_after_a_watched_video_and_opens_the_next_level_for_good()
    {
        // The unlock key starts at the level being played, so its rise to 5 shows that the skip
        // itself opened the next level.
        using var h = LevelHost.Story(4, more: p => p.SetInt("Mode1UnlockLevel", 4));
        Lose(h);
        Assert.True(h.Click("SkipLevelButton"));
        // the video is on screen: nothing is paid yet
        h.Host.RunFor(1f);
        Assert.NotNull(Vastor.Platform.Ads.MobileAds.Network.Showing);
        Assert.Equal(4, GameSetup.levelNo);
        Assert.Equal(4, h.Prefs.GetInt("Mode1UnlockLevel"));
        // Covers the rest of the video and the load of level 5. The controller is checked for null
        // as well, because it is replaced on the way.
        Assert.True(h.Host.RunUntil(() => GameSetup._ins is { } gs && GameSetup.levelNo == 5, 20f));
        Assert.Equal(5, h.Prefs.GetInt("Mode1UnlockLevel"));
        Assert.Equal(5, h.Prefs.GetInt("PlayerLastLevel"));
    }

    [Fact]
    public void A_skip_left_early_pays_nothing_and_the_fail_panel_waits()
    {
        using var h = LevelHost.Story(4, more: p => p.SetInt("Mode1UnlockLevel", 4));
        Lose(h);
        Assert.True(h.Click("SkipLevelButton"));
        h.Host.RunFor(1f);
        // Closes the video after one second, before it has earned anything, so level and unlock
        // key must both stay at 4.
        Vastor.Platform.Ads.MobileAds.Network.Showing!.Close();
        h.Host.RunFor(1f);
        Assert.Equal(4, GameSetup.levelNo);
        Assert.Equal(4, h.Prefs.GetInt("Mode1UnlockLevel"));
        Assert.True(h.Setup.unlockallMonster!.ActiveSelf);
    }

    /// <summary>
    /// Prison level 20 and city level 10 are the last of their ladders, so there is no next level
    /// to open. Level 3 does have one, but no video to pay for it.
    /// </summary>
    [Theory]
    [InlineData(20, false, true)]
    [InlineData(10, true, true)]
    [InlineData(3, false, false)]
    public void No_skip_is_offered_past_the_end_of_a_ladder_or_without_a_video(int level, bool city, bool videos)
    {
        using var h = LevelHost.Story(level, city);
        // Has to be set before Lose, because the fail panel opens in there. A fill rate of 0
        // leaves the network with no video to serve.
        if (!videos) Vastor.Platform.Ads.MobileAds.Network.Settings.FillRate = 0;
        Lose(h);
        var button = h.Setup.unlockallMonster!.Transform.Find("Panel")!.Find("SkipLevelButton")!.SceneObject;
        Assert.False(button.ActiveSelf);
    }
}
