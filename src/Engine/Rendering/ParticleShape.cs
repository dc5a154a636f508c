namespace Engine.Rendering;

/// <summary>Where a <see cref="ParticleEffect"/> gives birth to its particles and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a ball, flying outwards in every direction.</summary>
    Sphere,
    /// <summary>The upper half of a ball, flying outwards and up.</summary>
    Hemisphere,
    /// <summary>A cone round the effect's forward axis, opening by the cone angle.</summary>
    Cone,
    /// <summary>A flat circle in the effect's horizontal plane, flying outwards along it (a shockwave).</summary>
    Ring,
}
