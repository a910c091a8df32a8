namespace Valdrune.Engine;

/// <summary>
/// A sound source on a scene object: a current clip, a volume, play from the start and stop.
/// With no clip, playing does nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private IVoice? _voice;
    private float _volume = 1;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }
            Stop();
            _voice?.Dispose();
            _voice = null;
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice != null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public void Play()
    {
        if (_clip == null)
        {
            return;
        }
        _voice ??= Host.Audio.CreateVoice(_clip);
        _voice.Volume = _volume;
        _voice.Loop = Loop;
        _voice.Stop();
        _voice.Play();
    }

    public void Stop() => _voice?.Stop();

    protected override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
