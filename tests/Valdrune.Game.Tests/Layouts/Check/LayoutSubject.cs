using System.Globalization;
using Valdrune.Desktop;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// One layout built on a canvas of the reference size and laid out, as a window of one scale shows it,
/// with what the rules ask of it: its elements (texts and controls), the layers they belong to and its
/// scroll views.
/// </summary>
public sealed class LayoutSubject
{
    public const string OverlapNote = "overlap";
    public const string FillsNote = "fills";

    /// <summary>The width of the scroll bar along a viewport's right edge (the window draws it there).</summary>
    public const float ScrollbarWidth = 12;

    private readonly HashSet<SceneObject> _hidden;

    public LayoutSubject(string file, SceneObject root, HashSet<SceneObject> hidden, FontMeasurer measurer, Func<string, IReadOnlyList<string>> column, float inkRatio)
    {
        InkRatio = inkRatio;
        File = file;
        Root = root;
        _hidden = hidden;
        Measurer = measurer;
        Column = column;
        Collect(root);
    }

    public string File { get; }
    public SceneObject Root { get; }

    /// <summary>Measures as the window lays out and draws text at this subject's scale.</summary>
    public FontMeasurer Measurer { get; }

    /// <summary>How tall a full-height character is drawn, as a share of the font size.</summary>
    public float InkRatio { get; }

    /// <summary>Every value of a table's column ("table.column"), as shipped.</summary>
    public Func<string, IReadOnlyList<string>> Column { get; }

    public List<SceneObject> Elements { get; } = new();
    public List<ScrollRect> Scrolls { get; } = new();

    /// <summary>Drawn boxes that hold texts or controls of their own: rows and frames within a panel.</summary>
    public List<SceneObject> Boxes { get; } = new();

    /// <summary>The file, for findings that hold at any window size.</summary>
    public string Where => File;

    /// <summary>The file and the window's scale, for findings of how text is drawn.</summary>
    public string WhereDrawn => $"{File} (window scale {Measurer.Scale.ToString("0.###", CultureInfo.InvariantCulture)})";

    private readonly Dictionary<SceneObject, int> _order = new();

    /// <summary>True when <paramref name="a"/> is drawn after (over) <paramref name="b"/>.</summary>
    public bool DrawnAfter(SceneObject a, SceneObject b) => _order[a] > _order[b];

    private void Collect(SceneObject node)
    {
        _order[node] = _order.Count;
        if (IsElement(node))
        {
            Elements.Add(node);
        }
        else if (IsBox(node))
        {
            Boxes.Add(node);
        }
        if (node.GetComponent<ScrollRect>() is { } scroll && node.Find("Viewport/Content") != null)
        {
            Scrolls.Add(scroll);
        }
        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    public static bool IsElement(SceneObject node) => node.GetComponent<Text>() != null || IsControl(node);

    public bool IsBox(SceneObject node) =>
        node != Root && node.GetComponent<Image>() is { Color.A: > 0.5f } && node.Children.Any(IsElement)
        && node.GetComponent<FormControl>() == null && !_hidden.Contains(node);

    public static bool IsControl(SceneObject node) =>
        node.GetComponent<Button>() != null || node.GetComponent<Toggle>() != null
        || node.GetComponent<Slider>() != null || node.GetComponent<InputField>() != null;

    /// <summary>
    /// The unit that is shown as one: the layout's root, a panel, or a box hidden until something opens it.
    /// Elements of different layers are not compared: a panel is meant to lie over the one beneath.
    /// </summary>
    public SceneObject Layer(SceneObject node)
    {
        if (node == Root)
        {
            return Root;
        }
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n == Root || n.Parent == null || n.GetComponent<FormControl>() != null
                || (_hidden.Contains(n) && !IsElement(n) && n.ChildCount > 0))
            {
                return n;
            }
        }
        return Root;
    }

    /// <summary>
    /// The dialogs: the framed boxes a layer shows as its window (its first drawn box, a direct child
    /// of the layer's root), as opposed to the rows and boxes inside them.
    /// </summary>
    public IEnumerable<SceneObject> Dialogs()
    {
        foreach (var node in _order.Keys)
        {
            if (node != Root && node.Parent != null && node.Parent == Layer(node) && node.GetComponent<Image>() is { Sprite: "panel" or "panel_dark", Color.A: > 0.5f }
                && node.Children.Any(c => IsElement(c) || c.ChildCount > 0) && !IsControl(node))
            {
                yield return node;
            }
        }
    }

    /// <summary>The nearest ancestor that is a control: a text inside it is its caption.</summary>
    public static SceneObject? OwningControl(SceneObject node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (IsControl(n))
            {
                return n;
            }
        }
        return null;
    }

    /// <summary>The "overlap" note on the node or on an ancestor below <paramref name="stop"/>.</summary>
    public static bool MarkedOverlap(SceneObject node, SceneObject stop)
    {
        for (var n = node; n != null && n != stop; n = n.Parent)
        {
            if (n.CheckNotes.ContainsKey(OverlapNote))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The scroll view whose content holds the node, if any.</summary>
    public ScrollRect? ScrollOf(SceneObject node) =>
        Scrolls.FirstOrDefault(s => node.IsDescendantOf(s.Viewport));

    public string Describe(SceneObject node) => $"'{PathOf(node)}' {Describe(node.Rect.CanvasRect)}";

    /// <summary>The element's path from the layout's root.</summary>
    public string PathOf(SceneObject node) => node == Root || node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    public static string Describe(RectF r) => string.Create(CultureInfo.InvariantCulture,
        $"[x {r.X:0.#}..{r.Right:0.#}, y {r.Y:0.#}..{r.Top:0.#}]");

    public static bool Intersects(RectF a, RectF b, float tolerance = 1)
    {
        var i = a.Intersect(b);
        return i.Width > tolerance && i.Height > tolerance;
    }

    /// <summary>True when <paramref name="inner"/> lies inside <paramref name="outer"/>, give or take a unit.</summary>
    public static bool Inside(RectF inner, RectF outer, bool horizontalOnly = false, float tolerance = 1) =>
        inner.X >= outer.X - tolerance && inner.Right <= outer.Right + tolerance
        && (horizontalOnly || (inner.Y >= outer.Y - tolerance && inner.Top <= outer.Top + tolerance));
}
