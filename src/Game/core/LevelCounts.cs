using Vastor.Content;

namespace Vastor.Core;

/// <summary>How many numbered levels each ladder holds.</summary>
public static class LevelCounts
{
    public const int Prison = 20;
    public const int City = 10;

    /// <summary>The number of levels of a kind: 20 prison, 10 city, 0 for the open world (it has no numbers).</summary>
    public static int Of(LevelKind kind) => kind switch
    {
        LevelKind.Prison => Prison,
        LevelKind.City => City,
        _ => 0,
    };
}
