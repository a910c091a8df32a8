using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Events.Prompts;

/// <summary>
/// The real stage with the prompt events queued by hand: the popup's buttons are clicked as the
/// player would, and the chronicle lines the handlers raise are kept.
/// </summary>
public sealed class PromptStage : IDisposable
{
    public PromptStage(GameMode mode = GameMode.Story, bool view = false, Dictionary<string, string>? tables = null, TriggerSchedule? schedule = null)
    {
        Driver = new StageDriver(mode, tables: tables, view: view, schedule: schedule);
        Driver.NewGame();
        Driver.Tribe.OnRecordAppend += (text, flag) => Chronicle.Add((text, flag));
        Driver.Stage.PopupInter = 0;
    }

    public StageDriver Driver { get; }

    public PopupControl Popup => Driver.Stage.PopupControl;

    public bool PopupShown => Popup.Object.ActiveSelf;

    public List<(string Text, bool Dated)> Chronicle { get; } = new();

    /// <summary>The labels of the popup's buttons on show.</summary>
    public List<string> Labels => Popup.ListControl.Object.Children
        .Where(r => r.ActiveSelf)
        .Select(r => r.FindChild("Text")!.RequireComponent<Text>().Content)
        .ToList();

    /// <summary>
    /// Queues <paramref name="key"/> with its values and starts the year's work until its popup is
    /// up or the event is over. The record carries one value more, so that its return to the pool,
    /// which clears it, shows.
    /// </summary>
    public EventInfo Raise(string key, params (string Key, object Value)[] args)
    {
        var info = Driver.Events.AllocEvent();
        info.Name = key;
        info.Args["probe"] = 1;
        foreach (var (name, value) in args)
        {
            info.Args[name] = value;
        }
        Driver.Events.AppendEvent(info);
        Driver.Stage.StartWork();
        Driver.StepUntil(() => PopupShown || Ended(info), 200);
        return info;
    }

    /// <summary>Whether the event's record went back to the pool.</summary>
    public static bool Ended(EventInfo info) => info.Args.Count == 0;

    /// <summary>Clicks the popup's button at <paramref name="index"/>.</summary>
    public void Press(int index) => PlayerInput.Press(Driver.Host, Popup, index);

    public void Seconds(double seconds) => Driver.Step((int)Math.Ceiling(seconds * EngineHost.FramesPerSecond));

    public void Dispose() => Driver.Dispose();
}
