/*
 * Covers what a won level pays, saves, logs and shows: coins and the doubling offer, stars,
 * unlocked modes, completion events, the dancer and the mission counters. Many tests use style 2,
 * where Win skips the progress screen and returns with the result dialogue just opened, so the
 * short RunFor calls measure time from that moment. Amounts are compared both as text on the
 * dialogue and as saved prefs, because the two do not change together. A few tests call
 * LevelFinish or other GameSetup methods directly.
 */
using Engine;
using Engine.Audio;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;
using static Vastor.Game.Tests.Outcome.OutcomeSteps;

namespace Vastor.Game.Tests.Outcome;

public sealed class WinTests
{
    [Theory]
    [InlineData(false, "850", "126", "976", 976)]
    [InlineData(true, "2550", "378", "2928", 2 * 976)]
    public void A_won_level_pays_its_coins_and_the_watched_offer_pays_them_again(bool watch, string reward, string bonus, string total, int paid)
    {
        using var h = LevelHost.Story(3, style: 2, more: p => p.SetInt("CashPref", 100));
        var s = h.Setup;
        // The reward is 50 x 12 targets + 250 = 850. The bonus is twice the whole health points, 2
        // x 63 = 126, so the .7 is dropped before doubling (2 x 63.7 would give 127). Together
        // they make 976.
        s.GetComponent<GamePlay>()!.maxTarget = 12;
        s.player.GetComponent<HealthManager>()!.currentHealth = 63.7f;
        Win(h);

        h.Host.RunFor(1.05f);
        // paid when the count-up starts, long before it shows the total
        Assert.Equal(100 + 976, h.Prefs.GetInt("CashPref"));
        // The text must still be counting here; otherwise the saved amount above would not show
        // that payment comes first.
        Assert.NotEqual("976", s.totalCoinText!.Value);
        Assert.Contains(s.successDialogue.GetComponents<AudioSource>(), a => a.Clip?.Name == "Counter" && a.Pitch == 3f);
        h.Host.RunFor(4.6f);
        Assert.Equal(("850", "126", "976"), (s.successCoinText!.Value, s.bonusText!.Value, s.totalCoinText.Value));

        WaitForOffer(h);
        Assert.Equal("Watch  video ad to double your reward", s.rewardHandler!.TitleText.Value);
        if (watch) WatchOffer(h);
        // One wait serves both rows: without the video the offer has to close by itself, with it
        // the second count-up has to finish.
        h.Host.RunFor(6f);
        Assert.False(s.rewardHandler.SceneObject.ActiveSelf);
        // After the video the texts read three times the first amounts, 3 x 976 = 2928, while the
        // purse has received 976 twice: 100 + 1952 = 2052.
        Assert.Equal((reward, bonus, total), (s.successCoinText.Value, s.bonusText.Value, s.totalCoinText.Value));
        Assert.Equal(100 + paid, h.Prefs.GetInt("CashPref"));
    }

