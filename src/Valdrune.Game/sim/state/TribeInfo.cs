using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>
/// The root of a game's state. For now it holds the calendar the tribe runs on, so that its parts
/// can be built; the attributes, the twelve parts and the save table follow with the tribe itself.
/// </summary>
public partial class TribeInfo : BasicInfo
{
    private readonly ITimeManager _time_manager;

    public TribeInfo(ITimeManager manager) => _time_manager = manager;

    public ITimeManager TimeManager => _time_manager;

    public override void Init()
    {
    }

    public override void Init(JsonTable? table)
    {
    }

    public override JsonTable Pack() => new();
}
