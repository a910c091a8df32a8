namespace Valdrune.Engine;

/// <summary>
/// Plays the intro: a composed sequence of <see cref="FadeTrack"/> children timed against the
/// player's clock, for <see cref="Duration"/> seconds. A press on it skips to the end.
/// <see cref="LoopPointReached"/> is raised once when it ends, played out or skipped.
/// </summary>
public sealed class VideoPlayer : Component, IPointerHandler
{
    // Frame times add up in double and are compared with a little slack, as the routine clock
    // does, so that 4 s at 30 fps ends on frame 120 rather than one frame late.
    private const double TimeEpsilon = 1e-6;

    private bool _ended;
    private double _elapsed;

    public float Duration { get; set; } = 4f;
    public bool PlayOnAwake { get; set; } = true;
    public bool Skippable { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public float Time { get; private set; }

    public event Action<VideoPlayer>? LoopPointReached;

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    public void Play()
    {
        Time = 0;
        _elapsed = 0;
        _ended = false;
        IsPlaying = true;
        Apply();
    }

    public void Stop() => IsPlaying = false;

    protected override void Update(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }
        _elapsed += deltaTime;
        Time = (float)_elapsed;
        Apply();
        if (_elapsed + TimeEpsilon >= Duration)
        {
            End();
        }
    }

    private void Apply()
    {
        foreach (var track in Object.GetComponentsInChildren<FadeTrack>(includeInactive: true))
        {
            track.Apply(Time);
        }
    }

    private void End()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        IsPlaying = false;
        LoopPointReached?.Invoke(this);
    }

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        if (Skippable && IsPlaying)
        {
            Time = Duration;
            _elapsed = Duration;
            Apply();
            End();
        }
    }
}
