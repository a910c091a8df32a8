using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Valdrune.Desktop;

/// <summary>Loads PNG files once, with their alpha premultiplied for the sprite batch.</summary>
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
            using var stream = File.OpenRead(file);
            texture = Texture2D.FromStream(device, stream);
            var pixels = new XnaColor[texture.Width * texture.Height];
            texture.GetData(pixels);
            for (var i = 0; i < pixels.Length; i++)
            {
                var p = pixels[i];
                pixels[i] = new XnaColor(p.R * p.A / 255, p.G * p.A / 255, p.B * p.A / 255, p.A);
            }
            texture.SetData(pixels);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException)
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
