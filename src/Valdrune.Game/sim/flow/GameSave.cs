using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using static RecordCheck;

/// <summary>
/// A game save record {"year", "month", "day", "tribe"} whose every value has been checked against
/// what the game's own rules can give it (<see cref="Check"/>), so that loading it neither fails
/// half way nor brings a value that the game cannot handle (a month of 99, a name of a megabyte, a
/// million cohorts). The stage loads it once, straight into the running tribe.
/// </summary>
public sealed partial class GameSave
{
    /// <summary>The longest record text: some thirty times a save of the hundredth year (about 28,000 characters).</summary>
    public const int TextLimit = 1_000_000;

    /// <summary>Years a game can run past the start year; each mode ends in its hundredth year or sooner.</summary>
    public const int YearSpan = 1000;

    /// <summary>How many years before the start year the oldest starting member or figure can be born.</summary>
    public const int AgeSpan = 200;

    /// <summary>The most people of one tribe (the player's or another), of one cohort, or in the work fields.</summary>
    public const int CountLimit = 10_000_000;

    /// <summary>The most named figures, and the most other tribes, a tribe can know.</summary>
    public const int FigureLimit = 2_000;

    public const int SocialLimit = 2_000;

    /// <summary>The most ids of one list (technologies, goods, beasts met, happenings, policies, fight tallies).</summary>
    public const int IdLimit = 10_000;

    /// <summary>The most work fields, and the most fields with break points.</summary>
    public const int FieldLimit = 1_000;

    /// <summary>The longest name of a figure or of another tribe (names come from the tables and the custom content).</summary>
    public const int NameLimit = 32;

    /// <summary>Attributes stored unclamped from seed rows and custom content (fortune, repute, talent...).</summary>
    public const double AttributeLimit = 1_000;

    /// <summary>Amounts that only grow (search and training points, power, progress).</summary>
    public const double AmountLimit = 1e15;

    private const long IdMax = int.MaxValue;

    private GameSave(JsonTable table) => Table = table;

    /// <summary>The record's table, checked.</summary>
    public JsonTable Table { get; }

    /// <summary>The checked record of a save's JSON text.</summary>
    /// <exception cref="InvalidDataException">The text is not a JSON object, or a value is out of range.</exception>
    public static GameSave Read(string text)
    {
        var table = RecordCheck.Object(text, TextLimit);
        Check(table);
        return new GameSave(table);
    }

    /// <summary>The checked record of <paramref name="table"/>.</summary>
    /// <exception cref="InvalidDataException">A value is missing where the game needs it, or out of range.</exception>
    public static GameSave Of(JsonTable table)
    {
        Check(table);
        return new GameSave(table);
    }

    /// <summary>
    /// Checks every value of a game save record against what the game can produce: a real date
    /// from the start year on, a tribe name as creation allows it, counts and list sizes within
    /// the game's reach, ids in range and the references between figures that hold.
    /// </summary>
    /// <exception cref="InvalidDataException">The first value found out of range.</exception>
    public static void Check(JsonTable record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var start = ConfManager.Instance.GlobalInfos[ConfKeys.Global.StartYear];
        var year = Int(record, "year", start, (long)start + YearSpan, "") ?? throw Missing("year");
        var month = Int(record, "month", 1, 12, "") ?? throw Missing("month");
        _ = Int(record, "day", 1, new TimeManager().GetDayByMonth(year, month), "") ?? throw Missing("day");
        var tribe = Table(record, "tribe", "") ?? throw Missing("tribe");
        CheckTribe(tribe, new Years(start - AgeSpan, year));
    }

    /// <summary>The birth years a cohort or a figure can have: from before the start year up to the record's year.</summary>
    private readonly record struct Years(long First, long Last);

    private static InvalidDataException Missing(string key) => new($"the saved game has no \"{key}\"");

    private static void CheckTribe(JsonTable tribe, Years years)
    {
        const string at = "tribe";
        Int(tribe, "ident", 0, IdMax, at);
        var name = Text(tribe, "name", TribeNameRule.NameLimit, at);
        if (name != null && (string.IsNullOrWhiteSpace(name) || name.Any(char.IsSurrogate)))
        {
            throw new InvalidDataException($"\"{at}.name\" is not a name that tribe creation allows");
        }
        Int(tribe, "count", 0, CountLimit, at);
        Bool(tribe, "godf", at);
        Bool(tribe, "share", at);
        Int(tribe, "direct", 0, IdMax, at);
        Int(tribe, "fortune", -(long)AttributeLimit, (long)AttributeLimit, at);
        Int(tribe, "timpact", 0, IdMax, at);
        foreach (var key in new[] { "cimpact", "repute", "physic", "wisdom" })
        {
            Float(tribe, key, -AttributeLimit, AttributeLimit, at);
        }
        foreach (var key in new[] { "search", "train", "power" })
        {
            Float(tribe, key, 0, AmountLimit, at);
        }
        var people = CheckMembers(Table(tribe, "member", at), years);
        people += CheckFigures(Table(tribe, "figure", at), years);
        if (people > CountLimit)
        {
            throw new InvalidDataException($"the tribe holds {people} people, more than {CountLimit}");
        }
        CheckSocials(Table(tribe, "social", at));
        CheckTechs(Table(tribe, "tech", at));
        CheckGoods(Table(tribe, "goods", at));
        CheckAllocs(Table(tribe, "alloc", at));
        CheckBeasts(Table(tribe, "beast", at));
        CheckFights(Table(tribe, "fight", at));
        CheckPolicies(Table(tribe, "policy", at));
        Table(tribe, "temp", at);
        CheckRecords(Table(tribe, "record", at));
        CheckOrdeal(Table(tribe, "ordeal", at));
    }
}
