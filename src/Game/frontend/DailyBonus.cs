using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;
using Vastor.Platform;

/// <summary>
/// The first-days gifts: coins on the day of the first run, every mission and level the next day, every monster the
/// day after and a fourth card after that; each once, several in one visit when days were skipped. Also hands an
/// earlier build's player everything once.
/// </summary>
public sealed class DailyBonus : Behaviour
{
    /// <summary>One gift card of the window, in day order.</summary>
    public sealed class Bonus
    {
        public BonusType bonusType;
        public int bonusAmount;
        public Text? bonusAmountText;
        public Button? bonusButton;
    }

    public const int CoinGift = 200;
    public const string EarlierBuildLog = "Giving all rewards for last build players";

    private static readonly Color Lit = Color.White;
    private static readonly Color Dimmed = new(0f, 0f, 0f, 0.67f);

    // a damaged or foreign first-run date is reported once a run, not on every menu visit
    private static bool unreadableDateLogged;

    public SceneObject? dailyBonusUIObject;
    public Bonus[] dailyBonuses = [];
    public int currentBonus;

    // each image's own colour, so the tint multiplies it instead of replacing it
    private readonly Dictionary<Image, Color> baseColors = [];

    protected override void OnEnable()
    {
        if (!Prefs.HasKey(PrefKeys.MonsterFirstTimeDate))
            Prefs.SetString(PrefKeys.MonsterFirstTimeDate, Device.Now.ToString(Device.Culture));

        if (!Prefs.HasKey(PrefKeys.LastBuild))
        {
            Prefs.SetInt(PrefKeys.LastBuild, 1);
            if (CheckLastBuild.IsUpdate)
            {
                Log.Info(EarlierBuildLog);
                OpenAllLevels();
                OwnAllMonsters();
                Prefs.Save();
            }
        }
        StartRoutine(GiftRoutine());
    }

    private IEnumerator GiftRoutine()
    {
        yield return new WaitSeconds(1f);
        if (DayDifference() is not int d || d < 0) yield break;

        int shown = -1;
        if (!Prefs.HasKey(PrefKeys.CoinsRewardedGiven))
        {
            Prefs.SetInt(PrefKeys.CashPref, Prefs.GetInt(PrefKeys.CashPref) + CoinGift);
            Prefs.SetInt(PrefKeys.CoinsRewardedGiven, 1);
            shown = 0;
        }
        if (d >= 1 && !Prefs.HasKey(PrefKeys.LevelsRewardedGiven))
        {
            OpenAllLevels();
            Prefs.SetInt(PrefKeys.LevelsRewardedGiven, 1);
            shown = 1;
        }
        if (d >= 2 && !Prefs.HasKey(PrefKeys.MonstersRewardedGiven))
        {
            OwnAllMonsters();
            Prefs.Save();
            Prefs.SetInt(PrefKeys.MonstersRewardedGiven, 1);
            shown = 2;
        }
        if (d >= 3 && !Prefs.HasKey(PrefKeys.RemoveAdsRewardedGiven))
        {
            Prefs.SetInt(PrefKeys.RemoveAdsRewardedGiven, 1);
            shown = 3;
        }
        if (shown >= 0)
        {
            SetupBonus(shown);
            (SceneObject.FindObjectOfType<MainMenu>())?.RefreshCoins();
        }
    }

    /// <summary>Shows the window with card n lit and pressable and the others dimmed.</summary>
    public void SetupBonus(int n)
    {
        currentBonus = n;
        dailyBonusUIObject?.SetActive(true);
        for (int i = 0; i < dailyBonuses.Length; i++)
        {
            if (dailyBonuses[i].bonusButton is not { } button) continue;
            button.Interactable = i == n;
            foreach (var image in button.GetComponentsInChildren<Image>(true))
            {
                if (!baseColors.TryGetValue(image, out Color own)) baseColors[image] = own = image.Color;
                Color tint = i == n ? Lit : Dimmed;
                image.Color = new Color(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A);
            }
        }
    }

    /// <summary>The press of the lit card: collects it and closes the window a moment later.</summary>
    public void GiveBonus(int bonusID)
    {
        if (bonusID < 0 || bonusID >= dailyBonuses.Length) return;
        if (DayDifference() is not int d) return;

        var bonus = dailyBonuses[bonusID];
        if (bonus.bonusType == BonusType.MonsterUnlock && d > 1)
        {
            OwnAllMonsters();
            Prefs.Save();
        }
        else if (bonus.bonusType == BonusType.LevelsUnlock && d > 0)
        {
            OpenAllLevels();
        }
        if (bonus.bonusButton is not null) bonus.bonusButton.Interactable = false;

        Prefs.SetInt(TimeManagement.DONT_SHOW_AGAIN, 0);
        Prefs.SetString(TimeManagement.DAILY_BONUS_LAST_TIME, Device.Now.ToBinary().ToString(CultureInfo.InvariantCulture));
        if (bonusID + 1 < dailyBonuses.Length)
            Prefs.SetInt(TimeManagement.DAILY_BONUS_NUMBER, Prefs.GetInt(TimeManagement.DAILY_BONUS_NUMBER) + 1);
        else
            Prefs.DeleteKey(TimeManagement.DAILY_BONUS_LAST_TIME);
        ZKGS.DelayedActions.AfterWait(this, () => dailyBonusUIObject?.SetActive(false), 2f, realTime: false);
    }

    /// <summary>
    /// Whole calendar days from the first run to today, in local time; null when there is no first-run date or the
    /// device culture cannot read it back (then nothing is granted and nothing changes).
    /// </summary>
    public static int? DayDifference()
    {
        if (!Prefs.HasKey(PrefKeys.MonsterFirstTimeDate)) return null;
        string text = Prefs.GetString(PrefKeys.MonsterFirstTimeDate);
        if (!DateTime.TryParse(text, Device.Culture, DateTimeStyles.AssumeLocal, out DateTime first))
        {
            if (!unreadableDateLogged)
            {
                unreadableDateLogged = true;
                Log.Warning("Daily bonus: the first-run date \"" + text + "\" cannot be read in the culture " + Device.Culture.Name + "; no gift is given");
            }
            return null;
        }
        return (int)(Device.Now.Date - first.Date).TotalDays;
    }

    /// <summary>Every mission and every level of each mission open.</summary>
    public static void OpenAllLevels()
    {
        Prefs.SetInt(PrefKeys.MissionOpen, 5);
        for (int m = 1; m <= 5; m++) Prefs.SetInt(PrefKeys.MissionLevelOpen(m), 5);
        if (MissionSelection.MissionSelect > 0) Prefs.SetInt(PrefKeys.MissionLevelOpen(MissionSelection.MissionSelect), 5);
    }

    private static void OwnAllMonsters()
    {
        for (int i = 1; i <= 8; i++) Prefs.SetInt(PrefKeys.PlayerBuy(i), 1);
    }

    internal static void ResetStatics() => unreadableDateLogged = false;
}
