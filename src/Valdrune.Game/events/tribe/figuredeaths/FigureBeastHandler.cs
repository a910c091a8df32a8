using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "FigureBeast": a notable person is killed by the beasts of the beast ordeal.</summary>
public class FigureBeastHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : FigureDeathHandler(tribe, control, manager, ConfKeys.Popup.FigureBeast);
