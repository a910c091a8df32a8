using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The kinds of ordeal that kill people and figures (an ordeal row's <c>death_type</c>), and the
/// test the ordeal death families share: they strike only while no ordeal or one of their own
/// kind is under way, and then only at the ordeal's death chance, which is 0 without an ordeal.
/// </summary>
internal static class OrdealDeathKind
{
    public const int Cold = 3;
    public const int Plague = 4;
    public const int Beast = 5;

    /// <summary>Whether the ordeal under way, if any, is of <paramref name="death_type"/>.</summary>
    public static bool Allows(TribeInfo tribe, int death_type) =>
        tribe.OrdealInfo.GetStartOrdeal() is not { } ordeal || ordeal.death_type == death_type;
}
