using Microsoft.Xna.Framework.Graphics;
using Valdrune.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Valdrune.Desktop;

/// <summary>
/// The one way the window's pixels are read, for the game's screen grabs and for the host's own
/// screenshots alike: the back buffer is read after the frame has been drawn and before it is
/// presented (once presented, its content is undefined). Requests made during a frame's update are
/// served together from the first frame drawn whole after it (<paramref name="frameWhole"/>: every
/// image in it decoded), so a picture never misses an image that was still loading, however slow
/// the machine.
/// </summary>
public sealed class FrameGrabber(GraphicsDevice device, Action drawFrame, Func<bool>? frameWhole = null) : IScreenReader
{
    private readonly List<Action<PixelImage?, Exception?>> _requests = new();

    public int Width => device.PresentationParameters.BackBufferWidth;
    public int Height => device.PresentationParameters.BackBufferHeight;

    /// <summary>Whether a request waits for the next frame to be drawn.</summary>
    public bool Pending => _requests.Count > 0;

    public void RequestFrame(Action<PixelImage?, Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _requests.Add(done);
    }

    /// <summary>Draws the frame as the next draw would and reads it before anything is presented.</summary>
    public PixelImage ReadFrame()
    {
        drawFrame();
        return ReadBackBuffer();
    }

    /// <summary>Called by the host after it has drawn a frame and before it presents it.</summary>
    public void FrameDrawn()
    {
        if (_requests.Count == 0 || frameWhole?.Invoke() == false)
        {
            return;
        }
        var requests = _requests.ToArray();
        _requests.Clear();
        PixelImage? image = null;
        Exception? error = null;
        try
        {
            image = ReadBackBuffer();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            error = ex;
        }
        foreach (var done in requests)
        {
            done(image, error);
        }
    }

    private PixelImage ReadBackBuffer()
    {
        int w = Width, h = Height;
        var pixels = new XnaColor[w * h];
        device.GetBackBufferData(pixels);
        var image = new PixelImage(w, h, hasAlpha: false);
        var data = image.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            data[i * 4] = p.R;
            data[i * 4 + 1] = p.G;
            data[i * 4 + 2] = p.B;
        }
        return image;
    }
}
