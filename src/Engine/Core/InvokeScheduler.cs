/*
 * Keeps a list of delayed calls and makes those that have come due, measured on the host's game
 * clock. Add resolves the method name to a cached invoker and stores an entry; Run walks a
 * snapshot of the list and calls through the host. Cancelling only flags an entry, and Run drops
 * flagged entries once its pass is over.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls by method name, in game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public required MethodInvoker Invoker;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means the entry fires once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private readonly GameHost host;
    private readonly List<Entry> entries = new();
    private Entry[] buffer = new Entry[32];
    /// <summary>
    /// Shared by all hosts, hence the lock in Resolve; a null value remembers a failed lookup.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInvoker?> methods = new();

    public InvokeScheduler(GameHost host) { this.host = host; }

    public void Add(Behaviour owner, string method, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        var info = Resolve(owner.GetType(), method);
        if (info is null)
        {
            host.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        entries.Add(new Entry { Owner = owner, Method = method, Invoker = info, Due = host.ClockState.Time + Math.Max(0, delay), Repeat = repeat });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    public void CancelAll(Behaviour owner) => Cancel(owner, null);

    public void Run()
    {
        int n = entries.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Entry[Math.Max(n, buffer.Length * 2)];
        // Invoked methods may add entries, which would break a walk over the live list; those wait
        // for the next Run.
        entries.CopyTo(buffer);
        double now = host.ClockState.Time;
        for (int i = 0; i < n; i++)
        {
            var e = buffer[i];
            buffer[i] = null!;
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.Due - 1e-6) continue;
            // Updated before the call, so the method can cancel its own repeat. Stepping from Due
            // keeps the rhythm: Due 1.0, Repeat 0.5, run at 1.7 gives 1.5, so the next Run fires
            // again.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            host.SafeInvoke(e.Owner, e.Method, e.Invoker, null, withArg: false);
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    private static MethodInvoker? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var invoker)) return invoker;
            MethodInfo? m = null;
            // Climbs one type at a time because reflection doesn't return a base class's private
            // methods; the most derived match wins.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            invoker = m is null ? null : MethodInvoker.Create(m);
            methods[(type, name)] = invoker;
            return invoker;
        }
    }

    public void Clear() => entries.Clear();
}
