using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Valdrune.Engine;

/// <summary>
/// Reads image files (PNG, JPEG and the other common formats) into a <see cref="PixelImage"/> and
/// writes one as PNG or JPEG. It keeps no state of its own, so it may be called from any thread;
/// only what is done with the result (a texture, a file) may be bound to one.
/// </summary>
public static class ImageCodec
{
    /// <summary>The quality of the JPEG files written: the encoder's own default.</summary>
    public const int JpegQuality = 90;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Decodes an image file's bytes into four bytes a pixel, rows from the top. The image keeps
    /// an alpha channel only when its file has one. A file that is not an image it can read fails
    /// with an <see cref="InvalidDataException"/>.
    /// </summary>
    public static PixelImage Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CheckJpegHeader(data);
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException("not an image that can be read: " + ex.Message, ex);
        }
        if (result == null || result.Data == null)
        {
            throw new InvalidDataException("not an image that can be read");
        }
        var hasAlpha = result.SourceComp is ReadComponents.GreyAlpha or ReadComponents.RedGreenBlueAlpha;
        // Asked for four components, the decoder gives every alpha (255 where the file has none):
        // its buffer is the image's, with no second copy of the pixels.
        var size = checked(result.Width * result.Height * PixelImage.BytesPerPixel);
        return result.Data.Length == size
            ? new PixelImage(result.Width, result.Height, hasAlpha, result.Data)
            : new PixelImage(result.Width, result.Height, hasAlpha, result.Data[..size]);
    }

    /// <summary>Reads the image file at <paramref name="path"/>; see <see cref="Read(byte[])"/>.</summary>
    public static PixelImage ReadFile(string path) => Read(File.ReadAllBytes(path));

    /// <summary>
    /// The width and height an image file gives in its header, without decoding its pixels, or
    /// null when the file is not an image that can be read.
    /// </summary>
    public static (int Width, int Height)? ReadSize(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            var start = stream.Position;
            // A PNG file gives its size in the header chunk that must come first: read there, without
            // the decoder's buffers (the sprite index reads every shipped image's size at start).
            Span<byte> head = stackalloc byte[24];
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (read == head.Length && head[..8].SequenceEqual(PngSignature) && head[12..16].SequenceEqual("IHDR"u8))
            {
                var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
                var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
                return w > 0 && h > 0 ? (w, h) : null;
            }
            var isJpeg = read >= 2 && head[0] == 0xFF && head[1] == 0xD8;
            stream.Position = start;
            if (isJpeg)
            {
                var copy = new MemoryStream();
                stream.CopyTo(copy);
                CheckJpegHeader(copy.GetBuffer().AsSpan(0, (int)copy.Length));
                copy.Position = 0;
                stream = copy;
            }
            return ImageInfo.FromStream(stream) is { } info && info.Width > 0 && info.Height > 0 ? (info.Width, info.Height) : null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IndexOutOfRangeException or ArgumentException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Refuses a JPEG file whose header segments run past its end: the decoder would skip over
    /// the end of such a file (a cut-off download) and then look for the next marker for ever.
    /// </summary>
    private static void CheckJpegHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length < 2 || data[0] != 0xFF || data[1] != 0xD8)
        {
            return;
        }
        var at = 2;
        while (at + 4 <= data.Length && data[at] == 0xFF)
        {
            var marker = data[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                at += 2;
                continue;
            }
            if (marker == 0xD9)
            {
                return;
            }
            var length = data[at + 2] << 8 | data[at + 3];
            if (length < 2 || at + 2 + length > data.Length)
            {
                throw new InvalidDataException($"the JPEG file ends inside its header (a segment at {at} runs past the end)");
            }
            if (marker == 0xDA)
            {
                return;
            }
            at += 2 + length;
        }
    }

    /// <summary>The image as a PNG file: RGBA when it has alpha, RGB when it is opaque.</summary>
    public static byte[] EncodePng(PixelImage image) => Encode(image, (writer, data, components, stream) =>
        writer.WritePng(data, image.Width, image.Height, components, stream));

    /// <summary>The image as a baseline JPEG file of <paramref name="quality"/> (1 to 100); JPEG keeps no alpha.</summary>
    public static byte[] EncodeJpeg(PixelImage image, int quality = JpegQuality)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        return Encode(image, (writer, data, components, stream) =>
            writer.WriteJpg(data, image.Width, image.Height, components, stream, quality), opaque: true);
    }

    private static byte[] Encode(PixelImage image, Action<ImageWriter, byte[], WriteComponents, Stream> write, bool opaque = false)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Width == 0 || image.Height == 0)
        {
            throw new ArgumentException($"A {image.Width} × {image.Height} image has no pixels to write.", nameof(image));
        }
        var rgba = image.HasAlpha && !opaque;
        var data = rgba ? image.Pixels : Rgb(image);
        using var stream = new MemoryStream();
        write(new ImageWriter(), data, rgba ? WriteComponents.RedGreenBlueAlpha : WriteComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    private static byte[] Rgb(PixelImage image)
    {
        var rgb = new byte[image.Width * image.Height * 3];
        for (int i = 0, j = 0; j < rgb.Length; i += PixelImage.BytesPerPixel, j += 3)
        {
            rgb[j] = image.Pixels[i];
            rgb[j + 1] = image.Pixels[i + 1];
            rgb[j + 2] = image.Pixels[i + 2];
        }
        return rgb;
    }
}
