using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Valdrune.Engine;

/// <summary>
/// Behaviour attached to a scene object.
/// Lifecycle: <see cref="Awake"/> once, when the object is first active in the hierarchy;
/// <see cref="OnEnable"/> each time it becomes active; <see cref="Start"/> once, before its first frame;
/// <see cref="Update"/> every frame while active; <see cref="OnDisable"/> each time it stops being active;
/// <see cref="OnDestroy"/> when the object is destroyed. See <see cref="Scene"/> for the wake order at load.
/// </summary>
public abstract class Component
{
    public SceneObject Object { get; private set; } = null!;
    public RectTransform Rect => Object.Rect;
    public Scene Scene => Object.Scene ?? throw new InvalidOperationException($"'{Object.Name}' is not in a scene.");
    public EngineHost Host => Scene.Host;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool IsEnabledNow { get; set; }
    internal bool InLoadQueue { get; set; }

    /// <summary>Components with a lower order wake and start before the others when a scene loads.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>True while the owning object is active in the hierarchy.</summary>
    public bool IsActive => Object != null && Object.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => Object = owner;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update(float deltaTime) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate(float deltaTime) => Update(deltaTime);

    // Whether the component's type has an update of its own; most (texts, images, buttons) do not,
    // and the frame need not visit them.
    private static readonly ConcurrentDictionary<Type, bool> _updating_types = new();
    private bool? _has_update;

    internal bool HasUpdate => _has_update ??= _updating_types.GetOrAdd(GetType(), static type =>
        type.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)])!.DeclaringType != typeof(Component));
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>
    /// Starts a step-wise routine. Its first step runs now, inside this call. A step yields
    /// <c>null</c> to resume next frame, or a <see cref="WaitSeconds"/> to resume in the first
    /// frame at or after that time. Starting a routine on an inactive object is an error.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!IsActive)
        {
            throw new InvalidOperationException($"Cannot start a routine on inactive '{Object?.Path}'.");
        }
        return Scene.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Object.Scene?.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>; cancelled like a routine.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(DelayedCall(action, seconds));

    private static IEnumerator DelayedCall(Action action, float seconds)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
