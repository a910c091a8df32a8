using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

/// <summary>
/// Writes a <see cref="PixelImage"/> as a PNG: 8 bits per channel, RGBA or (for an opaque image)
/// RGB, no interlace, every row unfiltered, the rows deflated through zlib.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private const byte ColorTypeRgb = 2;
    private const byte ColorTypeRgba = 6;

    /// <summary>The PNG bytes of <paramref name="image"/>; null for an image without pixels, which PNG cannot hold.</summary>
    public static byte[]? Encode(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Width == 0 || image.Height == 0)
        {
            return null;
        }
        using var file = new MemoryStream();
        file.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)image.Height);
        header[8] = 8;
        header[9] = image.HasAlpha ? ColorTypeRgba : ColorTypeRgb;
        // header[10..12]: deflate, adaptive filtering, no interlace.
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(image));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(PixelImage image)
    {
        var channels = image.HasAlpha ? 4 : 3;
        var row = new byte[1 + image.Width * channels];
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var pixels = image.Pixels;
            for (var y = 0; y < image.Height; y++)
            {
                // row[0] stays 0: filter type None.
                var source = y * image.Width * PixelImage.BytesPerPixel;
                for (var x = 0; x < image.Width; x++)
                {
                    var s = source + x * PixelImage.BytesPerPixel;
                    var d = 1 + x * channels;
                    row[d] = pixels[s];
                    row[d + 1] = pixels[s + 1];
                    row[d + 2] = pixels[s + 2];
                    if (channels == 4)
                    {
                        row[d + 3] = pixels[s + 3];
                    }
                }
                zlib.Write(row);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(typeBytes), data));
        file.Write(word);
    }
}
