namespace Valdrune.Engine;

/// <summary>
/// An image held in memory: <see cref="Width"/> × <see cref="Height"/> pixels of four bytes (red,
/// green, blue, alpha), rows from the top down. An opaque image (<see cref="HasAlpha"/> false) keeps
/// every alpha at 255 and is written without an alpha channel.
/// </summary>
public sealed class PixelImage
{
    public const int BytesPerPixel = 4;

    public PixelImage(int width, int height, bool hasAlpha = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        HasAlpha = hasAlpha;
        Pixels = new byte[checked(width * height * BytesPerPixel)];
        if (!hasAlpha)
        {
            for (var i = 3; i < Pixels.Length; i += BytesPerPixel)
            {
                Pixels[i] = 255;
            }
        }
    }

    /// <summary>
    /// An image over <paramref name="pixels"/> as they are (<see cref="BytesPerPixel"/> bytes a pixel,
    /// rows from the top), taken over rather than copied: a decoder's own buffer becomes the image.
    /// </summary>
    public PixelImage(int width, int height, bool hasAlpha, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != checked(width * height * BytesPerPixel))
        {
            throw new ArgumentException($"{pixels.Length} bytes are not the pixels of a {width} × {height} image.", nameof(pixels));
        }
        Width = width;
        Height = height;
        HasAlpha = hasAlpha;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public bool HasAlpha { get; }

    /// <summary>The pixels, row by row from the top, <see cref="BytesPerPixel"/> bytes each.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        var i = Offset(x, y);
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = HasAlpha ? a : (byte)255;
    }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>An opaque image of the same size holding this one's colours, alpha dropped.</summary>
    public PixelImage OpaqueCopy()
    {
        var copy = new PixelImage(Width, Height, hasAlpha: false);
        for (var i = 0; i < Pixels.Length; i += BytesPerPixel)
        {
            copy.Pixels[i] = Pixels[i];
            copy.Pixels[i + 1] = Pixels[i + 1];
            copy.Pixels[i + 2] = Pixels[i + 2];
        }
        return copy;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} × {Height} image.");
        }
        return (y * Width + x) * BytesPerPixel;
    }
}
