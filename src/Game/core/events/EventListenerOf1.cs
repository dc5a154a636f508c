using Vastor.Core;

namespace ZKGS;

/// <summary>A bus channel with one payload value.</summary>
public sealed class EventListener<T>
{
    /// <summary>The listeners in registration order; null when there are none.</summary>
    public Action<T>? OnActionListener;

    public void AddListener(Action<T> listener) => ListenerSwap.Add(ref OnActionListener, listener);

    public void RemoveListener(Action<T> listener) => ListenerSwap.Remove(ref OnActionListener, listener);

    public void SetListener(Action<T>? listener) => OnActionListener = listener;

    public void RemoveAllListener() => OnActionListener = null;

    public void Send(T value) => OnActionListener?.Invoke(value);
}
