/*
 * Copies one impact band from its configuration row in the constructor; the fields are readonly,
 * so a band stays fixed once built.
 */
namespace Valdrune.Conf;

/// <summary>An impact band (tribe_impact).</summary>
public sealed class TribeImpact
{
    public readonly int level;
    public readonly string name;
    public readonly int down_impact;
    public readonly int up_impact;

    public TribeImpact(ConfRow row)
    {
        level = row.Int("level");
        name = row.Text("name");
        down_impact = row.Int("down_impact");
        up_impact = row.Int("up_impact");
    }
}
