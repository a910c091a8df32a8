namespace Valdrune.Engine;

/// <summary>
/// A tree of scene objects driven by the frame loop.
/// <para>
/// Wake order. When a scene starts, the components of its active objects are taken in groups of
/// ascending <see cref="Component.ExecutionOrder"/>, in tree order within a group: every component
/// of a group wakes (Awake, then OnEnable), then every component of that group starts, and only
/// then does the next group wake. The application controller has a negative order, so its start
/// step (which loads the configuration) runs before any panel wakes. A component that becomes
/// active later wakes at once and starts at the beginning of the next frame.
/// </para>
/// <para>
/// One frame: the time advances, pending starts run, every active component updates in tree
/// order, due routines take one step, then layout is brought up to date.
/// </para>
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private List<Component>? _updates = new();
    private readonly List<Component> _pending_start = new();
    private readonly List<ScheduledCall> _scheduled = new();

    public Scene(EngineHost host, string name)
    {
        Host = host;
        Name = name;
        Routines = new RoutineRunner(this);
    }

    public EngineHost Host { get; }
    public string Name { get; }
    public RoutineRunner Routines { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsRunning { get; private set; }

    /// <summary>Seconds of game time since the scene started.</summary>
    public double Time { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>The canvas root of the interface, if the scene has one.</summary>
    public Canvas? Canvas => _roots.Select(r => r.GetComponent<Canvas>()).FirstOrDefault(c => c != null);

    public void AddRoot(SceneObject obj)
    {
        obj.DetachFromParent();
        _roots.Add(obj);
        obj.AttachToScene(this);
    }

    internal void RemoveRootInternal(SceneObject obj) => _roots.Remove(obj);
    internal bool IsRoot(SceneObject obj) => _roots.Contains(obj);
    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Finds an object by name anywhere in the scene, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var hit = root.FindDescendant(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    private bool _loading;
    private readonly List<Component> _load_queue = new();

    /// <summary>Starts the scene: wakes and starts its active components in the documented order.</summary>
    public void Run()
    {
        if (IsRunning)
        {
            return;
        }
        IsRunning = true;
        _loading = true;
        foreach (var root in _roots.ToArray())
        {
            root.RefreshHierarchyState();
        }
        _loading = false;
        var queue = _load_queue.ToList();
        _load_queue.Clear();
        foreach (var group in queue.GroupBy(c => c.ExecutionOrder).OrderBy(g => g.Key))
        {
            var members = group.ToList();
            foreach (var c in members)
            {
                c.InLoadQueue = false;
                if (c.Object.ActiveInHierarchy && !c.Awoken)
                {
                    WakeAndEnable(c);
                }
            }
            foreach (var c in members)
            {
                if (c.Object.ActiveInHierarchy && c.Awoken && !c.Started)
                {
                    _pending_start.Remove(c);
                    RunStart(c);
                }
            }
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (_loading && !c.Awoken)
        {
            if (!c.InLoadQueue)
            {
                c.InLoadQueue = true;
                _load_queue.Add(c);
            }
            return;
        }
        if (c.InLoadQueue)
        {
            return;
        }
        WakeAndEnable(c);
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, c.CallAwake, "Awake");
        }
        if (!c.Object.ActiveInHierarchy || c.IsEnabledNow)
        {
            return;
        }
        c.IsEnabledNow = true;
        SafeCall(c, c.CallOnEnable, "OnEnable");
        if (!c.Started && !_pending_start.Contains(c))
        {
            _pending_start.Add(c);
        }
    }

    internal void DeactivateComponent(Component c)
    {
        Routines.StopAll(c);
        if (!c.IsEnabledNow)
        {
            return;
        }
        c.IsEnabledNow = false;
        SafeCall(c, c.CallOnDisable, "OnDisable");
    }

    private void RunStart(Component c)
    {
        c.Started = true;
        SafeCall(c, c.CallStart, "Start");
    }

    /// <summary>Advances the scene by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (!IsRunning)
        {
            return;
        }
        FrameCount++;
        Time += deltaTime;
        RunPendingStarts();
        // The list of the frame's updates is kept between frames (a nested tick makes its own).
        var updates = _updates ?? new List<Component>();
        _updates = null;
        CollectUpdates(updates);
        foreach (var c in updates)
        {
            // A component woken by one of the starts above starts next frame, so it updates from then.
            if (c.IsEnabledNow && c.Started && c.Object.ActiveInHierarchy)
            {
                try
                {
                    c.CallUpdate(deltaTime);
                }
                catch (Exception ex)
                {
                    LogFailure(c, "Update", ex);
                }
            }
        }
        updates.Clear();
        _updates = updates;
        Routines.Tick();
        RunScheduledCalls();
        UpdateLayout();
    }

    /// <summary>
    /// Makes <paramref name="action"/> in the first frame at or after <paramref name="seconds"/>
    /// from now. Unlike a routine it does not belong to an object, so it is made even when the
    /// object that asked for it has been hidden meanwhile (a hidden picture's own next showing).
    /// </summary>
    public ScheduledCall After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new ScheduledCall(Time + seconds, action);
        _scheduled.Add(call);
        return call;
    }

    private void RunScheduledCalls()
    {
        if (_scheduled.Count == 0)
        {
            return;
        }
        foreach (var call in _scheduled.ToArray())
        {
            // The same tolerance as the routines' waits: frame times add up in floating point.
            if (!call.Pending || call.At > Time + 1e-6)
            {
                continue;
            }
            call.Pending = false;
            try
            {
                call.Action();
            }
            catch (Exception ex)
            {
                Host.Log.Error($"A scheduled call failed: {ex}");
            }
        }
        _scheduled.RemoveAll(c => !c.Pending);
    }

    private void RunPendingStarts()
    {
        if (_pending_start.Count == 0)
        {
            return;
        }
        var batch = _pending_start.ToArray();
        _pending_start.Clear();
        foreach (var c in batch)
        {
            if (c.Started)
            {
                continue;
            }
            if (c.Object.ActiveInHierarchy)
            {
                RunStart(c);
            }
            else
            {
                _pending_start.Add(c);
            }
        }
    }

    /// <summary>Brings layout groups and size fitters up to date; called every frame and on demand.</summary>
    public void UpdateLayout()
    {
        foreach (var root in _roots)
        {
            LayoutEngine.Apply(root);
        }
    }

    /// <summary>The components of the active objects that have an update of their own, in scene order.</summary>
    private void CollectUpdates(List<Component> list)
    {
        foreach (var root in _roots)
        {
            CollectUpdates(root, list);
        }
    }

    private static void CollectUpdates(SceneObject obj, List<Component> list)
    {
        if (!obj.ActiveInHierarchy || obj.UpdateCount == 0)
        {
            return;
        }
        foreach (var c in obj.Components)
        {
            if (c.HasUpdate)
            {
                list.Add(c);
            }
        }
        foreach (var child in obj.Children)
        {
            CollectUpdates(child, list);
        }
    }

    internal void SafeCall(Component c, Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogFailure(c, what, ex);
        }
    }

    private void LogFailure(Component c, string what, Exception ex) =>
        Host.Log.Error($"{c.GetType().Name}.{what} on '{c.Object.Path}' failed: {ex}");

    /// <summary>Stops the scene: every object goes inactive and every routine ends.</summary>
    public void Shutdown()
    {
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }
        IsRunning = false;
    }
}
