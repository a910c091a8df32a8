namespace Valdrune.Conf;

/// <summary>
/// A reward kind of a restart and of the god favour (both use kind 6).
/// </summary>
public sealed class AdvertKind
{
    public readonly int kind;

    /// <summary>
    /// The base of the origin ids: the origin offered is the <see cref="ConfManager.BornItems"/> row born +
    /// 100 × the origin level.
    /// </summary>
    public readonly int born;

    /// <summary>The fortune the god favour grants.</summary>
    public readonly int fortune;

    public AdvertKind(ConfRow row)
    {
        kind = row.Int("kind");
        born = row.Int("born");
        fortune = row.Int("fortune");
    }
}
