using Valdrune.Engine;

/// <summary>
/// Counts the launches of the game and the time it has run. The launch is stored at once, so a
/// killed run still counts; the play time only at an orderly end, so a killed run's time is lost.
/// </summary>
public sealed class StatControl : Component
{
    public const string StartCntEntry = "Qelmor.StartCnt";
    public const string PlayTimeEntry = "Qelmor.PlayTime";

    private int start_cnt = 1;
    private float play_time;
    private Preferences? _prefs;

    public StatControl() => Instance = this;

    public static StatControl? Instance { get; private set; }

    /// <summary>The number of this launch, counting from 1.</summary>
    public int StartCnt => start_cnt;

    /// <summary>Seconds the game has run over all launches.</summary>
    public float PlayTime => play_time;

    public static void Reset() => Instance = null;

    protected override void Awake()
    {
        var prefs = _prefs = Host.Preferences;
        if (prefs.HasKey(StartCntEntry))
        {
            start_cnt = prefs.GetInt(StartCntEntry) + 1;
        }
        prefs.SetInt(StartCntEntry, start_cnt);
        GameControl.TryWrite(GameControl.SettingsName, prefs.Save);
        if (prefs.HasKey(PlayTimeEntry))
        {
            play_time = prefs.GetFloat(PlayTimeEntry);
        }
    }

    protected override void Update(float deltaTime) => play_time += deltaTime;

    protected override void OnDestroy()
    {
        if (_prefs == null)
        {
            return;
        }
        _prefs.SetFloat(PlayTimeEntry, play_time);
        GameControl.TryWrite(GameControl.SettingsName, _prefs.Save);
    }
}
