using Vastor.Content;

namespace Vastor.Core;

/// <summary>How many numbered levels each ladder holds.</summary>
public static class LevelCounts
{
    public const int Prison = 20;
    public const int City = 10;

    /// <summary>Missions of the mission route and levels in each; the route runs through the prison levels into the first city ones.</summary>
    public const int Missions = 5, PerMission = 5;

    /// <summary>The mission holding a story level (1 to 5), or 0 when the mission route does not reach it (city levels 6 to 10).</summary>
    public static int MissionOf(int level, bool city)
    {
        int route = city ? Prison + level : level;
        return route >= 1 && route <= Missions * PerMission ? (route - 1) / PerMission + 1 : 0;
    }

    /// <summary>The number of levels of a kind: 20 prison, 10 city, 0 for the open world (it has no numbers).</summary>
    public static int Of(LevelKind kind) => kind switch
    {
        LevelKind.Prison => Prison,
        LevelKind.City => City,
        _ => 0,
    };
}
