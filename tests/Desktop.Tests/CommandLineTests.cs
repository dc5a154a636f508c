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
        Assert.Equal(new DesktopOptions(), r.Options);
    }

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
        { ["--verbose", "--headless"], new DesktopOptions { Verbose = true, Headless = true } },
        { ["--help"], new DesktopOptions { Help = true } },
        { ["--scene", "-dashed-name"], new DesktopOptions { Scene = "-dashed-name" } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_arguments_are_read(string[] args, DesktopOptions expected)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options);
    }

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
    public void Bad_arguments_give_an_error_naming_the_option(string[] args, string named)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.NotNull(r.Error);
        Assert.Contains($"'{named}'", r.Error);
    }

    [Fact]
    public void The_usage_text_lists_every_option()
    {
        foreach (string option in new[] { "--scene", "--level", "--city", "--mode", "--data-dir", "--autoplay", "--screenshot", "--frames", "--headless", "--fullscreen", "--verbose", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
        }
    }
}
