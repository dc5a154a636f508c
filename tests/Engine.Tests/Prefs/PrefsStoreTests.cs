/*
 * Checks PrefsStore, a typed key-value store kept in one JSON file, mostly by saving to a real
 * file and opening it again, which shows what reached the disk rather than what is held in memory.
 * Each test gets its own temporary folder, made in the constructor and removed in Dispose, and
 * stores opened through Open report errors into one shared list. The tests cover exact round
 * trips, change tracking, the .bak and .bad copies, autosave through Tick, and the choice of data
 * folder.
 */
using System.Text;
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Prefs;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives each one a separate
    /// folder and no case sees another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vastor-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Gathers the messages of all stores a test opens through Open, so a count of one covers
    /// reopening too, not just the first load.
    /// </summary>
    private readonly List<string> _errors = [];

    public PrefsStoreTests() => Directory.CreateDirectory(_dir);

    private string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    private string BakPath => FilePath + ".bak";

    private string BadPath => FilePath + ".bad";

    public void Dispose()
    {
        // Clean-up is best effort: an IOException, such as a file still held open, must not turn a
        // passing test into a failure.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private PrefsStore Open(string? path = null) => PrefsStore.OpenFile(path ?? FilePath, _errors.Add);

    /// <summary>
    /// Takes only the inside of the values object; the two closing braces end it and the root.
    /// Passing "a":5 gives {"version":1,"values":{"a":5}}.
    /// </summary>
    private static string ValidFile(string values) => """{"version":1,"values":{""" + values + "}}";

    [Fact]
    public void Values_of_all_three_types_round_trip_through_the_file_exactly()
    {
        // Includes values that careless formatting would lose: negative zero, the smallest
        // subnormal, a third, which has no exact short decimal form, and NaN and the infinities,
        // which JSON numbers cannot express.
        var floats = new[] { 0.1f, -0f, float.Epsilon, float.MaxValue, 1e20f, 1f / 3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("CashPref", 100);
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        store.SetString("s", "line\n\"quoted\" ünï 🐉");
        store.SetString("empty", "");
        store.SetInt("Case", 1);
        store.SetInt("case", 2);
        store.Save();

        var loaded = Open();
        Assert.Empty(_errors);
        Assert.Equal(int.MinValue, loaded.GetInt("min"));
        Assert.Equal(int.MaxValue, loaded.GetInt("max"));
        Assert.Equal(100, loaded.GetInt("CashPref"));
        for (var i = 0; i < floats.Length; i++)
        {
            // Bits are compared because under == -0f equals 0f and NaN does not equal itself. The
            // 42f default makes a missing key fail instead of passing as zero.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(loaded.GetFloat("f" + i, 42f)));
        }

        Assert.Equal("line\n\"quoted\" ünï 🐉", loaded.GetString("s"));
        Assert.True(loaded.HasKey("empty"));
        Assert.Equal("", loaded.GetString("empty", "default"));
        Assert.Equal(1, loaded.GetInt("Case"));
        Assert.Equal(2, loaded.GetInt("case"));
        Assert.Equal(store.Keys, loaded.Keys);
        Assert.False(loaded.IsDirty);
    }

    [Fact]
    public void Floats_are_written_in_invariant_culture_whatever_the_current_one()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German formatting writes 1.5 as 1,5, so a culture-sensitive conversion would fail the
        // text check below.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var store = Open();
            store.SetFloat("x", 1.5f);
            store.Save();
            Assert.Contains("1.5", File.ReadAllText(FilePath));
            Assert.Equal(1.5f, Open().GetFloat("x"));
        }
        finally
        {
            // The thread may go on to run other tests, so its culture has to be put back even when
            // an assertion throws.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_the_wrong_type_reads_as_default()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("k", 7);
        // A key of another type reads like a missing one: the caller's default comes back, or zero
        // when none is given, and the int 7 is not converted.
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));

        store.SetFloat("k", 0.25f);
        Assert.Equal(0.25f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(["k"], store.Keys);

        Assert.Equal(5, store.GetInt("K", 5));
        Assert.False(store.HasKey("K"));
    }

    [Fact]
    public void Dirty_tracks_real_changes_only()
    {
        var store = PrefsStore.InMemory();
        Assert.False(store.IsDirty);
        store.DeleteKey("missing");
        store.DeleteAll();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        Assert.False(store.IsDirty);
        // The number is still one, but the type goes from int to float, which changes the saved
        // file.
        store.SetFloat("a", 1f);
        Assert.True(store.IsDirty);
        store.Save();

        store.SetFloat("z", 0f);
        store.Save();
        // 0f == -0f is true, so a store that compared with == would miss this change and lose the
        // sign.
        store.SetFloat("z", -0f);
        Assert.True(store.IsDirty);
        store.Save();

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("a"));
        store.Save();
        store.DeleteAll();
        Assert.True(store.IsDirty);
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void Missing_file_is_an_empty_store_without_error_and_save_creates_the_folder()
    {
        var nested = Path.Combine(_dir, "a", "b", PrefsStore.FileName);
        var store = Open(nested);
        Assert.Empty(store.Keys);
        Assert.Empty(_errors);

        store.SetString("name", "x");
        store.Save();
        Assert.Empty(_errors);
        Assert.Equal("x", Open(nested).GetString("name"));
    }

    [Fact]
    public void Save_keeps_the_previous_file_as_bak_and_leaves_no_temporary_file()
    {
        var store = Open();
        store.SetInt("v", 1);
        store.Save();
        Assert.False(File.Exists(BakPath));
        var first = File.ReadAllText(FilePath);

        store.SetInt("v", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllText(BakPath));
        Assert.Equal(1, Open(BakPath).GetInt("v"));
        Assert.Equal(2, Open().GetInt("v"));
        // The full folder listing is compared, so a leftover temporary file under any name would
        // fail.
        Assert.Equal([PrefsStore.FileName, PrefsStore.FileName + ".bak"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Each row pairs a file's content with a fragment the error must contain; for a bad entry that
    /// is its quoted key. An entry must hold exactly one of the members i, f or s with a matching
    /// value. 4294967296 is 2^32, above int.MaxValue, and 1e39 is above float.MaxValue, about
    /// 3.4e38. A repeated key is an error rather than last one wins.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "empty" },
        { "   \n", "empty" },
        { """{"version":1,"values":{"a":{"i":5}""", "not valid JSON" },
        { "\0\0\0\0", "not valid JSON" },
        { "[1,2]", "not a JSON object" },
        { """{"values":{}}""", "no \"version\"" },
        { """{"version":2,"values":{}}""", "version is 2" },
        { """{"version":1}""", "no \"values\"" },
        { ValidFile("""  "a":{"b":true}  """), "\"a\"" },
        { ValidFile("""  "a":{"i":"100"}  """), "\"a\"" },
        { ValidFile("""  "a":{"i":1.5}  """), "\"a\"" },
        { ValidFile("""  "a":{"i":4294967296}  """), "\"a\"" },
        { ValidFile("""  "a":{"f":1e39}  """), "\"a\"" },
        { ValidFile("""  "a":{"f":"1.5"}  """), "\"a\"" },
        { ValidFile("""  "a":{"s":5}  """), "\"a\"" },
        { ValidFile("""  "a":{"i":1,"f":1}  """), "\"a\"" },
        { ValidFile("""  "a":{}  """), "\"a\"" },
        { ValidFile("""  "a":5  """), "\"a\"" },
        { ValidFile("""  "a":[1]  """), "\"a\"" },
        { ValidFile("""  "a":{"i":1}, "a":{"i":2}  """), "more than once" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_falls_back_to_the_backup_logs_one_error_and_is_kept_aside(string content, string problem)
    {
        File.WriteAllText(BakPath, ValidFile("""  "kept":{"i":3}  """));
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Equal(3, store.GetInt("kept"));
        var error = Assert.Single(_errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(problem, error);
        Assert.Contains("backup", error);
        Assert.Equal(content, File.ReadAllText(BadPath));

        // The recovered values are written back at once, and later saves never touch the bad copy.
        Assert.Equal(3, PrefsStore.OpenFile(FilePath, _ => { }).GetInt("kept"));
        store.SetInt("more", 1);
        store.Save();
        store.SetInt("more", 2);
        store.Save();
        Assert.Equal(content, File.ReadAllText(BadPath));
        Assert.Single(_errors);
    }

    [Fact]
    public void A_bad_file_without_a_usable_backup_starts_empty_with_one_error()
    {
        File.WriteAllText(FilePath, """{"version":1,"values":{"a":""");
        // This backup is well-formed JSON, but its entry has the unknown member x, so it is
        // refused like a bad main file and nothing is left to load.
        File.WriteAllText(BakPath, """{"version":1,"values":{"a":{"x":1}}}""");

        var store = Open();

        Assert.Empty(store.Keys);
        var error = Assert.Single(_errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(BakPath, error);
        Assert.True(File.Exists(BadPath));

        store.SetInt("fresh", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("fresh"));
        Assert.Equal("""{"version":1,"values":{"a":""", File.ReadAllText(BadPath));
    }

    [Fact]
    public void A_second_bad_file_does_not_replace_an_earlier_bad_copy()
    {
        // With .bad already taken, the next bad file goes to .bad.1, and the one error names that
        // path so the copy can be found.
        File.WriteAllText(BadPath, "first");
        File.WriteAllText(FilePath, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(BadPath));
        Assert.Equal("second", File.ReadAllText(BadPath + ".1"));
        Assert.Contains(BadPath + ".1", Assert.Single(_errors));
    }

    [Fact]
    public void A_failed_save_logs_once_keeps_values_and_succeeds_once_the_folder_is_usable()
    {
        // A plain file where the folder should be: fails even for a privileged user.
        var blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, PrefsStore.FileName);
        var store = Open(path);
        store.SetInt("score", 9);

        store.Save();
        // Ticks 2.5 seconds apart exceed the two-second autosave wait, so the failure is met
        // through explicit and automatic saving and still reported once.
        store.Tick(0f);
        store.Tick(2.5f);
        store.Save();

        var error = Assert.Single(_errors);
        Assert.Contains(path, error);
        Assert.True(store.IsDirty);
        Assert.Equal(9, store.GetInt("score"));

        File.Delete(blocker);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(9, Open(path).GetInt("score"));
        Assert.Single(_errors);
    }

    [Fact]
    public void Autosave_writes_two_unscaled_seconds_after_the_first_unsaved_change()
    {
        var store = Open();
        store.Tick(10f);
        Assert.False(File.Exists(FilePath));

        store.SetInt("a", 1);
        // The wait begins at the first tick that sees unsaved changes, here 10. Setting b later
        // does not restart it: the save is due at 12, not at 13, so 11.99 is too early.
        store.Tick(10f);
        store.SetInt("b", 2);
        store.Tick(11f);
        store.Tick(11.99f);
        Assert.False(File.Exists(FilePath));
        Assert.True(store.IsDirty);

        store.Tick(12f);
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("b"));

        // A new change starts a new wait.
        store.SetInt("a", 5);
        // The last tick was at 12, yet 20 does not save at once: it starts the new wait, which 22
        // completes.
        store.Tick(20f);
        store.Tick(21f);
        Assert.Equal(1, Open().GetInt("a"));
        store.Tick(22f);
        Assert.Equal(5, Open().GetInt("a"));
    }

    [Fact]
    public void Memory_store_never_touches_the_disk()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("a", 1);
        store.Save();
        store.Tick(0f);
        store.Tick(5f);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>
    /// Columns are the option, VASTOR_DATA_DIR, XDG_CONFIG_HOME and the result. The first two are
    /// used as given, while the third gets /vastor appended. Empty strings count as unset, and a
    /// relative XDG path is passed over in favour of .config under the home folder.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> DataDirectories => new()
    {
        { "/opt/data", "/env/data", "/xdg", "/opt/data" },
        { null, "/env/data", "/xdg", "/env/data" },
        { "", "", "/xdg", "/xdg/vastor" },
        { null, null, "relative/xdg", "/home/p/.config/vastor" },
        { null, null, null, "/home/p/.config/vastor" },
    };

    [Theory]
    [MemberData(nameof(DataDirectories))]
    public void Data_directory_comes_from_option_then_environment_then_config_home(string? option, string? dataDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["VASTOR_DATA_DIR"] = dataDir, ["XDG_CONFIG_HOME"] = xdg };
        Assert.Equal(expected, PrefsStore.DefaultDataDirectory(option, name => env.GetValueOrDefault(name), "/home/p"));
    }

    [Fact]
    public void Saved_file_is_readable_typed_json()
    {
        var store = Open();
        store.SetInt("CashPref", 100);
        store.SetFloat("x", 1.5f);
        store.SetString("s", "text");
        store.Save();

        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath)).RootElement;
        Assert.Equal(1, json.GetProperty("version").GetInt32());
        var values = json.GetProperty("values");
        // Each entry is an object whose single member names the type, which is how the int 1 and
        // the float 1 stay different in the file.
        Assert.Equal(100, values.GetProperty("CashPref").GetProperty("i").GetInt32());
        Assert.Equal(1.5, values.GetProperty("x").GetProperty("f").GetDouble());
        Assert.Equal("text", values.GetProperty("s").GetProperty("s").GetString());
        Assert.False(Encoding.UTF8.GetBytes(File.ReadAllText(FilePath)).AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]));
    }
}
