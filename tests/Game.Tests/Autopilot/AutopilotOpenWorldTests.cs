/*
 * Lets the autopilot play the open world until its chain of tasks is finished, then checks the
 * success panel and the autopilot's verdict.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Autopilot;

public sealed class AutopilotOpenWorldTests
{
    private const float GameMinutes = 20f;

    [Fact]
    public void Autopilot_finishes_all_ten_open_world_tasks()
    {
        // The preference is written through the host's setup callback, so it is in place before
        // the scene starts.
        using var h = LevelHost.OpenWorld(p => p.SetInt("OpenWorldFTUCompleted", 1));
        global::Autopilot.ContinueAfterWin = false;
        global::Autopilot.Start();
        var tracker = h.Setup.GetComponent<OpenWorldGamePlay>()!;
        float start = Clock.Time;

        // Running out of the 20 minutes also ends the wait, so a chain that got stuck fails below
        // with its task and kill count.
        bool ended = h.Host.RunUntil(() => tracker.ChainFinished || GameSetup.gameOver || Clock.Time - start > GameMinutes * 60f,
            GameMinutes * 60f * 1.5f);

        Assert.True(ended);
        Assert.False(GameSetup.gameOver, $"the hero died in task {tracker.CurrentIndex + 1} at {tracker.CurrentEnemyKilled} kills");
        Assert.True(tracker.ChainFinished,
            $"the chain stopped in task {tracker.CurrentIndex + 1} at {tracker.CurrentEnemyKilled}/{tracker.CurrentTask?.NumberOfEnemies} after {Clock.Time - start:F0} s");
        Assert.True(h.Setup.openWorldSuccessPanel!.ActiveSelf);
        // the autopilot judges the visit at the start of the next frame
        h.Host.Step();
        Assert.Equal(AutopilotOutcome.Won, global::Autopilot.Outcome);
    }
}
