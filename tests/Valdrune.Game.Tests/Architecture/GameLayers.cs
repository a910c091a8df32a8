/*
 * Holds the data for checking which way the game's sources refer to each other: the layers in
 * order, the upward references that are accepted, and the source texts to read. The layer names
 * and the exceptions' files are both written as paths below src/Valdrune.Game, the folder that
 * Sources reads, so the three fit together without conversion. Exceptions is built once through
 * Allow, which turns one reason and a list of types into one record per type.
 */
namespace Valdrune.Game.Tests.Architecture;

/// <summary>The game's layers from the bottom up, its sources, and the references against the direction that its design asks for.</summary>
public static class GameLayers
{
    /// <summary>
    /// Position is rank, lowest first, so the order of the names carries the rule and is not free
    /// to be sorted. For example, sim/state stands at index 2 and sim/flow at index 3, so
    /// MemberInfo.cs in sim/state naming GameControl of sim/flow points upward and needs an entry
    /// in Exceptions, while a reference from sim/flow down to sim/state goes with the direction.
    /// The two sim folders are layers of their own, which is why their names have two parts.
    /// </summary>
    public static readonly string[] Order = ["foundation", "config", "sim/state", "sim/flow", "screens", "events", "platform"];

    /// <summary>
    /// The references against the direction that the game's design asks for, each because a class
    /// holds, takes or calls that type of a higher layer as the design gives it: the state parts'
    /// base holds its tribe; the rules read the running mode; the controller, the start menu, the
    /// creation, the stage and the ending view drive their panels and the platform's services; the
    /// dispatcher and the scheduler implement the event framework's interfaces; the stage view, the
    /// command menu and the ending text read the remote switch file and open the platform's panels.
    /// </summary>
    public static readonly LayerException[] Exceptions =
    [
        .. Allow("foundation/state/CommonInfo.cs", "the state parts' base holds the tribe it belongs to, given when a part is made", "TribeInfo"),
        .. Allow("screens/meta/FinishControl.cs", "the ending text's forum button opens the remote switch file's forum link", "InfoControl"),
        .. Allow("screens/stage/ActionControl.cs", "the command menu holds the hall, leaderboard, version and recommendation panels that its buttons open", "RankControl", "VersionControl", "RecomControl", "OnfileControl"),
        .. Allow("screens/stage/ActionControl.cs", "the hall button opens the hall in its show view", "OnfileViewMode"),
        .. Allow("screens/stage/ActionControl.cs", "the menu shows the leaderboard, forum, recommendation and version buttons by the remote switch file's flags, and the forum button opens its link", "InfoControl"),
        .. Allow("screens/stage/ActionControl.cs", "the gift-code button shows when the store front's manager can redeem, and opens the store's panel", "ChnlHandler"),
        .. Allow("screens/stage/ViewControl.cs", "the stage view's contact line shows the remote switch file's group number", "InfoControl"),
        .. Allow("sim/flow/CreateManager.cs", "tribe creation plays its button effects", "SoundControl"),
        .. Allow("sim/flow/CreateManager.cs", "tribe creation checks the name against the blocked words, online or with the local list", "WordControl"),
        .. Allow("sim/flow/CustomManager.cs", "the custom content's remote copy is fetched with the HTTP helper", "NetworkTool"),
        .. Allow("sim/flow/EndingManager.cs", "the ending view holds the hall and the leaderboard that its buttons open", "OnfileControl", "RankControl"),
        .. Allow("sim/flow/EndingManager.cs", "archiving opens the hall in its save view", "OnfileViewMode"),
        .. Allow("sim/flow/EventManager.cs", "the dispatcher implements the event framework's dispatcher interface, pools its event records and runs the registered handlers", "IEventManager", "EventInfo", "EventHandler"),
        .. Allow("sim/flow/EventProducer.cs", "the scheduler implements the event framework's trigger registry and runs the registered triggers", "IEventProducer", "EventTrigger"),
        .. Allow("sim/flow/GameControl.Service.cs", "the requests to the maker's game service go through the HTTP helper, which also gives the device's address", "NetworkTool"),
        .. Allow("sim/flow/GameControl.cs", "the controller's start step calls the icon copy's GetPowe and plays the music in order; sharing reads the icon copy's path", "CopyControy", "SoundControl", "ProjControl"),
        .. Allow("sim/flow/StageManager.Bindings.cs", "the tribe's change notifications refresh the stage view and the command menu", "ViewControl", "ActionControl"),
        .. Allow("sim/flow/StageManager.Panels.cs", "the stage holds its panels, found in the scene when it wakes", "ViewControl", "ActionControl", "PopupControl", "NoticeControl", "VerifyControl"),
        .. Allow("sim/flow/StageManager.Panels.cs", "a new or loaded game hides every panel shown, without its close callback", "FormControl"),
        .. Allow("sim/flow/StageManager.Register.cs", "the stage builds every trigger and handler once, from the registration table, when it wakes", "EventRegistry"),
        .. Allow("sim/flow/StageManager.cs", "a year's work turns the stage view's shade and the command menu's working state on and off and opens the year's chronicle; the banner is the stage view's author panel", "ViewControl", "ActionControl"),
        .. Allow("sim/flow/StageManager.cs", "the stage's notice dialog tells the player that the game could not be saved", "NoticeControl"),
        .. Allow("sim/flow/StartManager.cs", "the start menu asks its confirmations in its two confirmation dialogs", "VerifyControl"),
        .. Allow("sim/flow/StartManager.cs", "a mode with manual saves opens the save-slot panel in its load view", "ArchivControl", "ArchivViewMode"),
        .. Allow("sim/flow/StartManager.cs", "the achievements and legends buttons show their panels, and a start hides them", "AchievControl", "LegendControl", "FormControl"),
        .. Allow("sim/flow/StartManager.cs", "the forum button opens the remote switch file's forum link", "InfoControl"),
        .. Allow("sim/flow/StartManager.cs", "the gift-code button opens the store's panel", "ChnlHandler"),
        .. Allow("sim/flow/StartManager.cs", "the menu's buttons play their effects", "SoundControl"),
        .. Allow("sim/state/MemberInfo.cs", "the birth rule reads the running mode's birth ratio from the controller's game mode", "GameControl"),
        .. Allow("sim/state/OrdealInfo.cs", "ordeals are drawn in the culture mode only, read from the controller's game mode", "GameControl"),
        .. Allow("sim/state/TribeInfo.Formulas.cs", "the formulas read the running mode's row, by the controller's game mode", "GameControl"),
        .. Allow("sim/state/TribeInfo.Seed.cs", "a new tribe receives the goods of the gift packs redeemed, from the store front's manager", "ChnlHandler"),
    ];

    /// <summary>
    /// Gives one LayerException per type, all with the same file and reason; the five panel types
    /// named for StageManager.Panels.cs become five records. The reason comes before the types
    /// here, though the record takes it last, because a params list must end the parameters. A call
    /// without types yields nothing and so allows nothing. The file is one path, not a class:
    /// ViewControl is listed separately for StageManager.cs, StageManager.Bindings.cs and
    /// StageManager.Panels.cs, and moving code between such partial files means moving its entry as
    /// well.
    /// </summary>
    private static IEnumerable<LayerException> Allow(string file, string why, params string[] types) =>
        types.Select(t => new LayerException(file, t, why));

    /// <summary>
    /// Reads from the game's own folder, so the paths come out relative to it, as in
    /// "sim/flow/StageManager.cs", the form that Order and Exceptions use. Starting from a folder
    /// higher up would put a prefix before each path, and neither the layer names nor the
    /// exceptions' files would fit any more.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> Sources() => SourceFiles.Under(SourceFiles.InCheckout("src/Valdrune.Game"));
}
