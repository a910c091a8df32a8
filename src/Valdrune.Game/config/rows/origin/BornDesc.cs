namespace Valdrune.Conf;

/// <summary>One origin description of an origin level, put into the opening story (born_desc).</summary>
public sealed class BornDesc
{
    public readonly int level;
    public readonly string desc;

    public BornDesc(ConfRow row)
    {
        level = row.Int("level");
        desc = row.Text("desc");
    }
}
