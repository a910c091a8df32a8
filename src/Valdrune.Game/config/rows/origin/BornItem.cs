using System.Globalization;
using Valdrune.Base;

namespace Valdrune.Conf;

/// <summary>One origin a new tribe can have (born_item).</summary>
public sealed class BornItem
{
    /// <summary>The origin's id, which becomes the new tribe's identity.</summary>
    public readonly int id;

    /// <summary>Selects the origin descriptions of the opening story.</summary>
    public readonly int level;

    // The tribe's starting values.
    public readonly int fortune;
    public readonly int impact;
    public readonly int repute;
    public readonly int physic;
    public readonly int wisdom;

    /// <summary>Inclusive range (two elements) of the starting field value of each fixed figure.</summary>
    public readonly IReadOnlyList<int> talent;

    /// <summary>Inclusive range (two elements) of the starting population, the figures included.</summary>
    public readonly IReadOnlyList<int> count;

    public BornItem(ConfRow row)
    {
        id = row.Int("id");
        level = row.Int("level");
        fortune = row.Int("fortune");
        impact = row.Int("impact");
        repute = row.Int("repute");
        physic = row.Int("physic");
        wisdom = row.Int("wisdom");
        talent = Pair(row, "talent");
        count = Pair(row, "count");
    }

    /// <summary>The first two elements of an array; any further elements are not read.</summary>
    private static IReadOnlyList<int> Pair(ConfRow row, string key)
    {
        var value = row.Raw(key);
        if (value is not JsonList array)
        {
            throw row.Error(key, value == null ? "the list is missing" : "the value is not a list");
        }
        if (array.Count < 2)
        {
            throw row.Error(key, $"the list has {array.Count} elements where two are needed");
        }
        return [Element(row, key, array, 0), Element(row, key, array, 1)];
    }

    private static int Element(ConfRow row, string key, JsonList array, int index)
    {
        string text;
        try
        {
            text = HashCodeTool.ElementText(array[index]);
        }
        catch (FormatException)
        {
            throw row.Error(key, $"element {index} is not a number");
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw row.Error(key, $"element {index}, '{text}', is not a whole number of 32 bits");
    }
}
