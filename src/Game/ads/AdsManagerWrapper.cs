using Engine;
using Vastor.Platform;
using Vastor.Platform.Ads;

/// <summary>The rewarded-video service: starts the ad network once consent is known, keeps two videos loaded and pays each reward on the main thread.</summary>
public sealed class AdsManagerWrapper : ZKGS.Singleton<AdsManagerWrapper>
{
    public string RewardedadUnitId = "";
    public string RewardedadUnitIdProgressBar = "";

    public RewardedAd? rewardedAd;
    public RewardedAd? ProgressrewardedAd;

    /// <summary>The reward of the latest show request that found a video; left in place after it runs.</summary>
    public Action? RewardHandle;

    // written by the network's thread, read once per frame on the main thread
    public volatile bool isRewarded;

    public bool InitSucceded;
    public bool Consent;

    /// <summary>A rewarded video is on screen (offers hold their countdown meanwhile).</summary>
    public static bool IsShowingVideo => MobileAds.Network.Showing is not null;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this)) return;
        var settings = GameSettings.Current;
        if (RewardedadUnitId.Length == 0) RewardedadUnitId = settings.RewardedVideoUnitId;
        if (RewardedadUnitIdProgressBar.Length == 0) RewardedadUnitIdProgressBar = settings.ProgressRewardedVideoUnitId;
    }

    /// <summary>Starts the ad network with the player's consent; only the plug-in calls it.</summary>
    public void initialize(bool agree)
    {
        MobileAds.Initialize(_ =>
        {
            // the network may outlive this service when a new host starts in the same process
            if (!this.Alive()) return;
            InitSucceded = true;
            LoadRewardedAd();
            LoadProgressRewardedAd();
        });
        Consent = agree;
        MediationAdapter.SetGdprConsent(agree);
    }

    public bool IsRewardedVideoAvailable() => InitSucceded && rewardedAd is not null && rewardedAd.IsLoaded();

    public bool IsProgressRewardedVideoAvailable() => InitSucceded && ProgressrewardedAd is not null && ProgressrewardedAd.IsLoaded();

    /// <summary>Shows the general video when one is loaded; <paramref name="reward"/> runs once, in the frame after it was watched to the end. Always starts a new load.</summary>
    public void ShowRewardedVideo(Action reward)
    {
        isRewarded = false;
        if (!InitSucceded) return;
        if (IsRewardedVideoAvailable())
        {
            RewardHandle = reward;
            rewardedAd!.OnUserEarnedReward += RewardedCompleted;
            rewardedAd.Show();
        }
        LoadRewardedAd();
    }

    /// <summary>The same for the level-progress video.</summary>
    public void ShowProgressRewardedVideo(Action reward)
    {
        isRewarded = false;
        if (!InitSucceded) return;
        if (IsProgressRewardedVideoAvailable())
        {
            RewardHandle = reward;
            ProgressrewardedAd!.OnUserEarnedReward += RewardedCompleted;
            ProgressrewardedAd.Show();
        }
        LoadProgressRewardedAd();
    }

    /// <summary>The network's earned-reward event; it may come from another thread, so it only raises the flag.</summary>
    public void RewardedCompleted(object? sender, Reward args)
    {
        if (InitSucceded) isRewarded = true;
    }

    protected override void Update()
    {
        if (!isRewarded) return;
        isRewarded = false;
        RewardHandle?.Invoke();
    }

    private void LoadRewardedAd()
    {
        if (!InitSucceded) return;
        rewardedAd = new RewardedAd(RewardedadUnitId);
        rewardedAd.LoadAd(Request());
    }

    private void LoadProgressRewardedAd()
    {
        if (!InitSucceded) return;
        ProgressrewardedAd = new RewardedAd(RewardedadUnitIdProgressBar);
        ProgressrewardedAd.LoadAd(Request());
    }

    // a player who did not agree gets non-personalised ads
    private AdRequest Request() => new AdRequest.Builder().AddExtra("npa", Consent ? "0" : "1").Build();
}
