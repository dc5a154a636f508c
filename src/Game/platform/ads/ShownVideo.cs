using Engine;
using Engine.UI;

namespace Vastor.Platform.Ads;

/// <summary>The video on screen: how far it has played and whether it has paid. The window draws it; the player may close it.</summary>
public sealed class ShownVideo : IOverlayVideo
{
    private readonly AdNetwork network;

    internal ShownVideo(AdNetwork network, RewardedAd ad, float duration, float endCard)
    {
        this.network = network;
        Ad = ad;
        Duration = duration;
        EndCard = endCard;
    }

    internal RewardedAd Ad { get; }

    public string AdUnitId => Ad.AdUnitId;

    /// <summary>Real seconds of video before the reward is earned.</summary>
    public float Duration { get; }

    /// <summary>Real seconds the end card stays after the reward.</summary>
    public float EndCard { get; }

    /// <summary>Real seconds since the video appeared.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Seconds left until the reward (0 once earned).</summary>
    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>Played to its end: the reward has been raised.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>Gone from the screen.</summary>
    public bool IsClosed { get; internal set; }

    /// <summary>The player's close button: before the end nothing is paid.</summary>
    public void Close() => network.Close(this);

    /// <summary>The promotion at the video's current time (see <see cref="VideoPromo"/>).</summary>
    public IReadOnlyList<UiDrawCommand> Frame(float width, float height) => VideoPromo.Frame(this, width, height);

    /// <summary>Where the promotion puts its close button.</summary>
    public RectF CloseButton(float width, float height) => VideoPromo.CloseButton(width, height);
}
