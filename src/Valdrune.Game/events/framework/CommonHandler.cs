using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The base of every popup family. The popup is the handler's form; the family's constructor
/// takes the popup row of its key, whose title, content, button labels, sound and chronicle line
/// the family shows, and whose <c>count</c> caps how many of its popups a year shows.
/// </summary>
/// <remarks>
/// A family's <see cref="OnHandle"/> reads the event's values, files its record line, applies
/// its default outcome silently when the yearly cap is reached (and returns false), and
/// otherwise counts the popup, starts it through this base, formats the content, adds its
/// buttons, sets its countdown where it has a default choice and finishes the popup.
/// </remarks>
public abstract class CommonHandler : EventHandler
{
    /// <summary>The popup row of the family's key; the family's constructor sets it.</summary>
    protected PopupInfo? _popup_info;

    protected readonly PopupControl _popup_control;

    protected CommonHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager)
    {
        _popup_control = control;
    }

    /// <summary>Builds the handler with the popup row of <paramref name="key"/>, which must exist.</summary>
    protected CommonHandler(TribeInfo tribe, PopupControl control, IEventManager manager, string key)
        : this(tribe, control, manager)
    {
        if (!ConfManager.Instance.PopupInfos.TryGetValue(key, out var row))
        {
            throw new KeyNotFoundException($"The event \"{key}\" has no popup row.");
        }
        _popup_info = row;
    }

    /// <summary>The popup row; an error when the family has not set one.</summary>
    protected PopupInfo PopupRow =>
        _popup_info ?? throw new InvalidOperationException($"{GetType().Name} has no popup row.");

    protected override bool OnCheck(EventInfo info) => true;

    protected override bool OnHandle(EventInfo info) => StartPopup();

    /// <summary>Starts the popup: opening sound, title and the content as it stands.</summary>
    protected bool StartPopup()
    {
        var row = PopupRow;
        _popup_control.StartShow();
        _popup_control.PlaySound(row.sound);
        _popup_control.SetTitle(row.title);
        _popup_control.SetContent(row.content);
        return true;
    }

    protected override void OnFinish()
    {
    }

    /// <summary>
    /// The news of a figure family ("FigureBreach", "FigureBreak", "FigureAwake", "FigureOddity"):
    /// the figure named by "id" exists before the event comes; its line is filed under the figures'
    /// records and added to the chronicle and, while the yearly cap allows, the popup shows it with
    /// its one button, closing by itself after three seconds.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The tribe has no figure of that id.</exception>
    protected bool ShowFigureNews(EventInfo info)
    {
        var figure = _tribe_info.FigureInfo.GetFigure(info.GetInt("id"))
            ?? throw new KeyNotFoundException($"\"{PopupRow.key}\": the tribe has no figure {info.GetText("id")}.");
        var field = ConfManager.Instance.FieldItems[figure.Fieldt];
        var row = PopupRow;
        var text = ConfKeys.Popup.Find(row.key)!;
        AddRecord(ConfKeys.Record.FigureEventS, text.Record!.Format(row.record, _tribe_info.Name.Value, figure.Name, field.name));
        return ShowCappedNews(text.Content!.Format(row.content, figure.Name, field.name));
    }

    /// <summary>
    /// News with the row's one button, closing by itself after three seconds, shown while the yearly
    /// cap allows; false when the cap holds it back.
    /// </summary>
    protected bool ShowCappedNews(string content)
    {
        if (!CheckIsShow())
        {
            return false;
        }
        _show_count++;
        ShowNews(content);
        return true;
    }

    /// <summary>Starts the popup and shows <paramref name="content"/> with the row's one button, closing by itself after three seconds.</summary>
    protected void ShowNews(string content)
    {
        StartPopup();
        _popup_control.SetContent(content);
        FinishWithTimedChoice(PopupRow.first, OnClick);
    }

    /// <summary>
    /// Adds the choice <paramref name="label"/>, which the countdown also takes by itself after three
    /// seconds, and sizes the popup to its choices.
    /// </summary>
    protected void FinishWithTimedChoice(string label, Action choice)
    {
        _popup_control.AddButton(label, choice);
        _popup_control.SetClose(choice, 3);
        _popup_control.FinishShow();
    }

    /// <summary>The choice that only closes; a family may apply an effect first, then finish.</summary>
    protected virtual void OnClick() => Finish();

    /// <summary>The yearly cap: whether another popup of this key may show this year.</summary>
    protected bool CheckIsShow() =>
        _popup_info == null || _popup_info.count < 0 || _show_count < _popup_info.count;

    /// <summary>A configured text formatted with the event's values.</summary>
    protected static string Format(string text, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, text, args);

    /// <summary>
    /// Files a record line under its category for this year (none when <paramref name="category"/>
    /// is null) and adds it to the chronicle with the date in front.
    /// </summary>
    protected void AddRecord(string? category, string text)
    {
        if (category != null)
        {
            _tribe_info.AddRecord(category, text);
        }
        _tribe_info.AppendRecord(text, true);
    }

    /// <summary>
    /// Adds <paramref name="count"/> people of ages and sexes drawn for the tribe's fortune level
    /// (stopping early when no row comes), announces the new population once and answers how many
    /// of them are of working age, for the caller to put into the work allocation.
    /// </summary>
    protected int HandlePeople(int count)
    {
        var store = ConfManager.Instance;
        var work = TribeInfo.AdultSection;
        var year = _tribe_info.TimeManager.CurrentYear;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var row = GetRandomPeople2();
            if (row == null)
            {
                break;
            }
            var age = store.Random(row.down_age, row.up_age + 1);
            // A roll above the male rate is a man: a rate of 60 gives a woman for 0 to 60.
            var man = store.Random(0, 100) > row.male_rate;
            _tribe_info.MemberInfo.UpdMember(year - age, man ? 1 : 0, man ? 0 : 1);
            if (work.down_limit <= age && age <= work.up_limit)
            {
                n++;
            }
        }
        _tribe_info.DoCountChange();
        return n;
    }

    protected RandomFigure1? GetRandomFigure1() => TribeDraws.Figure1();

    protected RandomFigure2? GetRandomFigure2() => TribeDraws.Figure2(_tribe_info);

    protected RandomFigure3? GetRandomFigure3() => TribeDraws.Figure3(_tribe_info);

    protected RandomPeople2? GetRandomPeople2() => TribeDraws.People2(_tribe_info);

    /// <summary>
    /// Whether the figure matters enough to be shown past the yearly cap: the chief, the witch,
    /// the kernel, or anyone whose talent reaches the "FigureImptLimit" setting.
    /// </summary>
    protected static bool IsFigureImpt(FigureData data)
    {
        var kind = (FigureKind)data.Type;
        if (kind is FigureKind.Chief or FigureKind.Witch or FigureKind.Kernel)
        {
            return true;
        }
        return data.Fieldv >= ConfManager.Instance.GlobalInfos[ConfKeys.Global.FigureImptLimit];
    }
}
