using System.Globalization;
using System.Text.Json.Nodes;
using StbImageSharp;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// A screenshot the game saved, and what a test asks of it: what a region shows against the skin's
/// palette and against another picture, so that a test says what the picture must show without a
/// stored picture to match.
/// </summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;
    private readonly string _file;
    private readonly string _name;

    private Screenshot(ImageResult image, string file)
    {
        _image = image;
        _file = file;
        _name = Path.GetFileNameWithoutExtension(file);
    }

    public string Name => _name;
    public int Width => _image.Width;
    public int Height => _image.Height;
    public byte[] Data => _image.Data;

    public static Screenshot Load(string file)
    {
        Assert.True(File.Exists(file), "missing screenshot " + file);
        return new Screenshot(ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue), file);
    }

    /// <summary>A colour of the skin's palette by its name, as the shipped skin gives it.</summary>
    public static (int R, int G, int B) Palette(string name)
    {
        var skin = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Layouts", "skin.json")))!;
        var hex = (string?)skin["palette"]?[name] ?? throw new ArgumentException("no palette colour " + name);
        int C(int at) => int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (C(1), C(3), C(5));
    }

    /// <summary>
    /// The share of light a layout's backdrop lets through: a dialog that lays "shade/0.5" over the
    /// view below it leaves half of that view's light.
    /// </summary>
    public static double Backdrop(string prefab)
    {
        var layout = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Layouts", "Prefab", prefab + ".json")))!;
        var colour = (string?)layout["image"]?["color"] ?? throw new ArgumentException(prefab + " has no backdrop");
        var slash = colour.IndexOf('/');
        Assert.True(colour.StartsWith("shade/", StringComparison.Ordinal), $"{prefab}'s backdrop {colour} is not a shade");
        return 1 - double.Parse(colour.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Where the script's <c>where NAME</c> said the object was when this picture was taken: its
    /// last answer before the script's line that took the picture, so that a later view with an
    /// object of the same name does not move it (the last answer of all for a picture no line took).
    /// </summary>
    public PixelArea Area(string output, string name)
    {
        var taken = output.IndexOf("script: shot " + _file + Environment.NewLine, StringComparison.Ordinal);
        return PixelArea.Of(taken < 0 ? output : output[..taken], name);
    }

    /// <summary>The mean difference of the channels over the area, 0 to 255.</summary>
    public double MeanDifference(Screenshot other, PixelArea area)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        long sum = 0;
        foreach (var i in Pixels(area))
        {
            for (var c = 0; c < 3; c++)
            {
                sum += Math.Abs(Data[i + c] - other.Data[i + c]);
            }
        }
        return sum / (3.0 * area.Width * area.Height);
    }

    /// <summary>The mean of the area's channels, 0 to 255.</summary>
    public double Mean(PixelArea area) => Pixels(area).Sum(i => (long)Data[i] + Data[i + 1] + Data[i + 2]) / (3.0 * area.Width * area.Height);

    /// <summary>The share of the area's pixels within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public double ShareNear(PixelArea area, (int R, int G, int B) colour, int tolerance = 32)
    {
        var near = Pixels(area).Count(i => Math.Abs(Data[i] - colour.R) <= tolerance
            && Math.Abs(Data[i + 1] - colour.G) <= tolerance && Math.Abs(Data[i + 2] - colour.B) <= tolerance);
        return near / (double)(area.Width * area.Height);
    }

    /// <summary>The area shows something other than the same area of <paramref name="without"/>, the view before it opened.</summary>
    public void AssertDiffers(Screenshot without, PixelArea area, string what)
    {
        var diff = MeanDifference(without, area);
        Assert.True(diff > 10, $"{_name}: {what} at {area} looks as it did without it (mean difference {diff:F1})");
    }

    /// <summary>
    /// Pixels of this picture for <paramref name="pixels"/> of a window of the reference width (540),
    /// as the layout's art grows and shrinks with the window.
    /// </summary>
    public int Scaled(int pixels) => Math.Max(1, (int)Math.Round(pixels * Width / 540.0));

    /// <summary>
    /// A frame drawn in the palette's colour: the band just inside its edge, which its contents
    /// (rows, buttons, pictures) keep clear of, is mostly that colour.
    /// </summary>
    public void AssertFrame(PixelArea area, string colour, string what)
    {
        // 6 to 10 pixels inside the edge in a window of the reference width: past the frame's dark
        // border (4) and short of its contents (12 or more).
        var band = area.Inset(Scaled(6));
        var thick = Scaled(4);
        PixelArea[] sides =
        [
            band with { Height = thick }, band with { Y = band.Y + band.Height - thick, Height = thick },
            band with { Width = thick }, band with { X = band.X + band.Width - thick, Width = thick },
        ];
        var palette = Palette(colour);
        var share = sides.Sum(side => ShareNear(side, palette) * side.Width * side.Height) / sides.Sum(side => side.Width * side.Height);
        Assert.True(share > 0.6, $"{_name}: only {share:P0} of the band inside the edge of {what} at {area} is {colour}");
    }

    /// <summary>
    /// Text of the style's colour is written on the frame's colour in a label's area: strokes, not
    /// a fill of the text's colour, and not the bare frame.
    /// </summary>
    public void AssertText(PixelArea label, string ink, string paper, string what)
    {
        var inked = ShareNear(label, Palette(ink), 40) * label.Width * label.Height;
        var bare = ShareNear(label, Palette(paper));
        Assert.True(inked >= 30 && bare > 0.5, $"{_name}: {what} at {label} has {inked:F0} pixels of {ink} on {bare:P0} of {paper}");
    }

    /// <summary>
    /// The share of the area near the palette's colour as seen with <paramref name="light"/> of its
    /// light (under a dialog's backdrop): within 40 a channel at full light, less in the shade.
    /// </summary>
    public double ShareOf(PixelArea area, string colour, double light = 1)
    {
        var (r, g, b) = Palette(colour);
        int Dim(int c) => (int)Math.Round(c * light);
        return ShareNear(area, (Dim(r), Dim(g), Dim(b)), (int)Math.Round(40 * light));
    }

    /// <summary>Over <paramref name="least"/> of the area is near the palette's colour.</summary>
    public void AssertShare(PixelArea area, string colour, double least, string what, double light = 1)
    {
        var share = ShareOf(area, colour, light);
        Assert.True(share > least, $"{_name}: only {share:P0} of {what} at {area} is {colour} at {light:P0} light");
    }

    /// <summary>
    /// Strokes of the palette's colour in the area, on whatever is behind them: enough pixels of it
    /// to be written there, too few to be a fill of it.
    /// </summary>
    public void AssertStrokes(PixelArea area, string ink, string what, double light = 1)
    {
        var share = ShareOf(area, ink, light);
        var inked = share * area.Width * area.Height;
        Assert.True(inked >= 30 && share < 0.6, $"{_name}: {what} at {area} has {inked:F0} pixels ({share:P0}) of {ink} at {light:P0} light");
    }

    /// <summary>No more than a few pixels of the palette's colour in the area: nothing written there in it.</summary>
    public void AssertNoStrokes(PixelArea area, string ink, string what)
    {
        var inked = ShareOf(area, ink) * area.Width * area.Height;
        Assert.True(inked < 30, $"{_name}: {what} at {area} has {inked:F0} pixels of {ink}");
    }

    /// <summary>
    /// A button where the script's <c>where BUTTON</c> said its layout put it: its face in the
    /// palette's ochre, with its label's strokes in ink on it, centred on the button.
    /// </summary>
    public void AssertButton(string output, string button, double light = 1)
    {
        var face = Area(output, button).Inset(Scaled(4));
        AssertShare(face, "ochre", 0.5, button, light);
        AssertStrokes(face, "ink", button + "'s label", light);
        var (x, y) = CentreOf(face, "ink", light);
        var (dx, dy) = ((x - face.X) / face.Width - 0.5, (y - face.Y) / face.Height - 0.5);
        Assert.True(Math.Abs(dx) < 0.12 && Math.Abs(dy) < 0.2, $"{_name}: the label of {button} at {face} is off its centre by {dx:P0} of its width and {dy:P0} of its height");
    }

    // The mean place of the area's pixels near the palette's colour.
    private (double X, double Y) CentreOf(PixelArea area, string colour, double light)
    {
        var (r, g, b) = Palette(colour);
        var tolerance = 40 * light;
        bool Near(int i) => Math.Abs(Data[i] - r * light) <= tolerance && Math.Abs(Data[i + 1] - g * light) <= tolerance && Math.Abs(Data[i + 2] - b * light) <= tolerance;
        var near = Pixels(area).Where(Near).Select(i => (X: i / 3 % Width, Y: i / 3 / Width)).ToList();
        return (near.Average(p => p.X), near.Average(p => p.Y));
    }

    /// <summary>
    /// A panel where the script's <c>where FRAME</c> said its layout put it: over something else than
    /// the same area of <paramref name="before"/> (when given), edged in the frame's colour, and with
    /// its title (<c>where FRAME/TITLE</c>, when it has one) written in the title style's colour.
    /// </summary>
    public void AssertPanel(string output, string frame, string? title, Screenshot? before = null)
    {
        var area = Area(output, frame);
        if (before != null)
        {
            AssertDiffers(before, area, frame);
        }
        AssertFrame(area, "parchment", frame);
        if (title != null)
        {
            AssertText(Area(output, $"{frame}/{title}"), "clay", "parchment", title);
        }
    }

    private IEnumerable<int> Pixels(PixelArea area)
    {
        Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= Width && area.Y + area.Height <= Height && area.Width > 0 && area.Height > 0,
            $"{_name}: the area {area} is not inside the {Width}x{Height} picture");
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                yield return (y * Width + x) * 3;
            }
        }
    }
}
