using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "FigureBreach": a member has become a figure by the break points the people
/// gathered in a field. The figure exists before the event comes; the handler files the line
/// under the figures' records, adds it to the chronicle and, while the yearly cap allows, shows
/// the popup, which closes from its button or by itself after three seconds.
/// </summary>
public class FigureBreachHandler : CommonHandler
{
    public FigureBreachHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.FigureBreach)
    {
    }

    protected override bool OnHandle(EventInfo info) => ShowFigureNews(info);
}
