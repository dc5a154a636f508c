using Engine;

/// <summary>Switches one object on or off from a scene binding.</summary>
public sealed class ObjectState : Behaviour
{
    public SceneObject? specificGameobject;

    public void ChangeStatus(bool flag)
    {
        if (specificGameobject.Alive())
            specificGameobject!.SetActive(flag);
    }
}
