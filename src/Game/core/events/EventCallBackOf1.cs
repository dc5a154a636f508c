using Vastor.Core;

namespace ZKGS;

/// <summary>A bus query without argument: every listener is asked, the last one's answer is the result.</summary>
public sealed class EventCallBack<TResult>
{
    /// <summary>The listeners in registration order; null when there are none.</summary>
    public Func<TResult>? OnActionListener;

    public void AddListener(Func<TResult> listener) => ListenerSwap.Add(ref OnActionListener, listener);

    public void RemoveListener(Func<TResult> listener) => ListenerSwap.Remove(ref OnActionListener, listener);

    public void SetListener(Func<TResult>? listener) => OnActionListener = listener;

    public void RemoveAllListener() => OnActionListener = null;

    /// <summary>The last listener's answer, or the default when nobody listens.</summary>
    public TResult? Send()
    {
        var listeners = OnActionListener;
        return listeners is null ? default : listeners();
    }
}
