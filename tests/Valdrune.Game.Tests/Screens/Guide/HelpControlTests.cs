/*
 * Exercises the help panel on a whole stage screen with a new game: the list of topics, and the
 * text that opens over it. Open shows the panel and steps once; OpenTopic finds a row by its
 * displayed name and presses it. The tests then compare what AssistControl shows with text worked
 * out from the tables and the tribe's present figures. Some first swap tables with UseTables or
 * change the tribe, to reach cases a new game does not give.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Guide;

[Collection(EngineStatics.Name)]
public sealed class HelpControlTests : IDisposable
{
    private const string Root = "ShowPanel/Help/";

    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    private HelpControl Open()
    {
        var panel = _screen.Panel<HelpControl>();
        panel.Show(null);
        _screen.Step();
        return panel;
    }

    /// <summary>
    /// Surplus rows stay in the list as hidden children, so counting the children alone would give
    /// too many.
    /// </summary>
    private List<SceneObject> Rows => _screen.Find(Root + HelpControl.ListPath).Children.Where(r => r.ActiveSelf).ToList();

    /// <summary>The player opens the topic <paramref name="key"/>: the text over the list closed first, then the topic's row pressed.</summary>
    private void OpenTopic(HelpControl panel, string key)
    {
        // An open text covers the list, and a covered row takes no press.
        if (panel.AssistControl.Object.ActiveInHierarchy)
        {
            PlayerInput.Click(_screen.Host, panel.AssistControl, AssistControl.ClosePath);
            _screen.Step();
        }
        var name = _screen.Conf.AssistItems[key].name;
        // Rows carry no key here, so they are matched by name; of two topics with the same name
        // the first would be pressed.
        PlayerInput.Click(_screen.Host, Rows.First(r => r.FindChild("Text1")!.RequireComponent<Text>().Content == name));
        _screen.Step();
    }

    /// <summary>
    /// Null arguments come out as empty text, which the closed-field case below relies on.
    /// </summary>
    private string Format(string key, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, _screen.Conf.AssistItems[key].desc, args);

    [Fact]
    public void EveryTopicGetsARowInTableOrderAndAPressOpensItsText()
    {
        var panel = Open();
        var topics = _screen.Conf.AssistItems.Values.ToList();
        // Comparing the two sequences catches a missing, extra or misplaced row at once.
        Assert.Equal(topics.Select(t => t.name), Rows.Select(r => r.FindChild("Text1")!.RequireComponent<Text>().Content));

        // The position in the table can serve as the row index because the order was checked just
        // above.
        var fortune = topics.FindIndex(t => t.key == "Fortune");
        PlayerInput.Click(_screen.Host, Rows[fortune]);
        _screen.Step();

        Assert.True(panel.AssistControl.Object.ActiveInHierarchy);
        Assert.Equal(topics[fortune].name, panel.AssistControl.TitleText.Content);
        // A text without placeholders is shown as it stands.
        Assert.Equal(topics[fortune].desc, panel.AssistControl.ContentText.Content);
    }

    [Fact]
    public void TheFirstTopicTellsHowToPlayStartingWithTheFirstStep()
    {
        var panel = Open();
        var first = _screen.Conf.AssistItems.Values.First();
        Assert.Equal("Play", first.key);
        Assert.Equal(first.name, Rows[0].FindChild("Text1")!.RequireComponent<Text>().Content);

        OpenTopic(panel, first.key);

        Assert.StartsWith("每一年从分派劳作开始", panel.AssistControl.ContentText.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTopicsWithPlaceholdersGetTheFiguresOfTheMoment()
    {
        var tribe = _screen.Tribe;
        var conf = _screen.Conf;
        var panel = Open();
        var assist = panel.AssistControl;
        // Topics are read one after another on the same panel; OpenTopic closes the previous text
        // each time.
        string Shown(string key)
        {
            OpenTopic(panel, key);
            return assist.ContentText.Content;
        }

        Assert.Equal(Format("Cimpact", tribe.GetCimpactGrow()), Shown("Cimpact"));
        Assert.Equal(Format("Search", tribe.GetSearchGrow()), Shown("Search"));
        Assert.Equal(Format("Figure", conf.GlobalInfos["StudyAgeLimit"], tribe.GetTalentGrow()), Shown("Figure"));
        Assert.Equal(Format("Child", ChildControl.ChildLimit, _screen.Control.AchievManager.GetEffect(52)), Shown("Child"));
        Assert.Equal(Format("Onfile", OnfileManager.AssistNumber), Shown("Onfile"));
        // This topic shows the suggestion from the current mode's own row, while the title,
        // checked next, stays that of the topic.
        Assert.Equal(conf.ModeItems[(int)GameMode.Story].suggest, Shown("Mode"));
        Assert.Equal(conf.AssistItems["Mode"].name, assist.TitleText.Content);

        var offer = Shown("Offer");
        foreach (var band in conf.TribeFortunes)
        {
            // Each band has to appear as a line of its own, hence the leading line break. Contains
            // leaves the order of the bands and the text around them unchecked.
            Assert.Contains("\n" + string.Format(CultureInfo.InvariantCulture, conf.ShowInfos["FortuneOffer"], band.down_fortune, band.up_fortune, band.offer_count), offer);
        }
    }

    [Fact]
    public void AModeWithoutARowShowsTheTopicsOwnTextInPlaceOfAnEmptyOne()
    {
        var conf = _screen.Conf;
        var panel = Open();
        // Only the current mode's row is left out. The id is a boxed double, so it has to be
        // unboxed as one before it is compared with the mode's number.
        _screen.UseTables(new() { ["mode_item"] = ShippedTables.Rows("mode_item", r => (double)r["id"]! != (int)GameControl.CurrentMode) });

        OpenTopic(panel, "Mode");

        Assert.Equal(conf.AssistItems["Mode"].name, panel.AssistControl.TitleText.Content);
        Assert.Equal(conf.AssistItems["Mode"].desc, panel.AssistControl.ContentText.Content);
    }

    [Fact]
    public void WithNoFieldOpenTheAllocationTopicSaysEveryFieldIsClosed()
    {
        foreach (var alloc in _screen.Tribe.AllocInfo.AllocDict.Values)
        {
            alloc.Open = 0;
        }
        var panel = Open();

        OpenTopic(panel, "Alloc");

        var text = panel.AssistControl.ContentText.Content;
        // Five fields give five pairs of limit and food, and a closed field gives 0 and null.
        Assert.Equal(Format("Alloc", 0, null, 0, null, 0, null, 0, null, 0, null), text);
        // Splitting at a phrase that occurs five times gives six pieces, so the length less one is
        // the count.
        Assert.Equal(5, text.Split("尚未开启").Length - 1);
        // A limit of 0 must turn into the words and not be printed as a digit.
        Assert.DoesNotContain("0", text, StringComparison.Ordinal);
    }

    [Fact]
    public void FewerTopicsThanBeforeHideTheSurplusRows()
    {
        var panel = Open();
        Assert.Equal(_screen.Conf.AssistItems.Count, Rows.Count);

        // Two topics are taken out of the table while the panel is open; the Show that follows has
        // to fill the list anew.
        _screen.UseTables(new() { ["assist_item"] = ShippedTables.Rows("assist_item", r => (string)r["key"]! is not ("Rank" or "Social")) });
        panel.Show(null);

        Assert.Equal(_screen.Conf.AssistItems.Count, Rows.Count);
        // Conf now counts the shorter table, so the two hidden rows are added back: with 10 topics
        // before, 8 rows show and 10 children remain.
        Assert.Equal(_screen.Conf.AssistItems.Count + 2, _screen.Find(Root + HelpControl.ListPath).ChildCount);
    }
}
