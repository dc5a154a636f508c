namespace Engine.Animation;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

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

    public string Name { get; }
    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; set; } = 1f;
    public string Tag { get; set; } = "";
    /// <summary>Which pose the rig draws for this state (defaults to the state name).</summary>
    public string Motion { get; set; } = "";
    public List<AnimatorTransition> Transitions { get; } = new();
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

    public override string ToString() => Name;
}

/// <summary>A transition between states on conditions and/or exit time.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState target) { Target = target; }

    public AnimatorState Target { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; } = 1f;
    /// <summary>Blend time in seconds.</summary>
    public float Duration { get; private set; } = 0.1f;
    /// <summary>For transitions from any state: whether it may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(0, seconds);
        return this;
    }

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

    public AnimatorController(string name) { Name = name; }

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> AnyState { get; } = new();
    public AnimatorState? DefaultState { get; set; }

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

    public AnimatorState? Find(string name) => byName.TryGetValue(name, out var s) ? s : null;
}
