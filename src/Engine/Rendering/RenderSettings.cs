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

    /// <summary>Distance in metres at which everything has faded into the fog, whatever the density; 0 for no such limit.</summary>
    public float FogEnd { get; set; }

    /// <summary>Background behind everything (unless the camera sets its own); with a zenith colour, the sky at the horizon.</summary>
    public Color SkyColor { get; set; } = DefaultSky;

    /// <summary>Sky colour straight overhead; null for a sky of one flat colour.</summary>
    public Color? SkyZenithColor { get; set; }

    /// <summary>How strongly the sky glows round the sun (0 none, 1 a low sun at dusk).</summary>
    public float SunGlow { get; set; }

    /// <summary>Share of the sky covered by clouds, 0 to 1.</summary>
    public float CloudCover { get; set; }

    /// <summary>How many and how bright the stars are, 0 to 1.</summary>
    public float Stars { get; set; }

    internal static Color DefaultAmbient => new(0.42f, 0.45f, 0.52f);
    internal static Color DefaultSky => new(0.58f, 0.70f, 0.84f);

    /// <summary>Puts every value back to its default.</summary>
    public void Reset()
    {
        AmbientColor = DefaultAmbient;
        FogColor = DefaultSky;
        FogDensity = 0.01f;
        SkyColor = DefaultSky;
        FogEnd = 0f;
        SkyZenithColor = null;
        SunGlow = 0f;
        CloudCover = 0f;
        Stars = 0f;
    }
}
