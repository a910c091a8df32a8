/*
 * Checks how long a sound lasts, first from the bytes of a file and then in playback. Wav and Ogg
 * build small files in memory, and the tests hand them to AudioFileInfo through a file on disk or
 * as a stream, some of them damaged. The playback tests use clips of a fixed length and move a
 * clock by hand or by game steps, so the end of a sound falls at an exact moment.
 */
using System.Buffers.Binary;
using System.Text;

namespace Valdrune.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A PCM WAV file: 8000 Hz, 16-bit mono (16000 bytes a second), optionally with a chunk before the data.</summary>
    private static byte[] Wav(int dataBytes, int declaredDataBytes, int extraChunkBytes = -1)
    {
        using var ms = new MemoryStream();
        void Chunk(string id, int size)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            Span<byte> n = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(n, size);
            ms.Write(n);
        }
        void Short(short v)
        {
            Span<byte> n = stackalloc byte[2];
            BinaryPrimitives.WriteInt16LittleEndian(n, v);
            ms.Write(n);
        }
        void Int(int v)
        {
            Span<byte> n = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(n, v);
            ms.Write(n);
        }
        // The RIFF size is written as 0 here and filled in at the end, when the total length is
        // known.
        Chunk("RIFF", 0);
        ms.Write("WAVE"u8);
        Chunk("fmt ", 16);
        // Format 1 is PCM; then come one channel, the sample rate, the bytes a second, 2 bytes per
        // sample frame and 16 bits per sample.
        Short(1);
        Short(1);
        Int(8000);
        Int(16000);
        Short(2);
        Short(16);
        if (extraChunkBytes >= 0)
        {
            Chunk("LIST", extraChunkBytes);
            // RIFF chunks start at even offsets, so an odd size gets a padding byte that its size
            // field leaves out: 7 is declared and 8 are written.
            ms.Write(new byte[extraChunkBytes + (extraChunkBytes & 1)]);
        }
        // The declared size may differ from what is written, which imitates a file cut short.
        Chunk("data", declaredDataBytes);
        ms.Write(new byte[dataBytes]);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Theory]
    [InlineData(24000, 24000, -1, 1.5f)]
    [InlineData(16000, 16000, 7, 1f)]
    [InlineData(16000, 16000, 26, 1f)]
    [InlineData(8000, 32000, -1, 0.5f)]
    [InlineData(0, 0, -1, 0f)]
    public void TheLengthOfAWavComesFromItsHeaders(int dataBytes, int declared, int extraChunk, float expectedSeconds)
    {
        var file = _t.Dir.File("clip.wav");
        File.WriteAllBytes(file, Wav(dataBytes, declared, extraChunk));

        // At 16000 bytes a second, 24000 bytes give 1.5 s. With 32000 declared but only 8000
        // present the answer is 0.5 s, so the bytes really there limit the length.
        Assert.Equal(expectedSeconds, AudioFileInfo.LengthSeconds(file), 4);
    }

    [Fact]
    public void AFileThatIsNotAWavIsRefused()
    {
        static float Length(ReadOnlySpan<byte> bytes) => AudioFileInfo.WavLength(new MemoryStream(bytes.ToArray()));
        Assert.Throws<InvalidDataException>(() => Length("RIFF....AVI "u8));
        Assert.Throws<InvalidDataException>(() => Length("RIFF\0\0\0\0WAVE"u8));
        // A chunk whose size reads as negative: the walk over the chunks must end, not go back.
        var damaged = Wav(16000, 16000, 8);
        // The RIFF header takes 12 bytes and the fmt chunk 24, so the LIST chunk starts at 36 and
        // its size at 40. Once the 8-byte chunk header is added, a size of -8 would lead the walk
        // back to the same chunk forever.
        BinaryPrimitives.WriteInt32LittleEndian(damaged.AsSpan(36 + 4), -8);
        Assert.Throws<InvalidDataException>(() => Length(damaged));
    }

    /// <summary>
    /// An Ogg file as far as its length goes: the first page with the identification header (its
    /// sample rate), filler pages, and a last page whose granule position is the sample count.
    /// </summary>
    private static byte[] Ogg(int rate, long samples, int fillerPages)
    {
        using var ms = new MemoryStream();
        void Page(long granule, ReadOnlySpan<byte> body)
        {
            Span<byte> head = stackalloc byte[27];
            "OggS"u8.CopyTo(head);
            BinaryPrimitives.WriteInt64LittleEndian(head[6..], granule);
            head[26] = (byte)((body.Length + 254) / 255);
            ms.Write(head);
            // A segment-table entry holds at most 255, so the count above rounds up: 100 bytes
            // need one entry, and 255 * 255 bytes need 255, the most that one byte can count.
            for (var left = body.Length; left > 0; left -= 255)
            {
                ms.WriteByte((byte)Math.Min(255, left));
            }
            ms.Write(body);
        }
        var ident = new byte[30];
        "\u0001vorbis"u8.CopyTo(ident);
        // The rate follows 7 marker bytes, a 4-byte version and one byte for the channels, hence
        // offset 12.
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        Page(0, ident);
        var filler = new byte[255 * 255];
        for (var i = 0; i < fillerPages; i++)
        {
            // Filler positions rise from 0 but stay below the total, so a reader that stopped at a
            // filler page would report too short a length.
            Page(samples * i / (fillerPages + 1), filler);
        }
        Page(samples, new byte[100]);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(44100, 44100L * 3, 0, 3f)]
    [InlineData(22050, 22050L * 75, 5, 75f)]
    [InlineData(48000, 12000L, 1, 0.25f)]
    public void TheLengthOfAnOggComesFromItsFirstAndLastPages(int rate, long samples, int fillerPages, float expectedSeconds)
    {
        var file = _t.Dir.File("music.ogg");
        File.WriteAllBytes(file, Ogg(rate, samples, fillerPages));

        Assert.Equal(expectedSeconds, AudioFileInfo.LengthSeconds(file), 4);
    }

    [Fact]
    public void AFileThatIsNotAnOggIsRefused()
    {
        var noIdent = Ogg(44100, 44100, 0);
        // Spoils the "vorbis" marker while the page structure stays intact.
        noIdent.AsSpan().Replace((byte)'v', (byte)'w');
        var noRate = Ogg(0, 44100, 0);
        foreach (var bytes in new[] { noIdent, noRate, "OggS"u8.ToArray(), Array.Empty<byte>() })
        {
            Assert.Throws<InvalidDataException>(() => AudioFileInfo.OggLength(new MemoryStream(bytes)));
        }
    }

    [Fact]
    public void ClipsAreFoundByNameWithTheirLength()
    {
        Directory.CreateDirectory(_t.Dir.File("Sounds"));
        File.WriteAllBytes(_t.Dir.File(Path.Combine("Sounds", "drum.wav")), Wav(32000, 32000));

        var clip = _t.Resources.GetClip("drum");

        Assert.NotNull(clip);
        Assert.Equal(2f, clip.Length, 4);
        Assert.Null(_t.Resources.GetClip("flute"));
        Assert.Equal(["drum"], _t.Resources.ClipNames());
    }

    [Fact]
    public void ASilentVoicePlaysForTheClipLengthOnItsClock()
    {
        var now = 10.0;
        var device = new SilentAudioDevice(() => now);
        var voice = device.CreateVoice(new AudioClip("drum", "drum.wav", 1.5f));

        Assert.True(device.IsSilent);
        Assert.False(voice.IsPlaying);
        voice.Play();
        // Started at 10, the 1.5 s clip still plays at 11.49 and has ended at exactly 11.5.
        now = 11.49;
        Assert.True(voice.IsPlaying);
        now = 11.5;
        Assert.False(voice.IsPlaying);

        voice.Play();
        voice.Stop();
        Assert.False(voice.IsPlaying);

        voice.Loop = true;
        voice.Play();
        // Far past the clip's end: only looping keeps the voice playing.
        now = 100;
        Assert.True(voice.IsPlaying);
        voice.Dispose();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void AnAudioSourcePlaysForTheClipLengthOnTheGameClock()
    {
        var obj = new SceneObject("Music");
        var source = obj.AddComponent<AudioSource>();
        _t.Start(obj);
        // Lets the game clock move on before playback, so the end must be measured from Play and
        // not from the start of the game.
        _t.Step(4);
        source.Clip = new AudioClip("drum", "drum.wav", 1f);
        source.Volume = 3;

        source.Play();
        // The 1 s clip outlasts 29 steps and ends on the 30th.
        _t.Step(29);
        Assert.True(source.IsPlaying);
        _t.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.Volume);

        source.Play();
        // Giving the source another clip stops the one that is playing.
        source.Clip = new AudioClip("flute", "flute.wav", 5f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AnAudioSourceWithoutAClipIsHarmless()
    {
        var obj = new SceneObject("Silence");
        var source = obj.AddComponent<AudioSource>();
        _t.Start(obj);

        source.Play();
        source.Volume = 0.5f;
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Clip = null;
        obj.Destroy();

        Assert.Empty(_t.Errors);
    }
}
