namespace Valdrune.Conf;

/// <summary>
/// A one-time guide prompt of a mode, under the mode's <see cref="ModeItem.guide"/> key.
/// </summary>
public sealed class GuideMode
{
    /// <summary>The prompt's key.</summary>
    public readonly string name;

    /// <summary>
    /// 0 for a prompt that is never shown; otherwise it is shown until the player has seen it once.
    /// </summary>
    public readonly int open;

    public GuideMode(ConfRow row)
    {
        name = row.Text("name");
        open = row.Int("open");
    }
}
