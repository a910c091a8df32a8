using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "FigureCold": a notable person dies in the cold ordeal.</summary>
public class FigureColdTrigger(TribeInfo tribe, IEventManager manager)
    : FigureOrdealTrigger(tribe, manager, ConfKeys.Popup.FigureCold, OrdealDeathKind.Cold);
