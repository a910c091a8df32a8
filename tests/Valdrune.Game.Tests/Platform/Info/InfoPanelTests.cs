/*
 * Shows the version and recommendation panels over a switch file and checks their texts and the
 * links they open. The constructor puts one InfoControl in place as the process-wide instance,
 * which the panels read, and each test feeds it with ParseData before showing a panel. Clicks go
 * through the stage, and opened links end up in a list instead of a browser.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Framework;

namespace Valdrune.Game.Tests.Platform.Info;

[Collection(EngineStatics.Name)]
public sealed class InfoPanelTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly InfoControl _info;
    private readonly List<string> _links = [];

    public InfoPanelTests()
    {
        var obj = new SceneObject("Info");
        _stage.Canvas.AddChild(obj);
        _info = obj.AddComponent<InfoControl>();
        InfoControl.UseInstance(_info);
        // Must be set before any click that opens a link; the tests compare the whole list, so an
        // extra link fails them too.
        _stage.Host.Platform.LinkOpener = uri => _links.Add(uri.AbsoluteUri);
    }

    public void Dispose()
    {
        // The instance outlives the stage unless it is cleared, and would be found by the next
        // test.
        InfoControl.UseInstance(null);
        _stage.Dispose();
    }

    private static string File(string body) => "{\"10002\":{" + body + "}}";

    [Fact]
    public void TheVersionPanelShowsBothVersionsAndOpensTheLinkOnlyForANewerOne()
    {
        var panel = _stage.Build<VersionControl>("Prefab/Version");
        // The link is already known here, so the click below opens nothing because the versions
        // are equal and not because an address is missing.
        Assert.True(_info.ParseData(File($"\"version\":\"{_info.VerNow}\",\"updurl\":\"https://store.example/game\"")));
        var closed = 0;
        panel.Show(() => closed++);
        Assert.Equal(_info.VerNow, panel.NowText.Content);
        Assert.False(panel.PromptText.ActiveSelf);

        _stage.Click(panel, VersionControl.UpdatePath);
        Assert.Empty(_links);
        Assert.True(panel.PromptText.ActiveSelf);

        // The prompt stays through hiding and showing again.
        _stage.Click(panel, VersionControl.ClosePath);
        Assert.Equal(1, closed);
        panel.Show(null);
        Assert.True(panel.PromptText.ActiveSelf);

        var newer = (int.Parse(_info.VerNow.Split('.')[0], System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0";
        // Only the version changes; the link still comes from the first file.
        Assert.True(_info.ParseData(File($"\"version\":\"{newer}\"")));
        panel.Show(null);
        Assert.Equal(newer, panel.NewText.Content);
        _stage.Click(panel, VersionControl.UpdatePath);
        Assert.Equal(["https://store.example/game"], _links);
    }

    [Fact]
    public void TheRecommendationsListEveryGameInWeightOrderAndOpenItsPage()
    {
        var panel = _stage.Build<RecomControl>("Prefab/Recom");
        Assert.True(_info.ParseData(File("""
            "rcmflag":1,"rcmlist":[
              {"id":1,"name":"一","icon":"x","desc":"第一","url":"https://a.example/"},
              {"id":2,"name":"二","icon":"x","desc":"第二","url":"https://b.example/","wij":3}]
            """)));

        panel.Show(null);
        _stage.Step();

        var rows = panel.ListControl.Object.Children.Where(c => c.ActiveSelf).ToList();
        // "二" weighs 3 and "一" has no weight, so the order of the file is reversed.
        Assert.Equal(["二", "一"], rows.Select(r => r.FindChild("Text1")!.RequireComponent<Text>().Content));
        Assert.Equal("第二", rows[0].FindChild("Text2")!.RequireComponent<Text>().Content);
        // The icon named in the file is not found, so the row shows the panel's default.
        Assert.Equal(panel.DefaultIcon, rows[0].FindChild("Image")!.RequireComponent<Image>().Sprite);

        // The second row must open the page of "一", which shows that the buttons follow the sorted
        // order and not the file's.
        _stage.Click(rows[1].FindChild("Button")!);
        Assert.Equal(["https://a.example/"], _links);

        _stage.Click(panel, RecomControl.ClosePath);
        Assert.False(panel.Object.ActiveSelf);
    }
}
