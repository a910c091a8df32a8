/*
 * Checks how GameTool turns saved tables into records and back, then the pieces around it:
 * filters, notifications, main and satellite records, the object pool and the single instance. The
 * decoding tests parse JSON text with Table, let NewItem supply a record for each element, and
 * look at the values that Init read. The encoding tests compare the whole JSON text, which fixes
 * the order of entries too. Small private subclasses stand on the framework's base types where a
 * test needs something concrete.
 */
using Valdrune.Base;
using Valdrune.Framework;

namespace Valdrune.Game.Tests.Foundation.Framework;

public sealed class GameDataTests
{
    /// <summary>A record of one integer under "v"; <see cref="Loaded"/> tells whether Init ran.</summary>
    private sealed class Item : GameData
    {
        /// <summary>
        /// In a decoded item, -1 means that Init did not run, since no table in these tests holds
        /// that number.
        /// </summary>
        public int Value { get; set; } = -1;

        public bool Loaded { get; private set; }

        public override void Init(JsonTable table)
        {
            Loaded = true;
            DataTool.Parse(table, "v", out int value, 0);
            Value = value;
        }

        /// <summary>
        /// The value is stored as a double, which the encoder writes without a fraction, so 1 comes
        /// out as {"v":1}.
        /// </summary>
        public override JsonTable Pack() => new() { ["v"] = (double)Value };
    }

    /// <summary>
    /// Turns a null result into an exception, so that mistyped JSON fails here and is not mistaken
    /// for the case of a missing table.
    /// </summary>
    private static JsonTable Table(string json) => JsonTool.DecodeTable(json) ?? throw new ArgumentException(json);

    private static readonly GameInstnsEvent<Item> NewItem = () => new Item();

    // ---- single records ----

    [Fact]
    public void AGivenRecordLoadsOnlyFromATable()
    {
        var item = new Item();
        // There is no table to load in any of these three calls: the source is null, the key holds
        // a number, or the key is absent. Init must not run, or Loaded would be true.
        GameTool.Decode(null, item);
        GameTool.Decode(Table("""{"k": 5}"""), "k", item);
        GameTool.Decode(Table("""{"k": {"v": 5}}"""), "other", item);
        Assert.False(item.Loaded);

        GameTool.Decode(Table("""{"v": 4}"""), item);
        Assert.Equal(4, item.Value);
        GameTool.Decode(Table("""{"k": {"v": 5}}"""), "k", item);
        Assert.Equal(5, item.Value);

        // A null record is tolerated even with a table at hand; the check is simply that nothing
        // is thrown.
        GameTool.Decode(Table("{}"), (Item?)null);
    }

    [Fact]
    public void ANewRecordIsMadeOnlyWhenThereIsATable()
    {
        // These overloads make the record themselves, so a null result tells the caller that there
        // was no table. An array under the key counts as none.
        GameTool.Decode(Table("""{"v": 4}"""), out Item? whole);
        GameTool.Decode(Table("""{"k": {"v": 5}}"""), "k", out Item? nested);
        GameTool.Decode(null, out Item? none);
        GameTool.Decode(Table("""{"k": [1]}"""), "k", out Item? notTable);

        Assert.Equal(4, whole!.Value);
        Assert.Equal(5, nested!.Value);
        Assert.Null(none);
        Assert.Null(notTable);
    }

    // ---- collections of records ----

    [Fact]
    public void AListHoldsOneRecordPerElementLoadingOnlyTheTables()
    {
        // The 5 still gets a record from the factory, which keeps list positions in step with the
        // array, but that record is never loaded and stays at -1.
        GameTool.Decode(Table("""{"k": [{"v": 1}, 5, {"v": 3}]}"""), "k", NewItem, out List<Item> list);

        Assert.Equal([1, -1, 3], list.Select(i => i.Value));
        Assert.False(list[1].Loaded);
    }

    [Fact]
    public void WithoutAnEntryANewListIsEmptyAndAGivenOneIsCleared()
    {
        GameTool.Decode(Table("{}"), "k", NewItem, out List<Item> fresh);
        // The given list and set each start with one item, so an empty result proves that they
        // were cleared.
        var given = new List<Item> { new() };
        GameTool.Decode(Table("{}"), "k", NewItem, given);
        var set = new HashSet<Item> { new() };
        // A table with the key 0 is not read as an array, so nothing is added after the clearing.
        GameTool.Decode(Table("""{"k": {"0": {}}}"""), "k", NewItem, set);

        Assert.Empty(fresh);
        Assert.Empty(given);
        Assert.Empty(set);

        GameTool.Decode(Table("""{"k": [{}]}"""), "k", NewItem, (List<Item>?)null);
    }

