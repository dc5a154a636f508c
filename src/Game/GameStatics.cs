/*
 * Clears static state that would otherwise outlive a host, since statics belong to the process and
 * not to the GameHost. GameBuild.CreateHeadless calls Reset before it creates and registers the
 * new host, so what registration sets up is not wiped again. The calls run in sequence with no
 * catch: if one throws, the later classes keep their old values and no host is created.
 */
using Vastor.Player;
using Vastor.Tutorials;

/// <summary>The game's process-wide state, reset in one place when a new host starts in the same process.</summary>
internal static class GameStatics
{
    // Every class with static fields that carry state between scenes or hosts is listed here.
    internal static void Reset()
    {
        GameSetup.ResetStatics();
        GamePlay.ResetStatics();
        // GameLaunch.Apply writes LevelSelect only when a level is given, so a launch without one
        // would not overwrite an earlier choice.
        LevelSelection.ResetStatics();
        MissionSelection.ResetStatics();
        // Sets plugin to null, so the next Initialization or UserConsent builds a new CAPlugin,
        // and turns isEventLog back on.
        ZKAds.AdsManager.ResetStatics();
        PlayerSelection.ResetStatics();
        SoundOff.ResetStatics();
        HealthManager.ResetStatics();
        MasterControls.ResetStatics();
        JoystickEvent.ResetStatics();
        Vastor.Platform.Joystick.ResetStatics();
        Vastor.Platform.TouchPad.ResetStatics();
        // Only GameLaunch.Apply sets this from the options; a headless host started without Apply
        // would inherit true from an earlier launch.
        HealthDebugKeys.DevKeysOn = false;
        FightingSystem.ResetStatics();
        RobotTransformation.ResetStatics();
        KnifeAttack.ResetStatics();
        HitCheck.ResetStatics();
        EnemyAI.ResetStatics();
        DestroyedMat.ResetStatics();
        NavMeshMovement.ResetStatics();
        // A reference left here would keep an object of the previous host reachable.
        IKillShot.Running = null;
        Vastor.Content.FightEffects.ResetStatics();
        Vize_rewarded_video.ResetStatics();
        ITutorialProgress.Running = null;
        ZKGS.EventHandler.ResetStatics();
        CheckLastBuild.ResetStatics();
        DailyBonus.ResetStatics();
        TimeManagement.ResetStatics();
        Quarvel.DailyRewards.ResetStatics();
        HealthRewardedVideo.ResetStatics();
        LaserRewardedVideo.ResetStatics();
        TimerRewardedVideo.ResetStatics();
        Vastor.Core.SingletonStatics.ResetStatics();
        ZKUINew.LocalStorageService.ResetStatics();
        Vastor.Platform.AnalyticsClient.ResetStatics();
        // GameLaunch.Apply calls RunClockFrom only when a clock is given, so a launch without one
        // does not replace an earlier start time.
        Vastor.Platform.Device.ResetStatics();
        Vastor.Platform.LinkOpener.ResetStatics();
        Vastor.Platform.Notifications.ResetStatics();
        Vastor.Platform.GameSettings.ResetStatics();
        Vastor.Platform.StoreReview.ResetStatics();
        Vastor.Tutorials.InputHints.ResetStatics();
        Tutorial.ResetStatics();
        TutorialCarDestroy.ResetStatics();
        UIFader.ResetStatics();
        LowMemory.ResetStatics();
        SecretModeUnlocking.ResetStatics();
        ModeSelection.ResetStatics();
        LevelSelectionCoins.ResetStatics();
        mapPathCreator.ResetStatics();
        mapPathCreatorVariant.ResetStatics();
    }
}
