/// <summary>
/// Writes a <see cref="PixelImage"/> as a baseline JPEG (JFIF): YCbCr without subsampling, the
/// example quantisation and Huffman tables of the JPEG standard (ITU-T T.81, Annex K), scaled to
/// the quality in the usual way. Alpha is dropped; JPEG has none.
/// </summary>
public static class JpegEncoder
{
    /// <summary>
    /// At 75 ScaleQuant works with a factor of 50 percent, so the first luma step goes from 16 to
    /// 8.
    /// </summary>
    public const int DefaultQuality = 75;

    /// <summary>Natural (row-major) index of each coefficient in zig-zag order.</summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Quantiser steps in row-major order, matching the index Transform uses; WriteHeaders reorders
    /// them for the file. Larger steps toward the end discard more of the fine detail.
    /// </summary>
    private static readonly byte[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    /// <summary>
    /// Used for both Cb and Cr. Its steps reach 99 early, so colour detail is cut more coarsely
    /// than brightness.
    /// </summary>
    private static readonly byte[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99,
        24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// The symbols of a DC table are bit counts, 0 to 11, of the difference between neighbouring DC
    /// values.
    /// </summary>
    private static readonly HuffmanTable LumaDc = new(
        [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0],
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);

    private static readonly HuffmanTable ChromaDc = new(
        [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0],
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);

    /// <summary>
    /// An AC symbol packs a run of zeros in its high four bits and the bit count of the next value
    /// in its low four. 0x00 ends a block and 0xF0 stands for sixteen zeros. The counts add up to
    /// the 162 symbols listed, which the HuffmanTable constructor relies on.
    /// </summary>
    private static readonly HuffmanTable LumaAc = new(
        [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d],
        [
            0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
            0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08, 0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0,
            0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
            0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
            0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
            0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
            0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7,
            0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5,
            0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
            0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
            0xf9, 0xfa,
        ]);

    private static readonly HuffmanTable ChromaAc = new(
        [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77],
        [
            0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
            0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0,
            0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
            0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
            0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
            0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
            0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5,
            0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3,
            0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
            0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
            0xf9, 0xfa,
        ]);

    /// <summary>cos((2x + 1) u π / 16) for the forward DCT, at [u * 8 + x].</summary>
    private static readonly float[] Cosines = BuildCosines();

    /// <summary>The JPEG bytes of <paramref name="image"/>; null for an image without pixels or too large for the format.</summary>
    public static byte[]? Encode(PixelImage image, int quality = DefaultQuality)
    {
        ArgumentNullException.ThrowIfNull(image);
        // The frame header stores each side in 16 bits, so 65535 is the largest that can be
        // written.
        if (image.Width == 0 || image.Height == 0 || image.Width > ushort.MaxValue || image.Height > ushort.MaxValue)
        {
            return null;
        }
        var luma = ScaleQuant(LumaQuant, quality);
        var chroma = ScaleQuant(ChromaQuant, quality);

        using var file = new MemoryStream();
        WriteHeaders(file, image, luma, chroma);
        var bits = new BitWriter(file);
        // These buffers are reused for each block; LoadBlock and Transform overwrite all 64
        // entries, so nothing carries over.
        var planes = new float[3][];
        for (var c = 0; c < 3; c++)
        {
            planes[c] = new float[64];
        }
        var coefficients = new int[64];
        // The last DC value of each component, starting at 0 as a decoder assumes. Cb and Cr share
        // tables but must keep separate predictions.
        var previousDc = new int[3];
        // Blocks run left to right, then top to bottom. A side that is no multiple of 8 gets a
        // padded last block: 10 pixels take two blocks, and the size in the header tells the
        // decoder what to crop.
        for (var by = 0; by < image.Height; by += 8)
        {
            for (var bx = 0; bx < image.Width; bx += 8)
            {
                LoadBlock(image, bx, by, planes);
                // Without subsampling, one block each of Y, Cb and Cr follow one another, the
                // order in which the scan header lists them.
                for (var c = 0; c < 3; c++)
                {
                    Transform(planes[c], c == 0 ? luma : chroma, coefficients);
                    var dc = c == 0 ? LumaDc : ChromaDc;
                    var ac = c == 0 ? LumaAc : ChromaAc;
                    EncodeBlock(bits, coefficients, ref previousDc[c], dc, ac);
                }
            }
        }
        // The pending bits must reach the stream before the end marker.
        bits.Flush();
        // The end-of-image marker goes straight to the stream, because BitWriter would put a 0
        // after its 0xFF and it would no longer be a marker.
        file.WriteByte(0xFF);
        file.WriteByte(0xD9);
        return file.ToArray();
    }

    private static byte[] ScaleQuant(byte[] basis, int quality)
    {
        quality = Math.Clamp(quality, 1, 100);
        // A percentage: quality 25 gives 200, 50 gives 100, 75 gives 50 and 100 gives 0. The clamp
        // above keeps the division away from zero.
        var scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var table = new byte[64];
        for (var i = 0; i < 64; i++)
        {
            // Adding 50 rounds to the nearest step. The lower limit matters at quality 100, where
            // the quotient is 0 and Transform would divide by it; the upper limit keeps a step in
            // one byte, as at quality 1, where 16 becomes 800 and is cut to 255.
            table[i] = (byte)Math.Clamp((basis[i] * scale + 50) / 100, 1, 255);
        }
        return table;
    }

    /// <summary>One 8 × 8 block as level-shifted Y, Cb and Cr; pixels past the edge repeat the last row or column.</summary>
    private static void LoadBlock(PixelImage image, int bx, int by, float[][] planes)
    {
        var pixels = image.Pixels;
        for (var y = 0; y < 8; y++)
        {
            // With a height of 10 and by = 8, the rows read are 8, 9, 9 and so on. Repeating the
            // edge avoids a sharp step that would cost extra coefficients.
            var py = Math.Min(by + y, image.Height - 1);
            for (var x = 0; x < 8; x++)
            {
                var px = Math.Min(bx + x, image.Width - 1);
                var i = (py * image.Width + px) * PixelImage.BytesPerPixel;
                float r = pixels[i], g = pixels[i + 1], b = pixels[i + 2];
                var k = y * 8 + x;
                // The weights add up to 1, so white gives 127 and black -128, centred on zero as
                // the transform expects.
                planes[0][k] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                // The weights of each colour difference add up to 0, so grey gives about 0. The
                // usual offset of 128 is absent because the level shift would take it away again.
                planes[1][k] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                planes[2][k] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    /// <summary>Forward DCT of one block, then quantisation; the result in natural order.</summary>
    private static void Transform(float[] block, byte[] quant, int[] output)
    {
        // The two-dimensional transform is split into a pass along the rows and one down the
        // columns, which needs 1024 products instead of 4096. This holds the result of the first
        // pass.
        Span<float> rows = stackalloc float[64];
        for (var y = 0; y < 8; y++)
        {
            for (var u = 0; u < 8; u++)
            {
                var sum = 0f;
                for (var x = 0; x < 8; x++)
                {
                    sum += block[y * 8 + x] * Cosines[u * 8 + x];
                }
                rows[y * 8 + u] = sum;
            }
        }
        for (var u = 0; u < 8; u++)
        {
            for (var v = 0; v < 8; v++)
            {
                var sum = 0f;
                for (var y = 0; y < 8; y++)
                {
                    sum += rows[y * 8 + u] * Cosines[v * 8 + y];
                }
                // The zero frequency carries a factor of √0.5 in each direction, which together
                // with 0.25 gives the scaling that the decoder's inverse expects.
                var cu = u == 0 ? MathF.Sqrt(0.5f) : 1f;
                var cv = v == 0 ? MathF.Sqrt(0.5f) : 1f;
                var k = v * 8 + u;
                // A flat white block sums to 64 × 127 = 8128; times 0.25 × 0.5 that is 1016, and a
                // step of 8 leaves a DC value of 127. Rounding to whole steps is where detail is
                // lost.
                output[k] = (int)MathF.Round(0.25f * cu * cv * sum / quant[k]);
            }
        }
    }

    private static void EncodeBlock(BitWriter bits, int[] coefficients, ref int previousDc, HuffmanTable dc, HuffmanTable ac)
    {
        // Only the change from the component's previous block is stored. Going from 127 to 125
        // gives -2: size 2, then the bits 01, the complement of 10. An unchanged DC has size 0 and
        // adds no bits after its code.
        var diff = coefficients[0] - previousDc;
        previousDc = coefficients[0];
        var size = Magnitude(diff);
        dc.Write(bits, size);
        bits.Write(ValueBits(diff, size), size);

        // Counts the zeros since the last non-zero coefficient. Zig-zag order puts the high
        // frequencies last, where zeros tend to gather into long runs.
        var zeros = 0;
        for (var k = 1; k < 64; k++)
        {
            var value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                zeros++;
                continue;
            }
            // The run field holds at most 15, so longer runs are split. With 18 zeros before a 5,
            // this writes one 0xF0, and the rest becomes symbol 0x23 followed by 101. It waits for
            // a non-zero value, so trailing zeros never get here.
            while (zeros >= 16)
            {
                ac.Write(bits, 0xF0);
                zeros -= 16;
            }
            var s = Magnitude(value);
            ac.Write(bits, (zeros << 4) | s);
            bits.Write(ValueBits(value, s), s);
            zeros = 0;
        }
        // One symbol covers all remaining zeros. When the last coefficient is non-zero the block
        // is already full, and an end symbol would be read as part of the next block.
        if (zeros > 0)
        {
            ac.Write(bits, 0x00);
        }
    }

    /// <summary>The number of bits of |value| (the coefficient's category).</summary>
    private static int Magnitude(int value)
    {
        // The sign is dropped here and recovered from the extra bits: 5 and -5 both give 3, and 0
        // gives 0.
        var a = Math.Abs(value);
        var n = 0;
        while (a > 0)
        {
            n++;
            a >>= 1;
        }
        return n;
    }

    /// <summary>A coefficient's extra bits: the value itself, or for a negative one its ones' complement.</summary>
    private static int ValueBits(int value, int size) => value < 0 ? (value - 1) & ((1 << size) - 1) : value;

    private static void WriteHeaders(Stream file, PixelImage image, byte[] luma, byte[] chroma)
    {
        // The start-of-image marker has no length field, so it does not go through WriteSegment.
        file.Write([0xFF, 0xD8]);
        // JFIF 1.01, no density units, 1:1, no thumbnail.
        WriteSegment(file, 0xE0, [(byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);

        var quant = new List<byte>();
        foreach (var (id, table) in new[] { (0, luma), (1, chroma) })
        {
            // The high four bits of this byte give the precision, 0 meaning 8-bit steps, and the
            // low four the table number.
            quant.Add((byte)id);
            foreach (var natural in ZigZag)
            {
                // The file wants the steps in zig-zag order, while ScaleQuant keeps them row by
                // row.
                quant.Add(table[natural]);
            }
        }
        WriteSegment(file, 0xDB, quant.ToArray());

        // JPEG stores 16-bit numbers high byte first: 1920 is written as 07 80.
        byte Hi(int v) => (byte)(v >> 8);
        byte Lo(int v) => (byte)v;
        // Baseline, 8 bits, three components sampled 1 × 1: Y with table 0, Cb and Cr with table 1.
        WriteSegment(file, 0xC0,
        [
            8, Hi(image.Height), Lo(image.Height), Hi(image.Width), Lo(image.Width), 3,
            1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1,
        ]);

        var huffman = new List<byte>();
        // The high four bits of the second argument give the class, 0 for DC and 1 for AC, and the
        // low four the table number. These numbers must agree with the scan header below and with
        // the tables Encode picks per component.
        LumaDc.AppendDefinition(huffman, 0x00);
        LumaAc.AppendDefinition(huffman, 0x10);
        ChromaDc.AppendDefinition(huffman, 0x01);
        ChromaAc.AppendDefinition(huffman, 0x11);
        WriteSegment(file, 0xC4, huffman.ToArray());

        // The scan header assigns DC and AC table 0 to component 1 and table 1 to components 2 and
        // 3, over coefficients 0 to 63. It must come last, since the entropy-coded data starts
        // right after it.
        WriteSegment(file, 0xDA, [3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private static void WriteSegment(Stream file, byte marker, byte[] body)
    {
        // The length counts its own two bytes but not the marker. The four Huffman tables make a
        // body of 416 bytes, so 418 is written, as 01 A2.
        var length = body.Length + 2;
        file.Write([0xFF, marker, (byte)(length >> 8), (byte)length]);
        file.Write(body);
    }

    private static float[] BuildCosines()
    {
        var table = new float[64];
        for (var u = 0; u < 8; u++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Row u holds one frequency sampled at eight points; Transform uses the same table
                // for both directions.
                table[u * 8 + x] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16);
            }
        }
        return table;
    }

    /// <summary>A Huffman table given as code counts per length (1 to 16 bits) and the symbols in code order.</summary>
    private sealed class HuffmanTable
    {
        private readonly byte[] _counts;
        private readonly byte[] _symbols;
        /// <summary>
        /// Codes and their lengths are indexed by symbol, so Write is a plain lookup. A symbol that
        /// is not in the table has length 0, so callers must pass only listed ones.
        /// </summary>
        private readonly ushort[] _codes = new ushort[256];
        private readonly byte[] _lengths = new byte[256];

        public HuffmanTable(byte[] counts, byte[] symbols)
        {
            _counts = counts;
            _symbols = symbols;
            // Canonical codes: consecutive within a length, doubled when the length grows.
            var code = 0;
            var next = 0;
            // For LumaDc no code has length 1, symbol 0 gets 00, symbols 1 to 5 get 010 to 110,
            // and symbol 6 gets 1110. The counts must add up to the number of symbols.
            for (var length = 1; length <= 16; length++)
            {
                for (var i = 0; i < counts[length - 1]; i++)
                {
                    var symbol = symbols[next++];
                    _codes[symbol] = (ushort)code++;
                    _lengths[symbol] = (byte)length;
                }
                code <<= 1;
            }
        }

        public void Write(BitWriter bits, int symbol) => bits.Write(_codes[symbol], _lengths[symbol]);

        /// <summary>
        /// Writes the same counts and symbols the constructor used, from which a decoder rebuilds
        /// the same codes.
        /// </summary>
        public void AppendDefinition(List<byte> segment, byte classAndId)
        {
            segment.Add(classAndId);
            segment.AddRange(_counts);
            segment.AddRange(_symbols);
        }
    }

    /// <summary>Packs bits most significant first, with a 0 after every 0xFF byte of the entropy-coded data.</summary>
    private sealed class BitWriter(Stream file)
    {
        /// <summary>
        /// Holds the bits of the unfinished byte, with _count telling how many; between calls that
        /// is 0 to 7.
        /// </summary>
        private int _buffer;
        private int _count;

        public void Write(int value, int length)
        {
            // Takes the lowest bits of the value, highest of them first, so Write(5, 3) appends 1,
            // 0, 1. A length of 0 appends nothing.
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8)
                {
                    Emit();
                }
            }
        }

        /// <summary>Fills the last byte with 1 bits.</summary>
        public void Flush()
        {
            // Does nothing when the data already ends on a byte boundary; otherwise pending bits
            // 101 become 10111111.
            while (_count != 0)
            {
                _buffer = (_buffer << 1) | 1;
                if (++_count == 8)
                {
                    Emit();
                }
            }
        }

        private void Emit()
        {
            file.WriteByte((byte)_buffer);
            // In the scan 0xFF introduces a marker, so a data byte of that value needs the 0 after
            // it. The test works because the buffer restarts at 0 for each byte and never holds
            // more than eight bits.
            if (_buffer == 0xFF)
            {
                file.WriteByte(0);
            }
            _buffer = 0;
            _count = 0;
        }
    }
}
