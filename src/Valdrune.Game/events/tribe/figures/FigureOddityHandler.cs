using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "FigureOddity": a figure met an oddity and its talent grew, before the event
/// came. The handler files the line under the figures' records, adds it to the chronicle and,
/// while the yearly cap allows, shows the popup, which closes from its button or by itself after
/// three seconds.
/// </summary>
public class FigureOddityHandler : SpecialEventHandler
{
    public FigureOddityHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.FigureOddity)
    {
    }

    protected override bool OnHandle(EventInfo info) => ShowFigureNews(info);
}
