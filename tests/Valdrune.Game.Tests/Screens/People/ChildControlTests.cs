/*
 * Tests the child panel from the list of wives, through the choice of a field, to the birth and
 * its notice. A test puts a chief and wives into a CourtStage, opens the panel with Show, clicks a
 * wife's button to open the field list and clicks a field to have the child. The rates table is
 * replaced by a generated one, so talent ranges can be worked out by hand. Rows are read from the
 * scene, which makes the order of opening, clicking and reading matter.
 */
using System.Globalization;
using System.Text;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Events.Chief;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.People;

[Collection(EngineStatics.Name)]
public sealed class ChildControlTests
{
    // Every parents' pair gives the rates 80..120, but a child of field 2 gets 100..100 and one of field 3 120..80.
    private static string Calcs()
    {
        // Builds a JSON array of 9 × 9 × 9 = 729 rows, so no pair of parents and no field from 1
        // to 9 lacks its rates.
        var rows = new StringBuilder("[");
        for (var father = 1; father <= 9; father++)
        {
            for (var mother = 1; mother <= 9; mother++)
            {
                for (var field = 1; field <= 9; field++)
                {
                    // Field 2 has equal rates and field 3 reversed ones, the two ways a range can
                    // be empty; the others give a real range.
                    var (down, up) = field switch { 2 => (100, 100), 3 => (120, 80), _ => (80, 120) };
                    rows.Append(CultureInfo.InvariantCulture, $"{{\"father\":{father},\"mother\":{mother},\"field\":{field},\"down_rate\":{down},\"up_rate\":{up}}},");
                }
            }
        }
        // Drops the comma after the last row, which strict JSON would reject.
        rows.Length--;
        return rows.Append(']').ToString();
    }

    private static CourtStage Court(bool views = false) => new(new() { ["child_calc"] = Calcs() }, views: views);

