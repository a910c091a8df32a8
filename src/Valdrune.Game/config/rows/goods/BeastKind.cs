namespace Valdrune.Conf;

/// <summary>A kind of beast (beast_kind).</summary>
public sealed class BeastKind
{
    public readonly int kind;
    public readonly string name;
    public readonly string desc;

    /// <summary>The kind's temper: after a failed drive-off the stay doubles when negative, halves when positive.</summary>
    public readonly int ident;

    /// <summary>The relation change of the tribe that sent the beast.</summary>
    public readonly int relation;

    // Changes when a beast of the kind is killed.
    public readonly int die_fortune;
    public readonly int die_physic;
    public readonly int die_wisdom;
    public readonly int die_talent;

    // Impact for each beast of the kind killed, or expelled.
    public readonly int die_impact;
    public readonly int out_impact;

    public readonly string die_desc;
    public readonly string out_desc;

    /// <summary>The arrival text; it takes the tribe's name.</summary>
    public readonly string occur_desc;

    public BeastKind(ConfRow row)
    {
        kind = row.Int("kind");
        name = row.Text("name");
        desc = row.Text("desc");
        ident = row.Int("ident");
        relation = row.Int("relation");
        die_fortune = row.Int("die_fortune");
        die_physic = row.Int("die_physic");
        die_wisdom = row.Int("die_wisdom");
        die_talent = row.Int("die_talent");
        die_impact = row.Int("die_impact");
        out_impact = row.Int("out_impact");
        die_desc = row.Text("die_desc");
        out_desc = row.Text("out_desc");
        occur_desc = row.Text("occur_desc");
    }
}
