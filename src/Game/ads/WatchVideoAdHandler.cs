using Engine;
using Engine.UI;

namespace ZKGS;

/// <summary>The watch-video offer: title, reward message, a watch button and a no-thanks button.</summary>
public class WatchVideoAdHandler : Behaviour
{
    public const string NotAvailable = "Video not available";

    public Text TitleText = null!;
    public Text RewardforText = null!;
    public Button WatchVideo = null!;
    public Button Cancel = null!;
    public Text? WatchVideoText;
    public Text? CancelText;

    /// <summary>The caller's reward action.</summary>
    public Action? OnSuccess;

    /// <summary>The reward message of the opening, shown again after the not-available notice.</summary>
    public string Rewardfor = "";

    private static readonly string Stars = new('*', 82);

    protected override void OnEnable()
    {
        WatchVideo.OnClick.RemoveAllListeners();
        Cancel.OnClick.RemoveAllListeners();
        Cancel.OnClick.AddListener(Hide);
        WatchVideo.OnClick.AddListener(WatchVideoAd);
    }

    protected override void OnDisable()
    {
        WatchVideo.OnClick.RemoveAllListeners();
        Cancel.OnClick.RemoveAllListeners();
    }

    /// <summary>Opens the offer; readiness of a video is only tested when the player presses watch.</summary>
    public void CallWatchVideoAd(string title, string rewardforMessage, Action OnComplete, Action? OnCancel,
        string showButtonText, string hideButtonText, bool isAvailableCheck)
    {
        SceneObject.SetActive(true);
        TitleText.Value = title;
        RewardforText.Value = rewardforMessage;
        OnSuccess = OnComplete;
        Rewardfor = rewardforMessage;
        if (WatchVideoText.Alive()) WatchVideoText!.Value = showButtonText;
        if (CancelText.Alive()) CancelText!.Value = hideButtonText;
        // after the hide listener, so the dialogue is gone before the caller's cancel runs
        if (OnCancel is not null) Cancel.OnClick.AddListener(OnCancel);
    }

    /// <summary>The watch button: shows a video when one is ready, else a one-second notice.</summary>
    public void WatchVideoAd()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads.IsRewardedVideoAvailable())
        {
            Log.Info(Stars + "Showing video");
            ads.ShowRewardedVideo(Reward);
            return;
        }
        Log.Info(Stars + "failed video");
        RewardforText.Value = NotAvailable;
        // offers often freeze the game, so the notice runs on real time
        DelayedActions.AfterWait(this, () => RewardforText.Value = Rewardfor, 1f, realTime: true);
    }

    /// <summary>The reward handed to the service: the caller's action, then the dialogue closes.</summary>
    public void Reward()
    {
        OnSuccess?.Invoke();
        Hide();
    }

    /// <summary>Switches the dialogue to a notice with one "OK!" button.</summary>
    public void VideoNotAvailable()
    {
        RewardforText.Value = NotAvailable;
        WatchVideo.SceneObject.SetActive(false);
        if (CancelText.Alive()) CancelText!.Value = "OK!";
        Cancel.OnClick.AddListener(() => WatchVideo.SceneObject.SetActive(true));
    }

    protected void Hide() => SceneObject.SetActive(false);
}
