/*
 * Lets the autopilot play story level 6 for up to 300 seconds and checks through the game's flags
 * and the log that it won by pressing the bomb button, with the hero still alive.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Autopilot;

public sealed class AutopilotBombTests
{
    [Fact]
    public void Autopilot_wins_a_barrier_level_by_planting_its_time_bomb()
    {
        using var h = LevelHost.Story(6);
        global::Autopilot.ContinueAfterWin = false;
        global::Autopilot.Start();

        bool ended = h.Host.RunUntil(() => GameSetup.isLevelFinish || GameSetup.gameOver, 300f);

        Assert.True(ended);
        Assert.False(GameSetup.gameOver);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Autopilot: pressing PlantBombButton");
        Assert.True(GameSetup.isLevelFinish);
    }
}
