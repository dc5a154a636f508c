using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>: a slot in the effect's fixed pool.</summary>
public struct Particle
{
    /// <summary>Position in world space, or in the effect's local space when it does not simulate in world space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at birth, before the effect's growth over life.</summary>
    public float Size;

    /// <summary>Fraction of its life lived, 0 at birth to 1 at death.</summary>
    public readonly float Life => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}
