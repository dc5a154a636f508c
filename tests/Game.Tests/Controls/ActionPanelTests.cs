/*
 * Checks the rules of the action panel: what an action costs, which weapons are open, how long a
 * selector rests and what the keys press. Each test gets a level already in play from
 * ControlsHost.Play, acts by calling MasterControls or by clicks and key taps, and reads the
 * result from the energy bar, buttons, panels and saved keys. The grenade count and
 * Clock.TimeScale are static, so panels that freeze the game are seen through the same clock the
 * tests set.
 */
using Engine;
using Engine.Input;
using Xunit;

namespace Vastor.Game.Tests.Controls;

public sealed class ActionPanelTests
{
    // level 5: every weapon is open, so only the energy decides
    [Theory]
    [InlineData(MasterControls.GernadeCode, 0.5f, 0.5f, 0)]     // needs more than half a bar
    [InlineData(MasterControls.GernadeCode, 0.6f, 0.1f, -1)]
    [InlineData(MasterControls.GunCode, 0.2f, 0.2f, 0)]
    [InlineData(MasterControls.GunCode, 0.25f, 0.05f, 0)]
    [InlineData(MasterControls.KnifeCode, 0.3f, 0.1f, 0)]
    [InlineData(MasterControls.JumpCode, 0.1f, 0.1f, 0)]
    [InlineData(MasterControls.FireBallCode, 0.5f, 0.3f, 0)]
    [InlineData(MasterControls.ClapCode, 0.21f, 0.01f, 0)]
    [InlineData(MasterControls.PunchCode, 0.05f, 0.05f, 0)]
    [InlineData(MasterControls.RockAttackCode, 0f, 0f, 0)]
    public void Actions_run_above_their_need_and_take_their_cost(int code, float energy, float after, int grenades)
    {
        using var h = ControlsHost.Play(5);
        var mc = h.Controls;
        int before = MasterControls.GernadeCount;
        mc.CurrentAction = code;
        // Set after the level has started, because play begins with a full bar. No frame is
        // stepped before the action, so the refill cannot blur the cost: a grenade takes 0.6 to
        // 0.1, while exactly 0.5 is refused and stays.
        mc.engergybar!.FillAmount = energy;

        mc.PerfromAction();

        Assert.Equal(after, mc.Energy, 3);
        Assert.Equal(before + grenades, MasterControls.GernadeCount);
        // The default of 10 matches the count a level starts with when the key is missing, so rows
        // that throw nothing pass whether or not the key was written.
        Assert.Equal(MasterControls.GernadeCount, h.Level.Prefs.GetInt("GernadeCount", 10));
    }

    [Fact]
    public void Jump_with_too_little_energy_still_starts_its_cool_down()
    {
        using var h = ControlsHost.Play(5);
        var mc = h.Controls;
        // A jump needs more than 0.1, so this one is refused; the click on the selector still
        // starts the rest.
        mc.engergybar!.FillAmount = 0.1f;
        Assert.True(h.Level.Click("Jump"));

        Assert.False(mc.Jump!.Interactable);
        Assert.True(mc.JumpBar!.SceneObject.ActiveSelf);
        // the touch pad stays: no jump happened
        Assert.True(mc.touchPad!.ActiveSelf);
        Assert.Equal(MasterControls.JumpCode, mc.CurrentAction);
    }

