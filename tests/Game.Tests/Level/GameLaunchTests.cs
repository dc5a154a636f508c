/*
 * Checks how launch options become saved keys and an opened scene. Each test builds a LevelHost,
 * hands a LaunchOptions to GameLaunch.Apply and, where the options are accepted, steps the host so
 * that the scene change takes effect. Results are then read from the saved keys, the active scene
 * and the controller's static level number. Refused options must throw inside Apply itself, so
 * that test runs no frame.
 */
using Engine;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class GameLaunchTests
{
    [Fact]
    public void Level_option_writes_the_keys_of_a_level_button_and_opens_the_level()
    {
        using var h = new LevelHost();
        GameLaunch.Apply(h.Host, new LaunchOptions { Scene = GameBuild.PrisonLevels, Level = 4 });
        // Two frames, as in LevelHost.Load: the scene has to be created and started before the
        // controller can report its level and statement.
        h.Host.Step();
        h.Host.Step();

        Assert.Equal(4, h.Prefs.GetInt("PlayerLastLevel"));
        Assert.Equal(1, h.Prefs.GetInt("Continue"));
        Assert.Equal(1, h.Prefs.GetInt("currentMode"));
        Assert.Equal(1, h.Prefs.GetInt("CameraAngle"));
        Assert.Equal(0, h.Prefs.GetInt("CityLevel"));
        Assert.Equal(4, GameSetup.levelNo);
        Assert.Equal("Armored Policeman cannot be killed with punch use other powers to destory them", h.Setup.missionStatement.Value);
    }

    /// <summary>
    /// The camera style follows the mode, and the style picks the pair of keys. Mode 3 without the
    /// city at level 20 gives TopDownLastLevel 20, TopDownCityLevel 0, CameraAngle 2 and the prison
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(3, true, 7, "TopDownLastLevel", "TopDownCityLevel", 2, GameBuild.CityLevels)]
    [InlineData(1, true, 10, "PlayerLastLevel", "CityLevel", 1, GameBuild.CityLevels)]
    [InlineData(3, false, 20, "TopDownLastLevel", "TopDownCityLevel", 2, GameBuild.PrisonLevels)]
    public void Mode_and_city_pick_the_ladder(int mode, bool city, int level, string lastKey, string cityKey, int style, string scene)
    {
        using var h = new LevelHost();
        GameLaunch.Apply(h.Host, new LaunchOptions { Level = level, City = city, Mode = mode });
        h.Host.Step();
        h.Host.Step();

        Assert.Equal(level, h.Prefs.GetInt(lastKey));
        Assert.Equal(city ? 1 : 0, h.Prefs.GetInt(cityKey));
        Assert.Equal(style, h.Prefs.GetInt("CameraAngle"));
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(level, GameSetup.levelNo);
    }

    /// <summary>
    /// The rows fit blocks of five levels, with the counter one past the level's place in its
    /// block. Prison level 12 is second in block 3, so Mission3LevelOpen is 3; city level 2 is
    /// route level 22, second in block 5, also 3. City level 7 would be 27, beyond the route, so no
    /// counter may appear.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "Mission1LevelOpen", 4)]
    [InlineData(false, 12, "Mission3LevelOpen", 3)]
    [InlineData(true, 2, "Mission5LevelOpen", 3)]
    [InlineData(true, 7, null, 0)]
    public void A_level_started_from_the_command_line_counts_for_its_own_mission(bool city, int level, string? key, int open)
    {
        using var h = new LevelHost();
        GameLaunch.Apply(h.Host, new LaunchOptions { Level = level, City = city });
        h.Host.Step();
        h.Host.Step();
        h.Host.Quit();

        // the mission route numbers its levels 1 to 25: the prison ones, then the first five city ones
        var counters = h.Prefs.Keys.Where(k => k.StartsWith("Mission", StringComparison.Ordinal) && k.EndsWith("LevelOpen", StringComparison.Ordinal));
        // Assert.Single returns the sole match, so a counter written for a second mission fails
        // here too.
        if (key is null) Assert.Empty(counters);
        else Assert.Equal(key, Assert.Single(counters));
        if (key is not null) Assert.Equal(open, h.Prefs.GetInt(key));
    }

    [Fact]
    public void Open_world_mode_opens_the_city_scene()
    {
        using var h = new LevelHost();
        GameLaunch.Apply(h.Host, new LaunchOptions { Mode = 2 });
        h.Host.Step();
        h.Host.Step();
        Assert.Equal(2, h.Prefs.GetInt("currentMode"));
        Assert.True(h.Setup.openWorldLevel!.ActiveSelf);
    }

    [Fact]
    public void Without_options_the_first_scene_opens()
    {
        using var h = new LevelHost();
        GameLaunch.Apply(h.Host, new LaunchOptions());
        h.Host.Step();
        Assert.Equal(SceneManager.GetSceneNameByBuildIndex(0), SceneManager.ActiveScene.Name);
        Assert.Empty(h.Prefs.Keys);
    }

    /// <summary>
    /// Levels 20 (prison) and 10 (city) are accepted above, so 21 and 11 are the first values past
    /// each end. A level is also refused with mode 2, and a scene that contradicts the city flag is
    /// refused by name.
    /// </summary>
    [Theory]
    [InlineData(null, 21, false, null, "--level 21")]
    [InlineData(null, 11, true, null, "--level 11")]
    [InlineData(null, 0, false, null, "--level 0")]
    [InlineData("nowhere", null, false, null, "--scene nowhere")]
    [InlineData(null, null, false, 4, "--mode 4")]
    [InlineData(null, 3, false, 2, "--level")]
    [InlineData(GameBuild.PrisonLevels, 3, true, null, "--scene prisonLevels")]
    [InlineData(GameBuild.CityLevels, 3, false, null, "--scene cityLevels")]
    public void Bad_options_are_named_and_nothing_is_written(string? scene, int? level, bool city, int? mode, string named)
    {
        // The seeded key gives the last check its baseline: a key written before the throw would
        // show up as a second name.
        using var h = new LevelHost(p => p.SetInt("PlayerLastLevel", 2));
        var e = Assert.Throws<ArgumentException>(() =>
            GameLaunch.Apply(h.Host, new LaunchOptions { Scene = scene, Level = level, City = city, Mode = mode }));
        Assert.Contains(named, e.Message);
        Assert.Equal(["PlayerLastLevel"], h.Prefs.Keys);
    }
}
