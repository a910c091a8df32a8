/*
 * Draws the report's charts pixel by pixel and reduces samples to medians for the rest of the
 * tool. Write sizes the image from Panels, finds a common top value for the series of a panel,
 * then turns years into columns with X and values into rows with Y. Polyline joins those points
 * through Line, and the finished image is encoded and written in one go. Report.Section calls
 * Write and prints the returned tops beside the panel names, so both depend on the order of
 * Panels. Median is also the statistic behind the figures in Report.
 */
using Valdrune.Engine;
using Valdrune.Game.Driver;

namespace Valdrune.Balance;

/// <summary>
/// The figures of a set of games over the years as a PNG: four panels one above the other
/// (people; food gained in green and eaten in red; fighters; figures), each on its own scale from
/// 0 to the highest value of the set, a grey line every ten years. Each game is a thin pale line,
/// the median of the games still running a bold one.
/// </summary>
public static class Plot
{
    private const int Width = 800;
    private const int PanelHeight = 160;
    private const int Margin = 10;

    private static readonly (byte R, byte G, byte B) Blue = (40, 80, 200);
    private static readonly (byte R, byte G, byte B) Green = (30, 150, 60);
    private static readonly (byte R, byte G, byte B) Red = (200, 50, 40);

    /// <summary>The panels' series, and the highest value of each panel (for the report to name the scales).</summary>
    public static readonly (string Name, Func<YearFigures, float>[] Series)[] Panels =
    [
        ("people", [y => y.People]),
        ("food gained / eaten a day", [y => y.FoodGained, y => y.FoodEaten]),
        ("fighters", [y => y.Fighters]),
        ("figures", [y => y.Figures]),
    ];

    /// <summary>Writes the plot of <paramref name="games"/> to <paramref name="path"/>; answers each panel's top value.</summary>
    public static float[] Write(string path, IReadOnlyList<GameRecord> games, int years)
    {
        // Every panel has a margin above it and the last one also below: four panels give 4 * 170
        // + 10 = 690 rows.
        var image = new PixelImage(Width, Panels.Length * (PanelHeight + Margin) + Margin, hasAlpha: false);
        Fill(image, 0, 0, image.Width, image.Height, (255, 255, 255));
        var tops = new float[Panels.Length];
        for (var p = 0; p < Panels.Length; p++)
        {
            var top0 = Margin + p * (PanelHeight + Margin);
            var series = Panels[p].Series;
            // The series of a panel share this scale, so gained and eaten food can be compared by
            // height. The floor of 1 keeps Y from dividing by zero when all values are 0, and
            // DefaultIfEmpty keeps Max from throwing when no game has a year.
            var top = Math.Max(1f, games.SelectMany(g => g.Years).SelectMany(y => series.Select(s => s(y))).DefaultIfEmpty(1).Max());
            tops[p] = top;
            Fill(image, Margin, top0, Width - 2 * Margin, PanelHeight, (246, 246, 246));
            // The loop stops short of the last year, so 100 years give lines at 10 to 90.
            for (var year = 10; year < years; year += 10)
            {
                var x = X(year, years);
                Line(image, x, top0, x, top0 + PanelHeight - 1, (210, 210, 210));
            }
            for (var s = 0; s < series.Length; s++)
            {
                var colour = series.Length == 1 ? Blue : s == 0 ? Green : Red;
                // One part colour to two parts white (510 = 2 * 255): Blue (40, 80, 200) becomes
                // (183, 196, 236).
                var pale = ((byte)((colour.R + 510) / 3), (byte)((colour.G + 510) / 3), (byte)((colour.B + 510) / 3));
                foreach (var game in games)
                {
                    Polyline(image, game.Years.Select((y, i) => (i + 1, series[s](y))).ToList(), years, top0, top, pale, 1);
                }
                // Only games that reached year i + 1 count, so the median may jump when a game
                // ends. Drawn after the pale lines of its series, it stays visible above them.
                var median = Enumerable.Range(0, years)
                    .Select(i => (Year: i + 1, Values: games.Where(g => g.Years.Count > i).Select(g => series[s](g.Years[i])).ToList()))
                    .Where(v => v.Values.Count > 0)
                    .Select(v => (v.Year, Median(v.Values)))
                    .ToList();
                Polyline(image, median, years, top0, top, colour, 3);
            }
        }
        File.WriteAllBytes(path, ImageCodec.EncodePng(image));
        return tops;
    }

    public static float Median(IReadOnlyList<float> values)
    {
        // Sorts a copy, leaving the caller's list as it was. An even count averages the middle
        // two: 1, 2, 3, 10 give 2.5. No values give 0.
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Year 1 falls on the left edge and the last year on the right: of 100 years, year 1 is column
    /// 10, year 10 column 80, year 100 column 789. Max avoids a division by zero for a one-year
    /// run.
    /// </summary>
    private static int X(int year, int years) => Margin + (int)((Width - 2 * Margin - 1) * (year - 1) / (float)Math.Max(1, years - 1));

    private static void Polyline(PixelImage image, List<(int Year, float Value)> points, int years, int top0, float top, (byte R, byte G, byte B) colour, int thick)
    {
        // Starts at the second point, so a game with a single year draws nothing.
        for (var i = 1; i < points.Count; i++)
        {
            var (x0, y0) = (X(points[i - 1].Year, years), Y(points[i - 1].Value, top0, top));
            var (x1, y1) = (X(points[i].Year, years), Y(points[i].Value, top0, top));
            for (var t = 0; t < thick; t++)
            {
                // Thickness is stacked vertically around the true row: 3 gives offsets -1, 0 and
                // 1.
                Line(image, x0, y0 + t - thick / 2, x1, y1 + t - thick / 2, colour);
            }
        }
    }

    /// <summary>
    /// Rows grow downwards, so 0 lands on the panel's bottom row and top on its first.
    /// </summary>
    private static int Y(float value, int top0, float top) =>
        top0 + PanelHeight - 1 - (int)Math.Round(Math.Clamp(value / top, 0, 1) * (PanelHeight - 1));

    /// <summary>
    /// Bresenham's line with integers only, both ends included. Pixels outside the image are
    /// skipped, but the panel's borders are not checked.
    /// </summary>
    private static void Line(PixelImage image, int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0), sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            if (x0 >= 0 && y0 >= 0 && x0 < image.Width && y0 < image.Height)
            {
                image.SetPixel(x0, y0, c.R, c.G, c.B);
            }
            if (x0 == x1 && y0 == y1)
            {
                return;
            }
            // Both tests use the same e2, so one pass can step in x and y together. From (0,0) to
            // (3,1) the pixels are (0,0), (1,0), (2,1), (3,1).
            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    private static void Fill(PixelImage image, int x, int y, int w, int h, (byte R, byte G, byte B) c)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                image.SetPixel(i, j, c.R, c.G, c.B);
            }
        }
    }
}
