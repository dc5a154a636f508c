/*
 * Drives the daily-reward calendar through the real main menu and checks what a player sees and
 * what is saved. Each test that opens the menu calls Menu(), which seeds the preferences, sets the
 * device clock, loads the menu and opens the calendar, so the assertions start with the window
 * already up. From there a test clicks buttons or moves the clock, then reads the DailyRewards
 * component, the card states, the texts on screen and the saved keys. The clock has to be set
 * before the menu loads, because the open day depends on the time since the last claim.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Quarvel;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;

namespace Vastor.Game.Tests.Daily;

public sealed class DailyRewardsTests
{
    /// <summary>
    /// Base time for the tests that start from an earlier claim: they store it as the last claim
    /// and open the menu some hours later.
    /// </summary>
    private static readonly DateTime Claimed = new(2026, 12, 30, 20, 0, 0, DateTimeKind.Local);

    // the menu with the first-days gift already collected, so only the calendar is in play
    private static LevelHost Menu(DateTime at, int lastReward = 0, string? lastTime = null)
    {
        // A balance of 1000 lets payouts be read as differences, such as 1100 after a 100-coin
        // day. The two claim keys are written only when a value is given, so Menu(at) alone looks
        // like an install that has never claimed.
        var h = new LevelHost(p =>
        {
            p.SetInt("Coins_Rewarded_Given", 1);
            p.SetInt("CashPref", 1000);
            if (lastReward > 0) p.SetInt("LastReward", lastReward);
            if (lastTime is not null) p.SetString("LastRewardTime", lastTime);
        });
        Device.SetNow(at);
        h.Load(GameBuild.MainMenu);
        Assert.True(h.Click("DailyRewardsButton"));
        h.Host.RunFor(0.3f);
        return h;
    }

    /// <summary>
    /// Builds the text the game is expected to save for a claim. SpecifyKind only relabels the time
    /// as local without shifting it; with an unspecified kind the "O" format would leave out the
    /// UTC offset and the strings would not match.
    /// </summary>
    private static string O(DateTime t) => DateTime.SpecifyKind(t, DateTimeKind.Local).ToString("O", CultureInfo.InvariantCulture);

    private static DailyRewards Calendar => DailyRewards.instance!;

    private static DailyRewardsInterface Window => SceneObject.FindObjectOfType<DailyRewardsInterface>()!;

    /// <summary>
    /// Read afresh on each use, in card order, so States[0] is the card of day 1.
    /// </summary>
    private static DailyRewardState[] States => Window.dailyRewardsUI.Select(c => c.state).ToArray();

    private static string TextOf(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// An object that is not found counts as hidden, and so does one whose parent is switched off.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void A_fresh_install_claims_day_1_pays_shows_it_counts_down_and_schedules_the_reminder()
    {
        var at = new DateTime(2027, 1, 4, 9, 30, 0);
        using var h = Menu(at);
        Assert.Equal(1, Calendar.availableReward);
        Assert.Equal(7, Window.dailyRewardsUI.Count);
        Assert.Equal(["Day 1", "100"], new[] { Window.dailyRewardsUI[0].textDay!.Value, Window.dailyRewardsUI[0].textReward!.Value });
        Assert.Equal("JOHN LI", Window.dailyRewardsUI[2].textReward!.Value);
        Assert.Equal(DailyRewardsInterface.ReadyText, TextOf("TimeDue"));
        Assert.False(Shown("DailyRewardsCloseButton"));

        // Day 1 pays 100, so 1000 becomes 1100, and the save, the coin label and the pop-up must
        // agree on it.
        Assert.True(h.Click("ClaimButton"));
        Assert.Equal(1100, h.Prefs.GetInt("CashPref"));
        Assert.Equal("1100", TextOf("CoinsText"));
        Assert.Equal("You got 100 Coins!", TextOf("RewardText"));
        Assert.True(Shown("DailyRewardPopup"));
        Assert.Equal(1, h.Prefs.GetInt("LastReward"));
        Assert.Equal(O(at), h.Prefs.GetString("LastRewardTime"));
        // 1440 minutes are 24 hours, so a claim at 09:30 on 4 January is due a reminder at 09:30
        // on 5 January, just when the wait ends. Assert.Single also rules out a second reminder.
        var reminder = Assert.Single(Notifications.Scheduled);
        Assert.Equal(new ScheduledNotification("Daily Reward", "Come back and Claim Your Daily Reward", at.AddMinutes(1440), "2222"), reminder);
        Assert.Contains(h.Host.Log.Lines, l => l.Text.StartsWith("Notification on channel 2222", StringComparison.Ordinal));

        // the pop-up closes back to the calendar, which now counts down
        Assert.True(h.Click("RewardOkButton"));
        Assert.True(Shown("DailyRewardsPanel"));
        Assert.False(Shown("ClaimButton"));
        Assert.True(Shown("DailyRewardsCloseButton"));
        // The device clock is moved by hand, and the step after it lets the window redraw:
        // 24:00:00 less 5 seconds leaves 23:59:55.
        Device.AdvanceClock(TimeSpan.FromSeconds(5));
        h.Host.Step();
        Assert.Equal("Come back in 23:59:55 for your next reward", TextOf("TimeDue"));
        Assert.Equal(DailyRewardState.CLAIMED, States[0]);

        // a second claim the same day changes nothing
        Calendar.ClaimPrize();
        Assert.Equal(1100, h.Prefs.GetInt("CashPref"));
        Assert.Single(h.Host.Log.Lines, l => l.Text == DailyRewards.ClaimTwiceError);
    }

    // hours after the claim of day 3, the day open then, and how the cards stand
    public static TheoryData<double, int, int> Reopened => new()
    {
        { 23 + 59 / 60.0, 0, 3 },
        { 30, 4, 3 },
        { 50, 1, 0 },
        // the clock set back a day and a half counts like a day and a half forward
        { -36, 4, 3 },
    };

    [Theory]
    [MemberData(nameof(Reopened))]
    public void Reopening_after_a_claim_opens_the_next_day_only_between_24_and_48_hours(double hours, int open, int claimedCards)
    {
        // With day 3 claimed, 30 hours opens day 4 and keeps three claimed cards. At 50 hours the
        // 48-hour limit has passed, so the series falls back to day 1 with no card claimed.
        using var h = Menu(Claimed.AddHours(hours), 3, O(Claimed));
        Assert.Equal(open, Calendar.availableReward);
        Assert.Equal(open > 0, Shown("ClaimButton"));
        Assert.Equal(claimedCards, States.Count(s => s == DailyRewardState.CLAIMED));
        Assert.Equal(open > 0 ? 1 : 0, States.Count(s => s == DailyRewardState.UNCLAIMED_AVAILABLE));
        // Reached only by the row of 23 hours 59 minutes, which has 60 seconds left; the 61
        // seconds below carry it past the 24-hour mark.
        if (open == 0)
        {
            Assert.Equal("Come back in 00:01:00 for your next reward", TextOf("TimeDue"));
            // the minute runs out with the window open: day 4 opens without leaving the menu
            Device.AdvanceClock(TimeSpan.FromSeconds(61));
            h.Host.Step();
            h.Host.Step();
            Assert.Equal(4, Calendar.availableReward);
            Assert.Equal(DailyRewardsInterface.ReadyText, TextOf("TimeDue"));
        }
    }

    [Fact]
    public void After_the_last_day_the_series_starts_over_and_the_500_coins_are_exactly_500()
    {
        // 25 hours lies inside the claim window, so day 7 follows day 6.
        using var h = Menu(Claimed.AddHours(25), 6, O(Claimed));
        Assert.Equal(7, Calendar.availableReward);
        Assert.True(h.Click("ClaimButton"));
        Assert.Equal(1500, h.Prefs.GetInt("CashPref"));
        Assert.Equal("You got 500 Coins!", TextOf("RewardText"));

        // 26 hours is again in time, but no day follows the seventh, so the reloaded menu offers
        // day 1 and the last reward reads 0.
        Device.AdvanceClock(TimeSpan.FromHours(26));
        h.Load(GameBuild.MainMenu);
        Assert.Equal(1, Calendar.availableReward);
        Assert.Equal(0, Calendar.lastReward);
    }

    [Theory]
    [InlineData(2, "JOHN LI", "Player4Buy")]
    [InlineData(5, "GHOST", "Player1Buy")]
    public void The_monster_days_give_the_monster_and_no_coins(int lastReward, string unit, string key)
    {
        // The last claimed day is one less than the day under test: 2 opens day 3 and 5 opens day
        // 6.
        using var h = Menu(Claimed.AddHours(25), lastReward, O(Claimed));
        Assert.Equal(0, h.Prefs.GetInt(key));
        Assert.True(h.Click("ClaimButton"));
        // The prize is the ownership key going from 0 to 1, while the balance stays at the seeded
        // 1000.
        Assert.Equal(1, h.Prefs.GetInt(key));
        Assert.Equal(1000, h.Prefs.GetInt("CashPref"));
        Assert.Equal("You got " + unit + "!", TextOf("RewardText"));
    }

    [Fact]
    public void The_calendar_monsters_are_the_monsters_of_the_monster_screen_with_their_portraits()
    {
        // a unit names the monster whose ownership key it sets, the card shows that monster's portrait
        foreach (var (unit, key) in new[] { ("JOHN LI", "Player4Buy"), ("GHOST", "Player1Buy") })
        {
            // The digit after "Player" counts from 1 and the content lists from 0, so "Player4Buy"
            // gives index 3. Only one character is read, so this works for single-digit keys.
            int index = int.Parse(key.AsSpan(6, 1), CultureInfo.InvariantCulture) - 1;
            string shown = Vastor.Content.CharacterLooks.MonsterNames[index];
            Assert.Equal(unit.Replace(" ", ""), shown.ToUpperInvariant());
            // Single throws unless exactly one day of the week gives this unit.
            var reward = Vastor.Content.DailyRewardsWindow.Week().Single(r => r.unit == unit);
            Assert.Equal(Vastor.Content.UiSprites.MonsterPortrait(index), reward.sprite);
        }
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("30/12/2026 20:00:00")]
    public void An_unreadable_last_claim_time_counts_as_no_claim(string damaged)
    {
        // Day 4 is saved as claimed, yet without a readable time it must not lead to day 5. The
        // second string names the same moment as Claimed, only not in the "O" form.
        using var h = Menu(Claimed, 4, damaged);
        Assert.Equal(1, Calendar.availableReward);
        Assert.True(h.Click("ClaimButton"));
        Assert.Equal(1100, h.Prefs.GetInt("CashPref"));
        // The claim replaces both damaged values: the 4 becomes 1 and the time is written in the
        // readable form.
        Assert.Equal(1, h.Prefs.GetInt("LastReward"));
        Assert.Equal(O(Claimed), h.Prefs.GetString("LastRewardTime"));
    }

    [Fact]
    public void The_exit_question_waits_while_the_calendar_is_open()
    {
        using var h = Menu(Claimed);
        // Asked for while Menu() has left the calendar open, so the exit panel must stay hidden.
        SceneObject.FindObjectOfType<MainMenu>()!.ShowExit();
        Assert.False(Shown("ExitPanel"));
        Assert.True(h.Click("DailyRewardsCloseWindow"));
        Assert.False(Shown("DailyRewardsPanel"));
    }
}
