using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double waitUntilTime;
    internal int resumeFrame;
    internal Func<bool>? waitCondition;
    internal Routine? waitRoutine;

    internal Routine(Behaviour owner) { Owner = owner; }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameTime, RealTime, Until, Fixed, EndOfFrame, Routine }

/// <summary>Yield in a routine to wait seconds of game time (stopped while the time scale is 0).</summary>
public sealed class WaitSeconds
{
    /// <summary>Waits that many seconds of game time.</summary>
    public WaitSeconds(float seconds) { Seconds = seconds; }
    /// <summary>The wait in game seconds.</summary>
    public float Seconds { get; }
}

/// <summary>Yield in a routine to wait seconds of real time (runs while the game is frozen).</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Waits that many real seconds.</summary>
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    /// <summary>The wait in real seconds.</summary>
    public float Seconds { get; }
}

/// <summary>Yield in a routine to wait until a condition holds (tested once a frame).</summary>
public sealed class WaitUntil
{
    /// <summary>Waits until the condition is true.</summary>
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    /// <summary>Asked once a frame.</summary>
    public Func<bool> Condition { get; }
}

/// <summary>Yield in a routine to wait while a condition holds.</summary>
public sealed class WaitWhile
{
    /// <summary>Waits while the condition is true.</summary>
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    /// <summary>Asked once a frame.</summary>
    public Func<bool> Condition { get; }
}

/// <summary>Yield in a routine to resume at the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>The one instance (it carries no state).</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield in a routine to resume at the end of this frame.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one instance (it carries no state).</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Runs every routine of a host.</summary>
internal sealed class RoutineScheduler
{
    private readonly GameHost host;
    private readonly List<Routine> running = new();
    private Routine[] buffer = new Routine[64];

    public RoutineScheduler(GameHost host) { this.host = host; }

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Error($"Routine cannot start on '{owner.SceneObject.Name}': the object is inactive or destroyed");
            r.IsDone = true;
            return r;
        }
        r.stack.Push(body);
        (owner.routines ??= new List<Routine>()).Add(r);
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.stack.Clear();
        r.Owner.routines?.Remove(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routines is null) return;
        foreach (var r in owner.routines.ToArray()) Stop(r);
        owner.routines.Clear();
    }

    /// <summary>Resumes routines waiting for the given phase.</summary>
    public void Resume(Phase phase)
    {
        int n = running.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        running.CopyTo(buffer);
        var clock = host.ClockState;
        for (int i = 0; i < n; i++)
        {
            var r = buffer[i];
            buffer[i] = null!;
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { Stop(r); continue; }
            bool due = phase switch
            {
                Phase.Fixed => r.wait == WaitKind.Fixed,
                Phase.EndOfFrame => r.wait == WaitKind.EndOfFrame,
                _ => r.wait switch
                {
                    WaitKind.NextFrame => clock.FrameCount >= r.resumeFrame,
                    WaitKind.GameTime => clock.Time >= r.waitUntilTime - 1e-6,
                    WaitKind.RealTime => clock.UnscaledTime >= r.waitUntilTime - 1e-6,
                    WaitKind.Until => Test(r),
                    WaitKind.Routine => r.waitRoutine!.IsDone,
                    _ => false,
                },
            };
            if (due) Advance(r);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    private bool Test(Routine r)
    {
        try { return r.waitCondition!(); }
        catch (Exception e)
        {
            host.Log.Error($"Routine wait condition on '{r.Owner.SceneObject.Name}' threw: {e}");
            Stop(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        var clock = host.ClockState;
        while (!r.IsDone && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                host.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Name}' threw: {e}");
                Stop(r);
                return;
            }
            if (r.IsDone) return; // stopped itself
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.wait = WaitKind.NextFrame;
                    r.resumeFrame = clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.wait = WaitKind.Routine;
                    r.waitRoutine = other;
                    return;
                case WaitSeconds ws:
                    r.wait = WaitKind.GameTime;
                    r.waitUntilTime = clock.Time + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    r.wait = WaitKind.RealTime;
                    r.waitUntilTime = clock.UnscaledTime + wr.Seconds;
                    return;
                case WaitUntil wu:
                    r.wait = WaitKind.Until;
                    r.waitCondition = wu.Condition;
                    return;
                case WaitWhile ww:
                    r.wait = WaitKind.Until;
                    var cond = ww.Condition;
                    r.waitCondition = () => !cond();
                    return;
                case WaitForFixedUpdate:
                    r.wait = WaitKind.Fixed;
                    return;
                case WaitForEndOfFrame:
                    r.wait = WaitKind.EndOfFrame;
                    return;
                default:
                    // anything else waits one frame, like a plain yield
                    r.wait = WaitKind.NextFrame;
                    r.resumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
        if (!r.IsDone)
        {
            r.IsDone = true;
            r.Owner.routines?.Remove(r);
        }
    }

    public void Clear()
    {
        foreach (var r in running) r.IsDone = true;
        running.Clear();
    }
}

internal enum Phase { Fixed, Update, EndOfFrame }
