using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "ChiefChildr": by a chance (per mille) set by the fortune level and the chief's
/// age, the chief has a child. The child's field is drawn from the chief's field and its talent
/// from the chief's, raised by the achievements' inheritance bonus; the child is born at once,
/// before the popup tells of it. The tribe's first figure (id 1) never has children by chance.
/// </summary>
public class ChiefChildrTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var chief = _tribe_info.FigureInfo.GetChief();
        if (chief == null || chief.ID == 1 || !RandomChild(chief))
        {
            return;
        }
        var row = RandomField(chief);
        if (row == null)
        {
            return;
        }
        var talent = RandomTalent(chief, row);
        var sex = ConfManager.Instance.RandPeopleSex(1);
        var child = _tribe_info.FigureInfo.AddFigure(_tribe_info.TimeManager.CurrentYear, sex, (int)FigureKind.Child, row.child, talent);
        chief.AddChild(child.ID);
        if (chief.Sex == 0)
        {
            child.SetParent(chief.ID, -1);
        }
        else
        {
            child.SetParent(-1, chief.ID);
        }
        // The child counts among the people from its birth.
        _tribe_info.DoCountChange();
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.ChiefChildr;
        info.Args["id"] = child.ID;
        _event_manager.AppendEvent(info);
    }

    /// <summary>Whether the chief has a child today: a per-mille roll against the row of the fortune level and the chief's age.</summary>
    protected bool RandomChild(FigureData chief)
    {
        var store = ConfManager.Instance;
        var level = TribeDraws.FortuneLevel(_tribe_info);
        var age = _tribe_info.TimeManager.CurrentYear - chief.Birth;
        if (level == null || !store.RandomChilds.TryGetValue(level.Value, out var ages) || !ages.TryGetValue(age, out var row))
        {
            return false;
        }
        return store.Random(0, 1000) < row.rate;
    }

    /// <summary>The child's field, by percentages over the rows of the chief's field; null when the roll passes them all.</summary>
    protected ChildField? RandomField(FigureData chief)
    {
        if (!ConfManager.Instance.ChildFields.TryGetValue(chief.Fieldt, out var rows))
        {
            return null;
        }
        return PickTool.ByPercent(rows, r => r.weight);
    }

    /// <summary>
    /// The child's talent: a share of the chief's talent between the row's rates, each raised by
    /// the inheritance bonus; the low end when the range is empty, and at least 1.
    /// </summary>
    protected int RandomTalent(FigureData chief, ChildField conf)
    {
        var bonus = GameControl.Instance?.AchievManager.GetEffect((int)EffectType.Inherit) ?? 0f;
        var lo = (int)(chief.Fieldv * (bonus + conf.down_rate) / 100);
        var hi = (int)(chief.Fieldv * (bonus + conf.up_rate) / 100);
        var talent = hi > lo ? ConfManager.Instance.Random(lo, hi) : lo;
        return Math.Max(1, talent);
    }
}
