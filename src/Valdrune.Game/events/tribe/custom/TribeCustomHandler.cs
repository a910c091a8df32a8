using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "TribeCustom": announces the custom tribe that has arrived (already among the
/// other tribes) with the custom content's own text, files the line under the finds and adds it
/// to the chronicle. Past the yearly cap nothing is shown.
/// </summary>
public class TribeCustomHandler : CommonHandler
{
    public TribeCustomHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.TribeCustom)
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var data = _tribe_info.SocialInfo.GetSocial(info.GetInt("id"))
            ?? throw new KeyNotFoundException($"\"{row.key}\": there is no tribe {info.GetText("id")}.");
        var conf = GetCustom(info.GetInt("custom_id"));
        var text = ConfKeys.Popup.Find(row.key)!;
        AddRecord(ConfKeys.Record.SearchEvents, text.Record!.Format(row.record, data.Name, _tribe_info.Name.Value));
        if (!CheckIsShow())
        {
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        if (conf != null)
        {
            var repute = ConfManager.Instance.GetTribeRepute(data.Repute)?.name ?? "";
            _popup_control.SetContent(conf.FormatDesc(data.Name, data.Count, repute));
        }
        _popup_control.AddButton(row.first, OnClick);
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The condition of the custom tribes with that id; null when the content has none.</summary>
    public CustomCondt? GetCustom(int custom_id)
    {
        var custom = GameControl.Instance?.CustomManager;
        if (custom == null)
        {
            return null;
        }
        foreach (var pair in custom.TriggerTribes)
        {
            if (pair.Key.ID == custom_id)
            {
                return pair.Key;
            }
        }
        return null;
    }
}
