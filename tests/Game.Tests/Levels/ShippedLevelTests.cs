using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Levels;

public sealed class ShippedLevelTests
{
    public static TheoryData<LevelKind, int> Levels()
    {
        var data = new TheoryData<LevelKind, int>();
        foreach (var (kind, number) in LevelLoader.Shipped())
            data.Add(kind, number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_loads_and_validates(LevelKind kind, int number)
    {
        var level = LevelLoader.Load(kind, number);

        Assert.Equal(kind, level.Kind);
        Assert.Equal(number, level.Number);
        Assert.False(string.IsNullOrWhiteSpace(level.Title));
    }
}
