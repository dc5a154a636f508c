using System.Text.Json;

namespace Vastor.Content;

/// <summary>One JSON object of a level file being read: every field asked for is known, any other one is a typo.</summary>
internal sealed class JsonFields
{
    private readonly JsonElement _element;
    private readonly List<string> _known = new(16);

    private JsonFields(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>The field <paramref name="name"/>; an absent field and a null one read the same.</summary>
    public JsonField this[string name]
    {
        get
        {
            _known.Add(name);
            return _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
                ? new JsonField(this, name, value)
                : new JsonField(this, name, default);
        }
    }

    /// <summary>Allows a field the game does not read.</summary>
    public void Ignore(string name) => _known.Add(name);

    /// <summary>Reads an object with <paramref name="read"/>, then refuses the fields it did not ask for.</summary>
    public static T Read<T>(string file, string path, JsonElement element, Func<JsonFields, T> read)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException(file, path, JsonField.Describe(element), "expected an object");
        var fields = new JsonFields(file, path, element);
        var result = read(fields);
        foreach (var property in element.EnumerateObject())
        {
            if (!fields._known.Contains(property.Name))
                throw new LevelFormatException(file, fields.Child(property.Name), JsonField.Describe(property.Value),
                    "unknown field; expected one of " + string.Join(", ", fields._known));
        }
        return result;
    }

    /// <summary>A required field is absent; a field spelt close to it is most likely the same one misspelt.</summary>
    public LevelFormatException Missing(string name)
    {
        foreach (var property in _element.EnumerateObject())
        {
            if (!_known.Contains(property.Name) && Distance(property.Name, name) <= (name.Length > 4 ? 2 : 1))
                return new(File, Child(property.Name), JsonField.Describe(property.Value), $"unknown field; did you mean {name}?");
        }
        return new(File, Child(name), "(missing)", "required field");
    }

    public LevelFormatException Fail(string problem) => new(File, Path, JsonField.Describe(_element), problem);

    public string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

    // edits (insert, delete, replace) between two names, ignoring case
    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            row[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                var same = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]);
                row[j] = Math.Min(Math.Min(above, row[j - 1]) + 1, diagonal + (same ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
