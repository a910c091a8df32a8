using System.Collections.ObjectModel;
using Valdrune.Base;

namespace Valdrune.Conf;

/// <summary>A trigger run on one date a month, drawn anew each month (trigger_rand2).</summary>
public sealed class TriggerRand2
{
    public readonly string key;
    public readonly int mode;
    public readonly int year;

    /// <summary>The months without a date; empty when the key is missing or not a list.</summary>
    public readonly IReadOnlySet<int> except_month;

    public TriggerRand2(ConfRow row)
    {
        key = row.Text("key");
        mode = row.Int("mode");
        year = row.Int("year");
        except_month = row.Raw("except_month") is JsonList ? new ReadOnlySet<int>(new HashSet<int>(row.IntList("except_month"))) : ReadOnlySet<int>.Empty;
    }

    public bool AppliesInMode(int gameMode) => TriggerRule.AppliesInMode(mode, gameMode);
}
