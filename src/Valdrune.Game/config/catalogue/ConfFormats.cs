namespace Valdrune.Conf;

/// <summary>
/// The texts inside the rows of the tables, with the arguments their readers format them with.
/// Most fields take the same arguments in every row; the outcome rows of the events, the
/// commands of the social panel, the ordeals' success texts, the flood story's lines and the
/// store's messages take arguments that depend on the row. A field missing from these lists is
/// not read as a text by the code that shows it (or is not shown at all).
/// </summary>
public static class ConfFormats
{
    /// <summary>A text field of a table that takes the same arguments in every row.</summary>
    public sealed record RowText(string Table, string Field, TextKey Text);

    // Marks a text used as it stands.
    private const int Plain = -1;

    public static readonly IReadOnlyList<RowText> Fields =
    [
        Row("born_plot", "content", 1), // one origin description
        Row("ending_item", "desc", 1), // the tribe's name
        Row("legend_item", "desc", 4), // a person, a city, the tribe's name twice
        Row("achiev_item", "desc", 1), // the step's limit
        Row("beast_kind", "occur_desc", 1), // the tribe that sends the beast
        Row("beast_kind", "die_desc", Plain),
        Row("beast_kind", "out_desc", Plain),
        Row("beast_kind", "desc", Plain),
        Row("beast_item", "effect_desc", Plain),
        Row("beast_piety", "desc", Plain),
        Row("beast_fight", "loss_desc", 1), // the number lost
        Row("animal_move", "loss_desc", 1), // the number lost
        Row("fight_calc", "attack_desc", 2), // a group's loss and gain
        Row("fight_calc", "defense_desc", 2),
        Row("fight_calc", "result_desc", Plain),
        Row("ordeal_item", "name", Plain),
        Row("ordeal_item", "desc", Plain),
        Row("ordeal_item", "end_desc", Plain),
        Row("ordeal_item", "fail_desc", Plain),
        Row("ordeal_stage", "desc", Plain),
        Row("ordeal_social", "death_desc", 1), // the number lost
        Row("ordeal_fight", "desc", 3), // the union's power, the enemy's power, the losses
        Row("ending_warn", "popup", Plain),
        Row("ending_warn", "record", 1), // the tribe's name
    ];

    /// <summary>How the text field <paramref name="field"/> of <paramref name="table"/> is read (one of <see cref="Fields"/>).</summary>
    public static TextKey Field(string table, string field) =>
        Fields.FirstOrDefault(f => f.Table == table && f.Field == field)?.Text
        ?? throw new KeyNotFoundException($"{table}.{field} is not a catalogued text.");

    /// <summary>
    /// The texts of the tribe's event outcomes (<c>EventBacks</c>) by key and handle. The keys
    /// and handles listed are the ones the handlers ask for; an entry without texts reads none.
    /// </summary>
    public static readonly IReadOnlyDictionary<(string Key, int Handle), IReadOnlyDictionary<string, TextKey>> EventBacks =
        new Dictionary<(string, int), IReadOnlyDictionary<string, TextKey>>
        {
            [("GodfAppear", 1)] = Texts("event_back"),
            [("ChiefOddity", 1)] = Texts("event_back"),
            [("HuntHarvest", 1)] = Texts("event_back"),
            [("CollectHarve", 1)] = Texts("event_back"),
            [("NaturalHit", 1)] = Texts("event_back", ("popup1", 2), ("record1", 3)), // count, days / tribe, disaster, count
            [("NaturalHit", 2)] = Texts("event_back", ("popup1", Plain), ("record1", 2)), // tribe, disaster
            [("FarmDamage", 1)] = Texts("event_back"),
            [("BreedDamage", 1)] = Texts("event_back"),
            [("BlindDate", 2)] = Texts("event_back", ("popup1", 2), ("record1", 2)), // count, days / tribe, count
            [("BlindDate", 3)] = Texts("event_back", ("record1", 1)),
            [("BlindDate", 4)] = Texts("event_back", ("popup1", 2), ("record1", 2)),
            [("AnimalMove", 1)] = Texts("event_back", ("record1", 1)),
            [("AnimalMove", 2)] = Texts("event_back", ("popup1", 2), ("record1", 2)), // loss, days / tribe, loss
            [("BeastCome", 1)] = Texts("event_back", ("record1", 1)),
            [("BeastCome", 2)] = Texts("event_back", ("popup1", 2), ("record1", 3)), // days, effect / tribe, days, effect
            [("BeastCome", 3)] = Texts("event_back", ("popup1", 2), ("record1", 2), ("popup2", 1), ("record2", 2)),
            [("BeastCome", 4)] = Texts("event_back", ("popup1", 2), ("record1", 2), ("popup2", 1), ("record2", 2)),
        };

    /// <summary>The event keys whose outcome is a percent draw by <c>weight</c>; the others take a row uniformly.</summary>
    public static readonly IReadOnlySet<string> WeightedEventBacks = new HashSet<string>
    {
        "GodfAppear", "ChiefOddity", "HuntHarvest", "CollectHarve", "NaturalHit", "FarmDamage", "BreedDamage",
    };

