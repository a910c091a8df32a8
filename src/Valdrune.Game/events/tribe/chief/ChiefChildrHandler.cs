using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "ChiefChildr": tells of the child born to the chief (already in the tribe) and
/// adds it to the chronicle. The popup closes from its button or by itself after three seconds.
/// </summary>
public class ChiefChildrHandler : CommonHandler
{
    public ChiefChildrHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.ChiefChildr)
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var text = ConfKeys.Popup.Find(row.key)!;
        var child = _tribe_info.FigureInfo.GetFigure(info.GetInt("id"))
            ?? throw new KeyNotFoundException($"\"{row.key}\": the tribe has no figure {info.GetText("id")}.");
        var sex = ShowTextTool.Format(child.Sex == 0 ? ConfKeys.Show.MaleDesc2 : ConfKeys.Show.FemaleDesc1);
        var field = ConfManager.Instance.FieldItems[child.Fieldt];
        var talent = ShowTextTool.Format(ConfKeys.Show.TalentDesc1, field.name, (int)child.Fieldv);
        var study = ConfManager.Instance.GlobalInfos[ConfKeys.Global.StudyAgeLimit];
        ShowNews(text.Content!.Format(row.content, sex, child.Name, talent, study));
        _tribe_info.AppendRecord(text.Record!.Format(row.record, _tribe_info.Name.Value, sex, child.Name), true);
        return true;
    }
}
