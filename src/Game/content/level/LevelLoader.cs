using System.Collections.Concurrent;
using System.Reflection;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>Loads level layouts shipped inside the game assembly (or given as text) and validates them.</summary>
public static class LevelLoader
{
    private static readonly Assembly Resources = typeof(LevelLoader).Assembly;

    // shipped files never change while the game runs, and level data is immutable: read and check each once
    private static readonly ConcurrentDictionary<(LevelKind, int), LevelData> Cache = new();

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

    public static LevelData Load(LevelKind kind, int number)
    {
        var max = LevelCounts.Of(kind);
        if (kind != LevelKind.OpenWorld && (number < 1 || number > max))
            throw new ArgumentOutOfRangeException(nameof(number), number, $"{kind} levels run from 1 to {max}");

        var key = (kind, kind == LevelKind.OpenWorld ? 0 : number);
        if (Cache.TryGetValue(key, out var cached))
            return cached;

        var file = FileName(kind, number);
        var data = FromString(ReadResource(file), file);
        if (data.Kind != kind)
            throw new LevelFormatException(file, "kind", "\"" + Camel(data.Kind) + "\"", $"this file must hold a {Camel(kind)} level");
        if (data.Number != (kind == LevelKind.OpenWorld ? 0 : number))
            throw new LevelFormatException(file, "number", data.Number.ToString(), $"this file must hold level {number}");
        return Cache.GetOrAdd(key, data);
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
