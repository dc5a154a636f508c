namespace Vastor.Content;

/// <summary>Lighting and colour mood of a level.</summary>
public enum LevelTheme
{
    Prison,
    PrisonNight,
    City,
    CityNight,
}
