using System.Text.Json.Nodes;

namespace Valdrune.Engine;

/// <summary>
/// The skin's named styles laid under a layout's own words. A node that says <c>"style": "button"</c>
/// starts from the skin's "button" node and changes what it gives itself: its settings replace the
/// style's, its "image", "text" and "check" settings are laid over the style's one by one, a component
/// of a type the style has is laid over that one, and a child of a name the style has over that child.
/// A text that says <c>"style": "body"</c> likewise starts from the skin's "body" text style. A style
/// may itself start from another.
/// </summary>
public static class LayoutStyles
{
    private const int MaxDepth = 8;

    /// <summary>The node with its style (and its style's styles) laid under it; the node itself is left as it is.</summary>
    public static JsonObject Expand(JsonObject node, Skin skin, string where)
    {
        if (node["style"] is not { } named)
        {
            return node;
        }
        var result = new JsonObject();
        foreach (var (key, value) in node)
        {
            if (key != "style")
            {
                result[key] = value?.DeepClone();
            }
        }
        var style = StyleOf(skin.Styles, Name(named, where), "style", where, 0);
        return Merge(style, result);
    }

    /// <summary>A text's settings with its text style laid under them, without the "style" key.</summary>
    public static JsonObject TextSettings(JsonObject text, Skin skin, string where)
    {
        var own = new JsonObject();
        foreach (var (key, value) in text)
        {
            if (key != "style")
            {
                own[key] = value?.DeepClone();
            }
        }
        return text["style"] is { } named ? MergeFlat(StyleOf(skin.TextStyles, Name(named, where), "text style", where, 0), own) : own;
    }

    private static string Name(JsonNode named, string where) =>
        named is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw new LayoutException($"{where}: 'style' must name a style of the skin.");

    private static JsonObject StyleOf(IReadOnlyDictionary<string, JsonObject> styles, string name, string kind, string where, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new LayoutException($"{where}: the skin's {kind} '{name}' starts from itself.");
        }
        if (!styles.TryGetValue(name, out var style))
        {
            throw new LayoutException($"{where}: names {kind} '{name}', which the skin does not have.");
        }
        var own = (JsonObject)style.DeepClone();
        if (own["style"] is not { } basis)
        {
            return own;
        }
        own.Remove("style");
        var under = StyleOf(styles, Name(basis, where), kind, where, depth + 1);
        return kind == "style" ? Merge(under, own) : MergeFlat(under, own);
    }

    /// <summary><paramref name="over"/> laid over <paramref name="under"/> (both are taken, neither is shared after).</summary>
    private static JsonObject Merge(JsonObject under, JsonObject over)
    {
        foreach (var (key, value) in over.ToList())
        {
            over.Remove(key);
            under[key] = (key, under[key], value) switch
            {
                ("children", JsonArray u, JsonArray o) => MergeList(u, o, "name"),
                ("components", JsonArray u, JsonArray o) => MergeList(u, o, "type"),
                ("image" or "text" or "check", JsonObject u, JsonObject o) => MergeFlat(u, o),
                _ => value,
            };
        }
        return under;
    }

    private static JsonObject MergeFlat(JsonObject under, JsonObject over)
    {
        foreach (var (key, value) in over.ToList())
        {
            over.Remove(key);
            under[key] = value;
        }
        return under;
    }

    // Entries match by their name (children) or type (components); the rest follow in their order.
    private static JsonArray MergeList(JsonArray under, JsonArray over, string key)
    {
        foreach (var entry in over.ToList())
        {
            over.Remove(entry);
            var id = (entry as JsonObject)?[key]?.ToString();
            var match = id == null ? null : under.OfType<JsonObject>().FirstOrDefault(u => u[key]?.ToString() == id);
            if (match == null)
            {
                under.Add(entry);
                continue;
            }
            var index = under.IndexOf(match);
            under.RemoveAt(index);
            under.Insert(index, key == "name" ? Merge(match, (JsonObject)entry!) : MergeFlat(match, (JsonObject)entry!));
        }
        return under;
    }
}
