/*
 * Copies the device's back buffer into a caller's image from the top left, clipped to the smaller
 * of the two sizes.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Valdrune.Desktop;

/// <summary>Lets the game's screen grabs read the window's last frame from the back buffer.</summary>
public sealed class BackBufferReader(GraphicsDevice device) : IScreenReader
{
    public int Width => device.PresentationParameters.BackBufferWidth;
    public int Height => device.PresentationParameters.BackBufferHeight;

    public void ReadPixels(PixelImage target)
    {
        int w = Width, h = Height;
        var pixels = new XnaColor[w * h];
        device.GetBackBufferData(pixels);
        // Where the target is larger than the buffer, its remaining pixels are left untouched.
        var rows = Math.Min(h, target.Height);
        var cols = Math.Min(w, target.Width);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < cols; x++)
            {
                // The stride is the buffer's full width, not cols: with w 800, x 5 and y 2 read
                // index 1605.
                var p = pixels[y * w + x];
                target.SetPixel(x, y, p.R, p.G, p.B, 255);
            }
        }
    }
}
