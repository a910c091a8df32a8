using System.Buffers.Binary;

namespace Valdrune.Engine;

/// <summary>
/// Reads the length of a WAV or Ogg Vorbis file from its headers, without decoding it and without
/// reading the sound itself: only the chunk headers of a WAV, the first and the last page of an Ogg.
/// </summary>
public static class AudioFileInfo
{
    /// <summary>The most an Ogg page can take: its header, 255 lacing values and 255 segments of 255 bytes.</summary>
    private const int MaxOggPage = 27 + 255 + 255 * 255;

    public static float LengthSeconds(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggLength(stream) : WavLength(stream);
    }

    /// <summary>The data chunk's size over the byte rate of the fmt chunk; the chunks between are skipped, not read.</summary>
    public static float WavLength(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        int byteRate = 0, dataSize = -1;
        long pos = 12;
        var length = s.Length;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[12];
        while (pos + 8 <= length)
        {
            s.Position = pos;
            s.ReadExactly(chunk);
            var size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8) && pos + 20 <= length)
            {
                s.ReadExactly(fmt);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                dataSize = (int)Math.Min(size, length - pos - 8);
                break;
            }
            // A negative size (a damaged header) would walk back for ever: read as unsigned, it ends the walk.
            pos += 8L + (uint)size + (size & 1);
        }
        if (byteRate <= 0 || dataSize < 0)
        {
            throw new InvalidDataException("WAVE file without fmt or data chunk");
        }
        return dataSize / (float)byteRate;
    }

    /// <summary>
    /// The last page's granule position over the sample rate of the identification header. The
    /// identification header is in the first page and the last page starts within the last
    /// <see cref="MaxOggPage"/> bytes, so only those two ends of the file are read.
    /// </summary>
    public static float OggLength(Stream s)
    {
        var length = s.Length;
        var buffer = new byte[(int)Math.Min(length, MaxOggPage)];
        s.Position = 0;
        s.ReadExactly(buffer);
        var ident = buffer.AsSpan().IndexOf("\u0001vorbis"u8);
        if (ident < 0 || ident + 16 > buffer.Length)
        {
            throw new InvalidDataException("not an Ogg Vorbis file");
        }
        var rate = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(ident + 12, 4));
        s.Position = length - buffer.Length;
        s.ReadExactly(buffer);
        var last = buffer.AsSpan().LastIndexOf("OggS"u8);
        if (rate <= 0 || last < 0 || last + 14 > buffer.Length)
        {
            throw new InvalidDataException("Ogg file without pages");
        }
        var granule = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(last + 6, 8));
        return granule / (float)rate;
    }
}
