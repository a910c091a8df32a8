namespace Valdrune.Engine;

/// <summary>
/// Brings a subtree's layout up to date: cross sizes top-down, then size fitters and group
/// positions bottom-up, so that a list sees the fitted heights of its rows.
/// </summary>
public static class LayoutEngine
{
    public static void Apply(SceneObject root, ITextMeasurer? measurer = null)
    {
        measurer ??= root.Scene?.Host.TextMeasurer ?? FixedAdvanceMeasurer.Default;
        ApplyCross(root);
        ApplyFit(root, measurer);
    }

    private static void ApplyCross(SceneObject node)
    {
        if (!node.ActiveSelf)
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
        if (!node.ActiveSelf)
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
