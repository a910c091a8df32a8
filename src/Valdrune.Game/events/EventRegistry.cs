using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// Binds every event key to its trigger and handler. The stage builds them once, when it wakes:
/// first the 63 triggers, registered with the scheduler under the keys its schedule rows name,
/// then the 76 handlers, registered with the dispatcher under the keys the events are queued
/// with. Thirteen keys have no trigger: the stage queues seven from the tribe's notifications
/// ("TechInvent", "FigureBreak", "AllocOpen", "OrdealWarn", "OrdealStage", "OrdealEnd",
/// "BeastLeave"), and four triggers queue the other six in their place ("BlindDate" also
/// "ChiefMarry", "SocialFight" "SocialFightH" or "SocialFightR", "SocialBehit" "SocialBehitH" or
/// "SocialBehitR", "SocialAlien" "SocialAlienR"). Every handler waits on the shared popup except
/// the great flood's, which waits on the story panel. The order of the table is the order of
/// registration; nothing depends on it but the order in which the year change resets the handlers.
/// </summary>
public static class EventRegistry
{
    private sealed record Entry(
        string Key,
        Func<TribeInfo, IEventManager, EventTrigger>? Trigger,
        Func<TribeInfo, IEventManager, StagePanels, EventHandler> Handler);

    private static readonly Entry[] _entries =
    [
        new("TechInvent", null, (t, m, p) => new TechInventHandler(t, p.Popup, m)),
        new("FigureBreak", null, (t, m, p) => new FigureBreakHandler(t, p.Popup, m)),
        new("AllocOpen", null, (t, m, p) => new AllocOpenHandler(t, p.Popup, m, p.Alloc)),
        new("OrdealWarn", null, (t, m, p) => new OrdealWarnHandler(t, p.Popup, m)),
        new("OrdealStage", null, (t, m, p) => new OrdealStageHandler(t, p.Popup, m)),
        new("OrdealEnd", null, (t, m, p) => new OrdealEndHandler(t, p.Popup, m, p.Archiv)),
        new("BornBaby", (t, m) => new BornBabyTrigger(t, m), (t, m, p) => new BornBabyHandler(t, p.Popup, m)),
        new("DeathPhysic", (t, m) => new DeathPhysicTrigger(t, m), (t, m, p) => new DeathPhysicHandler(t, p.Popup, m, p.Alloc)),
        new("DeathAgine", (t, m) => new DeathAgineTrigger(t, m), (t, m, p) => new DeathAgineHandler(t, p.Popup, m)),
        new("DeathCold", (t, m) => new DeathColdTrigger(t, m), (t, m, p) => new DeathColdHandler(t, p.Popup, m, p.Alloc)),
        new("DeathPlague", (t, m) => new DeathPlagueTrigger(t, m), (t, m, p) => new DeathPlagueHandler(t, p.Popup, m, p.Alloc)),
        new("DeathBeast", (t, m) => new DeathBeastTrigger(t, m), (t, m, p) => new DeathBeastHandler(t, p.Popup, m, p.Alloc)),
        new("ExpelOlder", (t, m) => new ExpelOlderTrigger(t, m), (t, m, p) => new ExpelOlderHandler(t, p.Popup, m)),
        new("CatchHuman", (t, m) => new CatchHumanTrigger(t, m), (t, m, p) => new CatchHumanHandler(t, p.Popup, m, p.Alloc)),
        new("SearchGoods", (t, m) => new SearchGoodsTrigger(t, m), (t, m, p) => new SearchGoodsHandler(t, p.Popup, m)),
        new("SearchTribe", (t, m) => new SearchTribeTrigger(t, m), (t, m, p) => new SearchTribeHandler(t, p.Popup, m)),
        new("TribeOccur", (t, m) => new TribeOccurTrigger(t, m), (t, m, p) => new TribeOccurHandler(t, p.Popup, m)),
        new("FigureBreach", (t, m) => new FigureBreachTrigger(t, m), (t, m, p) => new FigureBreachHandler(t, p.Popup, m)),
        new("FigureAgine", (t, m) => new FigureAgineTrigger(t, m), (t, m, p) => new FigureAgineHandler(t, p.Popup, m)),
        new("FigureCold", (t, m) => new FigureColdTrigger(t, m), (t, m, p) => new FigureColdHandler(t, p.Popup, m)),
        new("FigurePlague", (t, m) => new FigurePlagueTrigger(t, m), (t, m, p) => new FigurePlagueHandler(t, p.Popup, m)),
        new("FigureBeast", (t, m) => new FigureBeastTrigger(t, m), (t, m, p) => new FigureBeastHandler(t, p.Popup, m)),
        new("DirectPrompt", (t, m) => new DirectPromptTrigger(t, m), (t, m, p) => new DirectPromptHandler(t, p.Popup, m, p.Policy)),
        new("OfferPrompt", (t, m) => new OfferPromptTrigger(t, m), (t, m, p) => new OfferPromptHandler(t, p.Popup, m, p.Offer)),
        new("AllocPrompt", (t, m) => new AllocPromptTrigger(t, m), (t, m, p) => new AllocPromptHandler(t, p.Popup, m, p.Alloc)),
        new("AnimalMove", (t, m) => new AnimalMoveTrigger(t, m), (t, m, p) => new AnimalMoveHandler(t, p.Popup, m, p.Notice, p.Alloc)),
        new("BeastCome", (t, m) => new BeastComeTrigger(t, m), (t, m, p) => new BeastComeHandler(t, p.Popup, m, p.Notice, p.Verify, p.Alloc)),
        new("BeastLeave", null, (t, m, p) => new BeastLeaveHandler(t, p.Popup, m)),
        new("BlindDate", (t, m) => new BlindDateTrigger(t, m), (t, m, p) => new BlindDateHandler(t, p.Popup, m, p.Notice, p.Alloc)),
        new("ChiefMarry", null, (t, m, p) => new ChiefMarryHandler(t, p.Popup, m, p.Marry)),
        new("ChiefChild", (t, m) => new ChiefChildTrigger(t, m), (t, m, p) => new ChiefChildHandler(t, p.Popup, m, p.Child)),
        new("ChiefInherit", (t, m) => new ChiefInheritTrigger(t, m), (t, m, p) => new ChiefInheritHandler(t, p.Popup, m, p.Inherit)),
        new("ChiefChildr", (t, m) => new ChiefChildrTrigger(t, m), (t, m, p) => new ChiefChildrHandler(t, p.Popup, m)),
        new("TribeCustom", (t, m) => new TribeCustomTrigger(t, m), (t, m, p) => new TribeCustomHandler(t, p.Popup, m)),
        new("FigureCustom", (t, m) => new FigureCustomTrigger(t, m), (t, m, p) => new FigureCustomHandler(t, p.Popup, m, p.Alloc, p.Notice)),
        new("NaturalHit", (t, m) => new NaturalHitTrigger(t, m), (t, m, p) => new NaturalHitHandler(t, p.Popup, m, p.Notice, p.Alloc)),
        new("GodfAppear", (t, m) => new GodfAppearTrigger(t, m), (t, m, p) => new GodfAppearHandler(t, p.Popup, m)),
        new("RefugeeJoin", (t, m) => new RefugeeJoinTrigger(t, m), (t, m, p) => new RefugeeJoinHandler(t, p.Popup, m, p.Alloc)),
        new("FigureOddity", (t, m) => new FigureOddityTrigger(t, m), (t, m, p) => new FigureOddityHandler(t, p.Popup, m)),
        new("FigureAwake", (t, m) => new FigureAwakeTrigger(t, m), (t, m, p) => new FigureAwakeHandler(t, p.Popup, m)),
        new("ChiefOddity", (t, m) => new ChiefOddityTrigger(t, m), (t, m, p) => new ChiefOddityHandler(t, p.Popup, m)),
        new("ChiefSeeker", (t, m) => new ChiefSeekerTrigger(t, m), (t, m, p) => new ChiefSeekerHandler(t, p.Popup, m, p.Alloc)),
        new("DeathPoison", (t, m) => new DeathPoisonTrigger(t, m), (t, m, p) => new DeathPoisonHandler(t, p.Popup, m)),
        new("DeathRiver", (t, m) => new DeathRiverTrigger(t, m), (t, m, p) => new DeathRiverHandler(t, p.Popup, m)),
        new("DeathHunt", (t, m) => new DeathHuntTrigger(t, m), (t, m, p) => new DeathHuntHandler(t, p.Popup, m)),
        new("DeathCollect", (t, m) => new DeathCollectTrigger(t, m), (t, m, p) => new DeathCollectHandler(t, p.Popup, m)),
        new("HuntHarvest", (t, m) => new HuntHarvestTrigger(t, m), (t, m, p) => new HuntHarvestHandler(t, p.Popup, m)),
        new("CollectHarve", (t, m) => new CollectHarveTrigger(t, m), (t, m, p) => new CollectHarveHandler(t, p.Popup, m)),
        new("FarmDamage", (t, m) => new FarmDamageTrigger(t, m), (t, m, p) => new FarmDamageHandler(t, p.Popup, m, p.Alloc)),
        new("BreedDamage", (t, m) => new BreedDamageTrigger(t, m), (t, m, p) => new BreedDamageHandler(t, p.Popup, m, p.Alloc)),
        new("SocialFight", (t, m) => new SocialFightTrigger(t, m), (t, m, p) => new SocialFightHandler(t, p.Popup, m)),
        new("SocialBehit", (t, m) => new SocialBehitTrigger(t, m), (t, m, p) => new SocialBehitHandler(t, p.Popup, m)),
        new("SocialFightH", null, (t, m, p) => new SocialFightHHandler(t, p.Popup, m)),
        new("SocialBehitH", null, (t, m, p) => new SocialBehitHHandler(t, p.Popup, m)),
        new("SocialFightR", null, (t, m, p) => new SocialFightRHandler(t, p.Popup, m, p.Notice, p.Battle, p.Alloc)),
        new("SocialBehitR", null, (t, m, p) => new SocialBehitRHandler(t, p.Popup, m, p.Notice)),
        new("SocialExsort", (t, m) => new SocialExsortTrigger(t, m), (t, m, p) => new SocialExsortHandler(t, p.Popup, m, p.Notice)),
        new("SocialGive", (t, m) => new SocialGiveTrigger(t, m), (t, m, p) => new SocialGiveHandler(t, p.Popup, m, p.Notice)),
        new("SocialSwap", (t, m) => new SocialSwapTrigger(t, m), (t, m, p) => new SocialSwapHandler(t, p.Popup, m, p.Notice)),
        new("SocialAttack", (t, m) => new SocialAttackTrigger(t, m), (t, m, p) => new SocialAttackHandler(t, p.Popup, m, p.Notice, p.Battle, p.Alloc)),
        new("SocialUnAlly", (t, m) => new SocialUnAllyTrigger(t, m), (t, m, p) => new SocialUnAllyHandler(t, p.Popup, m, p.Notice)),
        new("SocialAlly", (t, m) => new SocialAllyTrigger(t, m), (t, m, p) => new SocialAllyHandler(t, p.Popup, m, p.Notice)),
        new("SocialJoin", (t, m) => new SocialJoinTrigger(t, m), (t, m, p) => new SocialJoinHandler(t, p.Popup, m, p.Notice, p.Alloc)),
        new("SocialSeekH", (t, m) => new SocialSeekHTrigger(t, m), (t, m, p) => new SocialSeekHHandler(t, p.Popup, m, p.Notice)),
        new("SocialSeekM", (t, m) => new SocialSeekMTrigger(t, m), (t, m, p) => new SocialSeekMHandler(t, p.Popup, m, p.Notice)),
        new("SocialFlood", (t, m) => new SocialFloodTrigger(t, m), (t, m, p) => new SocialFloodHandler(t, p.Popup, m)),
        new("SocialCold", (t, m) => new SocialColdTrigger(t, m), (t, m, p) => new SocialColdHandler(t, p.Popup, m)),
        new("SocialPlague", (t, m) => new SocialPlagueTrigger(t, m), (t, m, p) => new SocialPlagueHandler(t, p.Popup, m)),
        new("SocialBeast", (t, m) => new SocialBeastTrigger(t, m), (t, m, p) => new SocialBeastHandler(t, p.Popup, m)),
        new("SocialAlien", (t, m) => new SocialAlienTrigger(t, m), (t, m, p) => new SocialAlienHandler(t, p.Popup, m)),
        new("SocialAlienR", null, (t, m, p) => new SocialAlienRHandler(t, p.Popup, m, p.Notice)),
        new("HavocWarn", (t, m) => new HavocWarnTrigger(t, m), (t, m, p) => new HavocWarnHandler(t, p.Popup, m)),
        new("CenturyFlood", (t, m) => new CenturyFloodTrigger(t, m), (t, m, p) => new CenturyFloodHandler(t, p.Story, m)),
        new("OrdealFlood", (t, m) => new OrdealFloodTrigger(t, m), (t, m, p) => new OrdealFloodHandler(t, p.Popup, m, p.Finish, p.Notice, p.Tech)),
        new("OrdealAlien", (t, m) => new OrdealAlienTrigger(t, m), (t, m, p) => new OrdealAlienHandler(t, p.Popup, m, p.Finish, p.Notice, p.Tech)),
        new("RecordSum", (t, m) => new RecordSumTrigger(t, m), (t, m, p) => new RecordSumHandler(t, p.Popup, m, p.Record)),
    ];

