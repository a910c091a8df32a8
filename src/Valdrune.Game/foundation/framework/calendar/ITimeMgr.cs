namespace Valdrune.Framework;

/// <summary>The time manager that game data runs on: one calendar unit, told by its date code.</summary>
public interface ITimeMgr
{
    /// <summary>The manager's current date code.</summary>
    int CurrentDate { get; }
}
