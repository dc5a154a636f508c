using Engine.Physics;

namespace Engine;

/// <summary>
/// Calls one behaviour's hooks directly, as the host would. For tests and tools that need a hook
/// without the frame that normally brings it (no physics step runs while time stands still).
/// </summary>
public static class HookDriver
{
    /// <summary>Delivers a trigger enter from <paramref name="other"/>.</summary>
    public static void TriggerEnter(Behaviour target, Collider other) => target.RunOnTriggerEnter(other);

    /// <summary>Delivers a trigger exit from <paramref name="other"/>.</summary>
    public static void TriggerExit(Behaviour target, Collider other) => target.RunOnTriggerExit(other);

    /// <summary>Tells the behaviour the application is quitting.</summary>
    public static void ApplicationQuit(Behaviour target) => target.RunOnApplicationQuit();

    /// <summary>Runs the behaviour's LateUpdate once.</summary>
    public static void LateUpdate(Behaviour target) => target.RunLateUpdate();
}
