using System.Numerics;
using Engine;

namespace Vastor.Player;

/// <summary>
/// Throws a felled body back along the blow: a quick slide that slows to a stop, with dust where it lands, so a
/// killing blow reads as one. Game time, so pause and slow motion hold it.
/// </summary>
public sealed class KnockBack : Behaviour
{
    private const float Seconds = 0.3f;

    [NonSerialized] private Vector3 from, to;
    [NonSerialized] private float age = -1f;

    /// <summary>Pushes <paramref name="body"/> <paramref name="distance"/> units along <paramref name="direction"/> (flattened).</summary>
    public static void Apply(SceneObject? body, Vector3 direction, float distance)
    {
        if (!body.Alive() || distance <= 0f) return;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        var push = body!.GetComponent<KnockBack>() ?? body.AddComponent<KnockBack>();
        push.from = body.Transform.Position;
        push.to = push.from + Vector3.Normalize(direction) * distance;
        push.age = 0f;
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Clock.DeltaTime;
        float t = MathX.Clamp01(age / Seconds);
        float eased = 1f - (1f - t) * (1f - t);
        Transform.Position = Vector3.Lerp(from, to, eased);
        if (t < 1f) return;
        age = -1f;
        Vastor.Content.FightEffects.LandingDust(to, 0.8f);
    }
}
