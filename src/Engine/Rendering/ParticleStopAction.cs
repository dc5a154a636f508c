namespace Engine.Rendering;

/// <summary>What a <see cref="ParticleEffect"/> does to its object once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing; the effect can be played again.</summary>
    None,
    /// <summary>The object is switched off.</summary>
    Disable,
    /// <summary>The object is destroyed.</summary>
    Destroy,
}
