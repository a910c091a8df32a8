/*
 * Checks the leaderboard request as the server receives it, and how the panel takes each of the
 * faults in ServiceFaults. Open builds the panel over an InfoControl that holds the given address
 * and shows it, which starts the first request; RunRequests then steps the frames until it has
 * ended. Unlike a test with a fixed route, these look at the method, the path and the arguments
 * themselves.
 */
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;
using Valdrune.Game.Tests.Screens.Framework;

namespace Valdrune.Game.Tests.Platform.Rank;

/// <summary>The leaderboard asked of the address the switch file gives, through the panel's own request.</summary>
[Collection(EngineStatics.Name)]
public sealed class RankRequestTests : IDisposable
{
    /// <summary>
    /// Most faults send this good body in a spoiled form, so a panel that used it in spite of the
    /// fault would show one row.
    /// </summary>
    private const string Board = """{"code": 0, "rank_list": [{"name": "熊", "key": "other-1", "count": 90, "impact": 5, "power": 7}]}""";

    private readonly PanelStage _stage = new();

    public void Dispose()
    {
        InfoControl.UseInstance(null);
        _stage.Dispose();
    }

    /// <summary>
    /// The request is still under way on return; the caller has to run the frames. The address goes
    /// into the JSON text as it is, so it must hold no quote or backslash.
    /// </summary>
    private RankControl Open(string rankUrl)
    {
        var obj = new Valdrune.Engine.SceneObject("Info");
        _stage.Canvas.AddChild(obj);
        var info = obj.AddComponent<InfoControl>();
        InfoControl.UseInstance(info);
        Assert.True(info.ParseData("{\"10002\":{\"rankflag\":1,\"rankurl\":\"" + rankUrl + "\"}}"));
        var rank = _stage.Build<RankControl>("Prefab/Rank");
        rank.Show(null);
        return rank;
    }

    private int Rows(RankControl rank) => rank.ListControl.Object.Children.Count(c => c.ActiveSelf);

    [Fact]
    public void TheBoardIsAskedOfTheWholeAddressWithOnlyTheQueryAdded()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, Board));
        var rank = Open(server.Url("/game/rank.php"));

        ServiceFaults.RunRequests(_stage.Host);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/game/rank.php"), (seen.Method, seen.Path));
        // Compares the whole list in order, so an argument added, lost or moved fails the test.
        Assert.Equal(["plat_id=1", "chnl_id=10002", "game_id=10002", $"game_mode={(int)GameControl.CurrentMode}", "rank_type=1"],
            seen.QueryArgs.Select(p => p.Key + "=" + p.Value));
        Assert.Equal(1, Rows(rank));
        Assert.False(rank.EmptyText.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(ServiceFaults.All), MemberType = typeof(ServiceFaults))]
    public void AFailedBoardIsEmptyAndNotKept(string fault)
    {
        // Besides shortening the time-out, this starts the byte count that RunRequests holds
        // against MostRead.
        using var quick = ServiceFaults.Quick();
        using var server = new LoopbackServer(_ => ServiceFaults.Reply(fault, Board));
        var rank = Open(ServiceFaults.Url(server, fault, "/game/rank.php"));

        ServiceFaults.RunRequests(_stage.Host);

        Assert.False(rank.ShadePanel.ActiveSelf);
        Assert.True(rank.EmptyText.ActiveSelf);
        Assert.Equal(0, Rows(rank));
        Assert.Empty(ServiceFaults.Escaped(_stage.Host.Log));
        // Nothing was kept: coming back to the board asks again.
        var asked = server.Requests.Count;
        _stage.Click(rank, RankControl.PowerPath);
        ServiceFaults.RunRequests(_stage.Host);
        _stage.Click(rank, RankControl.CountPath);
        ServiceFaults.RunRequests(_stage.Host);
        // Two more requests: one for Power, one for Count again. A refused address points away
        // from this server, so its count stays at 0.
        Assert.Equal(fault == "refused" ? 0 : asked + 2, server.Requests.Count);
    }
}
