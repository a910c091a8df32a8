using System.Text.Json.Nodes;
using Valdrune.Desktop;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// Checks that every panel shows all it holds: each layout is built on the reference canvas and laid
/// out with everything shown, then measured as a window at the reference size and as the smallest
/// window draw it. Each rule finds one kind of fault.
/// </summary>
public sealed class LayoutCheck
{
    public static readonly ILayoutRule[] Rules = [new OverlapRule(), new ViewportRule(), new FrameRule(), new TextFitRule(),
        new TextSizeRule(), new DialogFitRule(), new AlignRule(), new ScrollbarRule(), new ClearanceRule()];

    private readonly EngineHost _host;
    private readonly FontMeasurerSet _fonts;
    private readonly Dictionary<string, IReadOnlyList<string>> _columns = new();

    public LayoutCheck(EngineHost host)
    {
        _host = host;
        _fonts = FontMeasurerSet.For(host.Resources.Root);
    }

    /// <summary>The window scales checked: the reference window, and the smallest the game allows.</summary>
    public static float[] Scales =>
        [1f, MathF.Min(DesktopOptions.MinWindowWidth / 1080f, DesktopOptions.MinWindowHeight / 1920f)];

    public List<string> RunAll()
    {
        var findings = new List<string>();
        foreach (var name in _host.Resources.LayoutNames())
        {
            findings.AddRange(Check(name));
        }
        return findings;
    }

    /// <summary>The findings of one layout at every checked scale, each once.</summary>
    public List<string> Check(string name)
    {
        var findings = new List<string>();
        foreach (var scale in Scales)
        {
            var subject = Lay(name, scale);
            foreach (var rule in Rules)
            {
                findings.AddRange(rule.Check(subject));
            }
        }
        return findings.Distinct().ToList();
    }

    public LayoutSubject Lay(string name, float scale)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Rect.AnchorMin = canvas.Rect.AnchorMax = canvas.Rect.Pivot = System.Numerics.Vector2.Zero;
        canvas.Rect.SizeDelta = new System.Numerics.Vector2(1080, 1920);
        var root = _host.Layouts.Build(name);
        canvas.AddChild(root);
        // A scene's own canvas takes its reference size as the window would give it.
        root.GetComponent<Canvas>()?.ApplyReference();
        var hidden = new HashSet<SceneObject>();
        ShowAll(root, hidden);
        var measurer = _fonts.Window(scale);
        LayoutEngine.Apply(canvas, measurer);
        return new LayoutSubject(name, root, hidden, measurer, ColumnValues, _fonts.InkRatio);
    }

    private static void ShowAll(SceneObject node, HashSet<SceneObject> hidden)
    {
        if (!node.ActiveSelf)
        {
            hidden.Add(node);
            node.SetActive(true);
        }
        foreach (var child in node.Children)
        {
            ShowAll(child, hidden);
        }
    }

    /// <summary>Every text of a shipped table's column, "table.column".</summary>
    private IReadOnlyList<string> ColumnValues(string key)
    {
        if (_columns.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var (table, column) = (key[..key.IndexOf('.')], key[(key.IndexOf('.') + 1)..]);
        var path = Path.Combine(_host.Resources.Root, "Config", table + ".json");
        var rows = JsonNode.Parse(File.ReadAllText(path)) as JsonArray
            ?? throw new InvalidDataException($"{path} is not a list of rows.");
        var values = rows.OfType<JsonObject>().Select(r => r[column]?.ToString()).OfType<string>().ToList();
        if (values.Count == 0)
        {
            throw new InvalidDataException($"No row of {table} has a '{column}' (a layout's fills note names it).");
        }
        _columns[key] = values;
        return values;
    }
}
