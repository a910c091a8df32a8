using System.Buffers.Binary;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The characters an OpenType font draws, read from its "cmap" table: every Unicode subtable of
/// format 4 (the basic plane, by segments) or format 12 (all planes, by groups) counts, and a
/// character mapped to glyph 0 (the missing-glyph box) does not. The outlines (CFF or TrueType)
/// play no part.
/// </summary>
public sealed class FontCmap
{
    private readonly HashSet<int> _code_points;

    private FontCmap(HashSet<int> codePoints) => _code_points = codePoints;

    public int Count => _code_points.Count;

    public bool Covers(int codePoint) => _code_points.Contains(codePoint);

    public static FontCmap Load(string path) => Read(File.ReadAllBytes(path));

    public static FontCmap Read(byte[] font)
    {
        var data = font.AsSpan();
        var tables = U16(data, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (data.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(data, record + 8);
            }
        }
        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no cmap table");
        }
        var points = new HashSet<int>();
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            // Unicode: platform 0 (any encoding), or Windows with the basic plane (1) or all of it (10).
            if (platform != 0 && !(platform == 3 && (encoding == 1 || encoding == 10)))
            {
                continue;
            }
            var at = cmap + (int)U32(data, record + 4);
            switch (U16(data, at))
            {
                case 4:
                    ReadFormat4(data, at, points);
                    break;
                case 12:
                    ReadFormat12(data, at, points);
                    break;
            }
        }
        return new FontCmap(points);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int at, HashSet<int> points)
    {
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + 2 * s);
            var start = U16(data, starts + 2 * s);
            var delta = U16(data, deltas + 2 * s);
            var offsetAt = rangeOffsets + 2 * s;
            var rangeOffset = U16(data, offsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the array to the glyph index of the segment's start.
                    var glyphAt = offsetAt + rangeOffset + 2 * (c - start);
                    glyph = U16(data, glyphAt);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    points.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int at, HashSet<int> points)
    {
        var groups = U32(data, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + 12 * g;
            var start = U32(data, group);
            var end = U32(data, group + 4);
            var glyph = U32(data, group + 8);
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (glyph != 0)
                {
                    points.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
