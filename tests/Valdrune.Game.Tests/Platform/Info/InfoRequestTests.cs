/*
 * Fetches the switch file from a local server and checks when it replaces the shipped one. Start
 * puts the address into the build settings and the shipped text into the resources before it adds
 * the component; RunRequests then plays the download to its end. The two files differ in their
 * flags and games, so the values afterwards tell which one is in force.
 */
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform.Info;

/// <summary>The switch file fetched from the address of the build settings, as the game starts it.</summary>
[Collection(EngineStatics.Name)]
public sealed class InfoRequestTests
{
    private const string Shipped = """
        {"10002": {"frmflag": 1, "frmurl": "https://forum.example/", "rcmflag": 1,
          "rcmlist": [{"id": 1, "name": "旧作", "icon": "", "desc": "d", "url": "https://old.example/"}]}}
        """;

    private const string Served = """
        {"10002": {"frmflag": 0, "rankflag": 1, "rankurl": "https://rank.example/rank.php", "rcmflag": 1,
          "rcmlist": [{"id": 7, "name": "新作", "icon": "", "desc": "d", "url": "https://new.example/", "wij": 2}]}}
        """;

    /// <summary>A started switch-file component whose build fetches it from <paramref name="url"/>.</summary>
    private static (FoundationHost Host, InfoControl Info) Start(string url)
    {
        // The address has to be in the settings before the component exists.
        var host = new FoundationHost(ServiceFaults.Settings("InfoUrl", url));
        host.Resources.SetText(InfoControl.AssetName, Shipped);
        var info = host.Add<InfoControl>("Info");
        return (host, info);
    }

    [Fact]
    public void TheFileIsFetchedFromTheWholeAddressAndReplacesTheShippedOne()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, Served));
        var (host, info) = Start(server.Url("/kvrt1/info.txt"));
        using var _ = host;
        // Nothing has been fetched yet, so the forum switch can only come from the shipped file.
        Assert.True(info.CanFrm);

        ServiceFaults.RunRequests(host.Host);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/kvrt1/info.txt", ""), (seen.Method, seen.Path, seen.Query));
        Assert.True(info.CanRank);
        Assert.False(info.CanFrm);
        Assert.Equal(["新作"], info.RcmList.Select(r => r.Name));
        // This class has no Dispose, so each test clears the process-wide instance itself.
        InfoControl.UseInstance(null);
    }

    [Theory]
    [MemberData(nameof(ServiceFaults.All), MemberType = typeof(ServiceFaults))]
    public void AFailedFetchKeepsTheShippedFileAndAPageThatIsNotOneEmptiesOnlyTheLists(string fault)
    {
        // Shortens the time-out, as some faults never finish a reply.
        using var quick = ServiceFaults.Quick();
        using var server = new LoopbackServer(_ => ServiceFaults.Reply(fault, Served));
        var (host, info) = Start(ServiceFaults.Url(server, fault, "/kvrt1/info.txt"));
        using var _ = host;

        ServiceFaults.RunRequests(host.Host);

        // Ranking is on only in the served file and the forum only in the shipped one, so these
        // two checks show that no flag was taken over.
        Assert.False(info.CanRank);
        Assert.True(info.CanFrm);
        // A page answered with status 200 is read as the switch file: not being one, it leaves the lists empty.
        Assert.Equal(fault == "garbage" ? [] : ["旧作"], info.RcmList.Select(r => r.Name));
        Assert.Empty(ServiceFaults.Escaped(host.Log));
        InfoControl.UseInstance(null);
    }
}
