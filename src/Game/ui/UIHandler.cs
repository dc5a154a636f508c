using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using Engine;
using Engine.UI;
using ZKGS;

namespace ZKUINew;

/// <summary>The state machine of a screen's panels: registers every panel below it by class name and switches one at a time.</summary>
public sealed class UIHandler : Behaviour, IStateMachine
{
    public string entryState = nameof(SplashPanel);
    public Text? VersionNumber;

    public readonly Dictionary<string, IState> cachedStates = new();
    public IState? currentState;
    public IState? previousState;
    public readonly Stack<IState> anyStates = new();

    public bool isTransiting { get; private set; }

    protected override void Awake()
    {
        if (VersionNumber is not null) VersionNumber.Value = "Version # " + AppVersion();
        foreach (var state in GetComponentsInChildren<IState>(includeInactive: true))
        {
            cachedStates[state.GetType().Name] = state;
            state.Init(this);
        }
        if (GetState(entryState) is { } entry) Entry(entry);
        else if (cachedStates.Count > 0)
        {
            // a screen must never be left without a panel: fall back to the first one registered
            Log.Error($"UIHandler: entry panel \"{entryState}\" is not a panel of {SceneObject.Name}");
            foreach (var first in cachedStates.Values) { Entry(first); break; }
        }
    }

    protected override void Update() => StatesExecution();

    public IState? GetState(string id) => cachedStates.TryGetValue(id, out var s) ? s : null;

    public void Entry(IState state)
    {
        currentState = state;
        state.Enter();
    }

    public void Transition(ITransition transition)
    {
        if (isTransiting) return;
        if (GetState(transition.toState) is null)
        {
            // an unknown target would leave the flag set for ever: keep the current panel and drop the request
            Log.Error($"UIHandler: \"{transition.toState}\" is not a panel; staying on {currentState?.GetType().Name}");
            transition.condition = false;
            return;
        }
        isTransiting = true;
        StartRoutine(Switch(transition));
    }

    private IEnumerator Switch(ITransition transition)
    {
        float wait = currentState?.exitTime ?? 0f;
        if (wait > 0f) yield return new WaitRealSeconds(wait);
        currentState?.Exit();
        previousState = currentState;
        currentState = GetState(transition.toState)!;
        currentState.Enter();
        isTransiting = false;
    }

    public void AnyTransition(IState state)
    {
        anyStates.Push(state);
        state.Enter();
    }

    public void ExitAnyStates()
    {
        if (anyStates.Count > 0) anyStates.Pop().Exit();
    }

    public void StatesExecution()
    {
        currentState?.Execute();
        foreach (var s in anyStates.ToArray()) s.Execute();
    }

    /// <summary>Not supported: panels are left only through transitions.</summary>
    public void Exit(IState state) => throw new NotSupportedException("UIHandler.Exit is not supported; set a transition instead");

    private static string AppVersion() =>
        typeof(UIHandler).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(UIHandler).Assembly.GetName().Version?.ToString() ?? "1.0";
}
