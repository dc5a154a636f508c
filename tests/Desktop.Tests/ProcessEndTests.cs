/*
 * Starts the built game as a child process and judges it from outside, by exit code, output and
 * the preferences file it leaves. One test waits for a running level, sends a signal and looks for
 * data written on quitting; the other takes the display away and expects a clear failure. Both
 * keep the game's data under a directory of their own, which Dispose removes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Vastor.Core;
using Xunit;
using Xunit.Abstractions;

namespace Vastor.Desktop.Tests;

/// <summary>The real executable, ended by a signal or started where no window can open.</summary>
public sealed class ProcessEndTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xunit builds a new instance for each test case, so no case sees the preferences of another,
    /// and the random name keeps parallel runs apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vastor-end-" + Guid.NewGuid().ToString("N"));

    public ProcessEndTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A directory that cannot be removed because of an I/O error is left behind, so that
        // cleaning up does not fail a test that passed.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Executable => Path.Combine(AppContext.BaseDirectory, "Vastor");

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(1)] // SIGHUP
    [InlineData(2)] // SIGINT, Ctrl-C
    public async Task A_quit_signal_ends_the_game_with_its_final_save(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (InheritsIgnored(signal))
        {
            // a job started in the background ignores Ctrl-C, and the game rightly keeps that for its child
            _output.WriteLine($"signal {signal} is ignored by this test run: not tested here");
            return;
        }
        string data = Path.Combine(_dir, "data");
        var start = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "--headless", "--scene", "prisonLevels", "--level", "3", "--data-dir", data })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs; a child that fills an unread pipe would
        // block on its next write and never end.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        string prefsFile = Path.Combine(data, "prefs.json");
        try
        {
            // the first autosave shows the level is running
            var waited = Stopwatch.StartNew();
            // Three things end the wait: the file appears, the game exits early, or a minute
            // passes. The assertion after it turns the last two into a failure.
            while (!File.Exists(prefsFile) && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
                await Task.Delay(50);
            Assert.True(File.Exists(prefsFile), "the level did not start");
            // A result of 0 means the signal was sent, so a failed send is not mistaken for a game
            // that ignores it.
            Assert.Equal(0, kill(process.Id, signal));
            Assert.True(process.WaitForExit(30_000), "the game did not end after the signal");
        }
        finally
        {
            // Reached with the game still alive when an assertion above failed; without this the
            // child would outlive the test.
            if (!process.HasExited) process.Kill();
        }
        process.WaitForExit();
        _output.WriteLine(await stdout);
        _output.WriteLine(await stderr);

        // Zero means the game handled the signal and ended by itself. A process killed by the
        // signal's default action would show 128 plus the number, 143 for SIGTERM.
        Assert.Equal(0, process.ExitCode);
        // the level (3, of mission 1) writes its mission progress only when the game quits
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(prefsFile));
        // That the file exists proves nothing here, since the wait above already needed it; the
        // key inside it is what counts.
        Assert.True(prefs.RootElement.GetProperty("values").TryGetProperty(PrefKeys.MissionLevelOpen(1), out _), "the final save is missing");
    }

    // the signals this process ignores, from the kernel's own status line
    private static bool InheritsIgnored(int signal)
    {
        // The value is a hexadecimal mask in which signal n has bit n - 1. For SIGINT, 2, the bit
        // is 0x2, so a mask ending in 2 means it is ignored; SIGTERM, 15, has 0x4000.
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        return false;
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public async Task Without_a_display_the_game_says_it_cannot_open_a_window(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        // With WAYLAND_DISPLAY left in place, a desktop session could still offer a window, and
        // neither case would test the failure.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        foreach (string a in new[] { "--frames", "5", "--data-dir", Path.Combine(_dir, "data") })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not end");
        _output.WriteLine(await stdout);
        string errors = await stderr;
        _output.WriteLine(errors);

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("could not open a window", errors);
        // With a display set, the message must give its value, ":4711"; with none set, it must
        // name the variable DISPLAY.
        Assert.Contains(display ?? "DISPLAY", errors);
    }

    /// <summary>
    /// Process.Kill sends SIGKILL, which a program cannot catch, so sending a chosen signal needs
    /// the C library's own call.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
