using System.Runtime.InteropServices;
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Prefs;

/// <summary>Recovery and saving when the files on disk are missing, bad, odd or stopped half-way.</summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vastor-recovery-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = [];

    public PrefsRecoveryTests() => Directory.CreateDirectory(_dir);

    private string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    private string BakPath => FilePath + ".bak";

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string State(int n) => """{"version":1,"values":{"n":{"i":""" + n + "}}}";

    private PrefsStore Open() => PrefsStore.OpenFile(FilePath, _errors.Add);

    // Opening a pipe for reading blocks until a writer comes: a hang must fail the test, not stall the run.
    private PrefsStore OpenWithin(TimeSpan limit)
    {
        var open = Task.Run(Open);
        Assert.True(open.Wait(limit), "opening the prefs hung");
        return open.Result;
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_loads_the_backup_with_one_error_and_keeps_it()
    {
        File.WriteAllText(BakPath, State(7));

        var store = Open();

        Assert.Equal(7, store.GetInt("n"));
        var error = Assert.Single(_errors);
        Assert.Contains("missing", error);
        Assert.Contains(BakPath, error);
        // Written back at once; the next save keeps the recovered state as the backup, never an empty one.
        Assert.Equal(7, PrefsStore.OpenFile(FilePath, _ => { }).GetInt("n"));
        store.SetInt("n", 8);
        store.Save();
        Assert.Equal(8, Open().GetInt("n"));
        Assert.Equal(7, PrefsStore.OpenFile(BakPath, _ => { }).GetInt("n"));
        Assert.Single(_errors);
    }

    [Fact]
    public void A_missing_file_with_a_bad_backup_starts_empty_and_keeps_the_bad_backup_aside()
    {
        File.WriteAllText(BakPath, "{ torn");

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Contains(BakPath, Assert.Single(_errors));
        Assert.Equal("{ torn", File.ReadAllText(BakPath + ".bad"));
    }

    public static TheoryData<string, string> UnreadableBackups => new()
    {
        { "bad", "named pipe" },
        { "missing", "named pipe" },
    };

    [Theory]
    [MemberData(nameof(UnreadableBackups))]
    public void A_backup_that_could_not_be_read_is_never_written_over(string main, string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (main == "bad")
        {
            File.WriteAllText(FilePath, "not json");
        }

        MakeFifo(BakPath);

        var store = OpenWithin(TimeSpan.FromSeconds(10));
        Assert.Empty(store.Keys);
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();

        var error = Assert.Single(_errors);
        Assert.Contains(BakPath, error);
        Assert.Contains(problem, error);
        Assert.Contains("not be saved", error);
        Assert.Contains("pipe", SafeFile.Kind(BakPath));
        Assert.Equal(main == "bad" ? "not json" : null, File.Exists(FilePath) ? File.ReadAllText(FilePath) : null);
    }

    public static TheoryData<string, string> OddFiles => new()
    {
        { "fifo", "named pipe" },
        { "zero", "character device" },
        { "huge", "larger than" },
        { "folder", "folder" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void Something_that_is_not_a_small_regular_file_is_refused_before_reading_and_left_alone(string odd, string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(BakPath, State(3));
        switch (odd)
        {
            case "fifo":
                MakeFifo(FilePath);
                break;
            case "zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "huge":
                using (var f = File.Create(FilePath))
                {
                    f.SetLength(PrefsStore.MaxFileBytes + 1);
                }

                break;
            default:
                Directory.CreateDirectory(FilePath);
                break;
        }

        var store = OpenWithin(TimeSpan.FromSeconds(10));
        store.SetInt("n", 9);
        store.Save();

        var error = Assert.Single(_errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(problem, error);
        Assert.Equal(3, PrefsStore.OpenFile(BakPath, _ => { }).GetInt("n"));
        Assert.False(File.Exists(FilePath + ".bad"));
    }

    [Fact]
    public void A_read_only_file_is_loaded_never_replaced_and_said_once()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        File.WriteAllText(FilePath, State(4));
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = Open();
        store.SetInt("n", 5);
        store.Save();
        store.SetInt("n", 6);
        store.Save();

        Assert.Equal(6, store.GetInt("n"));
        Assert.Contains("read-only", Assert.Single(_errors));
        Assert.Equal(State(4), File.ReadAllText(FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(FilePath));
    }

    // What is on disk when a run starts, and the states it may come back with after a stop at any step.
    public static TheoryData<string> StartStates => new() { "good", "bad main", "missing main", "bad both", "fresh" };

    [Theory]
    [MemberData(nameof(StartStates))]
    public void Stopped_at_any_step_on_disk_the_next_launch_finds_the_last_or_the_previous_state(string start)
    {
        // Counting the steps of a run that is not stopped tells how many places there are to stop at.
        int steps = RunStoppedAt(start, int.MaxValue, out _);
        Assert.True(steps > 0);
        for (var stopAt = 0; stopAt <= steps; stopAt++)
        {
            RunStoppedAt(start, stopAt, out var allowed);
            var files = Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray();
            var loaded = PrefsStore.OpenFile(FilePath, _ => { }).GetInt("n", -1);
            Assert.True(allowed.Contains(loaded), $"{start}, stopped before step {stopAt}: loaded {loaded}, files {string.Join(", ", files)}");
            if (start != "fresh" || stopAt >= 2)
            {
                Assert.True(files.Contains(PrefsStore.FileName) || files.Contains(PrefsStore.FileName + ".bak"), $"{start}, step {stopAt}: {string.Join(", ", files)}");
            }

            // Recovery never leaves the main file missing, even for a moment.
            if (start == "bad main")
            {
                Assert.Contains(PrefsStore.FileName, files);
            }
        }
    }

    // Sets up the start state, opens the store and saves two more states, stopping before disk step stopAt.
    // Returns the number of disk steps taken; allowed holds the states a later launch may find.
    private int RunStoppedAt(string start, int stopAt, out int[] allowed)
    {
        foreach (var f in Directory.GetFiles(_dir))
        {
            File.Delete(f);
        }

        switch (start)
        {
            case "good":
                File.WriteAllText(BakPath, State(1));
                File.WriteAllText(FilePath, State(2));
                break;
            case "bad main":
                File.WriteAllText(BakPath, State(2));
                File.WriteAllText(FilePath, "{\"version\":1,\"val");
                break;
            case "missing main":
                File.WriteAllText(BakPath, State(2));
                break;
            case "bad both":
                File.WriteAllText(BakPath, "x");
                File.WriteAllText(FilePath, "y");
                break;
        }

        // The state each step of the run may leave behind: before the first save the start state (or the
        // empty store when nothing usable was there), then each saved state and the one before it.
        var baseline = start is "bad both" or "fresh" ? -1 : 2;
        allowed = [baseline];
        var taken = 0;
        var probe = (string step) =>
        {
            if (taken++ == stopAt)
            {
                throw new StoppedHere();
            }
        };
        try
        {
            var store = PrefsStore.OpenFile(FilePath, _ => { }, probe);
            allowed = [baseline, 3];
            store.SetInt("n", 3);
            store.Save();
            allowed = [3, 4];
            store.SetInt("n", 4);
            store.Save();
            allowed = [4];
        }
        catch (StoppedHere)
        {
        }

        return taken;
    }

    private sealed class StoppedHere : Exception;

    private static void MakeFifo(string path) => Assert.Equal(0, mkfifo(path, 0x1B6));

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
