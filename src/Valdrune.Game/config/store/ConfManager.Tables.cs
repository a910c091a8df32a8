/*
 * Keeps the loaded rows of the game's tables in private containers and publishes each container
 * through a property typed as a read-only interface. The loaders enter rows through the private
 * fields, while the range lookups, the random draws and outside readers go through the properties.
 * Flat lists and maps are wrapped once, in the constructor; nested holders hand out their own View
 * each time their property is read. The wrappers show the live container, so a view taken before
 * Init is empty and fills as the tables load. Row order is part of the data, because range lookups
 * take the first match.
 */
using System.Collections.ObjectModel;

namespace Valdrune.Conf;

// The containers of the store, one per table (two or three where a table fills several), in load order. Callers
// get read-only views; a nested table's holder makes the view of each inner group or map once, as it makes it.
public sealed partial class ConfManager
{
    /// <summary>Makes an empty store; its tables fill only through its loaders.</summary>
    public ConfManager()
    {
        // AsReadOnly and ReadOnlyDictionary keep a reference to the container instead of copying
        // it, so wrapping it while empty is enough: rows added later appear through the same view.
        // Field initialisers run before this body, so the containers already exist here. A
        // property without a setter must get its wrapper in this constructor; one left out would
        // stay null and fail at its first reader.
        BornPlots = _born_plots.AsReadOnly();
        BornItems = new ReadOnlyDictionary<int, BornItem>(_born_items);
        PopupInfos = new ReadOnlyDictionary<string, PopupInfo>(_popup_infos);
        GlobalInfos = new ReadOnlyDictionary<string, int>(_global_infos);
        ShowInfos = new ReadOnlyDictionary<string, string>(_show_infos);
        ShowDates = new ReadOnlyDictionary<int, string>(_show_dates);
        ShowYears = new ReadOnlyDictionary<int, string>(_show_years);
        TriggerFixeds = _trigger_fixeds.AsReadOnly();
        TriggerRand1s = _trigger_rand1s.AsReadOnly();
        TriggerRand2s = _trigger_rand2s.AsReadOnly();
        TribeNames = _tribe_names.AsReadOnly();
        TribeItems = new ReadOnlyDictionary<string, TribeItem>(_tribe_items);
        // The wrapper's Values come in the order of the map beneath it, which GetTribeLevel relies
        // on when it scans them for the first matching range.
        TribeLevels = new ReadOnlyDictionary<int, TribeLevel>(_tribe_levels);
        TribeFortunes = _tribe_fortunes.AsReadOnly();
        TribeReputes = _tribe_reputes.AsReadOnly();
        TribeImpacts = _tribe_impacts.AsReadOnly();
        TribePhysics = _tribe_physics.AsReadOnly();
        TribeWisdoms = _tribe_wisdoms.AsReadOnly();
        TribeTrains = _tribe_trains.AsReadOnly();
        FigureNames = _figure_names.AsReadOnly();
        FigureItems = new ReadOnlyDictionary<int, FigureItem>(_figure_items);
        FigureTypes = new ReadOnlyDictionary<int, FigureType>(_figure_types);
        SectionAges = new ReadOnlyDictionary<int, SectionAge>(_section_ages);
        SectionFoods = _section_foods.AsReadOnly();
        SectionQuizs = _section_quizs.AsReadOnly();
        FieldItems = new ReadOnlyDictionary<int, FieldItem>(_field_items);
        // Only the keyed half of field_tech is wrapped here, since its grouped half,
        // _field_tech2s, brings its own View. The tables goods_item, beast_item, achiev_item and
        // ordeal_item are split the same way.
        FieldTech1s = new ReadOnlyDictionary<int, FieldTech>(_field_tech1s);
        GoodsItem1s = new ReadOnlyDictionary<int, GoodsItem>(_goods_item1s);
        SocialItems = new ReadOnlyDictionary<string, SocialItem>(_social_items);
        SocialAssets = new ReadOnlyDictionary<int, SocialAsset>(_social_assets);
        SocialHandles = new ReadOnlyDictionary<string, SocialHandle>(_social_handles);
        SocialAttacks = _social_attacks.AsReadOnly();
        OddityItems = new ReadOnlyDictionary<int, OddityItem>(_oddity_items);
        AnimalItems = new ReadOnlyDictionary<int, AnimalItem>(_animal_items);
        VgtableItems = new ReadOnlyDictionary<int, VgtableItem>(_vgtable_items);
        BehitItems = new ReadOnlyDictionary<int, BehitItem>(_behit_items);
        BeastItem1s = new ReadOnlyDictionary<int, BeastItem>(_beast_item1s);
        BeastKinds = new ReadOnlyDictionary<int, BeastKind>(_beast_kinds);
        BeastPietys = new ReadOnlyDictionary<int, BeastPiety>(_beast_pietys);
        FightDescs = new ReadOnlyDictionary<string, string>(_fight_descs);
        FightTypes = new ReadOnlyDictionary<int, FightType>(_fight_types);
        OfferKinds = new ReadOnlyDictionary<int, OfferKind>(_offer_kinds);
        OfferItem1s = new ReadOnlyDictionary<int, OfferItem>(_offer_item1s);
        OfferItem2s = _offer_item2s.AsReadOnly();
        PolicyItem1s = new ReadOnlyDictionary<int, PolicyItem>(_policy_item1s);
        PolicyItem2s = _policy_item2s.AsReadOnly();
        SourceItems = new ReadOnlyDictionary<int, SourceItem>(_source_items);
        AdvertKinds = new ReadOnlyDictionary<int, AdvertKind>(_advert_kinds);
        DeathAgines = _death_agines.AsReadOnly();
        RandomFigure1s = _random_figure1s.AsReadOnly();
        AchievKind1s = new ReadOnlyDictionary<int, AchievKind>(_achiev_kind1s);
        AchievKind3s = _achiev_kind3s.AsReadOnly();
        AchievItem1s = new ReadOnlyDictionary<int, AchievItem>(_achiev_item1s);
        CityNames = _city_names.AsReadOnly();
        PersonNames = _person_names.AsReadOnly();
        LegendItem2s = new ReadOnlyDictionary<int, LegendItem>(_legend_item2s);
        LegendItem1s = _legend_item1s.AsReadOnly();
        AssistItems = new ReadOnlyDictionary<string, AssistItem>(_assist_items);
        EndingItems = new ReadOnlyDictionary<int, EndingItem>(_ending_items);
        EndingWarns = new ReadOnlyDictionary<int, EndingWarn>(_ending_warns);
        OrdealTimes = new ReadOnlyDictionary<int, OrdealTime>(_ordeal_times);
        OrdealItem2s = new ReadOnlyDictionary<int, OrdealItem>(_ordeal_item2s);
        OrdealStage1s = new ReadOnlyDictionary<int, OrdealStage>(_ordeal_stage1s);
        RecordItems = _record_items.AsReadOnly();
        GuideFuncs = new ReadOnlyDictionary<string, GuideFunc>(_guide_funcs);
        GuideModes = new ReadOnlyDictionary<string, GuideMode>(_guide_modes);
        ModeItems = new ReadOnlyDictionary<int, ModeItem>(_mode_items);
        ShopRedeems = new ReadOnlyDictionary<int, ShopRedeem>(_shop_redeems);
    }

