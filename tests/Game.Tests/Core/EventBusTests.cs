/*
 * Pins down the rules of the event channels: what an empty one answers, the order of listeners,
 * which registration a removal takes, and what changes made during a send or from many threads do.
 * The later tests cover the users of callbacks: the tag trigger, the ZKTrigger setters, and the
 * panels that listen and send on the shared static channels. Plain channels are created directly,
 * while tests with scene objects first build a headless game.
 */
using Engine;
using Engine.Physics;
using Xunit;
using ZKGS;
using ZKUINew;

namespace Vastor.Game.Tests.Core;

public sealed class EventBusTests
{
    [Fact]
    public void A_send_on_an_empty_channel_does_nothing_and_a_query_answers_the_default()
    {
        using var host = GameBuild.CreateHeadless();
        ZKGS.EventHandler.LevelComplete.Send();
        ZKGS.EventHandler.PlaySound.Send("button");
        Assert.False(ZKGS.EventHandler.IsRewaredAvailable.Send(0));
        // Without a listener the answer is the default of the result type: false, null or 0. The
        // sends that return nothing pass by not throwing.
        Assert.Null(new EventCallBack<string>().Send());
        Assert.Equal(0, new EventCallBack<string, int>().Send("x"));
        new EventListener<int, string>().Send(1, "a");
    }

    [Fact]
    public void A_query_answers_with_the_last_listener_called()
    {
        var channel = new EventCallBack<int, bool>();
        var asked = new List<string>();
        channel.AddListener(_ => { asked.Add("first"); return true; });
        channel.AddListener(_ => { asked.Add("second"); return false; });
        // Both listeners run, but only the second one's false is returned; the first one's true is
        // dropped.
        Assert.False(channel.Send(3));
        Assert.Equal(["first", "second"], asked);
    }

    [Fact]
    public void Listeners_run_in_order_twice_when_added_twice_and_removal_takes_the_latest_registration()
    {
        var channel = new EventListener<string>();
        var calls = new List<string>();
        // The callbacks are kept in variables because a removal has to be given the same delegate
        // that was added.
        Action<string> a = v => calls.Add("a" + v), b = v => calls.Add("b" + v), never = _ => calls.Add("never");
        channel.AddListener(a);
        channel.AddListener(b);
        channel.AddListener(a);
        channel.Send("1");
        Assert.Equal(["a1", "b1", "a1"], calls);

        calls.Clear();
        // The list is a, b, a and the last a goes, leaving a, b. Removing the first one instead
        // would give b2 before a2.
        channel.RemoveListener(a);
        // Removing a callback that was never added must change nothing.
        channel.RemoveListener(never);
        channel.Send("2");
        Assert.Equal(["a2", "b2"], calls);

        calls.Clear();
        // SetListener replaces everything registered so far, so both a and b make way for a single
        // b.
        channel.SetListener(b);
        channel.Send("3");
        Assert.Equal(["b3"], calls);
        channel.SetListener(null);
        channel.AddListener(a);
        channel.RemoveAllListener();
        channel.Send("4");
        // The list was not cleared after the third send, so the lone b3 shows that the fourth
        // reached nobody.
        Assert.Equal(["b3"], calls);
    }

