namespace Valdrune.Engine;

/// <summary>
/// Brings a subtree's layout up to date: cross sizes top-down, then size fitters and group
/// positions bottom-up, so that a list sees the fitted heights of its rows.
/// </summary>
public static class LayoutEngine
{
    public static void Apply(SceneObject root, ITextMeasurer? measurer = null)
    {
        measurer ??= root.TextMeasurer;
        ApplyCross(root);
        ApplyFit(root, measurer);
    }

    // A subtree without layout groups or fitters has nothing to lay out (its sizes are set by
    // its parent's group, if any, from the parent).
    private static void ApplyCross(SceneObject node)
    {
        if (!node.ActiveSelf || node.LayoutCount == 0)
        {
            return;
        }
        node.GetComponent<LayoutGroup>()?.ApplyCrossSize();
        foreach (var child in node.Children)
        {
            ApplyCross(child);
        }
    }

    private static void ApplyFit(SceneObject node, ITextMeasurer measurer)
    {
        if (!node.ActiveSelf || node.LayoutCount == 0)
        {
            return;
        }
        foreach (var child in node.Children)
        {
            ApplyFit(child, measurer);
        }
        node.GetComponent<ContentSizeFitter>()?.Apply(measurer);
        node.GetComponent<LayoutGroup>()?.ApplyPositions();
    }
}
