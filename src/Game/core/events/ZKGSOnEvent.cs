using Engine;

namespace ZKGS;

/// <summary>Turns its object's start, enable, disable and destroy into the calls the scene gave it.</summary>
public sealed class OnEvent : Behaviour
{
    public Action? start;
    public Action? onEnable;
    public Action? onDisable;
    public Action? onDestroy;

    protected override void Start() => start?.Invoke();

    protected override void OnEnable() => onEnable?.Invoke();

    protected override void OnDisable() => onDisable?.Invoke();

    protected override void OnDestroy() => onDestroy?.Invoke();
}
