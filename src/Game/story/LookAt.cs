using Engine;

/// <summary>Keeps facing whichever form of the hero is in play.</summary>
public sealed class LookAt : Behaviour
{
    public Transform? Prison;
    public Transform? Vize;

    protected override void FixedUpdate()
    {
        if (Prison is not null && Prison.Parent is { } p && p.SceneObject.ActiveInHierarchy) Transform.LookAt(Prison.Position);
        else if (Vize is not null && Vize.Parent is { } v && v.SceneObject.ActiveSelf) Transform.LookAt(Vize.Position);
    }
}
