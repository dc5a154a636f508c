using System.Numerics;
using System.Text.Json;

namespace Vastor.Content;

/// <summary>One field or list item of a level file; its place is only spelt out when it has to be reported.</summary>
internal readonly struct JsonField
{
    private readonly JsonFields _owner;
    private readonly string _name;
    private readonly int _index;

    public JsonField(JsonFields owner, string name, JsonElement element, int index = -1)
    {
        _owner = owner;
        _name = name;
        _index = index;
        Element = element;
    }

    public JsonElement Element { get; }

    /// <summary>False for a field that is absent (or null); a null list item is set, and wrong.</summary>
    public bool IsSet => Element.ValueKind != JsonValueKind.Undefined;

    public string Path => _index < 0 ? _owner.Child(_name) : $"{_owner.Child(_name)}[{_index}]";

    public LevelFormatException Fail(string problem) => new(_owner.File, Path, IsSet ? Describe(Element) : "(missing)", problem);

    public JsonField Required() => IsSet ? this : throw _owner.Missing(_name);

    public float Float() => Number(Required().Element, out var value) is { } problem ? throw Fail(problem) : value;

    public float Float(float fallback) => IsSet ? Float() : fallback;

    /// <summary>A number in <paramref name="min"/>..<paramref name="max"/>, <paramref name="fallback"/> when absent.</summary>
    public float Float(float fallback, float min, float max, string problem)
    {
        var value = Float(fallback);
        return value < min || value > max ? throw Fail(problem) : value;
    }

    public int Int()
    {
        var e = Required().Element;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Fail("expected a whole number");
    }

    public int Int(int fallback) => IsSet ? Int() : fallback;

    /// <summary>A whole number in <paramref name="min"/>..<paramref name="max"/>, <paramref name="fallback"/> when absent.</summary>
    public int Int(int fallback, int min, int max, string problem)
    {
        var value = Int(fallback);
        return value < min || value > max ? throw Fail(problem) : value;
    }

    /// <summary>A required whole number in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public int Int(int min, int max, string problem) => Required().Int(0, min, max, problem);

    public string Text()
    {
        var e = Required().Element;
        return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail("expected a text");
    }

    public string? Text(string? fallback) => IsSet ? Text() : fallback;

    /// <summary>A required text that is more than blanks.</summary>
    public string NonBlank(string problem)
    {
        var text = Text();
        return text.Trim().Length == 0 ? throw Fail(problem) : text;
    }

    public bool Bool(bool fallback) => !IsSet ? fallback : Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail("expected true or false"),
    };

    /// <summary>Reads a camelCase name ("keyModel2", "onFoot") into an enum value, case-insensitively.</summary>
    public T Enum<T>(string what) where T : struct, System.Enum
    {
        var text = Text();
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        var names = System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]);
        throw Fail($"unknown {what}; expected one of {string.Join(", ", names)}");
    }

    public T Enum<T>(string what, T fallback) where T : struct, System.Enum => IsSet ? Enum<T>(what) : fallback;

    public float Positive(float fallback)
    {
        var value = Float(fallback);
        return value <= 0f ? throw Fail("must be greater than 0") : value;
    }

    public float? Positive() => IsSet ? Positive(0f) : null;

    public float Positive(float fallback, float max, string problem)
    {
        var value = Positive(fallback);
        return value > max ? throw Fail(problem) : value;
    }

    public float NonNegative(float fallback)
    {
        var value = Float(fallback);
        return value < 0f ? throw Fail("must not be negative") : value;
    }

    /// <summary>Degrees, 0 when absent.</summary>
    public float Angle()
    {
        var angle = Float(0f);
        return angle < -360f || angle > 360f ? throw Fail("angles run from -360 to 360 degrees") : angle;
    }

    public string Color(string fallback)
    {
        var text = Text(fallback)!;
        return IsSet && !Palette.IsKnown(text)
            ? throw Fail("unknown colour; use a palette name (concrete, steel, asphalt, building3 ...) or \"#RRGGBB\"")
            : text;
    }

    public string? OptionalColor() => IsSet ? Color("") : null;

    /// <summary>An id as given, or <paramref name="fallback"/> when the file leaves it out.</summary>
    public string Id(string fallback)
    {
        var id = Text(fallback)!;
        return id.Trim().Length == 0 ? throw Fail("an id must not be empty") : id;
    }

    /// <summary>A point: [x, z] stands at <paramref name="height"/> (the floor unless told), [x, y, z] is explicit.</summary>
    public Vector3 Point(float height = 0f)
    {
        var v = Numbers(2, 3, "a point [x, z] or [x, y, z]", out var count);
        return count == 2 ? new Vector3(v.X, height, v.Y) : v;
    }

    /// <summary>A point on the floor plane, [x, z].</summary>
    public Vector2 Flat()
    {
        var v = Numbers(2, 2, "a point [x, z]", out _);
        return new Vector2(v.X, v.Y);
    }

    public Vector2 Size2()
    {
        var v = Numbers(2, 2, "a size [width, depth]", out _);
        return v.X > 0 && v.Y > 0 ? new Vector2(v.X, v.Y) : throw Fail("sizes must be greater than 0");
    }

    public Vector3 Size3()
    {
        var v = Numbers(3, 3, "a size [x, y, z]", out _);
        return v.X > 0 && v.Y > 0 && v.Z > 0 ? v : throw Fail("sizes must be greater than 0");
    }

    public Vector3 Vector3() => Numbers(3, 3, "three numbers [x, y, z]", out _);

    /// <summary>The object this field holds, read by <paramref name="read"/>.</summary>
    public T Object<T>(Func<JsonFields, T> read) => JsonFields.Read(_owner.File, Path, Required().Element, read);

    /// <summary>The object this field holds, or null when the file leaves it out.</summary>
    public T? OptionalObject<T>(Func<JsonFields, T> read) where T : class => IsSet ? Object(read) : null;

    /// <summary>The items of a list, each read by <paramref name="read"/> with its index; an absent list is empty.</summary>
    public List<T> List<T>(Func<JsonField, int, T> read)
    {
        if (!IsSet)
            return [];
        if (Element.ValueKind != JsonValueKind.Array)
            throw Fail("expected a list");
        var result = new List<T>(Element.GetArrayLength());
        var i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            result.Add(read(new JsonField(_owner, _name, item, i), i));
            i++;
        }
        return result;
    }

    public List<T> List<T>(Func<JsonField, T> read) => List((item, _) => read(item));

    /// <summary>A list of objects, each read by <paramref name="read"/> with its index.</summary>
    public List<T> Objects<T>(Func<JsonFields, int, T> read) => List((item, i) => item.Object(o => read(o, i)));

    public List<T> Objects<T>(Func<JsonFields, T> read) => List(item => item.Object(read));

    public List<Vector3> Points() => List(item => item.Point());

    // two numbers fill X and Y
    private Vector3 Numbers(int min, int max, string expected, out int count)
    {
        var e = Required().Element;
        count = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : -1;
        if (count < min || count > max)
            throw Fail("expected " + expected);
        Span<float> values = stackalloc float[3];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (Number(item, out values[i]) is { } problem)
                throw new LevelFormatException(_owner.File, $"{Path}[{i}]", Describe(item), problem);
            i++;
        }
        return new Vector3(values[0], values[1], values[2]);
    }

    private static string? Number(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number)
            return "expected a number";
        if (!e.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            return "not a finite number";
        value = (float)d;
        return null;
    }

    /// <summary>A value as it reads in the file, cut short past 60 characters.</summary>
    public static string Describe(JsonElement e)
    {
        var text = Compact(e);
        return text.Length > 60 ? text[..57] + "..." : text;
    }

    private static string Compact(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "[" + string.Join(", ", e.EnumerateArray().Select(Compact)) + "]",
        JsonValueKind.Object => "{...}",
        JsonValueKind.String => "\"" + e.GetString() + "\"",
        _ => e.GetRawText(),
    };
}
