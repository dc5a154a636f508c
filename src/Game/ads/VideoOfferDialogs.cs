/*
 * Builds the dialogue objects in code and hands back the handler that runs them. Both builders
 * create a dialogue root, add the handler to it and call the shared Fill, which makes the texts
 * and buttons and stores them in the handler's fields; the countdown variant then adds its bar.
 * Texts and click actions here are only initial, since the handler sets them when an offer opens.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Content;
using ZKGS;

namespace Vastor.Ads;

/// <summary>Builds the two watch-video offers on a screen's canvas: the plain one and the end-of-level one with its countdown.</summary>
public static class VideoOfferDialogs
{
    public const string WatchVideoName = "WatchVideoAdPanel";
    public const string DoubleRewardName = "DoubleRewardPanel";
    public const string WatchButtonName = "GetFreeButton";
    public const string CancelButtonName = "NoThanksButton";

    /// <summary>The plain offer (free grenades, coins, monster trials).</summary>
    public static WatchVideoAdHandler WatchVideo(Transform parent)
    {
        var (root, panel) = UiKit.Dialog(parent, WatchVideoName, "", new Vector2(640, 380));
        var handler = root.AddComponent<WatchVideoAdHandler>();
        Fill(handler, panel, messageY: 120, messageSize: 30);
        return handler;
    }

    /// <summary>The double-reward and revive offer with its countdown digits and bar.</summary>
    public static DoubleRewardHandler DoubleReward(Transform parent)
    {
        var (root, panel) = UiKit.Dialog(parent, DoubleRewardName, "", new Vector2(640, 400));
        // Added before the handler, whose Awake looks for an AudioSource on this same object and
        // keeps the result; without one the offer opens silently.
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = AudioClips.Load(SoundNames.Offer);
        sound.Volume = 0.6f;
        var handler = root.AddComponent<DoubleRewardHandler>();
        // The message text doubles as the countdown here, rewritten as two digits such as 05,
        // hence the larger size.
        Fill(handler, panel, messageY: 104, messageSize: 64);

        var track = UiKit.Rect(panel, "CountdownTrack", UiKit.TopCenter, new Vector2(460, 16), new Vector2(0, 196));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = UiKit.Neutral;
        // Half the track's height of 16, so the ends are fully round.
        trackImage.CornerRadius = 8;
        trackImage.RaycastTarget = false;
        var bar = UiKit.Fill(track.Transform, "CountdownBar").AddComponent<Image>();
        bar.Color = UiKit.Primary;
        bar.CornerRadius = 8;
        // The handler shrinks the bar through FillAmount, as 1 - x / duration: 2.5 seconds into a
        // 10 second offer leaves 0.75 of the width.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1;
        bar.RaycastTarget = false;
        handler.bar = bar;
        return handler;
    }

    /// <summary>
    /// Has to run before the handler is enabled, because its OnEnable clears the listeners of both
    /// buttons without a null check.
    /// </summary>
    private static void Fill(WatchVideoAdHandler handler, Transform panel, float messageY, float messageSize)
    {
        handler.TitleText = UiKit.Label(panel, "Title", "", UiKit.TopCenter, new Vector2(580, 84), new Vector2(0, 18), 34,
            display: true, color: UiKit.Primary);
        // The display style follows from the size: the countdown's 64 is above 40 and gets it, the
        // plain offer's 30 does not.
        handler.RewardforText = UiKit.Label(panel, "RewardText", "", UiKit.TopCenter, new Vector2(580, 80), new Vector2(0, messageY),
            messageSize, display: messageSize > 40, color: UiKit.Coin);
        // listeners are set each time the offer opens
        handler.WatchVideo = UiKit.Button(panel, WatchButtonName, "Get Free", UiKit.Accept, static () => { },
            UiKit.BottomCenter, new Vector2(240, 68), new Vector2(-134, -28), 30);
        // Mirrors the watch button about the centre: offsets of -134 and 134 with widths of 240
        // leave a gap of 28.
        handler.Cancel = UiKit.Button(panel, CancelButtonName, "No Thanks", UiKit.Decline, static () => { },
            UiKit.BottomCenter, new Vector2(240, 68), new Vector2(134, -28), 30);
        // Escape declines, once declining is offered
        UiKit.SetBack(handler.SceneObject, handler.Cancel);
        // Either caption may come back null; the handler then leaves that button's wording as
        // built.
        handler.WatchVideoText = Caption(handler.WatchVideo);
        handler.CancelText = Caption(handler.Cancel);
        // a small film icon beside "Get Free" says a video comes next
        var icon = UiKit.Rect(handler.WatchVideo.Transform, "VideoIcon", new Vector2(0, 0.5f), new Vector2(30, 22), new Vector2(24, 0));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Color = Color.White.WithAlpha(0.9f);
        iconImage.CornerRadius = 4;
        // Keeps the icon from taking clicks meant for the button beneath it.
        iconImage.RaycastTarget = false;
    }

    /// <summary>
    /// Relies on the button having a child named "Caption"; if it is missing the result is null,
    /// not an exception.
    /// </summary>
    private static Text? Caption(Button button) => button.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
}
