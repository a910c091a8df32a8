using System.Text.Json.Nodes;
using Valdrune.Engine;

/// <summary>
/// The store channel's part of the build settings. Every value may be empty: a build without a
/// store leaves them so, and the store's links and gift codes then stay out of reach. The
/// identifier, access code and token marks prove a gift-code request comes from this game, so no
/// error message ever repeats them.
/// </summary>
public sealed record StoreSettings(
    string ShopAppID,
    string ShopSiteUrl,
    string ShopCodeUrl,
    string ShopTokenPrefix,
    string ShopTokenSplit,
    string ShopTokenEnd,
    string ShopRIdent,
    string ShopRSecure)
{
    public const int PrefixLength = 4;

    public static readonly StoreSettings Empty = new("", "", "", "", "", "", "", "");

    /// <summary>Reads the store's keys of the settings object <paramref name="root"/>.</summary>
    /// <exception cref="InvalidDataException">A key is missing or its value is malformed.</exception>
    public static StoreSettings Read(JsonObject root) => new(
        ReadIdent(root, nameof(ShopAppID)),
        ReadAddress(root, nameof(ShopSiteUrl)),
        ReadAddress(root, nameof(ShopCodeUrl)),
        ReadMark(root, nameof(ShopTokenPrefix), PrefixLength),
        ReadMark(root, nameof(ShopTokenSplit), 1),
        ReadMark(root, nameof(ShopTokenEnd), 1),
        BuildSettings.ReadText(root, nameof(ShopRIdent)),
        BuildSettings.ReadText(root, nameof(ShopRSecure)));

    // The game id goes into the path of the store's pages.
    private static string ReadIdent(JsonObject root, string key)
    {
        var text = BuildSettings.ReadText(root, key);
        if (!text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw BuildSettings.Fail($"\"{key}\" may hold only ASCII letters, digits, '-' and '_'");
        }
        return text;
    }

    private static string ReadAddress(JsonObject root, string key)
    {
        var text = BuildSettings.ReadText(root, key);
        if (text.Length > 0 && (!PlatformServices.IsWebLink(text, out var uri) || uri!.OriginalString != text || uri.Query.Length > 0))
        {
            throw BuildSettings.Fail($"\"{key}\" is neither empty nor a whole http or https address without a query");
        }
        return text;
    }

    private static string ReadMark(JsonObject root, string key, int length)
    {
        var text = BuildSettings.ReadText(root, key);
        if (text.Length != 0 && text.Length != length)
        {
            throw BuildSettings.Fail($"\"{key}\" must be empty or {length} character{(length == 1 ? "" : "s")}; the one given has {text.Length}");
        }
        return text;
    }
}
