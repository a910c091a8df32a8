using System.Collections;
using Valdrune.Engine;

/// <summary>
/// Runs the game's long-lived step-wise tasks (the year of work, the event dispatch) on the
/// scene's frame loop. The component holds nothing itself: each run of a <see cref="Task"/> is a
/// routine of this component, so the runs stop with it.
/// </summary>
public sealed partial class TaskService : Component
{
    /// <summary>Builds a fresh routine for one run of a task.</summary>
    public delegate IEnumerator TaskHandle();

    /// <summary>A run has ended; <paramref name="manual"/> is true when <see cref="Task.Stop"/> ended it.</summary>
    public delegate void TaskFinished(bool manual);

    /// <summary>The scene's task runner; set when the component wakes.</summary>
    public static TaskService? Instance { get; private set; }

    public static Task CreateTask(TaskHandle handle, bool auto_start) => new(handle, auto_start);

    /// <summary>Makes the task (started at once when <paramref name="auto_start"/>) and then subscribes <paramref name="handler"/>.</summary>
    public static Task CreateTask(TaskHandle handle, TaskFinished handler, bool auto_start)
    {
        var task = new Task(handle, auto_start);
        task.Finished += handler;
        return task;
    }

    /// <summary>Raised when the service's object is hidden, which ends every run on it.</summary>
    internal event Action? Hidden;

    protected override void Awake() => Instance = this;

    protected override void OnDisable() => Hidden?.Invoke();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    internal static TaskService Require() =>
        Instance ?? throw new InvalidOperationException("No TaskService is awake: tasks run on its frame loop.");
}
