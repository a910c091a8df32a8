using Valdrune.Desktop;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>The game's font, loaded once, and its measurer for each window scale.</summary>
public sealed class FontMeasurerSet
{
    private static readonly Lock Gate = new();
    private static FontMeasurerSet? _shared;
    private readonly GameFont _fonts;
    private readonly Dictionary<float, FontMeasurer> _windows = new();

    private FontMeasurerSet(GameFont fonts) => _fonts = fonts;

    public static FontMeasurerSet For(string assetsRoot)
    {
        lock (Gate)
        {
            return _shared ??= new FontMeasurerSet(new GameFont(assetsRoot));
        }
    }

    public FontMeasurer Window(float scale)
    {
        lock (Gate)
        {
            if (!_windows.TryGetValue(scale, out var measurer))
            {
                measurer = new FontMeasurer(_fonts, scale);
                _windows[scale] = measurer;
            }
            return measurer;
        }
    }
}
