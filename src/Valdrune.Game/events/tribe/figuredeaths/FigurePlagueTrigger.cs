using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "FigurePlague": a notable person dies of the plague.</summary>
public class FigurePlagueTrigger(TribeInfo tribe, IEventManager manager)
    : FigureOrdealTrigger(tribe, manager, ConfKeys.Popup.FigurePlague, OrdealDeathKind.Plague);
