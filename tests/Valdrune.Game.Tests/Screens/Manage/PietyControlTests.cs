/*
 * Checks the worship list in two classes. The first works on a prompt stage in story mode: it adds
 * beasts to the tribe's piety set, shows the panel and follows a row to its effect text or,
 * through a confirmation, to the end of that worship. The second uses a stage screen to open and
 * close the same panel from the collection group of the menu. The panel is shown after the beasts
 * are added, because the showing fills the list.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Events.Prompts;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

[Collection(EngineStatics.Name)]
public sealed class PietyControlTests : IDisposable
{
    private readonly PromptStage _s = new(GameMode.Story, view: true);

    public void Dispose() => _s.Dispose();

    private PietyControl Piety => _s.Driver.Stage.GetPanel<PietyControl>();

    private TribeInfo Tribe => _s.Driver.Tribe;

    private List<SceneObject> Rows => Piety.ListControl.Object.Children.Where(r => r.ActiveSelf).ToList();

    private static string TextOf(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    private void Click(SceneObject target)
    {
        PlayerInput.Click(_s.Driver.Host, target);
        _s.Driver.Step();
    }

    [Fact]
    public void TheListShowsTheWorshippedBeastsByKindThenIdAndTheEmptyLineOnlyWithoutAny()
    {
        Piety.Show(null);
        Assert.Empty(Rows);
        Assert.True(Piety.EmptyText.ActiveSelf);

        var conf = _s.Driver.Conf;
        // Takes the beasts in falling order of kind and id and adds them that way, the exact
        // reverse of the expected list, so rows left in the order of adding would fail.
        var beasts = conf.BeastItem1s.Values.OrderByDescending(b => b.kind).ThenByDescending(b => b.id).Take(4).ToList();
        foreach (var beast in beasts)
        {
            Tribe.BeastInfo.AddPiety(beast.id);
        }
        Tribe.BeastInfo.AddPiety(-5); // an id without a row is left out
        Piety.Show(null);

        var expected = beasts.OrderBy(b => b.kind).ThenBy(b => b.id).Select(b => (b.name, conf.BeastKinds[b.kind].name));
        Assert.Equal(expected, Rows.Select(r => (TextOf(r, "Text1"), TextOf(r, "Text2"))));
        Assert.False(Piety.EmptyText.ActiveSelf);
        Assert.False(Piety.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void ARowOpensTheWorshipEffectAndItsCloseHidesIt()
    {
        var conf = _s.Driver.Conf;
        // The beast's kind needs a row in BeastPietys, since the expected text below is looked up
        // there and a missing key would throw.
        var beast = conf.BeastItem1s.Values.First(b => conf.BeastPietys.ContainsKey(b.kind));
        Tribe.BeastInfo.AddPiety(beast.id);
        Piety.Show(null);

        Click(Rows[0]);
        Assert.True(Piety.InfoPanel.ActiveSelf);
        Assert.Equal(beast.name, Piety.TitleText.Content);
        Assert.Equal(conf.ShowInfos[ConfKeys.Show.PietyEffectDesc] + "\n" + conf.BeastPietys[beast.kind].desc, Piety.ContentText.Content);

        Click(Piety.Object.Find(PietyControl.InfoClosePath)!);
        Assert.False(Piety.InfoPanel.ActiveSelf);
        // Closing the effect text goes back one level only: the worship list under it stays open.
        Assert.True(Piety.Object.ActiveSelf);
    }

    [Fact]
    public void EndingAWorshipAsksFirstThenDropsTheBeastAndHidesItsRow()
    {
        var beasts = _s.Driver.Conf.BeastItem1s.Values.Take(2).ToList();
        foreach (var beast in beasts)
        {
            Tribe.BeastInfo.AddPiety(beast.id);
        }
        Piety.Show(null);
        // Kept from before the click, because Rows lists only active rows and could no longer find
        // this one once it is hidden.
        var row = Rows.First(r => TextOf(r, "Text1") == beasts[0].name);

        Click(row.FindChild("Button")!);
        var verify = Piety.VerifyControl;
        Assert.True(verify.Object.ActiveInHierarchy);
        Assert.Equal(ShowTextTool.Format(ConfKeys.Show.PietyOffVerify, beasts[0].name), verify.ContentText.Content);
        // Pressing the row's button only asks; the beast stays in the set until the confirm button
        // is pressed.
        Assert.Contains(beasts[0].id, Tribe.BeastInfo.PietySet);

        Click(verify.ConfirmButton.Object);
        Assert.DoesNotContain(beasts[0].id, Tribe.BeastInfo.PietySet);
        Assert.Contains(beasts[1].id, Tribe.BeastInfo.PietySet);
        Assert.False(row.ActiveSelf);
        // The row goes away without the panel being shown again, and the other beast's row stays.
        Assert.Single(Rows);
    }
}

[Collection(EngineStatics.Name)]
public sealed class PietyMenuTests : IDisposable
{
    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    [Fact]
    public void TheCollectionButtonOpensTheWorshipListAndItsCloseFoldsTheGroupsIn()
    {
        var menu = _screen.Menu;
        Assert.True(menu.Object.Find(ActionControl.CollectGrid + "/PietyBtn")!.ActiveSelf);
        _screen.Click(ActionControl.CollectBtnPath);
        _screen.Click(ActionControl.CollectGrid + "/PietyBtn");
        // A new game has no worshipped beast, so the empty line being visible shows both that the
        // panel is open and that it was filled.
        Assert.True(_screen.Shown("ShowPanel/Piety/" + PietyControl.EmptyPath));

        _screen.Click("ShowPanel/Piety/" + PietyControl.ClosePath);

        Assert.False(_screen.Shown("ShowPanel/Piety"));
        Assert.False(menu.CollectPanel.ActiveSelf);
        Assert.Empty(_screen.Errors);
    }
}
