using Microsoft.Xna.Framework.Graphics;
using Valdrune.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Valdrune.Desktop;

/// <summary>Loads image files once, with their alpha premultiplied for the sprite batch.</summary>
public sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private Texture2D? _white;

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

    public Texture2D? Get(string file)
    {
        if (_textures.TryGetValue(file, out var texture))
        {
            return texture;
        }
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
            texture = new Texture2D(device, image.Width, image.Height);
            texture.SetData(pixels);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Image '{file}' cannot be loaded: {ex.Message}");
            texture = null;
        }
        _textures[file] = texture;
        return texture;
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
