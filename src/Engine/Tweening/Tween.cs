using System.Collections;
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// An animation over time: a value tween (made with the Do... shortcuts or Tween.To) or a sequence. It starts
/// playing when made, is advanced by the host's TweenSystem in game time (or real time with SetIgnoreTimeScale),
/// and is killed when it completes or its target is destroyed. Configure it before it starts or joins a sequence.
/// </summary>
public abstract class Tween
{
    internal TweenSystem? owner;
    internal Sequence? parent;
    internal bool killed, started, complete, paused;
    internal double time;          // position on its own timeline, delay included
    private int currentLoop;

    internal Ease ease;
    internal Func<float, float>? customEase;
    internal Action? onComplete, onUpdate, onStepComplete, onKill;

    private protected Tween(float duration, Ease defaultEase)
    {
        Duration = MathF.Max(0, float.IsNaN(duration) ? 0 : duration);
        ease = defaultEase;
    }

    /// <summary>The object this tween animates (or was tied to with SetTarget); Tween.Kill(target) finds it by this.</summary>
    public object? Target { get; internal set; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; internal set; }

    /// <summary>Seconds before it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 repeats for ever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How the loops repeat.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>Advanced in real time, so it keeps playing while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => !killed && !paused && !complete;

    /// <summary>True once the tween has finished (or was completed).</summary>
    public bool IsComplete => complete;

    /// <summary>Loops played to the end so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds played, delay excluded.</summary>
    public float Elapsed => (float)Math.Max(0, time - Delay);

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    /// <summary>Stops the tween for good; with complete, it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete)
        {
            if (Loops < 0)
            {
                if (EnsureStarted()) ApplyAt(0, Duration);
                Finish();
            }
            else GotoTime(TotalDuration);
        }
        killed = true;
        Fire(onKill);
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause() => paused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => paused = false;

    /// <summary>For routines: yield return tween.WaitForCompletion() waits until it completes or is killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (!killed && !complete) yield return null;
    }

    // ---------------- making tweens ----------------

    /// <summary>Tweens a float through a getter and a setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(GameHost.Current, new ValueTween<float>(getter, setter, to, duration, static (a, b, t) => a + (b - a) * t, null));

    /// <summary>Tweens a 2D vector property from its current value.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Start(GameHost.Current, new ValueTween<Vector2>(getter, setter, to, duration, static (a, b, t) => a + (b - a) * t, null));

    /// <summary>Tweens a 3D vector property from its current value.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Start(GameHost.Current, new ValueTween<Vector3>(getter, setter, to, duration, static (a, b, t) => a + (b - a) * t, null));

    /// <summary>Tweens a colour property from its current value.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Start(GameHost.Current, new ValueTween<Color>(getter, setter, to, duration, LerpColor, null));

    /// <summary>An empty sequence to fill with Append, Join, Insert, AppendCallback and AppendInterval.</summary>
    public static Sequence Sequence() => Start(GameHost.Current, new Sequence());

    /// <summary>Kills the running tweens of a target (for an object, also those of its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        GameHost.Current.FindSystem<TweenSystem>()?.KillTarget(target, complete) ?? 0;

    /// <summary>True when a running tween animates the target.</summary>
    public static bool IsTweening(object target) =>
        GameHost.Current.FindSystem<TweenSystem>()?.HasTarget(target) ?? false;

    internal static T Start<T>(GameHost host, T tween) where T : Tween
    {
        host.GetSystem<TweenSystem>().Add(tween);
        return tween;
    }

    internal static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // ---------------- playing ----------------

    internal float Eval(float t) => customEase is not null ? customEase(t) : Easing.Evaluate(ease, t);

    /// <summary>Captures start values the first time the tween plays; false when its target is gone.</summary>
    private protected abstract bool OnFirstStart();

    /// <summary>Shows the state at a point (0..1) of one loop.</summary>
    private protected abstract void ApplyLoop(int loop, float progress);

    /// <summary>Puts nested tweens back to their start for the next loop of a restart.</summary>
    private protected virtual void RestartLoop() { }

    internal void Advance(float dt) => GotoTime(time + dt);

    /// <summary>Moves to a point of the tween's own timeline (delay included), firing what it passes.</summary>
    internal void GotoTime(double t)
    {
        if (killed) return;
        if (t < 0) t = 0;
        time = t;
        if (t < Delay)
        {
            // a sequence rewound into this tween's delay: show its start
            if (started)
            {
                currentLoop = 0;
                CompletedLoops = 0;
                complete = false;
                ApplyLoop(0, 0);
            }
            return;
        }
        if (!EnsureStarted()) return;

        double play = t - Delay;
        int loops = Loops < 0 ? -1 : Math.Max(1, Loops);
        int loop;
        float pos;
        bool done;
        if (Duration <= 0)
        {
            loop = Math.Max(0, loops - 1);
            pos = 0;
            done = loops >= 0;
        }
        else if (loops >= 0 && play >= (double)Duration * loops)
        {
            loop = loops - 1;
            pos = Duration;
            done = true;
        }
        else
        {
            loop = (int)(play / Duration);
            pos = (float)(play - (double)loop * Duration);
            done = false;
        }

        if (loop > currentLoop)
        {
            ApplyAt(currentLoop, Duration);
            Fire(onStepComplete);
            if (LoopType == LoopType.Restart) RestartLoop();
        }
        currentLoop = loop;
        CompletedLoops = done ? loops : loop;
        ApplyAt(loop, pos);
        Fire(onUpdate);
        if (done)
        {
            if (!complete) Fire(onStepComplete);
            Finish();
        }
        else complete = false;
    }

    private void ApplyAt(int loop, float pos) => ApplyLoop(loop, Duration <= 0 ? 1 : MathX.Clamp01(pos / Duration));

    private bool EnsureStarted()
    {
        if (started) return true;
        started = true;
        if (OnFirstStart()) return true;
        killed = true;
        return false;
    }

    private void Finish()
    {
        if (complete) return;
        complete = true;
        Fire(onComplete);
    }

    /// <summary>Runs a callback; one that throws is logged and the tween goes on.</summary>
    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e)
        {
            var host = GameHost.CurrentOrNull;
            if (host is null) throw;
            host.Log.Error($"Tween callback {callback.Method.Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
