namespace Vastor.Content;

/// <summary>Lighting and colour mood of a level (its preset is <see cref="ThemeLook"/>).</summary>
public enum LevelTheme
{
    Prison,
    PrisonNight,
    City,
    CityNight,
    PrisonDusk,
    PrisonWarm,
    PrisonCold,
    CityDusk,
    CityFog,
}
