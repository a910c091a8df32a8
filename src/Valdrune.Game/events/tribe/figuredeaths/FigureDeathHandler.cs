using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of a figure's death: the figure is mourned in a popup that closes by itself after
/// three seconds, then leaves the tribe for good and counts against the year's deaths. Past the
/// yearly cap an ordinary figure dies without a popup; an important one is always shown.
/// </summary>
public abstract class FigureDeathHandler(TribeInfo tribe, PopupControl control, IEventManager manager, string key)
    : CommonHandler(tribe, control, manager, key)
{
    protected override bool OnHandle(EventInfo info)
    {
        // Two deaths can be queued for one figure on the same day (old age and an ordeal); the
        // second finds it gone and passes on without a popup.
        if (_tribe_info.FigureInfo.GetFigure(info.GetInt("id")) is not { } data)
        {
            return false;
        }
        var row = PopupRow;
        AddRecord(ConfKeys.Record.FigureEventS, EventText.Record(row, _tribe_info.Name.Value, data.Name));
        if (!CheckIsShow() && !IsFigureImpt(data))
        {
            DeathHandle(data);
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        // A figure whose field has no row (none should) is still mourned, without the field's name.
        var field = ConfManager.Instance.FieldItems.TryGetValue(data.Fieldt, out var item) ? item.name : "";
        _popup_control.SetContent(EventText.Content(row, data.Name, field, (int)data.Fieldv));
        FinishWithTimedChoice(row.first, () => OnOkClick(data));
        return true;
    }

    protected void DeathHandle(FigureData data)
    {
        _tribe_info.FigureInfo.DelFigure(data.ID);
        _tribe_info.DoCountChange();
        _tribe_info.MemberInfo.DeathCount += 1;
    }

    protected void OnOkClick(FigureData data)
    {
        DeathHandle(data);
        OnClick();
    }
}
