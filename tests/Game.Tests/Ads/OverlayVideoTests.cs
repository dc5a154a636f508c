/*
 * Plays one rewarded video in a LevelHost and checks that the overlay system hands out the ad
 * network's own video object while it plays and null once it is gone.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Vastor.Platform.Ads;
using Xunit;

namespace Vastor.Game.Tests.Ads;

/// <summary>The window learns of a video only through the overlay seam: it must report the network's video while it plays and nothing after.</summary>
public sealed class OverlayVideoTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_overlay_shows_the_network_video_until_it_closes_early_or_ends(bool closeEarly)
    {
        using var h = new LevelHost();
        var network = MobileAds.Network;
        Assert.True(h.Host.RunUntil(() => AdsManagerWrapper.Instance.InitSucceded, 5));
        // The show request needs a loaded video, and loading needs a finished initialisation, so
        // both waits come first and fail here on a timeout.
        Assert.True(h.Host.RunUntil(AdsManagerWrapper.Instance.IsRewardedVideoAvailable, 3));
        AdsManagerWrapper.Instance.ShowRewardedVideo(() => { });

        var overlay = h.Host.FindSystem<OverlayVideos>();
        Assert.NotNull(overlay);
        var video = Assert.IsType<ShownVideo>(overlay.Showing);
        Assert.Same(network.Showing, video);
        h.Host.RunFor(1f);
        Assert.Equal(video.Elapsed, overlay.Showing!.Elapsed);
        Assert.Equal(network.Settings.VideoSeconds, overlay.Showing.Duration);
        Assert.NotEmpty(overlay.Showing.Frame(1280, 720));
        Assert.Equal(VideoPromo.CloseButton(1280, 720), overlay.Showing.CloseButton(1280, 720));

        // Closing early must clear both sides at once, as no frame runs before the null checks;
        // the other case lets the video run out.
        if (closeEarly) overlay.Showing.Close();
        else Assert.True(h.Host.RunUntil(() => network.Showing is null, 10));
        Assert.Null(network.Showing);
        Assert.Null(overlay.Showing);
    }
}
