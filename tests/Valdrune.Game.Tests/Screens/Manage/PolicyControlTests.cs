/*
 * Checks the policy panel on a stage screen with a new game: the direction row and its list of
 * fields, the option buttons of each policy, and the hint shown at the first opening. Tests set
 * the tribe's direction or policy first and then open the panel, which fills its rows from that
 * state. Presses go through the player's input at the shown object, so a covered or hidden button
 * would not react. Colours and labels are read back through the panel's ImageDict, kept by policy
 * id.
 */
using System.Numerics;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

[Collection(EngineStatics.Name)]
public sealed class PolicyControlTests : IDisposable
{
    private const string Root = "ShowPanel/Policy/";

    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Shows the panel and steps once, so that a frame has run before rows are read or pressed. The
    /// callback is what the panel calls when it closes.
    /// </summary>
    private PolicyControl Open(Action? close = null)
    {
        var panel = _screen.Panel<PolicyControl>();
        panel.Show(close);
        _screen.Step();
        return panel;
    }

    private SceneObject Content => _screen.Find(Root + PolicyControl.ListPath);

    // Row 0 is the direction; the policies follow in grade order.
    private SceneObject PolicyRow(int id) =>
        Content.GetChild(1 + _screen.Conf.PolicyItem2s.ToList().FindIndex(p => p.id == id));

    // As the player does it: a press at the centre of the shown object.
    private void Press(SceneObject target)
    {
        PlayerInput.Click(_screen.Host, target);
        _screen.Step();
    }

    private static string TextOf(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    private string DirectText => TextOf(Content.GetChild(0), "Text2");

    [Fact]
    public void TheDirectionRowNamesTheChosenFieldOrNoneAndEveryFieldIsOffered()
    {
        var conf = _screen.Conf;
        // A direction of 0 means that no field is chosen, so the row must show the text for none.
        _screen.Tribe.Direct.Update(0);
        var panel = Open();
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, conf.ShowInfos["DirectDesc"], conf.ShowInfos["NoneDesc"]), DirectText);

        _screen.Click(Root + PolicyControl.ListPath + "/DirectRow/Button");
        var direct = panel.DirectControl;
        Assert.True(direct.Object.ActiveInHierarchy);
        var rows = _screen.Find(Root + "Direct/" + DirectControl.ListPath).Children.Where(r => r.ActiveSelf).ToList();
        // The rows follow the order of FieldItems, which the press below depends on when it uses a
        // field's index as its row number.
        Assert.Equal(conf.FieldItems.Values.Select(f => f.name), rows.Select(r => TextOf(r, "Text1")));

        // A field not yet open can be chosen as well.
        var fields = conf.FieldItems.Values.ToList();
        // The pattern also matches a null allocation, so a field without any entry counts as not
        // open, just like one whose Open is 0.
        var closed = fields.First(f => _screen.Tribe.AllocInfo.GetAlloc(f.id) is not { Open: > 0 });
        Press(rows[fields.IndexOf(closed)]);
        _screen.Step();

