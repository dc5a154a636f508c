namespace Engine.UI;

/// <summary>Which way a slider or scrollbar grows from its lowest value.</summary>
public enum SliderDirection
{
    /// <summary>The lowest value on the left.</summary>
    LeftToRight,
    /// <summary>The lowest value on the right.</summary>
    RightToLeft,
    /// <summary>The lowest value at the top.</summary>
    TopToBottom,
    /// <summary>The lowest value at the bottom.</summary>
    BottomToTop,
}
