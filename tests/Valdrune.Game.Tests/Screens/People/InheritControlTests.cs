/*
 * Tests the panel where the next chief is chosen and what the succession does to the tribe. A test
 * adds figures to a CourtStage, opens the panel with Show and clicks a row, which asks for
 * confirmation in a separate dialog. Confirming changes the kinds of the figures, halves the chief
 * impact and clears the oddities; cancelling leaves things as they were. Rows reads what is
 * visible at the moment of the call, so it is used after Show.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Events.Chief;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.People;

/// <summary>
/// xUnit does not run tests that share a collection in parallel with one another.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class InheritControlTests
{
    private static string Text(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    private static List<SceneObject> Rows(CourtStage s) => s.Inherit.ListControl.Object.Children.Where(r => r.ActiveSelf).ToList();

    /// <summary>
    /// Figures store their kind as a number; the cast lets the checks name it.
    /// </summary>
    private static FigureKind Kind(Valdrune.Data.FigureData figure) => (FigureKind)figure.Type;

    [Fact]
    public void TheAdultsAreListedByKindAndAConfirmedChoiceHandsOnTheChief()
    {
        using var s = new CourtStage();
        var chief = s.Figure("石父", FigureKind.Chief, 56);
        // The talent of 33.8 is expected as 33 in the row, cut and not rounded.
        var wife = s.Figure("溪萍", FigureKind.Wife, 40, field: 3, talent: 33.8f, sex: 1);
        var son = s.Figure("石头", FigureKind.Child, 20);
        var heir = s.Figure("阿禾", FigureKind.People, 30, field: 0);
        var small = s.Figure("小禾", FigureKind.People, 5);
        s.Figure("小石", FigureKind.Child, 10);
        chief.AddChild(son.ID);
        // Children are told by the parent's list of ids, not by kind: 小禾 starts as one of the
        // people and becomes a Child when the heir takes over.
        heir.AddChild(small.ID);
        // An id with no figure behind it; the succession has to pass over it.
        heir.AddChild(999);
        // An odd number, so that halving it to 18.5 shows that no rounding takes place.
        s.Tribe.Cimpact.Value = 37;
        s.Tribe.RecordInfo.AddOddity(3);
        var closed = 0;
        s.Inherit.Show(() => closed++);

        // The chief is past the adults' ages; the young are not listed.
        var rows = Rows(s);
        // Wife, child and common person, which is also the order they were added in.
        Assert.Equal(["溪萍", "石头", "阿禾"], rows.Select(r => Text(r, "Text1")));
        Assert.Equal(s.Conf.FigureTypes[3].name, Text(rows[0], "Text2"));
        Assert.Equal("40", Text(rows[0], "Text3"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, s.Conf.ShowInfos["TalentDesc1"], s.Conf.FieldItems[3].name, 33), Text(rows[0], "Text4"));
        Assert.Equal(s.Conf.ShowInfos["TalentDesc2"], Text(rows[2], "Text4"));

        // Cancelling the question changes nothing and leaves the list open.
        s.Click(rows[2]);
        Assert.True(s.Verify.Object.ActiveSelf);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, s.Conf.ShowInfos["InheritVerify"], "阿禾"), s.Verify.ContentText.Content);
        s.Click(s.Verify, VerifyControl.CancelPath);
        Assert.True(s.Inherit.Object.ActiveSelf);
        Assert.Equal(FigureKind.Chief, Kind(chief));
        // Neither the old chief's kind nor the impact may change before the question is confirmed.
        Assert.Equal(37, s.Tribe.Cimpact.Value);

        s.Click(rows[2]);
        s.Click(s.Verify, VerifyControl.ConfirmPath);
        Assert.Equal(1, closed);
        Assert.False(s.Inherit.Object.ActiveSelf);
        // Read in the order of adding: the old chief steps down to Ochief, his wife and his son 石头
        // become People, 阿禾 is Chief and her listed child 小禾 is a Child. 小石, a Child whom nobody
        // lists, also becomes one of the People.
        Assert.Equal(
            [FigureKind.Ochief, FigureKind.People, FigureKind.People, FigureKind.Chief, FigureKind.Child, FigureKind.People],
            s.Figures.FigureDict.Values.Select(Kind));
        Assert.Same(heir, s.Figures.GetChief());
        Assert.Equal(18.5f, s.Tribe.Cimpact.Value);
        Assert.Empty(s.Tribe.RecordInfo.OdditySet);
    }

    [Fact]
    public void ChoosingTheChiefAgainKeepsHisChildrenButNotHisWives()
    {
        using var s = new CourtStage();
        // At 45 the chief is still listed and can be chosen again, unlike the chief of 56 in the
        // other tests.
        var chief = s.Figure("石父", FigureKind.Chief, 45);
        var wife = s.Figure("溪萍", FigureKind.Wife, 40, sex: 1);
        var son = s.Figure("石头", FigureKind.Child, 3);
        chief.AddChild(son.ID);
        s.Tribe.Cimpact.Value = 20;
        s.Inherit.Show(null);
        Assert.Equal(["石父", "溪萍"], Rows(s).Select(r => Text(r, "Text1")));

        s.ChooseHeir(chief);
        // He stays Chief without passing through Ochief, and his son, found in his list, stays a
        // Child. The wife is turned into one of the People even so.
        Assert.Equal([FigureKind.Chief, FigureKind.People, FigureKind.Child], new[] { chief, wife, son }.Select(Kind));
        // The impact is halved for the same chief too: 20 becomes 10.
        Assert.Equal(10, s.Tribe.Cimpact.Value);
    }

    [Fact]
    public void TheQuestionIsAskedInTheStagesOwnDialogNotAHiddenViewsNearerTheRoot()
    {
        // The main scene's start view keeps its confirmation dialogs right under it, nearer the
        // root than the stage's; the question used to open there, out of sight.
        using var s = new CourtStage(views: true);
        // A chief of 56 is too old for the list, so the first row is 阿禾.
        s.Figure("石父", FigureKind.Chief, 56);
        s.Figure("阿禾", FigureKind.People, 30);
        s.Inherit.Show(null);

        s.Click(Rows(s)[0]);

        Assert.True(s.Verify.Object.ActiveInHierarchy);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, s.Conf.ShowInfos["InheritVerify"], "阿禾"), s.Verify.ContentText.Content);
        Assert.All(s.OtherView!.Children, o => Assert.False(o.ActiveSelf, $"'{o.Path}' was opened"));
    }

    [Fact]
    public void WithoutAConfirmationDialogAClickChoosesNobody()
    {
        using var s = new CourtStage();
        var chief = s.Figure("石父", FigureKind.Chief, 56);
        var heir = s.Figure("阿禾", FigureKind.People, 30);
        // The dialog is destroyed before Show, so the panel has nothing to ask its question with.
        s.Verify.Object.Destroy();
        s.Inherit.Show(null);

        var row = Rows(s)[0];
        s.Host.Step();
        PlayerInput.Click(s.Host, row);

        Assert.Same(chief, s.Figures.GetChief());
        Assert.Equal(FigureKind.People, Kind(heir));
        Assert.True(s.Inherit.Object.ActiveSelf);
        // The click must leave a trace in the log, beside leaving the chief, the heir and the open
        // panel unchanged.
        Assert.Contains(s.Host.Log.Recent, l => l.Text.Contains("no confirmation dialog", StringComparison.Ordinal));
    }
}
