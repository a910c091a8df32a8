namespace Valdrune.Engine;

/// <summary>What plays sounds. The desktop host supplies a real device; without one the game runs silent.</summary>
public interface IAudioDevice
{
    bool IsSilent { get; }
    IVoice CreateVoice(AudioClip clip);
}

/// <summary>One playing instance of a clip.</summary>
public interface IVoice : IDisposable
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    bool Loop { get; set; }
    void Play();
    void Stop();
}
