using System.Numerics;

namespace Engine.Rendering;

/// <summary>Jitters its object's local position while enabled, until the shake duration has run out.</summary>
public sealed class CameraShake : Behaviour
{
    [NonSerialized] private Vector3 rest;
    [NonSerialized] private bool shaking;

    /// <summary>Seconds of shaking left (game time); counts down while enabled.</summary>
    public float ShakeDuration { get; set; } = 1f;

    /// <summary>Largest offset from the rest position, in local units.</summary>
    public float ShakeAmount { get; set; } = 0.12f;

    /// <summary>How fast the duration runs down (1 = real seconds of game time).</summary>
    public float DecreaseFactor { get; set; } = 1f;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (ShakeDuration <= 0f)
        {
            ShakeDuration = 0f;
            Settle();
            return;
        }
        if (!shaking)
        {
            rest = Transform.LocalPosition;
            shaking = true;
        }
        // a frozen game holds the view still instead of freezing it off-centre
        if (Clock.TimeScale <= 0f)
        {
            Transform.LocalPosition = rest;
            return;
        }
        var random = sceneObject.host.EffectsRandom;
        var offset = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        Transform.LocalPosition = rest + offset * ShakeAmount;
        ShakeDuration -= Clock.DeltaTime * DecreaseFactor;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Settle();

    private void Settle()
    {
        if (!shaking) return;
        shaking = false;
        Transform.LocalPosition = rest;
    }
}
