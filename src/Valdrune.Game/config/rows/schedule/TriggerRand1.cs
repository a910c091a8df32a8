using Valdrune.Base;

namespace Valdrune.Conf;

/// <summary>A trigger run on one date a year, drawn from its months (trigger_rand1).</summary>
public sealed class TriggerRand1
{
    public readonly string key;
    public readonly int mode;
    public readonly int year;

    /// <summary>The months the year's date is drawn from; empty when the key is missing or not a list.</summary>
    public readonly IReadOnlyList<int> random_month;

    public TriggerRand1(ConfRow row)
    {
        key = row.Text("key");
        mode = row.Int("mode");
        year = row.Int("year");
        random_month = row.Raw("random_month") is JsonList ? row.IntList("random_month") : [];
    }

    public bool AppliesInMode(int gameMode) => TriggerRule.AppliesInMode(mode, gameMode);
}
