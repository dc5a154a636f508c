namespace Engine.UI;

/// <summary>How an image shows a partial fill.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill.</summary>
    None,
    /// <summary>Filled across, from the left unless told to start at the end.</summary>
    Horizontal,
    /// <summary>Filled upwards, from the bottom unless told to start at the top.</summary>
    Vertical,
    /// <summary>Filled round the centre, like a clock hand.</summary>
    Radial360,
}
