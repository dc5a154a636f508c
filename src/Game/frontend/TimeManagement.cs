using Engine;
using Vastor.Core;

/// <summary>Keeps the first-days bonus bookkeeping across scenes: the quit marks the bonus window as seen.</summary>
public sealed class TimeManagement : Behaviour
{
    public static string DAILY_BONUS_LAST_TIME = PrefKeys.DailyBonusLastTime;
    public static string DAILY_BONUS_NUMBER = PrefKeys.DailyBonusNumber;
    public static string DONT_SHOW_AGAIN = PrefKeys.DontShowAgain;

    /// <summary>The last enabled one.</summary>
    public static TimeManagement? instance;

    protected override void OnEnable() => instance = this;

    protected override void OnApplicationQuit() => Prefs.SetInt(DONT_SHOW_AGAIN, 1);

    internal static void ResetStatics() => instance = null;
}
