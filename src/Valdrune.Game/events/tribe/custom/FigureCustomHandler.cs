using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "FigureCustom": a custom figure has come, and the player turns it away or
/// invites it to stay; left alone, the popup invites after three seconds. An invitation succeeds
/// by a chance that grows with how far the chief impact, the fortune and the repute stand above
/// the condition's thresholds; a notice tells the answer and closes by itself. A figure that stays
/// takes up work and fires its condition; one turned away or declining leaves again.
/// </summary>
public class FigureCustomHandler : CommonHandler
{
    /// <summary>Given by the stage with the family's panels; the invitation never opens it.</summary>
    protected readonly AllocControl _alloc_control;
    protected readonly NoticeControl _notice_control;

    public FigureCustomHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.FigureCustom)
    {
        _alloc_control = alloc;
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        base.OnHandle(info);
        var data = _tribe_info.FigureInfo.GetFigure(info.GetInt("id"))
            ?? throw new KeyNotFoundException($"\"{row.key}\": the tribe has no figure {info.GetText("id")}.");
        var conf = GetCustom(info.GetInt("custom_id"), out var figure_conf)
            ?? throw new KeyNotFoundException($"\"{row.key}\": the custom content has no figure condition {info.GetText("custom_id")}.");
        _popup_control.SetContent(conf.FormatDesc(data.Name, FieldName(data), (int)data.Fieldv));
        _popup_control.AddButton(row.first, () => OnCancelClick(data, conf, figure_conf!));
        FinishWithTimedChoice(row.second, () => OnInviteClick(data, conf, figure_conf!));
        return true;
    }

    /// <summary>The condition of the custom figures with that id and its figure row; null when the content has none.</summary>
    public CustomCondt? GetCustom(int custom_id, out CustomFigure? figure_conf)
    {
        var custom = GameControl.Instance?.CustomManager;
        if (custom != null)
        {
            foreach (var pair in custom.TriggerFigures)
            {
                if (pair.Key.ID == custom_id)
                {
                    figure_conf = pair.Value;
                    return pair.Key;
                }
            }
        }
        figure_conf = null;
        return null;
    }

    /// <summary>
    /// Whether the figure accepts: never while the chief impact is below 0; otherwise a roll
    /// below (the margins of chief impact, fortune and repute over the thresholds) / 5 + 10 percent.
    /// </summary>
    public bool CalcInvite(CustomCondt conf)
    {
        var cimpact = _tribe_info.Cimpact.Value;
        if (cimpact < 0)
        {
            return false;
        }
        var margin = (cimpact - conf.Cimpact) + (_tribe_info.Fortune.Value - conf.Fortune) + (_tribe_info.Repute.Value - conf.Repute);
        var v = (int)(margin / 5);
        return ConfManager.Instance.Random(0, 100) < v + 10;
    }

    /// <summary>The figure is turned away (or declined): it leaves again and the event ends.</summary>
    public void OnCancelClick(FigureData data, CustomCondt conf, CustomFigure figure_conf)
    {
        _popup_control.DelClose();
        _tribe_info.FigureInfo.DelFigure(data.ID);
        Finish();
    }

    /// <summary>The figure is invited; the notice of its answer leads to the outcome when it closes.</summary>
    public void OnInviteClick(FigureData data, CustomCondt conf, CustomFigure figure_conf)
    {
        _popup_control.DelClose();
        var success = CalcInvite(conf);
        // The notice stands over the popup.
        _notice_control.Object.SetAsLastSibling();
        var text = ShowTextTool.Format(success ? ConfKeys.Show.InviteSucs : ConfKeys.Show.InviteFail, data.Name);
        _notice_control.Show(success
            ? () => OnAgreeClick(data, conf, figure_conf)
            : () => OnCancelClick(data, conf, figure_conf));
        _notice_control.SetContent(text);
        _notice_control.SetClose(3);
    }

    /// <summary>The figure stays: it takes up work, its condition has fired and the chronicle tells of it.</summary>
    public void OnAgreeClick(FigureData data, CustomCondt conf, CustomFigure figure_conf)
    {
        _tribe_info.DoCountChange();
        _tribe_info.AllocInfo.RandomInc(1);
        _tribe_info.RecordInfo.AddCustomc(conf.ID);
        _tribe_info.RecordInfo.AddCustomf(figure_conf.ID);
        var row = PopupRow;
        var text = ConfKeys.Popup.Find(row.key)!.Record!.Format(row.record, data.Name, FieldName(data), _tribe_info.Name.Value);
        _tribe_info.AppendRecord(text, true);
        _tribe_info.AddRecord(ConfKeys.Record.FigureEventS, text);
        Finish();
    }

    private static string FieldName(FigureData data) =>
        ConfManager.Instance.FieldItems.TryGetValue(data.Fieldt, out var field) ? field.name : "";
}
