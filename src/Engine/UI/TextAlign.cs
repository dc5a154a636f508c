namespace Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>At the top left.</summary>
    UpperLeft,
    /// <summary>At the top, centred.</summary>
    UpperCenter,
    /// <summary>At the top right.</summary>
    UpperRight,
    /// <summary>Halfway down, at the left.</summary>
    MiddleLeft,
    /// <summary>In the middle.</summary>
    MiddleCenter,
    /// <summary>Halfway down, at the right.</summary>
    MiddleRight,
    /// <summary>At the bottom left.</summary>
    LowerLeft,
    /// <summary>At the bottom, centred.</summary>
    LowerCenter,
    /// <summary>At the bottom right.</summary>
    LowerRight,
}
