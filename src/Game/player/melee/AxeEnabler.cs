using Engine;
using Engine.Physics;

/// <summary>On the monster: the swing's events switch the axe's collider and its trail on and off together.</summary>
public sealed class AxeEnabler : Behaviour
{
    public Collider? axe;
    public SceneObject? TrailFx;

    public void EnableCollider() => Set(true);

    public void DisableCollider() => Set(false);

    private void Set(bool on)
    {
        if (TrailFx.Alive()) TrailFx!.SetActive(on);
        if (axe.Alive()) axe!.Enabled = on;
    }
}
