using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts;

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
    public void MainSceneStartsHeadlessAndTheDemoControlsWork()
    {
        using var host = LayoutLint.ShippedHost();
        var scene = host.LoadScene("main");
        host.Step(2);

        var status = scene.Find("Status")!.RequireComponent<Text>();
        var start = scene.Find("Start")!;
        host.Input.Click(start.Rect.CanvasRect.Center);
        Assert.Equal("按钮已按下：开始", status.Content);

        var name = scene.Find("Name")!;
        host.Input.Click(name.Rect.CanvasRect.Center);
        host.Input.TextInput("河谷");
        host.Input.KeyDown(Key.Enter);
        Assert.Equal("部落之名：河谷", status.Content);

        var rows = scene.Find("List")!.Find("Viewport/Content")!.Children;
        Assert.True(rows.Count >= 10);
        Assert.All(rows, r => Assert.StartsWith("第", r.FindChild("Text")!.RequireComponent<Text>().Content, StringComparison.Ordinal));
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