    [Fact]
    public void AFactoryThatMakesNothingAddsNothing()
    {
        var made = 0;
        // The counter makes the first and third calls give an item and the second give null. The
        // element with v of 2 is therefore dropped, and the set holds 1 and 3.
        GameInstnsEvent<Item> everyOther = () => made++ % 2 == 0 ? new Item() : null;
        var table = Table("""{"k": [{"v": 1}, {"v": 2}, {"v": 3}]}""");

        GameTool.Decode(table, "k", everyOther, out HashSet<Item> set);
        // Without a factory no record can be made, so the list is empty although the array has
        // three elements.
        GameTool.Decode(table, "k", null, out List<Item> noFactory);

        // The values are sorted first because a HashSet promises no order.
        Assert.Equal([1, 3], set.Select(i => i.Value).Order());
        Assert.Empty(noFactory);
    }

    [Fact]
    public void IntegerMapsSkipKeysThatAreNotIntegersAndTextMapsKeepThem()
    {
        // The key 12a is no integer and drops out of the integer map. The key 9 holds no table, so
        // its item is made but stays at -1.
        var table = Table("""{"k": {"1": {"v": 1}, "12a": {"v": 2}, "7": {"v": 3}, "07": {"v": 4}, "9": 0}}""");

        GameTool.Decode(table, "k", NewItem, out Dictionary<int, Item> byId);
        GameTool.Decode(table, "k", NewItem, out Dictionary<string, Item> byText);

        // "7" and "07" are one id: the later entry replaces the earlier.
        Assert.Equal([1, 7, 9], byId.Keys);
        // Replacing an entry keeps its place, so id 7 stays second but now carries the 4 that was
        // read under 07.
        Assert.Equal([1, 4, -1], byId.Values.Select(i => i.Value));
        Assert.Equal(["1", "12a", "7", "07", "9"], byText.Keys);
        Assert.Equal(2, byText["12a"].Value);
    }

    [Fact]
    public void GivenMapsAreClearedThenRefilled()
    {
        // The old entries use keys that the table lacks, so they would survive if decoding merged
        // into the map. The second map is an OrderedDictionary, which shows that a given map need
        // not be a plain Dictionary.
        var byId = new Dictionary<int, Item> { [5] = new() };
        var byText = new OrderedDictionary<string, Item> { ["old"] = new() };
        var table = Table("""{"k": {"2": {"v": 2}}}""");

        GameTool.Decode(table, "k", NewItem, byId);
        GameTool.Decode(table, "k", NewItem, byText);
        GameTool.Decode(table, "k", NewItem, (IDictionary<int, Item>?)null);

        Assert.Equal([2], byId.Keys);
        Assert.Equal(["2"], byText.Keys);
    }

    // ---- encoding ----

    [Fact]
    public void RecordsAndCollectionsEncodeAsTheirPacks()
    {
        var table = new JsonTable();
        GameTool.Encode(table, "one", new Item { Value = 1 });
        GameTool.Encode(table, "list", new List<Item> { new() { Value = 2 }, new() { Value = 3 } });
        GameTool.Encode(table, "set", new HashSet<Item> { new() { Value = 4 } });
        // Integer keys are written as text with their sign, here "-5".
        GameTool.Encode(table, "ids", new Dictionary<int, Item> { [-5] = new() { Value = 5 } });
        GameTool.Encode(table, "names", new Dictionary<string, Item> { ["火"] = new() { Value = 6 } });
        // An empty collection still writes its key, with [] as the value, whereas a null
        // collection writes nothing.
        GameTool.Encode(table, "empty", new List<Item>());

        Assert.Equal(
            "{\"one\":{\"v\":1}, \"list\":[{\"v\":2}, {\"v\":3}], \"set\":[{\"v\":4}], \"ids\":{\"-5\":{\"v\":5}}, "
            + "\"names\":{\"\\u706b\":{\"v\":6}}, \"empty\":[]}",
            JsonTool.Encode(table));
    }

