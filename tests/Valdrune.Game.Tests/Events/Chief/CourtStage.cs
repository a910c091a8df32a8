using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Events.Chief;

/// <summary>
/// A tribe over the shipped tables (any table replaced by the JSON given for it) with the shipped
/// event popup and the panels of the chief's court on a headless canvas: marriage, children,
/// successor, and the notice, confirmation and help dialogs they open. The panels work on the
/// tribe of this stage. A dispatcher keeps what the triggers queue and notes the events handed
/// back. The store and the controller are process-wide, so the tests belong to the
/// <see cref="Foundation.Tools.EngineStatics"/> collection.
/// </summary>
public sealed class CourtStage : IDisposable
{
    public const string TribeName = "石部";

    /// <param name="presets">Keep the figures every new tribe starts with (the first chief, the witch, the kernel).</param>
    /// <param name="views">Lay the panels out as the main scene does, under "StageView/ShowPanel", after a hidden
    /// "StartView" that holds dialogs of the same kinds (and a figure list) nearer the root than the stage's.</param>
    public CourtStage(Dictionary<string, string>? tables = null, int seed = 7, int year = 10, bool presets = false, bool views = false)
    {
        World = new TribeWorld(tables, seed: seed, year: year);
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(FormControl).Assembly);
        Host = new EngineHost(resources, seed: seed);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Host.StartScene("court", Canvas);
        _panels = Canvas;
        if (views)
        {
            OtherView = new SceneObject("StartView");
            Canvas.AddChild(OtherView);
            foreach (var layout in new[] { "Prefab/Verify", "Prefab/Assist", "Prefab/Notice", "Prefab/Figure" })
            {
                var other = Host.Layouts.Build(layout);
                other.SetActive(false);
                OtherView.AddChild(other);
            }
            OtherView.SetActive(false);
            var stage = new SceneObject("StageView");
            Canvas.AddChild(stage);
            _panels = new SceneObject("ShowPanel");
            stage.AddChild(_panels);
        }
        Popup = Build<PopupControl>("Prefab/Popup");
        Marry = Build<MarryControl>("Prefab/Marry");
        Child = Build<ChildControl>("Prefab/Child");
        Inherit = Build<InheritControl>("Prefab/Inherit");
        Assist = Build<AssistControl>("Prefab/Assist");
        Verify = Build<VerifyControl>("Prefab/Verify");
        Notice = Build<NoticeControl>("Prefab/Notice");
        Marry.TribeInfo = Tribe;
        Child.TribeInfo = Tribe;
        Inherit.TribeInfo = Tribe;

        // A blank tribe (with the preset tribes around it): the tests put in the people they need.
        Tribe.Init();
        if (!presets)
        {
            foreach (var id in Figures.FigureDict.Keys.ToList())
            {
                Figures.DelFigure(id);
            }
        }
        Tribe.Name.Value = TribeName;
        Tribe.OnRecordAppend += (data, flag) => Chronicle.Add((data, flag));
    }

    private readonly SceneObject _panels;

    public TribeWorld World { get; }
    public EngineHost Host { get; }

    /// <summary>The hidden view before the stage, when the panels are laid out in views.</summary>
    public SceneObject? OtherView { get; }
    public SceneObject Canvas { get; }
    public PopupControl Popup { get; }
    public MarryControl Marry { get; }
    public ChildControl Child { get; }
    public InheritControl Inherit { get; }
    public AssistControl Assist { get; }
    public VerifyControl Verify { get; }
    public NoticeControl Notice { get; }
    public CourtEvents Events { get; } = new();
    public AllocControl Alloc { get; } = new();

    public ConfManager Conf => World.Conf;
    public TribeInfo Tribe => World.Tribe;
    public FigureInfo Figures => Tribe.FigureInfo;
    public int Year => World.Time.CurrentYear;

    /// <summary>The chronicle lines, with whether each asked for the date.</summary>
    public List<(string Text, bool Dated)> Chronicle { get; } = new();

    public bool PopupShown => Popup.Object.ActiveSelf;

    /// <summary>A figure of <paramref name="kind"/> aged <paramref name="age"/>.</summary>
    public FigureData Figure(string name, FigureKind kind, int age, int field = 1, float talent = 50, int sex = 0) =>
        Figures.AddFigure(Year - age, sex, name, (int)kind, field, talent);

    /// <summary>Runs the trigger as the scheduler does on one of its days and takes the events it queued.</summary>
    public List<EventInfo> Fire(EventTrigger trigger)
    {
        Events.Queued.Clear();
        trigger.Start();
        trigger.Work();
        trigger.Stop();
        return [.. Events.Queued];
    }

    /// <summary>An event as a trigger queues it.</summary>
    public static EventInfo Event(string key, params (string Name, int Value)[] args)
    {
        var info = new EventInfo { Name = key };
        foreach (var (name, value) in args)
        {
            info.Args[name] = value;
        }
        return info;
    }

    /// <summary>Whether the event went back to the dispatcher, its popup done.</summary>
    public bool Ended(EventInfo info) => Events.Returned.Contains(info);

    /// <summary>The labels of the popup's buttons now shown.</summary>
    public List<string> Buttons() =>
        Popup.ListControl.Object.Children.Where(r => r.ActiveSelf)
            .Select(r => r.FindChild("Text")!.RequireComponent<Text>().Content).ToList();

    /// <summary>The popup's text after its head line.</summary>
    public string Content => Popup.ContentText.Content.Split("\n\u3000\u3000", 2)[1];

    public bool CountingDown => Popup.CloseText.Object.ActiveSelf;

    /// <summary>Presses the popup's button <paramref name="index"/>, as the player would.</summary>
    public void Press(int index) => PlayerInput.Press(Host, Popup, index);

    /// <summary>Clicks <paramref name="target"/>, as the player would.</summary>
    public void Click(SceneObject target)
    {
        Host.Step();
        PlayerInput.Click(Host, target);
        Host.Step();
    }

    /// <summary>Chooses <paramref name="heir"/> as the player does: a click on the heir's row in the succession list, then the question's confirm.</summary>
    public void ChooseHeir(FigureData heir)
    {
        Click(Inherit.ListControl.Object.Children.First(r => r.ActiveSelf && r.FindChild("Text1")!.RequireComponent<Text>().Content == heir.Name));
        Click(Verify, VerifyControl.ConfirmPath);
    }

    public void Click(Component panel, string path) =>
        Click(panel.Object.Find(path) ?? throw new InvalidOperationException($"no '{path}' under '{panel.Object.Path}'"));

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    private T Build<T>(string layout) where T : class
    {
        var obj = Host.Layouts.Build(layout);
        obj.SetActive(false);
        _panels.AddChild(obj);
        return obj.RequireComponent<T>();
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
    }
}

/// <summary>A dispatcher that keeps the events queued and notes the ones handed back.</summary>
public sealed class CourtEvents : IEventManager
{
    public List<EventInfo> Queued { get; } = new();
    public List<EventInfo> Returned { get; } = new();

    public void Reset() => Queued.Clear();

    public EventInfo AllocEvent() => new();

    public void DelocEvent(EventInfo info) => Returned.Add(info);

    public void AppendEvent(EventInfo info) => Queued.Add(info);

    public EventInfo? RemoveEvent() => null;

    public Valdrune.Event.EventHandler? GetEventHandler(string name) => null;

    public void RegisterHandler(string name, Valdrune.Event.EventHandler handler)
    {
    }

    public void UnRegisterHandler(string name)
    {
    }
}
