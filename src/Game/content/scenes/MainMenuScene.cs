using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Ads;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Story;
using ZKUINew;

namespace Vastor.Content;

/// <summary>The main menu: the selected monster on its stand behind, the menu column on the left, coins and settings top-right.</summary>
public static class MainMenuScene
{
    /// <summary>Name of the list in the settings window that takes one row per setting.</summary>
    public const string SettingsRows = "SettingsRows";

    public static void Build(Scene scene)
    {
        // the first level a player opens from here finds its file read and checked and its surfaces painted
        ContentWarmUp.Start();
        Backdrop();
        Music();

        var canvas = UiKit.Canvas("Canvas");
        // the screens below the dialogues: a panel entering goes last among the screens, never over a dialogue
        var screens = UiKit.Fill(canvas.Transform, "Screens").Transform;
        var menuScreen = UiKit.Fill(screens, "MenuScreen");
        var screen = menuScreen.Transform;
        var menuObject = new SceneObject("MainMenu");
        var sound = menuObject.AddComponent<AudioSource>();
        var menu = menuObject.AddComponent<MainMenu>();
        menu.buttonSound = AudioClips.Load(SoundNames.Button);

        // a dark band behind the column keeps the buttons readable over the backdrop
        var band = UiKit.Rect(screen, "MenuBand", UiKit.TopLeft, new Vector2(520, 0));
        var bandRect = band.GetComponent<RectTransform>()!;
        bandRect.AnchorMax = new Vector2(0, 1);
        bandRect.SizeDelta = new Vector2(520, 0);
        var bandImage = band.AddComponent<Image>();
        bandImage.Color = UiKit.PanelColor.WithAlpha(0.55f);
        bandImage.RaycastTarget = false;

        UiKit.Label(screen, "Title", "VASTOR", UiKit.TopLeft, new(460, 130), new(40, 40), 104, display: true, align: TextAlign.MiddleLeft, color: UiKit.Primary);
        UiKit.Label(screen, "Subtitle", "Break out. Fight back.", UiKit.TopLeft, new(460, 40), new(44, 160), 28, align: TextAlign.MiddleLeft, color: UiKit.TextMuted);

        var column = UiKit.Rect(screen, "Menu", UiKit.TopLeft, new Vector2(400, 420), new Vector2(44, 240)).Transform;
        // with saved progress the main button continues and NEW GAME starts the story again; without, PLAY is all there is
        var resume = UiKit.Rect(column, "ResumeButtons", UiKit.TopLeft, new Vector2(400, 420));
        Big(resume.Transform, "ContinueButton", "CONTINUE", UiKit.Primary, menu.Continue, 0);
        Big(resume.Transform, "NewGameButton", "NEW GAME", UiKit.Neutral, menu.btn_play, 288);
        var play = Big(column, "PlayButton", "PLAY", UiKit.Primary, menu.btn_play, 0);
        Big(column, "MonstersButton", "MONSTERS", UiKit.Neutral, menu.PlayerSelectionLoad, 96);
        Big(column, "FreeCoinsButton", "FREE COINS", UiKit.Accept, menu.ShowRewardedVideo, 192);
        menu.ContinueButton = resume;
        menu.NewGameButton = play.SceneObject;

        var links = UiKit.Rect(screen, "Links", UiKit.BottomLeft, new Vector2(460, 50), new Vector2(44, -30)).Transform;
        // the links are the menu panel's own: bound by name, with the click sound of their own
        Link(Small(links, "MoreGamesButton", "MORE GAMES", static () => { }, 0));
        Link(Small(links, "RateUsButton", "RATE US", static () => { }, 150));
        var privacy = Link(Small(links, "PrivacyButton", "PRIVACY", static () => { }, 300));
        menu.play = column.SceneObject;
        menu.privacyPolicyBtn = privacy.SceneObject;

        menu.cashCounter = UiKit.CoinBadge(screen, "Coins", UiKit.TopRight, new Vector2(-110, 30));
        DailyRewardsWindow.MenuButton(screen, menu);
        UiKit.PressGlow(UiKit.IconButton(screen, "SettingsButton", UiSprites.Gear, menu.ShowSettings, UiKit.TopRight, new Vector2(60, 60), new Vector2(-30, 28)));
        UiKit.PressGlow(UiKit.Button(screen, "ExitButton", "EXIT", UiKit.Decline, menu.ShowExit, UiKit.BottomRight, new Vector2(140, 52), new Vector2(-30, -30), 24));

        var dialogs = UiKit.Fill(canvas.Transform, "Dialogues").Transform;
        Settings(dialogs, menu);
        Exit(dialogs, menu);
        menu.videoAdHandler = VideoOfferDialogs.WatchVideo(dialogs);
        menu.dailyRewardWindow = DailyRewardsWindow.Build(dialogs);
        DailyBonusWindow.Build(dialogs);
        // Escape closes the dialogue in front; with none open it asks the exit question
        menuObject.AddComponent<ScreenBackKey>().NothingOpen = menu.ShowExit;

        var loading = UiKit.Fill(canvas.Transform, "Loading");
        loading.AddComponent<Image>().Color = Color.FromHex("#0B0F18").WithAlpha(0.92f);
        UiKit.Label(loading.Transform, "LoadingText", "LOADING...", UiKit.Center, new(600, 80), default, 52, display: true, color: UiKit.Primary);
        loading.SetActive(false);
        menu.loadingScreen = loading;
        _ = sound;

        // the menu, its settings, the exit question and the loading overlay are the panels of one state machine
        menuScreen.AddComponent<MenuPanel>();
        menu.SettingsPanel!.AddComponent<SettingPanel>();
        menu.ExitPanel!.AddComponent<ExitPanel>();
        loading.AddComponent<LoadingPanel>();
        var panels = canvas.AddComponent<UIHandler>();
        panels.entryState = nameof(MenuPanel);
        menu.panels = panels;

        Intro(canvas);
    }

