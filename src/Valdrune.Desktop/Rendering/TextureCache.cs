using Microsoft.Xna.Framework.Graphics;
using Valdrune.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Valdrune.Desktop;

/// <summary>
/// Loads image files once, with their alpha premultiplied for the sprite batch. The files are
/// read and decoded on worker threads; the game thread only hands the finished pixels to the
/// graphics device, so a large image costs a frame no more than its upload. An image is drawn
/// from the first frame its pixels are ready (a scene fading in loses nothing by it);
/// <see cref="Prefetch"/> starts the images a scene will soon show. Pixels are kept in memory only
/// until they are on the device: <see cref="UploadReady"/> hands over one finished image a frame,
/// so that prefetched images not drawn yet do not hold their decoded pixels.
/// </summary>
public sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Decoded?>> _decoding = new(StringComparer.Ordinal);
    private Texture2D? _white;

    private sealed record Decoded(int Width, int Height, byte[] Pixels);

    public Texture2D White
    {
        get
        {
            if (_white == null)
            {
                _white = new Texture2D(device, 1, 1);
                _white.SetData([XnaColor.White]);
            }
            return _white;
        }
    }

    /// <summary>Starts decoding <paramref name="files"/> on worker threads, if they are not loaded or on the way.</summary>
    public void Prefetch(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            if (!_textures.ContainsKey(file))
            {
                Start(file);
            }
        }
    }

    /// <summary>
    /// The texture of <paramref name="file"/>: false while it is still being decoded (draw nothing
    /// in its place yet); true with null when the file cannot be loaded.
    /// </summary>
    public bool TryGet(string file, out Texture2D? texture)
    {
        if (_textures.TryGetValue(file, out texture))
        {
            return true;
        }
        var decoding = Start(file);
        if (!decoding.IsCompleted)
        {
            return false;
        }
        texture = Upload(file, decoding.Result);
        return true;
    }

    /// <summary>Hands one image whose pixels are ready to the graphics device, if any is waiting.</summary>
    public void UploadReady()
    {
        foreach (var (file, decoding) in _decoding)
        {
            if (decoding.IsCompleted)
            {
                Upload(file, decoding.Result);
                return;
            }
        }
    }

    private Texture2D? Upload(string file, Decoded? image)
    {
        _decoding.Remove(file);
        Texture2D? texture = null;
        if (image != null)
        {
            texture = new Texture2D(device, image.Width, image.Height);
            texture.SetData(image.Pixels);
        }
        _textures[file] = texture;
        return texture;
    }

    private Task<Decoded?> Start(string file)
    {
        if (!_decoding.TryGetValue(file, out var task))
        {
            task = Task.Run(() => Decode(file));
            _decoding[file] = task;
        }
        return task;
    }

    private static Decoded? Decode(string file)
    {
        try
        {
            // Premultiplied where they were decoded: the device takes the same bytes (red, green,
            // blue, alpha) as its colour format, so the pixels are never copied.
            var image = ImageCodec.ReadFile(file);
            Premultiply(image.Pixels);
            return new Decoded(image.Width, image.Height, image.Pixels);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Image '{file}' cannot be loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>Scales each pixel's red, green and blue (four bytes a pixel) by its alpha, in place.</summary>
    public static void Premultiply(Span<byte> pixels)
    {
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a != 255)
            {
                pixels[i] = (byte)(pixels[i] * a / 255);
                pixels[i + 1] = (byte)(pixels[i + 1] * a / 255);
                pixels[i + 2] = (byte)(pixels[i + 2] * a / 255);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            t?.Dispose();
        }
        _white?.Dispose();
        _textures.Clear();
    }
}
