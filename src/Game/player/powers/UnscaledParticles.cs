using Engine;
using Engine.Rendering;

/// <summary>Keeps its particle effect moving while the game is frozen (the transformation, a paused dialogue).</summary>
public sealed class UnscaledParticles : Behaviour
{
    [NonSerialized] private ParticleEffect? effect;

    protected override void Update()
    {
        if (Clock.TimeScale >= 0.01f) return;
        effect ??= GetComponent<ParticleEffect>();
        effect?.Simulate(Clock.UnscaledDeltaTime, true, false);
    }
}
