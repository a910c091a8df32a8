/*
 * Fixes how DataTool moves values between JSON tables and typed variables, lists, sets and maps.
 * Parse looks up a key in a table and either fills an out variable or refills one in place, Decode
 * adds a JSON list or table to an existing collection, and Encode goes the other way. The cases
 * separate inputs that are easy to confuse: an absent table, a missing key, a JSON null, and an
 * element that is present but does not parse. Check, a filter for lists, is tested last.
 */
using Valdrune.Base;
using Valdrune.Framework;

namespace Valdrune.Game.Tests.Foundation.Framework;

public sealed class DataToolTests
{
    /// <summary>
    /// Puts the element in as it is, without decoding any text, so a test picks the exact runtime
    /// type, such as double, bool or null.
    /// </summary>
    private static JsonTable With(object? element) => new() { ["k"] = element };

    /// <summary>
    /// Throws on text that does not decode to a table, because a null passed on would be read as
    /// the absent-table case and could let a test pass for the wrong reason.
    /// </summary>
    private static JsonTable Table(string json) => JsonTool.DecodeTable(json) ?? throw new ArgumentException(json);

    // ---- single values ----

    public static TheoryData<object?, int> IntElements => new()
    {
        { "12", 12 },
        { 12.0, 12 },
        { " -3 ", -3 },
        { "abc", 0 },
        { 2.5, 0 },
        { "", 0 },
        { 2147483648.0, 0 },
        { true, 0 },
    };

    /// <summary>
    /// The int rows allow spaces around the number and a double with a whole value. 2147483648.0 is
    /// one more than an int can hold, so it gives 0 just like "abc" and 2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntElements))]
    public void APresentIntThatDoesNotParseGivesZeroNotTheDefault(object? element, int expected)
    {
        // The default is 7 and the failure result 0, so the two outcomes cannot be mistaken for
        // each other.
        DataTool.Parse(With(element), "k", out int withDefault, 7);
        Assert.Equal(expected, withDefault);

        var inPlace = 7;
        DataTool.Parse(With(element), "k", ref inPlace);
        Assert.Equal(expected, inPlace);
    }

    [Fact]
    public void AMissingKeyOrAbsentTableKeepsTheDefaultAndTheValueInPlace()
    {
        // Three ways of having no element: a key not in the table, no table, and no key. Each
        // gives the default 7.
        DataTool.Parse(With("12"), "other", out int a, 7);
        DataTool.Parse(null, "k", out int b, 7);
        DataTool.Parse(With("12"), null, out int c, 7);
        Assert.Equal([7, 7, 7], new[] { a, b, c });

        // Starts as true because a failed bool read gives false; staying true shows that the
        // variable was not written.
        var flag = true;
        DataTool.Parse(With("false"), "other", ref flag);
        DataTool.Parse(null, "k", ref flag);
        Assert.True(flag);

        var text = "old";
        DataTool.Parse(new JsonTable(), "k", ref text);
        Assert.Equal("old", text);
    }

