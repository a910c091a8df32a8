/*
 * Fills the game's confirmation, ending, opening story and help texts from its configuration and
 * collects, through ShownTextCheck, the ones that do not fit their boxes. The menu tests check
 * boxes inside a MenuDriver's own views, while the help test takes only the host and configuration
 * from it and builds its dialog on a separate canvas. Misfits are gathered over a whole table and
 * asserted once at the end, so a single run names them together. The closing theory turns the
 * check on hand-built labels, with a fixed measurer in place of the game's font.
 */
using System.Globalization;
using System.Numerics;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Layouts.Check;
using Valdrune.Game.Tests.Sim.Flow.Menu;

namespace Valdrune.Game.Tests.Layouts;

/// <summary>
/// The texts the game fills while it runs read whole in the smallest window: measured with the
/// game's own font as a 360x640 window draws it.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class ShownTextTests
{
    /// <summary>
    /// The window's width over the 1080x1920 reference canvas: 360 / 1080 = 640 / 1920 = 1/3.
    /// </summary>
    private const float SmallestWindow = 1f / 3;

    public static ITextMeasurer Font(EngineHost host) => FontMeasurerSet.For(host.Resources.Root).Window(SmallestWindow);

    [Fact]
    public void EveryModesQuestionsReadWholeInTheConfirmation()
    {
        using var d = new MenuDriver();
        var font = Font(d.Host);
        var verify = d.Start.VerifyControl1;
        var misfits = new List<string>();
        foreach (var (id, mode) in d.Conf.ModeItems)
        {
            foreach (var question in new[] { mode.suggest, mode.prompt }.Where(q => !string.IsNullOrEmpty(q)))
            {
                // The dialog must be on show before it is measured: Misfits yields nothing for an
                // inactive object in a scene, so a hidden dialog would pass unread.
                verify.Show(null);
                verify.SetContent(question);
                // Misfits is lazy, and AddRange runs it here, while the dialog still holds this
                // question and has not been closed.
                misfits.AddRange(ShownTextCheck.Misfits(verify.Object, d.Root, font).Select(m => $"mode {id}: {m}"));
                verify.Close();
            }
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    [Fact]
    public void EveryEndingAndEveryPageOfTheOpeningStoryReadsWhole()
    {
        using var d = new MenuDriver();
        var font = Font(d.Host);
        var conf = d.Conf;
        var misfits = new List<string>();
        // The widest name a tribe may have, and the longest legend an ending can name.
        var name = new string('鹰', TribeNameRule.NameLimit);
        // MaxBy gives null when there are no legends, hence the fallback. Length counts UTF-16
        // units, not drawn width.
        var legend = conf.LegendItem2s.Values.Select(l => l.name).MaxBy(n => n.Length) ?? "";
        var ending = MenuDriver.Find(d.EndingView, EndingManager.DescPath).RequireComponent<Text>();
        foreach (var (type, item) in conf.EndingItems)
        {
            // The ending and its legend line share one text box, so they are joined first and have
            // to fit together.
            var text = string.Format(CultureInfo.InvariantCulture, item.desc, name)
                + "\n" + string.Format(CultureInfo.InvariantCulture, conf.ShowInfos[ConfKeys.Show.LegendDesc], legend);
            misfits.AddRange(Read(d, ending, text, font).Select(m => $"ending {type}: {m}"));
        }
        var story = MenuDriver.Find(d.CreateView, CreateManager.DescPath).RequireComponent<Text>();
        // Each description meets each plot line, with one more entry appended: 3 descriptions and
        // 5 lines make (3 + 1) * 5 = 20 readings.
        foreach (var desc in conf.BornDescs.Values.SelectMany(l => l).Select(b => b.desc).Append(""))
        {
            foreach (var line in conf.BornPlots)
            {
                misfits.AddRange(Read(d, story, string.Format(CultureInfo.InvariantCulture, line, desc), font));
            }
        }
        // With an empty table the loops above would find no misfit and the test would pass having
        // read nothing.
        Assert.NotEmpty(conf.EndingItems);
        Assert.NotEmpty(conf.BornPlots);
        // Story misfits carry no id and quote only the first 24 characters, so several
        // descriptions can give the same message; Distinct lists it once.
        Assert.True(misfits.Count == 0, string.Join("\n", misfits.Distinct()));
    }

    [Fact]
    public void EveryHelpEntryReadsWholeInTheHelpDialog()
    {
        using var d = new MenuDriver();
        var font = Font(d.Host);
        // The one help dialog every panel uses, on a canvas of the reference size of its own.
        var canvas = new SceneObject("Canvas");
        canvas.Rect.AnchorMin = canvas.Rect.AnchorMax = canvas.Rect.Pivot = Vector2.Zero;
        canvas.Rect.SizeDelta = new Vector2(1080, 1920);
        var assist = d.Host.Layouts.Build("Prefab/Assist");
        canvas.AddChild(assist);
        // The check skips nodes whose ActiveSelf is false, so an inactive dialog would give no
        // misfits.
        assist.SetActive(true);
        var title = assist.Find(AssistControl.TitlePath)!.RequireComponent<Text>();
        var content = assist.Find(AssistControl.ContentPath)!.RequireComponent<Text>();
        // Figures as wide as a long game makes them, in every place an entry takes one.
        var figures = Enumerable.Repeat<object?>("99999.99", 12).ToArray();
        var misfits = new List<string>();
        foreach (var (key, item) in d.Conf.AssistItems)
        {
            title.Content = item.name;
            content.Content = string.Format(CultureInfo.InvariantCulture, item.desc, figures);
            misfits.AddRange(ShownTextCheck.Misfits(assist, canvas, font).Select(m => $"help {key}: {m}"));
        }
        Assert.NotEmpty(d.Conf.AssistItems);
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    /// <summary>
    /// Calls Misfit directly rather than Misfits, so the text is measured even if its view is not
    /// on show. The layout pass comes after the content is set, because the box can depend on it,
    /// and the result holds one message or none.
    /// </summary>
    private static IEnumerable<string> Read(MenuDriver d, Text text, string content, ITextMeasurer font)
    {
        text.Content = content;
        LayoutEngine.Apply(d.Root, font);
        return ShownTextCheck.Misfit(text, d.Root.Rect.CanvasRect, font) is { } found ? [found] : [];
    }

    /// <summary>The check itself, on a small canvas of its own.</summary>
    [Theory]
    [InlineData("a short line in a box", "短句", 400, 100, true, false, false, null)]
    [InlineData("lines past a fixed box's bottom", "一二三四五六七八九十一二三四五六七八九十", 200, 40, true, false, false, "lines need")]
    [InlineData("a line that does not wrap, past its box", "一二三四五六七八九十一二三四五六七八九十", 200, 200, false, false, false, "wide in a box")]
    [InlineData("a growing box off the canvas", "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十", 100, 60, true, true, false, "outside the canvas")]
    [InlineData("a line ending in closing punctuation past the edge", "一二三四五六七八」。", 180, 60, true, false, false, null)]
    [InlineData("a long text in a scrolling view", "一二三四五六七八九十一二三四五六七八九十", 200, 60, true, false, true, null)]
    public void TheCheckFindsWhatCannotBeRead(string what, string content, float width, float height, bool wraps, bool grows, bool scrolls, string? found)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Rect.AnchorMin = canvas.Rect.AnchorMax = canvas.Rect.Pivot = Vector2.Zero;
        canvas.Rect.SizeDelta = new Vector2(400, 400);
        var parent = canvas;
        if (scrolls)
        {
            // The check looks for a ScrollRect from the text's parent upwards, so it has to sit on
            // an ancestor and not on the label itself.
            parent = new SceneObject("View");
            parent.AddComponent<ScrollRect>();
            canvas.AddChild(parent);
        }
        var label = new SceneObject("Label");
        label.Rect.AnchorMin = label.Rect.AnchorMax = label.Rect.Pivot = new Vector2(0, 1);
        // Hung from the canvas's top left corner, the label's top edge stands at 400 - 100 = 300.
        // A box more than 301 high therefore reaches past the bottom edge and its one unit of
        // tolerance.
        label.Rect.AnchoredPosition = new Vector2(0, -100);
        label.Rect.SizeDelta = new Vector2(width, height);
        var text = label.AddComponent<Text>();
        text.FontSize = 20;
        text.Wrap = wraps;
        text.Content = content;
        if (grows)
        {
            // With the box grown to its lines the height test passes, which leaves the canvas
            // bounds to decide the case.
            label.AddComponent<ContentSizeFitter>();
        }
        parent.AddChild(label);

        var misfits = ShownTextCheck.Misfits(canvas, canvas, FixedAdvanceMeasurer.Default).ToList();

        if (found == null)
        {
            Assert.True(misfits.Count == 0, what + ": " + string.Join("\n", misfits));
        }
        else
        {
            // Exactly one misfit is allowed, so a case also fails when a second, unexpected fault
            // is reported beside the right one.
            Assert.True(misfits.Count == 1 && misfits[0].Contains(found, StringComparison.Ordinal), what + ": " + string.Join("\n", misfits));
        }
    }
}
