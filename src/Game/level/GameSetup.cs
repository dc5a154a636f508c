using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Core;
using Vastor.Platform;
using VornTechnologyLibrary.Managers;

/// <summary>The one controller of a running level: set-up, statement, play, pause, restart and home.</summary>
public sealed partial class GameSetup : Behaviour
{
    public static GameSetup? _ins;
    public static int levelNo;
    public static bool isLevelFinish;
    public static bool gameOver;
    public static bool adShow;
    public static bool levelRestart;
    public static bool move_to_next_level_bool;

    /// <summary>Per-level restart operations of the components that are enabled in the running scene.</summary>
    public static Action? CallAllMethodsToLoadNextLevel;

    // Hero
    public SceneObject[] Playerhulks = [];
    public SceneObject player = null!;
    public SceneObject? Playerhulk;

    // Level content
    public SceneObject envoirment = null!;
    public SceneObject[] Levels = [];
    public SceneObject[] Levels2 = [];
    public Transform[] PlayerSpawnPoints = [];
    public Transform[] PlayerSpawnPoints2 = [];
    public SceneObject? openWorldLevel;
    public Transform? openWorldSpawnPoint;

    // Camera
    public SceneObject PlayerCam = null!;

    // Dialogues
    public SceneObject missionStatementDialogue = null!;
    public Text missionStatement = null!;
    public SceneObject pauseDialogue = null!;
    public SceneObject successDialogue = null!;
    public SceneObject newModePanel = null!;
    public SceneObject gameOverDialogue = null!;
    public SceneObject unlockallMonster = null!;
    public SceneObject? openWorldSuccessPanel;
    public SceneObject? openWorldFailPanel;
    public SceneObject Lvl4and5Statement = null!;
    public SceneObject UseGunInLevel3Panel = null!;
    public SceneObject GameStartTutorial = null!;
    public SceneObject? ProgressionPanel;
    public SceneObject loading = null!;
    public SceneObject Dialogues = null!;
    public Button? next_btn;

    // Heads-up display
    public SceneObject[] GamePlayObjects = [];
    public SceneObject[] otherUIObjects = [];
    public SceneObject? swipeSprite;
    public SceneObject? pauseButton;
    public Text? targetText;
    public Text[] cashTexts = [];
    public Text levelNoText = null!;
    public Text? LevelNo;
    public Text? bonusText;
    public Text? successCoinText;
    public Text? totalCoinText;
    public SceneObject? knife;
    public SceneObject? gun;
    public SceneObject? rifle;

    // Other
    /// <summary>The on-screen movement stick; switched off while play is frozen.</summary>
    public Behaviour? Joystic;
    /// <summary>The human form's gun holder, carrying <c>GunHanddle</c>.</summary>
    public SceneObject? gunhandler;
    public float currentHealth;

    // Tuning
    public float maxSwipeTime = 5f;

    public bool GameStarted;
    public int maxTarget;

    // last values written to the HUD, so the texts are only rebuilt when something changed
    private Text[] cashShown = [];
    private int cashValue = int.MinValue;
    private int targetShown = int.MinValue, maxTargetShown = int.MinValue;
    private Text? targetTextShown;

    internal static void ResetStatics()
    {
        _ins = null;
        levelNo = 0;
        isLevelFinish = false;
        gameOver = false;
        adShow = false;
        levelRestart = false;
        move_to_next_level_bool = false;
        CallAllMethodsToLoadNextLevel = null;
    }

    protected override void Awake()
    {
        PlayerSelection.SelectCount = Prefs.GetInt(PrefKeys.SelectedCharacter, 1);
        DelayedAwake();
    }

    protected override void Start() => StartOfLevel();

    /// <summary>Chooses the level, switches it on and places the hero in monster form.</summary>
    public void DelayedAwake()
    {
        _ins = this;
        if (Playerhulk.Alive()) Playerhulk!.SetActive(false);
        Playerhulk = Playerhulks[MonsterIndex()];
        envoirment.SetActive(true);

        LevelSelection.LevelSelect = ChooseLevel();
        Log.Info("level Selection" + LevelSelection.LevelSelect);
        int level = LevelSelection.LevelSelect;

        if (!Prefs.HasKey(PrefKeys.Robo) || level == 1 || Prefs.GetInt(PrefKeys.CurrentMode, 2) == 2)
            Prefs.SetInt(PrefKeys.Robo, 1);
        Playerhulk.SetActive(true);
        player.SetActive(false);

        int mode = Prefs.GetInt(PrefKeys.CurrentMode, 1);
        if (mode == 1)
            FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent(LevelEventName("Started", 20));
        else if (mode == 2)
            FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent("OpenWorld_Level_Started");

        var music = SceneObject.Find(ObjectNames.BackgroundMusic);
        if (music.Alive()) Objects.Destroy(music!);

        levelNo = level;
        // a level started from the level screen or the command line belongs to its mission too, so its
        // counters are that mission's
        if (mode != 2) MissionSelection.MissionSelect = LevelCounts.MissionOf(level, IsCityLevel);
        // the open world is no numbered mission: its HUD shows the task instead
        levelNoText.Value = IsOpenWorld ? OpenWorldTitle : "Level " + level.ToString("00", CultureInfo.InvariantCulture);
        // the briefing shows the level about to be played; the open world has no level number of its own
        if (mode != 2) Prefs.SetInt(PrefKeys.Level, level);

        PlaceHero(level);
        SwitchLevels(level);

        SetStick(true);
        // the hints are for play: behind the briefing they would show through its top
        CloseHints();
        var extraLine = ExtraStatementLine();
        if (extraLine.Alive()) extraLine!.SetActive(false);
    }

