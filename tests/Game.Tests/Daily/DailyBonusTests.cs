/*
 * Plays the daily bonus through the real main menu scene at chosen dates. A test seeds saved keys,
 * pins the device culture and clock, loads the menu and lets it run, then reads the window, the
 * lit card and the keys. The saved first-run date is compared with the device's date, so culture
 * and clock have to be set before the menu loads. Later visits reload the menu in the same
 * LevelHost, which carries the saved keys over.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;

namespace Vastor.Game.Tests.Daily;

public sealed class DailyBonusTests
{
    private static readonly CultureInfo Us = new("en-US");

    /// <summary>
    /// Starts a player's first visit. The keys callback seeds the store before any scene loads, and
    /// the 1.2 seconds let the menu reach the point where the window is open.
    /// </summary>
    private static LevelHost Menu(DateTime at, Action<PrefsStore>? keys = null)
    {
        var h = new LevelHost(keys);
        Device.SetCulture(Us);
        Device.SetNow(at);
        h.Load(GameBuild.MainMenu);
        h.Host.RunFor(1.2f);
        return h;
    }

    /// <summary>
    /// Moves the date and reloads the menu on the same host. Saved keys and culture stay as they
    /// were, which makes this a return visit and not a new player.
    /// </summary>
    private static void Revisit(LevelHost h, DateTime at)
    {
        Device.SetNow(at);
        h.Load(GameBuild.MainMenu);
        h.Host.RunFor(1.2f);
    }

    /// <summary>
    /// Looked up at each use, because a reload of the menu builds a new component and a kept
    /// reference would be stale.
    /// </summary>
    private static DailyBonus Bonus => SceneObject.FindObjectOfType<DailyBonus>()!;

    /// <summary>
    /// The pattern is false both when the panel is not found and when it is inactive.
    /// </summary>
    private static bool WindowOpen => SceneObject.Find("DailyBonusPanel") is { ActiveInHierarchy: true };

    private static bool AllOwned(PrefsStore p) => Enumerable.Range(1, 8).All(i => p.GetInt("Player" + i + "Buy") == 1);

    private static bool AllOpen(PrefsStore p) => p.GetInt("MissionOpen") == 5 && Enumerable.Range(1, 5).All(m => p.GetInt("Mission" + m + "LevelOpen") == 5);

    // first run, later visit, the card lit on that visit, and what the visit granted
    public static TheoryData<DateTime, DateTime, int, bool, bool> Staircase => new()
    {
        // the next calendar day, even a few minutes later, across a year end
        { new DateTime(2026, 12, 31, 23, 50, 0), new DateTime(2027, 1, 1, 0, 10, 0), 1, true, false },
        // the 30th of a 31-day month to the 2nd: three days, three gifts in one pass
        { new DateTime(2027, 1, 30, 9, 0, 0), new DateTime(2027, 2, 2, 8, 0, 0), 3, true, true },
        // the 28th of February to the 2nd of March in a common year: d = 2
        { new DateTime(2027, 2, 28, 20, 0, 0), new DateTime(2027, 3, 2, 7, 0, 0), 2, true, true },
        // the 10th to the 12th: the levels and the monsters together, the monsters' card lit
        { new DateTime(2027, 5, 10, 12, 0, 0), new DateTime(2027, 5, 12, 12, 0, 0), 2, true, true },
    };

    [Theory]
    [MemberData(nameof(Staircase))]
    public void The_gifts_follow_the_calendar_days_since_the_first_run(DateTime first, DateTime visit, int lit, bool levels, bool monsters)
    {
        using var h = Menu(first);
        Assert.True(WindowOpen);
        Assert.Equal(0, Bonus.currentBonus);
        int coins = h.Prefs.GetInt("CashPref");
        // The first visit pays the coin gift at once, with no card pressed, on top of the starter
        // coins.
        Assert.Equal(MainMenu.StarterCoins + DailyBonus.CoinGift, coins);
        Assert.False(AllOpen(h.Prefs));

        // The visits jump over days, yet what was due in between is granted too: on day 3 levels,
        // monsters and ad removal are all present, though only the card with index 3 is lit.
        Revisit(h, visit);
        Assert.True(WindowOpen);
        Assert.Equal(lit, Bonus.currentBonus);
        // The total has not moved since the first visit, so the coin gift is not paid twice.
        Assert.Equal(coins, h.Prefs.GetInt("CashPref"));
        Assert.Equal(levels, AllOpen(h.Prefs));
        Assert.Equal(monsters, AllOwned(h.Prefs));
        Assert.Equal(lit == 3, h.Prefs.HasKey("RemoveAds_Rewarded_Given"));
        // only the lit card can be pressed, and the others are dimmed
        var cards = Bonus.dailyBonuses;
        for (int i = 0; i < cards.Length; i++)
        {
            Assert.Equal(i == lit, cards[i].bonusButton!.Interactable);
            // Alpha is compared to two decimals, as 0.67 has no exact float value.
            Assert.Equal(i == lit ? 1f : 0.67f, cards[i].bonusButton!.GetComponent<Image>()!.Color.A, 2);
        }
    }

    [Fact]
    public void Day_by_day_each_gift_comes_once_and_a_press_closes_the_window()
    {
        var day = new DateTime(2027, 3, 10, 18, 0, 0);
        using var h = Menu(day);
        Assert.True(h.Click("BonusCard1"));
        h.Host.RunFor(2.2f);
        Assert.False(WindowOpen);
        // A press closes the window for this visit and stores number 1, but does not mark the
        // bonus as finished.
        Assert.Equal(0, h.Prefs.GetInt("DONT_SHOW_AGAIN_"));
        Assert.Equal(1, h.Prefs.GetInt("DAILY_BONUS_NUMBER_"));

        // Same date again: the window stays shut until the calendar day changes.
        Revisit(h, day);
        Assert.False(WindowOpen);

        for (int d = 1; d <= 3; d++)
        {
            Revisit(h, day.AddDays(d));
            Assert.True(WindowOpen);
            Assert.Equal(d, Bonus.currentBonus);
            // Card names count from 1 and currentBonus from 0, so day 1 lights index 1, which is
            // BonusCard2.
            Assert.True(h.Click("BonusCard" + (d + 1)));
            h.Host.RunFor(2.2f);
        }
        Assert.True(AllOpen(h.Prefs) && AllOwned(h.Prefs));
        Assert.Equal(MainMenu.StarterCoins + DailyBonus.CoinGift, h.Prefs.GetInt("CashPref"));
        // After four presses the number is 3, the index lit on the last visit, and even a visit on
        // day 9 opens nothing more.
        Assert.Equal(3, h.Prefs.GetInt("DAILY_BONUS_NUMBER_"));
        Assert.False(h.Prefs.HasKey("DAILY_BONUS_LAST_TIME_"));

        Revisit(h, day.AddDays(9));
        Assert.False(WindowOpen);
    }

    [Fact]
    public void A_player_of_an_earlier_build_gets_everything_once()
    {
        // Coins that are already saved when the Consent scene runs mark the player as coming from
        // an earlier build. pastConsent is false so that the test can load that scene itself,
        // before the menu.
        using var h = new LevelHost(p => p.SetInt("CashPref", 40), pastConsent: false);
        Device.SetNow(new DateTime(2027, 4, 1, 10, 0, 0));
        h.Load(GameBuild.Consent);
        h.Load(GameBuild.MainMenu);
        Assert.True(AllOpen(h.Prefs) && AllOwned(h.Prefs));
        Assert.Equal(1, h.Host.Log.Lines.Count(l => l.Text == DailyBonus.EarlierBuildLog));

        // Ownership is cleared by hand because a repeated grant would otherwise leave no trace: if
        // the menu gave everything again, these keys would be back at 1.
        for (int i = 1; i <= 8; i++) h.Prefs.SetInt("Player" + i + "Buy", 0);
        h.Load(GameBuild.MainMenu);
        Assert.False(AllOwned(h.Prefs));
        Assert.Equal(1, h.Host.Log.Lines.Count(l => l.Text == DailyBonus.EarlierBuildLog));
    }

    [Fact]
    public void A_fresh_install_gets_no_earlier_build_grant()
    {
        using var h = new LevelHost(pastConsent: false);
        h.Load(GameBuild.Consent);
        h.Load(GameBuild.MainMenu);
        // Coins are absent when Consent loads here, so the build number is recorded without the
        // grant or its log line.
        Assert.Equal(1, h.Prefs.GetInt("LastBuild"));
        Assert.False(AllOwned(h.Prefs));
        Assert.DoesNotContain(h.Host.Log.Lines, l => l.Text == DailyBonus.EarlierBuildLog);
    }

    [Fact]
    public void A_first_run_date_the_device_culture_cannot_read_grants_nothing_and_changes_nothing()
    {
        // written under en-US as month/day; the device language is then German, where 25 is no month
        string written = new DateTime(2026, 12, 25, 10, 0, 0).ToString(Us);
        using var h = new LevelHost(p =>
        {
            p.SetString("Monster_First_TimeDate", written);
            p.SetInt("LastBuild", 1);
            p.SetInt("CashPref", 300);
        });
        // The date text was formatted under en-US, and German is set before the menu tries to read
        // it.
        Device.SetCulture(new CultureInfo("de-DE"));
        Device.SetNow(new DateTime(2026, 12, 29, 10, 0, 0));
        h.Load(GameBuild.MainMenu);
        h.Host.RunFor(1.5f);
        // Calls the grant directly, past the closed window, to show that this path gives nothing
        // either.
        Bonus.GiveBonus(2);
        h.Load(GameBuild.MainMenu);
        h.Host.RunFor(1.5f);

        Assert.False(WindowOpen);
        Assert.Equal(300, h.Prefs.GetInt("CashPref"));
        foreach (string key in new[] { "Coins_Rewarded_Given", "Levels_Rewarded_Given", "Monsters_Rewarded_Given", "DAILY_BONUS_LAST_TIME_", "DONT_SHOW_AGAIN_" })
            Assert.False(h.Prefs.HasKey(key), key);
        Assert.False(AllOwned(h.Prefs));
        Assert.Equal(written, h.Prefs.GetString("Monster_First_TimeDate"));
        // Two menu loads and the direct call together leave a single message.
        Assert.Single(h.Host.Log.Lines, l => l.Text.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_run_date_after_today_grants_nothing()
    {
        // The first run is dated 2 June and today is 1 June, so the day difference is negative, as
        // after a clock set back. Not even the coin gift, due on day 0, is given.
        using var h = new LevelHost(p => p.SetString("Monster_First_TimeDate", new DateTime(2027, 6, 2, 9, 0, 0).ToString(Us)));
        Device.SetCulture(Us);
        Device.SetNow(new DateTime(2027, 6, 1, 9, 0, 0));
        h.Load(GameBuild.MainMenu);
        h.Host.RunFor(1.5f);
        Assert.False(WindowOpen);
        Assert.False(h.Prefs.HasKey("Coins_Rewarded_Given"));
    }

    [Fact]
    public void Quitting_marks_the_bonus_as_seen()
    {
        using var h = Menu(new DateTime(2027, 3, 10, 18, 0, 0));
        h.Click("BonusCard1");
        // Still 0 after the press, so the 1 below can only come from the quit hook.
        Assert.Equal(0, h.Prefs.GetInt("DONT_SHOW_AGAIN_"));
        HookDriver.ApplicationQuit(TimeManagement.instance!);
        Assert.Equal(1, h.Prefs.GetInt("DONT_SHOW_AGAIN_"));
    }
}
