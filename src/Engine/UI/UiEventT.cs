namespace Engine.UI;

/// <summary>A list of listeners that receive a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Registers a listener (the same one twice is called twice).</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes every registration of this listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.RemoveAll(l => l.Equals(listener));

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners registered when the call starts; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { UiEventLog.Failed(l, e); }
        }
    }

    internal UiEvent<T> CloneFor(Func<object?, object?> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var l in listeners) copy.listeners.Add(UiEventLog.Remap(l, remap));
        return copy;
    }
}