    [Fact]
    public void A_quick_win_takes_the_control_hints_away_with_the_controls()
    {
        using var h = LevelHost.Story(3, style: 2);
        h.Click("PlayButton");
        // Makes sure some hint is showing first, so that the check after the win cannot pass on
        // hints that were never there.
        Assert.Contains(h.Setup.otherUIObjects, o => o.ActiveSelf);
        Win(h);
        Assert.All(h.Setup.otherUIObjects, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_hero_who_never_turned_human_still_earns_the_full_health_bonus()
    {
        using var h = LevelHost.Story(3, style: 2, more: p => p.SetInt("CashPref", 0));
        h.Setup.GetComponent<GamePlay>()!.maxTarget = 4;
        Assert.False(h.Setup.player.ActiveSelf);
        Win(h);
        h.Host.RunFor(1.05f);
        // The human player object is inactive, yet counts with full health: 50 x 4 + 250 + 2 x 100
        // = 650.
        Assert.Equal(50 * 4 + 250 + 2 * 100, h.Prefs.GetInt("CashPref"));
    }

    [Theory]
    [InlineData(100f, 3)]
    [InlineData(69f, 2)]
    public void Stars_rate_the_health_of_everyone_still_standing(float monsterHealth, int stars)
    {
        using var h = LevelHost.Story(4, style: 2);
        // Only the monster's health is changed; at 69 the rating loses one of its three stars.
        h.Setup.Playerhulk!.GetComponent<HealthManager>()!.currentHealth = monsterHealth;
        Win(h);
        h.Host.RunFor(1.1f);
        Assert.Equal(stars, h.Prefs.GetInt("LevelStars4"));
        var shown = h.Setup.successDialogue.GetComponentInChildren<StarsUI>(true)!.stars.Select(o => o.ActiveSelf);
        // Stars light up from the first one on, so a rating of 2 expects true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_win_of_level_2_opens_the_new_modes_instead_of_the_success_dialogue(bool modesOpen)
    {
        using var h = LevelHost.Story(2, more: p => { if (modesOpen) p.SetInt("GameMode_2", 1); });
        Win(h);
        Assert.Equal(!modesOpen, h.Setup.newModePanel.ActiveSelf);
        Assert.Equal(modesOpen, h.Setup.successDialogue.ActiveSelf);
        Assert.Equal(1, h.Prefs.GetInt("GameMode_2"));
        // Mode 3 is opened together with mode 2 on the first win. Where mode 2 was open
        // beforehand, that step is skipped and mode 3 stays at 0.
        Assert.Equal(modesOpen ? 0 : 1, h.Prefs.GetInt("GameMode_3"));

        // either way the player goes on to level 3
        Next(h);
        Assert.Equal(3, GameSetup.levelNo);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    public void The_last_city_level_keeps_its_next_button_but_nothing_can_press_it(bool city, int style)
    {
        using var h = LevelHost.Story(10, city: city, style: style);
        Win(h);
        var next = h.Setup.next_btn!;
        Assert.True(next.SceneObject.ActiveSelf);
        // In the city the button object stays active but is not interactable and is fully
        // transparent. The prison rows of the same level number show that this depends on the city
        // and not on level 10.
        Assert.Equal(!city, next.Interactable);
        Assert.Equal(city ? 0f : 1f, next.TargetGraphic!.Color.A);
        Assert.Equal(!city, h.Input.ClickButton("NextButton"));
    }

    [Theory]
    [InlineData(4, true, 1, "Mode_1_Level_24_Completed")]
    [InlineData(3, false, 2, "Mode_2_Level_3_Completed")]
    [InlineData(20, false, 1, "Mode_1_Level_20_Completed")]
    public void The_completion_event_names_the_level_of_the_ladder(int level, bool city, int style, string name)
    {
        using var h = LevelHost.Story(level, city: city, style: style);
        Win(h);
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains(name), 2));
        // The log line carries the plain level number, so city level 4 logs 4 here although its
        // event says 24.
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "LevelCompleted " + level);
    }

    [Fact]
    public void A_second_win_report_changes_nothing()
    {
        using var h = LevelHost.Story(6, style: 2);
        Win(h);
        // Win has already finished the level once in this style, so this is the repeated report; a
        // second "Finish" line would mean that it was processed again.
        h.Setup.LevelFinish(0);
        h.Host.RunFor(3f);
        Assert.Single(h.Host.Log.Lines, l => l.Text == "Finish");
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void Winning_lets_the_dancer_out_where_it_stood(int level, bool dances)
    {
        using var h = LevelHost.Story(level, style: 2);
        var holder = SceneObject.FindObjectOfType<ActiveDancer>()!;
        // Dancer and position are taken before the win, because afterwards the dancer may have
        // left its holder.
        var dancer = holder.dancer;
        var spot = holder.Transform.Position;
        Assert.False(dancer.ActiveSelf);

        h.Setup.LevelFinish(0);
        h.Host.Step();
        Assert.Equal(dances, dancer.ActiveInHierarchy);
        Assert.Equal(dances, !holder.SceneObject.ActiveSelf);
        if (dances)
        {
            // The holder is switched off, and a child of an inactive object is inactive too, so
            // the dancer has to be detached to be seen.
            Assert.Null(dancer.Transform.Parent);
            Assert.True(System.Numerics.Vector3.Distance(spot, dancer.Transform.Position) < 0.2f);
            // The animator needs another frame to enter the dance state.
            h.Host.Step();
            Assert.True(dancer.GetComponent<Engine.Animation.Animator>()!.GetCurrentState(0).IsName("Dance"));
        }
    }

    [Fact]
    public void A_win_raises_the_mission_counters_and_a_tenth_level_opens_the_next_mission()
    {
        using var h = LevelHost.Story(10, style: 2, more: p => p.SetInt("MissionOpen", 1));
        MissionSelection.MissionSelect = 2;
        Win(h);
        // The counter follows level - 5 x mission + 6, here 10 - 10 + 6 = 6.
        Assert.Equal(10 - 10 + 6, h.Prefs.GetInt("Mission2LevelOpen"));
        Assert.Equal(3, h.Prefs.GetInt("MissionOpen"));

        // the next-level button of a tenth level moves to the next mission
        Assert.True(h.Click("NextButton"));
        Assert.Equal(3, MissionSelection.MissionSelect);
    }

    [Fact]
    public void Quitting_raises_the_open_level_counter_but_never_lowers_it()
    {
        using var h = LevelHost.Story(7, more: p => p.SetInt("Mission2LevelOpen", 9));
        MissionSelection.MissionSelect = 1;
        h.Host.Quit();
        Assert.Equal(7 - 5 + 6, h.Prefs.GetInt("Mission1LevelOpen"));
        // For mission 2 the same sum gives 7 - 10 + 6 = 3, which is below the stored 9 and must
        // not replace it. The quit hook is called directly because the host has already quit.
        MissionSelection.MissionSelect = 2;
        HookDriver.ApplicationQuit(h.Setup);
        Assert.Equal(9, h.Prefs.GetInt("Mission2LevelOpen"));
    }

    [Theory]
    [InlineData(10000, 5)]
    [InlineData(9999, 0)]
    public void Unlock_all_levels_needs_exactly_10000_coins_and_takes_none(int cash, int open)
    {
        using var h = LevelHost.Story(3, more: p => p.SetInt("CashPref", cash));
        h.Setup.unlock_all_levels();
        Assert.Equal(open, h.Prefs.GetInt("MissionOpen"));
        // The rows sit on both sides of the limit: 10000 sets the counter of each of the five
        // missions to 5, while 9999 leaves them at 0. The purse is a condition and not a price, so
        // it reads the same afterwards.
        Assert.All(Enumerable.Range(1, 5), m => Assert.Equal(open, h.Prefs.GetInt($"Mission{m}LevelOpen")));
        Assert.Equal(cash, h.Prefs.GetInt("CashPref"));
    }
}
