namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The narration phrases of <c>FightDescs</c>, all read when the battle panel is set up.</summary>
    public static class Fight
    {
        public const string HelperEnter = "HelperEnter";
        public const string AttackEnter = "AttackEnter";
        public const string DefenseEnter = "DefenseEnter";
        public const string StartFight = "StartFight";
        public const string FightEqual = "FightEqual";
        public const string FightLoss = "FightLoss";
        public const string EndFight = "EndFight";
        public const string WinResult = "WinResult";
        public const string FailResult = "FailResult";
        public const string DrawResult = "DrawResult";
        public const string ErrorBreak = "ErrorBreak";

        public static readonly IReadOnlyList<string> All =
        [
            HelperEnter, AttackEnter, DefenseEnter, StartFight, FightEqual, FightLoss, EndFight,
            WinResult, FailResult, DrawResult, ErrorBreak,
        ];

        /// <summary>
        /// The arguments of each phrase: the helper's name; the names joined, the fighters and the
        /// power of a side; a group's name and its portion; the attackers' and the defenders'
        /// result lists.
        /// </summary>
        public static readonly IReadOnlyList<TextKey> Texts =
        [
            new(HelperEnter, 1), new(AttackEnter, 3), new(DefenseEnter, 3), TextKey.Unformatted(StartFight),
            TextKey.Unformatted(FightEqual), new(FightLoss, 2), TextKey.Unformatted(EndFight), new(WinResult, 2),
            new(FailResult, 2), new(DrawResult, 2), TextKey.Unformatted(ErrorBreak),
        ];
    }
}
