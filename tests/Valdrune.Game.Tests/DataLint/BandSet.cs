using System.Globalization;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The bands of a range lookup, checked against the domain the looked-up value can take: a part
/// of the domain that no band holds is a gap, and two bands that share more than a bound overlap
/// (the first in the lookup's order wins, so the other is partly dead). Integer bands hold whole
/// numbers, so 0..10 and 11..20 meet; float bands meet when one ends where the next begins.
/// </summary>
public sealed class BandSet(bool integer)
{
    private sealed record Band(double Down, double Up, LintRow Row, int Order);

    private readonly List<Band> _bands = new();

    /// <summary>Adds a band in the order the lookup walks them; an empty band (up below down) holds nothing.</summary>
    public void Add(double down, double up, LintRow row)
    {
        if (up >= down)
        {
            _bands.Add(integer ? new(down - 0.5, up + 0.5, row, _bands.Count) : new(down, up, row, _bands.Count));
        }
    }

    public void Check(LintReport report, string table, string what, string downKey, string upKey, double lo, double hi,
        LintSeverity gap = LintSeverity.Error, LintSeverity overlap = LintSeverity.Warning)
    {
        var from = integer ? lo - 0.5 : lo;
        var to = integer ? hi + 0.5 : hi;
        var bands = _bands.Where(b => integer ? b.Up > from && b.Down < to : b.Up >= from && b.Down <= to)
            .OrderBy(b => b.Down).ThenBy(b => b.Order).ToList();
        if (bands.Count == 0)
        {
            report.Add(new(gap, table, -1, null, null, $"no row covers {what} {Range(from, to)}"));
            return;
        }
        var reach = from;
        Band? reacher = null;
        foreach (var band in bands)
        {
            if (band.Down > reach)
            {
                report.Add(new(gap, table, band.Row.Index, band.Row.Label, downKey, $"no row covers {what} {Range(reach, band.Down)}"));
            }
            else if (reacher != null && band.Down < reach)
            {
                var (later, earlier) = band.Order > reacher.Order ? (band, reacher) : (reacher, band);
                report.Add(new(overlap, table, later.Row.Index, later.Row.Label, downKey,
                    $"the {what} band overlaps the one of row {earlier.Row.Index}, which the lookup reaches first"));
            }
            if (band.Up > reach)
            {
                reach = band.Up;
                reacher = band;
            }
        }
        if (reach < to)
        {
            report.Add(new(gap, table, reacher!.Row.Index, reacher.Row.Label, upKey, $"no row covers {what} {Range(reach, to)}"));
        }
    }

    /// <summary>The values between two band edges that no band holds, as the player would meet them.</summary>
    private string Range(double from, double to)
    {
        if (!integer)
        {
            return $"from {Number(from)} to {Number(to)}";
        }
        var first = (long)Math.Round(from + 0.5);
        var last = (long)Math.Round(to - 0.5);
        return first == last ? Number(first) : $"{Number(first)} to {Number(last)}";
    }

    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
