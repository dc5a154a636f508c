using System.Collections;
using Engine.Physics;

namespace Engine;

/// <summary>A component with an enabled switch, lifecycle hooks, routines and delayed calls.</summary>
public abstract class Behaviour : Component
{
    internal bool enabled = true;
    internal bool awoken;
    internal bool enabledState; // OnEnable ran and OnDisable has not
    internal bool started;
    internal bool deferred;     // created in a build scope, hooks wait for its end
    internal List<Routine>? routines;
    internal HookFlags hooks;

    /// <summary>Switches the behaviour on or off; runs OnEnable / OnDisable when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || sceneObject is null) return;
            sceneObject.host.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object (OnEnable has run).</summary>
    public bool IsActiveAndEnabled => enabledState && !IsDestroyed;

    /// <summary>Called once, when the behaviour's object is first active (after the scene builder returns).</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called before the first Update, on the next update pass after enabling.</summary>
    protected virtual void Start() { }
    /// <summary>Called once a frame while enabled.</summary>
    protected virtual void Update() { }
    /// <summary>Called once per fixed step while enabled (game time).</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called after every Update of the frame; camera rigs follow here.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called when the behaviour or its object is disabled, and before OnDestroy.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called when the behaviour or its object is destroyed, at the end of that frame.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>A trigger volume started touching another collider.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A trigger volume still touches another collider (each fixed step).</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>A trigger volume stopped touching another collider.</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>The first solid contact with another body.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The application is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }
    /// <summary>The application lost (true) or regained (false) focus.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    // the engine dispatches through these, so games override the hooks without seeing engine internals
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Starts a routine on this behaviour; it runs its first step at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => sceneObject.host.Routines.Start(this, routine);

    /// <summary>Stops one of this behaviour's routines (a stale or foreign handle does nothing).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) sceneObject.host.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => sceneObject.host.Routines.StopAll(this);

    /// <summary>Calls the named method (no arguments) after the given game time.</summary>
    public void Invoke(string method, float seconds) => sceneObject.host.Invokes.Add(this, method, seconds, -1f);

    /// <summary>Calls the named method after <paramref name="first"/> seconds, then every <paramref name="every"/> seconds.</summary>
    public void InvokeRepeating(string method, float first, float every) =>
        sceneObject.host.Invokes.Add(this, method, first, Math.Max(every, 0.0001f));

    /// <summary>Cancels delayed calls of the named method, or all of them.</summary>
    public void CancelInvoke(string? method = null) => sceneObject.host.Invokes.Cancel(this, method);

    /// <summary>True while a delayed call of the named method (or any) is pending.</summary>
    public bool IsInvoking(string? method = null) => sceneObject.host.Invokes.IsPending(this, method);
}

[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
