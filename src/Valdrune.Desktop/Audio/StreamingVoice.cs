using Microsoft.Xna.Framework.Audio;
using NVorbis;
using Valdrune.Engine;

namespace Valdrune.Desktop;

/// <summary>
/// An Ogg Vorbis clip played as a stream: a few short buffers are decoded ahead as the sound
/// device asks for them (on the game thread, from MonoGame's audio update), so starting a track
/// costs no more than opening its file, and no track holds its decoded samples. A file that
/// cannot be opened or decoded plays as silence, with a warning.
/// </summary>
public sealed class StreamingVoice : IVoice
{
    /// <summary>Sample frames per buffer: about a tenth of a second at 44.1 kHz.</summary>
    public const int ChunkFrames = 4096;

    private readonly string _name;
    private readonly string _file;
    private readonly Log _log;
    private VorbisReader? _reader;
    private readonly DynamicSoundEffectInstance? _instance;
    private readonly float[] _floats = [];
    private bool _loop;
    private bool _ended;

    public StreamingVoice(AudioClip clip, Log log)
    {
        _name = clip.Name;
        _file = clip.File;
        _log = log;
        try
        {
            _reader = new VorbisReader(clip.File);
            _instance = new DynamicSoundEffectInstance(_reader.SampleRate, _reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            _floats = new float[ChunkFrames * _reader.Channels];
            _instance.BufferNeeded += (_, _) => Feed();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            _log.Warning($"Sound '{clip.Name}' cannot be played: {ex.Message}");
            _reader?.Dispose();
            _reader = null;
            _instance?.Dispose();
            _instance = null;
        }
    }

    /// <summary>Playing until the last decoded buffer has been heard (a looping stream never ends).</summary>
    public bool IsPlaying => _instance is { State: SoundState.Playing } instance && !(_ended && instance.PendingBufferCount == 0);

    public float Volume
    {
        get => _instance?.Volume ?? 0;
        set => MonoGameAudioDevice.SetVolume(_instance, value);
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>How many times a looping stream has started over at the file's end since it was made.</summary>
    public int Rounds { get; private set; }

    /// <summary>Plays from the start, with the first buffers queued at once.</summary>
    public void Play()
    {
        if (_instance == null || _reader == null)
        {
            return;
        }
        _instance.Stop();
        _ended = false;
        if (_reader.SamplePosition != 0 && !Rewind())
        {
            return;
        }
        Feed();
        Feed();
        _instance.Play();
    }

    public void Stop() => _instance?.Stop();

    public void Dispose()
    {
        _instance?.Dispose();
        _reader?.Dispose();
    }

    /// <summary>Decodes and queues the next buffer; at the end of the file a looping stream starts over.</summary>
    private void Feed()
    {
        if (_ended || _reader == null || _instance == null || _instance.IsDisposed)
        {
            return;
        }
        try
        {
            var read = _reader.ReadSamples(_floats, 0, _floats.Length);
            if (read == 0 && _loop && Rewind())
            {
                Rounds++;
                read = _reader.ReadSamples(_floats, 0, _floats.Length);
            }
            // Whole frames only: the device takes nothing else.
            read -= read % _reader.Channels;
            if (read <= 0)
            {
                _ended = true;
                return;
            }
            _instance.SubmitBuffer(ToPcm16(_floats, read));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            _log.Warning($"Sound '{_name}' stopped: {ex.Message}");
            _ended = true;
        }
    }

    /// <summary>
    /// Back to the start: the file is opened again, which reads only its headers (seeking within a
    /// stream fails on some files). False, with a warning, when it no longer opens.
    /// </summary>
    private bool Rewind()
    {
        _reader?.Dispose();
        _reader = null;
        try
        {
            _reader = new VorbisReader(_file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            _log.Warning($"Sound '{_name}' cannot be played: {ex.Message}");
            _ended = true;
            return false;
        }
    }

    /// <summary>Samples in [-1, 1] as 16-bit little-endian PCM, clamped.</summary>
    public static byte[] ToPcm16(ReadOnlySpan<float> samples, int count)
    {
        var pcm = new byte[count * 2];
        for (var i = 0; i < count; i++)
        {
            var s = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
        return pcm;
    }
}
