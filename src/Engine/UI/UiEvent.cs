namespace Engine.UI;

/// <summary>A list of listeners that a widget calls (a button's click, a pointer press).</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Registers a listener (the same one twice is called twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes every registration of this listener.</summary>
    public void RemoveListener(Action listener) => listeners.RemoveAll(l => l.Equals(listener));

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners registered when the call starts; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { UiEventLog.Failed(l, e); }
        }
    }

    /// <summary>A separate event with the same listeners, retargeted where the clone map knows the target.</summary>
    internal UiEvent CloneFor(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var l in listeners) copy.listeners.Add(UiEventLog.Remap(l, remap));
        return copy;
    }
}
