/*
 * Puts a copy of prison level 3 with an oversized area into a temporary folder and points
 * LevelLoader.Folder there, then plays level 3 and, in the other test, level 4. xUnit creates the
 * class anew for each test, so the constructor and Dispose frame every test with its own folder.
 * Folder is static and has to be reset afterwards.
 */
using Engine;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Levels;

/// <summary>
/// A level file that reads but fails the checks across fields (here an area too large) is checked only when its
/// level is switched on: played, it is refused like a file that cannot be read; the scene's other levels play.
/// </summary>
public sealed class UncheckedLevelFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vastor-levels-").FullName;

    public UncheckedLevelFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "prison"));
        using var stream = typeof(LevelLoader).Assembly.GetManifestResourceStream("levels/prison/03.json")!;
        string shipped = new StreamReader(stream).ReadToEnd();
        const string area = "\"area\": [80, 110]";
        // Replace would change nothing if the shipped file had another area, and the tests would
        // then run on a good file; this stops them at once.
        Assert.Contains(area, shipped);
        // 140 is over the 120 allowed for a mission level, while the JSON itself stays readable.
        File.WriteAllText(BadFile, shipped.Replace(area, "\"area\": [80, 140]", StringComparison.Ordinal));
        LevelLoader.Folder = _dir;
    }

    private string BadFile => Path.Combine(_dir, "prison", "03.json");

    public void Dispose()
    {
        // Reset before the folder goes, or later tests would look for levels in a deleted place.
        LevelLoader.Folder = null;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Played_it_names_file_and_field_and_stands_in_with_the_notice()
    {
        using var h = LevelHost.Story(3);
        h.Host.Step();

        var error = Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.Contains("Level03 cannot be opened", error);
        Assert.Contains(BadFile, error);
        Assert.Contains("area", error);
        var notice = SceneObject.Find(LevelUnavailable.NoticeName);
        Assert.True(notice.Alive() && notice!.ActiveInHierarchy);
        Assert.Empty(SceneObject.FindAllWithTag("Enemy"));
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void Another_level_of_the_scene_plays_without_checking_it()
    {
        using var h = LevelHost.Story(4);
        h.Host.Step();

        Assert.DoesNotContain(h.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Null(SceneObject.Find(LevelUnavailable.NoticeName));
        // Levels counts from 0: index 3 is level 4, and index 2 is the bad level 3, which must
        // stay unbuilt.
        Assert.True(h.Setup.Levels[3].ActiveSelf);
        Assert.False(h.Setup.Levels[2].GetComponent<LevelContent>()!.IsBuilt);
        Assert.NotEmpty(SceneObject.FindAllWithTag("Enemy"));
        // Shows that the file really is bad, so level 4 played because level 3 was not checked.
        Assert.Throws<LevelFormatException>(() => LevelLoader.Load(LevelKind.Prison, 3));
    }
}
