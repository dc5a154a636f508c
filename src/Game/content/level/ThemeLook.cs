using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// What a <see cref="LevelTheme"/> sets: the sky from zenith to horizon, fog, ambient light and the sun
/// (colour, strength, and its height and bearing in degrees).
/// </summary>
public sealed record ThemeLook(
    Color Zenith,
    Color Horizon,
    Color Fog,
    float FogDensity,
    Color Ambient,
    Color Sun,
    float SunIntensity,
    float SunPitch,
    float SunYaw)
{
    /// <summary>The preset of a theme.</summary>
    public static ThemeLook For(LevelTheme theme) => theme switch
    {
        LevelTheme.Prison => new(C("#3E4A5A"), C("#5A6470"), C("#6F7680"), 0.006f, C("#7A746C"), C("#FFF1DA"), 0.85f, 55f, 35f),
        LevelTheme.PrisonNight => new(C("#080C16"), C("#141A28"), C("#1E2433"), 0.012f, C("#4A5068"), C("#9FB0D8"), 0.5f, 55f, 35f),
        LevelTheme.City => new(C("#4F86C4"), C("#8FB5DC"), C("#A9C3DC"), 0.003f, C("#7C8491"), C("#FFF1DA"), 0.9f, 55f, 35f),
        LevelTheme.CityNight => new(C("#0C1022"), C("#1A2035"), C("#232A40"), 0.006f, C("#55597A"), C("#9FB0D8"), 0.5f, 55f, 35f),
        // yard at sunset: low warm sun behind the walls, long shadows, violet overhead
        LevelTheme.PrisonDusk => new(C("#3A3C66"), C("#D98A5E"), C("#A87A66"), 0.007f, C("#6E6070"), C("#FFB070"), 0.95f, 20f, -55f),
        // kitchen, laundry, boiler room: steam and warm bulbs, near walls already softened
        LevelTheme.PrisonWarm => new(C("#2A1E16"), C("#5A4232"), C("#6E5440"), 0.016f, C("#85705C"), C("#FFD2A0"), 0.8f, 62f, 20f),
        // maximum security, computer rooms: hard blue-white strip light
        LevelTheme.PrisonCold => new(C("#26323F"), C("#5E7284"), C("#8496A8"), 0.009f, C("#6C7C8E"), C("#E6F1FF"), 0.95f, 70f, 10f),
        LevelTheme.CityDusk => new(C("#313E78"), C("#E89A68"), C("#B89080"), 0.004f, C("#706678"), C("#FFA860"), 0.95f, 16f, -60f),
        // docks: grey-green sea haze, soft sun
        LevelTheme.CityFog => new(C("#6A7A74"), C("#8A9A8E"), C("#8A9A8E"), 0.016f, C("#728078"), C("#DDE6D6"), 0.6f, 50f, 35f),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, null),
    };

    /// <summary>Whether a theme belongs to the city (asphalt and kerbs by default, rather than prison floors and concrete).</summary>
    public static bool IsCity(LevelTheme theme) => theme is LevelTheme.City or LevelTheme.CityNight or LevelTheme.CityDusk or LevelTheme.CityFog;

    /// <summary>Sets the scene's ambient light, fog and sky to this look.</summary>
    public void Apply(RenderSettings settings)
    {
        settings.AmbientColor = Ambient;
        settings.FogColor = Fog;
        settings.FogDensity = FogDensity;
        settings.SkyColor = Horizon;
    }

    /// <summary>Gives a directional light this look's sun.</summary>
    public void Apply(Light sun)
    {
        sun.Color = Sun;
        sun.Intensity = SunIntensity;
        sun.Transform.LocalRotation = MathX.Euler(SunPitch, SunYaw, 0f);
    }

    private static Color C(string hex) => Color.FromHex(hex);
}
