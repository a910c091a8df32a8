using Valdrune.Conf;

namespace Valdrune.Event;

/// <summary>
/// The size band of a population as the social triggers compare it between the player and another
/// tribe; a population outside every band has level 0.
/// </summary>
internal static class SocialLevel
{
    public static int Level(int count) => ConfManager.Instance.GetTribeLevel(count)?.level ?? 0;
}
