namespace Valdrune.Conf;

/// <summary>
/// The fixed rows that the code asks the row tables for by an integer key (and the guide prompts
/// of the panels, whose keys are lower case). Readers look them up without testing first.
/// </summary>
public static class ConfIds
{
    /// <summary>The reward kinds of <c>AdvertKinds</c>: 0 a plain new game, 5 and 6 the small and the big favour (6 also a restart).</summary>
    public static readonly IReadOnlyList<int> AdvertKinds = [0, 5, 6];

    /// <summary>The game modes of <c>ModeItems</c>: story 1, culture 2.</summary>
    public static readonly IReadOnlyList<int> Modes = [1, 2];

    /// <summary>The kinds of offering of <c>OfferKinds</c>: normal 1, grand 2.</summary>
    public static readonly IReadOnlyList<int> OfferKinds = [1, 2];

    /// <summary>The numbers whose texts <c>ShowDates</c> holds: every month and every day of a date.</summary>
    public static readonly IReadOnlyList<int> ShowDates = Enumerable.Range(1, 31).ToList();

    /// <summary>The age sections of <c>SectionAges</c> (<see cref="AgeType"/>).</summary>
    public static IReadOnlyList<int> SectionAges => Values<AgeType>();

    /// <summary>The figure kinds of <c>FigureTypes</c> (<see cref="FigureKind"/>).</summary>
    public static IReadOnlyList<int> FigureTypes => Values<FigureKind>();

    /// <summary>The endings of <c>EndingItems</c> (<see cref="EndingType"/>).</summary>
    public static IReadOnlyList<int> EndingItems => Values<EndingType>();

    /// <summary>The asset kinds of <c>SocialAssets</c> (<see cref="AssetType"/>).</summary>
    public static IReadOnlyList<int> SocialAssets => Values<AssetType>();

    // The guide prompts of the panels in GuideFuncs.
    public const string GuideAchiev = "achiev";
    public const string GuideAlloc = "alloc";
    public const string GuideLegend = "legend";
    public const string GuidePolicy = "policy";

    public static readonly IReadOnlyList<string> GuideFuncs = [GuideAchiev, GuideAlloc, GuideLegend, GuidePolicy];

    private static List<int> Values<T>() where T : struct, Enum => Enum.GetValues<T>().Select(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)).ToList();
}