    [Fact]
    public void EncodingNeedsATableAKeyAndAValue()
    {
        // The existing entry shows that a null value leaves the old one in place; it is neither
        // removed nor overwritten with null.
        var table = new JsonTable { ["k"] = "kept" };
        GameTool.Encode(table, "k", (List<Item>?)null);
        GameTool.Encode(table, "k", (Item?)null);
        GameTool.Encode(table, null, new Item());
        GameTool.Encode(null, "k", new Item());
        Assert.Equal("{\"k\":\"kept\"}", JsonTool.Encode(table));

        GameTool.Encode(table, "k", new Item { Value = 1 });
        Assert.Equal("{\"k\":{\"v\":1}}", JsonTool.Encode(table));
    }

    [Fact]
    public void ANullInsideACollectionToEncodeFails()
    {
        var table = new JsonTable();
        // A null collection is ignored, but a null element inside one throws, so callers have to
        // filter such elements out first.
        Assert.Throws<ArgumentException>(() => GameTool.Encode(table, "k", new List<Item> { new(), null! }));
    }

    [Fact]
    public void AMapOfRecordsReadsBackWhatItWrote()
    {
        var table = new JsonTable();
        // Putting 3 before -1 shows that insertion order, not key order, survives the trip through
        // text.
        GameTool.Encode(table, "k", new Dictionary<int, Item> { [3] = new() { Value = 30 }, [-1] = new() { Value = 10 } });

        GameTool.Decode(JsonTool.DecodeTable(JsonTool.Encode(table)), "k", NewItem, out Dictionary<int, Item> back);

        Assert.Equal([3, -1], back.Keys);
        Assert.Equal([30, 10], back.Values.Select(i => i.Value));
    }

    // ---- filters ----

    [Fact]
    public void CheckGivesANewListOfThePassingItems()
    {
        int[] items = [1, 2, 3, 4];
        Assert.Equal([2, 4], GameTool.Check(items, i => i % 2 == 0));
        // A null condition lets all items pass. The result is still a new list, so changing it
        // does not touch the source.
        var all = GameTool.Check(items, null);
        Assert.Equal(items, all);
        Assert.NotSame(items, all);
        // The type argument is spelled out because two nulls give the compiler nothing to infer it
        // from.
        Assert.Empty(GameTool.Check<int>(null, null));
    }

    [Fact]
    public void ExistStopsAtTheFirstPassingItem()
    {
        // Counts the calls to the condition: 1 fails, 2 passes and 3 is not asked about, which
        // leaves 2.
        var asked = 0;
        Assert.True(GameTool.Exist([1, 2, 3], i =>
        {
            asked++;
            return i == 2;
        }));
        Assert.Equal(2, asked);
        Assert.False(GameTool.Exist([1, 3], i => i == 2));
        // Without a condition the question becomes whether there is any item at all, so [0] gives
        // true and an empty array false.
        Assert.True(GameTool.Exist([0], null));
        Assert.False(GameTool.Exist(Array.Empty<int>(), null));
    }

    // ---- base records ----

    private sealed class Noisy : GameData
    {
        public event GameNotifyEvent<int>? OnOne;
        public event GameNotifyEvent<int, string>? OnTwo;
        public event GameNotifyEvent<int, string, bool>? OnThree;

        /// <summary>
        /// Events can be raised only from inside the class that declares them, so the test needs
        /// this method to set off all three.
        /// </summary>
        public void Raise()
        {
            DoNotifyEvent(OnOne, 1);
            DoNotifyEvent(OnTwo, 1, "a");
            DoNotifyEvent(OnThree, 1, "a", true);
        }

        public override void Init(JsonTable table)
        {
        }

        public override JsonTable Pack() => new();
    }

    [Fact]
    public void NotificationsReachTheirSubscribersAndNeedNone()
    {
        var noisy = new Noisy();
        // Nobody has subscribed yet, so the three delegates are null and the call has to pass
        // without throwing.
        noisy.Raise();

        var heard = new List<string>();
        noisy.OnOne += a => heard.Add($"{a}");
        noisy.OnTwo += (a, b) => heard.Add($"{a} {b}");
        noisy.OnThree += (a, b, c) => heard.Add($"{a} {b} {c}");
        noisy.Raise();

        Assert.Equal(["1", "1 a", "1 a True"], heard);
    }

