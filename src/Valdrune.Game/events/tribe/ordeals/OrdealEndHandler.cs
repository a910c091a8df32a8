using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "OrdealEnd": an ordeal is over. The first button opens the save-slot panel to
/// keep the game in a manual slot; leaving that panel closes the popup. The second only closes.
/// </summary>
public class OrdealEndHandler : CommonHandler
{
    protected readonly ArchivControl _archiv_control;

    public OrdealEndHandler(TribeInfo tribe, PopupControl control, IEventManager manager, ArchivControl archiv)
        : base(tribe, control, manager, ConfKeys.Popup.OrdealEnd)
    {
        _archiv_control = archiv;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        var ordeal = ConfManager.Instance.OrdealItem2s[info.GetInt("id")];
        _popup_control.SetTitle(ordeal.name);
        _popup_control.SetContent(EventText.Content(row, ordeal.end_desc));
        _popup_control.AddButton(row.first, OnArchivClick);
        _popup_control.AddButton(row.second, OnClick);
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>Opens the save-slot panel over the popup; the popup closes when the player leaves it.</summary>
    public void OnArchivClick()
    {
        _archiv_control.Show(OnClick);
        _archiv_control.SetMode(ArchivViewMode.Save);
        _archiv_control.StartShow();
    }
}
