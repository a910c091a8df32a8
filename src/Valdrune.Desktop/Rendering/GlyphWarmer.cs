using System.Diagnostics;
using System.Text.Json;
using Microsoft.Xna.Framework.Graphics;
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
    public void Begin(string layoutsRoot, float defaultSize)
    {
        _reading ??= Task.Run(() => LayoutCharacters(layoutsRoot, defaultSize));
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

    /// <summary>The distinct characters of the layouts' texts by font size (and the digits at every size).</summary>
    public static IReadOnlyDictionary<float, string> LayoutCharacters(string layoutsRoot, float defaultSize)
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
        void Walk(JsonElement node)
        {
            if (node.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in node.EnumerateArray())
                {
                    Walk(item);
                }
                return;
            }
            if (node.ValueKind != JsonValueKind.Object)
            {
                return;
            }
            // A layout names a setting in any case, as the layout builder reads it.
            if (Get(node, "text") is { ValueKind: JsonValueKind.Object } text && Get(text, "content") is { ValueKind: JsonValueKind.String } content)
            {
                var size = Get(text, "fontSize") is { ValueKind: JsonValueKind.Number } s && s.TryGetSingle(out var f) ? f : defaultSize;
                Add(size, content.GetString()!);
            }
            foreach (var property in node.EnumerateObject())
            {
                Walk(property.Value);
            }
        }
        static JsonElement? Get(JsonElement node, string name)
        {
            foreach (var property in node.EnumerateObject())
            {
                if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    return property.Value;
                }
            }
            return null;
        }
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.EnumerateFiles(layoutsRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file), options);
                Walk(document.RootElement);
            }
            catch (Exception ex) when (ex is JsonException or IOException)
            {
                // A layout that does not read is reported where it is built; here its glyphs simply wait for their first showing.
            }
        }
        return bySize.ToDictionary(p => p.Key, p => new string([.. p.Value]));
    }
}
