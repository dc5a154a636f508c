using System.Numerics;
using Engine;
using Engine.Animation;

namespace Vastor.Level;

/// <summary>The victory dance: the figure's animator plays its "Dance" state; a figure without one bounces and sways to the beat.</summary>
public sealed class DanceMoves : Behaviour
{
    public const string DanceState = "Dance";

    // the victory music runs at 120 beats a minute
    public float beatsPerSecond = 2f;
    public float bounce = 0.12f;
    public float sway = 12f;

    private Animator? animator;
    private bool animated;
    private bool dancing;
    private Vector3 rest;
    private Quaternion restRotation;
    private float time;

    protected override void OnEnable()
    {
        animator ??= GetComponent<Animator>();
        animated = animator?.Controller?.Find(DanceState) is not null;
        rest = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        time = 0f;
        dancing = false;
    }

    protected override void Update()
    {
        if (animated)
        {
            // started here rather than on enable, so the animator's own enable cannot reset it
            if (!dancing) animator!.Play(DanceState);
            dancing = true;
            return;
        }
        time += Clock.DeltaTime;
        float beat = time * beatsPerSecond * MathF.PI;
        Transform.LocalPosition = rest + new Vector3(0, MathF.Abs(MathF.Sin(beat)) * bounce, 0);
        Transform.LocalRotation = restRotation * MathX.Euler(0, MathF.Sin(beat * 0.5f) * sway, MathF.Sin(beat) * sway * 0.25f);
    }

    protected override void OnDisable()
    {
        if (animated) return;
        Transform.LocalPosition = rest;
        Transform.LocalRotation = restRotation;
    }
}