    [Fact]
    public void Energy_refills_in_five_seconds_of_game_time_and_starts_full()
    {
        using var h = ControlsHost.Play(3);
        var mc = h.Controls;
        Assert.True(mc.Energy > 0.99f);
        // From empty, 2.5 s at a fifth of a bar per second gives about 0.5. The same range must
        // hold after another second at time scale 0, where a running refill would have reached
        // about 0.7.
        mc.engergybar!.FillAmount = 0f;
        h.Host.RunFor(2.5f);
        Assert.InRange(mc.Energy, 0.45f, 0.55f);
        Clock.TimeScale = 0f;
        h.Host.RunFor(1f);
        Assert.InRange(mc.Energy, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 3)]
    public void Grenade_count_comes_from_its_key_or_starts_at_ten(bool saved, int expected)
    {
        using var h = ControlsHost.Play(4, keys: p => { if (saved) p.SetInt("GernadeCount", 3); });
        Assert.Equal(expected, MasterControls.GernadeCount);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Controls.GernadesCountText!.Value);
    }

    [Fact]
    public void Out_of_grenades_the_action_offers_free_ones_instead_of_throwing()
    {
        // A saved 0 is a real count and must not fall back to ten as a missing key does.
        using var h = ControlsHost.Play(4, keys: p => p.SetInt("GernadeCount", 0));
        var mc = h.Controls;
        mc.CurrentAction = MasterControls.GernadeCode;
        // The bar starts full and a grenade needs just over half of it, so only the empty count
        // can stop this throw.
        mc.PerfromAction();
        Assert.Equal(0, MasterControls.GernadeCount);
        Assert.True(mc.GernadePanel!.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(h.Level.Click("NoThanksGernadesButton"));
        Assert.False(mc.GernadePanel.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
    }

    // level, selector, key set, locked
    [Theory]
    [InlineData(1, "Knife", null, true)]
    [InlineData(2, "Knife", null, false)]
    [InlineData(2, "Gernade", null, true)]
    [InlineData(2, "Gernade", "Grenade", false)]
    [InlineData(3, "Gernade", null, false)]
    [InlineData(3, "Gun", null, true)]
    [InlineData(3, "Gun", "Riffle", false)]
    [InlineData(4, "Gun", null, false)]
    public void Locked_weapons_open_the_feature_panel_and_repeat_the_previous_action(int level, string selector, string? key, bool locked)
    {
        using var h = ControlsHost.Play(level, keys: p => { if (key is not null) p.SetInt(key, 1); });
        var mc = h.Controls;
        // The weapon selectors belong to the human form, so they are brought up before one is
        // clicked.
        mc.ShowSelectorsFor(monster: false);
        h.Host.Step();
        // the previous action is one whose repeat can be seen: the jump greys its button out
        mc.CurrentAction = MasterControls.JumpCode;

        Assert.True(h.Level.Click(selector));

        Assert.Equal(locked, mc.FeaturesPanel!.ActiveSelf);
        // A locked weapon hands back to the jump, whose rest greys its button; an open weapon
        // leaves the jump alone. One comparison covers both cases.
        Assert.Equal(locked, !mc.Jump!.Interactable);
        if (locked)
        {
            Assert.Equal(MasterControls.JumpCode, mc.CurrentAction);
            Assert.Equal(0f, Clock.TimeScale);
            // The text names the level that opens the weapon: the level 1 row is the knife, so
            // level 2; a gun at level 3 gives level 4; the grenade row left over gives level 3.
            Assert.Contains(level == 1 ? "level 2" : selector == "Gun" ? "level 4" : "level 3", mc.FeaturesText!.Value);
            Assert.True(h.Level.Click("FeaturesOkButton"));
            Assert.False(mc.FeaturesPanel.ActiveSelf);
            Assert.Equal(1f, Clock.TimeScale);
        }
        else
        {
            Assert.Equal(mc.Selector(mc.CurrentAction)!.Name, selector);
        }
    }

    [Fact]
    public void City_levels_and_the_open_world_open_every_weapon()
    {
        using var h = ControlsHost.Play(1, city: true);
        Assert.True(MasterControls.IsAvailable(MasterControls.KnifeCode));
        Assert.True(MasterControls.IsAvailable(MasterControls.GernadeCode));
        // Changing the keys in mid-play changes the answer at once, so availability follows the
        // stored values and is not fixed when the level loads. Without the city, level 1 locks the
        // gun again until mode 2 opens it.
        h.Level.Prefs.SetInt("CityLevel", 0);
        Assert.False(MasterControls.IsAvailable(MasterControls.GunCode));
        h.Level.Prefs.SetInt("currentMode", 2);
        Assert.True(MasterControls.IsAvailable(MasterControls.GunCode));
    }

    [Fact]
    public void Cool_down_runs_in_real_time_while_the_game_is_paused()
    {
        using var h = ControlsHost.Play(3);
        var mc = h.Controls;
        var bar = mc.RockBar!;
        float length = bar.GetComponent<PowerUpCoolDown>()!.time;
        Assert.True(h.Level.Click("RockAttack"));
        Assert.False(mc.RockAttack!.Interactable);

        Clock.TimeScale = 0f;
        h.Host.RunFor(length / 2f);
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        // Brings the total to 0.2 s short of the full rest, where the button must still be grey;
        // the next 0.3 s ends 0.1 s past it. The margins leave room for frame steps.
        h.Host.RunFor(length / 2f - 0.2f);
        Assert.False(mc.RockAttack.Interactable);
        h.Host.RunFor(0.3f);
        Assert.True(mc.RockAttack.Interactable);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void Large_button_repeats_a_cooling_power_limited_only_by_energy()
    {
        using var h = ControlsHost.Play(3);
        var mc = h.Controls;
        Assert.True(h.Level.Click("Clap"));
        Assert.False(mc.Clap!.Interactable);
        float energy = mc.Energy;
        Assert.True(h.Level.Click("ActionButton"));
        // A clap costs 0.2; asking for a drop of only 0.15 leaves room for energy that refills in
        // between.
        Assert.True(mc.Energy < energy - 0.15f);
    }

    [Fact]
    public void Only_the_axe_shows_the_axe_props_and_its_selector_rests_two_seconds()
    {
        using var h = ControlsHost.Play(3);
        var mc = h.Controls;
        // The list may hold axes of other bodies, so the one under the monster's root is picked;
        // Assert.Single fails on none or on several.
        var axe = Assert.Single(mc._axeWeapon, a => a.Transform.Root == h.Setup.Playerhulk!.Transform);
        Assert.True(h.Level.Click("Axe"));
        Assert.True(axe.ActiveSelf);
        Assert.False(mc.Axe!.Interactable);
        Assert.Equal(Engine.UI.Sprites.Get("icon_axe")?.Name, mc.actionButton!.Sprite);
        // Just past the two-second rest, so the selector must be free again.
        h.Host.RunFor(2.1f);
        Assert.True(mc.Axe.Interactable);
        Assert.True(h.Level.Click("Kick"));
        Assert.False(axe.ActiveSelf);
    }

    [Fact]
    public void Keys_press_the_shown_selectors_in_order_and_space_the_large_button()
    {
        using var h = ControlsHost.Play(3);
        var mc = h.Controls;
        // monster form: Punch, Kick, Jump, FireBall, Clap, Axe, RockAttack, BaseBall
        h.Input.Tap(KeyCode.Alpha7);
        Assert.Equal(MasterControls.RockAttackCode, mc.CurrentAction);
        // The greyed button shows that the key pressed the selector and did not merely choose the
        // action.
        Assert.False(mc.RockAttack!.Interactable);
        h.Input.Tap(KeyCode.Alpha5);
        Assert.Equal(MasterControls.ClapCode, mc.CurrentAction);
        float energy = mc.Energy;
        // The clap is still resting from key 5, so the energy spent here shows that space acts as
        // the large button, which ignores the rest.
        h.Input.Tap(KeyCode.Space);
        Assert.True(mc.Energy < energy - 0.15f);

        // with the controls hidden the keys do nothing
        h.Setup.ClearUI();
        // Key 1 would choose the punch if it still worked, so the clap staying current proves the
        // tap was ignored.
        h.Input.Tap(KeyCode.Alpha1);
        Assert.Equal(MasterControls.ClapCode, mc.CurrentAction);
    }
}
