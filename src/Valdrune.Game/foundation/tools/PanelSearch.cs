using Valdrune.Engine;

/// <summary>
/// How a panel, dialog or service finds another one. The main scene keeps several panels of one
/// kind: the start menu and the stage each have their own save slots, achievements, legends and
/// confirmation dialogs, the stage and the ending their own hall and leaderboard, and some panels
/// keep a help or notice dialog inside their own layout. So a lookup says which one it means:
/// <list type="bullet">
/// <item><see cref="InView{T}"/>: the one of the caller's own view, the one the player sees beside it;</item>
/// <item><see cref="Under{T}"/>: the one under a given object (a view's manager looks under its view);</item>
/// <item><see cref="Only{T}(Scene?)"/>: the one a scene holds once (a service, the store's panel, a view);
/// a second one is a fault of the layouts, logged, and the shallowest is taken.</item>
/// </list>
/// A search of the whole scene that takes the first or the shallowest hit is right only while the
/// scene happens to list the wanted one first; the layout tests check that every kind looked up
/// with <see cref="Only{T}(Scene?)"/> is held once by each shipped scene.
/// </summary>
public static class PanelSearch
{
    /// <summary>The shallowest of <paramref name="found"/>, the first of those in scene order.</summary>
    public static T? Shallowest<T>(IEnumerable<T> found) where T : class =>
        found.OrderBy(Depth).FirstOrDefault();

    /// <summary>The shallowest <typeparamref name="T"/> under <paramref name="root"/> (itself included), shown or not.</summary>
    public static T? Under<T>(SceneObject root) where T : class =>
        Shallowest(root.GetComponentsInChildren<T>(includeInactive: true));

    /// <summary>
    /// The view <paramref name="from"/> is in: the child of the interface's root that holds it (the
    /// start menu, the creation, the stage, the ending, the store's panel). What stands right on the
    /// root (a view's own manager, a dialog laid over every view) has the whole root for its view.
    /// </summary>
    public static SceneObject View(Component from)
    {
        var obj = from.Object;
        if (obj.Parent == null)
        {
            return obj;
        }
        if (obj.Parent.Parent == null)
        {
            return obj.Parent;
        }
        while (obj.Parent is { Parent: not null } up)
        {
            obj = up;
        }
        return obj;
    }

    /// <summary>
    /// The <typeparamref name="T"/> of the view <paramref name="from"/> is in, shown or not: the
    /// shallowest, so a panel of the view's panel root is chosen over a dialog that another panel
    /// keeps inside its own layout.
    /// </summary>
    public static T? InView<T>(Component from) where T : class => Under<T>(View(from));

    /// <summary>The one <typeparamref name="T"/> of <paramref name="scene"/>, shown or not.</summary>
    public static T? Only<T>(Scene? scene) where T : class
    {
        if (scene == null)
        {
            return null;
        }
        var found = scene.FindComponents<T>(includeInactive: true);
        Several(typeof(T).Name, found.Select(f => (f as Component)?.Object));
        return Shallowest(found);
    }

    /// <summary>The one object named <paramref name="name"/> in <paramref name="scene"/>, shown or not.</summary>
    public static SceneObject? Only(Scene? scene, string name)
    {
        if (scene == null)
        {
            return null;
        }
        var found = new List<SceneObject>();
        foreach (var root in scene.Roots)
        {
            Named(root, name, found);
        }
        Several($"\"{name}\"", found);
        return Shallowest(found);
    }

    private static void Named(SceneObject obj, string name, List<SceneObject> found)
    {
        if (obj.Name == name)
        {
            found.Add(obj);
        }
        foreach (var child in obj.Children)
        {
            Named(child, name, found);
        }
    }

    private static void Several(string what, IEnumerable<SceneObject?> found)
    {
        var paths = found.Select(o => o?.Path ?? "?").ToList();
        if (paths.Count > 1)
        {
            LogTool.Error($"PanelSearch: the scene holds {paths.Count} of {what} where one is meant ({string.Join(", ", paths)}); the shallowest is taken.");
        }
    }

    private static int Depth<T>(T found)
    {
        var depth = 0;
        for (var obj = found as SceneObject ?? (found as Component)?.Object; obj != null; obj = obj.Parent)
        {
            depth++;
        }
        return depth;
    }
}
