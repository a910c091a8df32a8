/*
 * Pairs each checked text of the tables with sample arguments and formats it the way its reader
 * would. The four tests share one lazily loaded store and walk it by key. For most texts
 * CheckCount first holds the number of samples against the count the TextKey declares, then Format
 * parses the text, rejects placeholders beyond the samples and fills it. Outcome adds a rule for
 * rows with several text columns: a column that is read must have text, and one that is not read
 * must be empty. Results go to the test output through Print, so a passing run can still be
 * proofread.
 */
using System.Globalization;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Data;

/// <summary>
/// Fills every event and interface text of the shipped tables with arguments shaped like the ones
/// its reader passes, so that a placeholder beyond them fails here and not in a player's year, and
/// prints the results so that they can be read as the player reads them.
/// </summary>
public sealed class PopupTextTests(ITestOutputHelper output)
{
    // Sample values, one for each kind of argument the readers pass.
    private const string Own = "青石";
    private const string Other = "赤岩";
    private const string Helper = "河鹿";
    private const string Invader = "鬼方";
    private const string Level = "小部落";
    private const string Repute = "小有名声";
    private const string Figure = "阿禾";
    private const string Field = "狩猎";
    private const string Tech = "辨认足迹";
    private const string Goods = "虎骨";
    /// <summary>
    /// Joined to Goods with a space where a popup takes name and description as one argument, as in
    /// SocialGive, and passed on its own in SearchGoods. Splitting or merging them changes the
    /// number of arguments that CheckCount compares.
    /// </summary>
    private const string GoodsDesc = "山中猛虎的骨头，泡在水里服下，筋骨强健。";
    private const string Kind = "宝物";
    /// <summary>
    /// A whole clause passed as one argument, with its number already inside. The same clause goes
    /// to SocialCold, SocialPlague and SocialBeast, so their printed lines speak of a flood too;
    /// the check looks at argument counts and not at sense.
    /// </summary>
    private const string Loss = "12人被洪水卷走";
    private const string Result = "攻方以少胜多，出奇制胜";
    /// <summary>
    /// Each Side phrase is passed right after the name of the tribe it tells about, as in Other,
    /// SideA, Helper, SideD. Keep name and phrase together when changing a battle's arguments, or
    /// the printed line credits the wrong side while the count still matches.
    /// </summary>
    private const string SideA = "血战得胜，折损5人，掳回8人";
    private const string SideD = "轻敌落败，战死9人，家中8人离散";
    /// <summary>
    /// Goes with the third tribe of a battle, so only texts that name three sides take it. Its zero
    /// shows how the sentence reads when nobody at home is scattered.
    /// </summary>
    private const string SideH = "轻敌落败，战死2人，家中0人离散";
    private const string Disaster = "山洪";
    private const string BeastLoss = "壮丁折损3人";
    /// <summary>
    /// The last argument of BeastCome's second button, a clause set into a longer sentence, which
    /// is why it has no closing full stop.
    /// </summary>
    private const string BeastStay = "田里被拱得一片狼藉，所得的食物少了一些";
    /// <summary>
    /// Count and Days are boxed as integers in the argument arrays, and their values differ so that
    /// swapped placeholders show in the printed text: 12 where 45 belongs.
    /// </summary>
    private const int Count = 12;
    private const int Days = 45;

