/*
 * Turns a tree of scene objects into sprite batch calls, once for each call to Draw. Each active
 * root with a canvas gets its own batch, and a depth-first walk draws a node's images and texts,
 * its caret, its children and last its scroll bar. Layout is worked out in canvas units, where y
 * grows upwards, and goes through the current canvas to screen pixels, where y grows downwards.
 * The walk shares the current canvas, the open batch and a stack of clip rectangles, so a mask
 * must close the batch, change the stack and open a new one, and undo that after its children.
 */
using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Valdrune.Engine;
using EngineColor = Valdrune.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Valdrune.Desktop;

/// <summary>
/// Draws the scene tree in order (a parent before its children, earlier siblings first):
/// images (plain, stretched or nine-sliced, tinted), texts, input carets and scroll bars, with
/// scissor clipping under every <see cref="RectMask"/>.
/// </summary>
public sealed class SceneRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly GameFont _fonts;
    private readonly EngineHost _host;
    /// <summary>
    /// Culling is off here as in the unclipped state, so entering a mask changes only the scissor
    /// test.
    /// </summary>
    private readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    /// <summary>
    /// The bottom entry is the whole back buffer, and each mask being walked adds one. A count
    /// above one therefore means that drawing is inside a mask.
    /// </summary>
    private readonly Stack<XnaRect> _clips = new();
    /// <summary>
    /// Set for each root before its nodes are walked; the conversions to screen pixels read it, so
    /// the drawing methods only work from within Draw.
    /// </summary>
    private Canvas _canvas = null!;

    public SceneRenderer(GraphicsDevice device, SpriteBatch batch, TextureCache textures, GameFont fonts, EngineHost host)
    {
        _device = device;
        _batch = batch;
        _textures = textures;
        _fonts = fonts;
        _host = host;
    }

    /// <summary>
    /// Whether the last frame drew every image it showed: false when one was left out because its
    /// pixels were still being decoded.
    /// </summary>
    public bool Whole { get; private set; } = true;

    /// <summary>
    /// Opens and closes its own batches, so the caller must not have this sprite batch open when
    /// calling it.
    /// </summary>
    public void Draw(Scene scene)
    {
        Whole = true;
        _clips.Clear();
        // Read again every frame, so the clip follows a change of the back buffer's size.
        var full = new XnaRect(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _clips.Push(full);
        foreach (var root in scene.Roots)
        {
            var canvas = root.GetComponent<Canvas>();
            if (canvas == null || !root.ActiveInHierarchy)
            {
                continue;
            }
            _canvas = canvas;
            Begin(full);
            DrawNode(root, 1f);
            _batch.End();
        }
    }

    private void Begin(XnaRect clip)
    {
        // Clipping only where a mask asks for it: a software renderer compiles each state of the
        // pipeline on first use, and the first frame should not wait for one it does not need.
        // The rectangle is set for every batch all the same: the GL device does not always turn the
        // scissor test off for a batch that does not ask for it, and a rectangle left from the last
        // mask would then cut everything drawn after it, frame after frame.
        var clipped = _clips.Count > 1;
        _device.ScissorRectangle = clip;
        // AlphaBlend expects premultiplied colours: the texture cache scales the pixels by their
        // alpha, and Tint does the same for the colours.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? _scissor : RasterizerState.CullNone);
    }

    /// <summary>
    /// The alpha handed down is the product of the groups above: a group at 0.5 inside another at
    /// 0.5 draws at 0.25. An inactive or invisible node ends the walk for its whole subtree, so
    /// images waiting there do not clear Whole.
    /// </summary>
    private void DrawNode(SceneObject node, float alpha)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var group = node.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
        }
        if (alpha <= 0.001f)
        {
            return;
        }
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case Image image:
                    DrawImage(image, alpha);
                    break;
                case Text text:
                    DrawText(text, alpha);
                    break;
            }
        }
        var input = node.GetComponent<InputField>();
        if (input is { IsFocused: true })
        {
            DrawCaret(input, alpha);
        }
        // The node's own images and texts are already queued by now, so its mask cuts its children
        // and not itself.
        var masked = node.GetComponent<RectMask>() != null;
        if (masked)
        {
            // Intersecting with the clip in force means a nested mask can only narrow the area,
            // never reopen what an outer one has cut.
            var clip = XnaRect.Intersect(_clips.Peek(), ScreenRect(node.Rect.CanvasRect));
            // A deferred batch reaches the device at End, so it has to be flushed while its own
            // scissor rectangle is still set; Begin then replaces the rectangle.
            _batch.End();
            _clips.Push(clip);
            Begin(clip);
        }
        foreach (var child in node.Children)
        {
            DrawNode(child, alpha);
        }
        if (masked)
        {
            _batch.End();
            _clips.Pop();
            Begin(_clips.Peek());
        }
        // Drawn after the children and after the node's own clip is popped, so the bar lies over
        // the content and only outer masks cut it.
        var scroll = node.GetComponent<ScrollRect>();
        if (scroll is { ShowScrollbar: true })
        {
            DrawScrollbar(scroll, alpha);
        }
    }

    /// <summary>
    /// Rounds outwards so that a mask never loses a partly covered pixel: edges at 10.4 and 20.2
    /// become 10 and 21, a width of 11. The canvas's top edge gives the smaller screen y, hence the
    /// corner pairs (X, Top) and (Right, Y).
    /// </summary>
    private XnaRect ScreenRect(RectF r)
    {
        var a = _canvas.CanvasToScreen(new Vector2(r.X, r.Top));
        var b = _canvas.CanvasToScreen(new Vector2(r.Right, r.Y));
        var x = (int)MathF.Floor(a.X);
        var y = (int)MathF.Floor(a.Y);
        return new XnaRect(x, y, Math.Max(0, (int)MathF.Ceiling(b.X) - x), Math.Max(0, (int)MathF.Ceiling(b.Y) - y));
    }

    /// <summary>
    /// Gives a premultiplied colour: pure red with alpha 0.5, drawn at 0.5, becomes (0.25, 0, 0,
    /// 0.25).
    /// </summary>
    private static XnaColor Tint(EngineColor c, float alpha)
    {
        var a = Math.Clamp(c.A * alpha, 0, 1);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    private void DrawImage(Image image, float alpha)
    {
        var tint = Tint(image.Color, alpha);
        if (tint.A == 0)
        {
            return;
        }
        var rect = image.Rect;
        // An image that names no sprite keeps a null texture and ends up as a plain tinted
        // rectangle, as does one whose file could not be loaded.
        var sprite = image.Sprite != null ? _host.Resources.GetSprite(image.Sprite) : null;
        Texture2D? texture = null;
        if (sprite != null && !_textures.TryGet(sprite.File, out texture))
        {
            // Its pixels are still on the way: nothing in its place for now.
            Whole = false;
            return;
        }
        // This branch comes before the aspect and border handling: a rotated image is stretched
        // over its full size.
        if (rect.Rotation != 0)
        {
            DrawRotated(image, texture ?? _textures.White, tint);
            return;
        }
        var dest = ScreenRectF(rect.CanvasRect);
        if (texture == null || sprite == null)
        {
            _batch.Draw(_textures.White, ToRect(dest), tint);
            return;
        }
        if (image.PreserveAspect)
        {
            // The largest size of the sprite's shape that fits, centred: a 200 by 100 sprite in a
            // 100 by 100 area gets w = 100 and h = 50, moved down by 25.
            var aspect = sprite.Width / (float)sprite.Height;
            var w = MathF.Min(dest.W, dest.H * aspect);
            var h = w / aspect;
            dest = (dest.X + (dest.W - w) / 2, dest.Y + (dest.H - h) / 2, w, h);
        }
        if (image.Type == ImageType.Simple || !sprite.HasBorder)
        {
            _batch.Draw(texture, ToRect(dest), tint);
            return;
        }
        DrawSliced(texture, sprite, dest, image.BorderScale * _canvas.Scale, tint);
    }

    /// <summary>
    /// Places the texture by its centre, which is also the origin of the turn. The scale is the
    /// wanted size over the texture's own, so the 1 by 1 white texture is simply scaled by the size
    /// in pixels.
    /// </summary>
    private void DrawRotated(Image image, Texture2D texture, XnaColor tint)
    {
        var rect = image.Rect;
        var size = rect.Size * _canvas.Scale * new Vector2(rect.LocalScale.X, rect.LocalScale.Y);
        var centreLocal = rect.LocalRect.Center;
        var centre = _canvas.CanvasToScreen(Vector2.Transform(centreLocal, rect.LocalToCanvas));
        var scale = new XnaVector2(size.X / texture.Width, size.Y / texture.Height);
        // Degrees become radians, and the sign flips because y runs upwards on the canvas but
        // downwards on the screen.
        _batch.Draw(texture, new XnaVector2(centre.X, centre.Y), null, tint, -rect.Rotation * MathF.PI / 180f,
            new XnaVector2(texture.Width / 2f, texture.Height / 2f), scale, SpriteEffects.None, 0);
    }

    private (float X, float Y, float W, float H) ScreenRectF(RectF r)
    {
        var a = _canvas.CanvasToScreen(new Vector2(r.X, r.Top));
        var b = _canvas.CanvasToScreen(new Vector2(r.Right, r.Y));
        return (a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// Rounds the edges, not the size, so that pieces sharing an edge meet without a gap or
    /// overlap: X 10.4 with W 10.3 covers 10 to 21, and a neighbour starting at 20.7 starts at 21.
    /// </summary>
    private static XnaRect ToRect((float X, float Y, float W, float H) r)
    {
        var x0 = (int)MathF.Round(r.X);
        var y0 = (int)MathF.Round(r.Y);
        var x1 = (int)MathF.Round(r.X + r.W);
        var y1 = (int)MathF.Round(r.Y + r.H);
        return new XnaRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawSliced(Texture2D texture, SpriteInfo sprite, (float X, float Y, float W, float H) dest, float borderScale, XnaColor tint)
    {
        float l = sprite.BorderLeft * borderScale, r = sprite.BorderRight * borderScale;
        float t = sprite.BorderTop * borderScale, b = sprite.BorderBottom * borderScale;
        // Borders shrink together when the rectangle is smaller than they are.
        var fx = l + r > dest.W && l + r > 0 ? dest.W / (l + r) : 1;
        // With borders of 30 and 30 in a length of 40, the factor is 40 / 60: each border becomes
        // 20 and the middle strip vanishes.
        var fy = t + b > dest.H && t + b > 0 ? dest.H / (t + b) : 1;
        l *= fx;
        r *= fx;
        t *= fy;
        b *= fy;
        int sw = texture.Width, sh = texture.Height;
        int sl = sprite.BorderLeft, sr = sprite.BorderRight, st = sprite.BorderTop, sb = sprite.BorderBottom;
        float[] dx = [dest.X, dest.X + l, dest.X + dest.W - r, dest.X + dest.W];
        float[] dy = [dest.Y, dest.Y + t, dest.Y + dest.H - b, dest.Y + dest.H];
        // The source cuts use the borders in texture pixels while the destination cuts use the
        // scaled ones; corners thus keep their proportions unless the borders were shrunk, and
        // only the strips between them stretch.
        int[] sx = [0, sl, sw - sr, sw];
        int[] sy = [0, st, sh - sb, sh];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new XnaRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = ToRect((dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]));
                // A border of zero, or a middle squeezed to nothing, leaves empty cells, which are
                // skipped.
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    _batch.Draw(texture, dst, src, tint);
                }
            }
        }
    }

    private void DrawText(Text text, float alpha)
    {
        if (text.Content.Length == 0)
        {
            return;
        }
        var tint = Tint(text.Color, alpha);
        // A text whose own colour is invisible loses its shadow as well.
        if (tint.A == 0)
        {
            return;
        }
        var measurer = _host.TextMeasurer;
        var lines = text.Lines(measurer);
        var lineHeight = text.LineHeight(measurer);
        var rect = text.Rect.CanvasRect;
        var total = lines.Count * lineHeight;
        // The alignment's number is read as a grid of three columns: 5 gives vertical 1 and
        // horizontal 2, which is middle right.
        var align = (int)text.Alignment;
        var vertical = align / 3;
        var horizontal = align % 3;
        // The upper edge of the whole block of lines. A centred block taller than its rectangle
        // spills equally both ways: a total of 100 in a height of 60 starts 20 above the top.
        var top = vertical switch
        {
            0 => rect.Top,
            1 => rect.Top - (rect.Height - total) / 2,
            _ => rect.Y + total,
        };
        var scale = _canvas.Scale;
        // The font is requested at its size on the screen, while widths and line heights below
        // stay in canvas units until CanvasToScreen converts the position.
        var font = _fonts.System.GetFont(text.FontSize * scale);
        var shadow = Tint(text.ShadowColor, alpha);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A blank line draws nothing but still takes its height, since y is computed from the
            // index.
            if (line.Length == 0)
            {
                continue;
            }
            var width = measurer.MeasureWidth(line, text.FontSize);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2,
                _ => rect.Right - width,
            };
            // Half of any extra line spacing goes above the glyphs: with top 100, a line height of
            // 30 and a font height of 24, the second line starts at 100 - 30 - 3 = 67.
            var y = top - i * lineHeight - (lineHeight - measurer.LineHeight(text.FontSize)) / 2;
            var screen = _canvas.CanvasToScreen(new Vector2(x, y));
            if (shadow.A > 0)
            {
                // The offset is added before the conversion, so it scales with the canvas and a
                // positive y moves the shadow up. The shadow goes first to lie beneath its line.
                var s = _canvas.CanvasToScreen(new Vector2(x, y) + text.ShadowOffset);
                font.DrawText(_batch, line, new XnaVector2(MathF.Round(s.X), MathF.Round(s.Y)), shadow);
            }
            font.DrawText(_batch, line, new XnaVector2(MathF.Round(screen.X), MathF.Round(screen.Y)), tint);
        }
    }

    /// <summary>
    /// Measures against the label child named "Text", and draws nothing without one. It runs before
    /// the children are walked, so the label's glyphs land on top of the selection.
    /// </summary>
    private void DrawCaret(InputField input, float alpha)
    {
        var label = input.Object.FindChild("Text")?.GetComponent<Text>();
        if (label == null)
        {
            return;
        }
        var measurer = _host.TextMeasurer;
        var r = label.Rect.CanvasRect;
        var lineHeight = measurer.LineHeight(label.FontSize);
        var y = r.Y + (r.Height - lineHeight) / 2;
        // The text starts where the label's alignment puts it: the caret and the selection follow it.
        var width = measurer.MeasureWidth(input.Text, label.FontSize);
        var start = ((int)label.Alignment % 3) switch
        {
            0 => r.X,
            1 => r.X + (r.Width - width) / 2,
            _ => r.Right - width,
        };
        // A full selection takes the place of the caret, widened on each side by a tenth of the
        // line height.
        if (input.IsAllSelected)
        {
            var pad = lineHeight * 0.1f;
            var selection = ScreenRectF(new RectF(start - pad, y, width + 2 * pad, lineHeight));
            _batch.Draw(_textures.White, ToRect(selection), Tint(_host.Skin.SelectionColor, alpha));
            return;
        }
        // Steady while typing, then blinking at two flashes a second.
        var sinceEdit = _host.RealTime - input.LastEditTime;
        // Counts half seconds since the last edit and hides the caret in the odd ones: shown up to
        // 0.5, hidden until 1.0, shown again until 1.5.
        if (sinceEdit > 0.5 && (int)(sinceEdit * 2) % 2 == 1)
        {
            return;
        }
        // The caret index is capped at the text's length, because a slice past the end would
        // throw.
        var before = input.Text[..Math.Min(input.CaretIndex, input.Text.Length)];
        var x = start + measurer.MeasureWidth(before, label.FontSize);
        var caret = ScreenRectF(new RectF(x, y, 3, lineHeight));
        _batch.Draw(_textures.White, ToRect(caret), Tint(_host.Skin.CaretColor, alpha));
    }

    private void DrawScrollbar(ScrollRect scroll, float alpha)
    {
        var fraction = scroll.VisibleFraction;
        // Practically all of the content is visible, so there is nothing to scroll.
        if (fraction >= 0.999f)
        {
            return;
        }
        var viewport = scroll.Viewport.Rect.CanvasRect;
        // At least 40 canvas units, so the thumb stays visible however long the content is.
        var thumbHeight = MathF.Max(40, viewport.Height * fraction);
        var max = scroll.MaxOffset;
        // With no distance to scroll the thumb rests at the top, and the division by zero is
        // avoided.
        var t = max > 0 ? scroll.Offset / max : 0;
        // The thumb travels only the height it does not fill: in a viewport of 400 with a thumb of
        // 100, half the offset puts its top 150 below the viewport's.
        var top = viewport.Top - (viewport.Height - thumbHeight) * t;
        var thumb = new RectF(viewport.Right - 12, top - thumbHeight, 10, thumbHeight);
        var sprite = _host.Resources.GetSprite(_host.Skin.ScrollThumb);
        Texture2D? texture = null;
        if (sprite != null && !_textures.TryGet(sprite.File, out texture))
        {
            Whole = false;
            return;
        }
        var dest = ScreenRectF(thumb);
        var tint = Tint(_host.Skin.ScrollThumbColor, alpha);
        if (texture != null && sprite != null && sprite.HasBorder)
        {
            DrawSliced(texture, sprite, dest, _canvas.Scale * 0.6f, tint);
        }
        else
        {
            // A thumb sprite without borders is stretched whole; with no texture to use, a plain
            // tinted block stands in.
            _batch.Draw(texture ?? _textures.White, ToRect(dest), tint);
        }
    }
}
