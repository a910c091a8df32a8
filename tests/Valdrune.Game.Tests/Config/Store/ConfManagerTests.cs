/*
 * Checks ConfManager, the store that loads the tables and answers lookups on them. Init asks a
 * callback for the text of each table by name, in a fixed order, and fills the collections as it
 * goes, so the tests feed it JSON from memory and need no files. They cover row order and
 * grouping, load errors, range lookups and random draws. The last part walks the public
 * collections by reflection, over tables from ShippedTables, to prove that callers cannot change
 * them.
 */
using System.Collections;
using System.Reflection;
using Valdrune.Conf;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Config.Store;

public sealed class ConfManagerTests
{
    /// <summary>A store loaded from memory: the given tables, every other one an empty array.</summary>
    private static ConfManager Load(Dictionary<string, string> tables, int seed = 1)
    {
        // The store draws from RandomSource, so the fixed seed makes a run repeatable.
        var store = new ConfManager { RandomSource = new RandomSource(seed) };
        // Init asks for names such as Config/goods_item, and the prefix is cut off to match the
        // keys of the dictionary. A misspelt key there raises no error: its rows are simply not
        // loaded.
        store.Init(name => tables.TryGetValue(name["Config/".Length..], out var text) ? text : "[]");
        return store;
    }

    /// <summary>
    /// The name is pasted into the JSON without escaping, so it must hold no quotes or backslashes.
    /// </summary>
    private static string Goods(int id, int type, string name) =>
        $$"""{"id":{{id}}, "type":{{type}}, "name":"{{name}}", "desc":"d", "social":0, "impact":0, "field":0}""";

    [Fact]
    public void ALaterRowReplacesTheEarlierInPlaceWhileGroupsKeepBoth()
    {
        var store = Load(new()
        {
            ["goods_item"] = $"[{Goods(7, 1, "old")}, {Goods(3, 1, "x")}, {Goods(7, 2, "new")}]",
        });

        // Id 7 comes twice. The later row takes over the value but keeps the first position, hence
        // 7 before 3 and the name new. The groups by type are filled row by row, so the old row
        // remains under type 1.
        Assert.Equal([7, 3], store.GoodsItem1s.Keys);
        Assert.Equal("new", store.GoodsItem1s[7].name);
        Assert.Equal(["old", "x"], store.GoodsItem2s[1].Select(g => g.name));
        Assert.Equal(["new"], store.GoodsItem2s[2].Select(g => g.name));
    }

    [Fact]
    public void GradedListsEndInAscendingGrade()
    {
        string Offer(int id, int grade) => $$"""{"id":{{id}}, "grade":{{grade}}, "name":"n", "figure_field":0}""";
        var store = Load(new() { ["offer_item"] = $"[{Offer(1, 30)}, {Offer(2, 20)}, {Offer(3, 20)}, {Offer(4, 10)}]" });
        // Only the grades are compared, so the order of the two rows with grade 20 is left open.
        // The dictionary by id keeps file order and is not sorted.
        Assert.Equal([10, 20, 20, 30], store.OfferItem2s.Select(o => o.grade));
        Assert.Equal([1, 2, 3, 4], store.OfferItem1s.Keys);
    }

