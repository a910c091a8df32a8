using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The budget-bound deaths that come with an ordeal (cold, plague, beasts): they strike at the
/// member death chance of the ordeal under way, which is 0 when none is, and never while an
/// ordeal of another kind runs.
/// </summary>
public abstract class OrdealDeathTrigger : SectionDeathTrigger
{
    private readonly int _death_type;

    protected OrdealDeathTrigger(TribeInfo tribe, IEventManager manager, string key, int death_type)
        : base(tribe, manager, key, 6)
    {
        _death_type = death_type;
    }

    protected override bool Strikes() =>
        OrdealDeathKind.Allows(_tribe_info, _death_type)
        && ConfManager.Instance.Random(0, 100) < _tribe_info.OrdealInfo.GetMemberDeath();
}