        Assert.Equal(closed.id, _screen.Tribe.Direct.Value);
        Assert.False(direct.Object.ActiveSelf);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, conf.ShowInfos["DirectDesc"], closed.name), DirectText);
    }

    [Fact]
    public void ClosingTheDirectionListRefillsThePanelButOnlyThePanelsOwnCloseEndsAPrompt()
    {
        var calls = 0;
        var panel = Open(() => calls++);
        Press(Content.Find("DirectRow/Button")!);
        // Changes the direction behind the open list. The row can then show the new field only if
        // closing the list really fills the panel again.
        _screen.Tribe.Direct.Update(2);

        Press(panel.DirectControl.Object.Find(DirectControl.ClosePath)!);

        // The inner list's close must not reach the panel's callback, or a prompt waiting on that
        // callback would end too early.
        Assert.Equal(0, calls);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Contains(_screen.Conf.FieldItems[2].name, DirectText);
        _screen.Click(Root + PolicyControl.ClosePath);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void EachPolicyShowsItsOptionsAndAPressChoosesOneAtOnce()
    {
        var conf = _screen.Conf;
        var policy = conf.PolicyItem2s[0];
        // Option 0 stands for nothing chosen: the description stays empty and every option image
        // keeps the normal colour.
        _screen.Tribe.PolicyInfo.SetPolicy(policy.id, 0);
        var panel = Open();
        var row = PolicyRow(policy.id);
        var options = conf.PolicyOpts[policy.id];

        Assert.Equal(policy.name, TextOf(row, "Text1"));
        Assert.Equal("", TextOf(row, "Text2"));
        Assert.All(panel.ImageDict[policy.id], image => Assert.Equal(panel.NormalColor, image.Color));
        Assert.Equal(options[1].name, row.FindChild("Button1")!.GetChild(0).RequireComponent<Text>().Content);

        Press(row.FindChild("Button2")!);

        Assert.Equal(2, _screen.Tribe.PolicyInfo.GetPolicy(policy.id));
        Assert.Equal(options[2].desc, TextOf(row, "Text2"));
        // The images are counted from 0 and the options from 1, so option 2 is the middle entry.
        Assert.Equal([panel.NormalColor, panel.ChooseColor, panel.NormalColor], panel.ImageDict[policy.id].Take(3).Select(i => i.Color));
        // The chosen option stands out by its label too, and both its colours pass the skin's contrast.
        var labels = panel.ImageDict[policy.id].Take(3).Select(i => i.Object.GetChild(0).RequireComponent<Text>().Color).ToList();
        Assert.Equal([panel.NormalTextColor, panel.ChooseTextColor, panel.NormalTextColor], labels);
        Assert.True(Valdrune.Game.Tests.Layouts.Contrast.ContrastCheck.Ratio(panel.ChooseTextColor, panel.ChooseColor) > 4.5);
        // One row for each policy and one more for the direction at the top.
        Assert.Equal(conf.PolicyItem2s.Count + 1, Content.Children.Count(r => r.ActiveSelf));
    }

    [Fact]
    public void APolicyWithoutAMiddleOptionHidesItsButtonAndTheOthersStillWork()
    {
        // Needs at least three options, so that option 3 can still be chosen once option 2 is
        // taken out.
        var policy = _screen.Conf.PolicyItem2s.First(p => _screen.Conf.PolicyOpts[p.id].Count >= 3);
        // The condition keeps a row when either its policy or its option differs, so just option 2
        // of this one policy is dropped.
        var conf = _screen.UseTables(new() { ["policy_opt"] = ShippedTables.Rows("policy_opt", r => (double)r["id"]! != policy.id || (double)r["opt"]! != 2) });
        _screen.Tribe.PolicyInfo.SetPolicy(policy.id, 3);
        var panel = Open();
        var row = PolicyRow(policy.id);

        Assert.False(row.FindChild("Button2")!.ActiveSelf);
        // The hidden button keeps its place in the list, so option 3 is still found at index 2 and
        // the colours do not shift.
        Assert.Equal(3, panel.ImageDict[policy.id].Count);
        Assert.Equal(panel.ChooseColor, panel.ImageDict[policy.id][2].Color);
        Assert.Equal(conf.PolicyOpts[policy.id][3].desc, TextOf(row, "Text2"));

        Press(row.FindChild("Button1")!);
        Assert.Equal(1, _screen.Tribe.PolicyInfo.GetPolicy(policy.id));
        Assert.Equal(panel.ChooseColor, panel.ImageDict[policy.id][0].Color);
        Assert.Equal(panel.NormalColor, panel.ImageDict[policy.id][2].Color);
    }

    [Fact]
    public void TheFirstOpeningBlinksTheHintBesideTheListOnceAndHidesItAtTheEnd()
    {
        var panel = Open();
        var image = panel.GuideImage.Object;
        Assert.True(image.ActiveSelf);
        // Opening the panel records the hint under this key, and the later opening finds it there
        // and shows no hint.
        Assert.Contains("policy", _screen.Control.GuideManager.FuncSet);
        // Clear of the rows: below the list, where nothing else is drawn.
        var list = panel.Object.Find("PolicyFrame")!.Children.First(c => c.GetComponent<ScrollRect>() != null);
        // Compares the hint's top with the list's Y, its lower edge, so the two do not overlap in
        // height.
        Assert.True(image.Rect.CanvasRect.Top < list.Rect.CanvasRect.Y, "the hint covers the list");

        // Runs just past the end of the blinking, after which the hint hides itself without a
        // press.
        _screen.Host.StepSeconds(2.1);

        Assert.False(image.ActiveSelf);
        Press(panel.Object.Find(PolicyControl.ClosePath)!);
        Open();
        Assert.False(image.ActiveSelf);
    }
}
