using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Valdrune.Engine;

/// <summary>The values of the build's settings file, checked when it is read.</summary>
public sealed record BuildSettings(
    int GameID,
    int PlatID,
    int ChnlID,
    string InfoUrl,
    string CustUrl,
    string LoginUrl,
    string DebugUrl,
    string SaveKey)
{
    /// <summary>The store channel's settings (its site, its gift-code service and what proves a request is ours).</summary>
    public StoreSettings Store { get; init; } = StoreSettings.Empty;

    /// <summary>The blocked-word filter's settings (its list download and its online check).</summary>
    public WordSettings Words { get; init; } = WordSettings.Empty;

    /// <summary>The store page that the native rating answer opens, completed by the app's id; empty for none.</summary>
    public string ReviewSiteUrl { get; init; } = "";

    public const int SaveKeyLength = 32;

    /// <summary>Reads the settings from their JSON text.</summary>
    /// <exception cref="InvalidDataException">A key is missing or its value is malformed.</exception>
    public static BuildSettings Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject ?? throw Fail("the text is not a JSON object");
        }
        catch (JsonException ex)
        {
            throw Fail($"the text is not valid JSON ({ex.Message})");
        }
        return new BuildSettings(
            ReadInt(root, nameof(GameID)),
            ReadInt(root, nameof(PlatID)),
            ReadInt(root, nameof(ChnlID)),
            ReadAddress(root, nameof(InfoUrl)),
            ReadAddress(root, nameof(CustUrl)),
            ReadAddress(root, nameof(LoginUrl)),
            ReadAddress(root, nameof(DebugUrl)),
            ReadSaveKey(root))
        {
            Store = StoreSettings.Read(root),
            Words = WordSettings.Read(root),
            ReviewSiteUrl = ReadAddress(root, nameof(ReviewSiteUrl), query: false),
        };
    }

    /// <summary>True for 32 lowercase ASCII letters.</summary>
    public static bool IsValidSaveKey(string? key) =>
        key is { Length: SaveKeyLength } && key.All(c => c is >= 'a' and <= 'z');

    internal static string ReadText(JsonObject root, string key)
    {
        if (!root.TryGetPropertyValue(key, out var node) || node == null)
        {
            throw Fail($"\"{key}\" is missing (or null)");
        }
        return node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
    }

    private static int ReadInt(JsonObject root, string key)
    {
        var text = ReadText(root, key);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw Fail($"\"{key}\" is not a decimal integer: '{text}'");
        }
        return value;
    }

    /// <summary>An empty text or a whole http or https address; <paramref name="query"/> false refuses one that holds a query.</summary>
    internal static string ReadAddress(JsonObject root, string key, bool query = true)
    {
        var text = ReadText(root, key);
        if (text.Length > 0 && (!PlatformServices.IsWebLink(text, out var uri) || uri!.OriginalString != text || (!query && uri.Query.Length > 0)))
        {
            throw Fail($"\"{key}\" is neither empty nor a whole http or https address{(query ? "" : " without a query")}: '{text}'");
        }
        return text;
    }

    private static string ReadSaveKey(JsonObject root)
    {
        var key = ReadText(root, nameof(SaveKey));
        if (!IsValidSaveKey(key))
        {
            // The key itself is not repeated in the log.
            throw Fail($"\"{nameof(SaveKey)}\" must be {SaveKeyLength} lowercase ASCII letters (a-z); the one given has {key.Length} characters"
                + (key.All(c => c is >= 'a' and <= 'z') ? "" : ", not all of them a-z"));
        }
        return key;
    }

    internal static InvalidDataException Fail(string what) => new($"Build settings ({GameConfig.SettingsName}): {what}.");
}
