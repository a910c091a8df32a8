using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "OrdealFlood": the flood ordeal's test. Leaving for the heights passes only when
/// the tribe owns every technology the ordeal requires; the first one missing ends the game in the
/// flood. The technologies panel can be looked at meanwhile. Always shown, whatever the yearly cap.
/// </summary>
public class OrdealFloodHandler : CommonHandler
{
    protected readonly FinishControl _finish_control;
    protected readonly NoticeControl _notice_control;
    protected readonly TechControl _tech_control;

    public OrdealFloodHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        FinishControl finish,
        NoticeControl notice,
        TechControl tech)
        : base(tribe, control, manager, ConfKeys.Popup.OrdealFlood)
    {
        _finish_control = finish;
        _notice_control = notice;
        _tech_control = tech;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        _popup_control.SetContent(EventText.Content(row));
        _popup_control.AddButton(row.first, OnLeaveClick);
        _popup_control.AddButton(row.second, OnTechClick);
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The technologies panel over the popup, to look at; the popup stays.</summary>
    public void OnTechClick() => _tech_control.Show(null);

    /// <summary>The test, against the ordeal running at the moment of the click.</summary>
    public void OnLeaveClick()
    {
        var ordeal = _tribe_info.OrdealInfo.GetStartOrdeal();
        if (ordeal == null || ordeal.ending_type != (int)EndingType.Flood)
        {
            OnClick();
            return;
        }
        foreach (var id in ordeal.musts)
        {
            if (!_tribe_info.TechInfo.IsExist(id))
            {
                _finish_control.Show(OnEndClick);
                _finish_control.SetContent(ordeal.fail_desc).PlaySound("ui_work");
                return;
            }
        }
        // Passed: the ordeal runs on to its end year.
        var sucs = ConfFormats.OrdealSucsDesc(ordeal.ending_type);
        var text = sucs != null ? sucs.Format(ordeal.sucs_desc) : ordeal.sucs_desc;
        _notice_control.Show(OnClick);
        _notice_control.SetContent(text);
    }

    /// <summary>The flood takes the tribe: the popup closes, then the game ends.</summary>
    public void OnEndClick()
    {
        OnClick();
        StageManager.Instance?.HandleEnd(EndingType.Flood, -1);
    }
}
