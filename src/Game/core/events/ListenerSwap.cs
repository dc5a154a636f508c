namespace Vastor.Core;

/// <summary>
/// The add and remove of every bus channel: the list is swapped in only if nobody replaced it since it was read,
/// else the change is built again on the list that is there now.
/// </summary>
internal static class ListenerSwap
{
    public static void Add<TDelegate>(ref TDelegate? field, TDelegate? listener) where TDelegate : Delegate
    {
        if (listener is null) return;
        TDelegate? seen, combined;
        do
        {
            seen = Volatile.Read(ref field);
            combined = (TDelegate?)Delegate.Combine(seen, listener);
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, combined, seen), seen));
    }

    // Delegate.Remove takes out the last registration of the listener, which is the most recent one
    public static void Remove<TDelegate>(ref TDelegate? field, TDelegate? listener) where TDelegate : Delegate
    {
        if (listener is null) return;
        TDelegate? seen, reduced;
        do
        {
            seen = Volatile.Read(ref field);
            reduced = (TDelegate?)Delegate.Remove(seen, listener);
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, reduced, seen), seen));
    }
}
