/*
 * Names the social event kinds as constants for lookups and gathers them in a list for checking
 * the data; every key here is also spelled identically in Trigger, so a rename must reach both
 * classes and the data.
 */
namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The social event kinds of <c>SocialItems</c>: each trigger looks its kind up by its key.</summary>
    public static class Social
    {
        public const string SocialFight = "SocialFight";
        public const string SocialBehit = "SocialBehit";
        public const string SocialAttack = "SocialAttack";
        public const string SocialExsort = "SocialExsort";
        public const string SocialGive = "SocialGive";
        public const string SocialSwap = "SocialSwap";
        public const string SocialAlly = "SocialAlly";
        public const string SocialUnAlly = "SocialUnAlly";
        public const string SocialJoin = "SocialJoin";
        public const string SocialSeekH = "SocialSeekH";
        public const string SocialSeekM = "SocialSeekM";

        /// <summary>
        /// Trigger holds further keys beginning with "Social", such as "SocialCold", that are not
        /// kinds and stay out.
        /// </summary>
        public static readonly IReadOnlyList<string> All =
        [
            SocialFight, SocialBehit, SocialAttack, SocialExsort, SocialGive, SocialSwap,
            SocialAlly, SocialUnAlly, SocialJoin, SocialSeekH, SocialSeekM,
        ];
    }
}