    // Content and record arguments of each popup key, in the order its handler passes them.
    private static readonly Dictionary<string, (object[] Content, object[] Record)> _popup_args = new()
    {
        ["AllocOpen"] = ([Figure, Field], [Own, Field]),
        ["AllocPrompt"] = ([], []),
        ["DirectPrompt"] = ([], []),
        ["OfferPrompt"] = ([], []),
        ["TechInvent"] = ([Field, Tech], [Own, Tech]),
        ["GodfAppear"] = ([], [Own]),
        ["RecordSum"] = ([], []),
        ["BornBaby"] = ([Count], [Own, Count]),
        ["CatchHuman"] = ([Count], [Own, Count]),
        ["RefugeeJoin"] = ([Count], [Count, Own]),
        ["ExpelOlder"] = ([], [Own]),
        ["BlindDate"] = (["今年到了婚配年纪的，有男丁6人、女子5人。"], [Own]),
        ["ChiefMarry"] = ([], [Own, "新月、晚霞"]),
        ["ChiefChild"] = ([], []),
        ["ChiefChildr"] = (["儿子", "雨生", "狩猎天资36", 12], [Own, "儿子", "雨生"]),
        ["ChiefInherit"] = ([], [Own, Figure]),
        ["ChiefOddity"] = (["天降火石"], [Own, "天降火石"]),
        ["ChiefSeeker"] = ([Figure, Field, 41], [Figure, Field, Own]),
        ["FigureBreach"] = ([Figure, Field], [Own, Figure, Field]),
        ["FigureBreak"] = ([Figure, Field], [Own, Figure, Field]),
        ["FigureAwake"] = ([Figure, Field], [Own, Figure, Field]),
        ["FigureOddity"] = ([Figure, Field], [Own, Figure, Field]),
        ["TribeCustom"] = ([], [Other, Own]),
        ["FigureCustom"] = ([], [Figure, Field, Own]),
        ["OrdealWarn"] = (["十年之后，洪水将漫过大地。\n必备技艺：木筏（营造）"], []),
        ["OrdealStage"] = (["雨一天比一天大了。\n必备技艺：木筏（营造）\n建议技艺：草药（医药）"], []),
        ["OrdealEnd"] = (["洪水终于退去了。"], []),
        ["OrdealFlood"] = ([], []),
        ["OrdealAlien"] = ([Invader, 2400], []),
        ["HavocWarn"] = ([], []),
        ["SearchGoods"] = ([Goods, GoodsDesc], [Own, Goods]),
        ["SearchTribe"] = ([Level, Other, Repute, 56, 120], [Own, Other]),
        ["TribeOccur"] = ([Other, Level, Repute, 56, 120], [Other, Own]),
        ["HuntHarvest"] = (["野兔", Days], [Own, "野兔"]),
        ["CollectHarve"] = (["野栗", Days], [Own, "野栗"]),
        ["AnimalMove"] = ([], [Own]),
        ["DeathPhysic"] = ([Count], [Own, Count]),
        ["DeathCold"] = ([Count], [Own, Count]),
        ["DeathPlague"] = ([Count], [Own, Count]),
        ["DeathBeast"] = ([Count], [Own, Count]),
        ["DeathAgine"] = ([Count], [Own, Count]),
        ["DeathPoison"] = ([2], [Own, 2]),
        ["DeathRiver"] = ([2], [Own, 2]),
        ["DeathHunt"] = ([2], [Own, 2]),
        ["DeathCollect"] = ([2], [Own, 2]),
        ["FigureAgine"] = ([Figure, Field, 52], [Own, Figure]),
        ["FigureCold"] = ([Figure, Field, 52], [Own, Figure]),
        ["FigurePlague"] = ([Figure, Field, 52], [Own, Figure]),
        ["FigureBeast"] = ([Figure, Field, 52], [Own, Figure]),
        ["NaturalHit"] = ([Disaster, 18], []),
        ["FarmDamage"] = ([Days], [Own]),
        ["BreedDamage"] = ([Days], [Own]),
        ["BeastCome"] = (["凶兽", "黑熊", 300, "凶猛的大兽，力大无穷，常常伤人害畜。", "听说是赤岩部的人进山时把它惊了出来。"], ["凶兽", "黑熊", Own]),
        ["BeastLeave"] = (["凶兽", "黑熊"], ["凶兽", "黑熊", Own]),
        ["SocialFlood"] = ([Level, Other, Loss], [Level, Other, Loss]),
        ["SocialCold"] = ([Level, Other, Loss], [Level, Other, Loss]),
        ["SocialPlague"] = ([Level, Other, Loss], [Level, Other, Loss]),
        ["SocialBeast"] = ([Level, Other, Loss], [Level, Other, Loss]),
        ["SocialFight"] = ([Level, Other, "中部落", Helper], [Level, Other, "中部落", Helper]),
        ["SocialFightH"] = ([Level, Other, "中部落", Helper], [Level, Other, "中部落", Helper]),
        ["SocialFightR"] = ([Level, Other, 80, 300, "中部落", Helper, 60, 180, Helper], [Level, Other, "中部落", Helper, Helper, Own]),
        ["SocialBehit"] = ([Level, Other, Disaster, 9], [Level, Other, Disaster, 9]),
        ["SocialBehitH"] = ([Level, Other, Disaster, 9], [Level, Other, Disaster, 9]),
        ["SocialBehitR"] = ([Level, Other, Disaster, 9, Other], [Level, Other, Disaster, 9, Other, Own]),
        ["SocialAttack"] = ([Level, Other, 90, 320], [Level, Other, Own]),
        ["SocialAlien"] = ([Level, Other, Invader, Loss], [Level, Other, Invader, Loss]),
        ["SocialAlienR"] = ([Invader, 400, 2400, Level, Helper, 70, 210, Helper], [Invader, Level, Helper, Helper, Own]),
        ["SocialExsort"] = ([Level, Other, Kind, Goods + " " + GoodsDesc], [Level, Other, Own, Kind, Goods]),
        ["SocialGive"] = ([Level, Other, Kind, Goods + " " + GoodsDesc], [Level, Other, Own, Kind, Goods]),
        ["SocialSwap"] = ([Level, Other, "技艺", "刻树为记 在沿路的树干上刻下记号，走得再远也能循着记号回来。", Kind, Goods + " " + GoodsDesc],
            [Level, Other, "技艺", "刻树为记", Own, Kind, Goods]),
        ["SocialAlly"] = ([Level, Other], [Level, Other, Own]),
        ["SocialUnAlly"] = ([Level, Other], [Level, Other, Own]),
        ["SocialJoin"] = ([Level, Other, 25], [Level, Other, Own]),
        ["SocialSeekH"] = ([Level, Other], [Level, Other, Own]),
        ["SocialSeekM"] = ([Other, Goods], [Other, Own, Goods]),
    };

