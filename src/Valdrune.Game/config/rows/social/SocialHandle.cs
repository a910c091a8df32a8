namespace Valdrune.Conf;

/// <summary>
/// A diplomacy command of the social panel: "DoAlly", "UnAlly", "DoKind" or "Attack".
/// </summary>
public sealed class SocialHandle
{
    /// <summary>The command.</summary>
    public readonly string key;

    /// <summary>Not shown anywhere.</summary>
    public readonly string name;

    /// <summary>
    /// For "DoAlly" and "DoKind" the least relation the other tribe must have; for "Attack" the most
    /// attacks in a year.
    /// </summary>
    public readonly int limit1;

    /// <summary>For "DoKind" the most gifts in a year.</summary>
    public readonly int limit2;

    /// <summary>Change of the player's fortune when the command is carried out.</summary>
    public readonly int fortune;

    /// <summary>Change of the other tribe's relation.</summary>
    public readonly int relation;

    /// <summary>The confirmation question asked first; empty to run the command at once.</summary>
    public readonly string verify;

    /// <summary>
    /// Chronicle lines (an attack writes the second for its second outcome); empty for none.
    /// </summary>
    public readonly string record1;
    public readonly string record2;

    public SocialHandle(ConfRow row)
    {
        key = row.Text("key");
        name = row.Text("name");
        limit1 = row.Int("limit1");
        limit2 = row.Int("limit2");
        fortune = row.Int("fortune");
        relation = row.Int("relation");
        verify = row.OptText("verify");
        record1 = row.OptText("record1");
        record2 = row.OptText("record2");
    }
}
