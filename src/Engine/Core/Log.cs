namespace Engine;

/// <summary>The two levels of the game log.</summary>
public enum LogLevel
{
    /// <summary>Ordinary information.</summary>
    Info,
    /// <summary>Something went wrong.</summary>
    Error,
}

/// <summary>One line of the game log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The host's log: keeps every line in memory and optionally echoes it to a writer.</summary>
public sealed class LogBuffer
{
    private readonly List<LogLine> lines = new();

    /// <summary>Lines logged so far (kept while <see cref="Enabled"/> is on).</summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>When off, nothing is logged at all (the ads service switches it off for the whole run).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where lines are echoed (console on the desktop); null keeps them in memory only.</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Caps memory use in long runs; the oldest half is dropped when exceeded.</summary>
    public int MaxLines { get; set; } = 20000;

    /// <summary>Adds an information line.</summary>
    public void Info(string text) => Add(LogLevel.Info, text);
    /// <summary>Adds an error line.</summary>
    public void Error(string text) => Add(LogLevel.Error, text);

    /// <summary>True when some line contains the text.</summary>
    public bool Contains(string text) => lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Number of error lines that contain the text.</summary>
    public int CountErrors(string text) => lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets every line.</summary>
    public void Clear() => lines.Clear();

    private void Add(LogLevel level, string text)
    {
        if (!Enabled) return;
        if (lines.Count >= MaxLines) lines.RemoveRange(0, MaxLines / 2);
        lines.Add(new LogLine(level, text));
        Echo?.WriteLine(level == LogLevel.Error ? "[error] " + text : text);
    }
}

/// <summary>Static facade over the current host's log.</summary>
public static class Log
{
    /// <summary>Adds an information line to the current host's log.</summary>
    public static void Info(string text) => GameHost.Current.Log.Info(text);
    /// <summary>Adds an error line to the current host's log.</summary>
    public static void Error(string text) => GameHost.Current.Log.Error(text);

    /// <summary>Switches the whole log on or off.</summary>
    public static bool Enabled
    {
        get => GameHost.Current.Log.Enabled;
        set => GameHost.Current.Log.Enabled = value;
    }
}
