namespace Vastor.Content;

/// <summary>What a motion needs besides its normalised time: gait, clocks and the figure's build.</summary>
internal struct MotionContext
{
    /// <summary>Smoothed locomotion speed, 0 standing to 1 running.</summary>
    public float Speed;
    /// <summary>Gait cycle position 0..1 (one cycle = two steps).</summary>
    public float Phase;
    /// <summary>The rig's own clock in seconds, for idle sway.</summary>
    public float Seconds;
    /// <summary>Vertical speed while airborne (positive rising).</summary>
    public float Jump;
    /// <summary>Leading leg of a jump (-1 left, 1 right).</summary>
    public float JumpLeg;
    /// <summary>Hip offset (leg lengths) that lays the body flat on its front or back.</summary>
    public float LieY;
    /// <summary>Hip offset (leg lengths) that lays a four-legged body on its side.</summary>
    public float SideLieY;
    /// <summary>The figure's rest style in degrees: spine lean, outward arms, knee bend.</summary>
    public float Hunch, ArmSpread, KneeBend;
    public bool Heavy;
}
