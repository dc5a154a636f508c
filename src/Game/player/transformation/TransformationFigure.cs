using System.Numerics;
using Engine;
using Engine.Animation;

namespace Vastor.Player;

/// <summary>
/// The figure seen while the hero changes form, in real time since the world is frozen: it grows from the
/// prisoner's size to the monster's with a shudder, roaring, while steam rises round it.
/// </summary>
public sealed class TransformationFigure : Behaviour
{
    /// <summary>Real seconds from the prisoner's size to the monster's.</summary>
    public float Duration = 2.5f;

    /// <summary>Scale at the start: the prisoner's height over the monster's.</summary>
    public float StartScale = 0.72f;

    public Transform[] Puffs = [];

    [NonSerialized] private float age;

    protected override void OnEnable()
    {
        age = 0f;
        Transform.LocalScale = new Vector3(StartScale);
        var anim = GetComponent<Animator>();
        if (anim is not null)
        {
            anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            anim.Play("Roar");
        }
        Update();
    }

    protected override void Update()
    {
        age += Clock.UnscaledDeltaTime;
        float t = Duration > 0f ? MathX.Clamp01(age / Duration) : 1f;
        float grow = t * t * (3f - 2f * t);
        float shudder = (1f - t) * 0.04f * MathF.Sin(age * 38f);
        float s = StartScale + (1f - StartScale) * grow;
        Transform.LocalScale = new Vector3(s + shudder, s, s - shudder);
        // real steam pours off the body while it grows; its emitter keeps to real time like the figure
        if (t < 1f && Clock.UnscaledDeltaTime > 0f)
            Vastor.Content.FightEffects.Steam(Transform.Position + new Vector3(0f, 0.4f + grow * 1.2f, 0f), 1);

        for (int i = 0; i < Puffs.Length; i++)
        {
            if (!Puffs[i].Alive()) continue;
            // each puff rises and swells on its own beat, so the cloud never pulses as one
            float phase = (age * 0.9f + i / (float)Puffs.Length) % 1f;
            float a = i * MathF.Tau / Puffs.Length + age * 0.6f;
            float r = 0.7f + phase * 0.6f;
            Puffs[i].LocalPosition = new Vector3(MathF.Cos(a) * r, 0.2f + phase * 2.6f, MathF.Sin(a) * r);
            Puffs[i].LocalScale = new Vector3((0.25f + phase * 0.7f) * (1f - phase * 0.5f));
        }
    }
}
