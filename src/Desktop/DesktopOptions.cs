namespace Vastor.Desktop;

/// <summary>What the player asked for on the command line.</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public bool City { get; init; }
    public int? Mode { get; init; }
    public string? DataDir { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Development keys on (--dev).</summary>
    public bool Dev { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }

    /// <summary>The shot waits, after the frames, for a frame of the level in play with the hero in view (--screenshot-when-playing).</summary>
    public bool ScreenshotWhenPlaying { get; init; }
    public bool Headless { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Every log line on the console too, not only warnings and errors (--verbose).</summary>
    public bool Verbose { get; init; }
    public bool Help { get; init; }

    /// <summary>Local time the device clock starts at (--clock), running on from there.</summary>
    public DateTime? Clock { get; init; }
}
