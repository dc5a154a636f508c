/*
 * Covers how the headless host advances time and what hangs on it: fixed steps, game and real
 * clocks, routines, delayed calls and callbacks posted from other threads. Tests set the time
 * scale, run the host for a number of frames or seconds, and then read the clock, a Probe's
 * records or a local list. Expected values are worked out from the simulated time, so none of them
 * depends on how fast the machine runs.
 */
using System.Collections;
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

public sealed class TimeTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]   // one second at 60 fps: 50 fixed steps
    [InlineData(0.02f, 10, 0f, 0)]       // time scale 0: no fixed step at all
    [InlineData(1f, 1, 1f, 8)]           // a long frame is clamped to 1/3 s and capped at 8 steps
    public void FixedStepsFollowScaledTime(float dt, int frames, float scale, int expectedFixed)
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        // A frame of zero length gets start-up out of the way without adding time; the journal is
        // then cleared so that only the measured frames count. In the third case 1/3 s would hold
        // 16 steps of 0.02 s, and the cap leaves 8.
        host.Step(0); // Start
        p.Journal.Clear();
        Clock.TimeScale = scale;
        for (int i = 0; i < frames; i++) host.Step(dt);
        Assert.Equal(expectedFixed, p.Journal.Count(j => j == "p.FixedUpdate"));
    }

    [Fact]
    public void GameTimeStopsAtTimeScaleZeroWhileRealTimeRuns()
    {
        host.RunFor(1f);
        Clock.TimeScale = 0;
        float game = Clock.Time;
        host.RunFor(1f);
        Assert.Equal(game, Clock.Time, 4);
        // Real time counts both runs, 1 s before the freeze and 1 s during it.
        Assert.Equal(2f, Clock.UnscaledTime, 2);
        Assert.Equal(0f, Clock.DeltaTime);
    }

    [Fact]
    public void RoutinesWaitInGameOrRealTimeUnderAFrozenClock()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        // Both lists receive real-time stamps. The real wait ends at 2 s, inside the freeze, while
        // the game wait ends at 1 + 3 + 1 = 5 s.
        var game = new List<float>();
        var real = new List<float>();
        p.StartRoutine(Once(game, false));
        p.StartRoutine(Once(real, true));
        host.RunFor(1f);
        Clock.TimeScale = 0;
        host.RunFor(3f);
        Clock.TimeScale = 1;
        host.RunFor(3f);
        // 2 s of game time: 1 s before the freeze, 1 s after it
        Assert.InRange(Assert.Single(game), 4.95f, 5.05f);
        Assert.InRange(Assert.Single(real), 1.95f, 2.05f);

        static IEnumerator Once(List<float> into, bool realTime)
        {
            yield return realTime ? new WaitRealSeconds(2) : new WaitSeconds(2);
            into.Add(Clock.UnscaledTime);
        }
    }

    [Fact]
    public void NestedRoutinesAndWaitUntilResumeTheirParent()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Child()
        {
            log.Add("child");
            yield return new WaitUntil(() => flag);
            log.Add("child done");
        }
        IEnumerator Parent()
        {
            yield return Child();
            log.Add("parent done");
        }
        var r = p.StartRoutine(Parent());
        Assert.Equal(new[] { "child" }, log); // the first step runs at once
        host.RunFor(0.5f);
        // One frame after this must finish the child and also carry the parent to its end, with no
        // extra frame between them.
        flag = true;
        host.Step();
        Assert.Equal(new[] { "child", "child done", "parent done" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void AStaleOrForeignHandleStopsNothing()
    {
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        var stamps = new List<float>();
        var ra = a.StartRoutine(a.Ticker(stamps, 0.1f, false));
        // The handle came from a, so b must leave it running: 0.35 s at an interval of 0.1 s gives
        // three stamps.
        b.StopRoutine(ra);
        host.RunFor(0.35f);
        Assert.Equal(3, stamps.Count);
        a.StopRoutine(ra);
        // The second stop uses a handle that has already ended and must pass without an exception.
        a.StopRoutine(ra);
        host.RunFor(0.5f);
        Assert.Equal(3, stamps.Count);
    }

    [Fact]
    public void DelayedCallsRunInGameTimeSurviveDeactivationAndEndWithCancelOrDestroy()
    {
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        p.Invoke("Ping", 0.5f);
        p.InvokeRepeating(nameof(Probe.Ping), 1f, 1f);
        Assert.True(p.IsInvoking("Ping"));
        o.SetActive(false);
        // The extra 0.05 s keeps the call due at 2 s clear of rounding in the summed frame times.
        host.RunFor(2.05f);
        Assert.Equal(3, p.Calls); // 0.5, 1, 2
        p.CancelInvoke("Ping");
        host.RunFor(1f);
        Assert.Equal(3, p.Calls);
        o.SetActive(true);
        p.InvokeRepeating("Ping", 0.1f, 0.1f);
        // The repeating call is still pending here, so the unchanged count shows that destroying
        // its owner ended it.
        Objects.Destroy(o);
        host.RunFor(1f);
        Assert.Equal(3, p.Calls);
        p.Invoke("Missing", 0.1f);
    }

    [Fact]
    public void PostedCallbacksFromAnotherThreadRunOnTheNextFrameInOrder()
    {
        var seen = new List<int>();
        // The copy n gives each callback its own number; capturing i would make them share the
        // loop variable and add its final value.
        var t = new Thread(() => { for (int i = 0; i < 3; i++) { int n = i; MainThread.Post(() => seen.Add(n)); } });
        t.Start();
        // Waiting for the thread means all three posts have been made, so the empty list proves
        // they are held for the frame and not merely late.
        t.Join();
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(new[] { 0, 1, 2 }, seen);
    }
}
