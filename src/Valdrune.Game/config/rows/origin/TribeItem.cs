namespace Valdrune.Conf;

/// <summary>A fixed, named neighbouring tribe; its name is reserved (tribe_item).</summary>
public sealed class TribeItem
{
    public readonly int id;
    public readonly string name;

    /// <summary>The <see cref="TribeLevel"/> that gives the starting population.</summary>
    public readonly int level;

    /// <summary>Non-zero when the tribe exists from the start; 0 only reserves the name.</summary>
    public readonly int build;

    /// <summary>0 an ordinary tribe; -20000 the alien invaders; 20000 those that turned to the player.</summary>
    public readonly int ident;

    // Inclusive ranges of the fighter percentage, the power of one fighter and the starting repute.
    public readonly int down_ratio;
    public readonly int up_ratio;
    public readonly int down_power;
    public readonly int up_power;
    public readonly int down_repute;
    public readonly int up_repute;

    public TribeItem(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
        level = row.Int("level");
        build = row.Int("build");
        ident = row.Int("ident");
        down_ratio = row.Int("down_ratio");
        up_ratio = row.Int("up_ratio");
        down_power = row.Int("down_power");
        up_power = row.Int("up_power");
        down_repute = row.Int("down_repute");
        up_repute = row.Int("up_repute");
    }
}
