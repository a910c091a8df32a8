using System.Globalization;
using System.Text.RegularExpressions;

namespace Valdrune.Desktop.Tests;

/// <summary>A rectangle of a screenshot in the window's pixels, as the game's script says its layout placed an object.</summary>
public readonly partial record struct PixelArea(int X, int Y, int Width, int Height)
{
    /// <summary>Where the script's <c>where NAME</c> said the object was, the last time it was asked.</summary>
    public static PixelArea Of(string output, string name)
    {
        var m = Placed().Matches(output).LastOrDefault(m => m.Groups[1].Value == name);
        Assert.True(m != null, $"the script never said where '{name}' is:\n{output}");
        int N(int g) => int.Parse(m.Groups[g].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return new PixelArea(N(2), N(3), N(4), N(5));
    }

    /// <summary>The area less a margin on every side, to keep clear of a frame's edge and its shadow.</summary>
    public PixelArea Inset(int margin) => new(X + margin, Y + margin, Width - 2 * margin, Height - 2 * margin);

    [GeneratedRegex(@"script: (\S+) is at (-?\d+) (-?\d+) (\d+) (\d+)")]
    private static partial Regex Placed();
}
