using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// What a <see cref="LevelTheme"/> sets: the sky from zenith to horizon with its glow round the sun, clouds and
/// stars (0 to 1), fog, ambient light and the sun (colour, strength, and its height and bearing in degrees).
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
    float SunYaw,
    float SunGlow,
    float Clouds,
    float Stars)
{
    /// <summary>Metres from the eye at which a level has faded fully into the fog (<see cref="LevelGround"/> reaches further).</summary>
    public const float FogEnd = 190f;

    /// <summary>The preset of a theme.</summary>
    /// <remarks>
    /// Ambient and sun are balanced so a floor in full sun comes out at about its own colour and in shadow at about
    /// 0.4 of it: brighter, pale floors wash out to white and shadows stop reading.
    /// </remarks>
    public static ThemeLook For(LevelTheme theme) => theme switch
    {
        LevelTheme.Prison => new(C("#4F6E92"), C("#9DAFC2"), C("#94A2B0"), 0.006f, C("#5C5A58"), C("#FFF1DA"), 0.72f, 55f, 35f, 0.25f, 0.45f, 0f),
        LevelTheme.PrisonNight => new(C("#080C16"), C("#141A28"), C("#1E2433"), 0.012f, C("#4A5270"), C("#B4C0E0"), 0.75f, 55f, 35f, 0.05f, 0.1f, 0.8f),
        LevelTheme.City => new(C("#4F86C4"), C("#8FB5DC"), C("#A9C3DC"), 0.003f, C("#5E6672"), C("#FFF1DA"), 0.75f, 55f, 35f, 0.3f, 0.35f, 0f),
        LevelTheme.CityNight => new(C("#0C1022"), C("#1A2035"), C("#232A40"), 0.006f, C("#50587A"), C("#B4C0E0"), 0.75f, 55f, 35f, 0.05f, 0.1f, 0.5f),
        // yard at sunset: low warm sun behind the walls, long shadows, violet overhead
        LevelTheme.PrisonDusk => new(C("#3A3C66"), C("#D98A5E"), C("#A87A66"), 0.007f, C("#625668"), C("#FFB070"), 0.8f, 24f, -55f, 1f, 0.3f, 0f),
        // kitchen, laundry, boiler room: steam and warm bulbs, near walls already softened
        LevelTheme.PrisonWarm => new(C("#2A1E16"), C("#5A4232"), C("#6E5440"), 0.016f, C("#6A5848"), C("#FFD2A0"), 0.6f, 62f, 20f, 0.1f, 0f, 0f),
        // maximum security, computer rooms: hard blue-white strip light
        LevelTheme.PrisonCold => new(C("#26323F"), C("#5E7284"), C("#8496A8"), 0.009f, C("#56647A"), C("#E6F1FF"), 0.65f, 70f, 10f, 0.1f, 0f, 0f),
        LevelTheme.CityDusk => new(C("#313E78"), C("#E89A68"), C("#B89080"), 0.004f, C("#6C6274"), C("#FFA860"), 0.8f, 22f, -60f, 1f, 0.35f, 0f),
        // docks: grey-green sea haze, soft sun
        LevelTheme.CityFog => new(C("#6A7A74"), C("#8A9A8E"), C("#8A9A8E"), 0.016f, C("#66726C"), C("#DDE6D6"), 0.6f, 50f, 35f, 0.15f, 0.7f, 0f),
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
        settings.FogEnd = FogEnd;
        settings.SkyColor = Horizon;
        settings.SkyZenithColor = Zenith;
        settings.SunGlow = SunGlow;
        settings.CloudCover = Clouds;
        settings.Stars = Stars;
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
