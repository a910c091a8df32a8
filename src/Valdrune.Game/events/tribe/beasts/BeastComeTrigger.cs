using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "BeastCome": a great beast the tribe has not met comes, stirred up by a
/// neighbouring tribe, whose relation to the player the beast's kind changes. The beast is marked
/// as met here: it comes once per game, whatever the player answers.
/// </summary>
public class BeastComeTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var beast = RandomBeast();
        if (beast == null)
        {
            return;
        }
        var kind = ConfManager.Instance.BeastKinds[beast.kind];
        var data = RandomTribe(kind);
        if (data == null)
        {
            return;
        }
        data.ChangeRelation(kind.relation);
        _tribe_info.BeastInfo.AddOccur(beast.id);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.BeastCome;
        info.Args["id"] = beast.id;
        info.Args["tribe_id"] = data.ID;
        _event_manager.AppendEvent(info);
    }

    /// <summary>A beast not met yet, of the kind drawn for the fortune level; null when none comes.</summary>
    public BeastItem? RandomBeast()
    {
        var row = GetRandomBeast();
        if (row == null || !ConfManager.Instance.BeastItem2s.TryGetValue(row.kind, out var beasts))
        {
            return null;
        }
        var unmet = beasts.Where(b => !_tribe_info.BeastInfo.IsOccur(b.id)).ToList();
        return PickTool.Any(unmet);
    }

    /// <summary>A living tribe whose relation can take the kind's change, drawn uniformly; null when none can.</summary>
    public SocialData? RandomTribe(BeastKind kind_conf)
    {
        var tribes = _tribe_info.SocialInfo.SocialDict.Values
            .Where(t => t.Status != 0 && t.CheckRelation(kind_conf.relation))
            .ToList();
        return PickTool.Any(tribes);
    }
}
