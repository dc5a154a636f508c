namespace Engine.Physics;

/// <summary>Spring settings of a wheel's suspension.</summary>
public struct JointSpring
{
    /// <summary>Spring rate in newtons per metre.</summary>
    public float Spring;

    /// <summary>Damping in newton-seconds per metre.</summary>
    public float Damper;

    /// <summary>Rest point along the suspension travel: 0 fully compressed, 1 fully extended.</summary>
    public float TargetPosition;

    /// <summary>A spring of that strength and damping pulling towards the target position.</summary>
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
