namespace Engine;

/// <summary>The levels of the game log, least serious first.</summary>
public enum LogLevel
{
    /// <summary>Ordinary information.</summary>
    Info,
    /// <summary>Something is missing or odd, and the game goes on without it.</summary>
    Warning,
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

    /// <summary>The least serious level that is echoed; the record gets every line.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;

    /// <summary>Where every line is written with its time and level (the log file on the desktop); null writes none.</summary>
    public TextWriter? Record { get; set; }

    /// <summary>Caps memory use in long runs; the oldest half is dropped when exceeded.</summary>
    public int MaxLines { get; set; } = 20000;

    /// <summary>Adds an information line.</summary>
    public void Info(string text) => Add(LogLevel.Info, text);
    /// <summary>Adds a warning line.</summary>
    public void Warning(string text) => Add(LogLevel.Warning, text);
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
        string tagged = level switch
        {
            LogLevel.Error => "[error] " + text,
            LogLevel.Warning => "[warning] " + text,
            _ => text,
        };
        if (level >= EchoLevel) Echo?.WriteLine(tagged);
        if (Record is null) return;
        try
        {
            Record.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture) + tagged);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // a full disk or a closed file must not stop the game; the console still gets the lines
            Record = null;
            Echo?.WriteLine("[warning] the log file cannot be written any more: " + e.Message);
        }
    }
}

/// <summary>Static facade over the current host's log.</summary>
public static class Log
{
    /// <summary>Adds an information line to the current host's log.</summary>
    public static void Info(string text) => GameHost.Current.Log.Info(text);
    /// <summary>Adds a warning line to the current host's log.</summary>
    public static void Warning(string text) => GameHost.Current.Log.Warning(text);
    /// <summary>Adds an error line to the current host's log.</summary>
    public static void Error(string text) => GameHost.Current.Log.Error(text);

    /// <summary>Switches the whole log on or off.</summary>
    public static bool Enabled
    {
        get => GameHost.Current.Log.Enabled;
        set => GameHost.Current.Log.Enabled = value;
    }
}
