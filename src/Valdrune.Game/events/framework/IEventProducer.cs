namespace Valdrune.Event;

/// <summary>The event scheduler as the triggers see it.</summary>
public interface IEventProducer
{
    /// <summary>Clears the running flag of every registered trigger.</summary>
    void Reset();

    EventTrigger? GetEventTrigger(string name);

    /// <summary>Stores the trigger under the key, replacing any former one.</summary>
    void RegisterTrigger(string name, EventTrigger trigger);

    void UnRegisterTrigger(string name);
}
