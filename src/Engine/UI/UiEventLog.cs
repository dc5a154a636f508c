/*
 * Logs what a listener throws so Invoke can go on, and rebinds listeners for cloned events.
 */
namespace Engine.UI;

internal static class UiEventLog
{
    public static void Failed(Delegate listener, Exception e)
    {
        var host = GameHost.CurrentOrNull;
        // With no log to write to, this escapes Invoke and skips the remaining listeners.
        if (host is null) throw new InvalidOperationException("UI listener failed outside a host", e);
        host.Log.Error($"UI listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public static TDelegate Remap<TDelegate>(TDelegate d, Func<object?, object?> remap) where TDelegate : Delegate
    {
        var target = d.Target;
        if (target is null || d.Method.IsStatic) return d;
        // An unmapped target keeps its delegate, so the cloned event still calls the original
        // object.
        var mapped = remap(target);
        return mapped is not null && !ReferenceEquals(mapped, target)
            ? (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method)
            : d;
    }
}
