using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Layouts;

// The main scene wakes the application controller, which installs the game data process-wide.
[Collection(EngineStatics.Name)]
public sealed class LayoutLintTests
{
    [Fact]
    public void ShippedLayoutsHaveNoFindings()
    {
        using var host = LayoutLint.ShippedHost();
        var findings = LayoutLint.Run(host);
        Assert.True(findings.Count == 0, "Layout findings:\n" + string.Join("\n", findings));
    }

    [Theory]
    [InlineData("""{ "name": "List", "components": [ { "type": "ScrollRect" } ], "children": [ { "name": "Viewport" } ] }""",
        "Test/Bad: 'List': ScrollRect needs a child 'Viewport/Content'.")]
    [InlineData("""{ "name": "A", "colour": "#fff" }""", "Test/Bad: 'A': unknown key 'colour'.")]
    [InlineData("""{ "name": "B", "image": { "sprite": "no_such_sprite" } }""", "Test/Bad: 'B': Image names sprite 'no_such_sprite', which no image has.")]
    [InlineData("""{ "name": "C", "components": [ { "type": "NoSuchControl" } ] }""", "Test/Bad: 'C': unknown component type 'NoSuchControl'.")]
    [InlineData("""{ "name": "D", "children": [ { "name": "E", "text": { "Size": 3 } } ] }""", "Test/Bad: 'D/E': Text has no settable property 'Size'.")]
    public void LintNamesFileObjectAndFault(string layout, string finding)
    {
        using var host = LayoutLint.ShippedHost();
        host.Resources.SetLayout("Test/Bad", layout);
        Assert.Equal([finding], LayoutLint.Check(host, "Test/Bad"));
    }

    [Fact]
    public void MainSceneStartsHeadlessOnTheStartMenu()
    {
        using var host = LayoutLint.ShippedHost();
        var scene = host.LoadScene("main");
        host.Step(2);

        Assert.True(scene.Find("StartView")!.ActiveSelf);
        Assert.False(scene.Find("CreateView")!.ActiveSelf);
        Assert.False(scene.Find("StageView")!.ActiveSelf);
        Assert.False(scene.Find("EndingView")!.ActiveSelf);
        // The engine's settings come with the scene: the display is held awake while the game runs.
        Assert.Single(scene.FindComponents<EngineControl>(includeInactive: true));
        Assert.True(host.Platform.KeepScreenAwake);

        // The first start asks for the agreement over the menu; agreeing takes it away for good.
        var agreement = scene.Find("AgrtPanel")!;
        Assert.True(agreement.ActiveInHierarchy);
        PlayerInput.Click(host, agreement.FindDescendant("Agree")!);
        host.Step(1);
        Assert.False(scene.Find("AgrtPanel")?.ActiveInHierarchy ?? false);

        // A first choice of a mode asks before anything is started; cancelling leaves the menu as it was.
        var story = scene.Find("StoryBtn")!;
        PlayerInput.Click(host, story);
        var verify = scene.Find("VerifyControl1")!;
        Assert.True(verify.ActiveSelf);
        var cancel = verify.Find(VerifyControl.CancelPath)!;
        PlayerInput.Click(host, cancel);
        Assert.False(verify.ActiveSelf);
        Assert.True(scene.Find("StartView")!.ActiveSelf);
        Assert.Equal(GameMode.None, GameControl.Instance!.GameMode);
    }

    [Fact]
    public void LoadingSceneHandsOverToMainWhenTheIntroEnds()
    {
        using var host = LayoutLint.ShippedHost();
        host.LoadScene("loading");
        host.StepSeconds(1);
        Assert.Equal("loading", host.Scene!.Name);
        host.StepSeconds(5);
        Assert.Equal("main", host.Scene!.Name);
    }
}
