using Valdrune.Engine;

namespace Valdrune.Conf;

/// <summary>
/// The read-only store of all game data: 96 tables loaded once at start-up from the text assets
/// "Config/&lt;table&gt;" into typed rows held in maps and lists that keep the order in which their
/// keys first appeared. The first failure (a missing table, text that is not a JSON array of
/// objects, a missing or malformed value) ends <see cref="Init()"/> with a
/// <see cref="ConfException"/> naming the table, the row and the key; the tables before it keep
/// their rows and the later ones stay empty.
/// </summary>
public sealed partial class ConfManager
{
    /// <summary>The tables in the order in which they load.</summary>
    public static readonly IReadOnlyList<string> TableNames =
    [
        "born_plot",
        "born_item",
        "born_desc",
        "born_rand",
        "popup_info",
        "global_info",
        "show_info",
        "show_date",
        "show_year",
        "trigger_fixed",
        "trigger_rand1",
        "trigger_rand2",
        "tribe_name",
        "tribe_item",
        "tribe_level",
        "tribe_fortune",
        "tribe_repute",
        "tribe_impact",
        "tribe_physic",
        "tribe_wisdom",
        "tribe_train",
        "figure_name",
        "figure_item",
        "figure_type",
        "section_age",
        "section_food",
        "section_quiz",
        "field_item",
        "field_tech",
        "goods_item",
        "social_item",
        "social_calc",
        "social_help",
        "social_back",
        "behit_loss",
        "social_asset",
        "social_handle",
        "social_attack",
        "oddity_item",
        "animal_item",
        "vgtable_item",
        "behit_item",
        "beast_item",
        "beast_kind",
        "beast_piety",
        "random_beast",
        "random_break",
        "random_child",
        "beast_fight",
        "fight_desc",
        "fight_type",
        "fight_calc",
        "fight_gain",
        "offer_kind",
        "offer_item",
        "event_calc",
        "event_back",
        "policy_item",
        "policy_opt",
        "source_item",
        "advert_kind",
        "child_calc",
        "child_field",
        "death_agine",
        "random_goods",
        "random_tribe1",
        "random_figure1",
        "random_figure2",
        "random_figure3",
        "random_people1",
        "random_people2",
        "animal_move",
        "achiev_kind",
        "achiev_item",
        "city_name",
        "person_name",
        "legend_item",
        "assist_item",
        "ending_item",
        "ending_flood",
        "ending_warn",
        "ordeal_time",
        "ordeal_item",
        "ordeal_stage",
        "ordeal_effect",
        "ordeal_social",
        "ordeal_fight",
        "ordeal_death",
        "ordeal_food",
        "ordeal_tribe",
        "record_item",
        "guide_func",
        "guide_mode",
        "mode_item",
        "shop_redeem",
        "shop_recode",
    ];

    private static ConfManager? _instance;
    private Func<string, string?> _load_text = name => (EngineHost.Current ?? throw new InvalidOperationException("No engine is running to load " + name + " from.")).Resources.TryLoadText(name);
    private RandomSource? _random;

    /// <summary>The one store, made empty on first use.</summary>
    public static ConfManager Instance => _instance ??= new ConfManager();

    /// <summary>Makes <paramref name="store"/> the one the game reads (tests and tools load their own).</summary>
    public static void UseInstance(ConfManager store) => _instance = store;

    /// <summary>The random source of every draw: the engine's unless one is given.</summary>
    public RandomSource RandomSource
    {
        get => _random ?? EngineHost.Current?.Random ?? (_random = new RandomSource());
        set => _random = value;
    }

    /// <summary>Loads every table from the engine's text assets.</summary>
    public void Init() => Init(_load_text);