    /// <summary>
    /// The overrides here and in the two classes below do nothing, because the tests only look at
    /// the links between the objects.
    /// </summary>
    private sealed class World : MainData<YearMgr, EventMgr>
    {
        public override void Init(JsonTable table)
        {
        }

        public override JsonTable Pack() => new();
    }

    private sealed class Tribe(World world) : ViceData<YearMgr, EventMgr>(world)
    {
        public override void Init(JsonTable table)
        {
        }

        public override JsonTable Pack() => new();
    }

    private sealed class Tribes : ViceMgr<YearMgr, EventMgr, Tribe>
    {
        /// <summary>
        /// The manager and both satellites receive the same world, so Main can be compared by
        /// reference from either side. Datas is filled by hand under the ids 1 and 2, since Init
        /// loads nothing.
        /// </summary>
        public Tribes(World world)
            : base(world)
        {
            Datas[1] = new Tribe(world);
            Datas[2] = new Tribe(world);
        }

        public override void Init(JsonTable table)
        {
        }

        public override JsonTable Pack() => new();
    }

    [Fact]
    public void AMainRecordOwnsOneCalendarAndOneQueueThatItsSatellitesShare()
    {
        var world = new World();
        var tribes = new Tribes(world);

        // Reading the property twice shows that it returns a kept instance and does not make a new
        // one on each call.
        Assert.Same(world.TimeMgr, world.TimeMgr);
        Assert.Same(world.EventMgr, world.EventMgr);
        Assert.Same(world, tribes.Main);
        Assert.Same(world, tribes.GetData(1)!.Main);
    }

    [Fact]
    public void ASatelliteManagerFindsAndRemovesById()
    {
        var tribes = new Tribes(new World());

        tribes.Remove(1);
        // Removing an unknown id does nothing, so callers need not check for it first.
        tribes.Remove(99);

        Assert.Null(tribes.GetData(1));
        Assert.NotNull(tribes.GetData(2));
        Assert.Equal([2], tribes.Datas.Keys);
    }

    // ---- pool and single instance; each test pools its own type, since pools last for the process ----

    private sealed class PooledA;

    private sealed class PooledB;

    private sealed class PooledC;

    [Fact]
    public void ThePoolGivesBackTheLastReturnedObjectFirst()
    {
        var pool = ObjectPool<PooledA>.Instance;
        PooledA a = new(), b = new();
        pool.Deloc(a);
        pool.Deloc(b);

        Assert.Same(b, pool.Alloc());
        Assert.Same(a, pool.Alloc());
        // Both idle objects have been handed out, so this one has to be newly made.
        var fresh = pool.Alloc();
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.Same(pool, ObjectPool<PooledA>.Instance);
    }

    [Fact]
    public void ReturningASequenceSkipsItsNulls()
    {
        var pool = ObjectPool<PooledB>.Instance;
        PooledB a = new(), b = new();
        // Were the null stored, it would come out between b and a below.
        pool.Deloc([a, null, b]);
        // The casts choose between the overload for one object and the one for a sequence; both
        // ignore null.
        pool.Deloc((PooledB?)null);
        pool.Deloc((IEnumerable<PooledB?>?)null);

        Assert.Same(b, pool.Alloc());
        Assert.Same(a, pool.Alloc());
        Assert.NotNull(pool.Alloc());
    }

    [Fact]
    public void AFactoryMakesTheObjectOnlyWhenNoIdleOneIsLeft()
    {
        var pool = ObjectPool<PooledC>.Instance;
        var idle = new PooledC();
        var made = new PooledC();
        pool.Deloc(idle);

        Assert.Same(idle, pool.Alloc(() => made));
        // The pool is empty by now and there is no factory, so the result is null; this overload
        // does not fall back on the constructor.
        Assert.Null(pool.Alloc(null));
        Assert.Same(made, pool.Alloc(() => made));
    }

    private sealed class Solo : SingleObject<Solo>
    {
        /// <summary>
        /// Counts constructor runs for the whole process, so another test that created a Solo would
        /// upset the expected 1.
        /// </summary>
        public static int Made;

        public Solo()
        {
            Made++;
        }
    }

    [Fact]
    public void TheSingleObjectIsMadeOnce()
    {
        var first = Solo.Instance;
        Assert.Same(first, Solo.Instance);
        // Solo only inherits the static property, so both names reach the same stored object.
        Assert.Same(first, SingleObject<Solo>.Instance);
        Assert.Equal(1, Solo.Made);
    }
}
