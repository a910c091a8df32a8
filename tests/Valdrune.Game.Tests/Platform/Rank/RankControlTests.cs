/*
 * Plays the leaderboard panel as a player would: it is shown, its tabs are clicked, and the rows,
 * colours and texts are read back from the scene. The constructor puts an InfoControl on the stage
 * whose parsed settings send the panel's requests to the local server's "/rank", and each test
 * says what that path answers. The panel's shade covers it while a request runs, so WaitForReply
 * steps frames until the shade is gone. Asked then tells a kept board from one fetched again.
 */
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;
using Valdrune.Game.Tests.Screens.Framework;

namespace Valdrune.Game.Tests.Platform.Rank;

[Collection(EngineStatics.Name)]
public sealed class RankControlTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly LocalServer _server = new();
    private readonly RankControl _rank;

    public RankControlTests()
    {
        var obj = new SceneObject("Info");
        _stage.Canvas.AddChild(obj);
        var info = obj.AddComponent<InfoControl>();
        InfoControl.UseInstance(info);
        // The address is set before any test shows the panel, because Show starts a request at
        // once. The entry's key, 10002, is the number the requests carry as chnl_id.
        Assert.True(info.ParseData("{\"10002\":{\"rankflag\":1,\"rankurl\":\"" + _server.Address.TrimEnd('/') + "/rank\"}}"));
        _rank = _stage.Build<RankControl>("Prefab/Rank");
    }

    public void Dispose()
    {
        // The instance is static and would otherwise outlive this test's stage and point the next
        // user at a closed server.
        InfoControl.UseInstance(null);
        _server.Dispose();
        _stage.Dispose();
    }

    private int Asked => _server.Requests.Count;

    /// <summary>
    /// The shade goes away after a failure as well as after a success, and a kept board leaves it
    /// down. Returning from here therefore does not prove that the server was asked; Asked does.
    /// </summary>
    private void WaitForReply()
    {
        _stage.Step();
        NetPump.Until(() => _stage.Step(), () => !_rank.ShadePanel.ActiveSelf, "the list never came");
    }

    /// <summary>
    /// Inactive children are left out, so only the rows the player can see are counted.
    /// </summary>
    private List<SceneObject> Rows => _rank.ListControl.Object.Children.Where(c => c.ActiveSelf).ToList();

    /// <summary>
    /// Child 0 is the place, child 1 the name and child 2 the value of the chosen board.
    /// </summary>
    private static string Label(SceneObject row, int i) => row.Children[i].RequireComponent<Text>().Content;

    [Fact]
    public void AnEmptyBoardShowsItsTextAndIsNotAskedForAgainInTheSameShowing()
    {
        _server.Route("/rank", 200, "{\"code\":0,\"rank_list\":[]}");
        _rank.Show(null);
        Assert.True(_rank.ShadePanel.ActiveSelf);
        WaitForReply();

        Assert.True(_rank.EmptyText.ActiveSelf);
        Assert.Contains("rank_type=1", _server.Requests[0], StringComparison.Ordinal);
        Assert.Contains("plat_id=1&chnl_id=10002&game_id=10002&game_mode=", _server.Requests[0], StringComparison.Ordinal);

        // The route ignores the query, so this second board is empty too. Going back to the first
        // must leave the count at two: an empty list with code 0 is a valid answer and is kept.
        _stage.Click(_rank, RankControl.ImpactPath);
        WaitForReply();
        Assert.Equal(2, Asked);
        _stage.Click(_rank, RankControl.CountPath);
        _stage.Step();
        Assert.Equal(2, Asked);
        Assert.True(_rank.EmptyText.ActiveSelf);
        Assert.Equal(_rank.ChooseColor, _rank.Object.Find(RankControl.CountPath)!.RequireComponent<Image>().Color);
        Assert.Equal(_rank.NormalColor, _rank.Object.Find(RankControl.ImpactPath)!.RequireComponent<Image>().Color);
        // The chosen board's label changes too, so the choice shows by more than the tab's shade.
        Assert.Equal(_rank.ChooseTextColor, _rank.Object.Find(RankControl.CountPath)!.GetChild(0).RequireComponent<Text>().Color);
        Assert.Equal(_rank.NormalTextColor, _rank.Object.Find(RankControl.ImpactPath)!.GetChild(0).RequireComponent<Text>().Color);

        // A new showing fetches afresh.
        _stage.Click(_rank, RankControl.ClosePath);
        _rank.Show(null);
        WaitForReply();
        Assert.Equal(3, Asked);
    }

    /// <summary>
    /// A code other than 0, text that is not JSON, a missing code, and a good body under status 500
    /// all count as failures.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"code\":1,\"rank_list\":[]}")]
    [InlineData(200, "not json")]
    [InlineData(200, "{\"rank_list\":[]}")]
    [InlineData(500, "{\"code\":0,\"rank_list\":[]}")]
    public void AFailedBoardIsEmptyAndAskedAgainWhenThePlayerComesBack(int status, string body)
    {
        _server.Route("/rank", status, body);
        _rank.Show(null);
        WaitForReply();
        Assert.True(_rank.EmptyText.ActiveSelf);
        Assert.Empty(Rows);

        _stage.Click(_rank, RankControl.PowerPath);
        WaitForReply();
        _stage.Click(_rank, RankControl.CountPath);
        WaitForReply();

        // Count, Power and Count again. Had the failed board been kept like an empty one, the
        // server would have been asked only twice.
        Assert.Equal(3, Asked);
    }

    [Fact]
    public void RowsShowPlaceNameAndTheBoardsValueAndThisDevicesTribesStandOut()
    {
        // The key is this device's code with a suffix, so the row can be known as the player's own
        // by the device part.
        var own = DeviceTool.UniqueCode() + "-3";
        _server.Route("/rank", 200, "{\"code\":0,\"rank_list\":[" +
            "{\"name\":\"熊\",\"key\":\"otherdevice-1\",\"count\":90,\"impact\":5,\"power\":7}," +
            "{\"name\":\"鹰\",\"key\":\"" + own + "\",\"count\":80,\"impact\":6,\"power\":8}]}");
        _rank.Show(null);
        WaitForReply();

        var conf = ConfManager.Instance;
        // The name on a row is followed by the current mode's save text or, for a mode without a
        // row in the table, by the general tribe text.
        var desc = conf.ModeItems.TryGetValue((int)GameControl.CurrentMode, out var mode) ? mode.save : conf.ShowInfos[ConfKeys.Show.Tribe];
        var rows = Rows;
        Assert.Equal(2, rows.Count);
        Assert.Equal(("1", "熊" + desc, "90"), (Label(rows[0], 0), Label(rows[0], 1), Label(rows[0], 2)));
        Assert.Equal(("2", "鹰" + desc, "80"), (Label(rows[1], 0), Label(rows[1], 1), Label(rows[1], 2)));
        Assert.Equal(_rank.OtherColor, rows[0].RequireComponent<Image>().Color);
        Assert.Equal(_rank.MyselfColor, rows[1].RequireComponent<Image>().Color);
        Assert.False(_rank.EmptyText.ActiveSelf);
        Assert.DoesNotContain(" ", _rank.TitleText.Content, StringComparison.Ordinal);

        // The same reply carries count, impact and power, so the second row's label going from 80
        // to 8 shows that the value follows the board.
        _stage.Click(_rank, RankControl.PowerPath);
        WaitForReply();
        Assert.Equal("8", Label(Rows[1], 2));
    }

    [Fact]
    public void TheLoadingImageTurnsWhileTheShadeCoversTheTabs()
    {
        // The list is held until the shade and the turning image have been seen.
        var release = new TaskCompletionSource();
        _server.Route("/rank", 200, "{\"code\":0,\"rank_list\":[]}", heldUntil: release.Task);
        _rank.Show(null);
        _stage.Step(3);
        var load = _rank.Object.Find(RankControl.LoadPath)!;

        Assert.True(_rank.ShadePanel.ActiveSelf);
        Assert.InRange(load.Rect.Rotation, 1f, 3f);
        // Clicks where the tab lies under the shade. The board must stay on Count, or a second
        // request could start while the first is running.
        PlayerInput.ClickCovered(_stage.Host, _rank.Object.Find(RankControl.PowerPath)!);
        Assert.Equal(RankType.Count, _rank.RankType);

        release.SetResult();
        WaitForReply();
        var turned = load.Rect.Rotation;
        // Three more frames without a change show that the image stopped with the reply.
        _stage.Step(3);
        Assert.Equal(turned, load.Rect.Rotation);
    }

    [Fact]
    public void TheHelpOpensTheRankTopicAndCloseHidesThePanel()
    {
        // No route is set, so the server answers 404. The help and the close button must work on a
        // board that failed to load.
        _rank.Show(null);
        WaitForReply();
        _stage.Click(_rank, RankControl.AssistBtnPath);
        Assert.True(_rank.AssistControl.Object.ActiveSelf);
        Assert.Equal(ConfManager.Instance.AssistItems["Rank"].name, _rank.AssistControl.TitleText.Content);
        _stage.Click(_rank.AssistControl, AssistControl.ClosePath);

        _stage.Click(_rank, RankControl.ClosePath);
        Assert.False(_rank.Object.ActiveSelf);
    }
}
