namespace Engine.Animation;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>A switch.</summary>
    Bool,
    /// <summary>A switch the first transition that reads it turns off.</summary>
    Trigger,
}

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,
    /// <summary>The bool is not set.</summary>
    IfNot,
    /// <summary>The value is above the threshold.</summary>
    Greater,
    /// <summary>The value is below the threshold.</summary>
    Less,
    /// <summary>The value equals the threshold.</summary>
    Equals,
    /// <summary>The value differs from the threshold.</summary>
    NotEqual,
}

/// <summary>A parameter of a controller with its default value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

/// <summary>One condition of a transition.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>A named operation called on the object's behaviours when a state's normalised time passes a point.</summary>
public sealed record AnimationEventDef(float NormalizedTime, string Function, object? Argument);

/// <summary>A state of a controller: a clip length, a loop flag, transitions and events.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = Math.Max(0.01f, length);
        Loop = loop;
    }

    /// <summary>The state's name, as transitions and the game ask for it.</summary>
    public string Name { get; }
    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; }
    /// <summary>Whether the clip starts over at its end instead of holding its last frame.</summary>
    public bool Loop { get; }
    /// <summary>Multiplies the clip's playback speed.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Free text the game can test with <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string Tag { get; set; } = "";
    /// <summary>Which pose the rig draws for this state (defaults to the state name).</summary>
    public string Motion { get; set; } = "";
    /// <summary>Transitions out of this state, tried in order.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>Events raised as the clip passes their times.</summary>
    public List<AnimationEventDef> Events { get; } = new();

    /// <summary>Adds a transition to another state.</summary>
    public AnimatorTransition To(AnimatorState target)
    {
        var t = new AnimatorTransition(target);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Adds an animation event at a normalised time (0..1).</summary>
    public AnimatorState Event(float normalizedTime, string function, object? argument = null)
    {
        Events.Add(new AnimationEventDef(normalizedTime, function, argument));
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>A transition between states on conditions and/or exit time.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState target) { Target = target; }

    /// <summary>The state the transition leads to.</summary>
    public AnimatorState Target { get; }
    /// <summary>Conditions that must all hold.</summary>
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Whether the transition also waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }
    /// <summary>Normalised time of the source state after which the transition may run.</summary>
    public float ExitTime { get; private set; } = 1f;
    /// <summary>Blend time in seconds.</summary>
    public float Duration { get; private set; } = 0.1f;
    /// <summary>For transitions from any state: whether it may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Adds a condition on a parameter; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for the source state's normalised time; returns the transition for chaining.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the blend time in seconds; returns the transition for chaining.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(0, seconds);
        return this;
    }

    /// <summary>Lets an any-state transition restart the state it is in; returns the transition for chaining.</summary>
    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }
}

/// <summary>A state machine definition shared by every animator of one character kind.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> byName = new();

    /// <summary>Creates an empty controller with that name.</summary>
    public AnimatorController(string name) { Name = name; }

    /// <summary>The controller's name (one per character kind).</summary>
    public string Name { get; }
    /// <summary>The parameters and their defaults.</summary>
    public List<AnimatorParameter> Parameters { get; } = new();
    /// <summary>Every state, in the order they were added.</summary>
    public List<AnimatorState> States { get; } = new();
    /// <summary>Transitions taken from whatever state is current.</summary>
    public List<AnimatorTransition> AnyState { get; } = new();
    /// <summary>The state an animator starts in; the first state added when not set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a parameter with its default value; returns the controller for chaining.</summary>
    public AnimatorController Param(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimatorState State(string name, float length, bool loop)
    {
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"State '{name}' defined twice in '{Name}'");
        var s = new AnimatorState(name, length, loop);
        States.Add(s);
        byName[name] = s;
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition that may fire from any state.</summary>
    public AnimatorTransition FromAny(AnimatorState target)
    {
        var t = new AnimatorTransition(target);
        AnyState.Add(t);
        return t;
    }

    /// <summary>The state with that name, or null.</summary>
    public AnimatorState? Find(string name) => byName.TryGetValue(name, out var s) ? s : null;
}
