using Valdrune.Engine;

// The panels of the stage, found in the scene when the stage wakes.
public partial class StageManager
{
    /// <summary>The child of the stage under which the panels hidden at each start live.</summary>
    public const string ShowPanelName = "ShowPanel";

    private readonly Dictionary<Type, Component> _panels = new();
    private SceneObject? _show_panel;

    /// <summary>The stage view; null on a stage without one (headless runs).</summary>
    public ViewControl? ViewControl { get; private set; }

    /// <summary>The command menu; null on a stage without one (headless runs).</summary>
    public ActionControl? ActionControl { get; private set; }

    /// <summary>The shared event popup.</summary>
    public PopupControl PopupControl => GetPanel<PopupControl>();

    public NoticeControl NoticeControl => GetPanel<NoticeControl>();

    public VerifyControl VerifyControl => GetPanel<VerifyControl>();

    /// <summary>The object whose active panels are hidden when a game starts; null when the scene has none.</summary>
    public SceneObject? ShowPanel => _show_panel;

    /// <summary>
    /// The stage's panel of type <typeparamref name="T"/>: the shallowest one below the stage (the
    /// first of those); another view's panel of that kind is never taken, since it is hidden while
    /// the stage shows. A stage without one gets a hidden blank panel that stands in for it (with a
    /// warning), so that the event handlers that hold it can be built; such a panel shows nothing
    /// of its own.
    /// </summary>
    public T GetPanel<T>() where T : Component, new()
    {
        if (_panels.TryGetValue(typeof(T), out var known))
        {
            return (T)known;
        }
        var panel = FindOwn<T>();
        if (panel == null)
        {
            LogTool.Warning($"StageManager: the stage has no {typeof(T).Name}; a blank one stands in for it.");
            var obj = new SceneObject(typeof(T).Name);
            obj.SetActive(false);
            (_show_panel ?? Object).AddChild(obj);
            panel = obj.AddComponent<T>();
        }
        _panels[typeof(T)] = panel;
        return panel;
    }

    private void FindPanels()
    {
        _show_panel = Object.FindDescendant(ShowPanelName);
        if (_show_panel == null)
        {
            LogTool.Warning($"StageManager: the stage has no child \"{ShowPanelName}\"; no panel is hidden when a game starts.");
        }
        ViewControl = FindOwn<ViewControl>();
        ActionControl = FindOwn<ActionControl>();
    }

    // The shallowest first: a panel of the panel root, not a dialog some other panel keeps inside it.
    private T? FindOwn<T>() where T : class => PanelSearch.Under<T>(Object);

    /// <summary>Hides, silently and without their close callbacks, the panels that are shown below the panel root.</summary>
    private void ResetPanel()
    {
        if (_show_panel == null)
        {
            return;
        }
        // Taken before the first is hidden: a panel shown inside another is hidden as well.
        foreach (var panel in _show_panel.GetComponentsInChildren<FormControl>(includeInactive: false))
        {
            if (panel.Object != _show_panel)
            {
                panel.Hide();
            }
        }
    }

    /// <summary>
    /// What holds the year, for a log line when the calendar stops: the date, the year of work and
    /// the dispatch (running, paused), the events queued, the event on show, the work shade and
    /// the panels shown in the stage's view.
    /// </summary>
    public string HoldState()
    {
        static string Run(bool running, bool paused) => running ? (paused ? "paused" : "running") : "idle";
        var time = _time_manager;
        var events = _event_manager;
        var shade = ViewControl is { } view ? (view.ShadePanel.ActiveSelf ? "on" : "off") : "none";
        var panels = PanelSearch.View(this).GetComponentsInChildren<FormControl>(includeInactive: false).Select(p => p.Object.Name);
        return $"date {time.CurrentYear}-{time.CurrentMonth}-{time.CurrentDay}, year {Run(Working, WorkPaused)}, "
            + $"dispatch {Run(events.Dispatching, events.DispatchPaused)}, {events.PendingCount} queued, "
            + $"event on show {events.HandleEvent?.Name ?? "none"}, shade {shade}, panels shown: [{string.Join(", ", panels)}]";
    }
}
