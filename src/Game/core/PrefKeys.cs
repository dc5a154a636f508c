using System.Globalization;

namespace Vastor.Core;

/// <summary>Names of the saved progress keys; the literals are the save format.</summary>
public static class PrefKeys
{
    public const string CashPref = "CashPref";
    public const string CurrentMode = "currentMode";
    public const string CameraAngle = "CameraAngle";
    public const string Continue = "Continue";
    public const string PlayerLastLevel = "PlayerLastLevel";
    public const string TopDownLastLevel = "TopDownLastLevel";
    public const string Mode1UnlockLevel = "Mode1UnlockLevel";
    public const string Mode2UnlockLevel = "Mode2UnlockLevel";
    public const string CityMode = "CityMode";
    public const string TopDownCityMode = "TopDownCityMode";
    public const string CityLevel = "CityLevel";
    public const string TopDownCityLevel = "TopDownCityLevel";
    public const string PlayerLastPosition = "PlayerLastPosition";
    public const string PlayerLastRotation = "PlayerLastRotation";
    public const string GameMode1 = "GameMode_1";
    public const string GameMode2 = "GameMode_2";
    public const string GameMode3 = "GameMode_3";
    public const string ModesUnlocked = "ModesUnlocked";
    public const string SecretModeUnlock = "SecretModeUnlock";
    public const string MissionOpen = "MissionOpen";
    public const string LevelOpen = "LevelOpen";
    public const string SelectedCharacter = "SelectedCharacter";
    public const string Robo = "Robo";
    public const string LevelOneTransformation = "LevelOneTransformation";
    public const string GernadeCount = "GernadeCount";
    public const string Grenade = "Grenade";
    public const string Riffle = "Riffle";
    public const string Gun4 = "Gun4";
    public const string Gun5 = "Gun5";
    public const string TankSelected = "TankSelected";
    public const string OpenWorldCoinsPref = "OpenWorldCoinsPref";
    public const string Video = "Video";
    public const string OpeningCutScene = "OpeningCutScene";
    public const string FirstTime = "FirstTime";
    public const string TermsShown = "TermsShown";
    public const string UserConsent = "userConsent";
    public const string MainMenuFTUCompleted = "MainMenuFTUCompleted";
    public const string OpenWorldFTUCompleted = "OpenWorldFTUCompleted";
    public const string FirstPlay = "FirstPlay";
    /// <summary>Showings of the success dialogue, counted by its auto-press (the first ones press on by themselves).</summary>
    public const string SuccessAutoPress = "SuccessAutoPress";
    /// <summary>Set once each power's button was introduced, in the level that brings it.</summary>
    public const string JumpTutorial = "JumpTutorial", ClapTutorial = "ClapTutorial", FireBallTutorial = "FireBallTutorial";
    public const string MonsterSelection = "MonsterSelection";
    public const string GotoPlayerSelection = "gotoPlayerSelection";
    public const string Count = "count";
    public const string MonsterFirstTimeDate = "Monster_First_TimeDate";
    public const string LastBuild = "LastBuild";
    public const string CoinsRewardedGiven = "Coins_Rewarded_Given";
    public const string LevelsRewardedGiven = "Levels_Rewarded_Given";
    public const string MonstersRewardedGiven = "Monsters_Rewarded_Given";
    public const string RemoveAdsRewardedGiven = "RemoveAds_Rewarded_Given";
    public const string DailyBonusLastTime = "DAILY_BONUS_LAST_TIME_";
    public const string DailyBonusNumber = "DAILY_BONUS_NUMBER_";
    public const string DontShowAgain = "DONT_SHOW_AGAIN_";
    public const string LastRewardTime = "LastRewardTime";
    public const string LastReward = "LastReward";
    public const string DebugTime = "DebugTime";

    // The desktop's own settings, saved beside the game's keys.
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string LookSensitivity = "LookSensitivity";
    public const string Fullscreen = "Fullscreen";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    // Read somewhere but never written by the game: they always yield their default.
    public const string Knife = "Knife";
    public const string DisableLaser = "DisableLaser";
    public const string HealthIncrease = "HealthIncrease";
    public const string EnvColor = "EnvColor";
    public const string Level = "Level";
    public const string MonsterCompleted = "MonsterCompleted";
    public const string FillData = "filldata";

    /// <summary>"Mission" + N + "LevelOpen": open levels inside mission N.</summary>
    public static string MissionLevelOpen(int mission) => "Mission" + Number(mission) + "LevelOpen";

    /// <summary>"Player" + N + "Buy" with N the 1-based monster number.</summary>
    public static string PlayerBuy(int monsterNumber) => "Player" + Number(monsterNumber) + "Buy";

    /// <summary>"GameMode_" + N.</summary>
    public static string GameMode(int mode) => "GameMode_" + Number(mode);

    /// <summary>"LevelStars" + the level number.</summary>
    public static string LevelStars(int level) => "LevelStars" + Number(level);

    // Keys must not change with the player's culture (a culture may spell the minus sign differently).
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
