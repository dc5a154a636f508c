namespace Vastor.Platform.Ads;

/// <summary>A rewarded video of one ad unit: load it, ask whether it is loaded, show it; it pays through <see cref="OnUserEarnedReward"/>.</summary>
/// <remarks>One object is loaded and shown once; load a new object for the next video.</remarks>
public sealed class RewardedAd
{
    private readonly AdNetwork network;

    /// <summary>A rewarded ad of <paramref name="adUnitId"/> on the current host's network.</summary>
    public RewardedAd(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        AdUnitId = adUnitId;
        network = MobileAds.Network;
    }

    public string AdUnitId { get; }

    internal RewardedAdState State { get; set; } = RewardedAdState.New;

    /// <summary>The request of the last load, null before one.</summary>
    public AdRequest? Request { get; internal set; }

    /// <summary>Raised on the network's own worker thread when the player has watched the video to its end.</summary>
    public event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>Raised on the main thread when a load finds a video.</summary>
    public event EventHandler? OnAdLoaded;

    /// <summary>Raised on the main thread when a load fails (no fill, network error, not initialised).</summary>
    public event EventHandler<AdError>? OnAdFailedToLoad;

    /// <summary>Raised on the main thread when the video covers the screen.</summary>
    public event EventHandler? OnAdOpening;

    /// <summary>Raised on the main thread when a show request cannot put the video on screen.</summary>
    public event EventHandler<AdError>? OnAdFailedToShow;

    /// <summary>Raised on the main thread when the video leaves the screen, watched or not.</summary>
    public event EventHandler? OnAdClosed;

    /// <summary>Starts loading a video for this unit.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.StartLoad(this, request);
    }

    /// <summary>True once a load has found a video that has not been shown yet.</summary>
    public bool IsLoaded() => State == RewardedAdState.Loaded;

    /// <summary>Puts the loaded video on screen; does nothing visible when it is not loaded.</summary>
    public void Show() => network.Show(this);

    internal void RaiseEarned(Reward reward) => OnUserEarnedReward?.Invoke(this, reward);

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    internal void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(this, error);

    internal void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    internal void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(this, error);

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

internal enum RewardedAdState { New, Loading, Loaded, Failed, Shown }
