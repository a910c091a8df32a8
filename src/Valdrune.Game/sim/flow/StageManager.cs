using Valdrune.Data;
using Valdrune.Engine;

// Front of the stage: what the dispatcher and the parts read of it; the composition of a game, the year of work and its task come with the stage itself.
/// <summary>The stage behind the stage view: the calendar, the tribe and the year of work of the running game.</summary>
public partial class StageManager : Component
{
    private static StageManager? _instance;
    private readonly TimeManager _time_manager = new();
    private TribeInfo? _tribe_info = null;

    /// <summary>Seconds between a closed popup and the next event; set in the scene.</summary>
    public float PopupInter = 0.5f;

    /// <summary>The stage, or null before it has been created in this run.</summary>
    public static StageManager? Instance => _instance;

    /// <summary>Makes <paramref name="stage"/> the one the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(StageManager? stage) => _instance = stage;

    public TimeManager TimeManager => _time_manager;

    /// <summary>The running game's tribe; null until the stage has made it.</summary>
    public TribeInfo? TribeInfo => _tribe_info;

    /// <summary>Pauses the year of work (the dispatcher shows events meanwhile).</summary>
    public void PauseWork()
    {
    }

    /// <summary>Continues the year of work.</summary>
    public void ContiWork()
    {
    }
}
