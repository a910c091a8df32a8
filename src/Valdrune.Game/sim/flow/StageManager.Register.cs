using Valdrune.Event;

// The registration of every event key with the scheduler and the dispatcher.
public partial class StageManager
{
    /// <summary>
    /// Makes the triggers and handlers of every event key once, with this stage's tribe,
    /// dispatcher and panels, and registers them; every later game of the scene uses the same ones.
    /// </summary>
    partial void RegisterEvents()
    {
        var panels = new StagePanels
        {
            Popup = GetPanel<PopupControl>(),
            Notice = GetPanel<NoticeControl>(),
            Verify = GetPanel<VerifyControl>(),
            Policy = GetPanel<PolicyControl>(),
            Offer = GetPanel<OfferControl>(),
            Alloc = GetPanel<AllocControl>(),
            Marry = GetPanel<MarryControl>(),
            Child = GetPanel<ChildControl>(),
            Inherit = GetPanel<InheritControl>(),
            Battle = GetPanel<BattleControl>(),
            Tech = GetPanel<TechControl>(),
            Record = GetPanel<RecordControl>(),
            Story = GetPanel<StoryControl>(),
            Finish = GetPanel<FinishControl>(),
            Archiv = GetPanel<ArchivControl>(),
        };
        EventRegistry.Register(_tribe_info, _event_producer, _event_manager, panels);
    }
}
