/*
 * Walks a parsed JSON tree and turns its values into checked numbers, texts, enum values and
 * vectors. Each step down through Get, Find or Items yields a new cursor whose path has grown by a
 * field name or an index, so a cursor is never moved or changed. Callers normally check the field
 * names with Object first, then fetch children and end in a typed reader. A value of the wrong
 * shape stops the read with a LevelFormatException carrying the file, the path and a shortened
 * copy of the value.
 */
using System.Numerics;
using System.Text.Json;

namespace Vastor.Content;

/// <summary>A JSON value together with its path in the file, so every read can report where it failed.</summary>
internal readonly struct JsonCursor
{
    private readonly JsonElement _element;

    public JsonCursor(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }
    public string Path { get; }
    public JsonValueKind ValueKind => _element.ValueKind;

    public LevelFormatException Fail(string problem) => new(File, Path, Describe(_element), problem);

    /// <summary>
    /// Static because an absent field has no element to describe; the caller passes the path the
    /// field would have had.
    /// </summary>
    public static LevelFormatException Missing(string file, string path) =>
        new(file, path, "(missing)", "required field");

    /// <summary>Checks this is an object holding only the given fields (typos are reported, not ignored).</summary>
    public JsonCursor Object(params string[] allowed)
    {
        if (_element.ValueKind != JsonValueKind.Object)
            throw Fail("expected an object");
        // Names are compared case-sensitively. Only surplus fields are caught here; an absent one
        // shows up when Get asks for it.
        foreach (var property in _element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw new LevelFormatException(File, Child(property.Name), Describe(property.Value),
                    "unknown field; expected one of " + string.Join(", ", allowed));
        }
        return this;
    }

    /// <summary>
    /// A field set to null counts as absent, so Get reports it as missing and Find returns null.
    /// The kind test comes first because TryGetProperty throws on anything but an object.
    /// </summary>
    public bool Has(string name) =>
        _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonCursor Get(string name)
    {
        if (!Has(name))
            throw Missing(File, Child(name));
        return new JsonCursor(File, Child(name), _element.GetProperty(name));
    }

    public JsonCursor? Find(string name) => Has(name) ? Get(name) : null;

    /// <summary>
    /// Being an iterator, this runs its list check only when enumeration starts, not at the call.
    /// </summary>
    public IEnumerable<JsonCursor> Items()
    {
        if (_element.ValueKind != JsonValueKind.Array)
            throw Fail("expected a list");
        var i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            yield return new JsonCursor(File, $"{Path}[{i}]", item);
            i++;
        }
    }

    public int Count => _element.ValueKind == JsonValueKind.Array ? _element.GetArrayLength() : throw Fail("expected a list");

    public float Float()
    {
        if (_element.ValueKind != JsonValueKind.Number)
            throw Fail("expected a number");
        // The range is tested before the cast: 1e39 is a finite double but would become infinity
        // as a float.
        if (!_element.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            throw Fail("not a finite number");
        return (float)d;
    }

    public int Int()
    {
        if (_element.ValueKind != JsonValueKind.Number)
            throw Fail("expected a whole number");
        // Fails for fractions such as 2.5 and for values outside the int range such as 3000000000.
        if (!_element.TryGetInt32(out var i))
            throw Fail("expected a whole number");
        return i;
    }

    public string String()
    {
        if (_element.ValueKind != JsonValueKind.String)
            throw Fail("expected a text");
        return _element.GetString()!;
    }

    public bool Bool() => _element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail("expected true or false"),
    };

    /// <summary>Reads a camelCase name ("keyModel2", "onFoot") into an enum value, case-insensitively.</summary>
    public T Enum<T>(string what) where T : struct, System.Enum
    {
        var text = String();
        // Matching against the names, not parsing, refuses a numeric text such as "2".
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        var names = System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]);
        throw Fail($"unknown {what}; expected one of {string.Join(", ", names)}");
    }

    /// <summary>A floor point: [x, z] stands on the floor (y = 0), [x, y, z] is explicit.</summary>
    public Vector3 Point()
    {
        var v = Numbers(2, 3, "a point [x, z] or [x, y, z]");
        return v.Length == 2 ? new Vector3(v[0], 0f, v[1]) : new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A point on the floor plane, [x, z].</summary>
    public Vector2 Flat()
    {
        var v = Numbers(2, 2, "a point [x, z]");
        return new Vector2(v[0], v[1]);
    }

    public Vector2 Size2()
    {
        var v = Numbers(2, 2, "a size [width, depth]");
        // Zero is refused as well as negative sizes.
        if (v[0] <= 0 || v[1] <= 0)
            throw Fail("sizes must be greater than 0");
        return new Vector2(v[0], v[1]);
    }

    public Vector3 Size3()
    {
        var v = Numbers(3, 3, "a size [x, y, z]");
        if (v[0] <= 0 || v[1] <= 0 || v[2] <= 0)
            throw Fail("sizes must be greater than 0");
        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector3 Vector3()
    {
        var v = Numbers(3, 3, "three numbers [x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Checks the length, min and max included, before reading; a bad item then fails under its own
    /// indexed path, such as "size[1]".
    /// </summary>
    private float[] Numbers(int min, int max, string expected)
    {
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() < min || _element.GetArrayLength() > max)
            throw Fail("expected " + expected);
        return Items().Select(c => c.Float()).ToArray();
    }

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "spawn", then "spawn.yaw".
    /// </summary>
    private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

    private static string Describe(JsonElement e)
    {
        var text = e.ValueKind switch
        {
            JsonValueKind.String => "\"" + e.GetString() + "\"",
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.Object => "{...}",
            _ => e.GetRawText(),
        };
        if (e.ValueKind == JsonValueKind.Array)
            text = CompactArray(e);
        // 57 characters plus three dots keep a cut text at exactly 60.
        return text.Length > 60 ? text[..57] + "..." : text;
    }

    /// <summary>
    /// Recurses into nested lists but folds objects: [1,[2,3],{"a":1}] reads [1, [2, 3], {...}].
    /// </summary>
    private static string CompactArray(JsonElement e) =>
        "[" + string.Join(", ", e.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Array || x.ValueKind == JsonValueKind.Object
            ? (x.ValueKind == JsonValueKind.Array ? CompactArray(x) : "{...}")
            : x.ValueKind == JsonValueKind.String ? "\"" + x.GetString() + "\"" : x.GetRawText())) + "]";

    public override string ToString() => Path;
}
