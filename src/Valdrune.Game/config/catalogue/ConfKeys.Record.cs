/*
 * Keeps the category keys of the yearly records in one place, so that writers of lines and the
 * data check share one spelling.
 */
namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The categories of the yearly records (<c>RecordItems</c>), under which the events file their lines.</summary>
    public static class Record
    {
        public const string SocialEventS = "SocialEventS";
        public const string FigureEventS = "FigureEventS";
        public const string MemberDecS = "MemberDecS";
        public const string MemberIncS = "MemberIncS";
        public const string SearchEvents = "SearchEvents";
        public const string CollectHarveS = "CollectHarveS";
        public const string HuntHarvestS = "HuntHarvestS";

        /// <summary>
        /// Filled by hand: a category declared above but not added here still compiles, yet escapes
        /// any check over this list.
        /// </summary>
        public static readonly IReadOnlyList<string> All =
        [
            SocialEventS, FigureEventS, MemberDecS, MemberIncS, SearchEvents, CollectHarveS,
            HuntHarvestS,
        ];
    }
}
