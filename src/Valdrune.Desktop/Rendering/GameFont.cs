using FontStashSharp;

namespace Valdrune.Desktop;

/// <summary>
/// The game's font, read and set up when it is first asked for, or ahead of that on a worker
/// thread (<see cref="Prefetch"/>): the window's first frame shows no text, so the font's file and
/// tables need not be in memory for it. Whoever asks before the font is ready waits for it.
/// </summary>
public sealed class GameFont(string assetsRoot) : IDisposable
{
    private readonly Lazy<FontSystem> _system = new(() =>
    {
        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1 });
        fonts.AddFont(File.ReadAllBytes(Path.Combine(assetsRoot, "Fonts", "NotoSansSC-Game.ttf")));
        return fonts;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The font, as the window draws it.</summary>
    public FontSystem System => _system.Value;

    /// <summary>True once the font has been read and set up: asking for <see cref="System"/> then does not wait.</summary>
    public bool IsReady => _system.IsValueCreated;

    /// <summary>Starts reading the font on a worker thread, so that it is ready when text is first drawn.</summary>
    public void Prefetch()
    {
        if (!_system.IsValueCreated)
        {
            _ = Task.Run(() => _system.Value);
        }
    }

    public void Dispose()
    {
        if (_system.IsValueCreated)
        {
            _system.Value.Dispose();
        }
    }
}
