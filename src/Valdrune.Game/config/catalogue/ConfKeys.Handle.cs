/*
 * Lists the keys of the diplomacy command rows; ConfKeyCheck looks each up in SocialHandles, and a
 * missing row is fatal because that table has no default.
 */
namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The player's diplomacy commands of the social panel (<c>SocialHandles</c>).</summary>
    public static class Handle
    {
        public const string DoAlly = "DoAlly";
        public const string UnAlly = "UnAlly";
        public const string DoKind = "DoKind";
        public const string Attack = "Attack";

        public static readonly IReadOnlyList<string> All =
        [
            DoAlly, UnAlly, DoKind, Attack,
        ];
    }
}
