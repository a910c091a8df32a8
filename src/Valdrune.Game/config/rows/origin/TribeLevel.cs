namespace Valdrune.Conf;

/// <summary>A size class of tribes, by population (tribe_level).</summary>
public sealed class TribeLevel
{
    public readonly int level;
    public readonly string name;

    /// <summary>Inclusive population band; the row lists the upper bound first.</summary>
    public readonly int up_limit;
    public readonly int down_limit;

    /// <summary>Weight of the class when a newly met tribe's class is drawn.</summary>
    public readonly int weight;

    // Search costs of the tribe search.
    public readonly int most_find;
    public readonly int least_find;

    /// <summary>Inclusive starting population of a new tribe of the class.</summary>
    public readonly int new_down;
    public readonly int new_up;

    /// <summary>The impact the player's tribe has from its own class.</summary>
    public readonly int impact;

    /// <summary>Factor of the yearly birth budget, in percent with the mode's ratio.</summary>
    public readonly int born_ratio;

    /// <summary>Percent of its surviving fighters that a winning side of the class may gain.</summary>
    public readonly int fight_gain;

    /// <summary>Inclusive range, in percent, of another tribe's yearly population change.</summary>
    public readonly float down_change;
    public readonly float up_change;

    public TribeLevel(ConfRow row)
    {
        level = row.Int("level");
        name = row.Text("name");
        up_limit = row.Int("up_limit");
        down_limit = row.Int("down_limit");
        weight = row.Int("weight");
        most_find = row.Int("most_find");
        least_find = row.Int("least_find");
        new_down = row.Int("new_down");
        new_up = row.Int("new_up");
        impact = row.Int("impact");
        born_ratio = row.Int("born_ratio");
        fight_gain = row.Int("fight_gain");
        down_change = row.Float("down_change");
        up_change = row.Float("up_change");
    }
}
