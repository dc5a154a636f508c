/*
 * Checks the animator controllers of the monster, prisoner, soldier and dog against what the game
 * asks of them: parameter names and types, state names, and the events their clips call. The first
 * two theories inspect the controllers directly through All. The others build a figure with
 * CharacterFixture, set parameters as the game would, step the host and read the current state.
 * The fixture's EventProbe logs animation events in call order, so the tests can check both how
 * often an event fired and what came before what.
 */
using System.Linq;
using Engine.Animation;
using Vastor.Content;
using Xunit;
using static Engine.Animation.AnimatorParameterType;

namespace Vastor.Game.Tests.Characters;

public sealed class CharacterControllerTests
{
    // every parameter the game's code writes on a character, with the type it writes
    public static TheoryData<string, AnimatorParameterType> GameParameters => new()
    {
        { "Forward", Float }, { "Turn", Float }, { "Crouch", Bool }, { "OnGround", Bool }, { "Jump", Float }, { "JumpLeg", Float },
        { "speed", Float }, { "fightMode", Bool },
        { "punchL", Trigger }, { "punchR", Trigger }, { "kickL", Trigger }, { "kickR", Trigger },
        { "hitReactTrig", Trigger }, { "hitReaction", Int }, { "hit_react", Bool },
        { "dead", Trigger }, { "revive", Trigger }, { "deathMode", Int },
        { "shoot", Trigger }, { "isShooting", Bool }, { "shootMode", Bool }, { "gunCarry", Bool },
        { "is_shooting", Bool }, { "gernade_throw", Bool }, { "knife_Attack", Bool }, { "ActivateTimeBomb", Bool },
        { "destroy_jump", Bool }, { "Clap", Bool }, { "fireball_throw", Bool }, { "isFlying", Bool },
        { "AxeAttack", Trigger }, { "BaseBallAttack", Trigger }, { "Animation", Int }, { "Index", Float },
    };

    [Theory]
    [MemberData(nameof(GameParameters))]
    public void Every_controller_has_every_parameter_the_game_sets(string name, AnimatorParameterType type)
    {
        // SingleOrDefault throws if a controller declares the name twice, so duplicates fail here
        // as well as missing parameters. The type is compared too, since a trigger and a bool of
        // the same name are not interchangeable.
        foreach (var c in All())
        {
            var p = c.Parameters.SingleOrDefault(x => x.Name == name);
            Assert.True(p is not null, $"{c.Name} lacks parameter \"{name}\"");
            Assert.Equal(type, p!.Type);
        }
    }

    [Theory]
    [InlineData("Monster", "Idle,Walk,Run,FightIdle,PunchLeft,PunchRight,KickLeft,KickRight,Hit,HitBody,Death,DeathHeavy,Revive,Roar,Dance,Shoot,Jump,Clap,Throw,Fly,AxeAttack,BaseBallAttack,PlantBomb")]
    [InlineData("Prisoner", "Idle,Walk,Run,FightIdle,PunchLeft,PunchRight,KickLeft,KickRight,Hit,HitBody,Death,DeathHeavy,Revive,Roar,Dance,Shoot,Firing,Throw,KnifeAttack,PlantBomb")]
    [InlineData("Soldier", "Idle,Walk,Run,FightIdle,PunchLeft,PunchRight,KickLeft,KickRight,Hit,HitBody,Death,DeathHeavy,Revive,Roar,Dance,ShootIdle,Shoot")]
    [InlineData("Dog", "Idle,Walk,Run,FightIdle,PunchLeft,PunchRight,KickLeft,KickRight,Hit,HitBody,Death,DeathHeavy,Revive,Roar")]
    public void Controllers_have_the_states_the_game_names(string controller, string states)
    {
        // Names are split on commas without trimming, so a space after a comma would become part
        // of the state name and the lookup would fail.
        var c = All().Single(x => x.Name == controller);
        foreach (var s in states.Split(','))
            Assert.True(c.Find(s) is not null, $"{controller} lacks state \"{s}\"");
        Assert.Equal("Idle", c.DefaultState!.Name);
    }

