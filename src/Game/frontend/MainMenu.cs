using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Core;
using Vastor.Platform;
using ZKGS;
using ZKUINew;

/// <summary>
/// The main menu: coins, continue or a new game, the monster screen, free coins, the settings window (touch
/// sensitivity), the exit question and the publisher's links.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const int StarterCoins = 100;
    public const int DialogCoins = 100;

    public SceneObject? loadingScreen;
    public SceneObject? play;
    public SceneObject? privacyPolicyBtn;
    public AudioClip? buttonSound;
    public int freeCoinsOnVideo = 50;
    public SceneObject? ContinueButton;
    public SceneObject? NewGameButton;
    public SceneObject? ExitPanel;
    public SceneObject? SettingsPanel;
    public SceneObject? storePanel;
    public Slider? Sensitivity;
    public WatchVideoAdHandler? videoAdHandler;
    public Text? cashCounter;
    public Text? CashCounterSettingPanel;
    /// <summary>The daily reward calendar's window, when the scene has one: the exit question waits while it is open.</summary>
    public SceneObject? dailyRewardWindow;

    public AudioSource? audioSource;

    /// <summary>The scene's panels, when it has them: the settings, the exit question and the way out are their transitions.</summary>
    public UIHandler? panels;

    protected override void Awake()
    {
        // "OpeningCutScene" is left to the opening's own hand-over: written here, as it once was, every player who
        // starts from the menu (every player) would never see level 1's opening
        if (Prefs.GetInt(PrefKeys.CashPref) == 0) Coins.Add(PrefKeys.CashPref, StarterCoins);
        Clock.TimeScale = 1f;
        RefreshCoins();
    }

    protected override void Start()
    {
        SetLook(1f);
        if (Sensitivity is not null) Sensitivity.SetValueWithoutNotify(1f);
        bool resume = Prefs.GetInt(PrefKeys.Continue) == 1 || Prefs.GetInt(PrefKeys.CityLevel) == 1;
        ContinueButton?.SetActive(resume);
        NewGameButton?.SetActive(!resume);
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Both balance labels show the saved balance.</summary>
    public void RefreshCoins()
    {
        string cash = Prefs.GetInt(PrefKeys.CashPref).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cashCounter is not null) cashCounter.Value = cash;
        if (CashCounterSettingPanel is not null) CashCounterSettingPanel.Value = cash;
    }

    public void btn_play()
    {
        Click();
        Prefs.SetInt(PrefKeys.Continue, 0);
        Prefs.SetInt(PrefKeys.CityLevel, 0);
        CopyCharacter();
        Leave(GameBuild.PlayerSelection);
    }

    /// <summary>Carries on where the player left: the saved level of the current ladder opens at once.</summary>
    public void Continue()
    {
        Prefs.SetInt(PrefKeys.Continue, 1);
        Click();
        CopyCharacter();
        // inside a level the camera style alone tells the top-down story from the third-person one
        if (Prefs.GetInt(PrefKeys.CurrentMode, 1) != 2) Prefs.SetInt(PrefKeys.CurrentMode, 1);
        Leave(GameBuild.LoadingScene);
    }

    public void Continue1()
    {
        Prefs.SetInt(PrefKeys.Continue, 1);
        Prefs.SetInt(PrefKeys.CityLevel, 1);
        Click();
        CopyCharacter();
        Leave(GameBuild.PlayerSelection);
    }

    public void PlayerSelectionLoad()
    {
        Click();
        Prefs.SetInt(PrefKeys.MonsterSelection, 1);
        CopyCharacter();
        Leave(GameBuild.PlayerSelection);
    }

    public void begin()
    {
        Click();
        SceneManager.LoadScene(GameBuild.LoadingScene);
    }

    public void ShowSettings()
    {
        Click();
        RefreshCoins();
        if (Current<MenuPanel>() is { } menu) menu.Settings();
        else SettingsPanel?.SetActive(true);
    }

    public void ExitSettings()
    {
        Click();
        if (Current<SettingPanel>() is { } settings) settings.Back();
        else SettingsPanel?.SetActive(false);
    }

    public void SensitivityValueChanged()
    {
        if (Sensitivity is not null) SetLook(Sensitivity.Value);
    }

    public void ShowStore() => storePanel?.SetActive(true);

    public void ActivateObject(SceneObject obj)
    {
        Click();
        obj.SetActive(true);
    }

    public void DeactivateObject(SceneObject obj)
    {
        Click();
        obj.SetActive(false);
    }

    public void feedback() => Click();

    public void ShowExit()
    {
        if (dailyRewardWindow is { ActiveInHierarchy: true }) return;
        Click();
        if (Current<MenuPanel>() is { } menu) menu.ShowExit();
        else if (panels is null) ExitPanel?.SetActive(true);
    }

    public void ExitYes() => Application.Quit();

    public void ExitNo()
    {
        Click();
        if (Current<ExitPanel>() is { } exit) exit.No();
        else ExitPanel?.SetActive(false);
    }

    public void btn_yes()
    {
        Click();
        Application.Quit();
    }

    public void btn_no()
    {
        Click();
        play?.SetActive(true);
        privacyPolicyBtn?.SetActive(true);
    }

    public void more_apps()
    {
        Click();
        LinkOpener.Open(GameSettings.Current.DeveloperPage);
    }

    public void rate_us()
    {
        Click();
        LinkOpener.Open(GameSettings.Current.StorePage);
    }

    public void PrivacyPolicyOpen() => LinkOpener.Open(GameSettings.Current.PrivacyPolicy);

    public void facebook_page() => LinkOpener.Open(GameSettings.Current.SocialPage);

    public void youtube_page() => LinkOpener.Open(GameSettings.Current.VideoChannel);

    public void CoinsAlteration(string sign)
    {
        Coins.Add(PrefKeys.CashPref, sign switch { "+" => 1000, "-" => -1000, _ => 0 });
    }

    public void ShowRewardedVideo()
    {
        Click();
        videoAdHandler?.CallWatchVideoAd("free Coins", "Watch Video AD to get free 100 coins", () =>
        {
            Coins.Add(PrefKeys.CashPref, DialogCoins);
            RefreshCoins();
        }, null, "Get Free", "No Thanks", false);
    }

    public void ShowFreeCoinsVideo()
    {
        AdsManagerWrapper.Instance.ShowRewardedVideo(() =>
        {
            Coins.Add(PrefKeys.CashPref, freeCoinsOnVideo);
            RefreshCoins();
        });
    }

    private void Leave(string scene)
    {
        if (Current<MenuPanel>() is { } menu && menu.storageService is { } store)
        {
            // the loading panel covers the menu and loads the scene once it is in front
            Clock.TimeScale = 1f;
            store.Save(new LoadingData(GameBuild.IndexOf(scene), 0f));
            menu.SetTransitionCondition(nameof(LoadingPanel), true);
            return;
        }
        StartRoutine(LoadSceneAsyncLoading(scene));
    }

    private T? Current<T>() where T : UIPanel => panels is { currentState: T current, isTransiting: false } ? current : null;

    private IEnumerator LoadSceneAsyncLoading(string sceneName)
    {
        loadingScreen?.SetActive(true);
        yield return null;
        Clock.TimeScale = 1f;
        SceneManager.LoadScene(sceneName);
    }

    private void Click()
    {
        if (audioSource is not null && buttonSound is not null) audioSource.PlayOneShot(buttonSound);
    }

    private static void SetLook(float value) => TouchPad.XsensitivityMultiplier = TouchPad.YsensitivityMultiplier = value;

    private static void CopyCharacter() => PlayerSelection.SelectCount = Prefs.GetInt(PrefKeys.SelectedCharacter, 1);
}
