/*
 * Tests the offer dialogs that pay for a watched video: the plain offer and the revive offer with
 * its countdown. Level starts story level 3 with or without a loadable video. Each test opens an
 * offer with a reward and a cancel action, clicks the dialog's buttons, runs time forward and
 * counts which action ran. The dialogs work in real time, so they must go on when Clock.TimeScale
 * is 0.
 */
using Engine;
using Vastor.Ads;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Vastor.Platform.Ads;
using Xunit;
using ZKGS;

namespace Vastor.Game.Tests.Ads;

public sealed class VideoOfferDialogTests
{
    private static LevelHost Level(bool videos)
    {
        var h = LevelHost.Story(3);
        if (!videos) MobileAds.Network.Settings.FillRate = 0;
        // the loads after start-up either find a video or come back empty
        h.Host.RunFor(2f);
        Assert.Equal(videos, AdsManagerWrapper.Instance.IsRewardedVideoAvailable());
        return h;
    }

    /// <summary>
    /// Includes inactive objects, as the offer is hidden until it is opened. DoubleRewardHandler is
    /// also a WatchVideoAdHandler and has to be left out, because Single throws on more than one
    /// match.
    /// </summary>
    private static WatchVideoAdHandler PlainOffer() =>
        SceneObject.FindObjectsOfType<WatchVideoAdHandler>(true).Single(d => d is not DoubleRewardHandler);

    [Fact]
    public void Without_a_video_the_watch_button_shows_the_notice_for_one_real_second_and_the_offer_stays()
    {
        using var h = Level(videos: false);
        var offer = PlainOffer();
        int paid = 0, declined = 0;
        offer.CallWatchVideoAd("Free grenades", "Get 5 grenades", () => paid++, () => declined++, "Get Free", "No Thanks", true);
        // Stops game time, so the notice can disappear only if it is timed in real seconds.
        Clock.TimeScale = 0;
        Assert.Equal("Get Free", offer.WatchVideoText!.Value);

        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        Assert.Equal("Video not available", offer.RewardforText.Value);
        // The two runs bracket the one-second mark: the notice is still there at 0.85 and gone at
        // 0.85 + 0.2 = 1.05.
        h.Host.RunFor(0.85f);
        Assert.Equal("Video not available", offer.RewardforText.Value);
        h.Host.RunFor(0.2f);
        Assert.Equal("Get 5 grenades", offer.RewardforText.Value);
        Assert.True(offer.SceneObject.ActiveSelf);

        Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.Equal((0, 1), (paid, declined));
    }

    [Fact]
    public void A_watched_video_pays_the_offer_once_and_closes_it_without_the_cancel_action()
    {
        using var h = Level(videos: true);
        var offer = PlainOffer();
        int paid = 0, declined = 0;
        offer.CallWatchVideoAd("Free coins", "Get 50 coins", () => paid++, () => declined++, "Get Free", "No Thanks", true);
        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        Assert.NotNull(MobileAds.Network.Showing);

        h.Host.RunFor(8f);
        // The tuple is (paid, declined): closing after a reward must not also run the cancel
        // action.
        Assert.Equal((1, 0), (paid, declined));
        Assert.False(offer.SceneObject.ActiveSelf);
        // a hidden offer keeps no listeners
        Assert.Equal(0, offer.Cancel.OnClick.ListenerCount);
    }

    [Fact]
    public void Opening_an_open_offer_again_keeps_both_cancel_actions()
    {
        using var h = Level(videos: false);
        var offer = PlainOffer();
        var declined = new List<string>();
        offer.CallWatchVideoAd("A", "a", () => { }, () => declined.Add("first"), "Get Free", "No Thanks", true);
        // Opened again without closing the first offer, so a single cancel click must run both
        // cancel actions, in the order they were added.
        offer.CallWatchVideoAd("B", "b", () => { }, () => declined.Add("second"), "Get Free", "No Thanks", true);
        Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));
        Assert.Equal(["first", "second"], declined);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_and_presses_cancel_when_it_ends()
    {
        using var h = Level(videos: false);
        var offer = h.Setup.rewardHandler!;
        int paid = 0, declined = 0;
        Clock.TimeScale = 0;
        offer.CallWatchVideoAd("Revive Your Player", () => paid++, () => declined++, "Get Free", "No Thanks", 5f, true);
        Assert.Equal("05", offer.RewardforText.Value);
        Assert.Equal(1f, offer.bar!.FillAmount);

        // 5 - 2.2 leaves 2.8 seconds. The text rounds up to "03", and the bar shows 2.8 / 5 =
        // 0.56, inside the range below.
        h.Host.RunFor(2.2f);
        Assert.Equal("03", offer.RewardforText.Value);
        Assert.InRange(offer.bar.FillAmount, 0.55f, 0.57f);
        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        // the notice is overwritten by the next digits at once
        Assert.Matches("^0[0-9]$", offer.RewardforText.Value);

        // 2.2 + 2.9 = 5.1 seconds, just past the end, so the countdown itself has to run the
        // cancel action.
        h.Host.RunFor(2.9f);
        Assert.Equal((0, 1), (paid, declined));
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.Equal("00", offer.RewardforText.Value);
        Assert.Equal(0f, offer.bar.FillAmount);
    }

    [Fact]
    public void The_countdown_waits_while_the_video_plays_and_a_watched_video_wins_over_it()
    {
        using var h = Level(videos: true);
        var offer = h.Setup.rewardHandler!;
        int paid = 0, declined = 0;
        offer.CallWatchVideoAd("Revive Your Player", () => paid++, () => declined++, "Get Free", "No Thanks", 5f, true);
        // About 2 of the 5 seconds are left when the video starts, so a countdown that kept
        // running would decline during the next 4 seconds.
        h.Host.RunFor(3f);
        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        string held = offer.RewardforText.Value;

        // the video is longer than what is left of the countdown
        h.Host.RunFor(4f);
        Assert.Equal(held, offer.RewardforText.Value);
        Assert.Equal(0, declined);

        // Makes 8 seconds since the click, enough for the video to end and its reward to be paid.
        h.Host.RunFor(4f);
        Assert.Equal((1, 0), (paid, declined));
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_countdown_goes_on_after_a_video_left_early()
    {
        using var h = Level(videos: true);
        var offer = h.Setup.rewardHandler!;
        int paid = 0, declined = 0;
        offer.CallWatchVideoAd("Revive Your Player", () => paid++, () => declined++, "Get Free", "No Thanks", 5f, true);
        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        h.Host.RunFor(3f);
        MobileAds.Network.Showing!.Close();
        Assert.True(offer.SceneObject.ActiveSelf);
        // The video was started right after opening, so almost the full 5 seconds remain; 5.2 more
        // seconds carry the countdown past its end.
        h.Host.RunFor(5.2f);
        Assert.Equal((0, 1), (paid, declined));
    }
}
