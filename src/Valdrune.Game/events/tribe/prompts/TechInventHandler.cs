using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "TechInvent": a field's study has produced a technology, already added when the
/// event was queued; the popup announces it and closes by itself after three seconds.
/// </summary>
public class TechInventHandler : CommonHandler
{
    public TechInventHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.TechInvent)
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var id = info.GetInt("id");
        var store = ConfManager.Instance;
        var tech = store.FieldTech1s[id];
        var field = store.FieldItems[tech.field];
        var row = PopupRow;
        ShowNews(Format(row.content, field.name, tech.name));
        _tribe_info.AppendRecord(Format(row.record, _tribe_info.Name.Value, tech.name), true);
        return true;
    }
}
