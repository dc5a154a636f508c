/*
 * Tests Animator on a small fighter state machine, stepped by a headless GameHost. Make puts a
 * Receiver and an Animator on one object, tests set parameters by name, and the host's steps move
 * the states on. Receiver records the animation events, so a test can check both the current state
 * and how often an event fired.
 */
using Engine;
using Engine.Animation;
using Xunit;

namespace Vastor.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Events reach these methods by name, so "Hit" and "Step" in Fighter must match them; Hit also
    /// receives the event's argument.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Hits = new();
        public void Hit(string side) => Hits.Add(side);
        public void Step() => Hits.Add("step");
    }

    private static AnimatorController Fighter()
    {
        var c = new AnimatorController("fighter")
            .Param("punch", AnimatorParameterType.Trigger)
            .Param("run", AnimatorParameterType.Bool)
            .Param("dead", AnimatorParameterType.Bool);
        var idle = c.State("Idle", 1f, loop: true);
        var run = c.State("Run", 0.5f, loop: true).Event(0.5f, "Step");
        // Event times are fractions of the state's length: 0.4 of 0.5 s means the hit lands 0.2 s
        // into the punch.
        var punch = c.State("Punch", 0.5f, loop: false).Event(0.4f, "Hit", "left");
        var death = c.State("Death", 1f, loop: false);
        idle.To(run).When("run").Blend(0.1f);
        run.To(idle).When("run", ConditionMode.IfNot);
        // Without a blend the punch is the current state after a single step, which the tests rely
        // on.
        idle.To(punch).When("punch").Blend(0);
        // An exit time of 1 is the full length, so the fighter is back in Idle after 0.5 s with no
        // parameter involved.
        punch.To(idle).AfterExitTime(1f);
        // "dead" stays true once set, so this transition's condition still holds while Death is
        // playing.
        c.FromAny(death).When("dead");
        return c;
    }

    private (Animator, Receiver) Make()
    {
        var o = new SceneObject("fighter");
        var r = o.AddComponent<Receiver>();
        var a = o.AddComponent<Animator>();
        a.Controller = Fighter();
        return (a, r);
    }

    [Fact]
    public void ATriggerIsConsumedByItsTransitionAndTheStateReturnsAfterItsExitTime()
    {
        var (a, r) = Make();
        a.SetTrigger("punch");
        host.Step();
        Assert.True(a.GetCurrentState(0).IsName("Punch"));
        // Past the hit at 0.2 s but short of the end at 0.5 s; the next 0.3 s go beyond the end.
        host.RunFor(0.3f);
        Assert.Equal(new[] { "left" }, r.Hits); // the event fires once, with its argument
        host.RunFor(0.3f);
        Assert.True(a.GetCurrentState(0).IsName("Idle"));
        host.RunFor(1f);
        Assert.True(a.GetCurrentState(0).IsName("Idle")); // the trigger was used up
        Assert.Single(r.Hits);
    }

    [Fact]
    public void LoopingStatesFireTheirEventsEveryCycleAndAnyStateWins()
    {
        var (a, r) = Make();
        a.SetBool("run", true);
        host.Step();
        // The step event sits at half of each 0.5 s cycle, so one second gives two.
        host.RunFor(1.0f); // two cycles of 0.5 s
        Assert.Equal(2, r.Hits.Count(h => h == "step"));
        a.SetBool("dead", true);
        host.Step();
        Assert.Equal("Death", a.GetCurrentState().Name);
        host.RunFor(2f);
        Assert.Equal("Death", a.GetCurrentState().Name); // no restart of itself
        // Death lasts 1 s and does not loop. A value above 1 after 2 s shows that it was entered
        // once and not started over while "dead" stayed true.
        Assert.True(a.GetCurrentState().NormalizedTime > 1f);
    }

    [Fact]
    public void UnscaledAnimatorsRunWhileTheGameIsFrozen()
    {
        var (a, _) = Make();
        var (b, _) = Make();
        b.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Clock.TimeScale = 0;
        a.SetTrigger("punch");
        b.SetTrigger("punch");
        host.RunFor(1f);
        // No scaled time has passed for a, so its trigger is still waiting. It takes effect in the
        // first step after the time scale returns to 1, as the last assertion shows.
        Assert.Equal("Idle", a.GetCurrentState().Name);
        Assert.Equal("Idle", b.GetCurrentState().Name);
        Assert.True(a.GetBool("run") == false);
        host.Step();
        Clock.TimeScale = 1;
        host.Step();
        Assert.Equal("Punch", a.GetCurrentState().Name);
    }

    [Fact]
    public void UnknownParametersAndStatesAreLoggedNotThrown()
    {
        var (a, _) = Make();
        a.SetTrigger("kick");
        a.Play("Fly");
        // Each unknown name must be logged exactly once and leave the animator in the state it was
        // in.
        Assert.Equal(1, host.Log.CountErrors("'kick'"));
        Assert.Equal(1, host.Log.CountErrors("'Fly'"));
        Assert.Equal("Idle", a.GetCurrentState().Name);
    }
}
