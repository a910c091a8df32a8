using StbImageSharp;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Contrast;

/// <summary>The pixels of one of the game's images, as RGBA.</summary>
public sealed class PngPixels
{
    private readonly ImageResult _image;

    private PngPixels(ImageResult image) => _image = image;

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>The colour at (x, y), y counted from the top.</summary>
    public Color At(int x, int y)
    {
        var i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 4;
        var d = _image.Data;
        return new Color(d[i] / 255f, d[i + 1] / 255f, d[i + 2] / 255f, d[i + 3] / 255f);
    }

    public static PngPixels Read(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));
}
