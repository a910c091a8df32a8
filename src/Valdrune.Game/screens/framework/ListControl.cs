using Valdrune.Engine;

/// <summary>
/// Fills a scroll list from a row template. It sits on the list's content object, whose parent is
/// the visible viewport; the rows are the content's children, made from the template only when
/// the list needs more than it ever had, and reused (deactivated, not removed) otherwise.
/// </summary>
public sealed class ListControl : Component
{
    private float _spacing;

    /// <summary>The gap counted per row; a layout group on the same object places the rows with the same gap.</summary>
    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SyncGroup();
        }
    }

    /// <summary>
    /// The row at <paramref name="index"/>, made from the layout <paramref name="template"/> and
    /// appended when the list has no such row yet. A new row comes deactivated: the caller fills it
    /// and activates it. Rows are asked for in order from 0.
    /// </summary>
    public SceneObject GetChild(int index, string template)
    {
        if (Object.ChildCount > index)
        {
            return Object.GetChild(index);
        }
        var row = Host.Layouts.Build(template);
        row.SetActive(false);
        Object.AddChild(row);
        row.Rect.LocalScale = System.Numerics.Vector3.One;
        return row;
    }

    /// <summary>Deactivates every row.</summary>
    public void HideChild()
    {
        foreach (var row in Object.Children)
        {
            row.SetActive(false);
        }
    }

    /// <summary>
    /// Fills the whole list through <paramref name="handle"/>, hides the rows it left over from a
    /// longer filling, makes the content at least as tall as the viewport and scrolls it to the top.
    /// </summary>
    public void LoadData(OnListLoad handle)
    {
        var viewport = Object.Parent?.Rect;
        var viewport_height = viewport?.Height ?? 0;
        var index = 0;
        var height = 0f;
        handle(ref index, ref height);
        height += Spacing * index;
        for (var i = index; i < Object.ChildCount; i++)
        {
            Object.GetChild(i).SetActive(false);
        }
        var content_height = MathF.Max(height, viewport_height);
        Rect.Height = content_height;
        if (viewport != null)
        {
            // The content's top on the viewport's top; with both pivots in the middle this is
            // (viewport height - content height) / 2.
            var top = viewport.LocalRect.Top;
            var position = Rect.LocalPosition;
            Rect.LocalPosition = position with { Y = top - (1 - Rect.Pivot.Y) * content_height };
        }
    }

    /// <summary>The height of a row that has just been filled, its fitted texts measured first.</summary>
    public static float RowHeight(SceneObject row)
    {
        LayoutEngine.Apply(row);
        return row.Rect.Height;
    }

    /// <summary>The child <paramref name="name"/> of a row; a row template without it is a fault of the build.</summary>
    public static SceneObject RowChild(SceneObject row, string name) => row.RequireChild(name);

    public static Text RowText(SceneObject row, string name) => row.RequireChild<Text>(name);

    /// <summary>Shows the row's button <paramref name="name"/> with <paramref name="call"/> as its only listener.</summary>
    public static void BindRow(SceneObject row, string name, Action call)
    {
        var button = RowChild(row, name);
        var click = button.RequireComponent<Button>().OnClick;
        click.RemoveAllListeners();
        click.AddListener(call);
        button.SetActive(true);
    }

    protected override void Awake() => SyncGroup();

    private void SyncGroup()
    {
        if (Object?.GetComponent<LayoutGroup>() is { } group)
        {
            group.Spacing = _spacing;
        }
    }
}
