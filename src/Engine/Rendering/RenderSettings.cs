namespace Engine.Rendering;

/// <summary>The scene's look: ambient light, fog and sky. Back to the defaults when a scene unloads.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface, from above (a little less from below).</summary>
    public Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Colour distant things fade into.</summary>
    public Color FogColor { get; set; } = DefaultSky;

    /// <summary>Exponential-squared fog density per metre; 0 for no fog.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Background behind everything (unless the camera sets its own).</summary>
    public Color SkyColor { get; set; } = DefaultSky;

    internal static Color DefaultAmbient => new(0.42f, 0.45f, 0.52f);
    internal static Color DefaultSky => new(0.58f, 0.70f, 0.84f);

    /// <summary>Puts every value back to its default.</summary>
    public void Reset()
    {
        AmbientColor = DefaultAmbient;
        FogColor = DefaultSky;
        FogDensity = 0.01f;
        SkyColor = DefaultSky;
    }
}
