using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "FigureAgine": a figure dies of old age.</summary>
public class FigureAgineHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : FigureDeathHandler(tribe, control, manager, ConfKeys.Popup.FigureAgine);
