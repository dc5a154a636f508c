/*
 * Plays tweens in fixed frames of a headless host and checks values, callbacks and lifetimes at
 * exact moments. A test starts a tween on a scene object or on a local variable through a getter
 * and a setter, advances time with `Frames`, and compares the result with the value worked out
 * from the elapsed seconds. The tweens move only when the host steps, so frame counts stand for
 * time throughout. `Waiter` at the end supplies a routine that waits for a tween.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Xunit;

namespace Vastor.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second, 30 frames are half a second; the counts in the tests are chosen by
    /// this.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) host.Step(Frame);
    }

    [Theory]
    [InlineData(false, 0f)]   // game time stops with the time scale
    [InlineData(true, 1f)]    // dialogs animate while the game is paused
    public void UnscaledTweensRunWhileTheTimeScaleIsZero(bool ignoreTimeScale, float expected)
    {
        var t = new SceneObject("dialog").Transform;
        t.LocalScale = Vector3.Zero;
        Clock.TimeScale = 0;
        bool done = false;
        t.DoScale(1f, 0.5f).SetIgnoreTimeScale(ignoreTimeScale).OnComplete(() => done = true);
        // One real second, twice the tween's length, so a tween that ignores the time scale has
        // surely ended, while one on game time has not moved.
        Frames(60);
        Assert.Equal(expected, t.LocalScale.X, 4);
        Assert.Equal(ignoreTimeScale, done);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void HalfwayValueFollowsTheEase(Ease ease, float expected)
    {
        float v = 0;
        // At half time OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InQuad 0.5 * 0.5 = 0.25.
        var tw = Tween.To(() => v, x => v = x, 1f, 1f);
        if (ease != Ease.OutQuad) tw.SetEase(ease);    // OutQuad is the default
        Frames(30);
        Assert.Equal(expected, v, 3);
        Frames(40);
        // Compared without a tolerance: 70 frames run past the one second, and the last update
        // must write the end value itself, not a sum with rounding errors.
        Assert.Equal(1f, v);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void DelayAndHalfTimeScaleStretchTheTween()
    {
        float v = 0;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // These 30 frames use up exactly the delay, so the value has not left its start.
        Frames(30);
        Assert.Equal(0f, v, 3);
        Clock.TimeScale = 0.5f;
        Frames(60);   // 0.5 s of game time into the tween
        Assert.Equal(5f, v, 2);
    }

    [Fact]
    public void SequencePlaysItsStepsInOrderWithCallbacksOnTime()
    {
        var log = new List<string>();
        var t = new SceneObject("spot").Transform;
        float a = 0;
        // The move fills 0 to 0.5 s with the joined tween beside it, the callback falls at 0.5,
        // the interval lasts until 1.0 and the scale until 1.5. `Join` adds no length here because
        // 0.25 s fits inside the move.
        var seq = Tween.Sequence()
            .Append(t.DoLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Join(Tween.To(() => a, x => a = x, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"moved {Clock.Time:0.00}"))
            .AppendInterval(0.5f)
            .Append(t.DoScale(2f, 0.5f))
            .OnComplete(() => log.Add($"done {Clock.Time:0.00}"));
        Assert.Equal(1.5f, seq.Duration, 4);

        // A quarter of a second is half of the linear move and the whole of the joined tween.
        Frames(15);
        Assert.Equal(5f, t.LocalPosition.X, 2);
        Assert.Equal(1f, a);                       // the joined tween ran alongside and ended first
        Frames(15);
        Assert.Equal(new[] { "moved 0.50" }, log);
        Frames(30);
        Assert.Equal(1f, t.LocalScale.X);          // the scale waits for the interval
        Frames(30);
        Assert.Equal(2f, t.LocalScale.X);
        Assert.Equal(new[] { "moved 0.50", "done 1.50" }, log);
        // A sequence that has played to its end refuses further steps instead of ignoring them.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
    }

    [Theory]
    // frames of 1/60 s into a 0.5 s linear tween 0 -> 1 with three loops
    [InlineData(LoopType.Restart, 45, 0.5f)]
    [InlineData(LoopType.Yoyo, 45, 0.5f)]
    [InlineData(LoopType.Restart, 36, 0.2f)]
    [InlineData(LoopType.Yoyo, 36, 0.8f)]
    [InlineData(LoopType.Yoyo, 100, 1f)]     // odd number of loops ends at the far end
    public void LoopsRestartOrGoBackAndForth(LoopType type, int frames, float expected)
    {
        float v = 0;
        int steps = 0;
        // After 45 frames (0.75 s) the second loop is half done, so both types read 0.5. After 36
        // (0.6 s) it is one fifth done: Restart gives 0.2, Yoyo runs backwards and gives 1 - 0.2 =
        // 0.8.
        Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type).OnStepComplete(() => steps++);
        Frames(frames);
        Assert.Equal(expected, v, 3);
        // A loop lasts 30 frames, so integer division counts the finished ones: 45 / 30 = 1, while
        // 100 / 30 = 3.
        Assert.Equal(Math.Min(3, frames / 30), steps);
    }

    [Fact]
    public void EndlessSequenceRestartsFromTheStartColours()
    {
        var canvas = new SceneObject("c");
        canvas.AddComponent<Canvas>();
        var images = new[] { NewImage(canvas), NewImage(canvas) };
        images[0].Color = Color.Red;
        images[1].Color = Color.Blue;
        var seq = Tween.Sequence();
        // Appended from last to first: the second image changes during 0 to 0.2 s and the first
        // during 0.2 to 0.4 s, which makes one loop 0.4 s.
        for (int i = images.Length - 1; i >= 0; i--) seq.Append(images[i].DoColor(Color.Green, 0.2f).SetEase(Ease.Linear));
        seq.SetLoops(-1);

        Frames(18);    // 0.3 s: the second image is green, the first half way
        Assert.Equal(Color.Green, images[1].Color);
        Frames(12);    // 0.5 s: second loop, 0.1 s in: both back to where they began, the second on its way again
        Assert.Equal(Color.Red, images[0].Color);
        // Halfway from blue to green both channels are 0.5. If the new loop started from the green
        // already reached, blue would stay at zero.
        Assert.Equal(0.5f, images[1].Color.G, 2);
        Assert.Equal(0.5f, images[1].Color.B, 2);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void KillStopsOrCompletesAndKillByTargetFindsComponents()
    {
        var o = new SceneObject("o");
        bool completed = false;
        var move = o.Transform.DoMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        Frames(30);
        move.Kill();
        // Taken after the kill and compared a second later, so any further update by the tween
        // would show.
        float x = o.Transform.Position.X;
        Frames(60);
        Assert.Equal(x, o.Transform.Position.X);
        Assert.False(completed);

        o.Transform.DoScale(3f, 1f).OnComplete(() => completed = true);
        Assert.True(Tween.IsTweening(o.Transform));
        // The tween was started on the transform but is looked up by its scene object. `complete:
        // true` jumps to the end value and runs the callback, and the result counts the tweens
        // killed.
        Assert.Equal(1, Tween.Kill(o, complete: true));
        Assert.Equal(3f, o.Transform.LocalScale.X);
        Assert.True(completed);
        Assert.False(Tween.IsTweening(o));
    }

    [Fact]
    public void TweensOfADestroyedTargetDieQuietly()
    {
        var o = new SceneObject("o");
        var other = new SceneObject("other");
        bool completed = false, killed = false;
        var alone = o.Transform.DoMove(Vector3.One, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        // The first step loses its target halfway while the second has a living one, so the
        // sequence must pass over the dead step and carry on.
        var nested = Tween.Sequence().Append(o.Transform.DoScale(2f, 0.5f)).Append(other.Transform.DoScale(2f, 0.5f));
        Frames(10);
        Objects.Destroy(o);
        Frames(60);

        Assert.False(alone.IsActive);
        Assert.False(completed);
        // Losing the target counts as a kill and not as a completion, so only the kill callback
        // runs.
        Assert.True(killed);
        Assert.True(nested.IsComplete);
        Assert.Equal(2f, other.Transform.LocalScale.X);   // the rest of the sequence still played
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AThrowingSetterIsLoggedAndStopsOnlyItsTween()
    {
        float ok = 0;
        Tween.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        Tween.To(() => ok, x => ok = x, 1f, 0.5f);
        bool called = false;
        // The flag is set before the throw, which tells a callback that ran and failed from one
        // that was never called.
        Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => { called = true; throw new Exception("bad callback"); });
        Frames(40);
        Assert.Equal(1f, ok);
        Assert.True(called);
        // Forty frames ran but the error appears once, so the tween was dropped at its first
        // failure and not retried each frame.
        Assert.Equal(1, host.Log.CountErrors("bad setter"));
        Assert.Equal(1, host.Log.CountErrors("bad callback"));
        Assert.Equal(0, host.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void RoutineCanWaitForATween()
    {
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        float v = 0;
        var tw = Tween.To(() => v, x => v = x, 1f, 0.5f);
        waiter.StartRoutine(waiter.WaitFor(tw));
        Frames(20);
        Assert.False(waiter.Done);
        // Frame 32 is two frames past the tween's 0.5 s, which leaves the routine a little room to
        // resume.
        Frames(12);
        Assert.True(waiter.Done);
    }

    [Fact]
    public void FadesReachGraphicsAndGroups()
    {
        var canvas = new SceneObject("c");
        canvas.AddComponent<Canvas>();
        var group = canvas.AddComponent<CanvasGroup>();
        var image = NewImage(canvas);
        image.Color = Color.Red;
        group.DoFade(0f, 0.25f);
        image.DoFade(0.5f, 0.25f);
        image.DoFillAmount(0.25f, 0.25f);
        // Twenty frames are 0.33 s, past the 0.25 s of all three. Two of the tweens share the
        // image and must not stop each other.
        Frames(20);
        Assert.Equal(0f, group.Alpha);
        // The fade may touch alpha only; the red has to survive.
        Assert.Equal(Color.Red.WithAlpha(0.5f), image.Color);
        Assert.Equal(0.25f, image.FillAmount);
    }

    private static Image NewImage(SceneObject parent)
    {
        var o = new SceneObject("img");
        o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<Image>();
    }
}

internal sealed class Waiter : Behaviour
{
    public bool Done;

    public IEnumerator WaitFor(Tween t)
    {
        // The routine is suspended here until the tween completes, so `Done` cannot become true
        // earlier.
        yield return t.WaitForCompletion();
        Done = true;
    }
}
