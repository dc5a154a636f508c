/*
 * Checks how CommandLine turns an argument array into either DesktopOptions or an error text, and
 * never both. The good and bad tables feed Parse and look at both halves of the result, so a case
 * that fills the wrong half fails. ParseClock is tested apart with a fixed "now", because a
 * relative shift has no constant answer inside Parse. The last test ties the usage text to the
 * option names.
 */
using Vastor.Desktop;
using Xunit;

namespace Vastor.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        CommandLineResult r = CommandLine.Parse([]);
        Assert.Null(r.Error);
        // This comparison, like the one for the good table, relies on DesktopOptions having value
        // equality; with reference equality two separately built instances would never match.
        Assert.Equal(new DesktopOptions(), r.Options);
    }

    /// <summary>
    /// Both spellings of a value are covered, "--level 20" and "--level=3", and options may come in
    /// either order. A value may start with a single dash, as "-dashed-name" shows. Level 20 is
    /// accepted alone and level 10 together with --city; the bad table holds the next number up for
    /// both, 21 and 11. A clock without a time means local midnight.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> Good => new()
    {
        { ["--scene", "MainMenu"], new DesktopOptions { Scene = "MainMenu" } },
        { ["--level", "20"], new DesktopOptions { Level = 20 } },
        { ["--level=3", "--city"], new DesktopOptions { Level = 3, City = true } },
        { ["--city", "--level", "10"], new DesktopOptions { Level = 10, City = true } },
        { ["--mode", "2"], new DesktopOptions { Mode = 2 } },
        { ["--data-dir", "/tmp/some where"], new DesktopOptions { DataDir = "/tmp/some where" } },
        { ["--autoplay", "--fullscreen"], new DesktopOptions { Autoplay = true, Fullscreen = true } },
        { ["--screenshot", "out/shot.png", "--frames", "60"], new DesktopOptions { Screenshot = "out/shot.png", Frames = 60 } },
        { ["--headless", "--frames", "1"], new DesktopOptions { Headless = true, Frames = 1 } },
        { ["--autoplay", "--screenshot", "a.png", "--screenshot-when-playing"], new DesktopOptions { Autoplay = true, Screenshot = "a.png", ScreenshotWhenPlaying = true } },
        { ["--verbose", "--headless"], new DesktopOptions { Verbose = true, Headless = true } },
        { ["--help"], new DesktopOptions { Help = true } },
        { ["--scene", "-dashed-name"], new DesktopOptions { Scene = "-dashed-name" } },
        { ["--clock", "2027-01-02"], new DesktopOptions { Clock = new DateTime(2027, 1, 2, 0, 0, 0, DateTimeKind.Local) } },
        { ["--clock=2026-12-31T23:59"], new DesktopOptions { Clock = new DateTime(2026, 12, 31, 23, 59, 0, DateTimeKind.Local) } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_arguments_are_read(string[] args, DesktopOptions expected)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// Each row pairs the arguments with the option the message has to name. Where two options
    /// clash, the name is fixed too: --headless with --screenshot blames --screenshot. A repeated
    /// option is refused rather than the last one winning, and 99999999999 does not fit an int.
    /// --screenshot-when-playing needs --screenshot beside it, not just --autoplay.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "-x" }, "-x")]
    [InlineData(new[] { "stray" }, "stray")]
    [InlineData(new[] { "--level" }, "--level")]
    [InlineData(new[] { "--level", "--city" }, "--level")]
    [InlineData(new[] { "--level", "abc" }, "--level")]
    [InlineData(new[] { "--level", "0" }, "--level")]
    [InlineData(new[] { "--level", "21" }, "--level")]
    [InlineData(new[] { "--level", "-3" }, "--level")]
    [InlineData(new[] { "--level", "2.5" }, "--level")]
    [InlineData(new[] { "--city", "--level", "11" }, "--level")]
    [InlineData(new[] { "--mode", "4" }, "--mode")]
    [InlineData(new[] { "--mode", "" }, "--mode")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames")]
    [InlineData(new[] { "--scene" }, "--scene")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--city=1" }, "--city")]
    [InlineData(new[] { "--level", "2", "--level", "3" }, "--level")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--autoplay", "--screenshot-when-playing" }, "--screenshot-when-playing")]
    [InlineData(new[] { "--clock", "tomorrow" }, "--clock")]
    [InlineData(new[] { "--clock", "2027-02-30" }, "--clock")]
    [InlineData(new[] { "--clock", "+1y" }, "--clock")]
    [InlineData(new[] { "--clock", "+d" }, "--clock")]
    public void Bad_arguments_give_an_error_naming_the_option(string[] args, string named)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.NotNull(r.Error);
        // The quotes are part of the match: '--screenshot' is not found inside
        // '--screenshot-when-playing', so the message must name exactly the right option.
        Assert.Contains($"'{named}'", r.Error);
    }

    [Theory]
    [InlineData("+1d", 24 * 60)]
    [InlineData("+30h", 30 * 60)]
    [InlineData("-2d", -48 * 60)]
    [InlineData("+90m", 90)]
    public void A_clock_shift_counts_from_now(string text, int minutes)
    {
        // Two hours before New Year, so shifts cross day, month and year: "+1d" gives 1 January
        // 2027 22:00, "+30h" gives 2 January 04:00, while "+90m" stays on 31 December at 23:30.
        var now = new DateTime(2026, 12, 31, 22, 0, 0, DateTimeKind.Local);
        Assert.Equal(now.AddMinutes(minutes), CommandLine.ParseClock(text, now));
    }

    [Fact]
    public void The_usage_text_lists_every_option()
    {
        // The names are written out by hand, so a new option is checked here once it is added to
        // this list.
        foreach (string option in new[] { "--clock", "--scene", "--level", "--city", "--mode", "--data-dir", "--autoplay", "--screenshot", "--screenshot-when-playing", "--frames", "--headless", "--fullscreen", "--verbose", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
        }
    }
}