    private static Button Link(Button button)
    {
        button.SceneObject.AddComponent<ButtonBinder>();
        return UiKit.ClickSound(button);
    }

    // The first launch's intro movie plays over the menu, which waits underneath; its short loading overlay lets
    // clicks through, so a player who already knows the game can go on at once.
    private static void Intro(SceneObject menuCanvas)
    {
        var overlay = UiKit.Canvas("IntroLoading", sortOrder: 50);
        var shade = UiKit.Fill(overlay.Transform, "Shade").AddComponent<Image>();
        shade.Color = Color.FromHex("#05070C").WithAlpha(0.85f);
        shade.RaycastTarget = false;
        var text = UiKit.Label(overlay.Transform, "IntroLoadingText", "LOADING...", UiKit.Center, new(600, 80), default, 52, display: true, color: UiKit.Primary);
        text.RaycastTarget = false;
        overlay.SetActive(false);

        var intro = new SceneObject("IntroVideo");
        var player = intro.AddComponent<VideoPlayer>();
        player.url = IntroSequence.MovieName;
        player.clip = () => new IntroSequence();
        var cutScene = intro.AddComponent<VideoCutScene>();
        cutScene.UI = menuCanvas;
        cutScene.LoadingCanvas = overlay;
        cutScene.vid = player;
    }

    // the menu's music plays on through the front end; the level controller ends it
    private static void Music()
    {
        if (SceneObject.Find(ObjectNames.BackgroundMusic).Alive()) return;
        var music = new SceneObject(ObjectNames.BackgroundMusic);
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0.5f;
        source.PlayOnAwake = true;
        // on a first launch the song is still being made: the menu shows at once and the music joins when ready
        if (SoundBank.IsReady(SoundNames.MenuMusic)) source.Clip = AudioClips.Load(SoundNames.MenuMusic);
        else music.AddComponent<PlayWhenMade>().Clip = SoundNames.MenuMusic;
        Objects.DontDestroyOnLoad(music);
    }

