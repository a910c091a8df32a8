/*
 * Read checks the signature and walks the chunks, taking the size and channel count from IHDR and
 * gathering the IDAT bodies until IEND, where it hands them to Decode. Decode inflates them and
 * restores the rows from top to bottom through Unfilter, since a row may be stored as differences
 * from the finished row above it. Paeth supplies the prediction for filter 4. Chunks of other
 * types are stepped over.
 */
using System.Buffers.Binary;
using System.IO.Compression;

/// <summary>
/// Reads the game's own PNG images into memory: 8 bits per channel, RGB or RGBA, not
/// interlaced, which is what the image scripts of the repository write. Anything else is refused
/// with a <see cref="FormatException"/>.
/// </summary>
public static class PngReader
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static PixelImage Read(byte[] data)
    {
        // The length is tested first, as AsSpan would throw on a shorter array.
        if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new FormatException("not a PNG file");
        }
        // Channels stays 0 until an IHDR is read, which is how Decode recognises a missing header.
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var pos = Signature.Length;
        while (pos + 8 <= data.Length)
        {
            // PNG stores its integers big-endian. A length with the top bit set reads as negative
            // and is refused below.
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos, 4));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (length < 0 || pos + 12 + length > data.Length)
            {
                throw new FormatException($"the chunk {type} runs past the end of the file");
            }
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body[..4]);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..8]);
                    var depth = body[8];
                    var colour = body[9];
                    var interlace = body[12];
                    if (depth != 8 || (colour != 2 && colour != 6) || interlace != 0)
                    {
                        throw new FormatException($"depth {depth}, colour type {colour}, interlace {interlace}: only 8-bit RGB or RGBA without interlacing is read");
                    }
                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The IDAT chunks together form one zlib stream that may be split at any byte,
                    // so they are joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    return Decode(compressed.ToArray(), width, height, channels);
            }
            // The 12 covers length, type and checksum, 4 bytes each: a 13-byte IHDR at 8 puts the
            // next chunk at 33.
            pos += 12 + length;
        }
        throw new FormatException("the file ends before its IEND chunk");
    }

    private static PixelImage Decode(byte[] compressed, int width, int height, int channels)
    {
        if (channels == 0 || width <= 0 || height <= 0)
        {
            throw new FormatException("the image has no header");
        }
        var stride = width * channels;
        // Each row is led by one filter byte: 10 RGB pixels by 4 rows take (30 + 1) * 4 = 124
        // bytes.
        var raw = new byte[(stride + 1) * height];
        using (var inflater = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            // A single Read may return fewer bytes than asked; ReadExactly fills the buffer or
            // throws.
            inflater.ReadExactly(raw);
        }
        var image = new PixelImage(width, height, hasAlpha: channels == 4);
        // Starts as zeros, which PNG prescribes as the row above the first. The two buffers swap
        // after each row, so the finished one becomes the next row's reference.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            Array.Copy(raw, row + 1, current, 0, stride);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var i = x * channels;
                image.SetPixel(x, y, current[i], current[i + 1], current[i + 2], channels == 4 ? current[i + 3] : (byte)255);
            }
            (previous, current) = (current, previous);
        }
        return image;
    }

    /// <summary>
    /// Works in place from left to right, so row[i - bpp], the same channel of the pixel to the
    /// left, is already restored when it is read.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] above, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int corner = i >= bpp ? above[i - bpp] : 0;
            // The cast keeps the low 8 bits, as the filters count modulo 256: 200 + 100 gives 44.
            // The average is taken in int, so its sum is not cut before halving.
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) >> 1)),
                4 => (byte)(row[i] + Paeth(left, up, corner)),
                _ => throw new FormatException($"unknown row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the answer is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