    [Theory]
    [InlineData(CharacterKind.Prisoner, "punchR", "PunchRight")]
    [InlineData(CharacterKind.Prisoner, "kickL", "KickLeft")]
    [InlineData(CharacterKind.Monster, "punchL", "PunchLeft")]
    [InlineData(CharacterKind.Soldier, "kickR", "KickRight")]
    [InlineData(CharacterKind.Dog, "punchR", "PunchRight")]
    public void An_attack_deals_damage_once_and_returns_to_the_fight_stance(CharacterKind kind, string trigger, string state)
    {
        using var f = new CharacterFixture(kind);
        // The second round shows that the trigger was used up by the first blow and that the
        // damage window opens again. Two blows must therefore log exactly two openings and two
        // closings.
        for (int i = 0; i < 2; i++)
        {
            f.Animator.SetBool("fightMode", true);
            f.Animator.SetTrigger(trigger);
            f.RunUntil(state, 0f);
            // The result of this wait is not used. On a timeout the assertion below fails and
            // names the state the animator is stuck in.
            f.Host.RunUntil(() => f.State == "FightIdle", 3f);
            Assert.Equal("FightIdle", f.State);
        }
        Assert.Equal(2, f.Probe.Count("EnableDamage:true"));
        Assert.Equal(2, f.Probe.Count("EnableDamage:false"));
        // IndexOf finds the first of each, so this compares the opening and closing of the first
        // blow.
        Assert.True(f.Probe.Calls.IndexOf("EnableDamage:true") < f.Probe.Calls.IndexOf("EnableDamage:false"));
    }

    [Fact]
    public void A_punch_from_standing_starts_in_the_frame_it_is_pressed()
    {
        using var f = new CharacterFixture(CharacterKind.Prisoner);
        f.Animator.SetFloat("Forward", 0.5f);
        f.Run(0.5f);
        f.Animator.SetBool("fightMode", true);
        f.Animator.SetTrigger("punchL");
        // The mode and the trigger are set in the same frame, and one step has to be enough. A
        // controller that had to spend a frame in FightIdle on the way to the punch would fail
        // here.
        f.Host.Step();
        Assert.Equal("PunchLeft", f.State);
    }

    [Theory]
    [InlineData(CharacterKind.Prisoner, "gernade_throw", "Throw", "throwgrenade")]
    [InlineData(CharacterKind.Monster, "fireball_throw", "Throw", "firing_canon_ball")]
    [InlineData(CharacterKind.Monster, "destroy_jump", "Jump", "jump_effect")]
    [InlineData(CharacterKind.Prisoner, "ActivateTimeBomb", "PlantBomb", "TriggerBomb")]
    public void A_move_started_by_a_bool_fires_its_event_once_however_long_the_bool_stays_set(
        CharacterKind kind, string flag, string state, string call)
    {
        using var f = new CharacterFixture(kind);
        f.Animator.SetBool(flag, true);
        f.RunUntil(state, 0f);
        // Five seconds with the flag still set. The state has to hold at its end, because leaving
        // and re-entering it, or looping the clip, would fire the event again.
        f.Run(5f);
        Assert.Equal(1, f.Probe.Count(call));
        Assert.Equal(state, f.State);

        // Clearing the flag is what lets the figure return to Idle. The event is counted again
        // afterwards to show that the way out does not fire it.
        f.Animator.SetBool(flag, false);
        f.Run(0.5f);
        Assert.Equal("Idle", f.State);
        Assert.Equal(1, f.Probe.Count(call));
    }

