/*
 * Keeps the host's tweens in one list and steps them from a snapshot each frame, so callbacks may
 * start or kill tweens mid-pass. A killed tween, or one that has gained a parent, stays listed
 * until the sweep ending Update, so the queries test the killed flag themselves. Target lookups go
 * through TweenTargets, where a scene object also matches its components.
 */
namespace Engine.Tweening;

/// <summary>The host's running tweens, advanced once per frame after routines (game time, or real time when asked).</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> tweens = new();
    private Tween[] buffer = new Tween[64];

    /// <summary>Running top-level tweens (sequences count once).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (!t.killed) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t.owner = this;
        tweens.Add(t);
    }

    internal void Remove(Tween t)
    {
        tweens.Remove(t);
        t.owner = null;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        var clock = Host.ClockState;
        int n = tweens.Count;
        if (n == 0) return;
        // Grows to at least double: 65 tweens turn 64 slots into 128, while 200 get exactly 200.
        if (buffer.Length < n) buffer = new Tween[Math.Max(n, buffer.Length * 2)];
        // tweens made by callbacks during this pass start on the next frame
        tweens.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var t = buffer[i];
            // Clears the slot so the reused buffer does not keep a finished tween and its target
            // in memory.
            buffer[i] = null!;
            if (t.killed || t.parent is not null || t.paused) continue;
            if (t.Target is { } target && !TweenTargets.IsAlive(target))
            {
                t.Kill();
                continue;
            }
            try
            {
                t.Advance(t.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                Host.Log.Error($"Tween on {TweenTargets.Describe(t.Target)} threw {e.GetType().Name} and was stopped: {e.Message}\n{e.StackTrace}");
                t.Kill();
            }
            if (t.complete) t.Kill();
        }
        // Sweeping after the loop keeps list indexes out of the callbacks' way.
        tweens.RemoveAll(static t => t.killed || t.parent is not null);
    }

    /// <inheritdoc/>
    public override void Dispose() => tweens.Clear();

    internal int KillTarget(object target, bool complete)
    {
        int count = 0;
        // Iterates over its own copy because kill callbacks may change the list, and Update may
        // still be reading the shared buffer.
        foreach (var t in tweens.ToArray())
        {
            if (t.killed || !TweenTargets.Matches(t.Target, target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    internal bool HasTarget(object target)
    {
        foreach (var t in tweens)
            if (!t.killed && TweenTargets.Matches(t.Target, target)) return true;
        return false;
    }
}
