using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "BeastLeave": the visiting beast has gone. The chronicle always tells of it; the
/// popup shows while the yearly cap allows and closes by itself after three seconds.
/// </summary>
public class BeastLeaveHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.BeastLeave)
{
    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var conf = ConfManager.Instance;
        var beast = conf.BeastItem1s[info.GetInt("id")];
        var kind = conf.BeastKinds[beast.kind];
        _tribe_info.AppendRecord(EventText.Record(row, kind.name, beast.name, _tribe_info.Name.Value), true);
        return ShowCappedNews(EventText.Content(row, kind.name, beast.name));
    }
}
