/*
 * Covers the platform layer: reading and refusing the settings file, opening links, starting the
 * ad service and pinning the device's clock, memory and culture. GameSettings.Use installs parsed
 * settings as the current ones, and LinkOpener then accepts only the links they hold, so tests
 * that open links call Use first. Refusals are counted through the host's error log. The host
 * field is created per test and disposed after it.
 */
using System;
using System.IO;
using System.Linq;
using Engine;
using Vastor.Platform;
using Xunit;

namespace Vastor.Game.Tests.Core;

public sealed class PlatformTests : IDisposable
{
    private readonly GameHost host = CoreHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The accepted baseline that other tests damage one field at a time. It mixes http and https
    /// links, so both schemes are shown to pass.
    /// </summary>
    private const string Valid = """
        {
          "links": {
            "developerPage": "https://a.example/dev",
            "storePage": "https://a.example/store",
            "privacyPolicy": "http://a.example/privacy",
            "socialPage": "https://a.example/social",
            "videoChannel": "https://a.example/videos"
          },
          "ads": { "appId": "app", "rewardedVideoUnitId": "r1", "progressRewardedVideoUnitId": "r2" }
        }
        """;

    [Fact]
    public void The_shipped_settings_file_loads_with_web_links_only()
    {
        var settings = GameSettings.Load(GameSettings.ShippedPath);

        Assert.Equal(5, settings.Links.Length);
        Assert.All(settings.Links, url => Assert.True(GameSettings.IsWebUrl(url), url));
        Assert.NotEqual("", settings.RewardedVideoUnitId);
        Assert.NotEqual("", settings.ProgressRewardedVideoUnitId);
        Assert.NotEqual("", settings.AdAppId);
    }

