/*
 * Lets the autopilot play city levels 1 to 10 in camera styles 1 and 2, twenty cases in all, and
 * expects a win in each.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Autopilot;

public sealed class AutopilotCityTests
{
    private const float GameMinutes = 6f;

    public static TheoryData<int, int> CityLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var style in new[] { 1, 2 })
            for (int level = 1; level <= 10; level++)
                data.Add(level, style);
        return data;
    }

    [Theory]
    [MemberData(nameof(CityLevels))]
    public void Autopilot_wins_the_city_level_in_both_camera_styles(int level, int style)
    {
        using var h = LevelHost.Story(level, city: true, style: style);
        global::Autopilot.ContinueAfterWin = false;
        global::Autopilot.Start();
        float start = Clock.Time;

        // The predicate gives up after 360 s on the game clock, before the host's own limit of 540
        // s. A slow level therefore still counts as ended and fails at the last assertion, which
        // reports the time and the targets reached.
        bool ended = h.Host.RunUntil(() => GameSetup.isLevelFinish || GameSetup.gameOver || Clock.Time - start > GameMinutes * 60f,
            GameMinutes * 60f * 1.5f);

        Assert.True(ended);
        Assert.False(GameSetup.gameOver, $"the hero died in city level {level} at {GamePlay.targetCount} targets");
        var counter = h.Setup.GetComponent<GamePlay>()!;
        Assert.True(GameSetup.isLevelFinish,
            $"city level {level} (style {style}) not won after {Clock.Time - start:F0} s: {GamePlay.targetCount} of {counter.GetRequireTargets()} targets");
    }
}
