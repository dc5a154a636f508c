/*
 * Tests the rewarded video service against the simulated ad network: start-up, consent, loading,
 * showing and paying. Ready gives a host whose first loads have come back, and PlayToTheEnd runs
 * frames up to the moment a reward is earned. The reward callback runs one frame after that
 * moment, and several tests depend on this gap. Network settings must be changed before the frames
 * that use them, which is why Ready applies them before running any.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Vastor.Platform.Ads;
using Xunit;

namespace Vastor.Game.Tests.Ads;

public sealed class RewardedVideoServiceTests
{
    private static AdNetwork Network => MobileAds.Network;

    private static LevelHost Ready(Action<AdNetworkSettings>? settings = null)
    {
        var h = new LevelHost();
        settings?.Invoke(Network.Settings);
        Assert.True(h.Host.RunUntil(() => AdsManagerWrapper.Instance.InitSucceded, 5));
        // the first loads have come back, with a video or without
        h.Host.RunFor(Network.Settings.LoadSeconds + 0.1f);
        return h;
    }

    // Runs frames until the video on screen has paid; the reward was raised in the last frame run.
    private static void PlayToTheEnd(GameHost host)
    {
        Assert.NotNull(Network.Showing);
        // The null check ends the wait if the video disappears without a reward, and the limit of
        // 10 turns a stuck video into a failure.
        Assert.True(host.RunUntil(() => Network.Showing is null || Network.Showing.RewardEarned, 10));
    }

    [Fact]
    public void The_service_is_there_whichever_scene_opens_first_and_survives_scene_loads()
    {
        using var h = new LevelHost();
        var service = AdsManagerWrapper.Instance;
        h.Load(GameBuild.PrisonLevels);
        Assert.Same(service, SceneObject.FindObjectOfType<AdsManagerWrapper>());
        h.Load(GameBuild.MainMenu);
        Assert.Same(service, AdsManagerWrapper.Instance);
        // The service survives both loads, so a second instance created by a scene would be caught
        // here.
        Assert.Single(SceneObject.FindObjectsOfType<AdsManagerWrapper>());
        Assert.Equal(GameSettings.Current.RewardedVideoUnitId, service.RewardedadUnitId);
    }

    [Theory]
    [InlineData(0, "1", false)]
    [InlineData(1, "0", true)]
    public void Saved_consent_starts_the_network_and_both_videos_load_with_one_npa_extra(int saved, string npa, bool consent)
    {
        var h = new LevelHost();
        h.Prefs.SetInt("userConsent", saved);
        // the start of the game read the key before this test wrote it: pass it again as the next launch would
        ZKAds.AdsManager.UserConsent(saved == 1);
        using (h)
        {
            // The progress video is the second of the two to be requested, so waiting for it means
            // both load requests have been recorded.
            Assert.True(h.Host.RunUntil(() => AdsManagerWrapper.Instance.IsProgressRewardedVideoAvailable(), 5));
            var service = AdsManagerWrapper.Instance;
            Assert.True(service.InitSucceded);
            Assert.Equal(consent, service.Consent);
            Assert.Equal(consent, Network.MediationConsent);
            // Only the two latest loads are compared, in request order. The npa value is the
            // opposite of consent: saved 0 gives consent false and npa "1", saved 1 gives true and
            // "0".
            var last = Network.Loads.TakeLast(2).ToArray();
            Assert.Equal([service.RewardedadUnitId, service.RewardedadUnitIdProgressBar], last.Select(l => l.AdUnitId));
            Assert.All(last, l => Assert.Equal(new Dictionary<string, string> { ["npa"] = npa }, l.Extras));
        }
    }

    [Fact]
    public void Before_initialisation_nothing_is_shown_loaded_or_paid()
    {
        using var h = new LevelHost();
        // Set before any frame runs, so initialisation cannot complete first. The requests below
        // must then be dropped: no load, no video and no payment in 8 seconds.
        Network.Settings.InitNeverCompletes = true;
        var service = AdsManagerWrapper.Instance;
        int paid = 0;
        service.ShowRewardedVideo(() => paid++);
        service.ShowProgressRewardedVideo(() => paid++);
        h.Host.RunFor(8f);

        Assert.False(service.InitSucceded);
        Assert.False(service.IsRewardedVideoAvailable());
        Assert.Null(Network.Showing);
        Assert.Empty(Network.Loads);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Without_an_application_id_the_network_names_the_missing_setting_and_never_starts()
    {
        using var h = new LevelHost();
        var network = h.Host.GetSystem<AdNetwork>();
        bool done = false;
        // the network of this host already started with the shipped id; a second start without one is refused
        network.Initialize("", _ => done = true);
        h.Host.RunFor(2f);
        Assert.False(done);
        // The error has to name the setting in quotes, and it must be logged exactly once.
        Assert.Equal(1, h.Host.Log.CountErrors("\"ads.appId\""));
    }

    [Fact]
    public void Every_show_request_reloads_so_a_later_request_can_succeed()
    {
        // A fill rate of 0 makes the first loads come back empty, so the first show request finds
        // no video.
        using var h = Ready(s => s.FillRate = 0);
        var service = AdsManagerWrapper.Instance;
        Assert.False(service.IsRewardedVideoAvailable());

        Network.Settings.FillRate = 1;
        // Baseline for both requests: the one that finds nothing adds a load (+1), and the one
        // that shows a video adds another (+2).
        int loads = Network.Loads.Count;
        service.ShowRewardedVideo(() => { });
        Assert.Null(Network.Showing);
        Assert.Equal(loads + 1, Network.Loads.Count);

        Assert.True(h.Host.RunUntil(service.IsRewardedVideoAvailable, 3));
        service.ShowRewardedVideo(() => { });
        Assert.NotNull(Network.Showing);
        // the shown video is replaced by a fresh load at once
        Assert.Equal(loads + 2, Network.Loads.Count);
        // No frame has run since the show request, so the replacement load cannot have come back
        // yet.
        Assert.False(service.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_reward_runs_once_on_the_main_thread_in_the_frame_after_the_video_ends()
    {
        using var h = Ready();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<(int Thread, int Frame)>();
        AdsManagerWrapper.Instance.ShowRewardedVideo(() => ranOn.Add((Environment.CurrentManagedThreadId, Clock.FrameCount)));

        PlayToTheEnd(h.Host);
        // Read straight after the frame that earned the reward. If that was frame 200, the
        // callback must be recorded in frame 201, and the empty list shows that it has not run
        // yet.
        int earnedFrame = Clock.FrameCount;
        Assert.Empty(ranOn);
        h.Host.RunFor(3f);

        // Comparing the whole list checks the thread, the frame and the count together; a second
        // run would add an entry.
        Assert.Equal([(mainThread, earnedFrame + 1)], ranOn);
        // the handle stays, but only a new earned reward would run it again
        Assert.NotNull(AdsManagerWrapper.Instance.RewardHandle);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var h = Ready();
        int paid = 0;
        AdsManagerWrapper.Instance.ShowRewardedVideo(() => paid++);
        h.Host.RunFor(2f);
        Network.Showing!.Close();
        // Runs well past the close so that a late payment would still be counted.
        h.Host.RunFor(6f);
        Assert.Equal(0, paid);
        Assert.Null(Network.Showing);
    }

    [Fact]
    public void Of_two_offers_waiting_for_a_reward_only_the_latest_request_is_paid()
    {
        // The video lasts 4 seconds and the wait for the reload is limited to 3, so the first
        // video is still playing when the second request is made.
        using var h = Ready(s => s.VideoSeconds = 4);
        var service = AdsManagerWrapper.Instance;
        var paid = new List<string>();
        service.ShowRewardedVideo(() => paid.Add("first"));
        // the reload after the first request finds a video while the first one still plays
        Assert.True(h.Host.RunUntil(service.IsRewardedVideoAvailable, 3));
        // The second request replaces the waiting callback, so the reward goes to "second" and
        // "first" is dropped.
        service.ShowRewardedVideo(() => paid.Add("second"));

        PlayToTheEnd(h.Host);
        h.Host.RunFor(2f);
        Assert.Equal(["second"], paid);
    }

    [Fact]
    public void A_show_request_between_the_reward_and_the_next_frame_loses_the_reward()
    {
        using var h = Ready();
        var service = AdsManagerWrapper.Instance;
        int paid = 0;
        service.ShowRewardedVideo(() => paid++);
        PlayToTheEnd(h.Host);
        // The reward is flagged but its callback is still waiting for the next frame. A new
        // request in that gap discards it, and as both callbacks raise the same counter, 0 means
        // neither ran.
        Assert.True(service.isRewarded);
        service.ShowRewardedVideo(() => paid++);
        h.Host.RunFor(1f);
        Assert.Equal(0, paid);
    }
}
