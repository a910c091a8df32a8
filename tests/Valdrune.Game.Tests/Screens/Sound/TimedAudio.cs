using Valdrune.Engine;

namespace Valdrune.Game.Tests.Screens.Sound;

/// <summary>
/// An audio device that plays nothing but keeps time on <see cref="Clock"/>: a clip reports
/// playing for its length. Every clip started is noted, as "name", or "name@0" when started silent.
/// </summary>
public sealed class TimedAudio : IAudioDevice
{
    public List<string> Played { get; } = new();
    public Func<double> Clock { get; set; } = () => 0;
    public bool IsSilent => true;

    public IVoice CreateVoice(AudioClip clip) => new Voice(clip, this);

    private sealed class Voice(AudioClip clip, TimedAudio audio) : IVoice
    {
        private double _ends_at = double.NegativeInfinity;

        public bool IsPlaying => audio.Clock() < _ends_at;
        public float Volume { get; set; } = 1;
        public bool Loop { get; set; }

        public void Play()
        {
            _ends_at = audio.Clock() + clip.Length;
            audio.Played.Add(Volume == 0 ? clip.Name + "@0" : clip.Name);
        }

        public void Stop() => _ends_at = double.NegativeInfinity;

        public void Dispose() => Stop();
    }
}
