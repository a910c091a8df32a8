namespace Valdrune.Engine;

/// <summary>
/// A node of the scene tree: a name, a rectangle, ordered children and components.
/// Hiding a node hides its subtree; the children keep their own flags.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _active_self = true;
    private bool _destroyed;

    public SceneObject(string name)
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }

    /// <summary>
    /// Notes for the layout checks, from the layout's "check" entry: for instance "overlap" (why this
    /// object is meant to lie over its neighbours) or "fills" (what the game writes into a label).
    /// </summary>
    public Dictionary<string, string> CheckNotes { get; } = new();
    public SceneObject? Parent { get; private set; }
    public Scene? Scene { get; private set; }

    /// <summary>What measures text for this object: its scene's host's measurer, or the fixed advance one outside a scene.</summary>
    public ITextMeasurer TextMeasurer => Scene?.Host.TextMeasurer ?? FixedAdvanceMeasurer.Default;

    public RectTransform Rect { get; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public bool ActiveSelf => _active_self;
    public bool IsDestroyed => _destroyed;

    /// <summary>True when this node and every ancestor are active and the node is in a running scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The layout groups and size fitters on this object and below it: a layout pass skips a subtree with none.</summary>
    internal int LayoutCount { get; private set; }

    /// <summary>The components with an update of their own on this object and below it: the frame skips a subtree with none.</summary>
    internal int UpdateCount { get; private set; }

    private void AddCounts(int layout, int update)
    {
        for (var node = this; node != null; node = node.Parent)
        {
            node.LayoutCount += layout;
            node.UpdateCount += update;
        }
    }

    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    public void SetActive(bool active)
    {
        if (_active_self == active)
        {
            return;
        }
        _active_self = active;
        RefreshHierarchyState();
    }

    /// <summary>Appends <paramref name="child"/> as the last child (or at <paramref name="index"/>).</summary>
    public void AddChild(SceneObject child, int index = -1)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == this || IsDescendantOf(child))
        {
            throw new InvalidOperationException($"'{child.Name}' cannot become a child of its own subtree.");
        }
        child.DetachFromParent();
        if (index < 0 || index > _children.Count)
        {
            _children.Add(child);
        }
        else
        {
            _children.Insert(index, child);
        }
        child.Parent = this;
        AddCounts(child.LayoutCount, child.UpdateCount);
        child.SetSceneRecursive(Scene);
        child.RefreshHierarchyState();
        Rect.MarkLayoutDirty();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.Rect.MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent.AddCounts(-LayoutCount, -UpdateCount);
            Parent.Rect.MarkLayoutDirty();
            Parent = null;
        }
        else
        {
            Scene?.RemoveRootInternal(this);
        }
    }

    internal void AttachToScene(Scene? scene)
    {
        SetSceneRecursive(scene);
        RefreshHierarchyState();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null)
            {
                return null;
            }
        }
        return node;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Depth-first search of the subtree (this node included) for a node with the given name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        if (Name == name)
        {
            return this;
        }
        foreach (var child in _children)
        {
            var hit = child.FindDescendant(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Object != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Object.Name}'.");
        }
        _components.Add(component);
        component.Attach(this);
        AddCounts(component is LayoutGroup or ContentSizeFitter ? 1 : 0, component.HasUpdate ? 1 : 0);
        if (ActiveInHierarchy)
        {
            Scene!.ActivateComponent(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The object at <paramref name="path"/> below this one; a missing one is a fault of the layout.</summary>
    public SceneObject RequireChild(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{Path}' needs a child '{path}'.");

    /// <summary>The <typeparamref name="T"/> of the object at <paramref name="path"/> below this one; a missing one is a fault of the layout.</summary>
    public T RequireChild<T>(string path) where T : class =>
        Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' needs a child '{path}' with a {typeof(T).Name}.");

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var c = node.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Components of type T in this subtree, in tree order (this node first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_active_self)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }
        foreach (var child in _children)
        {
            child.CollectComponents(list, includeInactive);
        }
    }

    /// <summary>Removes this node from the tree; its components are disabled and destroyed.</summary>
    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }
        var scene = Scene;
        _active_self = false;
        RefreshHierarchyState();
        DetachFromParent();
        MarkDestroyed(scene);
    }

    private void MarkDestroyed(Scene? scene)
    {
        _destroyed = true;
        foreach (var child in _children)
        {
            child.MarkDestroyed(scene);
        }
        foreach (var c in _components)
        {
            if (c.Awoken)
            {
                scene?.SafeCall(c, c.CallOnDestroy, "OnDestroy");
            }
        }
        Scene = null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    internal void RefreshHierarchyState()
    {
        var should = _active_self && !_destroyed && Scene is { IsRunning: true }
            && (Parent == null ? Scene.IsRoot(this) : Parent.ActiveInHierarchy);
        if (should == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = should;
        if (should)
        {
            foreach (var c in _components.ToArray())
            {
                Scene!.ActivateComponent(c);
            }
            foreach (var child in _children.ToArray())
            {
                child.RefreshHierarchyState();
            }
        }
        else
        {
            var scene = Scene;
            foreach (var c in _components.ToArray())
            {
                scene?.DeactivateComponent(c);
            }
            foreach (var child in _children.ToArray())
            {
                child.RefreshHierarchyState();
            }
        }
        Parent?.Rect.MarkLayoutDirty();
    }

    public override string ToString() => Path;
}
