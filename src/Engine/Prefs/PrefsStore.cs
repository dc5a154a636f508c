using System.Security;

namespace Engine;

/// <summary>Persistent typed key-value store behind <see cref="Prefs"/>: one key holds one int, float or string.</summary>
public sealed class PrefsStore
{
    /// <summary>Name of the prefs file inside the data directory.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Unscaled seconds an unsaved change may wait before <see cref="Tick"/> writes it.</summary>
    public const float AutosaveDelay = 2f;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _logError;
    private float? _dirtySince;
    private string? _lastSaveError;

    // Set when the file exists but could not be read: writing over it could destroy the player's data.
    private bool _saveBlocked;

    private PrefsStore(string? filePath, Action<string> logError)
    {
        FilePath = filePath;
        _logError = logError;
    }

    /// <summary>Full path of the backing file, or null for a memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes that have not been saved yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>All keys, in ordinal order (for diagnostics).</summary>
    public IEnumerable<string> Keys => _values.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Creates a store with no file; <see cref="Save"/> only clears the dirty flag.</summary>
    public static PrefsStore InMemory() => new(null, _ => { });

    /// <summary>Opens the store backed by the file at <paramref name="path"/>, recovering from a bad file without throwing.</summary>
    public static PrefsStore OpenFile(string path, Action<string> logError)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(logError);
        var store = new PrefsStore(Path.GetFullPath(path), logError);
        store.Load();
        return store;
    }

    /// <summary>Resolves the data directory: the option, else VASTOR_DATA_DIR, else $XDG_CONFIG_HOME/vastor, else ~/.config/vastor.</summary>
    public static string DefaultDataDirectory(string? dataDirOption) =>
        DefaultDataDirectory(
            dataDirOption,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDataDirectory(string? dataDirOption, Func<string, string?> getEnv, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            return Path.GetFullPath(dataDirOption);
        }

        var fromEnv = getEnv("VASTOR_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        // A relative XDG_CONFIG_HOME is invalid by the XDG rules and is ignored.
        var xdg = getEnv("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "vastor");
        }

        if (string.IsNullOrWhiteSpace(home))
        {
            home = AppContext.BaseDirectory;
        }

        return Path.Combine(home, ".config", "vastor");
    }

    /// <summary>Returns the int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var v) ? v.Int : defaultValue;

    /// <summary>Returns the float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

    /// <summary>Returns the string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var v) ? v.String! : defaultValue;

    /// <summary>Stores an int, replacing any value of any type under the key.</summary>
    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    /// <summary>Stores a float, replacing any value of any type under the key.</summary>
    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    /// <summary>Stores a string, replacing any value of any type under the key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.OfString(value));
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Removes the key and its value.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            MarkDirty();
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes unsaved changes to the file atomically; a failure is logged and the values stay in memory.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (FilePath is null)
        {
            ClearDirty();
            return;
        }

        if (_saveBlocked)
        {
            return;
        }

        if (TryWrite(out var error))
        {
            _lastSaveError = null;
            ClearDirty();
            return;
        }

        // Retry after another delay, but say it only once while the same failure repeats.
        _dirtySince = null;
        if (error != _lastSaveError)
        {
            _lastSaveError = error;
            _logError(error);
        }
    }

    /// <summary>Saves once changes have waited <see cref="AutosaveDelay"/> unscaled seconds; call every frame.</summary>
    public void Tick(float unscaledTime)
    {
        if (!IsDirty)
        {
            return;
        }

        // The store has no clock of its own: the first tick after a change starts the wait.
        if (_dirtySince is not { } since || unscaledTime < since)
        {
            _dirtySince = unscaledTime;
            return;
        }

        if (unscaledTime - since >= AutosaveDelay)
        {
            Save();
        }
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        _values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!IsDirty)
        {
            IsDirty = true;
            _dirtySince = null;
        }
    }

    private void ClearDirty()
    {
        IsDirty = false;
        _dirtySince = null;
    }

    private string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }

        if (!TryReadFile(path, out var values, out var problem, out var ioFailure))
        {
            if (ioFailure)
            {
                // Unreadable is not the same as bad: the file may be fine, so leave it alone and never write over it.
                _saveBlocked = true;
                _logError($"Could not read the prefs file '{path}': {problem}. Starting with empty prefs; "
                    + "changes this session will not be saved so the file is left untouched.");
                return;
            }

            Recover(path, problem);
            return;
        }

        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    private void Recover(string path, string problem)
    {
        var message = $"The prefs file '{path}' is unusable: {problem}.";

        var backupLoaded = false;
        if (!File.Exists(BackupPath))
        {
            message += " There is no backup; starting with empty prefs.";
        }
        else if (TryReadFile(BackupPath, out var backup, out var backupProblem, out _))
        {
            foreach (var (key, value) in backup)
            {
                _values[key] = value;
            }

            backupLoaded = true;
            message += $" Loaded the backup '{BackupPath}' instead.";
        }
        else
        {
            message += $" The backup '{BackupPath}' is unusable too ({backupProblem}); starting with empty prefs.";
        }

        var aside = MoveAside(path, out var moveError);
        if (aside is not null)
        {
            message += $" The bad file was kept as '{aside}'.";
        }
        else
        {
            // Without a safe copy the next save would replace the bad file: keep it instead.
            _saveBlocked = true;
            message += $" It could not be moved aside ({moveError}), so it is left in place and prefs will not be saved this session.";
        }

        _logError(message);

        if (backupLoaded && aside is not null)
        {
            // Write the recovered values back now, so a missing prefs.json next launch does not mean empty prefs.
            MarkDirty();
            Save();
        }
    }

    private string? MoveAside(string path, out string error)
    {
        error = "";
        try
        {
            // An earlier bad copy is kept as well: pick the first free name.
            var target = path + ".bad";
            for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            {
                target = $"{path}.bad.{n}";
            }

            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            error = ex.Message.TrimEnd('.');
            return null;
        }
    }

    private static bool TryReadFile(string path, out Dictionary<string, PrefValue> values, out string problem, out bool ioFailure)
    {
        ioFailure = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            ioFailure = true;
            values = new Dictionary<string, PrefValue>();
            problem = ex.Message.TrimEnd('.');
            return false;
        }

        return PrefsJson.TryRead(bytes, out values, out problem);
    }

    private bool TryWrite(out string error)
    {
        var path = FilePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = PrefsJson.Write(_values);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path))
            {
                // Keeps the previous file as .bak and swaps the new one in by rename.
                File.Replace(TempPath, path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, path);
            }

            error = "";
            return true;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            TryDelete(TempPath);
            error = $"Could not save the prefs file '{path}': {ex.Message.TrimEnd('.')}. The values are kept in memory and saving will be retried.";
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // A stale temporary file is harmless; the next save overwrites it.
        }
    }

    private static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
