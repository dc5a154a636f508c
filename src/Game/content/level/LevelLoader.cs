using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Engine;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>Loads level layouts shipped inside the game assembly (or given as text) and validates them.</summary>
public static class LevelLoader
{
    private static readonly Assembly Resources = typeof(LevelLoader).Assembly;

    // shipped files never change while the game runs, and level data is immutable: read each once
    private static readonly ConcurrentDictionary<(LevelKind, int), LevelData> Cache = new();

    /// <summary>Largest level file read from <see cref="Folder"/>; the biggest shipped level is a few tens of kilobytes.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>
    /// A folder whose level files ("prison/03.json", ...) are played instead of the shipped ones, for trying out a
    /// layout without a build (the desktop takes it from VASTOR_LEVEL_DIR); null plays the shipped levels only.
    /// </summary>
    public static string? Folder { get; set; }

    /// <summary>The file name of a level inside the levels folder: "prison/03.json", "city/10.json", "openworld.json".</summary>
    public static string FileName(LevelKind kind, int number) => kind switch
    {
        LevelKind.Prison => $"prison/{number:00}.json",
        LevelKind.City => $"city/{number:00}.json",
        _ => "openworld.json",
    };

    /// <summary>Every level the game ships with, in ladder order: prison, city, open world.</summary>
    public static IEnumerable<(LevelKind Kind, int Number)> Shipped()
    {
        for (var i = 1; i <= LevelCounts.Prison; i++)
            yield return (LevelKind.Prison, i);
        for (var i = 1; i <= LevelCounts.City; i++)
            yield return (LevelKind.City, i);
        yield return (LevelKind.OpenWorld, 0);
    }

    /// <summary>Reads and checks a level (<see cref="Read"/>, then <see cref="Validated"/>).</summary>
    public static LevelData Load(LevelKind kind, int number) => Validated(Read(kind, number));

    /// <summary>
    /// Reads a level without the checks across fields (the walk map above all), which cost far more than the reading:
    /// a scene reads every level of its kind for the spawn points and checks only the one that is switched on.
    /// </summary>
    public static LevelData Read(LevelKind kind, int number)
    {
        var max = LevelCounts.Of(kind);
        if (kind != LevelKind.OpenWorld && (number < 1 || number > max))
            throw new ArgumentOutOfRangeException(nameof(number), number, $"{kind} levels run from 1 to {max}");

        var file = FileName(kind, number);
        // a file in the folder is read on every load, so an edited layout shows on the next one
        if (Folder is { Length: > 0 } folder && ReadOverride(folder, file) is var (path, text))
            return Checked(LevelReader.Read(text, path), kind, number, path);

        return ReadShipped(kind, number);
    }

    /// <summary>
    /// Reads and checks every shipped level (for <see cref="ContentWarmUp"/>, on its worker thread): level data is
    /// immutable and the caches take concurrent callers; a level that fails is left to fail when it is played.
    /// </summary>
    public static void WarmShipped()
    {
        foreach (var (kind, number) in Shipped())
        {
            try { Validated(ReadShipped(kind, number)); }
            catch (LevelFormatException) { }
        }
    }

    private static LevelData ReadShipped(LevelKind kind, int number)
    {
        var key = (kind, kind == LevelKind.OpenWorld ? 0 : number);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var file = FileName(kind, number);
        return Cache.GetOrAdd(key, Checked(LevelReader.Read(ReadResource(file), file), kind, number, file));
    }

    /// <summary>The level once <see cref="LevelValidator"/> passed it; each level read is checked once.</summary>
    public static LevelData Validated(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Valid.TryGetValue(data, out _)) return data;
        LevelValidator.Validate(data);
        Valid.AddOrUpdate(data, data);
        return data;
    }

    // by reference: a level read again from the folder is checked again
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LevelData, LevelData> Valid = new();

    private static LevelData Checked(LevelData data, LevelKind kind, int number, string file)
    {
        if (data.Kind != kind)
            throw new LevelFormatException(file, "kind", "\"" + Camel(data.Kind) + "\"", $"this file must hold a {Camel(kind)} level");
        if (data.Number != (kind == LevelKind.OpenWorld ? 0 : number))
            throw new LevelFormatException(file, "number", data.Number.ToString(), $"this file must hold level {number}");
        return data;
    }

    public static LevelData LoadOpenWorld() => Load(LevelKind.OpenWorld, 0);

    /// <summary>Reads and validates a level from its JSON text; <paramref name="file"/> names it in errors.</summary>
    public static LevelData FromString(string json, string file = "(text)")
    {
        ArgumentNullException.ThrowIfNull(json);
        var data = LevelReader.Read(json, file);
        LevelValidator.Validate(data);
        return data;
    }

    // The level file in the folder when there is one; anything there that cannot be read is an error, never the shipped level.
    private static (string Path, string Text)? ReadOverride(string folder, string file)
    {
        var path = Path.GetFullPath(Path.Combine(folder, file));
        switch (SafeFile.TryReadAllBytes(path, MaxFileBytes, out var bytes, out var problem))
        {
            case SafeFile.Outcome.Missing:
                return null;
            case SafeFile.Outcome.Read:
                return (path, new UTF8Encoding(false, false).GetString(bytes).TrimStart('\uFEFF'));
            default:
                throw new LevelFormatException(path, "", "(unreadable)", problem);
        }
    }

    private static string ReadResource(string file)
    {
        var name = "levels/" + file;
        using var stream = Resources.GetManifestResourceStream(name)
            ?? throw new LevelFormatException(file, "", "(missing)", "the level file is not part of this build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string Camel(LevelKind kind)
    {
        var s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }
}
