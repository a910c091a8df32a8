using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The base of the families that happen to one of the tribe's notable people.</summary>
public abstract class FigureEventTrigger : CommonTrigger
{
    protected FigureEventTrigger(TribeInfo tribe, IEventManager manager)
        : base(tribe, manager)
    {
    }

    /// <summary>One of the tribe's notable people (figures of the people kind), drawn uniformly; null when there are none.</summary>
    protected FigureData? RandomFigure()
    {
        return PickTool.Any(_tribe_info.FigureInfo.GetFigures((int)FigureKind.People));
    }
}
