using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SocialExsort": a stronger tribe demands an item of the player. Whether the
/// player agrees or refuses, the item stays with the player; only the outcome of the choice (repute,
/// the tribe's relation, temporary effects) differs, and a notice tells it.
/// </summary>
public class SocialExsortHandler : SocialEventHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialExsortHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, ConfKeys.Popup.SocialExsort)
    {
        _notice_control = notice;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var data = GetSocial(info, "id");
        var type = info.GetInt("export_type");
        var id = info.GetInt("export_id");
        var level = LevelName(data.Count);
        var kind = SocialAssetPick.KindName(type);
        var row = PopupRow;

        var text = FormatRecord(level, data.Name, _tribe_info.Name.Value, kind, SocialAssetPick.ItemName(type, id));
        AddRecord(ConfKeys.Record.SocialEventS, text);

        // A demand is always heard: no yearly cap.
        ShowAnnouncement(level, data.Name, kind, SocialAssetPick.ItemText(type, id));
        _popup_control.AddButton(row.first, () => OnAgreeClick(1, data, type, id));
        _popup_control.AddButton(row.second, () => OnRefuseClick(2, data));
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The player gives in; the tribe leaves content, and the player keeps the item all the same.</summary>
    protected void OnAgreeClick(int handle, SocialData data, int export_type, int export_id) => HandleChoice(handle, data);

    protected void OnRefuseClick(int handle, SocialData data) => HandleChoice(handle, data);

    private void HandleChoice(int handle, SocialData data)
    {
        var back = RandomBack(handle);
        if (back == null)
        {
            OnClick();
            return;
        }
        HandleBack(back, data);
        FileAndTell(back, data, _notice_control, OnClick);
    }
}
