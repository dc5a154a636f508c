/*
 * Runs the mode screen, where modes are numbered from 1 but the lock, button and highlight arrays
 * from 0. Start opens the modes that saved progress allows and restores the last choice.
 * SelectMode saves a choice in CurrentMode and wakes the play button, and ChangeScene reads that
 * key back to decide where to go. The secret mode has its own path, UnlockSecretMode, which the
 * play-time countdown also calls when it ends.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Vastor.Core;
using ZKGS;

/// <summary>
/// The mode screen: story (third-person), open world and the secret top-down story. Story and open world open
/// once the third-person story passes level 2 (or a city level was chosen); the secret mode opens after 15
/// minutes of play.
/// </summary>
public sealed class ModeSelection : Behaviour
{
    /// <summary>The settings window was opened from this screen.</summary>
    public static bool IntoModeSelection;

    public SceneObject[] modeHighlighter = [];
    public SceneObject[] modeLocks = [];
    public Button[] ModeBtns = [];
    public Button? Playbtn;
    public Text? coins;
    public int freeCoinsOnVideo = 50;
    public SceneObject? characterSelectionPanel;
    public SceneObject? settingPanel;
    public SceneObject? loadingScreen;
    public SceneObject? LevelSelection_;
    public WatchVideoAdHandler? VideoAdHandler;

    private Tween? playPulse;

    /// <summary>
    /// Runs at each showing, so a countdown that ended while this screen was hidden still opens the
    /// mode.
    /// </summary>
    protected override void OnEnable() => UnlockSecretMode();

    protected override void Start()
    {
        UnlockSecretMode();
        RefreshCoins();
        // the story is the way into the game, so its mode is never locked (else a new player could start nothing)
        OpenMode(0);
        // Each pass opens the entry before p: with three locks, p = 1 and 2 open indexes 0 and 1,
        // and index 2 is left to UnlockSecretMode.
        for (int p = 1; p < modeLocks.Length; p++)
        {
            if (!Prefs.HasKey(PrefKeys.GameMode(p)))
            {
                Prefs.SetInt(PrefKeys.GameMode1, 1);
                Prefs.SetInt(PrefKeys.GameMode2, 0);
                Prefs.SetInt(PrefKeys.GameMode3, 0);
            }
            if (Prefs.GetInt(PrefKeys.ModesUnlocked) == 1 || Prefs.GetInt(PrefKeys.Mode1UnlockLevel, 0) > 2 || Prefs.GetInt(PrefKeys.CityLevel) == 1)
            {
                OpenMode(p - 1);
                // Keeps the modes open once a condition was met, since the main menu's btn_play
                // sets CityLevel back to 0.
                Prefs.SetInt(PrefKeys.ModesUnlocked, 1);
            }
        }
        if (Prefs.HasKey(PrefKeys.CurrentMode))
        {
            SelectMode(Prefs.GetInt(PrefKeys.CurrentMode, 1));
            return;
        }
        // No mode was ever chosen, so the play button stays off until SelectMode starts its pulse.
        if (Playbtn is not null) Playbtn.Interactable = false;
        foreach (var h in modeHighlighter) h.SetActive(false);
    }

    /// <summary>Opens the secret mode's button once the play-time countdown has finished.</summary>
    public void UnlockSecretMode()
    {
        if (Prefs.GetInt(PrefKeys.SecretModeUnlock) == 1) OpenMode(2);
    }

    private void OpenMode(int index)
    {
        if (index < modeLocks.Length) modeLocks[index].SetActive(false);
        if (index < ModeBtns.Length) ModeBtns[index].Interactable = true;
    }

    public void SelectMode(int mode)
    {
        for (int i = 0; i < modeHighlighter.Length; i++) modeHighlighter[i].SetActive(mode == i + 1);
        // Tested before the save below, which creates the key. Switching between modes later
        // leaves a running pulse alone.
        if (!Prefs.HasKey(PrefKeys.CurrentMode) || playPulse is null) StartPulse();
        Prefs.SetInt(PrefKeys.CurrentMode, mode);
    }

    public void ChangeScene()
    {
        // Modes 1 and 3 open the same level list and differ in the camera angle saved for them;
        // mode 2 skips the list and loads the city scene.
        switch (Prefs.GetInt(PrefKeys.CurrentMode, 1))
        {
            case 1:
                Prefs.SetInt(PrefKeys.CameraAngle, 1);
                LevelSelection_?.SetActive(true);
                break;
            case 2:
                Prefs.SetInt(PrefKeys.CameraAngle, 1);
                loadingScreen?.SetActive(true);
                SceneManager.LoadScene(GameBuild.CityLevels);
                break;
            case 3:
                Prefs.SetInt(PrefKeys.CameraAngle, 2);
                LevelSelection_?.SetActive(true);
                break;
        }
        SceneObject.SetActive(false);
    }

    public void Settings()
    {
        // PlayerSelection.BackToSelectionScreen reads this flag to return here from the settings,
        // then clears it.
        IntoModeSelection = true;
        SceneObject.SetActive(false);
        settingPanel?.SetActive(true);
    }

    public void back()
    {
        SceneObject.SetActive(false);
        characterSelectionPanel?.SetActive(true);
    }

    public void EarnCoins() =>
        VideoAdHandler?.CallWatchVideoAd("Free Coins", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Watch Ad to get {0} coins.", freeCoinsOnVideo), () =>
        {
            Coins.Add(PrefKeys.CashPref, freeCoinsOnVideo);
            RefreshCoins();
        }, null, "Get Free", "No Thanks", false);

    public void RefreshCoins()
    {
        if (coins is not null) coins.Value = Prefs.GetInt(PrefKeys.CashPref).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void StartPulse()
    {
        if (Playbtn is null) return;
        Playbtn.Interactable = true;
        // Drops an earlier tween and any size it left behind, so the endless swing runs between 1
        // and 1.06, 0.6 seconds each way.
        Tween.Kill(Playbtn.Transform);
        Playbtn.Transform.LocalScale = System.Numerics.Vector3.One;
        playPulse = Playbtn.Transform.DoScale(new System.Numerics.Vector3(1.06f, 1.06f, 1f), 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    internal static void ResetStatics() => IntoModeSelection = false;
}
