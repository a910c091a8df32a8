using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "ChiefChild": while some wife of the chief has fewer children than the child
/// limit, the player is asked whether to give the chief another child.
/// </summary>
public class ChiefChildTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        foreach (var wife in _tribe_info.FigureInfo.GetFigures((int)FigureKind.Wife))
        {
            if (wife.Childs.Count < ChildControl.ChildLimit)
            {
                var info = _event_manager.AllocEvent();
                info.Name = ConfKeys.Popup.ChiefChild;
                _event_manager.AppendEvent(info);
                return;
            }
        }
    }
}