    [Fact]
    public void A_listener_added_or_removed_during_a_send_counts_from_the_next_send()
    {
        var channel = new EventListener();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action removed = () => calls.Add("removed");
        // This listener changes the channel while it is being sent. The send in progress keeps to
        // the listeners it started with, so removed still runs once and late has to wait.
        channel.AddListener(() =>
        {
            calls.Add("first");
            channel.AddListener(late);
            channel.RemoveListener(removed);
        });
        channel.AddListener(removed);

        channel.Send();
        Assert.Equal(["first", "removed"], calls);
        calls.Clear();
        // Takes out the late added by the first send, so the second send starts with the first
        // listener alone.
        channel.RemoveListener(late);
        channel.Send();
        // the first listener adds late again; removed is gone for good
        Assert.Equal(["first"], calls);
        calls.Clear();
        channel.Send();
        // The second send added late once, so it runs once here. The copy added during this third
        // send would only run in a fourth.
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Adds_from_many_threads_are_all_kept()
    {
        var channel = new EventListener();
        int count = 0;
        // An add that overwrote another thread's add would lose a listener and leave the count
        // below 400. Parallel.For returns only after all the adds are done.
        Parallel.For(0, 400, _ => channel.AddListener(() => Interlocked.Increment(ref count)));
        channel.Send();
        Assert.Equal(400, count);
    }

    [Fact]
    public void A_tag_trigger_switched_off_and_on_calls_its_event_once_per_entry_and_only_for_its_tag()
    {
        using var host = GameBuild.CreateHeadless();
        var gate = new SceneObject("Gate");
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var trigger = gate.AddComponent<TriggerTag>();
        trigger.TargetTag = "Player";
        int entries = 0;
        trigger.onEnter = () => entries++;

        var hero = new SceneObject("Hero") { Tag = "Player" };
        var heroCollider = hero.AddComponent<SphereCollider>();
        hero.AddComponent<Rigidbody>();
        var loose = new SceneObject("Loose") { Tag = "Player" };
        var looseCollider = loose.AddComponent<SphereCollider>();
        var guard = new SceneObject("Guard") { Tag = "Enemy" };
        var guardCollider = guard.AddComponent<SphereCollider>();
        guard.AddComponent<Rigidbody>();

        // Off and on again makes the trigger go through being enabled twice; if it hooked up its
        // handler each time, one entry would count as two.
        gate.SetActive(false);
        gate.SetActive(true);
        // The callback is called by hand, so no physics step is needed and each call stands for
        // exactly one entry.
        trigger.enter!(heroCollider);
        Assert.Equal(1, entries);
        // a collider without a body, or a body of another tag, is not the target
        trigger.enter!(looseCollider);
        trigger.enter!(guardCollider);
        Assert.Equal(1, entries);
    }

    [Fact]
    public void The_trigger_setters_keep_only_the_last_callable_and_add_the_relay_once()
    {
        using var host = GameBuild.CreateHeadless();
        var zone = new SceneObject("Zone");
        var col = zone.AddComponent<BoxCollider>();
        var calls = new List<string>();
        ZKTrigger.OnTriggerEnter(col, _ => calls.Add("first"));
        ZKTrigger.OnTriggerEnter(col, _ => calls.Add("second"));
        // Setting a callback twice has to reuse the relay component already on the object.
        Assert.Single(zone.GetComponents<UJTrigger>());
        ZKTrigger.GetTrigger(zone).enter!(col);
        Assert.Equal(["second"], calls);
        Assert.Null(ZKTrigger.GetTrigger(zone).stay);
    }

    [Fact]
    public void The_play_panel_takes_the_loss_from_the_bus_and_the_complete_panel_sends_home_and_restart()
    {
        using var host = GameBuild.CreateHeadless();
        var root = new SceneObject("Panels");
        // The root stays off until the machine has its entry state and all three panels are its
        // children, so nothing starts on a half-built set.
        root.SetActive(false);
        var machine = root.AddComponent<UIHandler>();
        machine.entryState = nameof(GamePlayPanel);
        var play = Child<GamePlayPanel>(root);
        var fail = Child<FailPanel>(root);
        var complete = Child<CompletePanel>(root);
        root.SetActive(true);
        host.Step(0.02f);
        Assert.Same(play, machine.currentState);
        // Exactly one listener shows that the play panel registered once; a second one would
        // handle the same loss twice.
        Assert.Single(ZKGS.EventHandler.LevelFail.OnActionListener!.GetInvocationList());

        ZKGS.EventHandler.LevelFail.Send();
        host.RunFor(0.5f);
        Assert.Same(fail, machine.currentState);

        var sent = new List<string>();
        ZKGS.EventHandler.OnGameToHome.AddListener(() => sent.Add("home"));
        ZKGS.EventHandler.OnGameRestart.AddListener(() => sent.Add("restart"));
        // The buttons are called directly while the fail panel is the current state, so sending
        // does not depend on which panel is showing.
        complete.HomeButton();
        complete.RestartButton();
        Assert.Equal(["home", "restart"], sent);
    }

    /// <summary>
    /// Names the object after the panel type, so both match the string given as the machine's entry
    /// state.
    /// </summary>
    private static T Child<T>(SceneObject parent) where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<T>();
    }
}
