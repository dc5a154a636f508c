using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>
/// The level's optional video offers and their controls: "+ HEALTH" under the pause button, "LASERS OFF" where the
/// level has lasers, the monster trial on the mission briefing, the reward switchboard (skipping a lost level for a video) and the extra-time panel.
/// Every one is a video the player asks for; declining costs nothing.
/// </summary>
internal static class LevelOffers
{
    public static void Build(GameSetup gs)
    {
        var dialogues = gs.Dialogues.Transform;
        var hud = dialogues.Parent!;
        var offerDialog = gs.watchVideoHandler ?? Vastor.Ads.VideoOfferDialogs.WatchVideo(dialogues);
        var rb = gs.GetComponent<RobotTransformation>();

        var health = gs.SceneObject.AddComponent<HealthRewardedVideo>();
        health.videoAdHandler = offerDialog;
        health.Rb = rb;
        var healthButton = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(hud, "HealthVideoButton", "+ HEALTH", UiKit.Accept, health.Health_panel_true,
            UiKit.TopLeft, new Vector2(160, 52), new Vector2(24, 108), 24)));
        gs.GamePlayObjects = [.. gs.GamePlayObjects, healthButton.SceneObject];
        healthButton.SceneObject.Transform.SetAsFirstSibling();

        var laser = gs.SceneObject.AddComponent<LaserRewardedVideo>();
        laser.videoAdHandler = offerDialog;
        laser.Rb = rb;
        var laserButton = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(hud, "LaserOffButton", "LASERS OFF", UiKit.Accept, laser.Laser_Panel_Handler,
            UiKit.TopLeft, new Vector2(160, 52), new Vector2(24, 170), 24)));
        laserButton.SceneObject.Transform.SetAsFirstSibling();
        laserButton.SceneObject.SetActive(false);
        laser.Laser_light_btn = laserButton.SceneObject;

        Trial(gs);

        var (timerPanel, timerBody) = UiKit.Dialog(dialogues, "IncreaseTimerPanel", "MORE TIME?", new Vector2(560, 300));
        var timer = gs.SceneObject.AddComponent<TimerRewardedVideo>();
        timer.gameSetup = gs;
        timer.Rb = rb;
        timer.increase_timer_panel = timerPanel;
        UiKit.SetBack(timerPanel, UiKit.PressGlow(UiKit.Button(timerBody, "TimerBackButton", "No Thanks", UiKit.Decline, timer.time_panel_back,
            UiKit.BottomCenter, new Vector2(240, 64), new Vector2(0, -26), 28)));

        var board = gs.SceneObject.AddComponent<HandlingRewarded>();
        board.LRV = laser;
        board.Rb = rb;
        board.Hrv = gs.GetComponentInChildren<Vize_rewarded_video>(true);
        board.HealthRV = health;
        board.trv = timer;
        board.KA = gs.GetComponentInChildren<KnifeAttack>(true);
        board.GS = gs;

        SkipLevel(gs.gameOverDialogue, board);
        SkipLevel(gs.unlockallMonster, board);
    }

    // under the fail text: skip to the next level for a video, shown only when that can work
    private static void SkipLevel(SceneObject? failPanel, HandlingRewarded board)
    {
        var panel = failPanel.Alive() ? failPanel!.Transform.Find("Panel") : null;
        if (panel is null) return;
        var offer = failPanel!.AddComponent<Vastor.Ads.SkipLevelOffer>();
        var button = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(panel, "SkipLevelButton", "SKIP LEVEL", UiKit.Accept, offer.Skip,
            UiKit.TopCenter, new Vector2(300, 56), new Vector2(0, 184), 26)));
        UiKit.Icon(button.Transform, "SkipIcon", UiSprites.Arrow, new Vector2(1, 0.5f), new Vector2(30, 30), new Vector2(-18, 0));
        offer.board = board;
        offer.button = button.SceneObject;
    }

    // on the briefing, right of the play button: a monster the player does not own, to play this level with
    private static void Trial(GameSetup gs)
    {
        if (!gs.missionStatementDialogue.Alive()) return;
        var panel = gs.missionStatementDialogue.Transform.Find("Panel");
        var play = panel?.Find("PlayButton")?.SceneObject.GetComponent<Button>();
        if (panel is null || play is null) return;
        var trial = gs.SceneObject.AddComponent<VideoForTrialReward>();
        var button = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(panel, "TrialButton", "", UiKit.Accept, trial.ShowVideoForFreeTrail,
            UiKit.BottomRight, new Vector2(200, 56), new Vector2(-26, -32), 22)));
        var portrait = UiKit.Icon(button.Transform, "Portrait", UiSprites.MonsterPortrait(0), new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(6, 0));
        UiKit.Label(button.Transform, "TrialText", "TRY FREE", new Vector2(1, 0.5f), new Vector2(140, 50), new Vector2(-8, 0), 24, display: true);
        // with no offer, two small dim stars flank the title: decoration, nowhere near the buttons, so nothing looks pressable
        var dim = UiKit.Primary.WithAlpha(0.45f);
        var icon = UiKit.Icon(panel, "GameIcon", UiSprites.Star, UiKit.TopCenter, new Vector2(24, 24), new Vector2(-84, 38), dim);
        UiKit.Icon(icon.Transform, "GameIconPair", UiSprites.Star, UiKit.Center, new Vector2(24, 24), new Vector2(168, 0), dim);
        trial.showVideoBtn = button.SceneObject;
        trial.GameIcon = icon;
        trial.NextBtnPressed = play;
        trial.monsters = [.. Enumerable.Range(0, CharacterLooks.MonsterCount).Select(UiSprites.MonsterPortrait)];
        _ = portrait;
    }
}
