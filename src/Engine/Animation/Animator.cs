using System.Numerics;

namespace Engine.Animation;

/// <summary>How an animator's clock runs.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops at time scale 0.</summary>
    Normal,
    /// <summary>Real time: runs while the game is frozen.</summary>
    UnscaledTime,
}

/// <summary>Runs a controller's state machine for one object: parameters, transitions, events.</summary>
public sealed class Animator : Behaviour
{
    [NonSerialized] private Dictionary<string, float>? values;
    [NonSerialized] private Dictionary<string, AnimatorParameterType>? types;
    [NonSerialized] private AnimatorState? current;
    [NonSerialized] private AnimatorState? previous;
    [NonSerialized] private float time;          // normalised time of the current state
    [NonSerialized] private float previousTime;
    [NonSerialized] private float blend = 1f;    // 0..1 progress of the running transition
    [NonSerialized] private float blendDuration;
    private AnimatorController? controller;

    /// <summary>The state machine definition.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values = null;
            current = null;
            previous = null;
        }
    }

    /// <summary>Multiplies the animator's clock; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Whether clips may move the object; kept for the game's settings, the engine moves nothing by clips.</summary>
    public bool ApplyRootMotion { get; set; }
    /// <summary>Which clock the animator runs on.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Left-hand IK goal in world space and its weight (0 = off), read by the rig.</summary>
    public Vector3 LeftHandIKPosition { get; set; }
    /// <summary>Weight of the left-hand IK goal, 0 (off) to 1.</summary>
    public float LeftHandIKWeight { get; set; }

    /// <summary>The state being blended out, while a transition runs.</summary>
    public AnimatorState? PreviousState => blend < 1f ? previous : null;
    /// <summary>0..1 progress through the state being blended out.</summary>
    public float PreviousNormalizedTime => previousTime;
    /// <summary>0..1 progress of the running transition (1 when none).</summary>
    public float TransitionProgress => blend;
    /// <summary>The state the machine is in (the target of a running transition).</summary>
    public AnimatorState? CurrentState { get { Ensure(); return current; } }

    /// <summary>True while a transition blends between two states.</summary>
    public bool IsInTransition(int layer = 0) => blend < 1f;

    /// <summary>The current state on a layer (one layer: any index gives it).</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        Ensure();
        return current is null
            ? new AnimatorStateInfo("", "", 0, 0, false)
            : new AnimatorStateInfo(current.Name, current.Tag, time, current.Length, current.Loop);
    }

    /// <summary>Name, tag and normalised time of the current state.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => GetCurrentState(layer);

    /// <summary>Sets a trigger; the first transition that uses it consumes it.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool v) => Set(name, v ? 1f : 0f, AnimatorParameterType.Bool);
    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int v) => Set(name, v, AnimatorParameterType.Int);
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float v) => Set(name, v, AnimatorParameterType.Float);
    /// <summary>Reads a bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name) != 0f;
    /// <summary>Reads an int parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)Get(name);
    /// <summary>Reads a float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name)
    {
        Ensure();
        return types?.ContainsKey(name) ?? false;
    }

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        Ensure();
        var s = controller?.Find(state);
        if (s is null)
        {
            Log.Error($"Animator.Play: state '{state}' could not be found on '{Name}'");
            return;
        }
        current = s;
        time = normalizedTime;
        blend = 1f;
    }

    /// <summary>Blends into a state over a duration in seconds.</summary>
    public void CrossFade(string state, float seconds)
    {
        Ensure();
        var s = controller?.Find(state);
        if (s is null) { Play(state); return; }
        StartTransition(s, seconds);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Host.GetSystem<AnimationSystem>().Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => Host.GetSystem<AnimationSystem>().Remove(this);

    private GameHost Host => GameHost.Current;

    /// <summary>Advances by one frame (called by the animation system).</summary>
    internal void Advance()
    {
        Ensure();
        if (current is null) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed;
        if (dt <= 0f) return;

        float before = time;
        time += dt * current.Speed / current.Length;
        if (blend < 1f)
        {
            blend = blendDuration <= 0 ? 1f : MathF.Min(1f, blend + dt / blendDuration);
            if (previous is not null) previousTime += dt * previous.Speed / previous.Length;
        }
        var state = current;
        FireEvents(state, before, time);
        if (IsDestroyed || current != state) return;
        var next = PickTransition(before);
        if (next is not null)
        {
            Consume(next);
            StartTransition(next.Target, next.Duration);
        }
    }

    private AnimatorTransition? PickTransition(float before)
    {
        foreach (var t in controller!.AnyState)
        {
            if (t.Target == current && !t.CanTransitionToSelf) continue;
            if (ConditionsHold(t) && ExitReached(t, before)) return t;
        }
        foreach (var t in current!.Transitions)
        {
            // a transition with neither conditions nor exit time leaves at the end of the clip
            bool exitOnly = t.Conditions.Count == 0 && !t.HasExitTime;
            if (exitOnly ? time >= 1f : ConditionsHold(t) && ExitReached(t, before)) return t;
        }
        return null;
    }

    private bool ExitReached(AnimatorTransition t, float before)
    {
        if (!t.HasExitTime) return true;
        if (!current!.Loop || t.ExitTime >= 1f) return time >= t.ExitTime;
        // looping state: the exit point comes round once every cycle
        float a = before - MathF.Floor(before), b = time - MathF.Floor(before);
        return a < t.ExitTime && b >= t.ExitTime || b >= 1f + t.ExitTime;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
                ConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (types!.TryGetValue(c.Parameter, out var ty) && ty == AnimatorParameterType.Trigger) values![c.Parameter] = 0f;
    }

    private void StartTransition(AnimatorState target, float seconds)
    {
        previous = current;
        previousTime = time;
        current = target;
        time = 0f;
        blendDuration = seconds;
        blend = seconds <= 0f ? 1f : 0f;
    }

    private void FireEvents(AnimatorState state, float from, float to)
    {
        if (state.Events.Count == 0) return;
        foreach (var e in state.Events)
        {
            bool crossed;
            if (state.Loop)
            {
                // an event fires on every cycle whose point lies in (from, to]
                float k = MathF.Ceiling(from - e.NormalizedTime);
                crossed = e.NormalizedTime + k <= to && e.NormalizedTime + k > from || (from == 0f && e.NormalizedTime == 0f);
            }
            else
            {
                crossed = from < e.NormalizedTime && to >= e.NormalizedTime || (from == 0f && e.NormalizedTime == 0f);
            }
            if (!crossed) continue;
            SceneObject.SendMessage(e.Function, e.Argument, requireReceiver: false);
            if (IsDestroyed || current != state) return;
        }
    }

    private void Ensure()
    {
        if (values is not null || controller is null) return;
        values = new Dictionary<string, float>();
        types = new Dictionary<string, AnimatorParameterType>();
        foreach (var p in controller.Parameters)
        {
            values[p.Name] = p.Type == AnimatorParameterType.Trigger ? 0f : p.Default;
            types[p.Name] = p.Type;
        }
        current ??= controller.DefaultState;
        time = 0f;
        blend = 1f;
    }

    private void Set(string name, float v, AnimatorParameterType type)
    {
        Ensure();
        if (values is null || !types!.TryGetValue(name, out var t))
        {
            // a parameter the controller lacks is a scene mistake, not a crash
            Log.Error($"Parameter '{name}' does not exist on the animator of '{(SceneObject is null ? "?" : Name)}'");
            return;
        }
        values[name] = t == AnimatorParameterType.Int ? MathF.Round(v) : v;
        _ = type;
    }

    private float Get(string name)
    {
        Ensure();
        return values is not null && values.TryGetValue(name, out var v) ? v : 0f;
    }
}
