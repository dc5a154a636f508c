using System;
using System.IO;
using System.Text.Json;

namespace Vastor.Platform;

/// <summary>Build settings shipped beside the game: the links it may open and the ad ids.</summary>
public sealed class GameSettings
{
    public const string FileName = "game-settings.json";

    /// <summary>Largest settings file read; the shipped one is well under a kilobyte.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static GameSettings? _current;

    public string DeveloperPage { get; init; } = "";
    public string StorePage { get; init; } = "";
    public string PrivacyPolicy { get; init; } = "";
    public string SocialPage { get; init; } = "";
    public string VideoChannel { get; init; } = "";

    public string AdAppId { get; init; } = "";
    public string RewardedVideoUnitId { get; init; } = "";
    public string ProgressRewardedVideoUnitId { get; init; } = "";

    /// <summary>Where these settings were read from; empty for settings made in code.</summary>
    public string Source { get; init; } = "";

    /// <summary>Why the settings file was refused (already logged), or null when these settings were read or made in code.</summary>
    public string? Problem { get; init; }

    /// <summary>No links and no ad ids: used when the shipped file cannot be read.</summary>
    public static GameSettings Empty { get; } = new();

    /// <summary>Full path of the settings file shipped with the game.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The settings in use, read from the shipped file on first use.</summary>
    public static GameSettings Current
    {
        get
        {
            _current ??= LoadOrEmpty(ShippedPath, Engine.Log.Error);
            return _current;
        }
    }

    /// <summary>Replaces the settings in use (tests, or a host that reads them elsewhere).</summary>
    public static void Use(GameSettings settings) => _current = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>The five link URLs in a fixed order.</summary>
    public string[] Links => new[] { DeveloperPage, StorePage, PrivacyPolicy, SocialPage, VideoChannel };

    /// <summary>Reads a settings file, or logs the one error that says why it cannot be used and returns settings with no links and no ad ids.</summary>
    public static GameSettings LoadOrEmpty(string path, Action<string> logError)
    {
        ArgumentNullException.ThrowIfNull(logError);
        try
        {
            return Load(path);
        }
        catch (InvalidDataException e)
        {
            // Without a usable file the game opens no links and requests no ads; this one message says both.
            logError(e.Message + " The game opens no links and shows no videos.");
            return new GameSettings { Source = path, Problem = e.Message };
        }
    }

    /// <summary>Reads a settings file; throws InvalidDataException naming the file and the field that is wrong.</summary>
    public static GameSettings Load(string path)
    {
        var outcome = Engine.SafeFile.TryReadAllBytes(path, MaxFileBytes, out var bytes, out var problem);
        if (outcome != Engine.SafeFile.Outcome.Read)
            throw new InvalidDataException($"Game settings {path} could not be read: {problem}.");
        return Parse(bytes, path);
    }

    /// <summary>Parses settings text; source names the file in error messages.</summary>
    public static GameSettings Parse(string json, string source) => Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    private static GameSettings Parse(byte[] json, string source)
    {
        // editors may save a byte order mark, which the JSON reader does not skip
        var text = json.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Game settings {source} is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            try
            {
                return Read(doc.RootElement, source);
            }
            catch (InvalidOperationException e)
            {
                // a lone surrogate escape (\ud800) is valid JSON, but no name or value can be read as text
                throw new InvalidDataException($"Game settings {source} holds a \\u escape that is no text: {e.Message}", e);
            }
        }
    }

    private static GameSettings Read(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"Game settings {source}: the top level must be an object.");
        var links = Section(root, "links", source);
        var ads = Section(root, "ads", source);
        return new GameSettings
        {
            DeveloperPage = Link(links, "developerPage", source),
            StorePage = Link(links, "storePage", source),
            PrivacyPolicy = Link(links, "privacyPolicy", source),
            SocialPage = Link(links, "socialPage", source),
            VideoChannel = Link(links, "videoChannel", source),
            AdAppId = Text(ads, "ads", "appId", source),
            RewardedVideoUnitId = Text(ads, "ads", "rewardedVideoUnitId", source),
            ProgressRewardedVideoUnitId = Text(ads, "ads", "progressRewardedVideoUnitId", source),
            Source = source,
        };
    }

    /// <summary>True for an absolute http or https URL.</summary>
    public static bool IsWebUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    internal static void ResetStatics() => _current = null;

    private static JsonElement Section(JsonElement root, string name, string source)
    {
        if (!root.TryGetProperty(name, out var section))
            throw new InvalidDataException($"Game settings {source}: \"{name}\" is missing.");
        if (section.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"Game settings {source}: \"{name}\" must be an object.");
        return section;
    }

    private static string Text(JsonElement section, string sectionName, string field, string source)
    {
        if (!section.TryGetProperty(field, out var value))
            throw new InvalidDataException($"Game settings {source}: \"{sectionName}.{field}\" is missing.");
        if (value.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"Game settings {source}: \"{sectionName}.{field}\" must be a string, not {value.ValueKind}.");
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            // a lone surrogate escape such as \ud800 is valid JSON but no text
            throw new InvalidDataException($"Game settings {source}: \"{sectionName}.{field}\" holds an escape that is not text ({e.Message}).", e);
        }
    }

    private static string Link(JsonElement links, string field, string source)
    {
        string url = Text(links, "links", field, source);
        if (!IsWebUrl(url))
            throw new InvalidDataException($"Game settings {source}: \"links.{field}\" must be an http or https URL, not \"{url}\".");
        return url;
    }
}
