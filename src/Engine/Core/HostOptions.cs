namespace Engine;

/// <summary>How a host is created.</summary>
public sealed class HostOptions
{
    /// <summary>The persistent store; null gives a fresh in-memory store.</summary>
    public PrefsStore? Prefs { get; set; }

    /// <summary>Seed of the host's random generator.</summary>
    public int Seed { get; set; } = 12345;

    /// <summary>Window (or virtual screen) size in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;
    /// <summary>Window (or virtual screen) height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Where log lines are echoed; null keeps them in memory only.</summary>
    public TextWriter? LogEcho { get; set; }

    /// <summary>The least serious level echoed to <see cref="LogEcho"/>.</summary>
    public LogLevel LogEchoLevel { get; set; } = LogLevel.Info;

    /// <summary>Where every log line is written with its time (the log file); null for none.</summary>
    public TextWriter? LogRecord { get; set; }

    /// <summary>Folder for the game's files (prefs, analytics, caches); null for none (tests).</summary>
    public string? DataDirectory { get; set; }

    /// <summary>True for a host that draws to a window.</summary>
    public bool Windowed { get; set; }
}