    /// <summary>The keys that have a trigger, in the order of registration.</summary>
    public static IEnumerable<string> TriggerKeys => _entries.Where(e => e.Trigger != null).Select(e => e.Key);

    /// <summary>Every event key, in the order of registration; each has a handler.</summary>
    public static IEnumerable<string> HandlerKeys => _entries.Select(e => e.Key);

    /// <summary>
    /// Registers the triggers and handlers of every event key with <paramref name="stage"/>'s
    /// scheduler and dispatcher, made with its tribe and its panels.
    /// </summary>
    public static void Register(StageManager stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Register(stage.TribeInfo, stage.EventProducer, stage.EventManager, StagePanels.Of(stage));
    }

    /// <summary>
    /// Makes every trigger with the tribe and the dispatcher and registers it with the scheduler,
    /// then every handler with the tribe, its form, the dispatcher and its panels, and registers it
    /// with the dispatcher. A handler reads its popup row when it is made, so this runs after the
    /// configuration has loaded.
    /// </summary>
    public static void Register(TribeInfo tribe, IEventProducer producer, IEventManager manager, StagePanels panels)
    {
        foreach (var entry in _entries)
        {
            if (entry.Trigger != null)
            {
                producer.RegisterTrigger(entry.Key, entry.Trigger(tribe, manager));
            }
        }
        foreach (var entry in _entries)
        {
            manager.RegisterHandler(entry.Key, entry.Handler(tribe, manager, panels));
        }
    }
}
