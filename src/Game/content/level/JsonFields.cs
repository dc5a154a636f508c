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

    public LevelFormatException Fail(string problem) => new(File, Path, JsonField.Describe(_element), problem);

    public string Child(string name) => Path.Length == 0 ? name : Path + "." + name;
}
