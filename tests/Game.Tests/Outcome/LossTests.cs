/*
 * Plays lost levels in a hosted game and checks the panels, saved keys, log lines and analytics
 * events that follow. Nearly all tests kill the monster with Die, which returns once the revive
 * offer is open, and then answer the offer by its cancel button, by the video or by letting its
 * countdown run out. Clock, GameSetup and AnalyticsClient are read as statics, while prefs, log
 * and input come from the LevelHost, which is disposed when the test ends.
 */
using Engine;
using Vastor.Ads;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;
using ZKGS;
using static Vastor.Game.Tests.Outcome.OutcomeSteps;

namespace Vastor.Game.Tests.Outcome;

public sealed class LossTests
{
    // The hero falls; after the death delay the game freezes and offers the revive.
    private static void Die(LevelHost h)
    {
        // The result of this click is dropped, so Die does not fail where no play button can be
        // pressed. Setting the health to zero does nothing visible by itself; the game reacts
        // while WaitForOffer runs the host.
        h.Click("PlayButton");
        h.Setup.Playerhulk!.GetComponent<HealthManager>()!.currentHealth = 0;
        WaitForOffer(h);
    }

    [Theory]
    [InlineData(1, false, false, true)]
    [InlineData(2, false, false, true)]
    [InlineData(3, false, true, false)]
    [InlineData(5, true, true, false)]
    public void Declining_the_revive_shows_the_game_over_dialogue_early_and_the_monster_prompt_later(
        int level, bool countdownRunsOut, bool monsterPrompt, bool gameOverDialogue)
    {
        // Levels 1 and 2 must end on the game over dialogue, levels 3 and 5 on the monster prompt.
        // The level 5 row also swaps the cancel button for the countdown, so both ways of
        // declining are covered.
        using var h = LevelHost.Story(level, style: 2);
        Die(h);
        var s = h.Setup;
        Assert.Equal("Revive Your Player", s.rewardHandler!.TitleText.Value);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(s.pauseButton!.ActiveSelf);
        // The style gives the mode number, so a loss on level 3 is logged as
        // Mode_2_Level_3_Failed. The event may come after the offer has opened, hence the extra
        // run time.
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains($"Mode_2_Level_{level}_Failed"), 1));

        // 5.2 has to outlast the countdown, since the next assertion expects the offer to be
        // closed.
        if (countdownRunsOut) h.Host.RunFor(5.2f);
        else Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));

        Assert.False(s.rewardHandler.SceneObject.ActiveSelf);
        Assert.Equal(monsterPrompt, s.unlockallMonster.ActiveSelf);
        Assert.Equal(gameOverDialogue, s.gameOverDialogue.ActiveSelf);
        // Exactly one such line is allowed, so an offer that reports its refusal twice fails here.
        Assert.Single(h.Host.Log.Lines, l => l.Text == "In to the Hut Now......");
        // still frozen behind the panel
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void A_city_loss_counts_the_city_offset_in_its_failure_event()
    {
        using var h = LevelHost.Story(4, city: true);
        Die(h);
        // City levels are counted after the 20 prison levels: city level 4 is reported as 20 + 4 =
        // 24.
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains("Mode_1_Level_24_Failed"), 1));
    }

    [Fact]
    public void An_open_world_loss_sends_its_own_event_and_declining_shows_the_monster_prompt()
    {
        using var h = LevelHost.OpenWorld();
        Die(h);
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains("OpenWorld_Level_Failed"), 1));
        Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));
        // the open world runs as level 6
        Assert.True(h.Setup.unlockallMonster.ActiveSelf);
        Assert.False(h.Setup.openWorldFailPanel!.ActiveSelf);
    }

    [Fact]
    public void The_monster_prompt_s_button_opens_the_monster_screen()
    {
        using var h = LevelHost.OpenWorld();
        Die(h);
        Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));
        // A panel that has just replaced the offer may not take a press at once, as the last test
        // of this class shows for the fail panel, so some time passes first.
        h.Host.RunFor(0.5f);
        Assert.True(h.Click("UnlockMonstersButton"));
        h.Host.Step();
        Assert.Equal(GameBuild.PlayerSelection, SceneManager.ActiveScene.Name);
        Assert.Equal(1, h.Prefs.GetInt("gotoPlayerSelection"));
    }

    [Fact]
    public void A_watched_revive_brings_the_hero_back_and_a_later_death_is_offered_again()
    {
        using var h = LevelHost.Story(4, style: 2);
        // The component is fetched before the death and read again after the revive, so the test
        // also shows that the same hero comes back instead of a new one.
        var hero = h.Setup.Playerhulk!.GetComponent<HealthManager>()!;
        Die(h);
        WatchOffer(h);

        var s = h.Setup;
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(100f, hero.currentHealth);
        Assert.False(GameSetup.gameOver);
        Assert.True(GameSetup.adShow);
        Assert.False(s.gameOverDialogue.ActiveSelf);
        Assert.False(s.unlockallMonster.ActiveSelf);
        Assert.All(s.GamePlayObjects, o => Assert.True(o.ActiveSelf));
        // A missing joystick passes; one that exists has to be enabled again.
        Assert.True(s.Joystic is null || s.Joystic.Enabled);

        // Die is not used for the second death because the level is already being played; only the
        // health has to drop.
        hero.currentHealth = 0;
        WaitForOffer(h);
        Assert.Equal(2, h.Host.Log.Lines.Count(l => l.Text == "LevelFailed"));
    }

    [Fact]
    public void The_revive_offer_comes_once_per_loss()
    {
        using var h = LevelHost.Story(3, style: 2);
        Die(h);
        Assert.True(h.Click(VideoOfferDialogs.CancelButtonName));
        // Gives a second offer time to appear, which the two assertions below rule out by panel
        // and by event count.
        h.Host.RunFor(3f);
        Assert.False(h.Setup.rewardHandler!.SceneObject.ActiveSelf);
        Assert.Single(AnalyticsClient.Logged, e => e.EndsWith("_Failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_monster_prompt_button_goes_to_the_character_screen()
    {
        using var h = LevelHost.Story(3);
        // Calls the button's handler directly, without a loss, so only the saved key is checked
        // here.
        h.Setup.Unlock_all_monsters_ButtonPressed();
        Assert.Equal(1, h.Prefs.GetInt("gotoPlayerSelection"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_meant_for_the_closing_revive_offer_does_not_press_the_fail_panel_under_it(bool countdownRunsOut)
    {
        using var h = LevelHost.Story(1, style: 2);
        Die(h);
        var s = h.Setup;
        // Taken while the offer is still open, because the same screen point is clicked again
        // after the offer has gone.
        var noThanks = s.rewardHandler!.Cancel.SceneObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center;
        if (countdownRunsOut) Assert.True(h.Host.RunUntil(() => !s.rewardHandler.SceneObject.ActiveSelf, 6));
        else h.Input.ClickAt(noThanks);
        Assert.True(s.gameOverDialogue.ActiveSelf);
        // the fail panel's home button shows where "No Thanks" was
        Assert.Equal("GameOverHomeButton", h.Host.GetSystem<Engine.UI.UiSystem>().Raycast(noThanks)?.GetComponentInParent<Engine.UI.Button>()?.Name);

        // Straight after the offer closes, neither a click at the old spot nor Escape may dismiss
        // the fail panel. Once a further 0.4 has run, the identical click works and leads to the
        // main menu.
        h.Input.ClickAt(noThanks);
        h.Input.Tap(Engine.Input.KeyCode.Escape);
        h.Host.Step();
        Assert.True(s.gameOverDialogue.ActiveSelf);

        h.Host.RunFor(0.4f);
        h.Input.ClickAt(noThanks);
        Assert.False(s.gameOverDialogue.ActiveSelf);
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.MainMenu, 5));
    }
}
