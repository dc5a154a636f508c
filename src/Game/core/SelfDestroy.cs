using Engine;

/// <summary>Destroys its object a set time after its first frame.</summary>
public sealed class SelfDestroy : Behaviour
{
    /// <summary>Seconds of game time before the object goes.</summary>
    public float m_time = 1f;

    protected override void Start()
    {
        Objects.Destroy(SceneObject, m_time);
    }
}
