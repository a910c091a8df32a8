using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "OrdealStage": an ordeal enters a new stage, told with the technologies the
/// ordeal requires and those the stage recommends. An ordeal is always shown, whatever the yearly cap.
/// </summary>
public class OrdealStageHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.OrdealStage)
{
    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var ordeal = ConfManager.Instance.OrdealItem2s[info.GetInt("id")];
        // The stage event comes in the first year of a stage, so the stage is there.
        var stage = _tribe_info.OrdealInfo.GetOrdealStage(ordeal)
            ?? throw new InvalidOperationException($"The ordeal {ordeal.id} has no stage in the year {_tribe_info.TimeManager.CurrentYear}.");
        var text = OrdealWarnHandler.GetNeedText(stage.desc, ordeal.musts, ConfKeys.Show.OrdealMust);
        text = OrdealWarnHandler.GetNeedText(text, stage.advices, ConfKeys.Show.OrdealAdvice);
        OrdealWarnHandler.ShowOrdeal(_popup_control, PopupRow, ordeal, text, OnClick);
        return true;
    }
}
