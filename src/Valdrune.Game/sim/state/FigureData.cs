using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// One named figure: the chief, a witch, a wife, a child, a notable person and the others of
/// <see cref="FigureKind"/>. Its talent in its field is a cell bounded to 0..100.
/// </summary>
public sealed class FigureData : BasicInfo
{
    private int _id;
    private int _sex;
    private int _birth;
    private string _name = "";
    private int _type;
    private int _fieldt;
    private readonly FloatInfo _fieldv;
    private int _father = -1;
    private int _mother = -1;
    private readonly List<int> _childs = new();

    public FigureData()
    {
        _fieldv = new FloatInfo(0, 0, 100);
    }

    /// <summary>A figure with its talent as given: the cell does not clamp its first value.</summary>
    public FigureData(int id, int sex, int birth, string name, int type, int fieldt, float fieldv)
    {
        _id = id;
        _sex = sex;
        _birth = birth;
        _name = name;
        _type = type;
        _fieldt = fieldt;
        _fieldv = new FloatInfo(fieldv, 0, 100);
    }

    public int ID => _id;

    /// <summary>0 male; every other value counts as female.</summary>
    public int Sex => _sex;

    public int Birth
    {
        get => _birth;
        set => _birth = value;
    }

    public string Name => _name;

    /// <summary>The kind (<see cref="FigureKind"/>).</summary>
    public int Type => _type;

    /// <summary>The field the figure works and studies in (<see cref="FieldType"/>), 0 for none.</summary>
    public int Fieldt => _fieldt;

    /// <summary>The talent.</summary>
    public float Fieldv => _fieldv.Value;

    /// <summary>The talent cell, for views that follow its changes.</summary>
    public FloatInfo FieldvInfo => _fieldv;

    /// <summary>The father's figure id, -1 for none.</summary>
    public int Father => _father;

    /// <summary>The mother's figure id, -1 for none.</summary>
    public int Mother => _mother;

    /// <summary>The children's figure ids, in the order they were added.</summary>
    public IReadOnlyList<int> Childs => _childs;

    public bool IsChief() => _type == (int)FigureKind.Chief;

    /// <summary>Changes the talent within 0..100; a change of 0 does nothing.</summary>
    public void ChangeField(float value) => _fieldv.Change(value);

    public void ChangeType(int type) => _type = type;

    public void SetParent(int father, int mother)
    {
        _father = father;
        _mother = mother;
    }

    public void AddChild(int child) => _childs.Add(child);

    public void Reset() => _childs.Clear();

    public override void Init() => Reset();

    /// <summary>Reads each key that is present; the talent is stored as saved, silently and unclamped.</summary>
    public override void Init(JsonTable? table)
    {
        Reset();
        if (table == null)
        {
            return;
        }
        ReadInt(table, "id", ref _id);
        ReadInt(table, "sex", ref _sex);
        ReadInt(table, "birth", ref _birth);
        ReadInt(table, "type", ref _type);
        ReadInt(table, "fieldt", ref _fieldt);
        ReadInt(table, "father", ref _father);
        ReadInt(table, "mother", ref _mother);
        if (table.TryGetValue("name", out var name))
        {
            _name = HashCodeTool.ElementText(name);
        }
        if (table.TryGetValue("fieldv", out var fieldv))
        {
            _fieldv.Value = HashCodeTool.ParseFloat(HashCodeTool.ElementText(fieldv));
        }
        if (table.TryGetValue("childs", out var childs))
        {
            HashCodeTool.Decode(childs as JsonList ?? throw new FormatException("the children of a figure are not an array"), _childs);
        }
    }

    public override JsonTable Pack() => new()
    {
        ["id"] = (double)_id,
        ["sex"] = (double)_sex,
        ["birth"] = (double)_birth,
        ["type"] = (double)_type,
        ["fieldt"] = (double)_fieldt,
        ["father"] = (double)_father,
        ["mother"] = (double)_mother,
        ["name"] = _name,
        ["fieldv"] = (double)_fieldv.Value,
        ["childs"] = HashCodeTool.Encode(_childs),
    };

    private static void ReadInt(JsonTable table, string key, ref int field)
    {
        if (table.TryGetValue(key, out var value))
        {
            field = HashCodeTool.ParseInt(HashCodeTool.ElementText(value));
        }
    }
}
