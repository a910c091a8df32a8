using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of the deaths by mishap: people of one age section die, and when they died at a
/// work, that work loses as many workers. The children's deaths close by themselves after three
/// seconds; the workers' wait for the player. Past the yearly cap the deaths are applied without
/// a popup.
/// </summary>
public abstract class AccidentDeathHandler : SpecialEventHandler
{
    private readonly int _type;
    private readonly int _field;
    private readonly bool _countdown;

    /// <param name="type">The age section the dead belong to.</param>
    /// <param name="field">The work field they died at; 0 for none.</param>
    /// <param name="countdown">Whether the popup closes by itself.</param>
    protected AccidentDeathHandler(TribeInfo tribe, PopupControl control, IEventManager manager, string key, int type, int field, bool countdown)
        : base(tribe, control, manager, key)
    {
        _type = type;
        _field = field;
        _countdown = countdown;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var count = info.GetInt("count");
        var row = PopupRow;
        AddRecord(ConfKeys.Record.MemberDecS, EventText.Record(row, _tribe_info.Name.Value, count));
        if (!CheckIsShow())
        {
            DeathHandle(_type, count);
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(EventText.Content(row, count));
        _popup_control.AddButton(row.first, () => OnOkClick(count));
        if (_countdown)
        {
            _popup_control.SetClose(() => OnOkClick(count), 3);
        }
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>
    /// The field's workers drop by <paramref name="count"/> (not below 0: the dead may outnumber
    /// the workers the allocation still holds), then that many people of the section die and count
    /// against the year's deaths.
    /// </summary>
    protected void DeathHandle(int type, int count)
    {
        if (_field != 0 && _tribe_info.AllocInfo.GetAlloc(_field) is { } alloc)
        {
            alloc.Count = Math.Max(0, alloc.Count - count);
        }
        _tribe_info.MemberInfo.RandReduce(ConfManager.Instance.SectionAges[type], count);
        _tribe_info.MemberInfo.DeathCount += count;
    }

    protected void OnOkClick(int count)
    {
        DeathHandle(_type, count);
        OnClick();
    }
}