    /// <summary>Loads every table through <paramref name="loadText"/> (a name such as "Config/born_item" to its text, or null).</summary>
    public void Init(Func<string, string?> loadText)
    {
        _load_text = loadText;
        InitBornPlot();
        InitBornItem();
        InitBornDesc();
        InitBornRand();
        InitPopupInfo();
        InitGlobalInfo();
        InitShowInfo();
        InitShowDate();
        InitShowYear();
        InitTriggerFixed();
        InitTriggerRand1();
        InitTriggerRand2();
        InitTribeName();
        InitTribeItem();
        InitTribeLevel();
        InitTribeFortune();
        InitTribeRepute();
        InitTribeImpact();
        InitTribePhysic();
        InitTribeWisdom();
        InitTribeTrain();
        InitFigureName();
        InitFigureItem();
        InitFigureType();
        InitSectionAge();
        InitSectionFood();
        InitSectionQuiz();
        InitFieldItem();
        InitFieldTech();
        InitGoodsItem();
        InitSocialItem();
        InitSocialCalc();
        InitSocialHelp();
        InitSocialBack();
        InitBehitLoss();
        InitSocialAsset();
        InitSocialHandle();
        InitSocialAttack();
        InitOddityItem();
        InitAnimalItem();
        InitVgtableItem();
        InitBehitItem();
        InitBeastItem();
        InitBeastKind();
        InitBeastPiety();
        InitRandomBeast();
        InitRandomBreak();
        InitRandomChild();
        InitBeastFight();
        InitFightDesc();
        InitFightType();
        InitFightCalc();
        InitFightGain();
        InitOfferKind();
        InitOfferItem();
        InitEventCalc();
        InitEventBack();
        InitPolicyItem();
        InitPolicyOpt();
        InitSourceItem();
        InitAdvertKind();
        InitChildCalc();
        InitChildField();
        InitDeathAgine();
        InitRandomGoods();
        InitRandomTribe1();
        InitRandomFigure1();
        InitRandomFigure2();
        InitRandomFigure3();
        InitRandomPeople1();
        InitRandomPeople2();
        InitAnimalMove();
        InitAchievKind();
        InitAchievItem();
        InitCityName();
        InitPersonName();
        InitLegendItem();
        InitAssistItem();
        InitEndingItem();
        InitEndingFlood();
        InitEndingWarn();
        InitOrdealTime();
        InitOrdealItem();
        InitOrdealStage();
        InitOrdealEffect();
        InitOrdealSocial();
        InitOrdealFight();
        InitOrdealDeath();
        InitOrdealFood();
        InitOrdealTribe();
        InitRecordItem();
        InitGuideFunc();
        InitGuideMode();
        InitModeItem();
        InitShopRedeem();
        InitShopRecode();
    }

    /// <summary>
    /// Loads every table, checking each row's texts against the arguments their readers pass
    /// (<see cref="ConfKeyCheck.CheckRowTexts"/>), and then the rows the code asks for by fixed
    /// keys (<see cref="CheckFixedKeys"/>): what the game does at start.
    /// </summary>
    public void Load(Func<string, string?> loadText)
    {
        var listener = RowRead;
        RowRead = row =>
        {
            ConfKeyCheck.CheckRowTexts(row);
            listener?.Invoke(row);
        };
        try
        {
            Init(loadText);
        }
        finally
        {
            RowRead = listener;
        }
        CheckFixedKeys();
    }

    /// <summary>
    /// Fails with a <see cref="ConfException"/> naming the table and the key when a row or text
    /// that the code asks for by a fixed key is missing or does not format with the arguments its
    /// reader passes (<see cref="ConfKeyCheck"/>). A table that lacks such a row would otherwise
    /// break its reader only when, and if, the game reaches it.
    /// </summary>
    public void CheckFixedKeys()
    {
        if (ConfKeyCheck.FirstFatal(this) is { } failure)
        {
            throw failure;
        }
    }

    /// <summary>Told of every row once it has been read, with the keys it read (the data lint listens).</summary>
    public Action<ConfRow>? RowRead { get; set; }

    private void Load(string table, Action<ConfRow> read)
    {
        foreach (var row in ConfTable.Rows(_load_text, table))
        {
            read(row);
            RowRead?.Invoke(row);
        }
    }

    private void Load<TRow>(string table, Func<ConfRow, TRow> make, Action<TRow> enter) =>
        Load(table, row => enter(make(row)));
}
