using System.Globalization;
using Engine;
using Vastor.Core;
using Vastor.Platform;

namespace Quarvel;

/// <summary>
/// The reward calendar's clock and bookkeeping: one reward per 24 hours, day after day in order; 48 hours without a
/// claim start the series again. Everything follows from "LastReward", "LastRewardTime" and the device clock.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string FMT = "O";
    public const string ReminderTitle = "Daily Reward";
    public const string ReminderText = "Come back and Claim Your Daily Reward";
    public const string ReminderChannel = "2222";
    public const int ReminderMinutes = 1440;
    public const string ClaimTwiceError = "Error! The player is trying to claim the same reward twice.";

    /// <summary>The calendar of the running scene.</summary>
    public static DailyRewards? instance;

    public List<Reward> rewards = [];
    public DateTime lastRewardTime;
    public int availableReward;
    public int lastReward;
    public bool keepOpen = true;
    public TimeSpan debugTime;
    public DateTime now;

    /// <summary>Raised with the 1-based day just claimed, before it is saved.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>Raised once the clock is known: (error, message).</summary>
    public event Action<bool, string>? onInitialize;

    /// <summary>The clock has been read and the rewards checked.</summary>
    public bool initialized;

    protected override void Awake() => instance = this;

    protected override void Start() => InitializeTimer();

    // the count-down reads the clock every frame, not only when the menu opens
    protected override void Update() => now = Device.Now;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        now = Device.Now;
        CheckRewards();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitializeTimer()
    {
        now = Device.Now;
        debugTime = TimeSpan.FromHours(Prefs.GetInt(PrefKeys.DebugTime));
        CheckRewards();
        initialized = true;
        onInitialize?.Invoke(false, "");
    }

    public void CheckRewards()
    {
        string text = Prefs.GetString(PrefKeys.LastRewardTime);
        lastReward = Prefs.GetInt(PrefKeys.LastReward);
        if (string.IsNullOrEmpty(text))
        {
            availableReward = 1;
            return;
        }
        // a damaged time is taken as no claim yet: day 1 is open, as on a fresh install
        if (!DateTime.TryParseExact(text, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime parsed))
        {
            Log.Warning("Daily rewards: the last claim time \"" + text + "\" cannot be read; day 1 is open");
            availableReward = 1;
            lastReward = 0;
            return;
        }
        lastRewardTime = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
        TimeSpan elapsed = now + debugTime - lastRewardTime;
        int hours = (int)elapsed.TotalHours;
        Log.Info(" Last claim was " + hours.ToString(CultureInfo.InvariantCulture) + " hours ago.");
        // a clock set back counts like one set forward
        int days = Math.Abs(hours) / 24;
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            if (lastReward == rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
                return;
            }
            availableReward = lastReward + 1;
            Log.Info(" Player can claim prize " + availableReward.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
            Log.Info(" Prize reset ");
        }
    }

    /// <summary>Time left until the next claim opens.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime.AddHours(24) - (now + debugTime);

    public void ClaimPrize()
    {
        if (availableReward <= 0)
        {
            Log.Error(ClaimTwiceError);
            return;
        }
        int day = availableReward;
        onClaimPrize?.Invoke(day);
        Log.Info(" Reward [" + (GetReward(day)?.unit ?? "") + "] Claimed!");
        Prefs.SetInt(PrefKeys.LastReward, day);
        SceneObject.FindObjectOfType<MainMenu>()?.RefreshCoins();
        Notifications.Schedule(ReminderTitle, ReminderText, now.AddMinutes(ReminderMinutes), ReminderChannel);
        lastRewardTime = now + debugTime;
        Prefs.SetString(PrefKeys.LastRewardTime, lastRewardTime.ToString(FMT, CultureInfo.InvariantCulture));
        Prefs.SetInt(PrefKeys.DebugTime, (int)debugTime.TotalHours);
        CheckRewards();
    }

    /// <summary>The reward of a 1-based day, or null outside the series.</summary>
    public Reward? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>Grants a claimed reward: coins to the balance, a monster to the player.</summary>
    public static void Grant(Reward r)
    {
        switch (r.unit)
        {
            case "Coins":
                Prefs.SetInt(PrefKeys.CashPref, Prefs.GetInt(PrefKeys.CashPref) + Math.Max(0, r.reward));
                break;
            case "JOHN LI":
                Prefs.SetInt(PrefKeys.PlayerBuy(4), 1);
                Prefs.Save();
                break;
            case "GHOST":
                Prefs.SetInt(PrefKeys.PlayerBuy(1), 1);
                Prefs.Save();
                break;
        }
    }

    internal static void ResetStatics() => instance = null;
}
