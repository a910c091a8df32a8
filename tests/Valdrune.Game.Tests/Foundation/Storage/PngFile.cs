/*
 * Turns the bytes of a PNG into its size, colour type, RGBA pixels and chunk names in file order.
 * Read walks the chunks, checks each against SlowCrc, gathers the compressed data, then inflates
 * it and strips the filter byte from each row. Input outside the expected form fails an xUnit
 * assertion or throws, so no partial result is returned.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Valdrune.Game.Tests.Foundation.Storage;

/// <summary>
/// Reads back the PNG files the game writes, checking every chunk's CRC with a bit-by-bit CRC of
/// its own. Knows only what the writer uses: 8-bit RGB or RGBA, unfiltered rows, no interlace.
/// </summary>
public sealed record PngFile(int Width, int Height, int ColorType, byte[] Rgba, IReadOnlyList<string> Chunks)
{
    public static PngFile Read(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        var chunks = new List<string>();
        var idat = new MemoryStream();
        int width = 0, height = 0, colorType = 0;
        var at = 8;
        while (at < file.Length)
        {
            // A chunk is four length bytes, four type bytes, the data and a four-byte CRC, hence
            // the step of 12 + length. The CRC covers type and data but not the length.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            Assert.Equal(SlowCrc(file.AsSpan(at + 4, length + 4)), crc);
            chunks.Add(type);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // Header bytes 8, 9 and 12 hold the bit depth, colour type and interlace method.
                Assert.Equal(8, data[8]);
                colorType = data[9];
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                // Several IDAT chunks form a single zlib stream, so they are joined before
                // inflating.
                idat.Write(data);
            }
            at += 12 + length;
        }
        // Without the rewind the decompressor would start at the end and find no data.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        var channels = colorType == 6 ? 4 : 3;
        // Each row has one filter byte before its samples: 11 by 9 in RGBA gives 9 * 45 = 405
        // bytes.
        Assert.Equal(height * (1 + width * channels), rows.Length);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = y * (1 + width * channels);
            Assert.Equal(0, rows[row]);
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    rgba[(y * width + x) * 4 + c] = c < channels ? rows[row + 1 + x * channels + c] : (byte)255;
                }
            }
        }
        return new PngFile(width, height, colorType, rgba, chunks);
    }

    private static uint SlowCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // 0 - (crc & 1) is all ones when the low bit is set and zero otherwise, so the
                // polynomial is mixed in only for a set bit.
                crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1)));
            }
        }
        return ~crc;
    }
}