    /// <summary>
    /// BornPlots wraps this very list, so rows must be added or cleared in place. A new list put in
    /// the field would leave the view showing the old one, which is why the field has to stay
    /// readonly. The same goes for the other fields the constructor wraps.
    /// </summary>
    private readonly List<string> _born_plots = new();
    public IReadOnlyList<string> BornPlots { get; }
    /// <summary>
    /// An OrderedDictionary enumerates in insertion order, which a plain Dictionary does not
    /// promise. It holds one row per key, and setting an existing key through the indexer keeps
    /// that key's place: setting keys 3, 1, 3 enumerates as 3, 1, with the later row under 3.
    /// </summary>
    private readonly OrderedDictionary<int, BornItem> _born_items = new();
    public IReadOnlyDictionary<int, BornItem> BornItems { get; }
    private readonly ConfGroups<int, BornDesc> _born_descs = new();
    /// <summary>
    /// One key leads to a list of rows here, not to a single row. The property reads View on each
    /// call, so a grouped table needs no line in the constructor.
    /// </summary>
    public IReadOnlyDictionary<int, IReadOnlyList<BornDesc>> BornDescs => _born_descs.View;
    private readonly ConfGroups<int, BornRand> _born_rands = new();
    public IReadOnlyDictionary<int, IReadOnlyList<BornRand>> BornRands => _born_rands.View;
    private readonly OrderedDictionary<string, PopupInfo> _popup_infos = new();
    public IReadOnlyDictionary<string, PopupInfo> PopupInfos { get; }
    /// <summary>
    /// The values are plain integers, so a failed TryGetValue leaves 0, which looks the same as a
    /// stored 0 unless its result is checked. The indexer throws KeyNotFoundException for an absent
    /// name instead. Names are compared by exact characters, case included.
    /// </summary>
    private readonly OrderedDictionary<string, int> _global_infos = new();
    public IReadOnlyDictionary<string, int> GlobalInfos { get; }
    private readonly OrderedDictionary<string, string> _show_infos = new();
    public IReadOnlyDictionary<string, string> ShowInfos { get; }
    private readonly OrderedDictionary<int, string> _show_dates = new();
    public IReadOnlyDictionary<int, string> ShowDates { get; }
    private readonly OrderedDictionary<int, string> _show_years = new();
    public IReadOnlyDictionary<int, string> ShowYears { get; }
    private readonly List<TriggerFixed> _trigger_fixeds = new();
    public IReadOnlyList<TriggerFixed> TriggerFixeds { get; }
    /// <summary>
    /// The digit belongs to the table's name here: trigger_rand1 and trigger_rand2 are separate
    /// tables with row types of their own. In _field_tech1s and _field_tech2s, by contrast, it
    /// tells apart two containers filled from one table.
    /// </summary>
    private readonly List<TriggerRand1> _trigger_rand1s = new();
    public IReadOnlyList<TriggerRand1> TriggerRand1s { get; }
    private readonly List<TriggerRand2> _trigger_rand2s = new();
    public IReadOnlyList<TriggerRand2> TriggerRand2s { get; }
    private readonly List<string> _tribe_names = new();
    public IReadOnlyList<string> TribeNames { get; }
    private readonly OrderedDictionary<string, TribeItem> _tribe_items = new();
    public IReadOnlyDictionary<string, TribeItem> TribeItems { get; }
    /// <summary>
    /// Read in two ways: RandTribeCount looks a level up by key, and GetTribeLevel scans the rows
    /// in order for a range. With rows 0 to 100 and then 101 to 300, the value 150 gives the second
    /// row, but 500 fits neither and gives the first row, not the highest. Reordering the table
    /// therefore changes the result for values out of range.
    /// </summary>
    private readonly OrderedDictionary<int, TribeLevel> _tribe_levels = new();
    public IReadOnlyDictionary<int, TribeLevel> TribeLevels { get; }
    /// <summary>
    /// Both ends of a range count as inside, so where two rows share a bound the earlier one wins:
    /// with 0 to 10 followed by 10 to 20, the value 10 gives the first. This and the next five
    /// lists are scanned in that way, and their lookups return null only when the list is empty.
    /// </summary>
    private readonly List<TribeFortune> _tribe_fortunes = new();
    public IReadOnlyList<TribeFortune> TribeFortunes { get; }
    private readonly List<TribeRepute> _tribe_reputes = new();
    public IReadOnlyList<TribeRepute> TribeReputes { get; }
    private readonly List<TribeImpact> _tribe_impacts = new();
    public IReadOnlyList<TribeImpact> TribeImpacts { get; }
    private readonly List<TribePhysic> _tribe_physics = new();
    public IReadOnlyList<TribePhysic> TribePhysics { get; }
    private readonly List<TribeWisdom> _tribe_wisdoms = new();
    public IReadOnlyList<TribeWisdom> TribeWisdoms { get; }
    private readonly List<TribeTrain> _tribe_trains = new();
    public IReadOnlyList<TribeTrain> TribeTrains { get; }
    private readonly List<string> _figure_names = new();
    public IReadOnlyList<string> FigureNames { get; }
    private readonly OrderedDictionary<int, FigureItem> _figure_items = new();
    public IReadOnlyDictionary<int, FigureItem> FigureItems { get; }
    private readonly OrderedDictionary<int, FigureType> _figure_types = new();
    public IReadOnlyDictionary<int, FigureType> FigureTypes { get; }
    /// <summary>
    /// RandPeopleSex compares a draw from 0 to 99 with the row's male_rate. A rate of 55 gives 0
    /// for the draws 0 to 54, which is 55 in 100; a rate of 0 gives 1 for every draw, and a rate of
    /// 100 gives 0 for every draw.
    /// </summary>
    private readonly OrderedDictionary<int, SectionAge> _section_ages = new();
    public IReadOnlyDictionary<int, SectionAge> SectionAges { get; }
    /// <summary>
    /// GetSectionFood needs one row to hold both the value and the physic. If the value fits only
    /// the second row and the physic only the third, neither matches and the first row is returned.
    /// GetSectionQuiz treats its list the same way, with wisdom as the second range.
    /// </summary>
    private readonly List<SectionFood> _section_foods = new();
    public IReadOnlyList<SectionFood> SectionFoods { get; }
    private readonly List<SectionQuiz> _section_quizs = new();
    public IReadOnlyList<SectionQuiz> SectionQuizs { get; }
    private readonly OrderedDictionary<int, FieldItem> _field_items = new();
    public IReadOnlyDictionary<int, FieldItem> FieldItems { get; }
    private readonly OrderedDictionary<int, FieldTech> _field_tech1s = new();
    public IReadOnlyDictionary<int, FieldTech> FieldTech1s { get; }
    /// <summary>
    /// Filled from field_tech along with the map above, so a change to how that table's rows are
    /// entered has to cover both containers, or a lookup by key and a walk through a group would
    /// disagree.
    /// </summary>
    private readonly ConfGroups<int, FieldTech> _field_tech2s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<FieldTech>> FieldTech2s => _field_tech2s.View;
    private readonly OrderedDictionary<int, GoodsItem> _goods_item1s = new();
    public IReadOnlyDictionary<int, GoodsItem> GoodsItem1s { get; }
    private readonly ConfGroups<int, GoodsItem> _goods_item2s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<GoodsItem>> GoodsItem2s => _goods_item2s.View;
    private readonly OrderedDictionary<string, SocialItem> _social_items = new();
    public IReadOnlyDictionary<string, SocialItem> SocialItems { get; }
    private readonly ConfGroups<int, SocialCalc> _social_calcs = new();
    public IReadOnlyDictionary<int, IReadOnlyList<SocialCalc>> SocialCalcs => _social_calcs.View;
    private readonly ConfGroups<int, SocialHelp> _social_helps = new();
    public IReadOnlyDictionary<int, IReadOnlyList<SocialHelp>> SocialHelps => _social_helps.View;
    /// <summary>
    /// Two keys, a string and then an integer, lead to a list of rows. Either key may be absent, so
    /// a reader has to test both levels before it walks the list.
    /// </summary>
    private readonly ConfGroupMaps<string, int, SocialBack> _social_backs = new();
    public IReadOnlyDictionary<string, IReadOnlyDictionary<int, IReadOnlyList<SocialBack>>> SocialBacks => _social_backs.View;
    /// <summary>
    /// The fields follow the load order, and behit_loss loads between social_back and social_asset,
    /// so it stands here and not beside _behit_items.
    /// </summary>
    private readonly ConfGroups<int, BehitLoss> _behit_losss = new();
    public IReadOnlyDictionary<int, IReadOnlyList<BehitLoss>> BehitLosss => _behit_losss.View;
    private readonly OrderedDictionary<int, SocialAsset> _social_assets = new();
    public IReadOnlyDictionary<int, SocialAsset> SocialAssets { get; }
    private readonly OrderedDictionary<string, SocialHandle> _social_handles = new();
    public IReadOnlyDictionary<string, SocialHandle> SocialHandles { get; }
    /// <summary>
    /// GetSocialAttack falls back to the first row when no range holds the value, so the row at the
    /// head of this table also serves as its default.
    /// </summary>
    private readonly List<SocialAttack> _social_attacks = new();
    public IReadOnlyList<SocialAttack> SocialAttacks { get; }
    private readonly OrderedDictionary<int, OddityItem> _oddity_items = new();
    public IReadOnlyDictionary<int, OddityItem> OddityItems { get; }
    private readonly OrderedDictionary<int, AnimalItem> _animal_items = new();
    public IReadOnlyDictionary<int, AnimalItem> AnimalItems { get; }
    private readonly OrderedDictionary<int, VgtableItem> _vgtable_items = new();
    public IReadOnlyDictionary<int, VgtableItem> VgtableItems { get; }
    private readonly OrderedDictionary<int, BehitItem> _behit_items = new();
    public IReadOnlyDictionary<int, BehitItem> BehitItems { get; }
    private readonly OrderedDictionary<int, BeastItem> _beast_item1s = new();
    public IReadOnlyDictionary<int, BeastItem> BeastItem1s { get; }
    private readonly ConfGroups<int, BeastItem> _beast_item2s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<BeastItem>> BeastItem2s => _beast_item2s.View;
    private readonly OrderedDictionary<int, BeastKind> _beast_kinds = new();
    public IReadOnlyDictionary<int, BeastKind> BeastKinds { get; }
    private readonly OrderedDictionary<int, BeastPiety> _beast_pietys = new();
    public IReadOnlyDictionary<int, BeastPiety> BeastPietys { get; }
    private readonly ConfGroups<int, RandomBeast> _random_beasts = new();
    public IReadOnlyDictionary<int, IReadOnlyList<RandomBeast>> RandomBeasts => _random_beasts.View;
    /// <summary>
    /// Two integer keys lead to a single row here, whereas RandomBeasts above takes one key to a
    /// list.
    /// </summary>
    private readonly ConfMaps<int, int, RandomBreak> _random_breaks = new();
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, RandomBreak>> RandomBreaks => _random_breaks.View;
    private readonly ConfMaps<int, int, RandomChild> _random_childs = new();
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, RandomChild>> RandomChilds => _random_childs.View;
    private readonly ConfGroupMaps<int, int, BeastFight> _beast_fights = new();
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, IReadOnlyList<BeastFight>>> BeastFights => _beast_fights.View;
    private readonly OrderedDictionary<string, string> _fight_descs = new();
    public IReadOnlyDictionary<string, string> FightDescs { get; }
    /// <summary>
    /// GetFightType scans these rows in order and, unlike GetTribeLevel, returns null when none
    /// fits. Its value is a float, so gaps between ranges matter: with rows 0 to 0.5 and 0.6 to 1,
    /// the value 0.55 falls between them and gives null, which callers must handle.
    /// </summary>
    private readonly OrderedDictionary<int, FightType> _fight_types = new();
    public IReadOnlyDictionary<int, FightType> FightTypes { get; }
    private readonly ConfGroups<int, FightCalc> _fight_calcs = new();
    public IReadOnlyDictionary<int, IReadOnlyList<FightCalc>> FightCalcs => _fight_calcs.View;
    private readonly ConfGroups<int, FightGain> _fight_gains = new();
    public IReadOnlyDictionary<int, IReadOnlyList<FightGain>> FightGains => _fight_gains.View;
    private readonly OrderedDictionary<int, OfferKind> _offer_kinds = new();
    public IReadOnlyDictionary<int, OfferKind> OfferKinds { get; }
    private readonly OrderedDictionary<int, OfferItem> _offer_item1s = new();
    public IReadOnlyDictionary<int, OfferItem> OfferItem1s { get; }
    /// <summary>
    /// The second container of offer_item is one flat list, not groups as for goods_item, so its
    /// rows are reached by position or by a full scan. The same is true of _policy_item2s.
    /// </summary>
    private readonly List<OfferItem> _offer_item2s = new();
    public IReadOnlyList<OfferItem> OfferItem2s { get; }
    private readonly ConfGroups<string, EventCalc> _event_calcs = new();
    public IReadOnlyDictionary<string, IReadOnlyList<EventCalc>> EventCalcs => _event_calcs.View;
    private readonly ConfGroupMaps<string, int, EventBack> _event_backs = new();
    public IReadOnlyDictionary<string, IReadOnlyDictionary<int, IReadOnlyList<EventBack>>> EventBacks => _event_backs.View;
    private readonly OrderedDictionary<int, PolicyItem> _policy_item1s = new();
    public IReadOnlyDictionary<int, PolicyItem> PolicyItem1s { get; }
    private readonly List<PolicyItem> _policy_item2s = new();
    public IReadOnlyList<PolicyItem> PolicyItem2s { get; }
    private readonly ConfMaps<int, int, PolicyOpt> _policy_opts = new();
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, PolicyOpt>> PolicyOpts => _policy_opts.View;
    private readonly OrderedDictionary<int, SourceItem> _source_items = new();
    public IReadOnlyDictionary<int, SourceItem> SourceItems { get; }
    private readonly OrderedDictionary<int, AdvertKind> _advert_kinds = new();
    public IReadOnlyDictionary<int, AdvertKind> AdvertKinds { get; }
    /// <summary>
    /// The deepest nesting in the store: three integer keys lead to one row, so a lookup can miss
    /// at any of three levels.
    /// </summary>
    private readonly ConfMapMaps<int, int, int, ChildCalc> _child_calcs = new();
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, IReadOnlyDictionary<int, ChildCalc>>> ChildCalcs => _child_calcs.View;
    private readonly ConfGroups<int, ChildField> _child_fields = new();
    public IReadOnlyDictionary<int, IReadOnlyList<ChildField>> ChildFields => _child_fields.View;
    /// <summary>
    /// GetDeathAgine returns null for a value outside these ranges, so an uncovered value selects
    /// no row at all instead of the first.
    /// </summary>
    private readonly List<DeathAgine> _death_agines = new();
    public IReadOnlyList<DeathAgine> DeathAgines { get; }
    private readonly ConfGroups<int, RandomGoods> _random_goodss = new();
    public IReadOnlyDictionary<int, IReadOnlyList<RandomGoods>> RandomGoodss => _random_goodss.View;
    private readonly ConfGroups<int, RandomTribe1> _random_tribe1s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<RandomTribe1>> RandomTribe1s => _random_tribe1s.View;
    /// <summary>
    /// Of the three random_figure tables this one is a plain list without a key, while the other
    /// two are grouped by an integer.
    /// </summary>
    private readonly List<RandomFigure1> _random_figure1s = new();
    public IReadOnlyList<RandomFigure1> RandomFigure1s { get; }
    private readonly ConfGroups<int, RandomFigure2> _random_figure2s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<RandomFigure2>> RandomFigure2s => _random_figure2s.View;
    private readonly ConfGroups<int, RandomFigure3> _random_figure3s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<RandomFigure3>> RandomFigure3s => _random_figure3s.View;
    private readonly ConfGroups<int, RandomPeople1> _random_people1s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<RandomPeople1>> RandomPeople1s => _random_people1s.View;
    private readonly ConfGroups<int, RandomPeople2> _random_people2s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<RandomPeople2>> RandomPeople2s => _random_people2s.View;
    private readonly ConfGroups<int, AnimalMove> _animal_moves = new();
    public IReadOnlyDictionary<int, IReadOnlyList<AnimalMove>> AnimalMoves => _animal_moves.View;
    private readonly OrderedDictionary<int, AchievKind> _achiev_kind1s = new();
    public IReadOnlyDictionary<int, AchievKind> AchievKind1s { get; }
    private readonly ConfGroups<int, AchievKind> _achiev_kind2s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<AchievKind>> AchievKind2s => _achiev_kind2s.View;
    /// <summary>
    /// achiev_kind fills three containers of the same row type: a map by key, groups, and this flat
    /// list. Code that enters its rows has to keep all three in step.
    /// </summary>
    private readonly List<AchievKind> _achiev_kind3s = new();
    public IReadOnlyList<AchievKind> AchievKind3s { get; }
    private readonly OrderedDictionary<int, AchievItem> _achiev_item1s = new();
    public IReadOnlyDictionary<int, AchievItem> AchievItem1s { get; }
    private readonly ConfGroups<int, AchievItem> _achiev_item2s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<AchievItem>> AchievItem2s => _achiev_item2s.View;
    /// <summary>
    /// RandCityName draws an index from 0 up to but not including the count, so three names give 0,
    /// 1 or 2. A name entered twice is twice as likely to be drawn, and an empty list gives an
    /// empty string without a draw.
    /// </summary>
    private readonly List<string> _city_names = new();
    public IReadOnlyList<string> CityNames { get; }
    private readonly List<string> _person_names = new();
    public IReadOnlyList<string> PersonNames { get; }
    /// <summary>
    /// The suffixes run the other way round here: 2s is the map by key and 1s the list, while for
    /// offer_item and policy_item 1s is the map. Check the declared type before choosing one.
    /// </summary>
    private readonly OrderedDictionary<int, LegendItem> _legend_item2s = new();
    public IReadOnlyDictionary<int, LegendItem> LegendItem2s { get; }
    private readonly List<LegendItem> _legend_item1s = new();
    public IReadOnlyList<LegendItem> LegendItem1s { get; }
    private readonly OrderedDictionary<string, AssistItem> _assist_items = new();
    public IReadOnlyDictionary<string, AssistItem> AssistItems { get; }
    private readonly OrderedDictionary<int, EndingItem> _ending_items = new();
    public IReadOnlyDictionary<int, EndingItem> EndingItems { get; }
    private readonly ConfGroups<int, EndingFlood> _ending_floods = new();
    public IReadOnlyDictionary<int, IReadOnlyList<EndingFlood>> EndingFloods => _ending_floods.View;
    private readonly OrderedDictionary<int, EndingWarn> _ending_warns = new();
    public IReadOnlyDictionary<int, EndingWarn> EndingWarns { get; }
    private readonly OrderedDictionary<int, OrdealTime> _ordeal_times = new();
    public IReadOnlyDictionary<int, OrdealTime> OrdealTimes { get; }
    /// <summary>
    /// Here too 2s is the map by key, and 1s below holds the groups, the reverse of goods_item and
    /// beast_item.
    /// </summary>
    private readonly OrderedDictionary<int, OrdealItem> _ordeal_item2s = new();
    public IReadOnlyDictionary<int, OrdealItem> OrdealItem2s { get; }
    private readonly ConfGroups<int, OrdealItem> _ordeal_item1s = new();
    public IReadOnlyDictionary<int, IReadOnlyList<OrdealItem>> OrdealItem1s => _ordeal_item1s.View;
    private readonly OrderedDictionary<int, OrdealStage> _ordeal_stage1s = new();
    public IReadOnlyDictionary<int, OrdealStage> OrdealStage1s { get; }
    /// <summary>
    /// For ordeal_stage the map by one key is 1s again, and this container takes two integer keys
    /// to a single row, not to a list.
    /// </summary>
    private readonly ConfMaps<int, int, OrdealStage> _ordeal_stage2s = new();
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, OrdealStage>> OrdealStage2s => _ordeal_stage2s.View;
    private readonly ConfGroups<int, OrdealEffect> _ordeal_effects = new();
    public IReadOnlyDictionary<int, IReadOnlyList<OrdealEffect>> OrdealEffects => _ordeal_effects.View;
    /// <summary>
    /// Needs two integer keys to reach a list, unlike the effects, fights, deaths, foods and tribes
    /// around it, which are grouped by one.
    /// </summary>
    private readonly ConfGroupMaps<int, int, OrdealSocial> _ordeal_socials = new();
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, IReadOnlyList<OrdealSocial>>> OrdealSocials => _ordeal_socials.View;
    private readonly ConfGroups<int, OrdealFight> _ordeal_fights = new();
    public IReadOnlyDictionary<int, IReadOnlyList<OrdealFight>> OrdealFights => _ordeal_fights.View;
    private readonly ConfGroups<int, OrdealDeath> _ordeal_deaths = new();
    public IReadOnlyDictionary<int, IReadOnlyList<OrdealDeath>> OrdealDeaths => _ordeal_deaths.View;
    private readonly ConfGroups<int, OrdealFood> _ordeal_foods = new();
    public IReadOnlyDictionary<int, IReadOnlyList<OrdealFood>> OrdealFoods => _ordeal_foods.View;
    private readonly ConfGroups<int, OrdealTribe> _ordeal_tribes = new();
    public IReadOnlyDictionary<int, IReadOnlyList<OrdealTribe>> OrdealTribes => _ordeal_tribes.View;
    /// <summary>
    /// These rows are kept without a key, so only their position in the list tells them apart here.
    /// </summary>
    private readonly List<RecordItem> _record_items = new();
    public IReadOnlyList<RecordItem> RecordItems { get; }
    private readonly OrderedDictionary<string, GuideFunc> _guide_funcs = new();
    public IReadOnlyDictionary<string, GuideFunc> GuideFuncs { get; }
    private readonly OrderedDictionary<string, GuideMode> _guide_modes = new();
    public IReadOnlyDictionary<string, GuideMode> GuideModes { get; }
    private readonly OrderedDictionary<int, ModeItem> _mode_items = new();
    public IReadOnlyDictionary<int, ModeItem> ModeItems { get; }
    private readonly OrderedDictionary<int, ShopRedeem> _shop_redeems = new();
    public IReadOnlyDictionary<int, ShopRedeem> ShopRedeems { get; }
    /// <summary>
    /// The last table to load: on a first load, a failure in any earlier table leaves it empty. A
    /// string and then an integer lead to one row.
    /// </summary>
    private readonly ConfMaps<string, int, ShopRecode> _shop_recodes = new();
    public IReadOnlyDictionary<string, IReadOnlyDictionary<int, ShopRecode>> ShopRecodes => _shop_recodes.View;
}
