namespace Valdrune.Conf;

/// <summary>
/// The size band of a population as the social events and the player's attacks compare it between
/// two tribes; a population outside every band has level 0. The one place it is worked out.
/// </summary>
internal static class SocialLevel
{
    public static int Level(int count) => ConfManager.Instance.GetTribeLevel(count)?.level ?? 0;
}
