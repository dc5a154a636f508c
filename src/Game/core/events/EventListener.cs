using Vastor.Core;

namespace ZKGS;

/// <summary>A bus channel without payload.</summary>
public sealed class EventListener
{
    /// <summary>The listeners in registration order; null when there are none.</summary>
    public Action? OnActionListener;

    public void AddListener(Action listener) => ListenerSwap.Add(ref OnActionListener, listener);

    public void RemoveListener(Action listener) => ListenerSwap.Remove(ref OnActionListener, listener);

    public void SetListener(Action? listener) => OnActionListener = listener;

    public void RemoveAllListener() => OnActionListener = null;

    // one read of the field: a listener added or removed by a listener counts from the next send
    public void Send() => OnActionListener?.Invoke();
}
