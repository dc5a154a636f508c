/*
 * Turns a dictionary of typed prefs into UTF-8 JSON bytes and back, without touching the disk
 * itself. Each entry is stored as an object with a single property whose name, "i", "f" or "s",
 * carries the type, so an int 5 and a float 5 stay distinct. Writing and reading share the version
 * number and the spellings for non-finite floats, so the two sides must change together. Reading
 * is strict: it checks the envelope first, then each entry, and reports the first problem as a
 * phrase instead of throwing for malformed JSON.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>Reads and writes the typed JSON form of the prefs file.</summary>
internal static class PrefsJson
{
    /// <summary>
    /// Written into each file and required to match exactly on reading, so raising it makes files
    /// with the earlier number get refused unless TryRead learns to accept them.
    /// </summary>
    public const int Version = 1;

    // Non-finite floats have no JSON number form; they are written as these strings.
    private const string NaN = "NaN";
    private const string PositiveInfinity = "Infinity";
    private const string NegativeInfinity = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// The result has the shape {"version": 1, "values": {"volume": {"f": 0.5}}}. TryRead looks for
    /// these same property names.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and disposing it does that. The buffer
        // must therefore be read only after this block ends.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("values");
            // A dictionary promises no order, so sorting by ordinal comparison makes equal
            // contents give equal bytes, whatever the insertion order or culture.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("i", value.Int);
                        break;
                    case PrefKind.Float:
                        w.WritePropertyName("f");
                        WriteFloat(w, value.Float);
                        break;
                    default:
                        w.WriteString("s", value.String);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Parses a whole file; any value it cannot place exactly makes the whole file bad.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        // The JSON parser rejects a leading UTF-8 byte order mark, which some text editors add, so
        // it is cut off first.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        // These four are the whitespace characters JSON allows. A blank file would fail in the
        // parser anyway; testing here gives a plainer message.
        if (bytes.Trim((ReadOnlySpan<byte>)[(byte)' ', (byte)'\t', (byte)'\r', (byte)'\n']).IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            // The document is disposed on leaving the block, so only ints, floats and decoded
            // strings go into the dictionary, never a JsonElement.
            using var doc = JsonDocument.Parse(bytes.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not a JSON object";
                return false;
            }

            if (!root.TryGetProperty("version", out var version))
            {
                problem = "it has no \"version\"";
                return false;
            }

            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number. A version such as "1" in quotes or 1.5 is refused here.
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != Version)
            {
                problem = $"its version is {Shorten(version.GetRawText())}, this build reads version {Version}";
                return false;
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "it has no \"values\" object";
                return false;
            }

            foreach (var entry in entries.EnumerateObject())
            {
                // JSON text may repeat a name, and Add would then throw an ArgumentException that
                // neither catch below handles. Names are compared after unescaping, so two
                // spellings of one key also collide.
                if (values.ContainsKey(entry.Name))
                {
                    problem = $"the key \"{Shorten(entry.Name)}\" appears more than once";
                    return false;
                }

                if (!TryReadValue(entry.Value, out var value))
                {
                    problem = $"the key \"{Shorten(entry.Name)}\" holds {Shorten(entry.Value.GetRawText())}, "
                        + "which is not an int, a float or a string";
                    return false;
                }

                values.Add(entry.Name, value);
            }

            problem = "";
            return true;
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException ex)
        {
            // Strings that are not valid UTF-8 surface here when they are decoded.
            problem = $"it holds text that cannot be read ({ex.Message})";
        }

        // An exception can arrive partway through the entries, so those already added are dropped.
        values.Clear();
        return false;
    }

    /// <summary>
    /// Accepts an object with exactly one property: {"i": 5} gives an int, while {} and {"i": 5,
    /// "f": 1} fail.
    /// </summary>
    private static bool TryReadValue(JsonElement element, out PrefValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        JsonProperty? only = null;
        foreach (var property in element.EnumerateObject())
        {
            if (only is not null)
            {
                return false;
            }

            only = property;
        }

        if (only is not { } p)
        {
            return false;
        }

        // A known name whose value fails its guard falls to the default case. So {"i": 1.5} and
        // {"i": 3000000000}, which is beyond int range, are refused rather than rounded or read as
        // floats.
        switch (p.Name)
        {
            case "i" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i):
                value = PrefValue.OfInt(i);
                return true;
            case "f" when TryReadFloat(p.Value, out var f):
                value = PrefValue.OfFloat(f);
                return true;
            case "s" when p.Value.ValueKind == JsonValueKind.String:
                value = PrefValue.OfString(p.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A whole number such as 5f is written as plain 5; it still reads back as a float because the
    /// "f" property name decides the type. The invariant culture keeps the decimal point a dot, as
    /// JSON requires.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsNaN(f))
        {
            w.WriteStringValue(NaN);
        }
        else if (float.IsPositiveInfinity(f))
        {
            w.WriteStringValue(PositiveInfinity);
        }
        else if (float.IsNegativeInfinity(f))
        {
            w.WriteStringValue(NegativeInfinity);
        }
        else
        {
            // Shortest text that parses back to the same bits.
            w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
    }

    private static bool TryReadFloat(JsonElement element, out float f)
    {
        // For example, 1e39 exceeds the largest float, about 3.4e38, and is refused, whereas
        // infinity is accepted when spelled as its string. The strings match exactly, so "nan"
        // fails.
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // A number beyond float range parses to infinity: that is not what was stored, so refuse it.
                return float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)
                    && float.IsFinite(f);
            case JsonValueKind.String:
                switch (element.GetString())
                {
                    case NaN:
                        f = float.NaN;
                        return true;
                    case PositiveInfinity:
                        f = float.PositiveInfinity;
                        return true;
                    case NegativeInfinity:
                        f = float.NegativeInfinity;
                        return true;
                }

                break;
        }

        f = 0;
        return false;
    }

    /// <summary>
    /// Keeps keys and raw values quoted in problem messages to 60 characters: a text of 61 becomes
    /// its first 57 plus three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
