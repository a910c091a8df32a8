/*
 * Tests the marriage panel, where wives are chosen within a budget set by the chief impact. Show
 * lists the candidates of the figure table and draws their talents, toggles put ids into ChooseSet
 * or take them out, and confirming adds the chosen as figures and closes the panel. Two kinds of
 * number are in play: rows are reached by their position in the list, while ChooseSet and
 * TalentDict use the candidate's table id. With the shipped table position 0 is id 4.
 */
using System.Text.Json.Nodes;
using Valdrune.Engine;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Events.Chief;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.People;

[Collection(EngineStatics.Name)]
public sealed class MarryControlTests
{
    // The shipped candidates, in table order: 溪萍 (row 4, price 6, tribe 1), 云雀 (row 5, price 8, tribe 1), …,
    // 新月 (row 11, price 12, from no tribe).
    private static SceneObject Row(CourtStage s, int index) => s.Marry.ListPanel.GetChild(index);

    private static string Text(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    /// <summary>
    /// Flips the choice: the same call picks a candidate and, made again, drops her.
    /// </summary>
    private static void Toggle(CourtStage s, int index) => s.Click(Row(s, index).FindChild("Toggle")!);

    /// <summary>
    /// Reads the toggle itself, since a refused choice must be seen to spring back and not just be
    /// missing from ChooseSet.
    /// </summary>
    private static bool IsOn(CourtStage s, int index) => Row(s, index).FindChild("Toggle")!.RequireComponent<Toggle>().IsOn;

    [Fact]
    public void TheBudgetIsTheWholeChiefImpactAndAChoiceBeyondItIsRefused()
    {
        using var s = new CourtStage();
        // The fraction does not count towards the budget: 12.9 gives 12 to spend.
        s.Tribe.Cimpact.Value = 12.9f;
        var closed = 0;
        s.Marry.Show(() => closed++);

        Assert.Equal("12", s.Marry.TotalText.Content);
        Assert.Equal("12", s.Marry.SurplusText.Content);
        Assert.False(s.Marry.PromptText.Object.ActiveSelf);
        var wives = s.Conf.FigureItems.Values.Where(f => f.type == 3).ToList();
        Assert.Equal(wives.Count, s.Marry.ListPanel.Children.Count(r => r.ActiveSelf));
        Assert.Equal("溪萍", Text(Row(s, 0), "Text1"));
        Assert.Equal("6", Text(Row(s, 0), "Text3"));
        // The talent is drawn when the panel opens, so the expected text takes it from TalentDict
        // under id 4.
        Assert.Equal(s.Conf.FieldItems[3].name + ":" + s.Marry.TalentDict[4], Text(Row(s, 0), "Text2"));

        Toggle(s, 0);
        // 12 less the price of 6 leaves 6.
        Assert.Equal("6", s.Marry.SurplusText.Content);
        // 6 + 8 is beyond 12: the second toggle turns back off and the refusal shows.
        Toggle(s, 1);
        Assert.False(IsOn(s, 1));
        Assert.True(s.Marry.PromptText.Object.ActiveSelf);
        Assert.Equal(s.Conf.ShowInfos["MarryError1"], s.Marry.PromptText.Content);
        Assert.Equal([4], s.Marry.ChooseSet);
        Assert.Equal("6", s.Marry.SurplusText.Content);
        // Dropping the first makes room for the second.
        Toggle(s, 0);
        Toggle(s, 1);
        Assert.Equal([5], s.Marry.ChooseSet);
        // The price of 6 was given back before 8 was taken: 12 - 8 = 4.
        Assert.Equal("4", s.Marry.SurplusText.Content);

        // The relation and the drawn talent are noted before confirming, because the confirmation
        // raises the relation by 10 and the new wife must carry the talent that was on show.
        var home = s.Tribe.SocialInfo.GetSocial(1)!;
        var relation = home.Relation;
        var talent = s.Marry.TalentDict[5];
        s.Click(s.Marry, MarryControl.ConfirmPath);

        Assert.Equal(1, closed);
        Assert.False(s.Marry.Object.ActiveSelf);
        var wife = Assert.Single(s.Figures.GetFigures(3));
        Assert.Equal(("云雀", 1, 1, -3), (wife.Name, wife.Sex, wife.Fieldt, wife.Birth));
        Assert.Equal(talent, wife.Fieldv);
        Assert.Equal(relation + 10, home.Relation);
        // The chief impact was only the budget.
        Assert.Equal(12.9f, s.Tribe.Cimpact.Value);
    }

    [Fact]
    public void CandidatesOfAGoneTribeOrOfNoneStillJoinAndNobodyWarmsToThePlayer()
    {
        using var s = new CourtStage();
        s.Tribe.Cimpact.Value = 30;
        var home = s.Tribe.SocialInfo.GetSocial(1)!;
        // A count of 0 makes tribe 1, the home of 溪萍, a gone tribe while its entry stays in the
        // table.
        home.Count = 0;
        // ToList takes the numbers now. A lazy query would be read after the confirmation and
        // would compare the relations with themselves.
        var relations = s.Tribe.SocialInfo.SocialDict.Values.Select(t => t.Relation).ToList();
        s.Marry.Show(null);
        Toggle(s, 0);
        // Position 7 is 新月, who has no tribe. The two cost 6 + 12 = 18, within the budget of 30.
        Toggle(s, 7);
        s.Click(s.Marry, MarryControl.ConfirmPath);

        Assert.Equal(["溪萍", "新月"], s.Figures.GetFigures(3).Select(f => f.Name));
        Assert.Equal(relations, s.Tribe.SocialInfo.SocialDict.Values.Select(t => t.Relation));
    }

    [Fact]
    public void AChiefImpactBelowEveryPriceChoosesNobodyAndConfirmStillCloses()
    {
        using var s = new CourtStage();
        // 5.5 is cut to 5, one short of the cheapest choice tried here, at 6.
        s.Tribe.Cimpact.Value = 5.5f;
        var closed = 0;
        s.Marry.Show(() => closed++);
        for (var i = 0; i < 8; i++)
        {
            Toggle(s, i);
            Assert.False(IsOn(s, i));
        }
        Assert.Equal("5", s.Marry.SurplusText.Content);
        // Confirming with nothing chosen is allowed: the panel closes and nobody joins.
        s.Click(s.Marry, MarryControl.ConfirmPath);
        Assert.Equal(1, closed);
        Assert.Empty(s.Figures.GetFigures(3));
    }

    [Fact]
    public void TalentsAreDrawnFromTheOriginAtEveryOpeningAndANewOpeningForgetsTheChoice()
    {
        var born = JsonNode.Parse(ShippedTables.Read("Config/born_item")!)!.AsArray();
        foreach (var row in born)
        {
            // Equal ends leave one possible talent, 50, whichever origin is read. A new array is
            // made for each row because a JSON node can have one parent only.
            row!["talent"] = new JsonArray(50, 50);
        }
        using var s = new CourtStage(new() { ["born_item"] = born.ToJsonString() });
        s.World.NewGame(101);
        s.Tribe.Cimpact.Value = 40;
        s.Marry.Show(null);
        Assert.All(s.Marry.TalentDict.Values, t => Assert.Equal(50, t));
        Toggle(s, 2);
        // The third candidate costs 18: 40 - 18 = 22.
        Assert.Equal("22", s.Marry.SurplusText.Content);

        // Without a confirm nothing joined; the next opening starts afresh.
        s.Marry.Hide();
        // Both the set and the toggle are checked after this, since a cleared set with a toggle
        // still on would mislead the player.
        s.Marry.Show(null);
        Assert.Empty(s.Marry.ChooseSet);
        Assert.Equal("40", s.Marry.SurplusText.Content);
        Assert.False(IsOn(s, 2));
        Assert.Empty(s.Figures.GetFigures(3));
    }

    [Fact]
    public void MoreCandidatesThanTheLayoutHasRowsGetRowsOfTheirOwnAndTheLastCanBeChosen()
    {
        var figures = JsonNode.Parse(ShippedTables.Read("Config/figure_item")!)!.AsArray();
        var wife = figures.First(f => (int)f!["type"]! == 3)!;
        for (var id = 901; id <= 905; id++)
        {
            // A node that already belongs to the table cannot be added again, so the first wife is
            // copied and given her own id, name and price.
            var more = wife.DeepClone();
            more["id"] = id;
            more["name"] = "远嫁" + (id - 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A price of 1 keeps the added candidates within the budget of 3.
            more["need_impact"] = 1;
            figures.Add(more);
        }
        using var s = new CourtStage(new() { ["figure_item"] = figures.ToJsonString() });
        s.Tribe.Cimpact.Value = 3;
        var candidates = s.Conf.FigureItems.Values.Where(f => f.type == 3).ToList();
        // Guards the test itself: with ten candidates or fewer it would not prove that rows are
        // added.
        Assert.True(candidates.Count > 10);
        s.Marry.Show(null);

        Assert.Equal(candidates.Select(c => c.name), s.Marry.ListPanel.Children.Where(r => r.ActiveSelf).Select(r => Text(r, "Text1")));

        s.Marry.ListPanel.Parent!.Parent!.RequireComponent<ScrollRect>().ScrollToBottom();
        Toggle(s, candidates.Count - 1);
        Assert.True(IsOn(s, candidates.Count - 1));
        s.Click(s.Marry, MarryControl.ConfirmPath);

        // The added rows stand at the end of the table, so the last position is 远嫁5, the one with
        // id 905.
        Assert.Equal(["远嫁5"], s.Figures.GetFigures(3).Select(f => f.Name));
    }
}
