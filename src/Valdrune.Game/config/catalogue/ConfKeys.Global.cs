namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The integer settings of <c>GlobalInfos</c>.</summary>
    public static class Global
    {
        // The date at which a new game starts.
        public const string StartYear = "StartYear";
        public const string StartMonth = "StartMonth";
        public const string StartDay = "StartDay";

        /// <summary>The god favour is available in the years this divides.</summary>
        public const string GodfYear = "GodfYear";

        /// <summary>Percent of the population that may die in a year.</summary>
        public const string DeathRate = "DeathRate";

        /// <summary>The age from which a figure works and studies.</summary>
        public const string StudyAgeLimit = "StudyAgeLimit";

        /// <summary>The identity of a newly met ordinary tribe.</summary>
        public const string TribeDefaultIdent = "TribeDefaultIdent";

        // Inclusive ranges of a new tribe's fighter percentage and power per fighter.
        public const string TribeDownRatio = "TribeDownRatio";
        public const string TribeUpRatio = "TribeUpRatio";
        public const string TribeDownPower = "TribeDownPower";
        public const string TribeUpPower = "TribeUpPower";

        /// <summary>The year of the chief's marriage; until then the social events spare the fixed tribes.</summary>
        public const string MarryAge = "MarryAge";

        /// <summary>The highest age listed and over which losses of people are spread.</summary>
        public const string AgeLimit = "AgeLimit";

        // The policy options under which people are caught and old people expelled.
        public const string CatchHumanID = "CatchHumanID";
        public const string CatchHumanOpt = "CatchHumanOpt";
        public const string ExpelOlderID = "ExpelOlderID";
        public const string ExpelOlderOpt = "ExpelOlderOpt";

        /// <summary>The chief's age from which the succession can happen.</summary>
        public const string ChiefRetireAge = "ChiefRetireAge";

        /// <summary>Percent chance that a battle step is told as even.</summary>
        public const string FightLossR = "FightLossR";

        /// <summary>The field value from which a figure counts as important.</summary>
        public const string FigureImptLimit = "FigureImptLimit";

        /// <summary>Added to a figure's field value by the figure-oddity event.</summary>
        public const string FigureOddityAdd = "FigureOddityAdd";

        /// <summary>Impact for each remaining year of an ordeal finished early.</summary>
        public const string OrdealTQImpact = "OrdealTQImpact";

        /// <summary>The most recent years the chronicle shows.</summary>
        public const string RecordYearLimit = "RecordYearLimit";

        /// <summary>The fortune granted for sharing the game.</summary>
        public const string ShareFortune = "ShareFortune";

        /// <summary>New tribes are met in the years this divides.</summary>
        public const string TribeOccurYear = "TribeOccurYear";

        public static readonly IReadOnlyList<string> All =
        [
            StartYear, StartMonth, StartDay, GodfYear, DeathRate, StudyAgeLimit, TribeDefaultIdent,
            TribeDownRatio, TribeUpRatio, TribeDownPower, TribeUpPower, MarryAge, AgeLimit,
            CatchHumanID, CatchHumanOpt, ExpelOlderID, ExpelOlderOpt, ChiefRetireAge, FightLossR,
            FigureImptLimit, FigureOddityAdd, OrdealTQImpact, RecordYearLimit, ShareFortune, TribeOccurYear,
        ];
    }
}
