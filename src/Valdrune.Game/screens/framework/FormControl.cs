using Valdrune.Engine;

/// <summary>
/// Base of every panel. Whoever opens a panel hands it a close callback; the panel runs it when it
/// is closed, and keeps it until the next <see cref="Show"/>. Hiding is the silent way out: no
/// sound, no callback. Panels are fixed scene objects that are shown and hidden, never made anew.
/// </summary>
public class FormControl : Component
{
    private Action? _close_event;
    private bool _created;

    /// <summary>Shows the panel and keeps <paramref name="close_event"/> (may be null) for the next <see cref="Close"/>.</summary>
    public void Show(Action? close_event = null)
    {
        Create();
        OnShow();
        _close_event = close_event;
    }

    /// <summary>Hides the panel without a sound and without the close callback.</summary>
    public void Hide()
    {
        Create();
        OnHide();
    }

    /// <summary>
    /// Hides the panel with the closing sound, then runs the close callback of the last
    /// <see cref="Show"/>. The callback stays stored, so a second close runs it again.
    /// </summary>
    public void Close()
    {
        Create();
        OnHide();
        OnClose();
        _close_event?.Invoke();
    }

    /// <summary>Activates the panel. A panel that fills itself activates first, then fills.</summary>
    protected virtual void OnShow() => Object.SetActive(true);

    /// <summary>Deactivates the panel. A panel that resets something deactivates first, then resets.</summary>
    protected virtual void OnHide() => Object.SetActive(false);

    protected virtual void OnClose() => SoundControl.Instance?.PlayEffect("ui_btn4");

    /// <summary>
    /// The panel's creation step: finds its children and wires its buttons. It runs once, when the
    /// panel first wakes or when it is first used, whichever comes first; panels usually start
    /// hidden, so code may hide or fill one that has never been shown.
    /// </summary>
    protected virtual void OnCreate()
    {
    }

    protected void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        OnCreate();
    }

    protected override void Awake() => Create();

    /// <summary>
    /// A child the creation step finds, read through a property: the panel is created first, so
    /// code may fill a panel that has never woken. The field is read once creation has set it.
    /// </summary>
    protected T Created<T>(ref T child)
    {
        Create();
        return child;
    }

    /// <summary>The component <typeparamref name="T"/> of the child at <paramref name="path"/>; a missing one is a fault of the layout.</summary>
    protected T Child<T>(string path) where T : class => Object.RequireChild<T>(path);

    /// <summary>The child object at <paramref name="path"/>; a missing one is a fault of the layout.</summary>
    protected SceneObject ChildObject(string path) => Object.RequireChild(path);

    /// <summary>The stage's dialog <typeparamref name="T"/>: the one beside this panel, else the stage's own.</summary>
    protected T Dialog<T>() where T : FormControl, new()
    {
        var near = Object.Parent?.Children.Select(c => c.GetComponent<T>()).FirstOrDefault(c => c != null);
        return near
            ?? StageManager.Instance?.GetPanel<T>()
            ?? throw new InvalidOperationException($"'{Object.Path}' finds no {typeof(T).Name}.");
    }

    /// <summary>Makes <paramref name="button"/> run <paramref name="call"/> and nothing else.</summary>
    protected static void OnlyListener(Button button, Action call)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(call);
    }
}
