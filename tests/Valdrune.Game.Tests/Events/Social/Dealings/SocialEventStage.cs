using System.Text.Json.Nodes;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Events.Social.Dealings;

/// <summary>
/// The real stage with a new game and the shipped popup and notice, for the events in which another
/// tribe deals with the player. The preset tribes are left out, so a test adds the tribes it needs;
/// tables given replace the shipped ones. A test fires a trigger by its key, looks at what it queued
/// and hands the events to the real dispatcher, then answers the popup and the notice as the player
/// would. Uses the process-wide statics: tests belong to the <c>EngineStatics</c> collection.
/// </summary>
public sealed class SocialEventStage : IDisposable
{
    public SocialEventStage(Dictionary<string, string>? tables = null, GameMode mode = GameMode.Story, int seed = 7)
    {
        var all = new Dictionary<string, string> { ["tribe_item"] = "[]" };
        foreach (var (name, text) in tables ?? new())
        {
            all[name] = text;
        }
        Driver = new StageDriver(mode, seed, tables: all);
        Driver.NewGame();
        Driver.Step(3);
        Tribe.OnRecordAppend += (text, dated) => Chronicle.Add((text, dated));
    }

    public StageDriver Driver { get; }
    public TribeInfo Tribe => Driver.Tribe;
    public ConfManager Conf => Driver.Conf;
    public PopupControl Popup => Driver.Stage.PopupControl;
    public NoticeControl Notice => Driver.Notice;

    /// <summary>The chronicle lines appended since the game started, with whether each was dated.</summary>
    public List<(string Text, bool Dated)> Chronicle { get; } = new();

    /// <summary>This year's filed lines of the social events.</summary>
    public List<string> Records => Tribe.GetRecord(ConfKeys.Record.SocialEventS)?.ToList() ?? new();

    public bool PopupShown => Popup.Object.ActiveSelf;
    public bool NoticeShown => Notice.Object.ActiveSelf;

    /// <summary>The popup's content without its head line.</summary>
    public string Content
    {
        get
        {
            var text = Popup.ContentText.Content;
            var head = Conf.ShowInfos[ConfKeys.Show.PopupHead] + "\n\u3000\u3000";
            return text.StartsWith(head, StringComparison.Ordinal) ? text[head.Length..] : text;
        }
    }

    public List<string> Buttons =>
        Popup.ListControl.Object.Children.Where(r => r.ActiveSelf)
            .Select(r => r.FindChild("Text")!.RequireComponent<Text>().Content).ToList();

    public SocialData AddTribe(string name, int count, int relation = 0, int ident = 0, int ratio = 30, int power = 2, int repute = 0)
    {
        var data = Tribe.SocialInfo.AddSocial(name, count, repute, ident, ratio, power);
        data.ChangeRelation(relation);
        return data;
    }

    /// <summary>Runs the trigger of <paramref name="key"/> once, as the scheduler does, and takes what it queued off the queue.</summary>
    public List<EventInfo> Fire(string key)
    {
        var trigger = Driver.Stage.EventProducer.GetEventTrigger(key) ?? throw new InvalidOperationException($"no trigger {key}");
        trigger.Start();
        trigger.Work();
        trigger.Stop();
        var queued = new List<EventInfo>();
        while (Driver.Events.RemoveEvent() is { } info)
        {
            queued.Add(info);
        }
        return queued;
    }

    /// <summary>An event as a trigger would queue it.</summary>
    public EventInfo Event(string key, params (string Name, object Value)[] args)
    {
        var info = Driver.Events.AllocEvent();
        info.Name = key;
        foreach (var (name, value) in args)
        {
            info.Args[name] = value;
        }
        return info;
    }

    /// <summary>Hands the events to the dispatcher and lets it show the first.</summary>
    public void Dispatch(params EventInfo[] events)
    {
        // The dispatcher first finishes its pause after the last popup.
        Seconds(1);
        foreach (var info in events)
        {
            Driver.Events.AppendEvent(info);
        }
        Driver.Events.Work();
        Driver.Step(2);
    }

    /// <summary>The player presses the popup's button at <paramref name="index"/>.</summary>
    public void Press(int index) => PlayerInput.Press(Driver.Host, Popup, index);

    /// <summary>The player presses the notice's OK button.</summary>
    public void NoticeOk()
    {
        Assert.True(NoticeShown, "the notice is not shown");
        PlayerInput.Click(Driver.Host, Notice.Object.Find(NoticeControl.OkPath)!);
        Driver.Step();
    }

    public void Seconds(double seconds) => Driver.Host.StepSeconds(seconds);

    /// <summary>Whether the dispatcher has let go of every event (nothing waits for the player).</summary>
    public bool Idle => !PopupShown && !NoticeShown;

    /// <summary>The shipped table <paramref name="table"/> with the values set in the rows that match.</summary>
    public static string Tweak(string table, Func<JsonObject, bool> match, params (string Field, int Value)[] sets)
    {
        var rows = JsonNode.Parse(ShippedTables.Read("Config/" + table)!)!.AsArray();
        foreach (var row in rows.Select(r => r!.AsObject()).Where(match))
        {
            foreach (var (field, value) in sets)
            {
                row[field] = value;
            }
        }
        return rows.ToJsonString();
    }

    public void Dispose()
    {
        // A handler that failed was logged by the dispatcher and its event dropped.
        var errors = Driver.Errors.ToList();
        Driver.Dispose();
        Assert.Empty(errors);
    }
}