    [Theory]
    [InlineData("FALSE", false)]
    [InlineData(" True\t", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void BoolsTakeTrueOrFalseInAnyCaseAndAnythingElseAsFalse(string element, bool expected)
    {
        // Starts as true, so the false rows prove that unparsable text such as "yes" or "1"
        // overwrites the old value.
        var value = true;
        DataTool.Parse(With(element), "k", ref value);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void ABooleanElementReadsThroughItsText()
    {
        DataTool.Parse(With(false), "k", out bool flag, true);
        Assert.False(flag);
        // The text is the .NET form of the bool, with a capital letter, and not JSON's "true".
        DataTool.Parse(With(true), "k", out string text, "");
        Assert.Equal("True", text);
    }

    [Fact]
    public void LongFloatDoubleAndStringMembersReadTheirOwnForms()
    {
        var table = Table("""{"big": "9000000000", "grouped": "1,000.5", "tenth": 0.1, "five": 5, "word": "火"}""");

        DataTool.Parse(table, "big", out long big, 0);
        // 9000000000 fits a long but not an int, so this read fails and gives 0, not the default
        // 1.
        DataTool.Parse(table, "big", out int tooBig, 1);
        // The float read accepts the comma as a thousands separator: "1,000.5" gives 1000.5.
        DataTool.Parse(table, "grouped", out float grouped, 0);
        DataTool.Parse(table, "tenth", out double tenth, 0);
        DataTool.Parse(table, "five", out string five, "");
        DataTool.Parse(table, "word", out string word, "");
        DataTool.Parse(table, "word", out double notNumber, 9);

        Assert.Equal(9000000000L, big);
        Assert.Equal(0, tooBig);
        Assert.Equal(1000.5f, grouped);
        Assert.Equal(0.1, tenth);
        Assert.Equal("5", five);
        Assert.Equal("火", word);
        Assert.Equal(0, notNumber);
    }

    [Fact]
    public void AJsonNullHasNoTextAndFailsTheRead()
    {
        var table = With(null);
        // Null is stricter than bad text: it throws where "abc" would give 0. In the in-place form
        // below, the variable keeps its value when the exception leaves the method.
        Assert.Throws<FormatException>(() => DataTool.Parse(table, "k", out int _, 7));
        var text = "kept";
        Assert.Throws<FormatException>(() => DataTool.Parse(table, "k", ref text));
        Assert.Equal("kept", text);
    }

    // ---- lists and sets ----

    [Fact]
    public void ANewListSkipsTheElementsThatDoNotParse()
    {
        var table = Table("""{"k": [1, "x", 3, 2.5, [4], {"a": 5}]}""");

        // As ints, only 1 and 3 survive, since 2.5 has a fraction and the text, list and table are
        // no numbers. As doubles, 2.5 stays too, in its original place.
        DataTool.Parse(table, "k", out List<int> ints);
        DataTool.Parse(table, "k", out List<double> doubles);
        DataTool.Parse(table, "k", out HashSet<float> floats);

        Assert.Equal([1, 3], ints);
        Assert.Equal([1, 3, 2.5], doubles);
        // Sorted before comparing, because a set promises no order.
        Assert.Equal([1f, 2.5f, 3f], floats.Order());
    }

    [Fact]
    public void AStringCollectionTakesEveryElementAsItsText()
    {
        var table = Table("""{"k": [1, "a", true, 2.5, "a"]}""");

        DataTool.Parse(table, "k", out List<string> list);
        DataTool.Parse(table, "k", out HashSet<string> set);

        // Numbers and bools become text and nothing is dropped. The list keeps both "a" entries,
        // while the set below holds one.
        Assert.Equal(["1", "a", "True", "2.5", "a"], list);
        Assert.Equal(["1", "2.5", "True", "a"], set.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ANewCollectionIsEmptyWhenTheElementIsMissingOrOfAnotherKind()
    {
        // A table where a list is asked for yields an empty list, not null and not the table's
        // values. The map read from an array follows the same rule.
        DataTool.Parse(Table("""{"k": {"0": 1}}"""), "k", out List<int> fromTable);
        DataTool.Parse(Table("""{"k": [1]}"""), "other", out HashSet<int> fromMissing);
        DataTool.Parse(null, "k", out List<string> fromNothing);
        DataTool.Parse(Table("""{"k": [1]}"""), "k", out Dictionary<int, int> mapFromArray);

        Assert.Empty(fromTable);
        Assert.Empty(fromMissing);
        Assert.Empty(fromNothing);
        Assert.Empty(mapFromArray);
    }

    [Fact]
    public void RefillingInPlaceClearsUnlessTheTableOrKeyIsAbsent()
    {
        var table = Table("""{"k": [1, 2]}""");
        // Gives each case its own list, so one refill cannot affect the next.
        List<int> Holding9() => [9];

        var refilled = Holding9();
        DataTool.Parse(table, "k", refilled);
        var missingKey = Holding9();
        // A missing key in a real table empties the list, whereas a null table or null key leaves
        // the 9 alone. Callers that want to keep old contents cannot rely on the key being absent.
        DataTool.Parse(table, "other", missingKey);
        var noTable = Holding9();
        DataTool.Parse(null, "k", noTable);
        var noKey = Holding9();
        DataTool.Parse(table, null, noKey);
        var set = new HashSet<string> { "z" };
        DataTool.Parse(table, "k", set);

        Assert.Equal([1, 2], refilled);
        Assert.Empty(missingKey);
        Assert.Equal([9], noTable);
        Assert.Equal([9], noKey);
        Assert.Equal(["1", "2"], set.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void DecodeAddsToWhatTheCollectionHoldsAndStopsAtANull()
    {
        var list = new List<int> { 9 };
        // Decode does not clear first: 9 stays, "x" is skipped and 1 is added twice, giving 9, 1,
        // 1.
        DataTool.Decode(new JsonList([1.0, "x", 1.0]), list);
        Assert.Equal([9, 1, 1], list);

        var set = new HashSet<int> { 1 };
        DataTool.Decode(new JsonList([1.0, 2.0]), set);
        Assert.Equal([1, 2], set.Order());

        var partial = new List<string>();
        // The null throws halfway, and nothing is rolled back: "a" is already in the list and "b"
        // is never reached.
        Assert.Throws<FormatException>(() => DataTool.Decode(new JsonList(["a", null, "b"]), partial));
        Assert.Equal(["a"], partial);

        // With no source or no target the call does nothing, as the unchanged list shows.
        DataTool.Decode(null, list);
        DataTool.Decode(new JsonList([5.0]), (List<int>?)null);
        Assert.Equal([9, 1, 1], list);
    }

    [Fact]
    public void ListsEncodeNumbersAsNumbersAndTextsAsTexts()
    {
        Assert.Equal("[0.5, 1]", JsonTool.Encode(DataTool.Encode(new List<float> { 0.5f, 1f })));
        Assert.Equal("[-3, 7]", JsonTool.Encode(DataTool.Encode(new HashSet<int> { -3, 7 })));
        // Small numbers come out in exponent form, so 0.00001 is written as 1E-05, still without
        // quotes.
        Assert.Equal("[0.1, 1E-05]", JsonTool.Encode(DataTool.Encode(new List<double> { 0.1, 0.00001 })));
        Assert.Equal("[\"5\", \"a\"]", JsonTool.Encode(DataTool.Encode(new List<string> { "5", "a" })));
        Assert.Empty(DataTool.Encode((HashSet<string>?)null));
    }

    [Fact]
    public void AListReadBackAfterEncodingIsTheSameList()
    {
        var original = new List<double> { 0.1, -2.5, 123456789.125, 1e-7 };
        var table = new JsonTable { ["k"] = DataTool.Encode(original) };
        // Goes through real JSON text, so the encoder, the decoder and the list reader must all
        // keep the numbers exact.
        DataTool.Parse(JsonTool.DecodeTable(JsonTool.Encode(table)), "k", out List<double> back);
        Assert.Equal(original, back);
    }

    // ---- maps ----

    [Fact]
    public void ANewMapSkipsEntriesWhoseKeyOrValueDoesNotParse()
    {
        var table = Table("""{"k": {"1": "10", "a": "5", "2": "b", " 3": 4}}""");

        // "a" fails as an int key and "b" as an int value, so both entries drop out. The key " 3"
        // is read as 3.
        DataTool.Parse(table, "k", out Dictionary<int, int> byId);
        // Text keys are kept as written, so "a" now survives and " 3" keeps its leading space.
        DataTool.Parse(table, "k", out Dictionary<string, int> byText);
        DataTool.Parse(table, "k", out Dictionary<int, string> texts);

        Assert.Equal(new Dictionary<int, int> { [1] = 10, [3] = 4 }, byId);
        Assert.Equal(new Dictionary<string, int> { ["1"] = 10, ["a"] = 5, [" 3"] = 4 }, byText);
        Assert.Equal(new Dictionary<int, string> { [1] = "10", [2] = "b", [3] = "4" }, texts);
    }

    [Fact]
    public void ABadKeySkipsTheEntryBeforeItsValueIsRead()
    {
        var dict = new Dictionary<int, float>();
        // The null under "x" would throw if it were read, but the key fails as an int first and
        // the entry is passed over.
        DataTool.Decode(Table("""{"x": null, "7": "1.5", "07": "2.5"}"""), dict);
        // "7" and "07" are the same id: the later entry wins.
        Assert.Equal(new Dictionary<int, float> { [7] = 2.5f }, dict);

        // The first entry is stored before the null in the second one throws, so the map keeps 1
        // -> 2 from the failed call.
        Assert.Throws<FormatException>(() => DataTool.Decode(Table("""{"1": "2", "2": null}"""), dict));
        Assert.Equal(2f, dict[1]);
    }

    [Fact]
    public void RefillingAMapReplacesItsEntries()
    {
        var dict = new Dictionary<string, double> { ["old"] = 1 };
        // Parse empties the map before filling it, so "old" is gone. With a null table, below, the
        // map is left as it was.
        DataTool.Parse(Table("""{"k": {"x": "0.25"}}"""), "k", dict);
        Assert.Equal(new Dictionary<string, double> { ["x"] = 0.25 }, dict);

        var kept = new Dictionary<int, string> { [1] = "a" };
        DataTool.Parse(null, "k", kept);
        Assert.Single(kept);
    }

    [Fact]
    public void MapsEncodeKeysAndValuesAsTexts()
    {
        // Numbers in maps are written as quoted texts, unlike those in lists, which stay bare.
        Assert.Equal("{\"x\":\"0.5\"}", JsonTool.Encode(DataTool.Encode(new Dictionary<string, double> { ["x"] = 0.5 })));
        Assert.Equal("{\"-1\":\"-2\"}", JsonTool.Encode(DataTool.Encode(new Dictionary<int, int> { [-1] = -2 })));
        // A float keeps seven significant digits here, so a third is written as 0.3333333.
        Assert.Equal("{\"1\":\"0.3333333\"}", JsonTool.Encode(DataTool.Encode(new Dictionary<int, float> { [1] = 1f / 3 })));
        Assert.Equal("{\"a\":\"b\"}", JsonTool.Encode(DataTool.Encode(new Dictionary<string, string> { ["a"] = "b" })));
        Assert.Empty(DataTool.Encode((IDictionary<int, double>?)null));
    }

    [Theory]
    [InlineData(0.5, "0.5")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1.0 / 3, "0.333333333333333")]
    public void DoubleValuesHaveUpToFifteenSignificantDigits(double value, string text)
    {
        // Fifteen digits are the limit: 123456789012345 just fits and is written in full, while
        // 1e15 would need sixteen and turns into 1E+15.
        var table = DataTool.Encode(new Dictionary<int, double> { [1] = value });
        Assert.Equal(text, table["1"]);
    }

    // ---- nested values and the filter ----

    [Fact]
    public void NestedReadsGiveOnlyAnElementOfTheAskedKind()
    {
        var table = Table("""{"list": [1], "table": {"a": 1}, "text": "x"}""");

        DataTool.Parse(table, "list", out JsonList? list);
        DataTool.Parse(table, "table", out JsonTable? nested);
        // An element of the other kind gives null instead of an exception, the same result as an
        // absent table.
        DataTool.Parse(table, "table", out JsonList? notList);
        DataTool.Parse(table, "text", out JsonTable? notTable);
        DataTool.Parse(null, "list", out JsonList? noTable);

        // The nested element is handed out itself, not a copy, so a change made through the result
        // shows in the table.
        Assert.Same(table["list"], list);
        Assert.Same(table["table"], nested);
        Assert.Null(notList);
        Assert.Null(notTable);
        Assert.Null(noTable);
    }

    [Fact]
    public void CheckRemovesFailingItemsInPlaceAskingFromLastToFirst()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        var asked = new List<int>();

        // Going from the end, a removal shifts only items already asked about, so each is asked
        // once: 4, 3, 2, 1. The kept items stay in order.
        DataTool.Check(list, value =>
        {
            asked.Add(value);
            return value % 2 == 0;
        });

        Assert.Equal([2, 4], list);
        Assert.Equal([4, 3, 2, 1], asked);

        // Without a predicate nothing is removed, and a null list is accepted without an
        // exception.
        DataTool.Check(list, null);
        DataTool.Check<int>(null, _ => false);
        Assert.Equal([2, 4], list);
    }
}
