using Microsoft.Xna.Framework.Audio;
using Valdrune.Engine;

namespace Valdrune.Desktop;

/// <summary>
/// Plays clips through MonoGame's sound effects: WAV files loaded once and kept, Ogg Vorbis
/// streamed (<see cref="StreamingVoice"/>). <see cref="TryCreate"/> answers null when there is no audio device.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, SoundEffect?> _effects = new(StringComparer.Ordinal);
    private readonly Log _log;

    private MonoGameAudioDevice(Log log) => _log = log;

    public bool IsSilent => false;

    /// <summary>Checks once that sound can be played; without a device the game runs silent.</summary>
    public static MonoGameAudioDevice? TryCreate(Log log)
    {
        AlsaMessages.Catch();
        try
        {
            using var probe = new SoundEffect(new byte[4410], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            _ = AlsaMessages.Take();
            return new MonoGameAudioDevice(log);
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            var said = AlsaMessages.Take();
            log.Info($"No audio device ({ex.GetType().Name}); the game runs silent."
                + (said.Length > 0 ? $" The sound library failed at: {said}." : ""));
            return null;
        }
    }

    /// <summary>Ogg Vorbis clips (the music) stream; the others are loaded once and kept.</summary>
    public IVoice CreateVoice(AudioClip clip) =>
        clip.File.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? new StreamingVoice(clip, _log) : new Voice(Load(clip));

    private SoundEffect? Load(AudioClip clip)
    {
        if (_effects.TryGetValue(clip.File, out var effect))
        {
            return effect;
        }
        try
        {
            using var stream = File.OpenRead(clip.File);
            effect = SoundEffect.FromStream(stream);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            _log.Warning($"Sound '{clip.Name}' cannot be played: {ex.Message}");
            effect = null;
        }
        _effects[clip.File] = effect;
        return effect;
    }

    /// <summary>A voice's volume, kept within 0 to 1; nothing for a voice that has no instance.</summary>
    internal static void SetVolume(SoundEffectInstance? instance, float value)
    {
        if (instance != null)
        {
            instance.Volume = Math.Clamp(value, 0, 1);
        }
    }

    public void Dispose()
    {
        foreach (var e in _effects.Values)
        {
            e?.Dispose();
        }
        _effects.Clear();
    }

    private sealed class Voice(SoundEffect? effect) : IVoice
    {
        private readonly SoundEffectInstance? _instance = effect?.CreateInstance();

        public bool IsPlaying => _instance?.State == SoundState.Playing;

        public float Volume
        {
            get => _instance?.Volume ?? 0;
            set => SetVolume(_instance, value);
        }

        public bool Loop
        {
            get => _instance?.IsLooped ?? false;
            set
            {
                if (_instance != null && _instance.IsLooped != value)
                {
                    _instance.Stop();
                    _instance.IsLooped = value;
                }
            }
        }

        public void Play() => _instance?.Play();
        public void Stop() => _instance?.Stop();
        public void Dispose() => _instance?.Dispose();
    }
}