    private static string Text(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    private static string Section(CourtStage s, int low, int max) => string.Format(CultureInfo.InvariantCulture, s.Conf.ShowInfos["SectionDesc"], low, max);

    /// <summary>
    /// The shown field rows, copied at the moment of the call. A wife's button must have been
    /// clicked first, since the field list is closed until then and closes again after a birth.
    /// </summary>
    private static List<SceneObject> Fields(CourtStage s) => s.Child.ListControl.Object.Children.Where(r => r.ActiveSelf).ToList();

    [Fact]
    public void TheRangeComesFromTheParentsTalentsAndABirthDrawsBelowItsTop()
    {
        using var s = Court();
        var chief = s.Figure("石父", FigureKind.Chief, 30, field: 1, talent: 60.7f);
        var wife = s.Figure("溪萍", FigureKind.Wife, 28, field: 1, talent: 40, sex: 1);
        // With no inheritance bonus the ranges below depend on the parents' talents and the rates
        // alone.
        Assert.Equal(0, s.Child.InheritRate);
        s.Child.Show(null);

        // The fraction is cut, not rounded: 60.7 shows as 60.
        Assert.Equal("60", s.Child.TalentText.Content);
        var row = s.Child.ListPanel.GetChild(0);
        Assert.Equal(("溪萍", "0", ChildControl.ChildLimit.ToString(CultureInfo.InvariantCulture)), (Text(row, "Text1"), Text(row, "Text2"), Text(row, "Text3")));
        Assert.Single(s.Child.ListPanel.Children, r => r.ActiveSelf);
        Assert.False(s.Child.ListForm.ActiveSelf);

        s.Click(row.FindChild("Button")!);
        Assert.True(s.Child.ListForm.ActiveSelf);
        var fields = Fields(s);
        // Field rows follow the order of the field table, so index 0 is field 1 here, index 1
        // field 2 and index 2 field 3.
        Assert.Equal(s.Conf.FieldItems.Values.Select(f => f.name), fields.Select(r => Text(r, "Text1")));
        // The mean of 60.7 and 40 is 50.35: 80..120 percent give 40..60; an empty range (100..100 or
        // 120..80) is its low end and one more.
        Assert.Equal(Section(s, 40, 60), Text(fields[0], "Text2"));
        // Equal rates give 50.35, cut to 50, and the shown top is raised to 51.
        Assert.Equal(Section(s, 50, 51), Text(fields[1], "Text2"));
        Assert.Equal(Section(s, 60, 61), Text(fields[2], "Text2"));

        s.Click(fields[0]);
        var child = Assert.Single(s.Figures.GetFigures((int)FigureKind.Child));
        // The shown top, 60, is itself out of reach of the draw, so 59 is the highest talent.
        Assert.InRange(child.Fieldv, 40, 59);
        Assert.Equal((1, s.Year, chief.ID, wife.ID), (child.Fieldt, child.Birth, child.Father, child.Mother));
        // The birth is recorded on both sides: the child holds the ids of its parents, and each
        // parent lists the child.
        Assert.Equal([child.ID], chief.Childs);
        Assert.Equal([child.ID], wife.Childs);
        Assert.False(s.Child.ListForm.ActiveSelf);
        // The wife's row is brought up to date in place, without showing the panel again.
        Assert.Equal("1", Text(row, "Text2"));

        // The child's sex is not fixed by the test, so the expected word is picked from the child
        // that was born.
        var word = s.Conf.ShowInfos[child.Sex == 0 ? "MaleDesc2" : "FemaleDesc1"];
        var line = string.Format(CultureInfo.InvariantCulture, s.Conf.ShowInfos["BornChildR"], CourtStage.TribeName, "溪萍", word, child.Name);
        Assert.Equal([(line, true)], s.Chronicle);
        Assert.True(s.Notice.Object.ActiveSelf);
        var talent = string.Format(CultureInfo.InvariantCulture, s.Conf.ShowInfos["TalentDesc1"], s.Conf.FieldItems[1].name, (int)child.Fieldv);
        var notice = string.Format(CultureInfo.InvariantCulture, s.Conf.ShowInfos["BornChildN"], "溪萍", word, child.Name, talent, s.Conf.GlobalInfos["StudyAgeLimit"]);
        Assert.Equal(notice, s.Notice.ContentText.Content);
    }

    [Fact]
    public void AnEmptyRangeAlwaysGivesItsLowEnd()
    {
        using var s = Court();
        s.Figure("石父", FigureKind.Chief, 30, field: 1, talent: 60);
        var wife = s.Figure("溪萍", FigureKind.Wife, 28, field: 1, talent: 40, sex: 1);
        s.Child.Show(null);
        // A birth closes the field list and opens the notice, so each round opens the list anew
        // and ends by hiding the notice.
        for (var i = 0; i < ChildControl.ChildLimit; i++)
        {
            s.Click(s.Child.ListPanel.GetChild(0).FindChild("Button")!);
            // Takes the rows of fields 2, 3 and 2 in turn. The parents' mean is (60 + 40) / 2 =
            // 50, so 100 percent gives 50 and the reversed 120..80 gives its low rate, 60.
            s.Click(Fields(s)[1 + (i % 2)]);
            s.Notice.Hide();
        }
        Assert.Equal([50, 60, 50], s.Figures.GetFigures((int)FigureKind.Child).Select(c => (int)c.Fieldv));
        Assert.Equal(ChildControl.ChildLimit, wife.Childs.Count);
    }

    [Fact]
    public void AWifeAtTheLimitLosesHerButtonAndTheOthersKeepTheirs()
    {
        using var s = Court();
        s.Figure("石父", FigureKind.Chief, 30);
        var first = s.Figure("溪萍", FigureKind.Wife, 28, sex: 1);
        s.Figure("云雀", FigureKind.Wife, 27, sex: 1);
        // Fills the first wife to one below the limit: with a limit of 3 she gets ids 901 and 902.
        // No figures stand behind these ids, yet they count towards the limit.
        for (var i = 1; i < ChildControl.ChildLimit; i++)
        {
            first.AddChild(900 + i);
        }
        s.Child.Show(null);
        var rows = s.Child.ListPanel.Children.Take(2).ToList();
        // One child short of the limit still leaves the button, so the birth below is what takes
        // it away.
        Assert.All(rows, r => Assert.True(r.FindChild("Button")!.ActiveSelf));

        s.Click(rows[0].FindChild("Button")!);
        s.Click(Fields(s)[0]);
        s.Notice.Hide();
        // The same row objects are checked before and after, which shows that the birth itself
        // refreshes them.
        Assert.False(rows[0].FindChild("Button")!.ActiveSelf);
        Assert.True(rows[1].FindChild("Button")!.ActiveSelf);

        // Opened again, the rows say the same.
        s.Child.Show(null);
        Assert.False(rows[0].FindChild("Button")!.ActiveSelf);
        Assert.True(rows[1].FindChild("Button")!.ActiveSelf);
    }

    [Fact]
    public void TheHelpTextShowsTheLimitAndTheInheritanceBonus()
    {
        using var s = Court();
        s.Figure("石父", FigureKind.Chief, 30);
        // Counts calls of the close callback; closing the help and then the panel must make one
        // call in total.
        var closed = 0;
        s.Child.Show(() => closed++);
        // Without a figure list in the scene the figures button stays hidden.
        Assert.False(s.Child.Object.Find(ChildControl.FigurePath)!.ActiveSelf);
        s.Click(s.Child, ChildControl.AssistPath);
        Assert.True(s.Assist.Object.ActiveSelf);
        var item = s.Conf.AssistItems["Child"];
        Assert.Equal(item.name, s.Assist.TitleText.Content);
        // The help text is filled with the child limit and the inheritance bonus, which is 0 in
        // this tribe.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, item.desc, ChildControl.ChildLimit, 0f), s.Assist.ContentText.Content);
        s.Click(s.Assist, AssistControl.ClosePath);
        s.Click(s.Child, ChildControl.ClosePath);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ThePanelOpensTheStagesOwnDialogsNotAHiddenViewsNearerTheRoot()
    {
        // With views on, the scene also holds OtherView, whose dialogs a search from the root
        // could meet first.
        using var s = Court(views: true);
        s.Figure("石父", FigureKind.Chief, 30);
        s.Figure("溪萍", FigureKind.Wife, 28, sex: 1);
        s.Child.Show(null);

        // The only figure list is the hidden view's, which the player cannot reach from here.
        Assert.False(s.Child.Object.Find(ChildControl.FigurePath)!.ActiveSelf);
        s.Click(s.Child, ChildControl.AssistPath);
        // ActiveInHierarchy is needed here: a dialog opened under a hidden view would be active
        // itself and still not be seen.
        Assert.True(s.Assist.Object.ActiveInHierarchy);
        s.Click(s.Assist, AssistControl.ClosePath);

        s.Click(s.Child.ListPanel.GetChild(0).FindChild("Button")!);
        s.Click(Fields(s)[0]);
        Assert.True(s.Notice.Object.ActiveInHierarchy);
        Assert.Contains("溪萍", s.Notice.ContentText.Content, StringComparison.Ordinal);
        // The message names the path of the dialog that was wrongly opened.
        Assert.All(s.OtherView!.Children, o => Assert.False(o.ActiveSelf, $"'{o.Path}' was opened"));
    }

    [Fact]
    public void MoreWivesThanTheLayoutHasRowsGetRowsOfTheirOwnAndFewerHideTheRest()
    {
        using var s = Court();
        s.Figure("石父", FigureKind.Chief, 30, field: 1, talent: 60);
        // Eleven wives named 妻1 to 妻11, aged 21 to 31, in the order their rows are expected.
        var wives = Enumerable.Range(1, 11).Select(i => s.Figure("妻" + i.ToString(CultureInfo.InvariantCulture), FigureKind.Wife, 20 + i, sex: 1)).ToList();
        s.Child.Show(null);

        Assert.Equal(wives.Select(w => w.Name), s.Child.ListPanel.Children.Where(r => r.ActiveSelf).Select(r => Text(r, "Text1")));

        // The last wife is reached by scrolling, and her child is born from her own row.
        s.Child.ListPanel.Parent!.Parent!.RequireComponent<ScrollRect>().ScrollToBottom();
        // Index 10 is the eleventh row, so the mother checked below must be wives[10] and not a
        // wife from a reused row.
        var last = s.Child.ListPanel.GetChild(10);
        s.Click(last.FindChild("Button")!);
        s.Click(Fields(s)[0]);
        Assert.Equal(wives[10].ID, Assert.Single(s.Figures.GetFigures((int)FigureKind.Child)).Mother);
        Assert.Equal("1", Text(last, "Text2"));

        // With ten wives left, the eleventh row has nobody to show and must be hidden when the
        // panel is filled again.
        s.Figures.DelFigure(wives[0].ID);
        s.Child.Show(null);
        Assert.Equal(10, s.Child.ListPanel.Children.Count(r => r.ActiveSelf));
    }
}
