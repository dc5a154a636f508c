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

    /// <summary>Largest prefs file read; anything bigger was not written by the game.</summary>
    public const long MaxFileBytes = 8 << 20;

    // Set when the file exists but could not be read: writing over it could destroy the player's data.
    private bool _saveBlocked;

    // Set when a backup that was not read must stay as it is: saves then replace prefs.json only.
    private bool _lockBackup;

    // The bytes of the last file read, so a bad one can be copied aside without reading it twice.
    private byte[] _lastRead = [];

    // What prefs.json holds now as far as this store knows (read cleanly or written by it); null when unknown.
    private byte[]? _onDisk;

    // Called with a name before every change on disk; tests stop the store there as a kill would.
    private readonly Action<string>? _beforeDiskStep;

    private PrefsStore(string? filePath, Action<string> logError, Action<string>? beforeDiskStep = null)
    {
        FilePath = filePath;
        _logError = logError;
        _beforeDiskStep = beforeDiskStep;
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
    public static PrefsStore OpenFile(string path, Action<string> logError) => OpenFile(path, logError, null);

    internal static PrefsStore OpenFile(string path, Action<string> logError, Action<string>? beforeDiskStep)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(logError);
        var store = new PrefsStore(Path.GetFullPath(path), logError, beforeDiskStep);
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
        var main = TryReadFile(path, out var values, out var problem);
        switch (main)
        {
            case ReadResult.Good:
                foreach (var (key, value) in values)
                {
                    _values[key] = value;
                }

                _onDisk = _lastRead;
                if (IsReadOnly(path))
                {
                    // Replacing it would quietly make it writable again: the player made it read-only on purpose.
                    BlockSaves();
                    _logError($"The prefs file '{path}' is read-only: its values are loaded, but changes this session will not be saved.");
                }

                return;
            case ReadResult.Missing:
                RecoverMissing(path);
                return;
            case ReadResult.Unreadable:
                // Unreadable is not the same as bad: the file may be fine, so leave it alone and never write over it.
                BlockSaves();
                _logError($"Could not read the prefs file '{path}': {problem}. Starting with empty prefs; "
                    + "changes this session will not be saved so the file is left untouched.");
                return;
            default:
                RecoverBad(path, problem);
                return;
        }
    }

    // No prefs.json: a first launch, unless a backup says otherwise.
    private void RecoverMissing(string path)
    {
        var backup = TryReadFile(BackupPath, out var values, out var problem);
        switch (backup)
        {
            case ReadResult.Missing:
                return;
            case ReadResult.Good:
                foreach (var (key, value) in values)
                {
                    _values[key] = value;
                }

                _logError($"The prefs file '{path}' is missing; loaded the backup '{BackupPath}' instead.");
                // Written back at once, so a prefs.json is there again even if nothing changes this session.
                WriteBack();
                return;
            case ReadResult.Unreadable:
                BlockSaves();
                _logError($"The prefs file '{path}' is missing and its backup '{BackupPath}' could not be read ({problem}). "
                    + "Starting with empty prefs; changes this session will not be saved so the backup is left untouched.");
                return;
            default:
                var aside = KeepAside(BackupPath, _lastRead, out var asideError);
                _logError($"The prefs file '{path}' is missing and its backup '{BackupPath}' is unusable ({problem}); "
                    + "starting with empty prefs." + AsideNote(aside, asideError, "backup"));
                if (aside is null)
                {
                    _lockBackup = true;
                }

                return;
        }
    }

    private void RecoverBad(string path, string problem)
    {
        var badBytes = _lastRead;
        var message = $"The prefs file '{path}' is unusable: {problem}.";

        var backup = TryReadFile(BackupPath, out var values, out var backupProblem);
        byte[]? badBackup = null;
        switch (backup)
        {
            case ReadResult.Missing:
                message += " There is no backup; starting with empty prefs.";
                break;
            case ReadResult.Good:
                foreach (var (key, value) in values)
                {
                    _values[key] = value;
                }

                message += $" Loaded the backup '{BackupPath}' instead.";
                break;
            case ReadResult.Unreadable:
                // The backup may well hold the player's progress: nothing on disk is touched this session.
                BlockSaves();
                _logError(message + $" Its backup '{BackupPath}' could not be read ({backupProblem}). Starting with empty prefs; "
                    + "changes this session will not be saved so neither file is touched.");
                return;
            default:
                badBackup = _lastRead;
                message += $" The backup '{BackupPath}' is unusable too ({backupProblem}); starting with empty prefs.";
                break;
        }

        // Copy the bad file aside and only then replace it, so a prefs.json is there at every moment.
        var aside = KeepAside(path, badBytes, out var moveError);
        if (aside is null)
        {
            // Without a safe copy the next save would replace the bad file: keep it instead.
            BlockSaves();
            _logError(message + $" It could not be copied aside ({moveError}), so it is left in place and prefs will not be saved this session.");
            return;
        }

        message += $" The bad file was kept as '{aside}'.";
        if (badBackup is not null)
        {
            var backupAside = KeepAside(BackupPath, badBackup, out var backupError);
            message += AsideNote(backupAside, backupError, "backup");
            if (backupAside is null)
            {
                // The unusable backup stays where it is, so saves must not rotate over it.
                _lockBackup = true;
            }
        }

        _logError(message);
        WriteBack();
    }

    private static string AsideNote(string? aside, string error, string what) =>
        aside is not null ? $" The bad {what} was kept as '{aside}'." : $" The bad {what} could not be copied aside ({error}) and is left in place.";

    // Writes what was recovered straight over prefs.json (nothing is known on disk yet, so the backup is not
    // rotated); a failure is retried like any failed save.
    private void WriteBack()
    {
        MarkDirty();
        Save();
    }

    private void BlockSaves() => _saveBlocked = true;

    private static bool IsReadOnly(string path)
    {
        try
        {
            return new FileInfo(path).IsReadOnly;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            return false;
        }
    }

    // Writes a copy of a bad file under the first free ".bad" name beside it; an earlier bad copy is never replaced.
    private string? KeepAside(string path, byte[] bytes, out string error)
    {
        error = "";
        var temp = path + ".bad.tmp";
        try
        {
            WriteDurably(temp, bytes);
            var target = path + ".bad";
            for (var n = 1; ; n++)
            {
                if (!File.Exists(target) && !Directory.Exists(target))
                {
                    try
                    {
                        Move(temp, target, overwrite: false);
                        return target;
                    }
                    catch (IOException) when (File.Exists(target))
                    {
                        // taken meanwhile: try the next name
                    }
                }

                target = $"{path}.bad.{n}";
            }
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            TryDelete(temp);
            error = ex.Message.TrimEnd('.');
            return null;
        }
    }

    private enum ReadResult
    {
        Good,
        Missing,
        Bad,
        Unreadable,
    }

    private ReadResult TryReadFile(string path, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>();
        _lastRead = [];
        switch (SafeFile.TryReadAllBytes(path, MaxFileBytes, out var bytes, out problem))
        {
            case SafeFile.Outcome.Missing:
                return ReadResult.Missing;
            case SafeFile.Outcome.Refused:
            case SafeFile.Outcome.Failed:
                return ReadResult.Unreadable;
        }

        _lastRead = bytes;
        return PrefsJson.TryRead(bytes, out values, out problem) ? ReadResult.Good : ReadResult.Bad;
    }

    private bool TryWrite(out string error)
    {
        var path = FilePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = PrefsJson.Write(_values);
            if (_onDisk is { } previous && !_lockBackup)
            {
                // The previous state becomes the backup by one rename, so a .bak is there at every moment.
                WriteDurably(BackupPath + ".tmp", previous);
                Move(BackupPath + ".tmp", BackupPath, overwrite: true);
            }

            WriteDurably(TempPath, bytes);
            Move(TempPath, path, overwrite: true);
            _onDisk = bytes;
            error = "";
            return true;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            TryDelete(TempPath);
            TryDelete(BackupPath + ".tmp");
            error = $"Could not save the prefs file '{path}': {ex.Message.TrimEnd('.')}. The values are kept in memory and saving will be retried.";
            return false;
        }
    }

    private void WriteDurably(string path, byte[] bytes)
    {
        _beforeDiskStep?.Invoke("write " + Path.GetFileName(path));
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    // On Unix an overwriting move is one rename(2): the target is the old or the new file, never missing.
    private void Move(string from, string to, bool overwrite)
    {
        _beforeDiskStep?.Invoke("rename " + Path.GetFileName(from));
        File.Move(from, to, overwrite);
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
