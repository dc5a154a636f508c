namespace Engine.Rendering;

/// <summary>How a light shines.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the light's forward axis (sun, moon).</summary>
    Directional,
    /// <summary>Shines in every direction from its position, fading out at its range.</summary>
    Point,
}
