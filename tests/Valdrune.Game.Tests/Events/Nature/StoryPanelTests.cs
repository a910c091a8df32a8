/*
 * Checks how the flood story is typed into the story panel from the ending_flood rows, and how it
 * gives way to the ending panel. Stage builds a story-mode game with three known people. The tests
 * start the story through CenturyFloodHandler or directly with Show, step simulated seconds and
 * read the text. The first line is up at once and further lines are appended a second apart, so an
 * expected string depends on the total time stepped so far in its test.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Nature;

[Collection(EngineStatics.Name)]
public sealed class StoryPanelTests
{
    // Two lines of the first two people, the wives (there are none), the tribe, and a line as it stands.
    private const string Story = """
        [{"step": 1, "type": 5, "limit": 2, "talk": "{0}来了。"},
         {"step": 2, "type": 3, "limit": -1, "talk": "{0}哭了。"},
         {"step": 2, "type": 0, "limit": 1, "talk": "{0}走了。"},
         {"step": 3, "type": -1, "limit": 2, "talk": "水。"}]
        """;

    /// <summary>
    /// The people are added in the order 阿甲, 阿乙, 阿丙, and the expected texts rely on it. Tables
    /// passed in replace the default as a whole, so a caller that needs a story supplies
    /// ending_flood itself.
    /// </summary>
    private static NatureStage Stage(Dictionary<string, string>? tables = null)
    {
        var s = new NatureStage(tables ?? new() { ["ending_flood"] = Story }, mode: GameMode.Story);
        foreach (var name in new[] { "阿甲", "阿乙", "阿丙" })
        {
            s.Tribe.FigureInfo.AddFigure(s.Year - 30, 0, name, (int)FigureKind.People, 2, 10);
        }
        return s;
    }

    [Fact]
    public void TheStoryIsTypedALineASecondNamingTheFiguresAndTheTribe()
    {
        using var s = Stage();
        Assert.True(new CenturyFloodHandler(s.Tribe, s.Story, s.Events).Handle(NatureStage.Event("CenturyFlood")));
        var text = s.Story.ContentText;
        Assert.Equal("阿甲来了。", text.Content);
        // Looked at halfway between two lines.
        s.Seconds(1.5);
        Assert.Equal("阿甲来了。阿乙来了。", text.Content);
        // No wife: the wives' line says nothing and the tribe's follows at once.
        s.Seconds(1);
        Assert.Equal("阿甲来了。阿乙来了。石部走了。", text.Content);
        s.Seconds(2);
        // A row of type -1 is typed as often as its limit, here twice. The five lines fall at 0,
        // 1, 2, 3 and 4 seconds and the clock stands at 4.5, so both are up.
        Assert.Equal("阿甲来了。阿乙来了。石部走了。水。水。", text.Content);
        s.Seconds(2);
        Assert.False(s.Story.Talking);
        Assert.Equal("阿甲来了。阿乙来了。石部走了。水。水。", text.Content);
    }

    [Fact]
    public void LaterLinesOfAFigureKindTellOfTheFiguresTheEarlierOnesLeft()
    {
        // The three rows share one figure kind across two steps. The first two take one person
        // each and -1 takes whoever remains, so with three people the last row names just 阿丙.
        const string story = """
            [{"step": 1, "type": 5, "limit": 1, "talk": "{0}扛粮。"},
             {"step": 1, "type": 5, "limit": 1, "talk": "{0}护火。"},
             {"step": 2, "type": 5, "limit": -1, "talk": "{0}断后。"}]
            """;
        using var s = Stage(new() { ["ending_flood"] = story });
        Assert.True(new CenturyFloodHandler(s.Tribe, s.Story, s.Events).Handle(NatureStage.Event("CenturyFlood")));
        s.Seconds(4);
        Assert.Equal("阿甲扛粮。阿乙护火。阿丙断后。", s.Story.ContentText.Content);
    }

    [Fact]
    public void HidingTheStoryStopsTheTypingAndEmptiesIt()
    {
        using var s = Stage();
        s.Story.Show(null);
        s.Seconds(1.5);
        s.Story.Hide();
        Assert.Equal("", s.Story.ContentText.Content);
        Assert.False(s.Story.Talking);
        // A typing run that was still alive would add lines in these seconds, so the text must
        // stay empty and not merely be cleared once.
        s.Seconds(3);
        Assert.Equal("", s.Story.ContentText.Content);
    }

    [Fact]
    public void AFigureKindTheTablesLackEndsTheStoryThere()
    {
        // The row after the unknown kind 99 is a plain line that needs no figure. Its absence
        // shows that the story stops at kind 99, whereas a known kind without figures, like the
        // wives, is passed over.
        var story = """[{"step": 1, "type": 0, "limit": 1, "talk": "{0}。"}, {"step": 2, "type": 99, "limit": 1, "talk": "{0}"}, {"step": 3, "type": -1, "limit": 1, "talk": "完"}]""";
        using var s = Stage(new() { ["ending_flood"] = story });
        s.Story.Show(null);
        s.Seconds(3);
        Assert.Equal("石部。", s.Story.ContentText.Content);
        Assert.False(s.Story.Talking);
    }

    [Fact]
    public void WithoutALegendTheEndingTellsTheTribesPassingAndFinishingEndsTheFloodEvent()
    {
        // The empty legend_item table leaves no legend to tell, so OK leads to the finish panel.
        using var s = Stage(new() { ["ending_flood"] = Story, ["legend_item"] = "[]" });
        var handler = new CenturyFloodHandler(s.Tribe, s.Story, s.Events);
        handler.Handle(NatureStage.Event("CenturyFlood"));
        // OK while the story is still typed.
        s.Press(s.Story, StoryControl.OkPath);
        Assert.True(s.FinishShown);
        var ending = s.Finish.ContentText.Content;
        Assert.StartsWith("许多年以后，", ending);
        Assert.EndsWith("那场洪水过后，石部部落再也没有出现过。", ending);

        s.Press(s.Finish, FinishControl.FinishPath);
        Assert.False(s.FinishShown);
        Assert.False(s.Story.Object.ActiveSelf);
        Assert.Equal("", s.Story.ContentText.Content);
        Assert.Single(s.Events.Returned);
    }
}
