using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>
/// One other tribe the player knows: its people, how many of them fight and how hard, its repute,
/// its relation to the player, the alliance flag and whether it still exists. A tribe dies only
/// through <see cref="Count"/>; it stays in the tribe map until the next daily step removes it.
/// </summary>
public class SocialData : BasicInfo
{
    private int _id;
    private string _name = "";
    private int _ident;
    private int _ratio = 1;
    private int _power = 1;

    // How many events have used the tribe this year; 0 lets an event pick it. Not saved.
    private int _action;
    private int _count;
    private readonly IntInfo _repute;
    private readonly FloatInfo _relation;
    private int _status = 1;
    private int _isally;

    public SocialData()
    {
        _repute = new IntInfo(0, -100, 100);
        _relation = new FloatInfo(0, -100, 100);
    }

    public SocialData(int id, string name, int count, int repute, int ident, int ratio, int power)
    {
        _id = id;
        _name = name;
        _count = count;
        // The first value is stored as given; the next change clamps it.
        _repute = new IntInfo(repute, -100, 100);
        _relation = new FloatInfo(0, -100, 100);
        _ident = ident;
        _ratio = ratio;
        _power = power;
    }

    public int ID => _id;

    public string Name => _name;

    /// <summary>0 an ordinary tribe; the tribes of an ordeal carry other codes.</summary>
    public int Ident
    {
        get => _ident;
        set => _ident = value;
    }

    /// <summary>The population; setting 0 or less leaves 0 people and the tribe gone for good.</summary>
    public int Count
    {
        get => _count;
        set
        {
            if (value <= 0)
            {
                _count = 0;
                _status = 0;
                return;
            }
            _count = value;
        }
    }

    /// <summary>The repute; a write goes through the cell, clamped to −100..100 and announced.</summary>
    public int Repute
    {
        get => _repute.Value;
        set => _repute.Update(value);
    }

    /// <summary>The whole part of the relation to the player.</summary>
    public int Relation => _relation.Intv;

    /// <summary>1 while the tribe exists, 0 once it is gone.</summary>
    public int Status => _status;

    /// <summary>1 while allied with the player.</summary>
    public int IsAlly => _isally;

    /// <summary>The fighters: the share of the people given by the ratio, truncated.</summary>
    public int FightCount => (int)((long)_count * _ratio / 100);

    /// <summary>The tribe's whole fighting power.</summary>
    public int FightPower => unchecked(_power * FightCount);

    public void ChangeRelation(float value) => _relation.Change(value);

    public bool CheckRelation(float value) => _relation.Check(value);

    public bool CanRelate() => _relation.Value < _relation.Max;

    public bool CanAction() => _status != 0 && _action == 0;

    public void AddAction() => _action++;

    public void ResetAction() => _action = 0;

    public void SetAlly() => _isally = 1;

    public void SetUnally() => _isally = 0;

    public void SetDeath() => _status = 0;

    public void Reset() => _action = 0;

    public override void Init() => Reset();

    public override void Init(JsonTable? table)
    {
        _action = 0;
        if (table == null)
        {
            return;
        }
        // Saved values are stored as they are, silently; the next change clamps them.
        _id = ReadInt(table, "id", _id);
        if (table.TryGetValue("name", out var name))
        {
            _name = HashCodeTool.ElementText(name);
        }
        _ident = ReadInt(table, "ident", _ident);
        _ratio = ReadInt(table, "ratio", _ratio);
        _power = ReadInt(table, "power", _power);
        _count = ReadInt(table, "count", _count);
        _repute.Value = ReadInt(table, "repute", _repute.Value);
        if (table.TryGetValue("relation", out var relation))
        {
            _relation.Value = HashCodeTool.ParseFloat(HashCodeTool.ElementText(relation));
        }
        _status = ReadInt(table, "status", _status);
        _isally = ReadInt(table, "isally", _isally);
    }

    public override JsonTable Pack() => new()
    {
        ["id"] = _id,
        ["name"] = _name,
        ["ident"] = _ident,
        ["ratio"] = _ratio,
        ["power"] = _power,
        ["count"] = _count,
        ["repute"] = _repute.Value,
        ["relation"] = _relation.Value,
        ["status"] = _status,
        ["isally"] = _isally,
    };

    private static int ReadInt(JsonTable table, string key, int current) =>
        table.TryGetValue(key, out var value) ? HashCodeTool.ParseInt(HashCodeTool.ElementText(value)) : current;
}
