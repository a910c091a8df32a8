namespace Valdrune.Engine.Tests;

public sealed class TextLayoutTests
{
    /// <summary>At size 10 the stand-in measurer makes a Chinese character 10 wide and a Latin letter 5.</summary>
    private static List<string> Wrap(string text, float width) => TextLayout.Wrap(text, width, 10, FixedAdvanceMeasurer.Default);

    [Theory]
    [InlineData("一二三四五六七", 30, new[] { "一二三", "四五六", "七" })]
    [InlineData("hello big world", 60, new[] { "hello big", "world" })]
    [InlineData("hello   world", 40, new[] { "hello", "world" })]
    [InlineData("ab\ncd", 100, new[] { "ab", "cd" })]
    [InlineData("ab\r\ncd", 100, new[] { "ab", "cd" })]
    [InlineData("\n\n", 100, new[] { "", "", "" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("一二三四五", 0, new[] { "一二三四五" })]
    [InlineData("a b\nc", 0, new[] { "a b", "c" })]
    [InlineData("hi abcdefghij", 20, new[] { "hi", "abcd", "efgh", "ij" })]
    [InlineData("abcdefghij", 20, new[] { "abcd", "efgh", "ij" })]
    [InlineData("一二三，四", 30, new[] { "一二", "三，四" })]
    [InlineData("一二三。」四", 30, new[] { "一二", "三。」", "四" })]
    [InlineData("一二，三四", 20, new[] { "一", "二，", "三四" })]
    [InlineData("一二（三）四", 30, new[] { "一二", "（三）", "四" })]
    [InlineData("一二「三四五", 30, new[] { "一二", "「三四", "五" })]
    [InlineData("（一二三", 10, new[] { "（", "一", "二", "三" })]
    [InlineData("the end, again", 35, new[] { "the", "end,", "again" })]
    [InlineData("我们go home了", 40, new[] { "我们go", "home了" })]
    [InlineData("😀😀😀", 20, new[] { "😀😀", "😀" })]
    public void WrapBreaksByTheRulesOfTheGamesTexts(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void NoWrappedLineStartsWithClosingPunctuationOrRunsPastTheEdge()
    {
        const string text = "春，部落迁至河谷，搭起第一座草棚。夏，猎手在林中遇见鹿群，满载而归！秋，野果成熟。";
        for (var width = 10; width <= 120; width += 10)
        {
            var lines = Wrap(text, width);
            Assert.Equal(text, string.Concat(lines));
            foreach (var line in lines)
            {
                Assert.DoesNotContain(line[0], "，。！");
                // Only a line too narrow for a character and its punctuation keeps the punctuation past the edge.
                var body = width < 20 ? line.TrimEnd('，', '。', '！') : line;
                Assert.True(FixedAdvanceMeasurer.Default.MeasureWidth(body, 10) <= width, $"'{line}' at width {width}");
            }
        }
    }

    [Fact]
    public void ALabelKeepsItsWrappedLinesUntilTheTextOrWidthChanges()
    {
        using var t = new TestHost();
        Text label = null!;
        t.StartCanvas(c =>
        {
            label = TestHost.Box(c, "Label", 0, 0, 72, 45).AddComponent<Text>();
            label.Content = "一二三";
        });
        var measurer = t.Host.TextMeasurer;

        Assert.Equal(["一二", "三"], label.Lines(measurer));
        label.Content = "一二三四五";
        Assert.Equal(["一二", "三四", "五"], label.Lines(measurer));
        label.Rect.Width = 108;
        Assert.Equal(["一二三", "四五"], label.Lines(measurer));
        label.Wrap = false;
        Assert.Equal(["一二三四五"], label.Lines(measurer));
    }

    [Fact]
    public void AGrowingLabelBreaksLikeTheSameTextWrittenAtOnce()
    {
        // Pieces that continue a line, open new ones, split a "\r\n" between two appends, add
        // punctuation that must take the character before it along, and add nothing.
        string[] pieces =
        [
            "春，部落迁至河谷", "，搭起第一座草棚。", "\n夏，猎手在林中", "遇见鹿群", "！", "", "\r", "\n秋，野果",
            "成熟。\n\n", "a long wordthatbreaks", " between letters", "\r\n", "冬。", "」", "\n",
        ];
        using var t = new TestHost();
        var (grown, fresh) = TwoLabels(t, 72);
        var measurer = t.Host.TextMeasurer;
        foreach (var width in new[] { 40f, 72f, 0f })
        {
            grown.Content = "";
            grown.Rect.Width = fresh.Rect.Width = width;
            foreach (var piece in pieces)
            {
                grown.Append(piece);
                fresh.Content = new string(grown.Content);
                Assert.Equal(TextLayout.Wrap(grown.Content, width, grown.FontSize, measurer), grown.Lines(measurer));
                Assert.Equal(fresh.Lines(measurer), grown.Lines(measurer));
            }
            // A text that is no longer the old one with more at its end is broken anew.
            grown.Content = grown.Content[1..];
            Assert.Equal(TextLayout.Wrap(grown.Content, width, grown.FontSize, measurer), grown.Lines(measurer));
        }
    }

    [Fact]
    public void ALabelThatSkipsLeadingBreaksLaysOutFromItsFirstWordWhileItGrows()
    {
        // A chronicle's blocks each open with blank lines; the label starts at its first word, and the
        // breaks between blocks stay. The first pieces are breaks alone.
        string[] pieces = ["\n", "\n\n", "\r\n", "\n第一年", "\n春，部落迁至河谷。", "\n\n\n第二年", "\n冬。"];
        using var t = new TestHost();
        var (grown, fresh) = TwoLabels(t, 400);
        grown.SkipLeadingBreaks = fresh.SkipLeadingBreaks = true;
        var measurer = t.Host.TextMeasurer;
        foreach (var piece in pieces)
        {
            grown.Append(piece);
            fresh.Content = new string(grown.Content);
            var shown = grown.Content.TrimStart('\r', '\n');
            Assert.Equal(TextLayout.Wrap(shown, 400, grown.FontSize, measurer), grown.Lines(measurer));
            Assert.Equal(fresh.Lines(measurer), grown.Lines(measurer));
        }
        Assert.Equal("第一年", grown.Lines(measurer)[0]);
        Assert.Equal(["", "", "第二年"], grown.Lines(measurer).GetRange(grown.Lines(measurer).Count - 4, 3));
    }

    // A label to grow piece by piece and one to be given the same text at once, side by side.
    private static (Text Grown, Text Fresh) TwoLabels(TestHost t, float width)
    {
        Text grown = null!;
        Text fresh = null!;
        t.StartCanvas(c =>
        {
            grown = TestHost.Box(c, "Grown", 0, 0, width, 45).AddComponent<Text>();
            fresh = TestHost.Box(c, "Fresh", 0, 0, width, 45).AddComponent<Text>();
        });
        return (grown, fresh);
    }

    [Theory]
    [InlineData("ab\r\r\ncd", new[] { "ab\r", "cd" })]
    [InlineData("ab\rcd\r", new[] { "ab\rcd\r" })]
    [InlineData("\r\n\r\n", new[] { "", "", "" })]
    public void ACarriageReturnBreaksOnlyBeforeALineFeedAndAnUnwrappedLineKeepsTheRest(string text, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, 0));
    }
}
