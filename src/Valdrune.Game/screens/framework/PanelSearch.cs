using Valdrune.Engine;

/// <summary>
/// Picks the panel a dialog or a view means when several of one type are in the scene: the
/// shallowest one, the first of those in scene order. A panel of the stage's panel root is so
/// chosen over a dialog that another panel keeps inside its own layout.
/// </summary>
public static class PanelSearch
{
    public static T? Shallowest<T>(IEnumerable<T> found) where T : class =>
        found.OrderBy(Depth).FirstOrDefault();

    /// <summary>The shallowest <typeparamref name="T"/> of the scene that <paramref name="from"/> is in.</summary>
    public static T? InScene<T>(Component from) where T : class =>
        from.Object.Scene is { } scene ? Shallowest(scene.FindComponents<T>(includeInactive: true)) : null;

    private static int Depth<T>(T found)
    {
        var depth = 0;
        for (var obj = (found as Component)?.Object; obj != null; obj = obj.Parent)
        {
            depth++;
        }
        return depth;
    }
}
