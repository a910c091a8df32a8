using System.Text.Json.Nodes;

/// <summary>
/// The blocked-word filter's part of the build settings: where the word list is downloaded, where
/// names are checked online, and the application id and signing key of that check. Every value
/// but the id may be empty: the filter then answers from the shipped list. The signing key proves
/// a check comes from this game, so no error message ever repeats it.
/// </summary>
public sealed record WordSettings(string UpdateUrl, string CheckUrl, string CheckID, string CheckKey)
{
    public const int CheckKeyLength = 32;

    public static readonly WordSettings Empty = new("", "", "", "");

    /// <summary>Reads the filter's keys of the settings object <paramref name="root"/>.</summary>
    /// <exception cref="InvalidDataException">A key is missing or its value is malformed.</exception>
    public static WordSettings Read(JsonObject root) => new(
        // The list is fetched as it stands; the check gets a query of its own.
        BuildSettings.ReadAddress(root, nameof(UpdateUrl), query: false),
        BuildSettings.ReadAddress(root, nameof(CheckUrl), query: false),
        ReadCheckID(root),
        ReadCheckKey(root));

    /// <summary>True for the empty text or 32 ASCII letters and digits.</summary>
    public static bool IsValidCheckKey(string? key) =>
        key is { Length: 0 or CheckKeyLength } && key.All(char.IsAsciiLetterOrDigit);

    // The id is signed and sent in the query.
    private static string ReadCheckID(JsonObject root)
    {
        var text = BuildSettings.ReadText(root, nameof(CheckID));
        if (!text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw BuildSettings.Fail($"\"{nameof(CheckID)}\" may hold only ASCII letters, digits, '-' and '_'");
        }
        return text;
    }

    private static string ReadCheckKey(JsonObject root)
    {
        var key = BuildSettings.ReadText(root, nameof(CheckKey));
        if (!IsValidCheckKey(key))
        {
            // The key itself is not repeated in the log.
            throw BuildSettings.Fail($"\"{nameof(CheckKey)}\" must be empty or {CheckKeyLength} ASCII letters and digits; the one given has {key.Length} characters");
        }
        return key;
    }
}
