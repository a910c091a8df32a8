/*
 * Sends the game's own requests to a LoopbackServer and checks what reaches the callback and what
 * reached the server. Requests advance only as the host steps its frames, so each test starts one
 * and then pumps the host through NetPump until the callback has run.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Net;

/// <summary>The ways a real server fails, each seen by the game's request helper as a failed exchange.</summary>
[Collection(EngineStatics.Name)]
public sealed class ServerFaultTests : IDisposable
{
    private sealed class Requester : Component
    {
    }

    private readonly FoundationHost _host = new();
    private readonly Requester _requester;
    private readonly List<(bool Flag, string Data)> _replies = [];

    public ServerFaultTests() => _requester = _host.Add<Requester>("Requester");

    public static TheoryData<string> Faults => ["hang", "cut", "garbage", "refused"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryFaultEndsInOneFailedReplyAndNothingThrows(string fault)
    {
        // "refused" falls to the last arm too, but its address points to another port, so this
        // server is not asked.
        using var server = new LoopbackServer(_ => fault switch
        {
            "hang" => LoopbackReply.Hang(),
            "cut" => LoopbackReply.CloseMidBody("{\"code\":"),
            _ => LoopbackReply.NotHttp("SSH-2.0-hello\r\n"),
        });
        var url = fault == "refused" ? LoopbackServer.RefusedUrl("/info.txt") : server.Url("/info.txt");
        using (Valdrune.Game.Tests.Platform.ServiceFaults.Quick())
        {
            NetworkTool.AsyncGet(_requester, url, (flag, data) => _replies.Add((flag, data)));
            NetPump.Until(() => _host.Step(), () => _replies.Count > 0);
            // The wait above stops at the first reply. Settling lets the remaining routines end,
            // so a second callback would be in the list and fail Assert.Single.
            NetPump.Settle(_host.Host);
        }

        var reply = Assert.Single(_replies);
        Assert.False(reply.Flag);
        // The cut reply does send "code" before closing, so this shows that a partial body is not
        // handed on as data.
        Assert.DoesNotContain("code", reply.Data, StringComparison.Ordinal);
    }

    [Fact]
    public void TheServerSeesTheQueryAndTheFormAsSent()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, "好"));
        var form = new NetworkTool.Form().AddField("key", "河谷 族").AddField("ts", "17");
        string? body = null;

        // A failed reply leaves body null, so the wait below would end as hung. The escaped n is
        // the UTF-8 form of 河.
        NetworkTool.AsyncPost(_requester, server.Url("/codes.php?ac=checkkey&n=%E6%B2%B3"), form, (flag, data) => body = flag ? data : null);
        NetPump.Until(() => _host.Step(), () => body != null);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/codes.php", "河"), (seen.Method, seen.Path, seen.Arg("n")));
        Assert.Equal(["key=河谷 族", "ts=17"], seen.FormFields.Select(p => p.Key + "=" + p.Value));
        Assert.Equal("好", body);
    }

    public void Dispose() => _host.Dispose();
}
