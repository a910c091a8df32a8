namespace Valdrune.Conf;

/// <summary>
/// An ordeal. The ordeal of a period is drawn uniformly among the period's rows of a kind that
/// the game has not had yet.
/// </summary>
public sealed class OrdealItem
{
    /// <summary>The period whose draw may give it.</summary>
    public readonly int index;

    /// <summary>The ordeal's kind; a game has at most one ordeal of each kind.</summary>
    public readonly int kind;
    public readonly int id;

    /// <summary>The title.</summary>
    public readonly string name;

    /// <summary>The warning text.</summary>
    public readonly string desc;

    /// <summary>
    /// The kind of death it brings (<c>DeathType</c>): the cold, plague and beast deaths happen only while
    /// an ordeal of that type runs.
    /// </summary>
    public readonly int death_type;

    /// <summary>
    /// <see cref="EndingType.Flood"/> for the flood ordeal, <see cref="EndingType.Alien"/> for the alien
    /// war; the events of those two run only for an ordeal of that type.
    /// </summary>
    public readonly int ending_type;

    /// <summary>The texts of the ordeal's end, of surviving it and of failing it; empty for none.</summary>
    public readonly string end_desc;
    public readonly string sucs_desc;
    public readonly string fail_desc;

    /// <summary>
    /// The technologies needed to come through it, listed in its warnings (values of 0 and below left out).
    /// </summary>
    public readonly IReadOnlyList<int> musts;

    public OrdealItem(ConfRow row)
    {
        index = row.Int("index");
        kind = row.Int("kind");
        id = row.Int("id");
        name = row.Text("name");
        desc = row.Text("desc");
        death_type = row.Int("death_type");
        ending_type = row.Int("ending_type");
        end_desc = row.OptText("end_desc");
        sucs_desc = row.OptText("sucs_desc");
        fail_desc = row.OptText("fail_desc");
        musts = row.IntList("must", dropNonPositive: true);
    }
}
