using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Events.Nature;

/// <summary>
/// A tribe over the shipped tables (any table replaced by the JSON given for it) with the shipped
/// event popup, notice, confirmation, story and ending-text panels on a headless canvas, and a
/// dispatcher that only keeps what it is given. The technologies, save-slot and allocation panels
/// are blank stand-ins. A test fills the tribe, fires a trigger, hands the queued event to a
/// handler and answers the panels as the player would. The store and the controller are
/// process-wide, so the tests belong to the <see cref="Foundation.Tools.EngineStatics"/> collection.
/// </summary>
public sealed class NatureStage : IDisposable
{
    public const string TribeName = "石部";

    public NatureStage(Dictionary<string, string>? tables = null, int seed = 7, int year = 10, GameMode mode = GameMode.Culture)
    {
        World = new TribeWorld(tables, mode, seed, year);
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(FormControl).Assembly);
        Host = new EngineHost(resources, seed: seed);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Host.StartScene("nature", Canvas);
        Popup = Build<PopupControl>("Prefab/Popup");
        Notice = Build<NoticeControl>("Prefab/Notice");
        Verify = Build<VerifyControl>("Prefab/Verify");
        Story = Build<StoryControl>("Prefab/Story");
        Finish = Build<FinishControl>("Prefab/Finish");
        Story.TribeInfo = Tribe;
        Tech = Blank<TechControl>("Tech");
        Archiv = Blank<ArchivControl>("Archiv");
        Alloc = Blank<AllocControl>("Alloc");

        // A blank tribe, without the preset figures and neighbours: the tests put in what they need.
        Tribe.Init();
        Tribe.FigureInfo.Init(new JsonTable { ["figures"] = new JsonList() });
        Tribe.SocialInfo.Init(new JsonTable { ["socials"] = new JsonList() });
        Tribe.Name.Value = TribeName;
        Tribe.OnRecordAppend += (data, flag) => Chronicle.Add((data, flag));
    }

    public TribeWorld World { get; }
    public EngineHost Host { get; }
    public SceneObject Canvas { get; }
    public PopupControl Popup { get; }
    public NoticeControl Notice { get; }
    public VerifyControl Verify { get; }
    public StoryControl Story { get; }
    public FinishControl Finish { get; }
    public TechControl Tech { get; }
    public ArchivControl Archiv { get; }
    public AllocControl Alloc { get; }
    public NatureEvents Events { get; } = new();

    public ConfManager Conf => World.Conf;
    public TribeInfo Tribe => World.Tribe;
    public MemberInfo Members => Tribe.MemberInfo;
    public int Year => World.Time.CurrentYear;

    /// <summary>The chronicle lines, with whether each asked for the date.</summary>
    public List<(string Text, bool Dated)> Chronicle { get; } = new();

    public bool PopupShown => Popup.Object.ActiveSelf;
    public bool NoticeShown => Notice.Object.ActiveSelf;
    public bool FinishShown => Finish.Object.ActiveSelf;

    /// <summary>The popup's content without its head line.</summary>
    public string Content => Popup.ContentText.Content[(ConfManager.Instance.ShowInfos["PopupHead"].Length + 3)..];

    /// <summary>Adds <paramref name="men"/> and <paramref name="women"/> aged <paramref name="age"/>.</summary>
    public NatureStage People(int age, int men, int women)
    {
        Assert.True(Members.UpdMember(Year - age, men, women));
        return this;
    }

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

    /// <summary>The labels of the popup's buttons now shown.</summary>
    public List<string> Buttons() =>
        Popup.ListControl.Object.Children.Where(r => r.ActiveSelf)
            .Select(r => r.FindChild("Text")!.RequireComponent<Text>().Content).ToList();

    /// <summary>The popup's countdown line is shown.</summary>
    public bool CountingDown => Popup.CloseText.Object.ActiveSelf;

    /// <summary>Presses the popup's button <paramref name="index"/>, as the player would.</summary>
    public void Press(int index) => PlayerInput.Press(Host, Popup, index);

    /// <summary>Presses the button at <paramref name="path"/> under <paramref name="panel"/>, as the player would.</summary>
    public void Press(Component panel, string path) => PlayerInput.Click(Host, panel, path);

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    private T Build<T>(string layout) where T : class
    {
        var obj = Host.Layouts.Build(layout);
        obj.SetActive(false);
        Canvas.AddChild(obj);
        return obj.RequireComponent<T>();
    }

    private T Blank<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        Canvas.AddChild(obj);
        return obj.AddComponent<T>();
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
    }
}

/// <summary>A dispatcher that keeps the events queued and notes the ones handed back.</summary>
public sealed class NatureEvents : IEventManager
{
    public List<EventInfo> Queued { get; } = new();
    public List<EventInfo> Returned { get; } = new();

    public void Reset() => Queued.Clear();

    public EventInfo AllocEvent() => new();

    public void DelocEvent(EventInfo info)
    {
        info.Reset();
        Returned.Add(info);
    }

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