    /// <summary>
    /// A null error means that the value must load as 5. The number 2147483648 is one above
    /// int.MaxValue and gets the same message as a fraction.
    /// </summary>
    [Theory]
    [InlineData("5.0", null)]
    [InlineData("\"5\"", null)]
    [InlineData("5.5", "'5.5' is not a whole number")]
    [InlineData("2147483648", "'2147483648' is not a whole number")]
    [InlineData("\"5 apples\"", "'5 apples' is not a whole number")]
    [InlineData("null", "the value is null")]
    public void IntegerValuesReadFromTheirText(string value, string? error)
    {
        var table = new Dictionary<string, string> { ["global_info"] = $$"""[{"key":"StartYear", "value":{{value}}}]""" };
        if (error == null)
        {
            Assert.Equal(5, Load(table).GlobalInfos["StartYear"]);
            return;
        }
        // Row numbers count from 0, and the exception carries table, row and key as properties as
        // well as in its message.
        var ex = Assert.Throws<ConfException>(() => Load(table));
        Assert.Equal(("global_info", 0, "value"), (ex.Table, ex.Row, ex.Key));
        Assert.Contains(error, ex.Message, StringComparison.Ordinal);
        Assert.StartsWith("Config/global_info, row 0, key \"value\": ", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Text that is not JSON and JSON of the wrong shape give the same error for the table. An
    /// array with a wrong element names the row instead.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", "not a JSON array")]
    [InlineData("[1, 2]", "row 0: the row is not a JSON object")]
    [InlineData("not json", "not a JSON array")]
    public void MalformedTablesStopTheLoad(string text, string error)
    {
        var ex = Assert.Throws<ConfException>(() => Load(new() { ["born_plot"] = text }));
        Assert.Contains(error, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tables are filled one after another and a failure undoes nothing, so a store whose Init
    /// threw is only partly loaded.
    /// </summary>
    [Fact]
    public void AFailureLeavesTheEarlierTablesLoadedAndTheLaterOnesEmpty()
    {
        var tables = new Dictionary<string, string>
        {
            ["tribe_name"] = """[{"name":"石部"}]""",
            ["animal_item"] = """[{"id":"x"}]""",
            ["city_name"] = """[{"name":"河城"}]""",
        };
        var store = new ConfManager();
        // Loading needs no RandomSource, so none is set.
        Assert.Throws<ConfException>(() => store.Init(name => tables.GetValueOrDefault(name["Config/".Length..], "[]")));
        Assert.Equal(["石部"], store.TribeNames);
        Assert.Empty(store.CityNames);
        // This pins animal_item as the fortieth table in load order. The other two assertions rely
        // on its place between tribe_name and city_name.
        Assert.Equal(40, ConfManager.TableNames.ToList().IndexOf("animal_item") + 1);
    }

    [Fact]
    public void AMissingTableIsAnError()
    {
        // A null text means that the table does not exist, which is an error, whereas an empty
        // array is a table without rows. The load stops at the first table that gets null.
        var ex = Assert.Throws<ConfException>(() => new ConfManager().Init(name => name == "Config/born_plot" ? "[]" : null));
        Assert.Equal("born_item", ex.Table);
        Assert.Contains("missing", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheStoreLoadsNinetySixTablesInOrderAndTellsTheLintEveryRow()
    {
        var asked = new List<string>();
        var store = new ConfManager();
        var rows = new List<string>();
        // The callback must be set before Init, which is when rows are read. ReadKeys holds only
        // the keys that the row type asked for, so a lint can find the rest.
        store.RowRead = row => rows.Add(row.Table + ":" + string.Join(",", row.ReadKeys.Order(StringComparer.Ordinal)));
        store.Init(name =>
        {
            asked.Add(name["Config/".Length..]);
            return name == "Config/city_name" ? """[{"name":"河城", "typo":1}]""" : "[]";
        });
        Assert.Equal(96, asked.Count);
        Assert.Equal(ConfManager.TableNames, asked);
        // The key typo is in the JSON but not among the read keys, which is how a misspelt key
        // shows up.
        Assert.Equal(["city_name:name"], rows);
    }

    private static string Band(string name, int down, int up) =>
        $$"""{"level":1, "name":"{{name}}", "down_fortune":{{down}}, "up_fortune":{{up}}, "offer_count":1, "goods_search":1, "tribe_search":1}""";

    [Fact]
    public void RangeLookupsTakeTheFirstBandThatHoldsTheValueElseTheFirstRow()
    {
        var store = Load(new() { ["tribe_fortune"] = $"[{Band("high", 50, 100)}, {Band("low", 0, 10)}, {Band("mid", 10, 20)}]" });
        // No band holds -5, so the first row in file order answers, not the lowest band. Both low
        // and mid hold 10, since the bounds are inclusive, and low comes first. An empty table has
        // no first row, so the answer is null.
        Assert.Equal("high", store.GetTribeFortune(-5)!.name);
        Assert.Equal("low", store.GetTribeFortune(10)!.name);
        Assert.Equal("mid", store.GetTribeFortune(11)!.name);
        Assert.Null(new ConfManager().GetTribeFortune(10));
    }

    [Fact]
    public void SectionAndDeathLookupsNeedEveryRangeAndSomeHaveNoFallback()
    {
        var store = Load(new()
        {
            ["section_food"] = """
                [{"section":1, "down_limit":0, "up_limit":5, "down_physic":0, "up_physic":10, "physic":1},
                 {"section":2, "down_limit":5, "up_limit":9, "down_physic":0, "up_physic":2, "physic":2},
                 {"section":3, "down_limit":5, "up_limit":9, "down_physic":3, "up_physic":9, "physic":3}]
                """,
            ["death_agine"] = """[{"down_medical":0, "up_medical":10, "death_rate":5, "age_limit":60}]""",
        });
        // Section 1 ends at 5, below 5.5. Section 2 holds 5.5, but its physic range ends at 2, so
        // section 3 answers for physic 3. The pair 50 and 50 fits no row and falls back to the
        // first.
        Assert.Equal(3f, store.GetSectionFood(5.5f, 3)!.section);
        Assert.Equal(1f, store.GetSectionFood(50f, 50)!.section);
        Assert.NotNull(store.GetDeathAgine(10));
        // This lookup has no fallback: 11 lies above the only range, and a caller must handle
        // null.
        Assert.Null(store.GetDeathAgine(11));
        Assert.Null(store.GetFightType(1f));
    }

    [Fact]
    public void RandomHelpersDrawFromTheStoresSource()
    {
        // The ranges and rates leave one possible outcome each, so the checks do not depend on the
        // seed.
        var store = Load(new()
        {
            ["tribe_level"] = """[{"level":2, "name":"n", "up_limit":9, "down_limit":0, "weight":1, "most_find":1, "least_find":1, "new_down":5, "new_up":5, "impact":1, "born_ratio":1, "fight_gain":1, "down_change":0, "up_change":1}]""",
            ["section_age"] = """[{"id":1, "name":"幼", "down_limit":0, "up_limit":12, "food":1, "male_rate":0}, {"id":2, "name":"壮", "down_limit":13, "up_limit":50, "food":1, "male_rate":100}]""",
            ["person_name"] = """[{"name":"阿石"}]""",
        });
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(5, store.RandTribeCount(2)));
        // An unknown level gives 0 and does not throw.
        Assert.Equal(0, store.RandTribeCount(3));
        // A male_rate of 0 must give 1 on every draw, and a rate of 100 must give 0. An unknown
        // section, 9, also gives 0.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(1, store.RandPeopleSex(1)));
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0, store.RandPeopleSex(2)));
        Assert.Equal(0, store.RandPeopleSex(9));
        // The city table is empty here, and a draw from it answers an empty string.
        Assert.Equal("", store.RandCityName());
        Assert.Equal("阿石", store.RandPersonName());
        Assert.Equal(4, store.Random(4, 4));
    }

    [Fact]
    public void NestedTablesKeepTheOrderInWhichTheirKeysFirstAppearedAtEveryLevel()
    {
        string Child(int father, int mother, int field, int up) =>
            $$"""{"father":{{father}}, "mother":{{mother}}, "field":{{field}}, "down_rate":0, "up_rate":{{up}}}""";
        string Option(int id, int opt) => $$"""{"id":{{id}}, "opt":{{opt}}, "name":"n{{id}}{{opt}}", "desc":"d"}""";
        var store = Load(new()
        {
            ["child_calc"] = $"[{Child(2, 1, 5, 10)}, {Child(1, 1, 3, 10)}, {Child(2, 3, 1, 10)}, {Child(2, 1, 4, 10)}, {Child(2, 1, 5, 99)}]",
            ["policy_opt"] = $"[{Option(3, 2)}, {Option(1, 1)}, {Option(3, 1)}]",
        });

        // Father 2 comes before 1 because its row is first. Under 2 the mothers are 1 then 3, and
        // under mother 1 the fields are 5 then 4. The last row repeats 2, 1, 5, so it replaces the
        // value with 99 without moving the key.
        Assert.Equal([2, 1], store.ChildCalcs.Keys);
        Assert.Equal([1, 3], store.ChildCalcs[2].Keys);
        Assert.Equal([5, 4], store.ChildCalcs[2][1].Keys);
        Assert.Equal(99, store.ChildCalcs[2][1][5].up_rate);
        Assert.Equal([3, 1], store.PolicyOpts.Keys);
        Assert.Equal(["n32", "n31"], store.PolicyOpts[3].Values.Select(o => o.name));
    }

    private static Type TypeOf(MemberInfo member) => member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;

    /// <summary>
    /// For a static member such as TableNames, reflection ignores the store passed in.
    /// </summary>
    private static object Value(MemberInfo member, ConfManager store) => (member is PropertyInfo p ? p.GetValue(store) : ((FieldInfo)member).GetValue(store))!;

    /// <summary>
    /// A string is a sequence of characters, so it has to be excluded by name.
    /// </summary>
    private static bool IsCollection(Type type) => type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    private static readonly Type[] ReadOnlyTypes = [typeof(IReadOnlyList<>), typeof(IReadOnlyDictionary<,>), typeof(IReadOnlySet<>)];

    private static readonly Type[] Containers = [typeof(List<>), typeof(OrderedDictionary<,>), typeof(Dictionary<,>), typeof(HashSet<>)];

    /// <summary>
    /// An array reports itself as read-only through the generic interface although its elements can
    /// be set, so the non-generic IList is asked first. Single throws if a type implements
    /// ICollection for no element type or for several.
    /// </summary>
    private static bool IsReadOnly(object view) =>
        view is not IList { IsReadOnly: false } && (bool)view.GetType().GetInterfaces()
            .Single(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            .GetProperty(nameof(ICollection<int>.IsReadOnly))!.GetValue(view)!;

    /// <summary>
    /// Fails unless <paramref name="view"/>, handed out as <paramref name="declared"/>, every collection
    /// within it and every collection its rows hold are read-only views, not their containers, each the
    /// same object whenever it is read; answers the paths of the views it went through.
    /// </summary>
    private static IEnumerable<string> AssertReadOnlyView(string path, Type declared, object view)
    {
        Assert.True(declared.IsGenericType && ReadOnlyTypes.Contains(declared.GetGenericTypeDefinition()), $"{path} is handed out as {declared}");
        var type = view.GetType();
        // A container behind a read-only interface could be cast back and changed, so the runtime
        // type is checked as well as the declared one.
        Assert.False(type.IsGenericType && Containers.Contains(type.GetGenericTypeDefinition()), path + " is its mutable container");
        Assert.False(view is Array { Length: > 0 }, path + " is an array");
        Assert.True(IsReadOnly(view), path + " accepts changes");

        // The last type argument is the element of a list or set and the value of a dictionary.
        var inner = declared.GetGenericArguments()[^1];
        // Dictionary values are looked up twice, so a view built anew on each lookup shows up as
        // two different objects.
        var items = view is IDictionary map
            ? map.Keys.Cast<object>().Select(key => (At: key, Item: map[key]!, Again: map[key]!))
            : ((IEnumerable)view).Cast<object>().Select((item, i) => (At: (object)i, Item: item, Again: item));
        var paths = new List<string> { path };
        foreach (var (at, item, again) in items)
        {
            // Nested collections are walked in turn and row objects have their fields searched.
            // Numbers and strings hold nothing further to check.
            if (IsCollection(inner))
            {
                Assert.Same(item, again);
                paths.AddRange(AssertReadOnlyView($"{path}[{at}]", inner, item));
            }
            else if (!inner.IsValueType && inner != typeof(string))
            {
                paths.AddRange(AssertRowViews($"{path}[{at}]", item));
            }
        }
        return paths;
    }

    /// <summary>
    /// The query is lazy: its assertions run only when the result is enumerated, which AddRange
    /// does in the caller. Dropping the result would skip them silently.
    /// </summary>
    private static IEnumerable<string> AssertRowViews(string path, object row) =>
        row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => IsCollection(f.FieldType)).SelectMany(field =>
        {
            Assert.True(field.IsInitOnly, $"{path}.{field.Name} can be replaced");
            return AssertReadOnlyView($"{path}.{field.Name}", field.FieldType, field.GetValue(row)!);
        });

    [Fact]
    public void TablesHandedOutAsReadOnlyViewsRefuseEveryChangeAndDoNotCastBackToTheirContainers()
    {
        var store = ShippedTables.Load();
        // The type test comes first, so TypeOf sees only properties and fields and its cast cannot
        // fail on a method.
        var members = typeof(ConfManager).GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m is PropertyInfo or FieldInfo && IsCollection(TypeOf(m)))
            .ToList();
        // Assert.All passes on an empty list, so known names are looked for first to show that the
        // filter found the tables.
        Assert.Contains(members, m => m.Name == "BornPlots");
        Assert.Contains(members, m => m.Name == "TableNames");
        Assert.All(new[] { "TriggerFixeds", "TriggerRand1s", "TriggerRand2s", "ModeItems", "ShopRedeems" }, name => Assert.Contains(members, m => m.Name == name));

        var paths = new List<string>();
        Assert.All(members, member =>
        {
            Assert.False(member is PropertyInfo { CanWrite: true } or FieldInfo { IsInitOnly: false }, member.Name + " can be replaced");
            var view = Value(member, store);
            // A property that wrapped its container anew on each read would fail here.
            Assert.Same(view, Value(member, store));
            paths.AddRange(AssertReadOnlyView(member.Name, TypeOf(member), view));
        });
        // These paths prove that the walk reached groups, nested dictionaries and lists inside
        // rows, and did not stop at the top level.
        Assert.Contains("GoodsItem2s[1]", paths);
        Assert.Contains("SocialBacks[SocialFight][1]", paths);
        Assert.Contains("ChildCalcs[1][1]", paths);
        Assert.Contains("BornItems[101].talent", paths);
        Assert.Contains(paths, p => p.StartsWith("OrdealTimes[", StringComparison.Ordinal) && p.EndsWith("].limit_tribe", StringComparison.Ordinal));

        // The views do implement the mutable interfaces, so the casts below succeed and it is the
        // calls that must throw.
        var offer = store.OfferItem2s[0];
        Assert.Throws<NotSupportedException>(() => ((IDictionary<int, OfferItem>)store.OfferItem1s).Remove(offer.id));
        Assert.Throws<NotSupportedException>(() => ((IList<OfferItem>)store.OfferItem2s).Clear());
        var goods = store.GoodsItem2s[1];
        Assert.Throws<NotSupportedException>(() => ((IDictionary<int, IReadOnlyList<GoodsItem>>)store.GoodsItem2s).Clear());
        Assert.Throws<NotSupportedException>(() => ((IList<GoodsItem>)goods).Add(goods[0]));
        var options = store.PolicyOpts.Values.First();
        Assert.Throws<NotSupportedException>(() => ((IDictionary<int, PolicyOpt>)options).Remove(options.Keys.First()));
        Assert.Throws<NotSupportedException>(() => ((IList<SocialBack>)store.SocialBacks["SocialFight"][1]).RemoveAt(0));
        Assert.Throws<NotSupportedException>(() => ((IDictionary<int, ChildCalc>)store.ChildCalcs[1][1]).Clear());
        // Throwing is not enough: the data must also be unchanged, so the group is compared with
        // that of a freshly loaded store.
        Assert.Same(offer, store.OfferItem1s[offer.id]);
        Assert.Equal(ShippedTables.Load().GoodsItem2s[1].Count, goods.Count);
        Assert.NotEmpty(store.SocialBacks["SocialFight"][1]);
        Assert.NotEmpty(store.ChildCalcs[1][1]);
    }
}
