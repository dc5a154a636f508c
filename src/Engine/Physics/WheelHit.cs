using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel touches the ground and how hard.</summary>
public struct WheelHit
{
    /// <summary>Contact point on the ground.</summary>
    public Vector3 Point;

    /// <summary>Ground normal at the contact.</summary>
    public Vector3 Normal;

    /// <summary>Rolling direction of the tyre on the ground.</summary>
    public Vector3 ForwardDir;

    /// <summary>Sideways direction of the tyre on the ground.</summary>
    public Vector3 SidewaysDir;

    /// <summary>Load on the wheel in newtons.</summary>
    public float Force;

    /// <summary>Speed of the contact along the rolling direction, metres per second.</summary>
    public float ForwardSlip;

    /// <summary>Speed of the contact sideways, metres per second.</summary>
    public float SidewaysSlip;

    /// <summary>The ground collider.</summary>
    public Collider Collider;
}