    /// <summary>The texts of the social event outcomes (<c>SocialBacks</c>) by key and handle, as for <see cref="EventBacks"/>.</summary>
    public static readonly IReadOnlyDictionary<(string Key, int Handle), IReadOnlyDictionary<string, TextKey>> SocialBacks =
        new Dictionary<(string, int), IReadOnlyDictionary<string, TextKey>>
        {
            [("SocialFight", 1)] = Texts("social_back", ("record1", 5)),
            [("SocialFightH", 1)] = Texts("social_back", ("record1", 9)),
            [("SocialFightR", 1)] = Texts("social_back", ("record1", 9)),
            [("SocialFightR", 2)] = Texts("social_back", ("record1", 7), ("popup", 1)),
            [("SocialBehit", 1)] = Texts("social_back"),
            [("SocialBehitH", 1)] = Texts("social_back", ("record1", 2)),
            [("SocialBehitR", 1)] = Texts("social_back", ("record1", 2), ("popup", 2)),
            [("SocialBehitR", 2)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialAttack", 1)] = Texts("social_back", ("record1", 5)),
            [("SocialAttack", 2)] = Texts("social_back", ("record1", 6), ("record2", 9)),
            [("SocialAttack", 3)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialAlienR", 1)] = Texts("social_back", ("record1", 4), ("popup", 3)),
            [("SocialAlienR", 2)] = Texts("social_back", ("record1", 5), ("popup", 4)),
            [("SocialExsort", 1)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialExsort", 2)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialGive", 1)] = Texts("social_back"),
            [("SocialSwap", 1)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialSwap", 2)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialAlly", 1)] = Texts("social_back", ("record1", 2)),
            [("SocialAlly", 2)] = Texts("social_back", ("record1", 2)),
            [("SocialUnAlly", 1)] = Texts("social_back"),
            [("SocialJoin", 1)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialJoin", 2)] = Texts("social_back", ("record1", 2), ("popup", 1)),
            [("SocialSeekH", 1)] = Texts("social_back", ("popup", 1)),
            [("SocialSeekM", 1)] = Texts("social_back", ("popup", 1)),
        };

    /// <summary>
    /// The texts of the diplomacy commands (<c>SocialHandles</c>): the question asked first, with the
    /// fortune the command costs, and the chronicle lines (an attack writes the second one when a tribe helps).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, TextKey>> SocialHandles =
        new Dictionary<string, IReadOnlyDictionary<string, TextKey>>
        {
            // The question takes the fortune the command costs; the chronicle lines the player and the tribe.
            [ConfKeys.Handle.DoAlly] = Texts("social_handle", ("verify", 1), ("record1", 2)),
            [ConfKeys.Handle.UnAlly] = Texts("social_handle", ("verify", 1), ("record1", 2)),
            [ConfKeys.Handle.DoKind] = Texts("social_handle", ("verify", 1), ("record1", 2)),
            [ConfKeys.Handle.Attack] = Texts("social_handle", ("verify", 1), ("record1", 7), ("record2", 10)),
        };

    /// <summary>
    /// An ordeal's success text: the invaded tribe's name twice for the alien war (whose early
    /// win shows it too), as it stands for the flood; null for the ordeals that show none.
    /// </summary>
    public static TextKey? OrdealSucsDesc(int endingType) =>
        endingType switch
        {
            (int)EndingType.Alien => new TextKey("ordeal_item.sucs_desc", 2),
            (int)EndingType.Flood => TextKey.Unformatted("ordeal_item.sucs_desc"),
            _ => null,
        };

    /// <summary>A line of the flood story: a name for the lines of a tribe (0) or of a figure kind (above 0), as it stands below 0.</summary>
    public static TextKey EndingTalk(int type) =>
        type < 0 ? TextKey.Unformatted("ending_flood.talk") : new TextKey("ending_flood.talk", 1);

    /// <summary>A store message: code 2 names the redeemed pack, the others take no argument.</summary>
    public static TextKey RecodeMsg(int code) => new("shop_recode.msg", code == 2 ? 1 : 0);

    /// <summary>The announcement of a custom tribe: its name, its people and the name of its repute level.</summary>
    public static readonly TextKey CustomTribeDesc = new("cust.triggertribes.desc", 3);

    /// <summary>The announcement of a custom figure: its name, the name of its field and its talent.</summary>
    public static readonly TextKey CustomFigureDesc = new("cust.triggerfigures.desc", 3);

    private static RowText Row(string table, string field, int args) => new(table, field, Key(table + "." + field, args));

    private static Dictionary<string, TextKey> Texts(string table, params (string Field, int Args)[] fields) =>
        fields.ToDictionary(f => f.Field, f => Key(table + "." + f.Field, f.Args));

    private static TextKey Key(string key, int args) => args == Plain ? TextKey.Unformatted(key) : new TextKey(key, args);
}
