/*
 * Puts together the front-end scene where the player picks a monster, then a mode, then a level.
 * Build makes a lit stand of monsters and one canvas, and each screen method creates its widgets
 * and hands them to the component that drives them, so the logic lives in those components and not
 * here. Moves between monsters, modes and settings go through a shared Panels object, which the
 * button handlers capture while it is still empty and which Build fills once the screens exist.
 * The level screen sits inside the mode panel and is swapped by plain activation.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Ads;
using Vastor.Core;
using Vastor.Frontend;
using ZKGS;
using ZKUINew;

namespace Vastor.Content;

/// <summary>
/// "PlayerSelection": the monsters on a lit stand with the monster screen, then the mode screen and the level
/// screen, one at a time, and a settings window that returns to the screen it was opened from.
/// </summary>
public static class PlayerSelectionScene
{
    /// <summary>Coin prices by monster index; index 1 is the free monster.</summary>
    public static readonly int[] Prices = [1500, 0, 300, 600, 900, 1200, 1800, 2500];

    /// <summary>
    /// Anchors as fractions of the parent, with 0.5 for the middle of its height: the coin icon
    /// hangs from the left edge and the monster card from the right.
    /// </summary>
    private static readonly Vector2 MidLeft = new(0, 0.5f), MidRight = new(1, 0.5f);

    /// <summary>
    /// The order matters: the controller must exist before the screens, which write their texts and
    /// buttons into its fields, and the video offer and loading overlay must exist before the mode
    /// and level screens, which take them as arguments.
    /// </summary>
    public static void Build(Scene scene)
    {
        new SceneObject("SecretModeUnlocking").AddComponent<SecretModeUnlocking>();
        var stand = FrontStage.Build(new Vector3(0f, 0f, 0f));
        stand.AddComponent<Turntable>();
        // the stand sits left of centre, the monster's card on the right
        FrontStage.Camera(null, new Vector3(1.5f, 2.0f, -6.6f), new Vector3(1.5f, 1.1f, 0f), 42f);

        var canvas = UiKit.Canvas("Canvas");
        var controller = canvas.AddComponent<PlayerSelection>();
        canvas.AddComponent<AudioSource>();
        controller.buttonSound = AudioClips.Load(SoundNames.Button);
        // Prices, names and the Players array are all indexed by monster, so a monster added or
        // moved in one has to change in the others too.
        controller.prices = Prices;
        controller.PlayerNames = [.. CharacterLooks.MonsterNames];

        // Every monster is created up front and left inactive. Build shows none of them, so the
        // one on the stand depends on the controller, which receives the whole array.
        var players = new SceneObject[CharacterLooks.MonsterCount];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = FrontStage.Monster(stand.Transform, i);
            // The animation number is the monster's own index, so it follows the order of the
            // array.
            players[i].AddComponent<MonsterSelectionAnim>().animation = i;
            players[i].SetActive(false);
        }
        controller.Players = players;

        // Made ahead of the screens only because they need the offer; its place in front of them
        // is restored further down.
        var dialogs = UiKit.Fill(canvas.Transform, "Dialogues");
        var offer = VideoOfferDialogs.WatchVideo(dialogs.Transform);
        controller.VideoAdHandler = offer;

        // One dark cover, 92% opaque, shared by the mode screen and all the level buttons. It
        // stays inactive until one of its holders shows it.
        var loading = UiKit.Fill(canvas.Transform, "Loading");
        loading.AddComponent<Image>().Color = Color.FromHex("#0B0F18").WithAlpha(0.92f);
        UiKit.Label(loading.Transform, "LoadingText", "LOADING...", UiKit.Center, new(600, 80), default, 52, display: true, color: UiKit.Primary);
        loading.SetActive(false);

        // the monster screen, the mode screen (with the level screen it opens) and the settings are the panels of one
        // state machine; a panel entering goes last among the screens, never over a dialogue
        var screens = UiKit.Fill(canvas.Transform, "Screens").Transform;
        // Still empty here. The handlers built below capture this object and not its fields, so
        // they see the panels that are assigned later, at the time of the click.
        var nav = new Panels();
        var monsters = MonsterScreen(screens, controller, nav);
        // A wrapper round both the mode screen and the level screen: to the state machine they are
        // one panel, and which of the two shows is settled inside it.
        var modeAndLevels = UiKit.Fill(screens, "ModePanel");
        var modes = ModeScreen(modeAndLevels.Transform, controller, offer, loading, nav);
        // Takes the mode screen's object so that its back button can show that screen again.
        var levels = LevelScreen(modeAndLevels.Transform, modes.SceneObject, offer, loading, nav);
        var settings = SettingsWindow(screens, controller, nav);
        // Dialogues were created before the screens, so both layers are moved to the end again.
        // The canvas ends up ordered as Screens, Dialogues, Loading, with the loading cover last.
        dialogs.Transform.SetAsLastSibling();
        loading.Transform.SetAsLastSibling();

        // The mode panel given to the controller is the wrapper, while the level panel is the
        // inner screen, so showing levels needs both of them active.
        controller.monsterSelectionPanel = monsters;
        controller.modeSelectionPanel = modeAndLevels;
        controller.levelSelectionPanel = levels.SceneObject;
        controller.settingPanel = settings;
        // the settings window opens as a panel: the screens only raise their flags and step aside
        modes.characterSelectionPanel = monsters;
        modes.loadingScreen = loading;
        modes.LevelSelection_ = levels.SceneObject;

        // Deactivated only now, after every reference has been handed out. The monster screen and
        // the mode wrapper are left active here.
        levels.SceneObject.SetActive(false);
        settings.SetActive(false);

        // The panel components go on once their screens are complete, and storing them in nav is
        // what brings the select, back and settings buttons to life.
        nav.Monsters = monsters.AddComponent<CharacterSelectionPanel>();
        nav.Modes = modeAndLevels.AddComponent<ModeSelectionPanel>();
        nav.Settings = settings.AddComponent<SettingPanel>();
        // States are named by their panel's type name. The select button uses nameof in the same
        // way, so renaming a panel class keeps both in step.
        canvas.AddComponent<UIHandler>().entryState = nameof(CharacterSelectionPanel);

        // Escape: the dialogue in front, else the back button of the page that is showing (the later pages first)
        canvas.AddComponent<ScreenBackKey>().Backs = [.. canvas.GetComponentsInChildren<Button>(true)
            .Where(b => b.Name is "MonsterBackButton" or "ModeBackButton" or "LevelBackButton").Reverse()];
        // The search includes inactive objects because the window was switched off above. It goes
        // by name, so renaming the button in SettingsWindow would leave the window without its
        // back action.
        if (settings.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == "SettingsBackButton") is { } settingsBack)
            UiKit.SetBack(settings, settingsBack);
    }

    // The scene's panels, made once the screens are built; the buttons reach them through this.
    private sealed class Panels
    {
        /// <summary>
        /// These are null until the end of Build, which is why the handlers use "?.": a click
        /// before that does nothing.
        /// </summary>
        public CharacterSelectionPanel? Monsters;
        public ModeSelectionPanel? Modes;
        public SettingPanel? Settings;
    }

    /// <summary>
    /// Fills the controller's text, button and lock fields as it builds, so it has to run before
    /// the controller uses any of them.
    /// </summary>
    private static SceneObject MonsterScreen(Transform canvas, PlayerSelection c, Panels nav)
    {
        var screen = UiKit.Fill(canvas, "MonsterScreen");
        var t = screen.Transform;
        // This back button leaves the scene through the controller, unlike those of the later
        // screens, which stay inside it.
        TopBar(t, "CHOOSE YOUR MONSTER", "MonsterBackButton", "MENU", c.LoadMainMenu);
        // The badge ends 110 from the right edge; the gear takes up 30 to 90, which leaves a gap
        // of 20 between them.
        c.coins = UiKit.CoinBadge(t, "Coins", UiKit.TopRight, new Vector2(-110, 30));
        UiKit.ClickSound(Gear(t, () => nav.Monsters?.Settings()));

        // Both arrows share one sprite, so the left one turns its icon half a circle. Only the
        // icon child is turned, not the button.
        Press(UiKit.IconButton(t, "LeftButton", UiSprites.Arrow, () => c.SelectionBtn("left"), UiKit.Center, new Vector2(84, 84), new Vector2(-513, -40)))
            .SceneObject.Transform.Find("Icon")!.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        // The arrows sit at -513 and 87, whose midpoint is -213. The lock, select and buy controls
        // use that same x, so moving the monster on screen means moving all of them.
        Press(UiKit.IconButton(t, "RightButton", UiSprites.Arrow, () => c.SelectionBtn("right"), UiKit.Center, new Vector2(84, 84), new Vector2(87, -40)));

        var card = UiKit.Panel(t, "MonsterCard", MidRight, new Vector2(400, 330), new Vector2(-40, -20)).Transform;
        // Left empty here, as are the three stat values: the controller receives the labels and
        // the text comes from there.
        c.PlayerNameText = UiKit.Label(card, "NameText", "", UiKit.TopCenter, new Vector2(360, 70), new Vector2(0, 16), 48, display: true, color: UiKit.Primary);
        c.PlayerAttackText = Stat(card, "Attack", 0);
        c.PlayerDefenceText = Stat(card, "Defence", 1);
        c.PlayerHealthText = Stat(card, "Health", 2);

        var locked = UiKit.Icon(t, "LockedIcon", UiSprites.Lock, UiKit.Center, new Vector2(120, 120), new Vector2(-213, -40), UiKit.TextColor.WithAlpha(0.85f));
        c.LockedButton = locked.SceneObject;

        // Only raises the condition for the mode panel; the state machine then makes the change,
        // so nothing is hidden or shown directly here.
        var select = UiKit.ClickSound(Press(UiKit.Button(t, "SelectButton", "SELECT", UiKit.Primary,
            () => nav.Monsters?.SetTransitionCondition(nameof(ModeSelectionPanel), true), UiKit.BottomCenter, new Vector2(320, 80), new Vector2(-213, -40), 36)));
        c.SelectBtn = select.SceneObject;

        // Has the same anchor and offset as the select button, so the two overlap when both are
        // active; the controller holds both, as SelectBtn and BuyBtn. The width of 560 fits two
        // buttons of 270 with 20 between them.
        var buy = UiKit.Rect(t, "BuyButtons", UiKit.BottomCenter, new Vector2(560, 80), new Vector2(-213, -40));
        var buyButton = Press(UiKit.Button(buy.Transform, "BuyButton", "", UiKit.Primary, c.BuyButton, UiKit.TopLeft, new Vector2(270, 80), default, 34));
        // Looks up the child named "Caption" that the button helper creates. The "!" only quiets
        // the compiler, so a renamed child would throw here.
        var caption = buyButton.SceneObject.Transform.Find("Caption")!.GetComponent<Text>()!;
        caption.Align = TextAlign.MiddleLeft;
        // Makes room for the coin: the icon starts at 20 and is 48 wide, so it ends at 68 and the
        // price starts 10 further on.
        caption.RectTransform.OffsetMin = new Vector2(78, 0);
        UiKit.Icon(buyButton.Transform, "CoinIcon", UiSprites.Coin, MidLeft, new Vector2(48, 48), new Vector2(20, 0));
        c.buyText = caption;
        Press(UiKit.Button(buy.Transform, "FreeMonsterButton", "Get Free", UiKit.Accept, c.Purchase, UiKit.TopRight, new Vector2(270, 80), default, 34));
        c.BuyBtn = buy;

        // under the monster's card, clear of the buy and select buttons
        Press(UiKit.Button(t, "FreeCoinsButton", "FREE COINS", UiKit.Accept, c.EarnCoins, UiKit.BottomRight, new Vector2(400, 64), new Vector2(-40, -40), 28));
        return screen;
    }

    /// <summary>
    /// Returns the ModeSelection component and not the screen, since Build still has to give it the
    /// monster panel, the loading cover and the level screen.
    /// </summary>
    private static ModeSelection ModeScreen(Transform canvas, PlayerSelection c, WatchVideoAdHandler offer, SceneObject loading, Panels nav)
    {
        var screen = UiKit.Fill(canvas, "ModeScreen");
        screen.AddComponent<Image>().Color = UiKit.Backdrop;
        var t = screen.Transform;
        var modes = screen.AddComponent<ModeSelection>();
        modes.VideoAdHandler = offer;
        UiKit.ClickSound(TopBar(t, "CHOOSE A MODE", "ModeBackButton", "BACK", () => nav.Modes?.Back()));
        // the monster chosen on the screen before
        var portrait = UiKit.Icon(t, "ChosenMonster", UiSprites.MonsterPortrait(1), UiKit.TopLeft, new Vector2(64, 64), new Vector2(196, 26));
        // The pictures are listed in monster order, so a monster's index picks its portrait. The
        // icon starts with the portrait of monster 1, the free one.
        portrait.SceneObject.AddComponent<ImageChange>().Imgs =
            [.. Enumerable.Range(0, CharacterLooks.MonsterCount).Select(UiSprites.MonsterPortrait)];
        modes.coins = UiKit.CoinBadge(t, "Coins", UiKit.TopRight, new Vector2(-110, 30));
        UiKit.ClickSound(Gear(t, () =>
        {
            // The flag is static and is raised before the panel is asked to change, so it is
            // already set by the time the settings open.
            ModeSelection.IntoModeSelection = true;
            nav.Modes?.Settings();
        }));

        (string Title, string Text)[] cards =
        [
            ("STORY", "Break out of the prison level by level, seen from behind the monster."),
            ("OPEN WORLD", "The whole city to roam and a chain of tasks to clear."),
            ("TOP-DOWN", "The story again, seen from high above. A secret: keep playing to open it."),
        ];
        // These three arrays run parallel to the cards: entry i belongs to mode i + 1. Reordering
        // the cards alone would put a title on the wrong mode.
        var highlights = new SceneObject[3];
        var locks = new SceneObject[3];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each click handler captures its own number.
            // Handlers using i directly would all see its final value, 3.
            int mode = i + 1;
            // The cards land at x = -370, 0 and 370; at 340 wide, that leaves 30 between
            // neighbours.
            var card = UiKit.Rect(t, "Mode" + mode + "Button", UiKit.Center, new Vector2(340, 300), new Vector2((i - 1) * 370, -20));
            // The inset of -6 makes this 6 units larger than the card on each side. The inner face
            // is added after it and covers the middle, so only a rim shows, and the radius grows
            // by 6 to keep that rim even round the corners.
            var highlight = UiKit.Fill(card.Transform, "Highlight", -6).AddComponent<Image>();
            highlight.Color = UiKit.Primary;
            highlight.CornerRadius = UiKit.CornerRadius + 6;
            highlight.RaycastTarget = false;
            var face = card.AddComponent<Image>();
            face.Color = UiKit.PanelColor;
            face.CornerRadius = UiKit.CornerRadius;
            // A second face is needed because the highlight is a child of the card and would
            // otherwise lie over the card's own image. It is also the graphic the button tints.
            var inner = UiKit.Fill(card.Transform, "Face").AddComponent<Image>();
            inner.Color = Color.FromHex("#1B2233");
            inner.CornerRadius = UiKit.CornerRadius;
            inner.RaycastTarget = false;
            var button = card.AddComponent<Button>();
            button.TargetGraphic = inner;
            // Each mode starts unclickable and under its lock cover, the story included. Opening
            // one is left to ModeSelection, which gets the buttons and covers below.
            button.Interactable = false;
            button.OnClick.AddListener(() => modes.SelectMode(mode));
            UiKit.Label(card.Transform, "ModeTitle", cards[i].Title, UiKit.TopCenter, new Vector2(300, 60), new Vector2(0, 24), 38, display: true, color: UiKit.Primary);
            UiKit.Label(card.Transform, "ModeText", cards[i].Text, UiKit.TopCenter, new Vector2(290, 150), new Vector2(0, 100), 24);
            var lockCover = UiKit.Fill(card.Transform, "Lock");
            var cover = lockCover.AddComponent<Image>();
            // opaque, so the card's text does not show through under the lock; the title is repeated on it
            cover.Color = Color.FromHex("#0B0F18");
            cover.CornerRadius = UiKit.CornerRadius;
            UiKit.Label(lockCover.Transform, "LockTitle", cards[i].Title, UiKit.TopCenter, new Vector2(300, 60), new Vector2(0, 24), 38, display: true, color: UiKit.TextMuted);
            UiKit.Icon(lockCover.Transform, "LockIcon", UiSprites.Lock, UiKit.Center, new Vector2(84, 84), new Vector2(0, 10));
            if (mode == 2)
                UiKit.Label(lockCover.Transform, "LockText", "Win level 2 to open", UiKit.BottomCenter, new Vector2(300, 40), new Vector2(0, -24), 24, color: UiKit.TextMuted);
            if (mode == 3)
            {
                // the card's text is under the cover, so the cover says what the countdown is for
                UiKit.Label(lockCover.Transform, "LockText", "Keep playing to open", UiKit.BottomCenter, new Vector2(300, 30), new Vector2(0, -68), 22, color: UiKit.TextMuted);
                var timer = UiKit.Label(lockCover.Transform, "SecretTimer", "15:00", UiKit.BottomCenter, new Vector2(300, 50), new Vector2(0, -20), 36, display: true, color: UiKit.Coin);
                // The receiver gets the label to write to; "15:00" is just the text it starts
                // with.
                timer.SceneObject.AddComponent<SecretModeUnlockingReceiver>().timerUI = timer;
            }
            highlights[i] = highlight.SceneObject;
            locks[i] = lockCover;
            buttons[i] = button;
        }
        modes.modeHighlighter = highlights;
        modes.modeLocks = locks;
        modes.ModeBtns = buttons;
        modes.Playbtn = Press(UiKit.Button(t, "ModePlayButton", "PLAY", UiKit.Primary, modes.ChangeScene, UiKit.BottomCenter, new Vector2(320, 80), new Vector2(0, -40), 38));
        Press(UiKit.Button(t, "FreeCoinsButton", "FREE COINS", UiKit.Accept, modes.EarnCoins, UiKit.BottomLeft, new Vector2(220, 60), new Vector2(30, -30), 26));
        _ = loading;
        return modes;
    }

    /// <summary>
    /// Returns the coin bar component, through which Build reaches the screen's object. The level
    /// buttons need no list of their own, as each carries its number and flags.
    /// </summary>
    private static LevelSelectionCoins LevelScreen(Transform canvas, SceneObject modeScreen, WatchVideoAdHandler offer, SceneObject loading, Panels nav)
    {
        var screen = UiKit.Fill(canvas, "LevelScreen");
        screen.AddComponent<Image>().Color = UiKit.Backdrop;
        var t = screen.Transform;
        var bar = screen.AddComponent<LevelSelectionCoins>();
        bar.VideoAdHandler = offer;
        TopBar(t, "CHOOSE A LEVEL", "LevelBackButton", "BACK", () =>
        {
            // Swaps the two screens inside the mode panel, so the state machine stays in the same
            // state and nav is not involved.
            screen.SetActive(false);
            modeScreen.SetActive(true);
        });
        bar.coins = UiKit.CoinBadge(t, "Coins", UiKit.TopRight, new Vector2(-110, 30));
        // the level screen lives inside the mode panel: its settings leave that panel
        UiKit.ClickSound(Gear(t, () =>
        {
            bar.Settings();
            nav.Modes?.Settings();
        }));

        var grid = UiKit.Panel(t, "Levels", UiKit.Center, new Vector2(1160, 470), new Vector2(0, 20)).Transform;
        UiKit.Label(grid, "PrisonTitle", "PRISON", UiKit.TopLeft, new Vector2(300, 40), new Vector2(24, 10), 28, display: true, align: TextAlign.MiddleLeft, color: UiKit.TextMuted);
        // Ten to a row, stepping 112 for a button of 100 and a gap of 12. Level 10 sits at x = 24
        // + 9 * 112 = 1032, and level 11 wraps to x = 24, y = 166. A third row would start at 278
        // and run into the city title at 282.
        for (int n = 1; n <= LevelCounts.Prison; n++)
            Level(grid, loading, n, false, 24 + (n - 1) % 10 * 112, 54 + (n - 1) / 10 * 112);
        UiKit.Label(grid, "CityTitle", "CITY", UiKit.TopLeft, new Vector2(300, 40), new Vector2(24, 282), 28, display: true, align: TextAlign.MiddleLeft, color: UiKit.TextMuted);
        // One row with no wrap: the tenth button ends at 1132 of the panel's 1160, so an eleventh
        // would stick out.
        for (int n = 1; n <= LevelCounts.City; n++)
            Level(grid, loading, n, true, 24 + (n - 1) * 112, 326);

        Press(UiKit.Button(t, "FreeCoinsButton", "FREE COINS", UiKit.Accept, bar.EarnCoins, UiKit.BottomLeft, new Vector2(220, 60), new Vector2(30, -30), 26));
        Press(UiKit.Button(t, "MissionsButton", "MISSIONS", UiKit.Neutral, () => SceneManager.LoadScene(GameBuild.LevelSelection),
            UiKit.BottomRight, new Vector2(220, 60), new Vector2(-30, -30), 26));
        return bar;
    }

    /// <summary>
    /// Builds one level button; x and y are measured from the grid's top-left corner, with y
    /// growing downwards.
    /// </summary>
    private static void Level(Transform grid, SceneObject loading, int n, bool city, float x, float y)
    {
        // Gives names such as "Level07" and "City03". The invariant culture keeps them the same
        // whatever the device's language.
        string name = (city ? "City" : "Level") + n.ToString("00", CultureInfo.InvariantCulture);
        var button = Press(UiKit.Button(grid, name, n.ToString(CultureInfo.InvariantCulture), city ? Color.FromHex("#2F5D8A") : UiKit.Primary,
            static () => { }, UiKit.TopLeft, new Vector2(100, 100), new Vector2(x, y), 36));
        // The button's own click action is empty; the number, the city flag and the loading cover
        // go to this component instead.
        var level = button.SceneObject.AddComponent<LevelButton>();
        level.LevelNumber = n;
        level.CityLevels = city;
        level.loadingScreen = loading;
        level.LevelNumberText = button.SceneObject.Transform.Find("Caption")!.GetComponent<Text>();
        var lockCover = UiKit.Fill(button.Transform, "Lock");
        var cover = lockCover.AddComponent<Image>();
        cover.Color = Color.FromHex("#05070C").WithAlpha(0.6f);
        cover.CornerRadius = UiKit.CornerRadius;
        // Lets pointer input pass through the cover to the button beneath, so the cover alone does
        // not block a click on a locked level.
        cover.RaycastTarget = false;
        // the number stays readable above the lock
        UiKit.Icon(lockCover.Transform, "LockIcon", UiSprites.Lock, UiKit.BottomCenter, new Vector2(28, 28), new Vector2(0, -8));
        level.LockIcon = lockCover;
        // Three stars of 24 placed every 30 units fill exactly 84: the last starts at 60. The
        // array runs from left to right.
        var row = UiKit.Rect(button.Transform, "Stars", UiKit.BottomCenter, new Vector2(84, 24), new Vector2(0, -4));
        var stars = row.AddComponent<StarsUI>();
        stars.stars = [.. Enumerable.Range(0, 3).Select(i =>
            UiKit.Icon(row.Transform, "Star" + (i + 1), UiSprites.Star, new Vector2(0, 0.5f), new Vector2(24, 24), new Vector2(i * 30, 0), UiKit.Coin).SceneObject)];
        level.stars = stars;
    }

    private static SceneObject SettingsWindow(Transform canvas, PlayerSelection c, Panels nav)
    {
        // root is the whole window, which is shown, hidden and returned; panel is the box inside
        // it that holds the content.
        var (root, panel) = UiKit.Dialog(canvas, "SettingsWindow", "SETTINGS", new Vector2(720, 420));
        var rows = UiKit.Rect(panel, MainMenuScene.SettingsRows, UiKit.TopCenter, new Vector2(620, 200), new Vector2(0, 96)).Transform;
        // The slider opens at the horizontal multiplier, but moving it writes the same value to
        // both axes, so any difference between them is lost from then on.
        var touch = UiKit.SettingsRow(rows, "SensitivityRow", "Touch sensitivity");
        UiKit.Slider(touch, "Sensitivity", UiKit.Center, new Vector2(280, 18), default, 0.2f, 3f, Vastor.Platform.TouchPad.XsensitivityMultiplier,
            v => Vastor.Platform.TouchPad.XsensitivityMultiplier = Vastor.Platform.TouchPad.YsensitivityMultiplier = v);
        var privacy = UiKit.SettingsRow(rows, "PrivacyRow", "Privacy policy");
        // The link and its button need each other: the component comes first so the button can
        // call it, and the button is then found by name and handed back.
        var consent = new SceneObject("PrivacyLink");
        consent.Transform.SetParent(privacy, false);
        var link = consent.AddComponent<UserConsentManager>();
        Press(UiKit.Button(privacy, "PrivacyButton", "OPEN", UiKit.Neutral, link.PrivacyPolicy, UiKit.Center, new Vector2(180, 50), default, 24));
        link.PrivacyButton = privacy.Find("PrivacyButton")!.SceneObject;
        // back to the panel it was opened from; the monster controller shows the page inside it (mode or level screen)
        UiKit.ClickSound(Press(UiKit.Button(panel, "SettingsBackButton", "BACK", UiKit.Primary, () =>
        {
            // The panel is restored first, then the controller chooses the page shown within it.
            nav.Settings?.BackToPlayerSelection();
            c.BackToSelectionScreen();
        }, UiKit.BottomCenter, new Vector2(240, 68), new Vector2(0, -28), 30)));
        // the window opens and closes with its screens, without the click sound twice
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The back button's name matters, because Build collects the buttons for the Escape key by
    /// those names. The button is returned so that a caller can add the click sound.
    /// </summary>
    private static Button TopBar(Transform screen, string title, string backName, string backCaption, Action back)
    {
        var button = Press(UiKit.Button(screen, backName, backCaption, UiKit.Neutral, back, UiKit.TopLeft, new Vector2(150, 56), new Vector2(30, 30), 26));
        UiKit.Label(screen, "Title", title, UiKit.TopCenter, new Vector2(700, 70), new Vector2(0, 24), 48, display: true, color: UiKit.TextColor);
        return button;
    }

    /// <summary>
    /// Adds no click sound itself; each of the three screens wraps the result in one.
    /// </summary>
    private static Button Gear(Transform screen, Action open) =>
        Press(UiKit.IconButton(screen, "SettingsButton", UiSprites.Gear, open, UiKit.TopRight, new Vector2(60, 60), new Vector2(-30, 28)));

    /// <summary>
    /// Rows step by 66 from 110, so the third starts at 242 and ends at 292, inside the card's 330.
    /// Only the value label is returned, as the caption does not change.
    /// </summary>
    private static Text Stat(Transform card, string name, int row)
    {
        float y = 110 + row * 66;
        UiKit.Label(card, name + "Label", name, UiKit.TopLeft, new Vector2(180, 50), new Vector2(30, y), 28, align: TextAlign.MiddleLeft, color: UiKit.TextMuted);
        return UiKit.Label(card, name + "Text", "", UiKit.TopRight, new Vector2(160, 50), new Vector2(-30, y), 34, display: true, align: TextAlign.MiddleRight, color: UiKit.Accept);
    }

    /// <summary>
    /// Hands back a button, so it can be wrapped round a creation call and the result still used in
    /// the same expression.
    /// </summary>
    private static Button Press(Button b) => UiKit.PressGlow(b);
}