    [Theory]
    [InlineData("\"storePage\": \"https://a.example/store\"", "\"storePage\": \"javascript:alert(1)\"", "links.storePage")]
    [InlineData("\"socialPage\": \"https://a.example/social\",", "", "links.socialPage\" is missing")]
    [InlineData("\"appId\": \"app\"", "\"appId\": 7", "ads.appId\" must be a string")]
    [InlineData("\"videoChannel\": \"https://a.example/videos\"", "\"videoChannel\": \"file:///etc/passwd\"", "links.videoChannel")]
    [InlineData("}\n}", "}", "not valid JSON")]
    [InlineData("\"appId\": \"app\"", "\"appId\": \"\\ud800\"", "ads.appId\" holds an escape")]
    [InlineData("\"storePage\": \"https://a.example/store\"", "\"storePage\": \"https://a.example/\\udfff\"", "links.storePage\" holds an escape")]
    public void Bad_settings_name_the_file_and_the_field(string find, string replace, string expected)
    {
        string text = Valid.Replace(find, replace);
        // Replace returns the text unchanged when find is not in it. Without this check a row
        // whose find text no longer fits Valid would go on to parse good settings.
        Assert.NotEqual(Valid, text);

        var e = Assert.Throws<InvalidDataException>(() => GameSettings.Parse(text, "settings.json"));

        Assert.Contains("settings.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_settings_file_leaves_the_game_without_links_and_says_so()
    {
        // The fresh GUID names a folder that does not exist, so the load fails on a missing path
        // and nothing has to be cleaned up.
        string path = Path.Combine(Path.GetTempPath(), "vastor-missing-" + Guid.NewGuid().ToString("N"), "game-settings.json");

        var e = Assert.Throws<InvalidDataException>(() => GameSettings.Load(path));

        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_refused_settings_file_gives_one_error_and_the_ad_service_adds_no_second_one()
    {
        string dir = Directory.CreateTempSubdirectory("vastor-settings-").FullName;
        try
        {
            string path = Path.Combine(dir, GameSettings.FileName);
            File.WriteAllText(path, Valid.Replace("https://a.example/store", "javascript:alert(1)"));

            // LoadOrEmpty reports the refusal through Log.Error and still returns settings, which
            // must be installed before the ad service starts. The two steps then give that service
            // frames in which a second error would show.
            GameSettings.Use(GameSettings.LoadOrEmpty(path, Log.Error));
            Vastor.Platform.Ads.MobileAds.Initialize(_ => { });
            host.Step(0.1f);
            host.Step(0.1f);

            Assert.Equal(1, host.ErrorCount());
            Assert.Equal(1, host.Errors("links.storePage"));
            // One bad link empties the whole set: developerPage was valid in the file, yet it is
            // blank here and cannot be opened below.
            Assert.All(GameSettings.Current.Links, l => Assert.Equal("", l));
            // Comes after the error counts, because a refused link logs an error of its own.
            Assert.False(LinkOpener.Open("https://a.example/dev"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async System.Threading.Tasks.Task A_settings_file_that_is_a_pipe_or_too_big_is_refused_before_reading()
    {
        // mkfifo is called from libc, so the test returns early and passes on other systems.
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("vastor-settings-").FullName;
        try
        {
            string pipe = Path.Combine(dir, "pipe.json");
            // 0x1B6 is octal 666, read and write for everyone, as C# has no octal literals. mkfifo
            // returns 0 on success. Opening a pipe that has no writer normally blocks, which is
            // why it must be refused before the open.
            Assert.Equal(0, Mkfifo(pipe, 0x1B6));
            string big = Path.Combine(dir, "big.json");
            // The padding alone is MaxFileBytes long, so the JSON around it takes the file over
            // the limit. The text is well formed, which leaves size as the reason for refusal.
            File.WriteAllText(big, "{\"links\":{}, \"pad\": \"" + new string('x', (int)GameSettings.MaxFileBytes) + "\"}");

            // a hang fails with a timeout instead of stalling the run
            var (pipeError, bigError) = await System.Threading.Tasks.Task.Run(() => (
                Assert.Throws<InvalidDataException>(() => GameSettings.Load(pipe)).Message,
                Assert.Throws<InvalidDataException>(() => GameSettings.Load(big)).Message)).WaitAsync(TimeSpan.FromSeconds(10));

            Assert.Contains("named pipe", pipeError);
            Assert.Contains(pipe, pipeError);
            Assert.Contains("larger than", bigError);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void Links_open_only_when_they_come_from_the_settings()
    {
        GameSettings.Use(GameSettings.Parse(Valid, "test"));

        Assert.True(LinkOpener.Open("https://a.example/store"));
        Assert.True(LinkOpener.Open("http://a.example/privacy"));
        Assert.False(LinkOpener.Open("https://elsewhere.example/store"));
        Assert.False(LinkOpener.Open("file:///etc/passwd"));
        Assert.False(LinkOpener.Open("--help"));
        Assert.False(LinkOpener.Open(null));

        // Opened lists accepted links only, in call order.
        Assert.Equal(new[] { "https://a.example/store", "http://a.example/privacy" }, LinkOpener.Opened);
        // The four refused calls, null included, add up to four errors.
        Assert.Equal(4, host.ErrorCount());
        Assert.Equal(1, host.Errors("\"https://elsewhere.example/store\" is not one of the links"));
    }

    [Fact]
    public void Device_clock_memory_and_culture_can_be_pinned()
    {
        Assert.True(Device.SystemMemoryMB > 0);
        var noon = new DateTime(2025, 3, 1, 12, 0, 0);

        Device.SetNow(noon);
        Device.AdvanceClock(TimeSpan.FromDays(1));
        Device.SetSystemMemoryMB(3900);
        Device.SetCulture(new System.Globalization.CultureInfo("fr-FR"));

        // AdvanceClock moves the pinned time, here to noon on 2 March. DateTime equality ignores
        // Kind, so the next line checks separately that the unspecified kind of noon came back as
        // Local.
        Assert.Equal(noon.AddDays(1), Device.Now);
        Assert.Equal(DateTimeKind.Local, Device.Now.Kind);
        Assert.Equal(3900, Device.SystemMemoryMB);
        Assert.Equal("fr-FR", Device.Culture.Name);
    }

    [Fact]
    public void A_launch_clock_sets_the_device_clock_and_lets_it_run_on()
    {
        // This local host hides the field of the same name; Apply works on the headless game
        // build.
        using var host = GameBuild.CreateHeadless();
        var start = new DateTime(2027, 1, 2, 18, 30, 0);
        GameLaunch.Apply(host, new LaunchOptions { Scene = GameBuild.MainMenu, Clock = start });

        DateTime first = Device.Now;
        // The clock keeps running after launch, so an exact match would fail. One minute is the
        // slack for a slow run, and the second reading may not lie before the first.
        Assert.InRange(first, start, start.AddMinutes(1));
        Assert.Equal(DateTimeKind.Local, first.Kind);
        Assert.InRange(Device.Now, first, start.AddMinutes(1));
    }
}
