using Valdrune.Data;

/// <summary>
/// What the event dispatcher needs of the stage that owns it: the calendar whose year change it
/// follows, the tribe whose yearly records it clears, the pause between popups, and the year of
/// work that it pauses while it dispatches and continues when its queue has run empty.
/// </summary>
public interface IEventStage
{
    TimeManager TimeManager { get; }

    /// <summary>The running tribe; null while the stage has not made it yet.</summary>
    TribeInfo? TribeInfo { get; }

    /// <summary>Seconds between a closed popup and the next event (or the return to the year of work).</summary>
    float PopupInter { get; }

    void PauseWork();

    void ContiWork();
}
