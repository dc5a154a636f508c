/*
 * Lays tweens and callbacks out as items sorted by start time, with Duration growing as they are
 * added. While playing, the inherited GotoTime turns elapsed time into a loop and a progress,
 * ApplyLoop maps these to a timeline position, and MoveTo brings the items there, forwards or
 * backwards from cursor. Building has to be over before the first step, because adding to a
 * started or killed sequence throws.
 */
namespace Engine.Tweening;

/// <summary>Tweens, callbacks and pauses laid out on one timeline, played as one tween (its loops replay the whole).</summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float lastStart;
    private float cursor;

    internal Sequence() : base(0, Ease.Linear) { }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Add(Duration, tween, null);
        return this;
    }

    /// <summary>Adds a tween that starts with the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastStart, tween, null);
        return this;
    }

    /// <summary>Adds a tween at a time of the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Add(MathF.Max(0, at), tween, null);
        return this;
    }

    /// <summary>Adds a call after everything so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(Duration, null, callback);
        return this;
    }

    /// <summary>Adds a call at a time of the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(MathF.Max(0, at), null, callback);
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        // The pause counts as the last thing added: after a 1 s tween and a 0.5 s interval, Join
        // starts at 1, not 1.5.
        lastStart = Duration;
        Duration += MathF.Max(0, seconds);
        return this;
    }

    private void Add(float at, Tween? tween, Action? callback)
    {
        CheckOpen();
        if (tween is not null)
        {
            if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself");
            if (tween.parent is not null) throw new InvalidOperationException("That tween is already in a sequence");
            if (tween.started || tween.killed) throw new InvalidOperationException("Only a tween that has not started yet can join a sequence");
            // From here on MoveTo sets this tween's time, so its former owner must not advance it
            // too.
            tween.owner?.Remove(tween);
            tween.parent = this;
            // an endless tween would never let the sequence end
            if (tween.Loops < 0) tween.Loops = 1;
        }
        var item = new Item(at, tween, callback);
        // Searches from the end and stops at an equal start, so items sharing a start keep the
        // order they were added in; MoveTo relies on the sorting to stop early.
        int i = items.Count;
        while (i > 0 && items[i - 1].Start > at) i--;
        items.Insert(i, item);
        lastStart = at;
        // Only an item reaching past the end lengthens the timeline: a 2 s tween joined by a 3 s
        // one gives 3, and joining another 1 s one leaves it at 3.
        Duration = MathF.Max(Duration, at + (tween?.TotalDuration ?? 0));
    }

    private void CheckOpen()
    {
        if (started || killed) throw new InvalidOperationException("A sequence cannot change once it has started playing");
    }

    private protected override bool OnFirstStart() => Target is null || TweenTargets.IsAlive(Target);

    private protected override void ApplyLoop(int loop, float progress)
    {
        // Odd loops are mirrored before easing, so they retrace the same curve: with linear ease
        // and Duration 4, progress 0.25 of loop 1 lands at 3.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1 - progress;
        MoveTo(Duration * Eval(progress));
    }

    private protected override void RestartLoop()
    {
        // Last to first, so where two tweens animate the same value, the earlier one's start is
        // what remains.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            it.Fired = false;
            if (it.Tween is { started: true, killed: false } t) t.GotoTime(0);
        }
        // Without this the next loop's first position would count as a move backwards, and
        // callbacks would not fire.
        cursor = 0;
    }

    private void MoveTo(float p)
    {
        if (p >= cursor)
        {
            foreach (var it in items)
            {
                // A callback or nested tween may have killed this sequence during the loop.
                if (killed) return;
                if (it.Start > p) break;
                if (it.Callback is not null)
                {
                    if (!it.Fired)
                    {
                        it.Fired = true;
                        Fire(it.Callback);
                    }
                }
                else if (it.Tween is { killed: false } t)
                {
                    double local = Math.Min(p - it.Start, t.TotalDuration);
                    // A fresh tween's time is already 0, so the started test is what lets it
                    // capture its start values at local 0; a finished one stays clamped at its
                    // total and is skipped.
                    if (!t.started || t.time != local) t.GotoTime(local);
                }
            }
        }
        else
        {
            // playing backwards (yoyo): nested tweens rewind in reverse order, callbacks re-arm without firing
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.Callback is not null)
                {
                    if (it.Start > p) it.Fired = false;
                }
                else if (it.Tween is { started: true, killed: false } t)
                {
                    double local = Math.Clamp(p - it.Start, 0, t.TotalDuration);
                    if (t.time != local) t.GotoTime(local);
                }
            }
        }
        cursor = p;
    }

    private sealed class Item(float start, Tween? tween, Action? callback)
    {
        public readonly float Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
    }
}
