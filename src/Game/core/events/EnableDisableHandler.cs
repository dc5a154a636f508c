using Engine;

/// <summary>Calls what the scene gave it when its object is enabled and when it is disabled.</summary>
public sealed class EnableDisableHandler : Behaviour
{
    public Action? onEnable;
    public Action? onDisable;

    protected override void OnEnable() => onEnable?.Invoke();

    protected override void OnDisable() => onDisable?.Invoke();
}
