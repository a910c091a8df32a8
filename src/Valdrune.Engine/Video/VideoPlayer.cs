namespace Valdrune.Engine;

/// <summary>
/// Plays the intro: a composed sequence of <see cref="FadeTrack"/> children timed against the
/// player's clock, for <see cref="Duration"/> seconds. A press on it skips to the end.
/// <see cref="LoopPointReached"/> is raised once when it ends, played out or skipped.
/// </summary>
public sealed class VideoPlayer : Component, IPointerHandler
{
    private bool _ended;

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
        Time += deltaTime;
        Apply();
        if (Time >= Duration)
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
            Apply();
            End();
        }
    }
}
