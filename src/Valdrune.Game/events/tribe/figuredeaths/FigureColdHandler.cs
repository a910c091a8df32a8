using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "FigureCold": a notable person dies in the cold ordeal.</summary>
public class FigureColdHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : FigureDeathHandler(tribe, control, manager, ConfKeys.Popup.FigureCold);
