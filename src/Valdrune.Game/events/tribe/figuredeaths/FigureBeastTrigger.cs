using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "FigureBeast": a notable person is killed by the beasts of the beast ordeal.</summary>
public class FigureBeastTrigger(TribeInfo tribe, IEventManager manager)
    : FigureOrdealTrigger(tribe, manager, ConfKeys.Popup.FigureBeast, OrdealDeathKind.Beast);
