using Microsoft.Xna.Framework.Graphics;
using Valdrune.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Valdrune.Desktop;

/// <summary>
/// Loads image files once, with their alpha premultiplied for the sprite batch. The files are
/// read and decoded on worker threads; the game thread only hands the finished pixels to the
/// graphics device, so a large image costs a frame no more than its upload. An image is drawn
/// from the first frame its pixels are ready (a scene fading in loses nothing by it);
/// <see cref="Prefetch"/> starts the images a scene will soon show.
/// </summary>
public sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Decoded?>> _decoding = new(StringComparer.Ordinal);
    private Texture2D? _white;

    private sealed record Decoded(int Width, int Height, XnaColor[] Pixels);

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
        _decoding.Remove(file);
        if (decoding.Result is { } image)
        {
            texture = new Texture2D(device, image.Width, image.Height);
            texture.SetData(image.Pixels);
        }
        _textures[file] = texture;
        return true;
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
            var image = ImageCodec.ReadFile(file);
            var pixels = new XnaColor[image.Width * image.Height];
            var data = image.Pixels;
            for (var i = 0; i < pixels.Length; i++)
            {
                int r = data[i * 4], g = data[i * 4 + 1], b = data[i * 4 + 2], a = data[i * 4 + 3];
                pixels[i] = new XnaColor(r * a / 255, g * a / 255, b * a / 255, a);
            }
            return new Decoded(image.Width, image.Height, pixels);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Image '{file}' cannot be loaded: {ex.Message}");
            return null;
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
