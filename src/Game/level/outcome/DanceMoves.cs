using System.Numerics;
using Engine;

/// <summary>A simple victory dance for a figure without an animator: a bounce on the beat and a sway.</summary>
public sealed class DanceMoves : Behaviour
{
    // the victory music runs at 120 beats a minute
    public float beatsPerSecond = 2f;
    public float bounce = 0.12f;
    public float sway = 12f;

    private Vector3 rest;
    private Quaternion restRotation;
    private float time;

    protected internal override void OnEnable()
    {
        rest = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        time = 0f;
    }

    protected internal override void Update()
    {
        time += Clock.DeltaTime;
        float beat = time * beatsPerSecond * MathF.PI;
        Transform.LocalPosition = rest + new Vector3(0, MathF.Abs(MathF.Sin(beat)) * bounce, 0);
        Transform.LocalRotation = restRotation * MathX.Euler(0, MathF.Sin(beat * 0.5f) * sway, MathF.Sin(beat) * sway * 0.25f);
    }

    protected internal override void OnDisable()
    {
        Transform.LocalPosition = rest;
        Transform.LocalRotation = restRotation;
    }
}
