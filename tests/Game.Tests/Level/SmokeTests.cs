/*
 * Loads level 4 once, checks its number, label and open dialogue, and prints the log lines to the
 * console.
 */
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class SmokeTests
{
    [Fact]
    public void Level4Loads()
    {
        using var h = LevelHost.Story(4);
        Assert.Equal(4, GameSetup.levelNo);
        Assert.Equal("Level 04", h.Setup.levelNoText.Value);
        Assert.True(h.Setup.missionStatementDialogue.ActiveSelf);
        foreach (var l in h.Host.Log.Lines) System.Console.WriteLine(l);
    }
}
