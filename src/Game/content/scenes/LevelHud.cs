/*
 * Builds the level's whole canvas in code and hands its pieces to the level controller through the
 * fields of GameSetup. Build makes the heads-up display first, then calls one helper for each
 * group of dialogues, and ends with the loading overlay and the screen fader. The helpers share no
 * state of their own: they meet through the controller, so Outcome has to run before TaskPanels,
 * which reads a panel that Outcome stored there. What the open world or a mission level needs
 * beyond those fields comes back in a Parts record. LevelScene runs this before the map, the
 * offers and the other builders, which extend the same fields and look up some panels and buttons
 * by name.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Core;
using Vastor.Tutorials;

namespace Vastor.Content;

/// <summary>The level's canvas: heads-up display, every dialogue of the level controller and the loading overlay.</summary>
internal static class LevelHud
{
    /// <summary>
    /// Anchors on the left and right edge at half height. Offsets are added to the anchor, so a
    /// piece on the right edge needs a negative x to move inwards, as the caption's -16 does.
    /// </summary>
    private static readonly Vector2 MiddleLeft = new(0, 0.5f), MiddleRight = new(1, 0.5f);

    /// <summary>What the open world's tracker is given from the HUD; null in mission levels.</summary>
    public sealed record TaskHud(SceneObject Counter, Text Count, Text TaskNumber, Text Goal, SceneObject ObjectivePanel,
        Text ObjectiveText, Button ObjectiveOk, LevelFinishOpenWorld SuccessCoins);

    /// <summary>The mission level's counter caption and goal line, which the objective keeper fills.</summary>
    public sealed record GoalHud(Text Caption, Text Goal, SceneObject GoalLine);

    /// <summary>
    /// Build fills exactly one of the two: Task in the open world, Goal in every other level.
    /// LevelScene tests each for null to decide whether to build the task tracker or add the
    /// LevelObjective.
    /// </summary>
    public sealed record Parts(TaskHud? Task, GoalHud? Goal);

    /// <summary>
    /// Must run before LevelMap and LevelOffers. Both copy gs.GamePlayObjects into a longer array,
    /// and LevelOffers also hangs its buttons and dialogues on gs.Dialogues and its parent.
    /// </summary>
    public static Parts Build(GameSetup gs, bool city)
    {
        // The city scene also plays numbered missions, so city alone does not mean open world. The
        // outcome panels below are given city, while the task panels depend on this narrower flag.
        bool openWorld = city && GameSetup.IsOpenWorld;
        var canvas = UiKit.Canvas("Canvas");
        var root = canvas.Transform;

        // top-left: pause; top-centre: targets (or the task) and under it the plain goal; top-right: coins and level
        var pause = UiKit.IconButton(root, "PauseButton", UiSprites.Pause, gs.Pause, UiKit.TopLeft, new(72, 72), new(24, 24));
        // One panel serves both modes; only the object names and the first caption differ. In the
        // open world the panel itself is also passed on in TaskHud.
        var counter = UiKit.Panel(root, openWorld ? "TaskCounter" : "TargetCounter", UiKit.TopCenter, new(360, 64), new(0, 24));
        UiKit.Icon(counter.Transform, "EnemyIcon", UiSprites.Enemy, MiddleLeft, new(44, 44), new(16, 0));
        var count = UiKit.Label(counter.Transform, openWorld ? "EnemyKilledText" : "TargetText", "0/0", MiddleLeft, new(110, 56), new(68, 0),
            34, display: true, align: TextAlign.MiddleLeft);
        var caption = UiKit.Label(counter.Transform, openWorld ? "TaskNumberText" : "TargetCaption", openWorld ? "TASK 1/10" : "TARGETS",
            MiddleRight, new(180, 48), new(-16, 0), 24, display: true, align: TextAlign.MiddleRight, color: UiKit.TextMuted);
        // In the open world the controller is not given this text. It goes out through TaskHud
        // instead, together with the caption and the goal.
        if (!openWorld) gs.targetText = count;
        // The strips at the top centre are stacked by hand. The counter ends at 24 + 64 = 88 and
        // this line starts at 94; it ends at 132 and the controls hint starts at 142; that ends at
        // 182 and the swipe hint starts at 190. Changing one height means moving those below it.
        var goalLine = UiKit.Panel(root, "GoalLine", UiKit.TopCenter, new(620, 38), new(0, 94));
        var goal = UiKit.FillLabel(goalLine.Transform, "GoalText", "", 22, display: false, color: UiKit.Coin);

        var info = UiKit.Panel(root, "CoinsAndLevel", UiKit.TopRight, new(230, 100), new(-24, 24));
        UiKit.Icon(info.Transform, "CoinIcon", UiSprites.Coin, UiKit.TopLeft, new(36, 36), new(16, 10));
        var cash = UiKit.Label(info.Transform, "CoinText", "0", UiKit.TopRight, new(160, 40), new(-16, 8),
            30, display: true, align: TextAlign.MiddleRight, color: UiKit.Coin);
        gs.cashTexts = [cash];
        gs.levelNoText = UiKit.Label(info.Transform, "LevelText", openWorld ? GameSetup.OpenWorldTitle : "Level 01", UiKit.BottomRight, new(198, 40), new(-16, -8),
            26, display: true, align: TextAlign.MiddleRight);

        // LevelKeys lets Escape or a lost focus pause the level only while this button is active
        // in the hierarchy, so hiding the button also turns those two off.
        gs.pauseButton = pause.SceneObject;
        // This assignment replaces the array, so it has to come before the builders that append
        // the mini-map and the health button. The coin and level panel is left out of the group.
        gs.GamePlayObjects = [pause.SceneObject, counter.SceneObject, goalLine.SceneObject];

        // hints that fade out of the way a few seconds into play; under the goal line, clear of the stick
        // and the action buttons at every window shape
        var hint = UiKit.Panel(root, "ControlsHint", UiKit.TopCenter, new(600, 40), new(0, 142));
        UiKit.FillLabel(hint.Transform, "Text", "WASD or arrows to move    Space to act    H / M to transform", 22, display: false);
        var swipe = UiKit.Panel(root, "SwipeHint", UiKit.TopCenter, new(560, 40), new(0, 190));
        UiKit.FillLabel(swipe.Transform, "Text", "Drag with the right mouse button to look around", 22, display: false);
        gs.otherUIObjects = [hint.SceneObject];
        gs.swipeSprite = swipe.SceneObject;

        // Created after the HUD pieces, so it follows them among the root's children. LevelOffers
        // keeps that order by moving its later HUD buttons to the front of the list.
        var dialogues = UiKit.Fill(root, "Dialogues");
        gs.Dialogues = dialogues;
        // The hints are made before the dialogue container exists, so they can be linked to it
        // only here.
        hint.SceneObject.AddComponent<HiddenUnderDialogues>().dialogues = dialogues;
        swipe.SceneObject.AddComponent<HiddenUnderDialogues>().dialogues = dialogues;
        var d = dialogues.Transform;
        MissionStatement(gs, d);
        PauseDialogue(gs, d);
        Outcome(gs, d, city);
        Hints(gs, d);
        // Open world implies city, so Outcome has already stored the success panel that TaskPanels
        // needs.
        var task = openWorld ? TaskPanels(gs, d, counter.SceneObject, count, caption, goal) : null;

        var loading = UiKit.Fill(root, "Loading");
        loading.AddComponent<Image>().Color = Color.FromHex("#0B0F18");
        // The fader is created after Loading and so follows it among the root's children. The
        // label below still goes inside Loading.
        Fader(root);
        UiKit.Label(loading.Transform, "LoadingText", "LOADING...", UiKit.Center, new(600, 80), default, 52, display: true, color: UiKit.Primary);
        loading.SetActive(false);
        gs.loading = loading;
        return new Parts(task, openWorld ? null : new GoalHud(caption, goal, goalLine.SceneObject));
    }

    // the objective panel after each task, and the success panel's coin rows
    private static TaskHud TaskPanels(GameSetup gs, Transform parent, SceneObject counter, Text count, Text number, Text goal)
    {
        var (panel, body) = UiKit.Dialog(parent, "OpenWorldObjectivePanel", "TASK COMPLETE", new(640, 340));
        var text = UiKit.Label(body, "ObjectiveText", "", UiKit.TopCenter, new(560, 130), new(0, 96), 28);
        // The action is empty here. The button is returned in TaskHud so that the receiver can
        // give it its work.
        var ok = UiKit.Button(body, "ObjectiveOkButton", "OK", UiKit.Accept, () => { }, UiKit.BottomCenter, new(220, 64), new(0, -26));
        UiKit.SetBack(panel, ok);
        // Relies on OpenWorldSuccess having put this component on the dialog itself, not on its
        // inner panel.
        return new TaskHud(counter, count, number, goal, panel, text, ok, gs.openWorldSuccessPanel!.GetComponent<LevelFinishOpenWorld>()!);
    }

    // after the tenth task: this visit's pick-ups and the whole balance; home or another visit
    private static SceneObject OpenWorldSuccess(GameSetup gs, Transform parent)
    {
        var (dialog, panel) = UiKit.Dialog(parent, "OpenWorldSuccess", "CITY CLEARED", new(660, 400));
        UiKit.Label(panel, "Text", "All ten tasks are done. The city is yours.", UiKit.TopCenter, new(580, 50), new(0, 92), 26);
        dialog.AddComponent<GameCompleteSoundOff>();
        // Kept on the dialog object because TaskPanels fetches it from there.
        var finish = dialog.AddComponent<LevelFinishOpenWorld>();
        // this visit's coins count up; the balance below them
        finish.levelCoinText = RunCoins(dialog, 146);
        finish.totalCoinText = CoinRow(panel, "Total", "BalanceCoinText", 212);
        UiKit.Button(panel, "OpenWorldSuccessRestartButton", "PLAY AGAIN", UiKit.Primary, gs.btn_restart, UiKit.BottomCenter, new(220, 64), new(-122, -26));
        var home = UiKit.Button(panel, "OpenWorldSuccessHomeButton", "HOME", UiKit.Accept, gs.btn_main, UiKit.BottomCenter, new(220, 64), new(122, -26));
        UiKit.SetBack(dialog, home);
        return dialog;
    }

    // The screen fader the story's section changes use; the level itself opens out of black with it.
    private static void Fader(Transform root)
    {
        // The image fills the canvas, so it ignores raycasts to let presses reach what lies
        // beneath, and it starts disabled so that nothing is covered before a fade runs.
        var screen = UiKit.Fill(root, "ScreenFader");
        var black = screen.AddComponent<Image>();
        black.Color = Color.FromHex("#000000");
        black.RaycastTarget = false;
        black.Enabled = false;
        var fader = screen.AddComponent<UIFader>();
        fader.img = black;
        screen.AddComponent<FadeInOnStart>();
    }

    private static void MissionStatement(GameSetup gs, Transform parent)
    {
        var (dialog, panel) = UiKit.Dialog(parent, "MissionStatement", "MISSION", new(780, 430));
        // the level about to be played, under the title
        var number = UiKit.Label(panel, "LevelNumberText", "1", UiKit.TopCenter, new(100, 36), new(56, 70), 26, display: true,
            align: TextAlign.MiddleLeft, color: UiKit.Coin);
        UiKit.Label(panel, "LevelNumberCaption", "LEVEL", UiKit.TopCenter, new(120, 36), new(-68, 70), 26, display: true,
            align: TextAlign.MiddleRight, color: UiKit.Coin);
        number.SceneObject.AddComponent<LevelSelectionUIDisplay>().levelText = number;
        // the monster this level is played with, in the briefing's corner
        var portraits = new SceneObject[CharacterLooks.MonsterCount];
        // All portraits share one spot, so they start switched off and only one should be shown at
        // a time. The array index is the monster's index while the name counts from one: index 0
        // is "Portrait1".
        for (int i = 0; i < portraits.Length; i++)
        {
            portraits[i] = UiKit.Icon(panel, "Portrait" + (i + 1), UiSprites.MonsterPortrait(i), UiKit.TopLeft, new(84, 84), new(24, 18)).SceneObject;
            portraits[i].SetActive(false);
        }
        dialog.AddComponent<CutSceneCharacterSelection>().Imgs = portraits;
        // With no mode saved the default of 1 keeps the level number visible; only a stored 2
        // hides it. The caption's label was not kept, so it is found by name, which must match the
        // one given above.
        if (Prefs.GetInt(Vastor.Core.PrefKeys.CurrentMode, 1) == 2)
        {
            number.SceneObject.SetActive(false);
            panel.Find("LevelNumberCaption")!.SceneObject.SetActive(false);
        }
        // the statement text and the extra line are the first two children of one parent
        var body = UiKit.Rect(panel, "StatementBody", UiKit.TopCenter, new(700, 210), new(0, 92));
        gs.missionStatement = UiKit.Label(body.Transform, "StatementText", "", UiKit.TopCenter, new(700, 140), default, 30);
        // Starts 10 below the statement, which is 140 high, and ends at 150 + 60 = 210, the full
        // height of the body.
        var extra = UiKit.Rect(body.Transform, "ExtraLine", UiKit.TopCenter, new(700, 60), new(0, 150));
        UiKit.Label(extra.Transform, "ExtraText", "Punches bounce off their armour.", MiddleLeft, new(480, 56), default, 24,
            align: TextAlign.MiddleLeft, color: UiKit.Coin);
        UiKit.Button(extra.Transform, "BonusButton", "HOW?", UiKit.Neutral, gs.btn_Bonus, MiddleRight, new(180, 52), default, 24);
        // LevelOffers finds this button by the name "PlayButton"; under another name the monster
        // trial would silently not be built. The trial button is placed to its right, so that
        // corner of the panel has to stay free.
        UiKit.Button(panel, "PlayButton", "PLAY", UiKit.Primary, gs.btn_Play, UiKit.BottomCenter, new(260, 68), new(0, -26), 32);
        // back from the briefing is back to the menu
        var statementHome = UiKit.Button(panel, "StatementHomeButton", "MENU", UiKit.Neutral, gs.btn_main, UiKit.BottomLeft, new(150, 56), new(26, -32), 24);
        UiKit.SetBack(dialog, statementHome);
        // LevelKeys checks whether this dialogue is active before it lets Return start the level.
        gs.missionStatementDialogue = dialog;

        var (bonus, bonusPanel) = UiKit.Dialog(parent, "Lvl4and5Statement", "ARMOURED POLICE", new(720, 360));
        UiKit.Label(bonusPanel, "BonusText",
            "Punches and kicks do not hurt armoured police. Take them down with the knife, a grenade, the gun or your monster powers.",
            UiKit.TopCenter, new(640, 160), new(0, 96), 26);
        UiKit.SetBack(bonus, UiKit.Button(bonusPanel, "BonusBackButton", "GOT IT", UiKit.Accept, gs.btn_BonusBackPanel, UiKit.BottomCenter, new(240, 64), new(0, -24)));
        gs.Lvl4and5Statement = bonus;
    }

    private static void PauseDialogue(GameSetup gs, Transform parent)
    {
        var (dialog, panel) = UiKit.Dialog(parent, "PauseDialogue", "PAUSED", new(460, 500));
        var resume = UiKit.Button(panel, "ResumeButton", "RESUME", UiKit.Accept, gs.Resume, UiKit.TopCenter, new(320, 68), new(0, 110));
        UiKit.Button(panel, "RestartButton", "RESTART", UiKit.Primary, gs.btn_restart, UiKit.TopCenter, new(320, 68), new(0, 196));
        var settings = SettingsRows.Dialog(parent);
        // Only switches the settings on; the pause dialogue stays active behind them. Settings are
        // built after it under the same parent, so they come later among the children.
        UiKit.Button(panel, "SettingsButton", "SETTINGS", UiKit.Neutral, () => settings.SetActive(true), UiKit.TopCenter, new(320, 68), new(0, 282));
        UiKit.Button(panel, "HomeButton", "HOME", UiKit.Neutral, gs.btn_main, UiKit.TopCenter, new(320, 68), new(0, 368));
        // Escape presses the front dialogue's back button, so while the game is paused it resumes.
        UiKit.SetBack(dialog, resume);
        // enemies and cars keep quiet while the game is paused
        dialog.AddComponent<SoundOff>();
        gs.pauseDialogue = dialog;
    }

    private static void Outcome(GameSetup gs, Transform parent, bool city)
    {
        var (success, panel) = UiKit.Dialog(parent, "SuccessDialogue", "LEVEL COMPLETE", new(640, 460));
        gs.successCoinText = CoinRow(panel, "Reward", "RewardText", 100);
        gs.bonusText = CoinRow(panel, "Health bonus", "BonusCoinText", 156);
        gs.totalCoinText = CoinRow(panel, "Total", "TotalCoinText", 212);
        // the next-level button is bound by the level outcome
        var next = UiKit.Button(panel, "NextButton", "NEXT", UiKit.Primary, () => { }, UiKit.BottomCenter, new(220, 64), new(0, -26));
        UiKit.Button(panel, "SuccessRestartButton", "REPLAY", UiKit.Neutral, gs.btn_restart, UiKit.BottomLeft, new(170, 64), new(26, -26));
        UiKit.SetBack(success, UiKit.Button(panel, "SuccessHomeButton", "HOME", UiKit.Neutral, gs.btn_main, UiKit.BottomRight, new(170, 64), new(-26, -26)));
        gs.next_btn = next;
        var check = success.AddComponent<ModeCompleteCheck>();
        check.next = next.SceneObject;
        // the first wins carry on by themselves: after the double-reward offer, or 10 s on when none comes
        var autoPress = success.AddComponent<AutoFlow>();
        autoPress._btn = next;
        autoPress.delay = 10;
        autoPress.Occurence = 2;
        autoPress.ID = PrefKeys.SuccessAutoPress;
        check.autoPress = autoPress;
        // Two controller fields differ only in the case of one letter: SuccessDialogue holds this
        // AutoFlow component, while successDialogue, set below, holds the panel object.
        gs.SuccessDialogue = autoPress;
        ReviewPrompt.Build(parent, panel, autoPress);
        success.AddComponent<GameCompleteSoundOff>();
        gs.successDialogue = success;

        gs.newModePanel = Message(parent, "NewModePanel", "NEW MODES UNLOCKED",
            "The open world and the top-down story are now open on the mode screen.", ("NewModeHomeButton", "HOME", UiKit.Accept, gs.btn_main));
        gs.newModePanel.AddComponent<GameCompleteSoundOff>();
        gs.gameOverDialogue = Message(parent, "GameOverDialogue", "MISSION FAILED", "The guards got you this time.",
            ("GameOverRestartButton", "RETRY", UiKit.Primary, gs.btn_restart), ("GameOverHomeButton", "HOME", UiKit.Neutral, gs.btn_main));
        Failed(gs.gameOverDialogue);
        gs.unlockallMonster = Message(parent, "UnlockAllMonsters", "NEED MORE POWER?",
            "Stronger monsters wait on the monster screen.",
            ("UnlockRestartButton", "RETRY", UiKit.Primary, gs.btn_restart), ("UnlockHomeButton", "HOME", UiKit.Neutral, gs.btn_main));
        Failed(gs.unlockallMonster);
        // Built for every city scene, mission levels included. In the prison these two fields are
        // not set here.
        if (city)
        {
            gs.openWorldSuccessPanel = OpenWorldSuccess(gs, parent);
            gs.openWorldFailPanel = Message(parent, "OpenWorldFail", "TAKEN DOWN", "The city's forces stopped you.",
                ("OpenWorldFailRestartButton", "RETRY", UiKit.Primary, gs.btn_restart), ("OpenWorldFailHomeButton", "HOME", UiKit.Neutral, gs.btn_main));
            Failed(gs.openWorldFailPanel);
        }
        gs.ProgressionPanel = ProgressStrip.Build(parent);
    }

    private static void Hints(GameSetup gs, Transform parent)
    {
        // The button's action needs the panel that Message has yet to return. The lambda captures
        // the variable, not its value, so it sees the panel once the last line has assigned it;
        // until then the null check makes a press do nothing.
        var close = default(SceneObject);
        gs.UseGunInLevel3Panel = Message(parent, "UseGunInLevel3Panel", "USE THE GUN",
            "Pick the gun on the action panel and press the action button to fire.",
            ("GunPanelBackButton", "GOT IT", UiKit.Accept, gs.lvl1_2_gun_panel_back));
        gs.GameStartTutorial = Message(parent, "GameStartTutorial", "HOW TO FIGHT",
            "Pick an action on the panel, then press the big button to use it again. H and M change your form.",
            ("TutorialCloseButton", "GOT IT", UiKit.Accept, () => close?.SetActive(false)));
        close = gs.GameStartTutorial;
    }

    // A fail panel: the game is quiet behind it and the failure jingle plays a couple of times.
    private static void Failed(SceneObject panel)
    {
        // Takes the dialog object, not its inner panel. The audio source is added ahead of
        // PlaySoundOnStart, so it is already there when that component starts.
        panel.AddComponent<SoundOff>();
        panel.AddComponent<Engine.Audio.AudioSource>();
        panel.AddComponent<PlaySoundOnStart>();
    }

    // The coins picked up on this visit of the city, counted up when the result shows.
    private static Text RunCoins(SceneObject panel, float y)
    {
        // The caller must pass a dialog made by UiKit.Dialog, whose content sits in a child named
        // "Panel".
        var body = panel.Transform.Find("Panel")!;
        var label = UiKit.Label(body, "RunCoinsText", "", UiKit.TopCenter, new(400, 50), new(0, y), 34, display: true, color: UiKit.Coin);
        label.SceneObject.AddComponent<RunCoinsResult>();
        label.SceneObject.AddComponent<CashIncrement>();
        return label;
    }

    /// <summary>
    /// Adds the caption on the left and the amount on the right at the same height, and returns
    /// only the amount for later filling. The caption's object is named after it: "RewardText" gets
    /// "RewardTextCaption".
    /// </summary>
    private static Text CoinRow(Transform panel, string caption, string name, float y)
    {
        UiKit.Label(panel, name + "Caption", caption, UiKit.TopLeft, new(300, 48), new(60, y), 28, align: TextAlign.MiddleLeft, color: UiKit.TextMuted);
        return UiKit.Label(panel, name, "00", UiKit.TopRight, new(220, 48), new(-60, y), 34, display: true, align: TextAlign.MiddleRight, color: UiKit.Coin);
    }

    /// <summary>
    /// The last button given becomes the dialog's back button, so the order of the arguments
    /// decides what Escape does. With no buttons none is set.
    /// </summary>
    private static SceneObject Message(Transform parent, string name, string title, string text,
        params (string Name, string Caption, Color Color, Action OnClick)[] buttons)
    {
        var (dialog, panel) = UiKit.Dialog(parent, name, title, new(660, 360));
        // The box runs from 96 to 226. On the game over and unlock panels LevelOffers adds a skip
        // button from 184 to 240, so long text there would run into it.
        UiKit.Label(panel, "Text", text, UiKit.TopCenter, new(580, 130), new(0, 96), 26);
        float width = 220, gap = 24;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Centres the row on the panel. One button gives a total of 220 and x = 0; two give
            // 464 and x = -122 and 122. Three would need 708, more than the dialog's width of 660.
            float x = -total / 2 + width / 2 + i * (width + gap);
            var button = UiKit.Button(panel, b.Name, b.Caption, b.Color, b.OnClick, UiKit.BottomCenter, new(width, 64), new(x, -26));
            // Escape is the last button: home on a result, "got it" on a hint
            if (i == buttons.Length - 1) UiKit.SetBack(dialog, button);
        }
        return dialog;
    }
}