    private static void Backdrop()
    {
        var stand = FrontStage.Build(new Vector3(0f, 0f, 1f));
        var figure = FrontStage.Monster(stand.Transform, Prefs.GetInt(PrefKeys.SelectedCharacter, 1));
        var root = new SceneObject("MenuBackdrop");
        var pivot = new SceneObject("CameraPivot");
        pivot.Transform.SetParent(root.Transform, false);
        // the camera stands off to the left so the monster shows on the right, beside the menu column
        FrontStage.Camera(pivot.Transform, new Vector3(-2.1f, 0.5f, -6.2f), new Vector3(-2.1f, 0.35f, 1f) , 42f);
        var show = figure.AddComponent<RandomAnimationPlay>();
        show._camPivot = pivot.Transform;
    }

    private static Button Big(Transform column, string name, string caption, Color color, Action click, float y) =>
        UiKit.PressGlow(UiKit.Button(column, name, caption, color, click, UiKit.TopLeft, new Vector2(400, 80), new Vector2(0, y), 34));

    private static Button Small(Transform row, string name, string caption, Action click, float x) =>
        UiKit.PressGlow(UiKit.Button(row, name, caption, UiKit.Neutral, click, UiKit.TopLeft, new Vector2(140, 50), new Vector2(x, 0), 20));

    private static void Settings(Transform dialogs, MainMenu menu)
    {
        // two rows of the menu's own and the player's settings
        float list = Vastor.Content.SettingsRows.ListHeight(2 + Vastor.Content.SettingsRows.PlayerRows);
        var (root, panel) = UiKit.Dialog(dialogs, "SettingsPanel", "SETTINGS", new Vector2(720, 96 + list + 110));
        menu.SettingsPanel = root;
        // every setting is one row of this list (docs/ui.md says how to add one)
        var rows = UiKit.Rect(panel, SettingsRows, UiKit.TopCenter, new Vector2(620, list), new Vector2(0, 96)).Transform;
        var sensitivity = UiKit.SettingsRow(rows, "SensitivityRow", "Touch sensitivity");
        menu.Sensitivity = UiKit.Slider(sensitivity, "Sensitivity", UiKit.Center, new Vector2(280, 18), default, 0.2f, 3f, 1f, _ => menu.SensitivityValueChanged());
        var coins = UiKit.SettingsRow(rows, "CoinsRow", "Your coins");
        menu.CashCounterSettingPanel = UiKit.Label(coins, "SettingsCoins", "0", UiKit.Center, new Vector2(280, 50), default, 30, display: true, color: UiKit.Coin);
        Vastor.Content.SettingsRows.AddPlayerSettings(rows);
        var back = UiKit.PressGlow(UiKit.Button(panel, "SettingsBackButton", "BACK", UiKit.Primary, menu.ExitSettings, UiKit.BottomCenter, new Vector2(240, 68), new Vector2(0, -28), 30));
        UiKit.SetBack(root, back);
    }

    private static void Exit(Transform dialogs, MainMenu menu)
    {
        var (root, panel) = UiKit.Dialog(dialogs, "ExitPanel", "QUIT VASTOR?", new Vector2(600, 300));
        menu.ExitPanel = root;
        UiKit.Label(panel, "ExitText", "Your progress is saved.", UiKit.TopCenter, new Vector2(520, 50), new Vector2(0, 100), 26, color: UiKit.TextMuted);
        UiKit.SetBack(root, UiKit.PressGlow(UiKit.Button(panel, "ExitNoButton", "NO", UiKit.Accept, menu.ExitNo, UiKit.BottomCenter, new Vector2(220, 68), new Vector2(-130, -28), 30)));
        UiKit.PressGlow(UiKit.Button(panel, "ExitYesButton", "YES, QUIT", UiKit.Decline, menu.ExitYes, UiKit.BottomCenter, new Vector2(220, 68), new Vector2(130, -28), 30));
    }
}
