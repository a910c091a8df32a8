/*
 * Pins how HashCodeTool turns lists, sets and dictionaries into JSON lists and tables and back. A
 * list of integers encodes as an array of numbers, while a dictionary becomes a table whose keys
 * and values are both texts. Decode adds to a collection the caller supplies, and on a bad element
 * it throws FormatException but leaves what it had already added. JsonTool.Encode turns encoded
 * results into strings for comparison.
 */
using Valdrune.Base;

namespace Valdrune.Game.Tests.Foundation.Json;

public sealed class HashCodeToolTests
{
    [Fact]
    public void AbsentCollectionsEncodeEmptyAndAbsentSourcesChangeNothing()
    {
        // The casts choose the overload, which a bare null could not do.
        Assert.Empty(HashCodeTool.Encode((List<int>?)null));
        Assert.Empty(HashCodeTool.Encode((Dictionary<int, float>?)null));
        var list = new List<int> { 9 };
        HashCodeTool.Decode((JsonList?)null, list);
        HashCodeTool.Decode(new JsonList([1.0]), (List<int>?)null);
        Assert.Equal([9], list);
    }

    [Fact]
    public void ListsKeepDuplicatesSetsDropThemAndNothingIsCleared()
    {
        var array = HashCodeTool.Encode(new List<int> { 3, 3, 7 });
        Assert.Equal("[3, 3, 7]", JsonTool.Encode(array));

        var list = new List<int> { 9 };
        // The list keeps its 9 and gains 3, 3, 7 after it. The set below is sorted before
        // comparing because HashSet promises no order.
        HashCodeTool.Decode(array, list);
        Assert.Equal([9, 3, 3, 7], list);

        var set = new HashSet<int>();
        HashCodeTool.Decode(array, set);
        Assert.Equal([3, 7], set.Order());
    }

    [Fact]
    public void MapsBecomeTablesOfTexts()
    {
        // Insertion order is kept, so 4 must come before -1 in the text.
        var dict = new OrderedDictionary<int, float> { [4] = 2.5f, [-1] = 0.1f };
        Assert.Equal("{\"4\":\"2.5\", \"-1\":\"0.1\"}", JsonTool.Encode(HashCodeTool.Encode(dict)));
        Assert.Equal("{\"7\":\"-12\"}", JsonTool.Encode(HashCodeTool.Encode(new Dictionary<int, int> { [7] = -12 })));
        Assert.Equal("{\"火\":\"2\"}", JsonTool.Encode(HashCodeTool.Encode(new Dictionary<string, int> { ["火"] = 2 })).Replace("\\u706b", "火", StringComparison.Ordinal));
    }

    /// <summary>
    /// 1250000.3 loses its fraction at the seventh digit, and 15000000 needs eight digits, so it
    /// switches to exponent form.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(100f, "100")]
    [InlineData(1250000.3f, "1250000")]
    [InlineData(15000000f, "1.5E+07")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(1f / 3, "0.3333333")]
    [InlineData(12.345678f, "12.34568")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void FloatTextsHaveSevenSignificantDigitsAndReadBack(float value, string text)
    {
        Assert.Equal(text, HashCodeTool.FloatText(value));
        var back = HashCodeTool.ParseFloat(text);
        // Compares texts rather than floats, because rounding loses digits: 0.3333333 need not
        // read back as exactly 1f / 3.
        Assert.Equal(HashCodeTool.FloatText(back), text);
    }

    [Theory]
    [InlineData(5.0, "5")]
    [InlineData(2.5, "2.5")]
    [InlineData(1e20, "1E+20")]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    [InlineData("x y", "x y")]
    public void ElementTexts(object element, string text) => Assert.Equal(text, HashCodeTool.ElementText(element));

    /// <summary>
    /// The bad element sits between 1 and 3, so the list must end as [1]. 2147483648 is one above
    /// int.MaxValue; exponent form is refused here although the float decoder accepts it.
    /// </summary>
    [Theory]
    [InlineData(2.5)]
    [InlineData("x")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData(2147483648.0)]
    [InlineData("1e3")]
    [InlineData("++1")]
    public void IntegerDecodeStopsAtTheFirstBadElementKeepingTheOnesBefore(object? bad)
    {
        var list = new List<int>();
        var array = new JsonList([1.0, bad, 3.0]);
        Assert.Throws<FormatException>(() => HashCodeTool.Decode(array, list));
        Assert.Equal([1], list);
    }

    [Theory]
    [InlineData(-2147483648.0, -2147483648)]
    [InlineData(" +7 ", 7)]
    [InlineData("-0", 0)]
    public void IntegerTextsThatParse(object element, int value)
    {
        var list = new List<int>();
        HashCodeTool.Decode(new JsonList([element]), list);
        Assert.Equal([value], list);
    }

    [Fact]
    public void SpacedAndPlainKeysNameTheSameEntry()
    {
        var dict = new Dictionary<int, int>();
        // The keys are two different texts, but both parse to 7, so the later entry overwrites the
        // earlier one.
        var table = new JsonTable { [" 7"] = "1", ["7"] = "2" };
        HashCodeTool.Decode(table, dict);
        Assert.Equal(new Dictionary<int, int> { [7] = 2 }, dict);
    }

    [Fact]
    public void FloatsAcceptGroupingAndExponents()
    {
        var dict = new Dictionary<int, float>();
        HashCodeTool.Decode(new JsonTable { ["1"] = "1,234.5", ["2"] = "2.5e2", ["3"] = 3.0 }, dict);
        Assert.Equal(new Dictionary<int, float> { [1] = 1234.5f, [2] = 250f, [3] = 3f }, dict);
    }

    [Fact]
    public void TextDecodersRefuseNestedValues()
    {
        var list = new List<string>();
        // The "a" is added before the nested table is reached, so it survives the exception.
        Assert.Throws<FormatException>(() => HashCodeTool.Decode(new JsonList(["a", new JsonTable()]), list));
        Assert.Equal(["a"], list);
    }
}