    [Fact]
    public void The_axe_swing_switches_the_prop_collider_on_then_off()
    {
        using var f = new CharacterFixture(CharacterKind.Monster);
        f.Animator.SetTrigger("AxeAttack");
        f.Run(1.5f);
        // Comparing the whole filtered sequence checks count and order together: one switch on,
        // then one switch off. Other events are left out by the filter.
        Assert.Equal(new[] { "EnableCollider", "DisableCollider" }, f.Probe.Calls.Where(c => c.EndsWith("Collider")));
        Assert.Equal("Idle", f.State);
    }

    [Fact]
    public void A_soldier_shot_fires_the_shoot_event_once_and_goes_back_to_aiming()
    {
        using var f = new CharacterFixture(CharacterKind.Soldier);
        f.Animator.SetBool("shootMode", true);
        // Waits until the soldier is aiming before pulling the trigger, so the shot starts from
        // ShootIdle and can be seen returning there.
        f.RunUntil("ShootIdle", 0f);
        f.Animator.SetTrigger("shoot");
        f.RunUntil("Shoot", 0f);
        f.Host.RunUntil(() => f.State == "ShootIdle", 2f);
        Assert.Equal("ShootIdle", f.State);
        Assert.Equal(1, f.Probe.Count("Shoot"));
    }

    [Theory]
    [InlineData(1, "Hit")]
    [InlineData(2, "HitBody")]
    public void A_hit_reaction_follows_the_reaction_number_and_sets_then_clears_got_hit(int reaction, string state)
    {
        using var f = new CharacterFixture(CharacterKind.Soldier);
        f.Animator.SetTrigger("hitReactTrig");
        // The number is written after the trigger but before the step, so both are in place when
        // the animator next picks a state: 1 leads to Hit, 2 to HitBody.
        f.Animator.SetInteger("hitReaction", reaction);
        f.Host.Step();
        Assert.Equal(state, f.State);
        f.Run(1f);
        // The full log is compared, so any other event recorded during the reaction would fail the
        // test.
        Assert.Equal(new[] { "EnableHit:true", "EnableHit:false" }, f.Probe.Calls);
    }

    [Fact]
    public void Death_wins_over_everything_and_revive_gets_up_with_the_attack_flags_cleared()
    {
        using var f = new CharacterFixture(CharacterKind.Monster);
        f.Animator.SetBool("fightMode", true);
        f.Animator.SetTrigger("punchR");
        // Breaks off the punch at 35 percent of its clip, so death has to interrupt a move that is
        // still playing.
        f.RunUntil("PunchRight", 0.35f);
        f.Animator.SetTrigger("dead");
        f.Animator.SetInteger("deathMode", 2);
        f.Host.Step();
        Assert.Equal("DeathHeavy", f.State);
        // fightMode is still true here, yet it must not pull the dead figure back to its feet.
        f.Run(3f);
        Assert.Equal("DeathHeavy", f.State);

        f.Animator.SetTrigger("revive");
        f.Host.Step();
        Assert.Equal("Revive", f.State);
        f.Host.Step();
        // Only calls from the last opening onward count, so an earlier closing cannot satisfy
        // this. If damage was never switched on, LastIndexOf gives -1, Skip skips nothing and the
        // whole log is searched.
        Assert.Contains("EnableDamage:false", f.Probe.Calls.Skip(f.Probe.Calls.LastIndexOf("EnableDamage:true")));
        // No axe swing was played, so this call has to come from the death or the revival itself.
        Assert.Contains("DisableCollider", f.Probe.Calls);
        f.Run(2f);
        // fightMode was never cleared, which is why the figure ends in FightIdle and not in Idle.
        Assert.Equal("FightIdle", f.State);
    }

    /// <summary>
    /// A controller has to be listed here for the parameter check to cover it. The state check
    /// finds its entry by the controller's own Name.
    /// </summary>
    private static AnimatorController[] All() =>
        [CharacterControllers.Monster(), CharacterControllers.Prisoner(), CharacterControllers.Soldier(), CharacterControllers.Dog()];
}
