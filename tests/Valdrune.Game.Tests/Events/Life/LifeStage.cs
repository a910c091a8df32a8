using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Events.Life;

/// <summary>
/// A tribe over the shipped tables (any table replaced by the JSON given for it) with the shipped
/// event popup on a headless canvas, a sound component that notes every clip started, and a
/// dispatcher that only keeps what it is given. A test fills the tribe with the cohorts and
/// figures it needs, fires a trigger and hands the queued events to a handler, then answers the
/// popup as the player would, or lets its countdown run out. The store and the controller are
/// process-wide, so the tests belong to the <see cref="Foundation.Tools.EngineStatics"/> collection.
/// </summary>
public sealed class LifeStage : IDisposable
{
    public const string TribeName = "石部";

    private readonly RecordingAudio _audio = new();

    public LifeStage(Dictionary<string, string>? tables = null, int seed = 7, int year = 10)
    {
        World = new TribeWorld(tables, seed: seed, year: year);
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(FormControl).Assembly);
        Host = new EngineHost(resources, audio: _audio, seed: seed);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var sound = new SceneObject("Sound");
        canvas.AddChild(sound);
        var clips = Directory.GetFiles(Path.Combine(ResourceManager.FindAssetsRoot(), "Sounds"))
            .Select(Path.GetFileNameWithoutExtension).Where(n => n!.StartsWith("ev_") || n.StartsWith("ui_")).ToList();
        Sound = new SoundControl { EffctAssets = [.. clips!] };
        sound.AddComponent(Sound);
        Host.StartScene("life", canvas);
        SoundControl.UseInstance(Sound);
        var popup = Host.Layouts.Build("Prefab/Popup");
        popup.SetActive(false);
        canvas.AddChild(popup);
        Popup = popup.RequireComponent<PopupControl>();

        // A blank tribe, without even the preset figures: the tests put in the people they need.
        Tribe.Init();
        foreach (var id in Tribe.FigureInfo.FigureDict.Keys.ToList())
        {
            Tribe.FigureInfo.DelFigure(id);
        }
        Tribe.Name.Value = TribeName;
        Tribe.OnRecordAppend += (data, flag) => Chronicle.Add((data, flag));
    }

    public TribeWorld World { get; }
    public EngineHost Host { get; }
    public SoundControl Sound { get; }
    public PopupControl Popup { get; }
    public RecordingEvents Events { get; } = new();
    public AllocControl Alloc { get; } = new();

    public ConfManager Conf => World.Conf;
    public TribeInfo Tribe => World.Tribe;
    public MemberInfo Members => Tribe.MemberInfo;
    public int Year => World.Time.CurrentYear;

    /// <summary>The chronicle lines, with whether each asked for the date.</summary>
    public List<(string Text, bool Dated)> Chronicle { get; } = new();

    /// <summary>The clips started so far, in order.</summary>
    public List<string> Played => _audio.Played;

    public bool PopupShown => Popup.Object.ActiveSelf;

    public int Section(AgeType type) => Members.GetCount(Conf.SectionAges[(int)type]);

    /// <summary>Adds <paramref name="men"/> and <paramref name="women"/> aged <paramref name="age"/>.</summary>
    public LifeStage People(int age, int men, int women)
    {
        Assert.True(Members.UpdMember(Year - age, men, women));
        return this;
    }

    /// <summary>Works out the year's death budget for the people now in the tribe.</summary>
    public void Budget() => Members.CalcLimit();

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

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        SoundControl.UseInstance(null);
        Host.Dispose();
        World.Dispose();
    }

    /// <summary>Plays nothing; notes each clip started.</summary>
    private sealed class RecordingAudio : IAudioDevice
    {
        public List<string> Played { get; } = new();

        public bool IsSilent => true;

        public IVoice CreateVoice(AudioClip clip) => new Voice(clip.Name, Played);

        private sealed class Voice(string name, List<string> played) : IVoice
        {
            public bool IsPlaying => false;
            public float Volume { get; set; } = 1;
            public bool Loop { get; set; }

            public void Play() => played.Add(name);

            public void Stop()
            {
            }

            public void Dispose()
            {
            }
        }
    }
}

/// <summary>A dispatcher that keeps the events queued and notes the ones handed back.</summary>
public sealed class RecordingEvents : IEventManager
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
