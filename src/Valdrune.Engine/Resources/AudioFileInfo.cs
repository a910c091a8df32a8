using System.Buffers.Binary;

namespace Valdrune.Engine;

/// <summary>Reads the length of a WAV or Ogg Vorbis file from its headers, without decoding it.</summary>
public static class AudioFileInfo
{
    public static float LengthSeconds(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggLength(bytes) : WavLength(bytes);
    }

    public static float WavLength(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || b[..4].SequenceEqual("RIFF"u8) == false || b.Slice(8, 4).SequenceEqual("WAVE"u8) == false)
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        int byteRate = 0, dataSize = -1;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 4, 4));
            if (id.SequenceEqual("fmt "u8) && pos + 20 <= b.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataSize = Math.Min(size, b.Length - pos - 8);
                break;
            }
            pos += 8 + size + (size & 1);
        }
        if (byteRate <= 0 || dataSize < 0)
        {
            throw new InvalidDataException("WAVE file without fmt or data chunk");
        }
        return dataSize / (float)byteRate;
    }

    /// <summary>The last page's granule position over the sample rate of the identification header.</summary>
    public static float OggLength(ReadOnlySpan<byte> b)
    {
        var ident = b.IndexOf("\u0001vorbis"u8);
        if (ident < 0 || ident + 16 > b.Length)
        {
            throw new InvalidDataException("not an Ogg Vorbis file");
        }
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(ident + 12, 4));
        var last = b.LastIndexOf("OggS"u8);
        if (rate <= 0 || last < 0 || last + 14 > b.Length)
        {
            throw new InvalidDataException("Ogg file without pages");
        }
        var granule = BinaryPrimitives.ReadInt64LittleEndian(b.Slice(last + 6, 8));
        return granule / (float)rate;
    }
}
