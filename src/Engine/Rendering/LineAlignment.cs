namespace Engine.Rendering;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Turned towards the camera along each segment (lasers, aim lines).</summary>
    View,
    /// <summary>Lying flat, facing up (guide lines on the ground); segments overlap at the corners.</summary>
    Flat,
}