    private int MonsterIndex()
    {
        int index = PlayerSelection.SelectCount;
        if (index >= 0 && index < Playerhulks.Length) return index;
        // A save from another build can name a monster this scene does not have; the hero must still exist.
        Log.Error($"SelectedCharacter {index} is not a monster of this scene (0 to {Playerhulks.Length - 1}); using monster 0");
        PlayerSelection.SelectCount = 0;
        return 0;
    }

    private int ChooseLevel()
    {
        int level;
        if (Prefs.GetInt(PrefKeys.Continue) == 1)
        {
            string key = CameraStyle == 1 ? PrefKeys.PlayerLastLevel : PrefKeys.TopDownLastLevel;
            level = Prefs.HasKey(key) ? Prefs.GetInt(key, 1) : 1;
            if (!IsOpenWorld && (level < 1 || level > LevelCount))
            {
                // Without this the level object and spawn point lookups fail and the scene has no hero.
                Log.Error($"{key} {level} is not a level of {SceneObject.Scene.Name} (1 to {LevelCount}); starting level 1");
                level = 1;
            }
        }
        else
        {
            level = Prefs.GetInt(PrefKeys.CurrentMode, 2) == 2 ? 6 : 1;
        }
        return level;
    }

    private int LevelCount => Math.Min(PlayerSpawnPoints.Length, CameraStyle == 1 ? Levels.Length : Levels2.Length);

    private void PlaceHero(int level)
    {
        Transform spawn;
        if (IsOpenWorld)
            spawn = openWorldSpawnPoint!;
        else
            // every level is its own place here, so the first level's spawn point would drop the hero outside
            // the level that is switched on (a level opened from the list before any progress was saved)
            spawn = CameraStyle == 1 ? PlayerSpawnPoints[level - 1] : PlayerSpawnPoints2[level - 1];

        foreach (var hero in new[] { player, Playerhulk! })
            hero.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
    }

    private void SwitchLevels(int level)
    {
        if (IsOpenWorld)
        {
            foreach (var l in Levels) l.SetActive(false);
            foreach (var l in Levels2) l.SetActive(false);
            openWorldLevel?.SetActive(true);
            return;
        }
        var levels = CameraStyle == 1 ? Levels : Levels2;
        for (int i = 0; i < PlayerSpawnPoints.Length; i++)
            levels[i].SetActive(i + 1 == level);
    }

    /// <summary>Start of a level: statement, flags, sound, target count.</summary>
    private void StartOfLevel()
    {
        if (IsOpenWorld)
        {
            TurnCamera(90f);
            Open(missionStatementDialogue);
            missionStatement.Value = messagesOpenWorld;
        }
        else
        {
            ShowMissionStatement();
        }

        adShow = true;
        Clock.TimeScale = 1f;
        isLevelFinish = false;
        gameOver = false;
        LoadClips();

        if (levelRestart)
        {
            ShowUI();
            levelRestart = false;
        }
        ClearUI();

        PlayGameMusic(0.2f);

        var counter = GetComponent<GamePlay>();
        maxTarget = counter is not null ? counter.CountTargets() : 0;

        Prefs.SetInt(PrefKeys.Continue, 1);
        Prefs.SetInt(PrefKeys.OpenWorldCoinsPref, 0);

        if (LevelNo.Alive() && levelNo != 0)
            LevelNo!.Value = levelNo.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (gameOver) Close(missionStatementDialogue);
        // the counter counts the enemies its caption names; the key or exit a level also needs has its own line
        int taken = Math.Clamp(GamePlay.targetCount - GamePlay.pickupPoints, 0, Math.Max(maxTarget, 0));
        if (targetText.Alive() && (taken != targetShown || maxTarget != maxTargetShown || targetText != targetTextShown))
        {
            targetText!.Value = taken.ToString(CultureInfo.InvariantCulture) + "/" + maxTarget.ToString(CultureInfo.InvariantCulture);
            (targetShown, maxTargetShown, targetTextShown) = (taken, maxTarget, targetText);
        }

        int cash = Prefs.GetInt(PrefKeys.CashPref);
        if (cash != cashValue || cashShown != cashTexts)
        {
            string shown = cash.ToString(CultureInfo.InvariantCulture);
            foreach (var t in cashTexts)
                if (t.Alive()) t.Value = shown;
            cashValue = cash;
            cashShown = cashTexts;
        }

        if (gameOver && adShow) FailureHandOff();
    }

