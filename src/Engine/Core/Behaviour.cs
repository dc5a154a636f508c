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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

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
