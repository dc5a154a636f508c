using Engine;

/// <summary>On a time bomb: once the bomb is picked up (switched off), its drop point shows.</summary>
public sealed class EnableDropPoint : Behaviour
{
    public SceneObject? dropPoint;

    protected override void OnDisable()
    {
        // the whole level going off (a reload) is no pick-up
        if (SceneObject.ActiveSelf) return;
        if (dropPoint.Alive()) dropPoint!.SetActive(true);
    }
}
