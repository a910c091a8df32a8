using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>
/// One cohort of the tribe's anonymous people: the men and women born in one year. Neither count
/// ever goes below 0; a change that would take one there is refused as a whole.
/// </summary>
public sealed class MemberData : BasicInfo
{
    private int _birth;
    private int _male_count;
    private int _female_count;

    public MemberData()
    {
    }

    public MemberData(int birth)
    {
        _birth = birth;
    }

    public MemberData(int birth, int male_count, int female_count)
    {
        _birth = birth;
        _male_count = male_count;
        _female_count = female_count;
    }

    public int Birth => _birth;
    public int MaleCount => _male_count;
    public int FemaleCount => _female_count;
    public int TotalCount => _male_count + _female_count;

    /// <summary>Adds both deltas, or changes nothing and answers false when either count would fall below 0.</summary>
    public bool UpdCount(int male_count, int female_count)
    {
        var male = (long)_male_count + male_count;
        var female = (long)_female_count + female_count;
        if (male < 0 || female < 0)
        {
            return false;
        }
        _male_count = (int)Math.Min(male, int.MaxValue);
        _female_count = (int)Math.Min(female, int.MaxValue);
        return true;
    }

    public void Reset()
    {
        _birth = 0;
        _male_count = 0;
        _female_count = 0;
    }

    public override void Init() => Reset();

    public override void Init(JsonTable? table)
    {
        Reset();
        if (table == null)
        {
            return;
        }
        ReadInt(table, "birth", ref _birth);
        ReadInt(table, "male_count", ref _male_count);
        ReadInt(table, "female_count", ref _female_count);
    }

    public override JsonTable Pack() => new()
    {
        ["birth"] = (double)_birth,
        ["male_count"] = (double)_male_count,
        ["female_count"] = (double)_female_count,
    };

    private static void ReadInt(JsonTable table, string key, ref int field)
    {
        if (table.TryGetValue(key, out var value))
        {
            field = HashCodeTool.ParseInt(HashCodeTool.ElementText(value));
        }
    }
}
