using Engine;
using Engine.Physics;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Autopilot;

/// <summary>
/// A headless run must repeat exactly: the same level played by the autopilot is in the same state at the same
/// frame however many levels this process has played before it.
/// </summary>
public sealed class AutopilotRepeatTests
{
    // past the first rock attack of top-down city 4, which wrecks three cars into flying parts
    private const int Frames = 600;

    [Fact]
    public void A_level_played_again_after_another_one_is_in_the_same_state_at_the_same_frame()
    {
        var first = Play(4, city: true, style: 2);
        Play(1, city: false, style: 1, frames: 240);
        var again = Play(4, city: true, style: 2);

        Assert.True(first.Targets > 0, "the autopilot scored nothing, so the run shows nothing");
        Assert.Equal(first, again);
    }

    private static (int Targets, ulong Hash) Play(int level, bool city, int style, int frames = Frames)
    {
        using var h = LevelHost.Story(level, city: city, style: style);
        global::Autopilot.ContinueAfterWin = false;
        global::Autopilot.Start();
        for (int f = 0; f < frames; f++) h.Host.Step();
        return (GamePlay.targetCount, WorldHash());
    }

    // where every body and every person stands, to the bit
    private static ulong WorldHash()
    {
        ulong hash = 14695981039346656037;
        foreach (var body in SceneObject.FindObjectsOfType<Rigidbody>(true))
        {
            var p = body.Transform.Position;
            foreach (float v in new[] { p.X, p.Y, p.Z })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211;
        }
        return hash;
    }
}
