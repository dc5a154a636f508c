using System.Collections.Concurrent;

namespace Engine;

/// <summary>Hands callbacks from other threads to the game loop.</summary>
public static class MainThread
{
    /// <summary>Queues an action to run at the start of the next frame of the current host (thread-safe).</summary>
    public static void Post(Action action)
    {
        var host = GameHost.CurrentOrNull;
        host?.PostedActions.Enqueue(action);
    }
}
