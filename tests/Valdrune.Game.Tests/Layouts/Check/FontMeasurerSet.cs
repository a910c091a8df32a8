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
    private float _ink_ratio;

    private FontMeasurerSet(GameFont fonts) => _fonts = fonts;

    public static FontMeasurerSet For(string assetsRoot)
    {
        lock (Gate)
        {
            return _shared ??= new FontMeasurerSet(new GameFont(assetsRoot));
        }
    }

    /// <summary>
    /// How tall a full-height character ("国") is drawn, as a share of the font size: measured large,
    /// where the glyph pages' padding counts for nothing.
    /// </summary>
    public float InkRatio
    {
        get
        {
            lock (Gate)
            {
                if (_ink_ratio == 0)
                {
                    const float Size = 400;
                    var bounds = _fonts.System.GetFont(Size).TextBounds("国", Microsoft.Xna.Framework.Vector2.Zero);
                    _ink_ratio = (bounds.Y2 - bounds.Y) / Size;
                }
                return _ink_ratio;
            }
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