    // Sample arguments of the outcome texts of event_back and social_back, by key, button and column.
    private static readonly Dictionary<(string, int), Dictionary<string, object[]>> _back_args = new()
    {
        [("BlindDate", 2)] = new() { ["popup1"] = [Count, Days], ["record1"] = [Own, Count] },
        [("BlindDate", 3)] = new() { ["record1"] = [Own] },
        [("BlindDate", 4)] = new() { ["popup1"] = [Count, Days], ["record1"] = [Own, Count] },
        [("AnimalMove", 1)] = new() { ["record1"] = [Own] },
        [("AnimalMove", 2)] = new() { ["popup1"] = [BeastLoss, Days], ["record1"] = [Own, BeastLoss] },
        [("NaturalHit", 1)] = new() { ["popup1"] = [18, Days], ["record1"] = [Own, Disaster, 18] },
        [("NaturalHit", 2)] = new() { ["popup1"] = [], ["record1"] = [Own, Disaster] },
        [("BeastCome", 1)] = new() { ["record1"] = [Own] },
        [("BeastCome", 2)] = new() { ["popup1"] = [Days, BeastStay], ["record1"] = [Own, Days, BeastStay] },
        [("BeastCome", 3)] = new()
        {
            ["popup1"] = [BeastLoss, "野兽被赶进了深山，再也没有回来。"],
            ["popup2"] = [BeastLoss],
            ["record1"] = [Own, BeastLoss],
            ["record2"] = [Own, BeastLoss],
        },
        [("BeastCome", 4)] = new()
        {
            ["popup1"] = [BeastLoss, "野兽被打死了，族人分了它的肉，剥下了它的皮。"],
            ["popup2"] = [BeastLoss],
            ["record1"] = [Own, BeastLoss],
            ["record2"] = [Own, BeastLoss],
        },
        [("SocialFight", 1)] = new() { ["record1"] = [Result, Other, SideA, Helper, SideD] },
        [("SocialFightH", 1)] = new() { ["record1"] = [Invader, Helper, Result, Other, SideA, Helper, SideD, Invader, SideH] },
        [("SocialFightR", 1)] = new() { ["record1"] = [Own, Helper, Result, Other, SideA, Helper, SideD, Own, SideH] },
        [("SocialFightR", 2)] = new() { ["popup"] = [Helper], ["record1"] = [Own, Helper, Result, Other, SideA, Helper, SideD] },
        [("SocialBehitH", 1)] = new() { ["record1"] = [Helper, Other] },
        [("SocialBehitR", 1)] = new() { ["popup"] = [Other, Days], ["record1"] = [Own, Other] },
        [("SocialBehitR", 2)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialAttack", 1)] = new() { ["record1"] = [Result, Other, SideA, Own, SideD] },
        [("SocialAttack", 2)] = new()
        {
            ["record1"] = [Own, Result, Other, SideA, Own, SideD],
            ["record2"] = [Own, Helper, Result, Other, SideA, Own, SideD, Helper, SideH],
        },
        [("SocialAttack", 3)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialAlienR", 1)] = new() { ["popup"] = [Helper, Invader, Helper], ["record1"] = [Own, Helper, Invader, Helper] },
        [("SocialAlienR", 2)] = new() { ["popup"] = [Helper, Invader, Helper, Loss], ["record1"] = [Own, Helper, Invader, Helper, Loss] },
        [("SocialExsort", 1)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialExsort", 2)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialSwap", 1)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialSwap", 2)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialAlly", 1)] = new() { ["record1"] = [Own, Other] },
        [("SocialAlly", 2)] = new() { ["record1"] = [Own, Other] },
        [("SocialJoin", 1)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialJoin", 2)] = new() { ["popup"] = [Other], ["record1"] = [Own, Other] },
        [("SocialSeekH", 1)] = new() { ["popup"] = [Other] },
        [("SocialSeekM", 1)] = new() { ["popup"] = [Other] },
    };

    // Sample arguments of the diplomacy commands' texts, by command and column.
    private static readonly Dictionary<string, Dictionary<string, object[]>> _handle_args = new()
    {
        [ConfKeys.Handle.DoAlly] = new() { ["verify"] = [3], ["record1"] = [Own, Other] },
        [ConfKeys.Handle.UnAlly] = new() { ["verify"] = [0], ["record1"] = [Own, Other] },
        [ConfKeys.Handle.DoKind] = new() { ["verify"] = [2], ["record1"] = [Own, Other] },
        [ConfKeys.Handle.Attack] = new()
        {
            ["verify"] = [3],
            ["record1"] = [Own, Other, Result, Own, SideA, Other, SideD],
            ["record2"] = [Own, Other, Helper, Result, Own, SideA, Other, SideD, Helper, SideH],
        },
    };

    // Display texts that take arguments, with the values of their readers; the others are shown as they stand.
    private static readonly Dictionary<string, object[]> _show_args = new()
    {
        ["LegendDesc"] = ["治水先民"],
        ["YearDesc"] = ["三十五"],
        ["DateDesc"] = ["三", "十二"],
        ["CountDesc"] = [86],
        ["ObtfoodDesc"] = [140],
        ["UsefoodDesc"] = [122],
        ["ContactDesc"] = ["12345678"],
        ["PopupClose"] = [3],
        ["SharePrompt"] = [5],
        ["ReopenVerify"] = [20, 30, 10, 30],
        ["GodfNofify"] = [10],
        ["OrdealMust"] = ["营造", "木筏"],
        ["OrdealAdvice"] = ["医药", "草药"],
        ["ArchivDesc"] = ["第三十五年", 86],
        ["OnfileDesc"] = [230, 75, 1800],
        ["UploadPrompt"] = ["青石部落"],
        ["SaveSucs"] = ["青石（故事）"],
        ["StartRecord"] = [Own],
        ["StudyDone"] = [Field],
        ["StudyNone"] = [12],
        ["RankTitle"] = ["人口"],
        ["ReopenDesc"] = [20, 30, 10, 30, 25, 35, 15, 35, 30, 40, 20, 40],
        ["AchievDesc"] = [3, 5],
        ["LegendCDesc"] = [300],
        ["LegendTDesc"] = [Tech],
        ["PeopleTDesc"] = [40],
        ["PeopleSDesc"] = [21, 19],
        ["TalentDesc1"] = [Field, 36],
        ["StudyDesc1"] = [Field, Tech],
        ["StudyDesc2"] = [23],
        ["StudyDesc3"] = [57.25f, 120, 2.7123f],
        ["InheritVerify"] = [Figure],
        ["SectionDesc"] = [18, 42],
        ["BornChildR"] = [Own, "新月", "女儿", "雨生"],
        ["BornChildN"] = ["新月", "女儿", "雨生", "采集天资28", 12],
        ["AllocClamp"] = [7, Field],
        ["DirectDesc"] = [Field],
        ["OfferChiefDesc"] = [47],
        ["FortuneOffer"] = [21, 40, 2],
        ["PietyOnVerify"] = ["黑熊", "族人立起它的图腾，学它的勇猛，战力稍有增长。"],
        ["PietyOffVerify"] = ["黑熊"],
        ["GodfDesc"] = [5, 10, 62, 100],
        ["SocialDesc"] = [2, 3],
        ["AllyError1"] = [Other, 40],
        ["DoKindError1"] = [Other, -30],
        ["FightGain1"] = [8],
        ["FightGain2"] = [12],
        ["AssetDesc"] = [Kind, Goods],
        ["BlindPartIn"] = [6, 5],
        ["InviteSucs"] = [Figure],
        ["InviteFail"] = [Figure],
        ["TribeDestory"] = ["沈怀古", "临河", Own, Own, Own],
    };

    // Help entries that take arguments; the float values are daily growths.
    private static readonly Dictionary<string, object[]> _assist_args = new()
    {
        ["Cimpact"] = [0.0125f],
        ["Repute"] = [-0.02f],
        ["Physic"] = [0.08f],
        ["Wisdom"] = [0.0333f],
        ["Search"] = [1.25f],
        ["Figure"] = [12, 0.05f],
        ["Alloc"] = [8, 0f, 12, 2.5f, 10, 2.25f, 0, 0f, 6, 3.125f],
        ["Offer"] = ["\n气运0至20：可献祭品1件\n气运21至40：可献祭品2件"],
        ["Child"] = [3, 5f],
        ["Onfile"] = [8],
        ["Power"] = [0, 4.6f],
    };

    // The battle phrases, with the narration's values.
    private static readonly Dictionary<string, object[]> _fight_args = new()
    {
        ["HelperEnter"] = [Helper],
        ["AttackEnter"] = ["赤岩部落，河鹿部落", 42, 210],
        ["DefenseEnter"] = ["我部", 30, 150],
        ["FightLoss"] = ["赤岩部落", 4],
        ["WinResult"] = ["赤岩部落轻敌落败，战死9人，家中6人离散", "我部血战得胜，折损4人，掳回6人"],
        ["FailResult"] = ["赤岩部落血战得胜，折损3人，掳回6人", "我部轻敌落败，战死12人，家中6人离散"],
        ["DrawResult"] = ["赤岩部落折损5人", "我部折损5人"],
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the static Lazy is what lets the
    /// tests share one load. It also puts the load off until the first use of Value, when _tables,
    /// declared further down, has been initialised. If the load throws, the Lazy keeps the
    /// exception and every test that asks for the store fails with it.
    /// </summary>
    private static readonly Lazy<ConfManager> _store = new(LoadTexts);

    // The tables this file reads; the others load empty, so that a table being rewritten elsewhere
    // does not hide the texts.
    private static readonly HashSet<string> _tables =
    [
        "popup_info", "event_back", "social_back", "social_handle", "fight_desc", "show_info", "assist_item",
        "born_plot", "born_desc", "shop_recode", "ending_item", "ending_flood", "ending_warn",
    ];

    /// <summary>
    /// Builds the store by giving Init a reader that chooses by table name. To check texts of a
    /// further table, add its name to _tables, otherwise that table stays empty and loops over its
    /// rows check nothing.
    /// </summary>
    private static ConfManager LoadTexts()
    {
        var store = new ConfManager();
        // The names arrive with a "Config/" prefix, which is cut off only for the lookup:
        // "Config/popup_info" is looked up as "popup_info", while ShippedTables.Read still gets
        // the full name. A table outside the set is answered with "[]", an empty JSON array.
        store.Init(name => _tables.Contains(name["Config/".Length..]) ? ShippedTables.Read(name) : "[]");
        return store;
    }

    /// <summary>
    /// Checks both texts of each popup, the content shown and the chronicle record, and prints them
    /// under the title with buttons, yearly count and sound.
    /// </summary>
    [Fact]
    public void EveryPopupRowFormatsWithItsHandlersArguments()
    {
        var store = _store.Value;
        // Sorting both sides makes this a comparison of key sets that ignores table order. It
        // fails both for a row whose key the code does not know and for a known key that has no
        // row.
        Assert.Equal(ConfKeys.Popup.All.Order(), store.PopupInfos.Keys.Order());
        foreach (var (key, row) in store.PopupInfos)
        {
            // A new popup key therefore needs an entry in _popup_args as well as a row, and the
            // message names the key that lacks one.
            Assert.True(_popup_args.TryGetValue(key, out var args), $"no sample arguments for the popup \"{key}\"");
            var use = ConfKeys.Popup.Find(key);
            Assert.NotNull(use);
            // The counts are compared before formatting because a text may use fewer placeholders
            // than it is given. Format alone would accept too many samples and so let through a
            // placeholder the handler cannot fill.
            CheckCount(key + ".content", use.Content, args.Content);
            CheckCount(key + ".record", use.Record, args.Record);
            Print($"【{row.title}】{Buttons(row)} {row.count}/年 {row.sound}");
            Print("  " + Format(key + ".content", row.content, args.Content));
            // A null Record means the handler writes no chronicle line. CheckCount lets that null
            // pass, and the row's record column must then be empty, so that no text sits in the
            // table unread.
            if (use.Record != null)
            {
                Print("  纪事：" + Format(key + ".record", row.record, args.Record));
            }
            else
            {
                Assert.True(row.record.Length == 0, $"{key}: a chronicle line that its handler never writes");
            }
        }
    }

    /// <summary>
    /// Checks the result texts of event_back, social_back and social_handle. Each table's keys are
    /// first matched with the declared ones, then each row is passed column by column to the
    /// checker that Outcome returns.
    /// </summary>
    [Fact]
    public void EveryOutcomeTextFormatsWithItsHandlersArguments()
    {
        var store = _store.Value;
        // The table is nested, key first and then button, so it is flattened into (key, button)
        // pairs to match the keys of ConfFormats.EventBacks. BlindDate with buttons 2 and 3 gives
        // ("BlindDate", 2) and ("BlindDate", 3). Once the two lists are equal, the index into
        // EventBacks below cannot miss.
        Assert.Equal(ConfFormats.EventBacks.Keys.Order(), store.EventBacks.SelectMany(k => k.Value.Keys.Select(h => (k.Key, h))).Order());
        foreach (var (key, handles) in store.EventBacks)
        {
            foreach (var (handle, rows) in handles)
            {
                // One button can have several rows, one for each possible outcome, and they all
                // take the same sample arguments.
                foreach (var row in rows)
                {
                    // A pair without samples gives null here and is no failure yet. It becomes one
                    // only if a column of the row turns out to be read.
                    var read = Outcome($"event_back {key} {handle}", ConfFormats.EventBacks[(key, handle)], _back_args.GetValueOrDefault((key, handle)));
                    // All four columns are passed, also those the handler does not use, because
                    // the checker has to see an unused column to find it empty.
                    read("popup1", row.popup1);
                    read("popup2", row.popup2);
                    read("record1", row.record1);
                    read("record2", row.record2);
                }
            }
        }

        Assert.Equal(ConfFormats.SocialBacks.Keys.Order(), store.SocialBacks.SelectMany(k => k.Value.Keys.Select(h => (k.Key, h))).Order());
        foreach (var (key, handles) in store.SocialBacks)
        {
            foreach (var (handle, rows) in handles)
            {
                foreach (var row in rows)
                {
                    // Samples come from the same _back_args as for event_back, so a key and button
                    // pair found in both tables would have to share its arguments. The popup here
                    // is a single column named "popup", not "popup1", and the samples must use
                    // that name.
                    var read = Outcome($"social_back {key} {handle}", ConfFormats.SocialBacks[(key, handle)], _back_args.GetValueOrDefault((key, handle)));
                    read("popup", row.popup);
                    read("record1", row.record1);
                    read("record2", row.record2);
                }
            }
        }

        Assert.Equal(ConfKeys.Handle.All.Order(), store.SocialHandles.Keys.Order());
        foreach (var (key, row) in store.SocialHandles)
        {
            // The key comparison above covers the table and the code but not the samples, so a
            // command without an entry in _handle_args stops the test with a KeyNotFoundException.
            var read = Outcome($"social_handle {key}", ConfFormats.SocialHandles[key], _handle_args[key]);
            read("verify", row.verify);
            read("record1", row.record1);
            read("record2", row.record2);
        }
    }

    /// <summary>
    /// Checks three tables of single texts in the same way: find the row, take its samples, compare
    /// the count, format and print. The walk starts from the keys the code declares, so a missing
    /// row fails with the name of its table and key.
    /// </summary>
    [Fact]
    public void EveryDisplayTextHelpEntryAndBattlePhraseFormats()
    {
        var store = _store.Value;
        foreach (var key in ConfKeys.Show.All)
        {
            Assert.True(store.ShowInfos.TryGetValue(key.Key, out var text), $"show_info: \"{key.Key}\" is missing");
            // A key without samples gets an empty array, which is right for a text shown as it
            // stands. If such a text has a placeholder after all, Format fails because it uses
            // more than 0 arguments.
            var args = _show_args.GetValueOrDefault(key.Key, []);
            // The key is itself the TextKey that declares the argument count, so it serves both
            // for the lookup and for the check.
            CheckCount("show_info " + key.Key, key, args);
            Print($"{key.Key}：{Format("show_info " + key.Key, text, args)}");
        }

        foreach (var key in ConfKeys.Assist.All)
        {
            Assert.True(store.AssistItems.TryGetValue(key.Key, out var item), $"assist_item: \"{key.Key}\" is missing");
            // The type of a sample matters as well as its number: growth values are floats, so
            // that a numeric format in the help text works on the same kind of value as in play.
            var args = _assist_args.GetValueOrDefault(key.Key, []);
            CheckCount("assist_item " + key.Key, key, args);
            Print($"【{item.name}】{Format("assist_item " + key.Key, item.desc, args)}");
        }

        foreach (var key in ConfKeys.Fight.Texts)
        {
            Assert.True(store.FightDescs.TryGetValue(key.Key, out var text), $"fight_desc: \"{key.Key}\" is missing");
            var args = _fight_args.GetValueOrDefault(key.Key, []);
            CheckCount("fight_desc " + key.Key, key, args);
            Print($"{key.Key}：{Format("fight_desc " + key.Key, text, args)}");
        }
    }

    /// <summary>
    /// Checks the texts whose arguments depend on the row or on a fixed rule instead of a sample
    /// table: birth stories, endings, the flood story, its warnings and the redeem messages.
    /// </summary>
    [Fact]
    public void TheStoryEndingAndStoreTextsFormat()
    {
        var store = _store.Value;
        var descs = store.BornDescs.Values.SelectMany(list => list).ToList();
        // Without this, an empty born_desc would leave the loop below with nothing to do and
        // born_plot would pass unchecked.
        Assert.NotEmpty(descs);
        foreach (var desc in descs)
        {
            // Every plot line is formatted once for each description, with that description as the
            // only argument, and the lines are joined into one story. A line that uses a second
            // placeholder fails.
            Print($"出身{desc.level}：" + string.Concat(store.BornPlots.Select(line => Format("born_plot", line, [desc.desc]))));
        }

        foreach (var (type, ending) in store.EndingItems)
        {
            Print($"结局{type}：{Format("ending_item", ending.desc, [Own])}");
        }

        // The flood story: a figure kind's lines take the figure's name, type 0 the tribe's, below 0 none.
        for (var step = 1; store.EndingFloods.TryGetValue(step, out var lines); step++)
        {
            // The walk stops at the first step number the table lacks, so steps have to run from 1
            // without a gap for their lines to be reached.
            foreach (var line in lines)
            {
                object[] args = line.type > 0 ? [Figure] : line.type == 0 ? [Own] : [];
                // Compares the choice of arguments made just above with the count ConfFormats
                // declares for the same type, so a change to the rule on one side alone is
                // noticed.
                CheckCount($"ending_flood {step}", ConfFormats.EndingTalk(line.type), args);
                // Print indents after each line break, so a break at the end of the talk would
                // leave a line of bare spaces in the output.
                Print(Format($"ending_flood {step}", line.talk, args).TrimEnd('\n'));
            }
        }

        foreach (var (year, warn) in store.EndingWarns)
        {
            // The popup is formatted with no arguments, so any placeholder in it fails; the record
            // may use one, the tribe's name.
            Print($"第{year}年：{Format("ending_warn popup", warn.popup, [])} 纪事：{Format("ending_warn record", warn.record, [Own])}");
        }

        foreach (var code in ConfKeys.Shop.RedeemCodes)
        {
            // Plain indexing on purpose of the lookup: a redeem code without a row ends the test
            // with a KeyNotFoundException.
            var row = store.ShopRecodes[ConfKeys.Shop.RedeemCheck][code];
            // Only code 2 takes an argument, the name of a gift pack. A further code with one
            // needs its sample here, or the count check reports 0 against the declared number.
            object[] args = code == 2 ? ["春耕礼包"] : [];
            CheckCount($"shop_recode {code}", ConfFormats.RecodeMsg(code), args);
            Print($"兑换{code}：{Format("shop_recode", row.msg, args)}");
        }
    }

    /// <summary>
    /// Fails when the samples do not match the number of arguments declared for the reader. With
    /// three samples for a reader that passes two, a text using {2} would format here and break in
    /// play. A null key, a key without a count and a key marked Plain are passed over.
    /// </summary>
    private static void CheckCount(string where, TextKey? use, object[] args)
    {
        if (use is { Args: { } count, Plain: false })
        {
            Assert.True(args.Length == count, $"{where}: {args.Length} sample arguments, its reader passes {count}");
        }
    }

    // Checks one row's texts: a column its handler reads must be there and format with the
    // handler's arguments; a column it never reads should be empty. Prints what the player reads.
    private Action<string, string> Outcome(string where, IReadOnlyDictionary<string, TextKey> uses, Dictionary<string, object[]>? samples)
    {
        // Printed when the checker is made, before any column is tested, so the output shows which
        // row a failure belongs to.
        Print(where);
        return (column, text) =>
        {
            // A column missing from the uses is one the handler does not read. It must be empty,
            // and there is nothing to format, so the check ends here.
            if (!uses.TryGetValue(column, out var use))
            {
                Assert.True(text.Length == 0, $"{where}: {column} is never read");
                return;
            }
            Assert.True(text.Length > 0, $"{where}: {column} is empty but its handler shows it");
            // Null means that no samples were written for the column, while an empty array says
            // that the text takes none, as popup1 of NaturalHit's second button does. Only null is
            // an error.
            var args = samples?.GetValueOrDefault(column);
            Assert.True(args != null, $"{where}: no sample arguments for {column}");
            CheckCount($"{where} {column}", use, args);
            Print($"  {column}：{Format($"{where} {column}", text, args)}");
        };
    }

    /// <summary>
    /// Fills a text with its samples, after two checks that report table, key and text. Without
    /// them a text with {0} and {1} but a single argument would end in a bare FormatException that
    /// does not say where it came from. Surplus arguments pass, since string.Format ignores them;
    /// CheckCount is there for those.
    /// </summary>
    private static string Format(string where, string text, object[] args)
    {
        var parsed = FormatText.Parse(text);
        Assert.True(parsed.Error == null, $"{where}: {parsed.Error} in \"{text}\"");
        Assert.True(parsed.ArgumentCount <= args.Length, $"{where}: \"{text}\" uses {parsed.ArgumentCount} arguments, its reader passes {args.Length}");
        // The invariant culture keeps the output the same on every machine: 57.25f is written with
        // a point, not a comma.
        return string.Format(CultureInfo.InvariantCulture, text, args);
    }

    /// <summary>
    /// Puts each button label in brackets and leaves out the empty ones, so a row with two labels
    /// prints two brackets and no blank pair.
    /// </summary>
    private static string Buttons(PopupInfo row) =>
        string.Join("", new[] { row.first, row.second, row.third, row.fourth }.Where(b => b.Length > 0).Select(b => $"[{b}]"));

    /// <summary>
    /// Indents the continuation lines of a text by four spaces, so that a text of several lines
    /// still reads as one entry.
    /// </summary>
    private void Print(string line) => output.WriteLine(line.Replace("\n", "\n    "));
}
