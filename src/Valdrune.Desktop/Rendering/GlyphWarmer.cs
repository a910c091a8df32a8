using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework.Graphics;
using Valdrune.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Valdrune.Desktop;

/// <summary>
/// Puts the characters of the shipped layouts' texts into the font's glyph pages ahead of their first
/// showing, a little each frame: a glyph is drawn into its page the first time it is drawn at a size,
/// and a panel of new Chinese text would otherwise pay for all of its glyphs in the frame it first
/// shows (the start menu, the stage, the allocation panel). They are drawn transparent, so nothing shows.
/// </summary>
public sealed class GlyphWarmer(GameFont fonts, SpriteBatch batch)
{
    // Characters a text may hold whatever its layout says: the numbers the game fills in.
    private const string Always = "0123456789";

    private readonly Queue<(float Size, string Chars)> _pending = new();
    private Task<IReadOnlyDictionary<float, string>>? _reading;

    /// <summary>True while characters wait to be drawn (or are still being read from the layouts).</summary>
    public bool Busy => _reading != null || _pending.Count > 0;

    /// <summary>Reads the texts of every layout under <paramref name="layoutsRoot"/> on a worker thread.</summary>
    public void Begin(string layoutsRoot, Skin skin)
    {
        _reading ??= Task.Run(() => LayoutCharacters(layoutsRoot, skin));
    }

    /// <summary>
    /// Draws waiting characters at their sizes times <paramref name="scale"/> (the canvas's, as the renderer
    /// draws them) until <paramref name="budget"/> is spent.
    /// </summary>
    public void Step(float scale, TimeSpan budget)
    {
        if (_reading is { IsCompleted: true } reading)
        {
            _reading = null;
            if (reading.IsCompletedSuccessfully)
            {
                foreach (var (size, chars) in reading.Result)
                {
                    // A few characters a draw, so that one step keeps to its budget.
                    for (var i = 0; i < chars.Length; i += 8)
                    {
                        _pending.Enqueue((size, chars.Substring(i, Math.Min(8, chars.Length - i))));
                    }
                }
            }
        }
        // The font is read on a worker after the first frame: until it is ready, nothing waits for it here.
        if (_pending.Count == 0 || scale <= 0 || !fonts.IsReady)
        {
            return;
        }
        var start = Stopwatch.GetTimestamp();
        batch.Begin();
        while (_pending.Count > 0 && Stopwatch.GetElapsedTime(start) < budget)
        {
            var (size, chars) = _pending.Dequeue();
            fonts.System.GetFont(size * scale).DrawText(batch, chars, XnaVector2.Zero, XnaColor.Transparent);
        }
        batch.End();
    }

    /// <summary>
    /// The distinct characters of the layouts' texts by font size (and the digits at every size), the
    /// sizes as the skin's styles and its default size give them where a text sets none of its own.
    /// </summary>
    public static IReadOnlyDictionary<float, string> LayoutCharacters(string layoutsRoot, Skin skin)
    {
        var bySize = new Dictionary<float, SortedSet<char>>();
        void Add(float size, string text)
        {
            if (!bySize.TryGetValue(size, out var set))
            {
                bySize[size] = set = new SortedSet<char>(Always);
            }
            foreach (var ch in text)
            {
                if (!char.IsWhiteSpace(ch) && !char.IsSurrogate(ch))
                {
                    set.Add(ch);
                }
            }
        }
        void Walk(JsonObject written, string file)
        {
            var node = LayoutStyles.Expand(written, skin, file);
            if (node["text"] is JsonObject text)
            {
                var settings = LayoutStyles.TextSettings(text, skin, file);
                if (Get(settings, "content") is JsonValue content && content.TryGetValue<string>(out var chars))
                {
                    var size = Get(settings, "fontSize") is JsonValue s && s.TryGetValue<float>(out var f) ? f : skin.FontSize;
                    Add(size, chars);
                }
            }
            if (node["children"] is JsonArray children)
            {
                foreach (var child in children.OfType<JsonObject>())
                {
                    Walk(child, file);
                }
            }
        }
        // A layout names a setting in any case, as the layout builder reads it; the last one given counts.
        static JsonNode? Get(JsonObject node, string name) =>
            node.LastOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.EnumerateFiles(layoutsRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                if (JsonNode.Parse(File.ReadAllText(file), documentOptions: options) is JsonObject root && Path.GetFileName(file) != "skin.json")
                {
                    Walk(root, file);
                }
            }
            catch (Exception ex) when (ex is JsonException or IOException or LayoutException or InvalidOperationException)
            {
                // A layout that does not read is reported where it is built; here its glyphs simply wait for their first showing.
            }
        }
        return bySize.ToDictionary(p => p.Key, p => new string([.. p.Value]));
    }
}
