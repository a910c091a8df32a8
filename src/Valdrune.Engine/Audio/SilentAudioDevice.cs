namespace Valdrune.Engine;

/// <summary>
/// A device that plays nothing but keeps time: a voice reports playing for its clip's length on
/// the given clock, so that code waiting for a sound to end behaves as with real sound.
/// </summary>
public sealed class SilentAudioDevice(Func<double> clock) : IAudioDevice
{
    public bool IsSilent => true;

    public IVoice CreateVoice(AudioClip clip) => new TimedVoice(clip, clock);

    private sealed class TimedVoice(AudioClip clip, Func<double> clock) : IVoice
    {
        private double _ends_at = double.NegativeInfinity;

        public bool IsPlaying => Loop ? !double.IsNegativeInfinity(_ends_at) : clock() < _ends_at;
        public float Volume { get; set; } = 1;
        public bool Loop { get; set; }

        public void Play() => _ends_at = clock() + clip.Length;
        public void Stop() => _ends_at = double.NegativeInfinity;
        public void Dispose() => Stop();
    }
}
