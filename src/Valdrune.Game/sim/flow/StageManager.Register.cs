using Valdrune.Event;

// The registration of every event key with the scheduler and the dispatcher.
public partial class StageManager
{
    /// <summary>
    /// Makes the triggers and handlers of every event key once, with this stage's tribe,
    /// dispatcher and panels, and registers them; every later game of the scene uses the same ones.
    /// </summary>
    partial void RegisterEvents() => EventRegistry.Register(this);
}