    /// <summary>Shows every control of play.</summary>
    public void ShowUI()
    {
        foreach (var o in GamePlayObjects)
            if (o.Alive()) o.SetActive(true);
    }

    /// <summary>Hides every control of play.</summary>
    public void ClearUI()
    {
        foreach (var o in GamePlayObjects)
            if (o.Alive()) o.SetActive(false);
    }

    public void btn_Play()
    {
        GameStarted = true;
        PlayButtonSound();
        Clock.TimeScale = 1f;
        ShowHints();
        StartRoutine(HideHints());
        ShowUI();
        if (levelNo == 2 && Prefs.GetInt(PrefKeys.CityLevel) != 1) Open(GameStartTutorial);
        Close(missionStatementDialogue);
    }

    private IEnumerator HideHints()
    {
        yield return new WaitSeconds(maxSwipeTime);
        CloseHints();
    }

    private void ShowHints()
    {
        if (swipeSprite.Alive()) swipeSprite!.SetActive(true);
        foreach (var o in otherUIObjects)
            if (o.Alive()) o.SetActive(true);
    }

    /// <summary>Hides the control hints (also when a level ends before their time is up, so they never sit over a result panel).</summary>
    internal void CloseHints()
    {
        if (swipeSprite.Alive()) swipeSprite!.SetActive(false);
        foreach (var o in otherUIObjects)
            if (o.Alive()) o.SetActive(false);
    }

    public void Pause()
    {
        PlayButtonSound();
        ClearUI();
        Open(pauseDialogue);
        Clock.TimeScale = 0f;
        SetStick(false);
    }

    public void Resume()
    {
        SetStick(true);
        Clock.TimeScale = 1f;
        Log.Info("Resume");
        PlayButtonSound();
        ShowUI();
        Close(pauseDialogue);
    }

    public void btn_restart()
    {
        FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent(LevelEventName("Restart", 10));
        Clock.TimeScale = 1f;
        levelRestart = true;
        // the win saved the next level as the one to resume; a replay resumes this one
        if (isLevelFinish && savedWin == levelNo) SaveGameState.SaveResumePoint(ActiveHero().Transform, levelNo);
        if (isLevelFinish && Prefs.GetInt(PrefKeys.PlayerLastLevel, 1) == 1)
        {
            // Level 1 replayed after its win starts a fresh run and the menu tutorial again.
            Prefs.SetInt(PrefKeys.MainMenuFTUCompleted, 0);
            Prefs.SetInt(PrefKeys.Continue, 0);
        }
        CloseResultDialogues();
        PlayButtonSound();
        StartRoutine(LoadSceneAsyncLoading(SceneObject.Scene.Name));
    }

    public void btn_main()
    {
        CloseResultDialogues();
        PlayButtonSound();
        if (isLevelFinish)
        {
            bool lastCityOfLadder = Prefs.GetInt(PrefKeys.CityLevel) == 1 && levelNo == 5;
            SaveAfterWin(lastCityOfLadder ? levelNo : levelNo + 1);
        }
        Prefs.SetInt(PrefKeys.Continue, 1);
        StartRoutine(LoadSceneAsyncLoading(GameBuild.MainMenu));
    }

    private void CloseResultDialogues()
    {
        Close(pauseDialogue);
        Close(successDialogue);
        Close(gameOverDialogue);
        Close(openWorldSuccessPanel);
        Close(openWorldFailPanel);
    }

    /// <summary>Shows the loading overlay, waits 1.5 s of game time and loads the scene.</summary>
    public IEnumerator LoadSceneAsyncLoading(string name)
    {
        Open(loading);
        Clock.TimeScale = 1f;
        yield return new WaitSeconds(1.5f);
        SceneManager.LoadScene(name);
    }

    /// <summary>Restarts the objectives inside the running scene.</summary>
    public void LoadNextLevelObjectives()
    {
        for (int i = 0; i < Dialogues.Transform.ChildCount; i++)
            Dialogues.Transform.GetChild(i).SceneObject.SetActive(false);
        StartOfLevel();
        CallAllMethodsToLoadNextLevel?.Invoke();
        Clock.TimeScale = 1f;
        StartRoutine(ReopenStatement());
    }

