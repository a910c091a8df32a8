/*
 * Measures how well laid-out texts stand out from what lies beneath them and returns a finding for
 * a text that falls short. Check takes points within the text's rectangle; for each, Background
 * walks up the ancestors, Sample turns an image into a colour, and Over blends those colours from
 * the bottom up. Ratio then compares the blended text colour with that background, and the lowest
 * ratio decides. Decoded images stay in a dictionary as long as the instance, so one instance can
 * serve many layouts of its host.
 */
using System.Numerics;
using Valdrune.Engine;
using Valdrune.Game.Tests.Layouts.Check;

namespace Valdrune.Game.Tests.Layouts.Contrast;

/// <summary>
/// Every text against what it is drawn on: the images beneath it, from the nearest opaque one up,
/// sampled where the text stands, with the skin's sprites for buttons, toggles and inputs. The
/// contrast is the WCAG ratio of relative luminances; the weakest sampled point counts.
/// </summary>
public sealed class ContrastCheck(EngineHost host)
{
    /// <summary>
    /// LayoutCheckTests spells this number out in its failure message, so the two change together.
    /// </summary>
    public const double Minimum = 4.5;

    private readonly Dictionary<string, PngPixels> _images = new();

    public List<string> Check(LayoutSubject subject)
    {
        var findings = new List<string>();
        foreach (var element in subject.Elements)
        {
            // An empty text counts only when a note says the game fills it. A fully transparent
            // text would blend into its background, score 1 to 1 and be reported, so it is passed
            // over.
            if (element.GetComponent<Text>() is not { } text || (text.Content.Length == 0 && !element.CheckNotes.ContainsKey(LayoutSubject.FillsNote)) || text.Color.A == 0)
            {
                continue;
            }
            var rect = element.Rect.CanvasRect;
            var worst = double.MaxValue;
            var worstBack = Color.Black;
            foreach (var point in Samples(rect))
            {
                var back = Background(element, point);
                var ratio = Ratio(Over(text.Color, back), back);
                if (ratio < worst)
                {
                    (worst, worstBack) = (ratio, back);
                }
            }
            if (worst < Minimum)
            {
                findings.Add($"{subject.Where}: {subject.Describe(element)} has a contrast of {worst:0.00} to 1 ({Hex(text.Color)} on {Hex(worstBack)}).");
            }
        }
        return findings;
    }

    private static IEnumerable<Vector2> Samples(RectF r)
    {
        // Fractions keep the points off the edges: a box at x 100..200 is sampled at 120, 150 and
        // 180.
        foreach (var fx in new[] { 0.2f, 0.5f, 0.8f })
        {
            foreach (var fy in new[] { 0.3f, 0.7f })
            {
                yield return new Vector2(r.X + (r.Width * fx), r.Y + (r.Height * fy));
            }
        }
    }

    /// <summary>The colour beneath a point of the element: its ancestors' images composited from the nearest opaque one.</summary>
    private Color Background(SceneObject element, Vector2 point)
    {
        var layers = new List<Color>();
        // A node with a text starts at its parent; one with only an image starts at itself.
        for (var n = element.GetComponent<Image>() != null && element.GetComponent<Text>() == null ? element : element.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<Image>() is not { } image || image.Color.A == 0 || !n.Rect.CanvasRect.Contains(point))
            {
                continue;
            }
            var colour = Sample(n, image, point);
            layers.Add(colour);
            if (colour.A >= 0.99f)
            {
                break;
            }
        }
        // Shows through where the walk reaches the root without meeting an opaque image.
        var result = new Color(0.1f, 0.07f, 0.05f);
        // The list runs from the nearest image outward, so blending goes through it backwards.
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            result = Over(layers[i], result);
        }
        return result;
    }

    private Color Sample(SceneObject node, Image image, Vector2 point)
    {
        // A sprite named by the image wins; otherwise the control's resting look is taken, and
        // without either the plain image colour.
        var name = image.Sprite
            ?? (node.GetComponent<Button>() != null ? host.Skin.ButtonNormal
                : node.GetComponent<Toggle>() != null ? host.Skin.ToggleOff
                : node.GetComponent<InputField>() != null ? host.Skin.InputNormal : null);
        if (name == null || host.Resources.GetSprite(name) is not { } sprite)
        {
            return image.Color;
        }
        if (!_images.TryGetValue(sprite.File, out var pixels))
        {
            pixels = PngPixels.Read(Path.Combine(host.Resources.Root, "Images", sprite.File));
            _images[sprite.File] = pixels;
        }
        var r = node.Rect.CanvasRect;
        var u = (point.X - r.X) / r.Width;
        // Canvas y grows upward but image rows count down: in a box at y 100..200, a point at 170
        // gives 0.3.
        var v = (r.Top - point.Y) / r.Height;
        // A sliced image's middle is its fill: map into the part inside the borders.
        var x = sprite.HasBorder ? sprite.BorderLeft + (u * (pixels.Width - sprite.BorderLeft - sprite.BorderRight)) : u * pixels.Width;
        var y = sprite.HasBorder ? sprite.BorderTop + (v * (pixels.Height - sprite.BorderTop - sprite.BorderBottom)) : v * pixels.Height;
        var p = pixels.At((int)x, (int)y);
        return new Color(p.R * image.Color.R, p.G * image.Color.G, p.B * image.Color.B, p.A * image.Color.A);
    }

    private static Color Over(Color top, Color bottom) => new(
        (top.R * top.A) + (bottom.R * (1 - top.A)),
        (top.G * top.A) + (bottom.G * (1 - top.A)),
        (top.B * top.A) + (bottom.B * (1 - top.A)));

    public static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The 0.05 keeps the divisor above zero; white on black gives 1.05 / 0.05 = 21, in either
        // order.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));

    /// <summary>
    /// Turns a stored sRGB value into linear light before weighting: 0.5 becomes about 0.214.
    /// </summary>
    private static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static string Hex(Color c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}
