using Engine;

/// <summary>Turns its object's enable and disable into the calls the scene gave it.</summary>
public sealed class OnEvent : Behaviour
{
    public Action? onEnable;
    public Action? onDisable;

    protected override void OnEnable() => onEnable?.Invoke();

    protected override void OnDisable() => onDisable?.Invoke();
}