    private IEnumerator ReopenStatement()
    {
        yield return new WaitSeconds(0.5f);
        Open(missionStatementDialogue);
        PlayerCam.SetActive(true);
        var actionCamera = SceneObject.Find("ActionCamera");
        if (actionCamera.Alive()) actionCamera!.SetActive(false);
    }

    public void lvl1_2_gun_panel_opened()
    {
        if (knife.Alive() && knife!.ActiveSelf) knife.SetActive(false);
        bool useRifle = levelNo == 5 || Prefs.GetInt(PrefKeys.CityLevel) == 1;
        if (gun.Alive()) gun!.SetActive(!useRifle);
        if (useRifle && rifle.Alive()) rifle!.SetActive(true);
    }

    public void lvl1_2_gun_panel_back()
    {
        Clock.TimeScale = 1f;
        Close(UseGunInLevel3Panel);
        ShowUI();
    }

    /// <summary>Fires the held gun.</summary>
    public void Firing()
    {
        if (gunhandler.Alive()) gunhandler!.GetComponent<GunHanddle>()?.Shoot_true();
    }

    public void btn_Bonus()
    {
        Clock.TimeScale = 0f;
        Open(Lvl4and5Statement);
        ClearUI();
    }

    public void btn_BonusBackPanel()
    {
        Clock.TimeScale = 1f;
        Close(Lvl4and5Statement);
        ShowUI();
    }

    public void ChangeScene(int sceneNo)
    {
        PlayButtonSound();
        SceneManager.LoadScene(sceneNo);
    }

    /// <summary>Destroys every object kept across scene loads.</summary>
    public void DestroyOnLoadObjects()
    {
        foreach (var o in SceneManager.KeptRootObjects())
            Objects.Destroy(o);
    }

    public void improveScore()
    {
        Clock.TimeScale = 1f;
        PlayButtonSound();
    }

    public void HealthIncrement(float health)
    {
        currentHealth += health;
        SceneObject.Find(ObjectNames.Player)?.GetComponent<HealthManager>()?.HealthIncrement(health);
    }

    public void CoinsDeduction(int coinsDeduction) =>
        Coins.Add(PrefKeys.CashPref, -coinsDeduction);

    public void more_apps()
    {
        PlayButtonSound();
        LinkOpener.Open(GameSettings.Current.DeveloperPage);
    }

    public void rate_us()
    {
        PlayButtonSound();
        LinkOpener.Open(GameSettings.Current.StorePage);
    }

    /// <summary>The mission level object that is switched on, or null in the open world.</summary>
    internal SceneObject? CurrentLevelObject()
    {
        if (IsOpenWorld) return null;
        var levels = CameraStyle == 1 ? Levels : Levels2;
        return levelNo >= 1 && levelNo <= levels.Length ? levels[levelNo - 1] : null;
    }

    /// <summary>The hero form that is in play.</summary>
    internal SceneObject ActiveHero() => player.ActiveSelf ? player : Playerhulk!;

    internal static int CameraStyle => Prefs.GetInt(PrefKeys.CameraAngle, 1);

    /// <summary>The open world's name where a mission level shows its number.</summary>
    public const string OpenWorldTitle = "Open World";

    internal static bool IsOpenWorld => Prefs.GetInt(PrefKeys.CurrentMode, 1) == 2;

    /// <summary>The level's number on the mission route: city levels follow the twenty prison ones.</summary>
    internal static int RouteLevel => IsCityLevel ? levelNo + LevelCounts.Prison : levelNo;

    /// <summary>The city flag of the current camera style.</summary>
    internal static bool IsCityLevel => Prefs.GetInt(CameraStyle == 1 ? PrefKeys.CityLevel : PrefKeys.TopDownCityLevel) == 1;

    /// <summary>prefix + "Level_{n}_" + what, with the offset added on city levels.</summary>
    internal static string LevelEventName(string what, int cityOffset)
    {
        string prefix = CameraStyle == 1 ? "Mode_1_" : "Mode_2_";
        int n = LevelSelection.LevelSelect + (IsCityLevel ? cityOffset : 0);
        return prefix + "Level_" + n.ToString(CultureInfo.InvariantCulture) + "_" + what;
    }

    private SceneObject? ExtraStatementLine()
    {
        var parent = missionStatement.Transform.Parent;
        return parent is not null && parent.ChildCount > 1 ? parent.GetChild(1).SceneObject : null;
    }

    private void SetStick(bool on)
    {
        if (Joystic.Alive()) Joystic!.Enabled = on;
        JoystickEvent.isMoving = on;
    }

    private static void Open(SceneObject? o)
    {
        if (o.Alive()) o!.SetActive(true);
    }

    private static void Close(SceneObject? o)
    {
        if (o.Alive()) o!.SetActive(false);
    }
}
