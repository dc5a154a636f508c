using Engine;

/// <summary>
/// A failing lamp: steady for its first 3 seconds of game time, then it flickers out and back at an uneven,
/// readable pace.
/// </summary>
public sealed class Lightsonoff : Behaviour
{
    public SceneObject? light;

    public const float SteadyTime = 3f;

    private float timer, nextSwitch;
    private int step;

    // off and on spells in seconds, in turn; never faster than a flicker the eye can follow
    private static readonly float[] Pattern = [0.12f, 0.5f, 0.1f, 0.16f, 0.14f, 1.4f, 0.2f, 0.9f];

    protected override void OnEnable()
    {
        timer = 0f;
        step = 0;
        nextSwitch = SteadyTime;
        Set(true);
    }

    protected override void Update()
    {
        timer += Clock.DeltaTime;
        if (timer < nextSwitch) return;
        // even steps switch off, odd ones back on
        Set(step % 2 == 1);
        nextSwitch = timer + Pattern[step % Pattern.Length];
        step++;
    }

    private void Set(bool on)
    {
        if (light.Alive() && light!.ActiveSelf != on) light.SetActive(on);
    }
}
