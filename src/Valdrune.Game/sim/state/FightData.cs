using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>The player's battles of one outcome (won, lost or drawn), counted by battle type.</summary>
public class FightData : BasicInfo
{
    private readonly OrderedDictionary<int, int> _record_dict = new();

    /// <summary>Battle type to the number of battles of that type.</summary>
    public IReadOnlyDictionary<int, int> RecordDict => _record_dict;

    /// <summary>All battles of every type.</summary>
    public int TotalCount
    {
        get
        {
            var sum = 0;
            foreach (var count in _record_dict.Values)
            {
                sum += count;
            }
            return sum;
        }
    }

    public void AddRecord(int type, int count)
    {
        _record_dict.TryGetValue(type, out var held);
        _record_dict[type] = held + count;
    }

    public void Reset() => _record_dict.Clear();

    public override void Init()
    {
    }

    public override void Init(JsonTable? table)
    {
        // A record without a "records" table stays as it is (empty after the tally's reset).
        HashCodeTool.Decode(table?.GetTable("records"), _record_dict);
    }

    public override JsonTable Pack() => new() { ["records"] = HashCodeTool.Encode(_record_dict) };
}
