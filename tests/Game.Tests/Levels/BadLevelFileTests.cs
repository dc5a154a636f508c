/*
 * Puts one damaged level file into a temporary folder, points LevelLoader.Folder at it and checks
 * how far the damage spreads. The constructor prepares the folder before each test and Dispose
 * takes it away. Choosing the damaged level must lead to a notice and back to the menu, while
 * level 4, which has no file in the folder, still loads.
 */
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Levels;

/// <summary>A damaged file in the level folder costs its own level, never the scene or the game.</summary>
public sealed class BadLevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a folder of its own and may change
    /// the file in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vastor-levels-").FullName;

    public BadLevelFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "prison"));
        string shipped = Shipped("prison/03.json");
        // Only the first guard is changed and the file stays valid JSON, so loading fails on the
        // value of one field. The shipped text must contain this exact spelling, space included;
        // if not, the index is -1 and the slicing below throws.
        int at = shipped.IndexOf("\"kind\": \"guard\"", StringComparison.Ordinal);
        File.WriteAllText(BadFile, shipped[..at] + "\"kind\": \"wizard\"" + shipped[(at + "\"kind\": \"guard\"".Length)..]);
        LevelLoader.Folder = _dir;
    }

    private string BadFile => Path.Combine(_dir, "prison", "03.json");

    public void Dispose()
    {
        // The folder is a static setting, so it is cleared before the directory goes; otherwise
        // later tests would look for levels in a deleted folder.
        LevelLoader.Folder = null;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_bad_level_names_file_and_field_tells_the_player_and_goes_back_to_the_menu()
    {
        using var h = LevelHost.Story(3);
        h.Host.Step();

        // One error must be enough to find the fault: it holds the file's path, the list with an
        // index, the field and the refused value.
        var error = Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(BadFile, error.Text);
        Assert.Contains("enemies[", error.Text);
        Assert.Contains(".kind", error.Text);
        Assert.Contains("wizard", error.Text);
        var notice = SceneObject.Find(LevelUnavailable.NoticeName);
        Assert.True(notice.Alive() && notice!.ActiveInHierarchy);
        Assert.Contains(notice.GetComponentsInChildren<Text>(), t => t.Value.Contains("cannot be opened"));
        Assert.Equal(0f, Clock.TimeScale);

        Assert.True(h.Click(LevelUnavailable.MenuButtonName));
        // The click only asks for the menu; the scene change is checked after a step.
        h.Host.Step();
        Assert.Equal(GameBuild.MainMenu, SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_other_levels_of_the_scene_play()
    {
        using var h = LevelHost.Story(4);
        h.Host.Step();

        // The error is logged although level 3 was not chosen, because the scene reads it as well;
        // the player sees no notice.
        Assert.Contains(BadFile, Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Error).Text);
        Assert.Null(SceneObject.Find(LevelUnavailable.NoticeName));
        Assert.Equal(4, GameSetup.levelNo);
        Assert.True(h.Setup.Levels[3].ActiveSelf);
        Assert.NotEmpty(SceneObject.FindAllWithTag("Enemy"));
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_level_folder_entry_that_is_no_file_is_refused_by_name()
    {
        // A directory takes the place of the file under the same name, so the path exists but
        // cannot be read as one.
        File.Delete(BadFile);
        Directory.CreateDirectory(BadFile);

        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(LevelKind.Prison, 3));

        Assert.Contains(BadFile, e.Message);
        Assert.Contains("folder", e.Message);
        Assert.Equal(4, LevelLoader.Load(LevelKind.Prison, 4).Number);
    }

    /// <summary>
    /// Reads the level from the resources embedded in the assembly, so the result does not depend
    /// on LevelLoader.Folder.
    /// </summary>
    private static string Shipped(string file)
    {
        using var stream = typeof(LevelLoader).Assembly.GetManifestResourceStream("levels/" + file)!;
        return new StreamReader(stream).ReadToEnd();
    }
}
