using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "AllocOpen": a figure old enough to work has opened the work field of its
/// talent, and the player is sent to the allocation, which can be left only by confirming it.
/// </summary>
public class AllocOpenHandler : CommonHandler
{
    protected readonly AllocControl _alloc_control;

    public AllocOpenHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.AllocOpen)
    {
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var id = info.GetInt("id");
        var figure = _tribe_info.FigureInfo.GetFigure(id)
            ?? throw new KeyNotFoundException($"AllocOpen: the tribe has no figure {id}.");
        var field = ConfManager.Instance.FieldItems[figure.Fieldt];
        base.OnHandle(info);
        var row = PopupRow;
        _popup_control.SetContent(Format(row.content, figure.Name, field.name));
        _popup_control.AddButton(row.first, OnAllocClick);
        _popup_control.FinishShow();
        _tribe_info.AppendRecord(Format(row.record, _tribe_info.Name.Value, field.name), true);
        return true;
    }

    private void OnAllocClick()
    {
        if (PromptPanel.Open(_alloc_control, OnClick))
        {
            _alloc_control.HideClose();
        }
    }
}
