namespace Engine.Rendering;

/// <summary>How a <see cref="ParticleEffect"/>'s particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency (smoke, dust).</summary>
    Alpha,
    /// <summary>Light adds up (fire, sparks, flashes).</summary>
    Additive,
}
