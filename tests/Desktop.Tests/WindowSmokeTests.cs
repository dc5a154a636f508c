/*
 * Each test goes through Run, which starts the game under xvfb-run for 20 frames, keeps its
 * console output in _console and returns the path of the saved screenshot. The picture tests then
 * sample pixels and compare counts and averages with loose limits instead of matching a stored
 * image. Without xvfb-run on the PATH, Run returns null and the tests stop there without failing.
 * Screenshot, log and game data lie in a directory that Dispose removes.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;

namespace Vastor.Desktop.Tests;

/// <summary>Runs the real executable in a virtual X server and looks at the screenshot it saves.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Holds the output of the latest run and is replaced by the next, so assertions about a run
    /// must come before another Run.
    /// </summary>
    private string _console = "";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vastor-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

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

    [Fact]
    public void The_test_scene_renders_with_the_camera_right_on_the_right()
    {
        string? shot = Run("--scene", "renderTest");
        // Null means there is no virtual X server here; a game that fails has already failed the
        // test inside Run.
        if (shot is null) return;
        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<int>();
            double redX = 0, blueX = 0;
            int red = 0, blue = 0;
            // the band where the red box (camera's right) and the blue box (its left) stand, clear of the UI
            for (int y = 300; y < 500; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    // Packs the three channels into one int, so the set counts distinct colours; a
                    // blank or single-coloured picture gives very few.
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    // Clearly red samples add their x to a sum, which divided by the count gives
                    // the middle of the box. Blue is handled the same way.
                    if (c.R > 150 && c.G < 90 && c.B < 90)
                    {
                        red++;
                        redX += x;
                    }
                    else if (c.B > 150 && c.R < 100 && c.G < 140)
                    {
                        blue++;
                        blueX += x;
                    }
                }
            }
            Assert.True(colours.Count > 200, $"the picture looks blank ({colours.Count} colours)");
            // The band gives 100 rows of 640 samples, 64,000 in all, so 500 is under one per cent.
            // This check must come before the averages, which divide by the two counts.
            Assert.True(red > 500 && blue > 500, $"boxes not found (red {red}, blue {blue} pixels)");
            // The middle of the picture is x 640. The limits 700 here and 580 below leave 60 px on
            // either side, so a mirrored picture fails both.
            Assert.True(redX / red > 700, $"the red box is at x {redX / red:F0}, not on the right");
            Assert.True(blueX / blue < 580, $"the blue box is at x {blueX / blue:F0}, not on the left");
            // the sky darkens from the horizon's colour up to the zenith's
            Color top = Raylib.GetImageColor(image, 700, 2), low = Raylib.GetImageColor(image, 700, 170);
            // Compares two points in the same column, near the top edge and at y 170. Red must
            // differ by more than 25 and green by more than 15, so a flat sky fails.
            Assert.True(top.R + 25 < low.R && top.G + 15 < low.G, $"no sky gradient: {top} at the top, {low} near the horizon");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData("prisonLevels", "2", false)]
    [InlineData("cityLevels", "3", true)]
    public void A_level_renders_lit_with_its_statement_over_it(string scene, string level, bool city)
    {
        var args = new List<string> { "--scene", scene, "--level", level };
        if (city) args.Add("--city");
        string? shot = Run(args.ToArray());
        if (shot is null) return;
        Image image = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<int>();
            int panel = 0;
            // One sample in nine is enough: at 1280 by 720 that is 240 rows of 427, about 102,000
            // samples, of which the panel must cover some two per cent.
            for (int y = 0; y < image.Height; y += 3)
            {
                for (int x = 0; x < image.Width; x += 3)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    // the statement dialogue's dark navy panel over the level
                    if (c.B > c.R + 8 && c.R < 60 && c.G < 70 && c.B < 90) panel++;
                }
            }
            Assert.True(colours.Count > 300, $"the level looks blank ({colours.Count} colours)");
            Assert.True(panel > 2000, $"no statement panel on screen ({panel} samples)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_console_shows_warnings_and_the_log_file_keeps_every_line()
    {
        if (Run("--scene", "MainMenu") is null) return;
        // The log is read before the second run, which starts a new one in the same data
        // directory.
        string log = File.ReadAllText(Path.Combine(_dir, "data", LogFile.FileName));
        Assert.Contains("Launch: scene MainMenu", log);
        Assert.DoesNotContain("Launch: scene MainMenu", _console);
        // a missing sound card is one line of ours, not a page of the sound libraries' own
        Assert.DoesNotContain("ALSA lib", _console);
        // Either no line mentions audio, where sound works, or a single one does, where it is
        // missing.
        Assert.True(_console.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, _console);

        // The same scene again with --verbose must now print the launch line that the first run
        // kept off the console.
        if (Run("--scene", "MainMenu", "--verbose") is null) return;
        Assert.Contains("Launch: scene MainMenu", _console);
        // This needs the first run's log to be there already, so the two runs must share one data
        // directory.
        Assert.True(File.Exists(Path.Combine(_dir, "data", LogFile.PreviousFileName)), "the run before is not kept");
    }

    /// <summary>Runs the window for a few frames with the options; the screenshot path, or null without Xvfb.</summary>
    private string? Run(params string[] options)
    {
        string? xvfb = FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            _output.WriteLine("xvfb-run is not installed: the window is not tested here");
            return null;
        }
        string shot = Path.Combine(_dir, "shot.png");
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _dir,
        };
        // The order matters: xvfb-run reads its own options up to the program's path, and what
        // follows goes to the game. -a picks a free display number, so parallel runs do not
        // collide, and -s hands the screen size to the X server as one argument.
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", Path.Combine(AppContext.BaseDirectory, "Vastor") }
                     .Concat(options)
                     .Concat(new[] { "--screenshot", shot, "--frames", "20", "--data-dir", Path.Combine(_dir, "data") }))
        {
            psi.ArgumentList.Add(a);
        }

        using var process = Process.Start(psi)!;
        // Both streams are read from the start, since a full pipe would stall the game until the
        // two-minute limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // The child is the xvfb-run script, so killing it alone would leave the X server and
            // the game running.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the window did not close within two minutes");
        }
        _output.WriteLine(stdout.Result);
        _output.WriteLine(stderr.Result);
        // Safe to wait for here, as the process has ended; the two streams are joined, so a test
        // need not know which one a line went to.
        _console = stdout.Result + stderr.Result;
        Assert.Equal(0, process.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot was written");
        return shot;
    }

    private static string? FindOnPath(string name)
    {
        // Takes the first match in PATH order, as a shell would.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
