namespace Valdrune.Game.Tests.Architecture;

/// <summary>The game's layers from the bottom up, its sources, and the references against the direction that its design asks for.</summary>
public static class GameLayers
{
    public static readonly string[] Order = ["foundation", "config", "sim/state", "sim/flow", "screens", "events", "platform"];

    /// <summary>
    /// The references against the direction that the game's design asks for: the views of the
    /// simulation show the panels they drive, the panels open the platform's own panels, and the
    /// state reads the running mode, as the rules are written.
    /// </summary>
    public static readonly LayerException[] Exceptions =
    [
        .. Allow("foundation/state/CommonInfo.cs", "the state parts' base is given the tribe it belongs to", "TribeInfo"),
        .. Allow("screens/guide/HelpControl.cs", "the help panel opens the hall, a panel of the platform services", "OnfileControl"),
        .. Allow("screens/meta/FinishControl.cs", "the ending text reads the remote switch file's flags", "InfoControl"),
        .. Allow("screens/shell/PermitControl.cs", "the permission requests go to the host activity through the bridge", "IPermitActivity", "DesktopPermitActivity"),
        .. Allow("screens/stage/ActionControl.cs", "the command menu opens the platform's panels (hall, leaderboard, version, recommended games) and reads the switch file and the store front", "RankControl", "VersionControl", "RecomControl", "OnfileControl", "InfoControl", "ChnlHandler", "OnfileViewMode"),
        .. Allow("screens/stage/ViewControl.cs", "the stage view reads the remote switch file's flags", "InfoControl"),
        .. Allow("sim/flow/CreateManager.cs", "tribe creation plays the effects and checks the name against the blocked words", "SoundControl", "WordControl"),
        .. Allow("sim/flow/CustomManager.cs", "custom content is fetched over HTTP", "NetworkTool"),
        .. Allow("sim/flow/EndingManager.cs", "the ending view opens the hall and the leaderboard and reads the switch file", "OnfileControl", "PanelSearch", "RankControl", "OnfileViewMode", "InfoControl"),
        .. Allow("sim/flow/EventManager.cs", "the dispatcher implements the event framework's interface and runs its handlers", "IEventManager", "EventInfo", "EventHandler"),
        .. Allow("sim/flow/EventProducer.cs", "the scheduler implements the event framework's interface and runs its triggers", "IEventProducer", "EventTrigger"),
        .. Allow("sim/flow/GameControl.Notice.cs", "the controller tells the player of damaged and unsaved records in a notice dialog", "NoticeControl", "PanelSearch"),
        .. Allow("sim/flow/GameControl.Service.cs", "the controller's services make HTTP requests", "NetworkTool"),
        .. Allow("sim/flow/GameControl.cs", "the controller's start step starts the music and the icon copy and finds the views' panels", "CopyControy", "SoundControl", "ProjControl", "PanelSearch"),
        .. Allow("sim/flow/StageManager.Bindings.cs", "the stage refreshes its view and command menu when the state changes", "ViewControl", "ActionControl"),
        .. Allow("sim/flow/StageManager.Panels.cs", "the stage finds its panels when it wakes", "ViewControl", "ActionControl", "PopupControl", "NoticeControl", "VerifyControl", "PanelSearch", "FormControl"),
        .. Allow("sim/flow/StageManager.Register.cs", "the stage builds the event handlers with its panels and registers every event key", "StagePanels", "PopupControl", "NoticeControl", "VerifyControl", "PolicyControl", "OfferControl", "AllocControl", "MarryControl", "ChildControl", "InheritControl", "BattleControl", "TechControl", "RecordControl", "StoryControl", "FinishControl", "ArchivControl", "EventRegistry"),
        .. Allow("sim/flow/StageManager.cs", "the stage refreshes its view and command menu and tells notices", "ViewControl", "ActionControl", "NoticeControl"),
        .. Allow("sim/flow/StartManager.cs", "the start menu opens its panels, plays the effects and reads the switch file and the store front", "VerifyControl", "ArchivControl", "FormControl", "AchievControl", "LegendControl", "InfoControl", "ChnlHandler", "ArchivViewMode", "SoundControl", "PanelSearch"),
        .. Allow("sim/state/MemberInfo.cs", "the birth rule reads the running mode", "GameControl"),
        .. Allow("sim/state/OrdealInfo.cs", "ordeals run in the culture mode only", "GameControl"),
        .. Allow("sim/state/TribeInfo.Formulas.cs", "the formulas read the running mode's row", "GameControl"),
        .. Allow("sim/state/TribeInfo.Seed.cs", "a new tribe receives the goods of the store's gift packs", "ChnlHandler"),
    ];

    private static IEnumerable<LayerException> Allow(string file, string why, params string[] types) =>
        types.Select(t => new LayerException(file, t, why));

    public static IEnumerable<(string Path, string Text)> Sources()
    {
        var root = SourceRoot();
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => (p, File.ReadAllText(Path.Combine(root, p))))
            .ToList();
    }

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src", "Valdrune.Game");
            if (Directory.Exists(src))
            {
                return src;
            }
        }
        throw new DirectoryNotFoundException($"No src/Valdrune.Game above {AppContext.BaseDirectory}.");
    }
}
