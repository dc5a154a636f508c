namespace ZKGS;

/// <summary>
/// The game's notification channels. Each is made once and never replaced, so a listener held anywhere stays
/// on the live channel. Several have no sender or listener in this game yet: they are the vocabulary screens
/// may use.
/// </summary>
public static class EventHandler
{
    public static readonly EventListener LevelComplete = new();
    public static readonly EventListener LevelFail = new();
    public static readonly EventListener OnGamePaused = new();
    public static readonly EventListener OnGameResume = new();
    public static readonly EventListener OnGameRestart = new();
    public static readonly EventListener OnGameToHome = new();
    public static readonly EventListener<int> OnCameraChange = new();
    public static readonly EventListener<string> AnalyticsEvent = new();
    public static readonly EventListener<int> ShowRewaredVideo = new();
    public static readonly EventListener<int> LoadRewaredVideo = new();
    public static readonly EventCallBack<int, bool> IsRewaredAvailable = new();
    public static readonly EventListener RewaredVideoRewardEvent = new();
    public static readonly EventListener ButtonSound = new();
    public static readonly EventListener<string> PlaySound = new();

    // a new host in the same process starts with every channel empty (the channels themselves stay)
    internal static void ResetStatics()
    {
        LevelComplete.RemoveAllListener();
        LevelFail.RemoveAllListener();
        OnGamePaused.RemoveAllListener();
        OnGameResume.RemoveAllListener();
        OnGameRestart.RemoveAllListener();
        OnGameToHome.RemoveAllListener();
        OnCameraChange.RemoveAllListener();
        AnalyticsEvent.RemoveAllListener();
        ShowRewaredVideo.RemoveAllListener();
        LoadRewaredVideo.RemoveAllListener();
        IsRewaredAvailable.RemoveAllListener();
        RewaredVideoRewardEvent.RemoveAllListener();
        ButtonSound.RemoveAllListener();
        PlaySound.RemoveAllListener();
    }
}
