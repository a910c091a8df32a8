using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "FigureBreak": a worker has stood out in a field's work and become a figure.
/// The figure exists before the event comes; the handler files the line under the figures'
/// records, adds it to the chronicle and, while the yearly cap allows, shows the popup, which
/// closes from its button or by itself after three seconds.
/// </summary>
public class FigureBreakHandler : CommonHandler
{
    public FigureBreakHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.FigureBreak)
    {
    }

    protected override bool OnHandle(EventInfo info) => ShowFigureNews(info);
}
