namespace Valdrune.Event;

/// <summary>
/// The stage's panels that the event handlers are built with: the shared event popup, the story
/// panel that the great flood waits on, and the second-step panels the families open from their
/// popups. One set serves every game of the scene.
/// </summary>
public sealed class StagePanels
{
    public required PopupControl Popup { get; init; }
    public required NoticeControl Notice { get; init; }
    public required VerifyControl Verify { get; init; }
    public required PolicyControl Policy { get; init; }
    public required OfferControl Offer { get; init; }
    public required AllocControl Alloc { get; init; }
    public required MarryControl Marry { get; init; }
    public required ChildControl Child { get; init; }
    public required InheritControl Inherit { get; init; }
    public required BattleControl Battle { get; init; }
    public required TechControl Tech { get; init; }
    public required RecordControl Record { get; init; }
    public required StoryControl Story { get; init; }
    public required FinishControl Finish { get; init; }
    public required ArchivControl Archiv { get; init; }

    /// <summary>
    /// The panels of <paramref name="stage"/>: each the stage's own of its kind, or the blank one
    /// that stands in where the stage has none.
    /// </summary>
    public static StagePanels Of(StageManager stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        return new StagePanels
        {
            Popup = stage.GetPanel<PopupControl>(),
            Notice = stage.GetPanel<NoticeControl>(),
            Verify = stage.GetPanel<VerifyControl>(),
            Policy = stage.GetPanel<PolicyControl>(),
            Offer = stage.GetPanel<OfferControl>(),
            Alloc = stage.GetPanel<AllocControl>(),
            Marry = stage.GetPanel<MarryControl>(),
            Child = stage.GetPanel<ChildControl>(),
            Inherit = stage.GetPanel<InheritControl>(),
            Battle = stage.GetPanel<BattleControl>(),
            Tech = stage.GetPanel<TechControl>(),
            Record = stage.GetPanel<RecordControl>(),
            Story = stage.GetPanel<StoryControl>(),
            Finish = stage.GetPanel<FinishControl>(),
            Archiv = stage.GetPanel<ArchivControl>(),
        };
    }
}
