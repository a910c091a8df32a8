/*
 * Pins the text that JsonTool writes and what it reads back. Encode puts a space after each comma
 * but none after a colon, and throws on a type it does not know. Decode yields doubles for numbers
 * and returns null for text it cannot read, so callers must check the result rather than catch an
 * exception.
 */
using System.Globalization;
using Valdrune.Base;

namespace Valdrune.Game.Tests.Foundation.Json;

public sealed class JsonToolTests
{
    [Fact]
    public void WritesTheStoredRecordForm()
    {
        var inner = new JsonTable { ["b"] = true, ["n"] = null };
        var table = new JsonTable
        {
            ["year"] = 3,
            ["rate"] = 0.1f,
            ["name"] = "河谷",
            ["list"] = new JsonList([1.0, 2.5, "x"]),
            ["inner"] = inner,
        };
        // 0.1f is widened to double before writing, which exposes its float error within fifteen
        // digits, whereas the double 1.0 is written as a plain 1.
        Assert.Equal(
            "{\"year\":3, \"rate\":0.100000001490116, \"name\":\"\\u6cb3\\u8c37\", \"list\":[1, 2.5, \"x\"], \"inner\":{\"b\":true, \"n\":null}}",
            JsonTool.Encode(table));
    }

    /// <summary>
    /// Characters from space to ~ stay as they are, except the quote and the backslash. The emoji
    /// lies beyond 16 bits, so it is written as two escapes, one for each surrogate.
    /// </summary>
    [Theory]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("~ /", "\"~ /\"")]
    [InlineData("\u007f\u0001é", "\"\\u007f\\u0001\\u00e9\"")]
    [InlineData("火🔥", "\"\\u706b\\ud83d\\udd25\"")]
    public void EscapesEverythingOutsidePrintableAscii(string text, string json) => Assert.Equal(json, JsonTool.Encode(text));

    /// <summary>
    /// 1e20 has more than fifteen digits before the point and so takes exponent form, while 1/3 is
    /// cut to fifteen threes.
    /// </summary>
    [Theory]
    [InlineData(5.0, "5")]
    [InlineData(-12.0, "-12")]
    [InlineData(2147483647.0, "2147483647")]
    [InlineData(2.5, "2.5")]
    [InlineData(1e20, "1E+20")]
    [InlineData(0.1, "0.1")]
    [InlineData(1.0 / 3, "0.333333333333333")]
    public void NumbersHaveUpToFifteenDigits(double value, string json) => Assert.Equal(json, JsonTool.Encode(value));

    [Fact]
    public void NumbersIgnoreTheDesktopsDecimalMark()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so using the current culture would turn 2.5 into 2,5,
            // which reads as two elements. The finally block restores the culture for later code
            // on this thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("[2.5, 0.5]", JsonTool.Encode(new JsonList([2.5, 0.5f])));
            Assert.Equal(2.5, ((JsonList)JsonTool.Decode("[2.5]")!)[0]);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void NonFiniteNumbersAreKeptAsTheirTexts()
    {
        Assert.Equal("[\"NaN\", \"Infinity\", \"-Infinity\"]",
            JsonTool.Encode(new JsonList([double.NaN, float.PositiveInfinity, double.NegativeInfinity])));
    }

    [Fact]
    public void RoundTripsChineseAndCharactersBeyondTheBasicPlane()
    {
        var table = new JsonTable { ["name"] = "炎部🔥", ["say"] = "“火”\n" };
        var back = JsonTool.DecodeTable(JsonTool.Encode(table))!;
        Assert.Equal("炎部🔥", back["name"]);
        Assert.Equal("“火”\n", back["say"]);
    }

    [Fact]
    public void ReadsEveryNumberAsADoubleAndTheUsualEscapes()
    {
        var v = (JsonTable)JsonTool.Decode(" { \"a\" : 5 , \"b\":[ -0.5e1 , true,false,null ], \"c\":\"\\/\\u0041\\n\" } ")!;
        Assert.Equal(5.0, v["a"]);
        Assert.Equal(new object?[] { -5.0, true, false, null }, (JsonList)v["b"]!);
        Assert.Equal("/A\n", v["c"]);
    }

    [Fact]
    public void KeepsTheOrderOfKeysAndALaterDuplicateReplacesInPlace()
    {
        // The second z overwrites the value in the first one's place, so z still precedes a.
        var v = JsonTool.DecodeTable("{\"z\":1, \"a\":2, \"z\":3}")!;
        Assert.Equal(["z", "a"], v.Keys);
        Assert.Equal(3.0, v["z"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,]")]
    [InlineData("{'a':1}")]
    [InlineData("\"unterminated")]
    [InlineData("\"raw\nline\"")]
    [InlineData("\"\\x\"")]
    [InlineData("tru")]
    [InlineData("-")]
    [InlineData("1.")]
    public void InvalidTextReadsAsNothing(string text) => Assert.Null(JsonTool.Decode(text));

    [Fact]
    public void TextAfterTheFirstValueIsIgnored()
    {
        // Reading stops once the first value is complete. DecodeTable also needs that first value
        // to be a table, so the [1] below gives null even though a table follows it.
        Assert.Equal(1.0, ((JsonTable)JsonTool.Decode("{\"a\":1} trailing {garbage")!)["a"]);
        Assert.Null(JsonTool.DecodeTable("[1] {\"a\":1}"));
        Assert.Null(JsonTool.Decode(null));
    }

    [Fact]
    public void DeepNestingIsRefusedInsteadOfOverflowingTheStack()
    {
        // The brackets balance, so depth alone causes the null. Unbounded recursion would end the
        // whole process, since .NET code cannot catch a stack overflow.
        var deep = new string('[', 100_000) + new string(']', 100_000);
        Assert.Null(JsonTool.Decode(deep));
    }

    [Fact]
    public void WritingAnUnknownTypeIsAnError() =>
        Assert.Throws<ArgumentException>(() => JsonTool.Encode(new JsonList([new object()])));
}
