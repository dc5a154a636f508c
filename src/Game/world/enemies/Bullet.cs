using Engine;

/// <summary>A decorative bullet: drifts forward for 2 seconds of real time, then goes.</summary>
public sealed class Bullet : Behaviour
{
    /// <summary>Real time at start.</summary>
    public float startTime;

    protected override void Start() => startTime = Clock.UnscaledTime;

    protected override void Update()
    {
        if (Clock.UnscaledTime - startTime < 2f)
            Transform.Position += Transform.Forward * 0.8f * Clock.DeltaTime;
        else
            Objects.Destroy(SceneObject);
    }
}
