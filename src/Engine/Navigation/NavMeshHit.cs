using System.Numerics;

namespace Engine.Navigation;

/// <summary>Result of a position sample or a ray cast on the navigation grid.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the walkable floor (or where a ray stopped).</summary>
    public Vector3 Position;

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>True when something was found (sample) or the ray was blocked (ray cast).</summary>
    public bool Hit;

    /// <summary>Surface normal at the point (the floor is flat, so up; for a blocked ray, the blocking cell edge).</summary>
    public Vector3 Normal;
}
