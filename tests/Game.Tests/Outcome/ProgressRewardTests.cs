/*
 * Checks the progress screen that comes between a third-person win and the result dialogue: the
 * filling segments, the milestone monster on offer and the saved furthest count. WinToStrip stops
 * as soon as the panel opens, and the tests then run the host past FillDelay and RewardDelay in
 * turn to look at each stage.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Outcome;

public sealed class ProgressRewardTests
{
    /// <summary>
    /// Searched for on each read, so no reference is held from before the level was loaded.
    /// </summary>
    private static Transition_f Screen => SceneObject.FindObjectOfType<Transition_f>(true)!;

    /// <summary>
    /// False both for an object that cannot be found and for one hidden by an inactive parent.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Unlike OutcomeSteps.Win, this leaves the continue button alone, so a test can watch the fill
    /// and the offer.
    /// </summary>
    private static void WinToStrip(LevelHost h)
    {
        h.Host.RunFor(2f);
        h.Setup.LevelFinish(0);
        Assert.True(h.Host.RunUntil(() => h.Setup.ProgressionPanel!.ActiveSelf, 6));
    }

    [Fact]
    public void A_milestone_monster_is_offered_after_the_fill_and_a_watched_video_makes_it_owned_and_selected_once()
    {
        using var h = LevelHost.Story(2, more: p => p.SetInt("SelectedCharacter", 1));
        WinToStrip(h);
        Assert.Equal(2, Screen.count);
        Assert.Equal(2, h.Prefs.GetInt("count"));
        Assert.False(Shown("ProgressContinueButton"));
        // Ends 0.1 after the fill starts, which is before the reward is due; the next run of
        // RewardDelay then carries the clock just past it.
        h.Host.RunFor(Transition_f.FillDelay + 0.1f);
        Assert.True(Screen.lerp);
        Assert.False(Shown("RewardPanel1"));
        h.Host.RunFor(Transition_f.RewardDelay);
        Assert.True(Shown("RewardPanel1"));
        Assert.True(Shown("Confetti1"));
        Assert.True(Screen.bikeUnlock);
        // Segments count from zero, so bar[1] belongs to level 2.
        Assert.True(Screen.bar[1].FillAmount > 0.9f);

        Assert.True(h.Click("ProgressContinueButton"));
        Assert.True(Shown("MonsterRewardPanel"));
        Assert.False(Shown("Confetti1"));
        // Claiming plays a rewarded video, so one has to be available before the button is
        // pressed.
        Assert.True(h.Host.RunUntil(AdsManagerWrapper.Instance.IsProgressRewardedVideoAvailable, 5));
        Assert.True(h.Click("ClaimMonsterButton"));
        Assert.True(h.Host.RunUntil(() => Shown("CongratsPanel"), 12));
        // The purchase key is one higher than the character index: character 2 is stored as
        // Player3Buy.
        Assert.Equal(1, h.Prefs.GetInt("Player3Buy"));
        Assert.Equal(2, h.Prefs.GetInt("SelectedCharacter"));
        Assert.Equal(2, PlayerSelection.SelectCount);

        // granting again changes nothing: the monster is owned
        h.Prefs.SetInt("SelectedCharacter", 5);
        Screen.rewardFunction();
        Assert.Equal(5, h.Prefs.GetInt("SelectedCharacter"));

        Assert.True(h.Click("CongratsContinueButton"));
        Assert.True(h.Host.RunUntil(() => h.Setup.successDialogue.ActiveSelf || h.Setup.newModePanel.ActiveSelf, 4));
    }

    [Fact]
    public void An_owned_milestone_monster_offers_nothing_and_next_goes_straight_on()
    {
        using var h = LevelHost.Story(7, more: p => p.SetInt("Player4Buy", 1));
        WinToStrip(h);
        // Runs past both delays, by when an offer would have shown itself.
        h.Host.RunFor(Transition_f.FillDelay + Transition_f.RewardDelay + 0.2f);
        Assert.False(Screen.bikeUnlock);
        Assert.False(Shown("RewardPanel2"));
        Assert.True(h.Click("ProgressContinueButton"));
        Assert.False(Shown("MonsterRewardPanel"));
        Assert.False(h.Setup.ProgressionPanel!.ActiveSelf);
        Assert.True(h.Host.RunUntil(() => h.Setup.successDialogue.ActiveSelf, 4));
    }

    [Fact]
    public void Replaying_an_earlier_level_keeps_the_furthest_count_and_its_segments_full()
    {
        using var h = LevelHost.Story(3, more: p => p.SetInt("count", 10));
        WinToStrip(h);
        Assert.Equal(10, h.Prefs.GetInt("count"));
        // With a saved count of 10, segments 0 to 8 must be full and those from index 10 on empty.
        // Index 9 is not asserted.
        Assert.All(Screen.bar.Take(9), b => Assert.Equal(1f, b.FillAmount));
        Assert.All(Screen.bar.Skip(10), b => Assert.Equal(0f, b.FillAmount));
    }
}
