/*
 * Saves numbers at or past the edge of their range and checks what the store holds after the game
 * has used them. Coins are pushed up through GameSetup and through the menu's MissionSelection,
 * and down through a deduction. The last test goes in by the loading scene, where a foreign camera
 * style or mode must be replaced before the level is built.
 */
using Engine;
using Xunit;

namespace Vastor.Game.Tests.Level;

/// <summary>Saved numbers that could leave their range: coins never wrap, camera style and mode are refused when foreign.</summary>
public sealed class SavedRangeTests
{
    [Fact]
    public void Coins_stop_at_the_top_of_the_range_instead_of_wrapping_and_never_go_below_zero()
    {
        // This is 47 below int.MaxValue, so the rewards that follow run past the top; unchecked
        // addition would turn the total negative.
        using var h = LevelHost.Story(2, more: p => p.SetInt("CashPref", 2147483600));

        h.Setup.CoinsCounter();
        h.Setup.CoinsCounter();
        h.Setup.DoubleRewardCounter();
        Assert.Equal(int.MaxValue, h.Prefs.GetInt("CashPref"));

        h.Prefs.SetInt("CashPref", 50);
        // 50 minus 120 would be -70; the store must show 0.
        h.Setup.CoinsDeduction(120);
        Assert.Equal(0, h.Prefs.GetInt("CashPref"));
    }

    [Fact]
    public void Coins_from_the_menus_videos_stop_at_the_top_of_the_range_too()
    {
        using var h = new LevelHost(p => p.SetInt("CashPref", int.MaxValue - 10));
        // The component works on a bare object here; no menu scene is loaded.
        var missions = new SceneObject("Missions").AddComponent<MissionSelection>();

        missions.RewardedVideoCompleted();
        missions.RewardedVideoCompleted();

        Assert.Equal(int.MaxValue, h.Prefs.GetInt("CashPref"));
    }

    [Theory]
    [InlineData("CameraAngle", 5, "CameraAngle 5 is not a camera style")]
    [InlineData("CameraAngle", 0, "CameraAngle 0 is not a camera style")]
    [InlineData("currentMode", -3, "currentMode -3 is not a game mode")]
    public void A_camera_style_or_mode_out_of_range_is_refused_with_one_error_and_the_level_plays_one_style(string key, int value, string error)
    {
        using var h = new LevelHost(p =>
        {
            // Valid values go in first and the key under test overwrites one of them, so a single
            // bad value is the only possible cause of the error.
            p.SetInt("currentMode", 1);
            p.SetInt("CameraAngle", 1);
            p.SetInt("PlayerLastLevel", 2);
            p.SetInt("Continue", 1);
            p.SetInt(key, value);
        });
        h.Load(GameBuild.LoadingScene);
        h.Host.Step();
        h.Host.Step();

        Assert.Equal(GameBuild.PrisonLevels, SceneManager.ActiveScene.Name);
        Assert.Equal(1, h.Host.Log.CountErrors(error));
        // Together with the line above this rules out follow-up errors: the refusal is the only
        // error in the log.
        Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Error);
        // The refused value is also replaced in the store, so the next start does not meet it
        // again.
        Assert.Equal(1, h.Prefs.GetInt(key));
        // the third-person ladder and camera, not a mix of both
        Assert.True(h.Setup.Levels[1].ActiveSelf);
        Assert.DoesNotContain(h.Setup.Levels2, l => l.ActiveSelf);
        Assert.Equal(2, GameSetup.levelNo);
    }
}
