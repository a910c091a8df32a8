using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>
/// One work field of the allocation: whether it is open, its workers, and its progress toward a
/// new figure breaking out of its work. A plain store: the part and the panel keep it consistent.
/// </summary>
public sealed class AllocData : BasicInfo
{
    private int _field;
    private int _open;
    private int _count;
    private float _point;

    public AllocData()
    {
    }

    public AllocData(int field, int open)
    {
        _field = field;
        _open = open;
    }

    /// <summary>The field (<see cref="Conf.FieldType"/>).</summary>
    public int Field => _field;

    /// <summary>1 when the field is open to work, 0 when closed.</summary>
    public int Open
    {
        get => _open;
        set => _open = value;
    }

    /// <summary>The workers allocated to the field.</summary>
    public int Count
    {
        get => _count;
        set => _count = value;
    }

    /// <summary>Progress toward the next figure of the field.</summary>
    public float Point
    {
        get => _point;
        set => _point = value;
    }

    public void Reset()
    {
    }

    public override void Init() => Reset();

    public override void Init(JsonTable? table)
    {
        if (table == null)
        {
            return;
        }
        ReadInt(table, "field", ref _field);
        ReadInt(table, "open", ref _open);
        ReadInt(table, "count", ref _count);
        if (table.TryGetValue("point", out var point))
        {
            _point = HashCodeTool.ParseFloat(HashCodeTool.ElementText(point));
        }
    }

    public override JsonTable Pack() => new()
    {
        ["field"] = (double)_field,
        ["open"] = (double)_open,
        ["count"] = (double)_count,
        ["point"] = (double)_point,
    };

    private static void ReadInt(JsonTable table, string key, ref int field)
    {
        if (table.TryGetValue(key, out var value))
        {
            field = HashCodeTool.ParseInt(HashCodeTool.ElementText(value));
        }
    }
}
