/*
 * Base of the panels that a state machine drives and that views bind to. Init fetches the store,
 * binds the views and hides the panel; Enter and Exit then show and hide it. Button actions don't
 * switch panels themselves: they set a condition on a declared transition, and the next Execute
 * hands it to the state machine.
 */
using System;
using System.Collections.Generic;
using Engine;
using ZKGS;

namespace ZKUINew;

/// <summary>A panel of the state machine; its views bind to it by object name.</summary>
public abstract class UIPanel : Behaviour, IState, IViewModel
{
    protected readonly List<ITransition> cachedTransitions = new();
    private readonly Dictionary<string, Action> methods = new(StringComparer.Ordinal);
    private IView[] viewList = [];

    public event Action<string, string>? stringBinder;
    public event Action<string, float>? floatBinder;
    public event Action<string, Action>? eventBinder;

    public IView[] views { get => viewList; set => viewList = value ?? []; }
    public IStorageService? storageService { get; set; }
    public float exitTime { get; protected set; }
    public IStateMachine? stateMachine { get; private set; }

    public virtual void Init(IStateMachine stateMachine)
    {
        storageService = LocalStorageService.GetService();
        this.stateMachine = stateMachine;
        InitViewModel();
        SceneObject.SetActive(false);
    }

    public virtual void Execute()
    {
        // List order is priority: only the first transition whose condition is set is passed on.
        foreach (var t in cachedTransitions)
        {
            if (!t.condition) continue;
            stateMachine?.Transition(t);
            return;
        }
    }

    public virtual void Enter()
    {
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public virtual void Exit()
    {
        SceneObject.SetActive(false);
        // Clears the requests, or the panel would leave again on its first Execute after being
        // re-entered.
        foreach (var t in cachedTransitions) t.condition = false;
    }

    public virtual void InitViewModel()
    {
        // Views assigned beforehand are kept; otherwise they are collected from the children,
        // inactive ones included.
        if (viewList.Length == 0) viewList = GetComponentsInChildren<IView>(includeInactive: true);
        foreach (var v in viewList) v.Init(this);
    }

    public void SetTransitions(ITransition[] transitions)
    {
        cachedTransitions.Clear();
        cachedTransitions.AddRange(transitions);
    }

    public ITransition[] GetTransitions() => cachedTransitions.ToArray();

    /// <summary>
    /// Sets the first transition with that target; a name that was not declared through
    /// SetTransitions changes nothing.
    /// </summary>
    public void SetTransitionCondition(string stateName, bool value)
    {
        foreach (var t in cachedTransitions)
        {
            if (t.toState != stateName) continue;
            t.condition = value;
            return;
        }
    }

    /// <summary>Runs the panel operation a <see cref="ButtonView"/> names; false when the panel has none of that name.</summary>
    public bool CallMethod(string name)
    {
        if (!methods.TryGetValue(name, out var m)) return false;
        m();
        return true;
    }

    /// <summary>Makes an operation reachable by name from a <see cref="ButtonView"/> (a table, not a run-time lookup).</summary>
    protected void Method(string name, Action action) => methods[name] = action;

    protected void StringBinder(string Id, string value) => stringBinder?.Invoke(Id, value);

    protected void FloatBinder(string Id, float value) => floatBinder?.Invoke(Id, value);

    /// <summary>
    /// The event reaches only views already subscribed and nothing is replayed, so subclasses bind
    /// after the base Init or InitViewModel has run.
    /// </summary>
    protected void EventBinder(string Id, Action action) => eventBinder?.Invoke(Id, action);
}
