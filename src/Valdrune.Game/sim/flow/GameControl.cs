using Valdrune.Engine;

// Front of the application controller: the mode and the profile managers the tribe reads; the views, the wake and start steps come with the controller itself.
/// <summary>
/// The application's controller: the current game mode and the managers of the player's profile.
/// Headless runs (tests, tools) make one and hand it over with <see cref="UseInstance"/>.
/// </summary>
public partial class GameControl : Component
{
    private static GameControl? _instance;

    private GameMode _game_mode = GameMode.None;
    private readonly AchievManager _achiev_manager;
    private readonly CustomManager _custom_manager;

    public GameControl()
    {
        _achiev_manager = new AchievManager(this);
        _custom_manager = new CustomManager(this);
    }

    /// <summary>The controller, or null before one has woken (or been handed over).</summary>
    public static GameControl? Instance => _instance;

    /// <summary>Makes <paramref name="control"/> the controller the game reads; null forgets it.</summary>
    public static void UseInstance(GameControl? control) => _instance = control;

    public GameMode GameMode => _game_mode;

    public AchievManager AchievManager => _achiev_manager;

    public CustomManager CustomManager => _custom_manager;

    public void SetMode(GameMode mode) => _game_mode = mode;

    /// <summary>The current mode, None when no controller exists.</summary>
    public static GameMode CurrentMode => _instance?.GameMode ?? GameMode.None;
}
