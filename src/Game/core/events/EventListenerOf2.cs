using Vastor.Core;

namespace ZKGS;

/// <summary>A bus channel with two payload values.</summary>
public sealed class EventListener<T1, T2>
{
    /// <summary>The listeners in registration order; null when there are none.</summary>
    public Action<T1, T2>? OnActionListener;

    public void AddListener(Action<T1, T2> listener) => ListenerSwap.Add(ref OnActionListener, listener);

    public void RemoveListener(Action<T1, T2> listener) => ListenerSwap.Remove(ref OnActionListener, listener);

    public void SetListener(Action<T1, T2>? listener) => OnActionListener = listener;

    public void RemoveAllListener() => OnActionListener = null;

    public void Send(T1 first, T2 second) => OnActionListener?.Invoke(first, second);
}
