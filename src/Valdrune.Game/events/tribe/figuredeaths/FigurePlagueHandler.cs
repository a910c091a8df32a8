using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The handler of "FigurePlague": a notable person dies of the plague.</summary>
public class FigurePlagueHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : FigureDeathHandler(tribe, control, manager, ConfKeys.Popup.FigurePlague);
