/*
 * Drives NetworkTool through real HTTP exchanges with a loopback server and checks what its
 * callbacks, its log lines and the server see of them. A test sends a request on behalf of
 * _requester, a component living in _host, then steps the host's frames until Record has put an
 * entry in _replies. The asserts read that list and the server's list of requests, so a callback
 * too many shows as clearly as one missing. A few tests use no server and check the text helpers:
 * the escaping, the query and the device's addresses. The ServiceFaults scopes change a static
 * time-out and must be disposed within the test.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Valdrune.Base;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// RequestTimeout and BytesRead are static members of NetworkTool: a test running beside this one
/// could shorten its time-out or add to its byte count.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class NetworkToolTests : IDisposable
{
    /// <summary>
    /// Has no behaviour of its own. It serves as the owner of the requests, so that a test can hide
    /// it, destroy it or stop its routines and see what becomes of an exchange.
    /// </summary>
    private sealed class Requester : Component
    {
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host, the server and
    /// the replies below start fresh and no case sees another's requests.
    /// </summary>
    private readonly FoundationHost _host = new();
    private readonly LocalServer _server = new();
    private readonly Requester _requester;
    /// <summary>
    /// One entry per callback, in order of arrival. It is a list, not a last value, so that
    /// Assert.Single also catches a callback that ran twice.
    /// </summary>
    private readonly List<(bool Flag, string Data, int Thread, long Frame)> _replies = [];

    public NetworkToolTests() => _requester = _host.Add<Requester>("Requester");

    /// <summary>
    /// The thread and the frame are read inside the callback, so they tell where and when it ran,
    /// not when the request was made.
    /// </summary>
    private ToolEvent<string> Record => (flag, data) => _replies.Add((flag, data, Environment.CurrentManagedThreadId, _host.Host.FrameCount));

    /// <summary>
    /// Returns at once if a reply is already in the list. A test that sends a second request has to
    /// wait for a count of two instead.
    /// </summary>
    private void RunUntilReply() => NetPump.Until(() => _host.Step(), () => _replies.Count > 0, "no reply came");

    /// <summary>
    /// The flag and the data are independent: "/empty" succeeds with no text, while "/accepted"
    /// fails and still hands over its body "later". A caller must therefore judge by the flag, not
    /// by whether the data is empty.
    /// </summary>
    [Theory]
    [InlineData("/ok", 200, "部落的回信", true, "部落的回信")]
    [InlineData("/empty", 200, "", true, "")]
    [InlineData("/accepted", 202, "later", false, "later")]
    [InlineData("/nocontent", 204, "", false, "")]
    public void ACompletedExchangeGivesTheBodyAndOnlyStatus200Succeeds(string path, int status, string body, bool flag, string data)
    {
        _server.Route(path, status, body);

        // Address ends in "/" and the path begins with one. Without the trim the server would see
        // "//ok", which is not in its route table, and answer 404.
        NetworkTool.AsyncGet(_requester, _server.Address.TrimEnd('/') + path, Record);
        RunUntilReply();

        var reply = Assert.Single(_replies);
        Assert.Equal((flag, data), (reply.Flag, reply.Data));
    }

    /// <summary>
    /// Unlike a 202, an error status does not hand its body to the callback: the data is the
    /// client's own text, which names the status number.
    /// </summary>
    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void AnErrorStatusFailsWithTheClientsErrorTextNotTheBody(int status)
    {
        _server.Route("/fault", status, "server body");

        NetworkTool.AsyncGet(_requester, _server.Address + "fault", Record);
        RunUntilReply();

        var reply = Assert.Single(_replies);
        Assert.False(reply.Flag);
        Assert.DoesNotContain("server body", reply.Data, StringComparison.Ordinal);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), reply.Data, StringComparison.Ordinal);
    }

    [Fact]
    public void TheReplyComesOnALaterFrameOnTheGameThread()
    {
        _server.Route("/ok", 200, "x");
        var frame = _host.Host.FrameCount;

        NetworkTool.AsyncGet(_requester, _server.Address + "ok", Record);
        // No frame has been stepped since the call, so an empty list proves that AsyncGet did not
        // run the callback itself.
        Assert.Empty(_replies);
        RunUntilReply();

        var reply = Assert.Single(_replies);
        // The test steps the host on its own thread, so this thread is the game thread.
        Assert.Equal(Environment.CurrentManagedThreadId, reply.Thread);
        Assert.True(reply.Frame > frame);
    }

    [Fact]
    public void AServerThatDoesNotAnswerInTimeFailsWithTheTimeOut()
    {
        // The answer is held until the test is over: the time-out is reached for sure.
        var never = new TaskCompletionSource();
        _server.Route("/slow", 200, "too late", heldUntil: never.Task);
        // The scope covers the wait as well as the call and puts the former time-out back as soon
        // as the reply is in. The 0.4 seconds in the expected text are ServiceFaults.ShortTimeout;
        // change both together.
        using (ServiceFaults.Quick())
        {
            NetworkTool.AsyncGet(_requester, _server.Address + "slow", Record);
            RunUntilReply();
        }

        var reply = Assert.Single(_replies);
        Assert.False(reply.Flag);
        Assert.Contains("no answer within 0.4 seconds", reply.Data, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFramesGoOnWhileTheServerHoldsItsAnswer()
    {
        // Held until twenty frames have passed since the server had the request: a frame that waited
        // on the exchange would never let them pass, and no time-out stands in for the answer.
        var release = new TaskCompletionSource();
        _server.Route("/held", 200, "终于", heldUntil: release.Task);
        using var unbounded = ServiceFaults.Unbounded();
        // Null until the server has the request. FrameCount minus null is null, and null >= 20 is
        // false, so the answer cannot be released before the count of frames has a start.
        long? asked = null;

        NetworkTool.AsyncGet(_requester, _server.Address + "held", Record);
        NetPump.Until(
            () =>
            {
                _host.Step();
                if (asked == null && _server.Requests.Count > 0)
                {
                    asked = _host.Host.FrameCount;
                }
                if (_host.Host.FrameCount - asked >= 20)
                {
                    // This step can run again between the release and the arrival of the reply.
                    // SetResult would throw the second time; TrySetResult does nothing.
                    release.TrySetResult();
                }
            },
            () => _replies.Count > 0,
            "no reply came");

        var reply = Assert.Single(_replies);
        Assert.Equal((true, "终于"), (reply.Flag, reply.Data));
        Assert.True(reply.Frame - asked >= 20, $"the reply came {reply.Frame - asked} frames after the request was received");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ftp://example.invalid/cust.txt")]
    [InlineData("not an address")]
    public void WithoutAUsableAddressTheRequestFailsAtOnce(string? url)
    {
        NetworkTool.AsyncGet(_requester, url, Record);

        // No frame is stepped before this line: with an address it cannot use, the callback has
        // already run when AsyncGet returns, whereas a request that is sent answers on a later
        // frame.
        var reply = Assert.Single(_replies);
        Assert.False(reply.Flag);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void ARequestWithoutACallbackIsStillSent()
    {
        _server.Route("/debug.php", 200, "");

        NetworkTool.AsyncGet(_requester, _server.Address + "debug.php?x=1", null);
        // There is no callback to wait for, so the frames run until the exchange itself has ended.
        NetPump.Settle(_host.Host);

        Assert.Equal(["/debug.php?x=1"], _server.Requests);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    [InlineData("stopped")]
    public void ARequestWhoseComponentGoesAwayIsCancelledAtOnceAndNeverHeardOf(string how)
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Hang());
        NetworkTool.AsyncGet(_requester, server.Url("/slow"), Record);
        // Waits until the server has the request, so that what is cancelled below is an exchange
        // under way and not one still to be sent.
        NetPump.Until(() => _host.Step(), () => server.Requests.Count == 1);

        // The three ways an owner can drop its request: it is made inactive, it is destroyed, or
        // its routines are stopped while it stays active.
        switch (how)
        {
            case "hidden":
                _requester.Object.SetActive(false);
                break;
            case "destroyed":
                _requester.Object.Destroy();
                break;
            default:
                _requester.StopAllRoutines();
                break;
        }

        // Long before the 30-second time-out, the connection is let go.
        NetPump.Until(() => _host.Step(), () => server.LeftEarly == 1);
        // Gives a late callback the frames to show itself before the list is found empty.
        NetPump.Settle(_host.Host);
        Assert.Empty(_replies);
    }

    /// <summary>
    /// "endless" has no end, "huge" goes 100 MiB past the good body, and "announced" is a plain
    /// reply one byte over: 65537 blanks for a limit of 65536.
    /// </summary>
    [Theory]
    [InlineData("endless", 256 * 1024)]
    [InlineData("huge", 64 * 1024)]
    [InlineData("announced", 64 * 1024)]
    public void AReplyPastItsLimitFailsHavingReadNoMoreThanTheLimitAndAChunk(string kind, int limit)
    {
        using var server = new LoopbackServer(_ => kind switch
        {
            "endless" => LoopbackReply.Endless("{\"code\": 0}"),
            "huge" => LoopbackReply.Unsized("{\"code\": 0}", 100L * 1024 * 1024),
            _ => LoopbackReply.Text(200, new string(' ', limit + 1)),
        });
        // BytesRead is a running total over the requests, so it is taken before the call and only
        // the difference is judged.
        var before = NetworkTool.BytesRead;
        var frames = 0;

        NetworkTool.AsyncGet(_requester, server.Url("/big"), limit, Record);
        NetPump.Until(() => { _host.Step(); frames++; }, () => _replies.Count > 0);

        var reply = Assert.Single(_replies);
        Assert.False(reply.Flag);
        Assert.Contains("over the limit of " + limit.ToString(CultureInfo.InvariantCulture), reply.Data, StringComparison.Ordinal);
        // The reader may overshoot by one chunk of 16 KiB: for the limit of 65536, at most 81920
        // bytes may have been read.
        Assert.InRange(NetworkTool.BytesRead - before, 0, limit + 16 * 1024);
        // The client must also hang up on the two long replies. The announced one is short enough
        // for the server to have sent it whole, so no early leaving is asked of it.
        NetPump.Until(() => _host.Step(), () => kind == "announced" || server.LeftEarly == 1);
    }

    [Fact]
    public void ATricklingReplyEndsAtTheTimeOutThoughItsBytesKeepComing()
    {
        // 200 characters at 20 ms each would take about 4 seconds, ten times the time-out, while
        // no single pause comes near it. The limit thus has to cover the whole exchange, not the
        // silence between bytes.
        using var server = new LoopbackServer(_ => LoopbackReply.Trickle(new string('x', 200), TimeSpan.FromMilliseconds(20)));
        using var quick = ServiceFaults.Quick();

        NetworkTool.AsyncGet(_requester, server.Url("/slow"), Record);
        RunUntilReply();

        var reply = Assert.Single(_replies);
        Assert.False(reply.Flag);
        Assert.Contains("no answer within 0.4 seconds", reply.Data, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDecodingOfAReplyRunsOffTheGameThread()
    {
        _server.Route("/data.json", 200, "{\"rows\": [1, 2, 3]}");
        var game = Environment.CurrentManagedThreadId;
        int? decoder = null;
        object? decoded = null;

        // This overload takes a byte limit and a decoder. The decoder's result reaches the
        // callback as its third argument.
        NetworkTool.AsyncGet(_requester, _server.Address + "data.json", 1024, text =>
        {
            decoder = Environment.CurrentManagedThreadId;
            return JsonTool.Decode(text);
        }, (flag, _, value) => decoded = flag ? value : "failed");
        // A failure sets decoded to the text "failed", so the wait ends either way and the type
        // check below reports it.
        NetPump.Until(() => _host.Step(), () => decoded != null);

        Assert.NotEqual(game, decoder);
        Assert.Equal(3, Assert.IsType<JsonTable>(decoded).GetList("rows")!.Count);
    }

    [Fact]
    public void AnInactiveComponentSendsNothingAndNeverHearsOfIt()
    {
        _server.Route("/ok", 200, "yes");
        _requester.Object.SetActive(false);

        NetworkTool.AsyncGet(_requester, _server.Address + "ok", Record);
        NetworkTool.AsyncPost(_requester, _server.Address + "ok", new NetworkTool.Form(), Record);
        // The component is active again before the frames run. A request merely put off until then
        // would be sent now and be seen by the server.
        _requester.Object.SetActive(true);
        NetPump.Settle(_host.Host);

        Assert.Empty(_replies);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void PostsSendATextBodyOrAnEncodedForm()
    {
        var form = new NetworkTool.Form().AddField("ac", "checkkey").AddField("ts", 12).AddField("name", "石部 & 河");

        NetworkTool.AsyncPost(_requester, _server.Address + "echo", form, Record);
        RunUntilReply();
        NetworkTool.AsyncPost(_requester, _server.Address + "echo", "纯文本", (flag, data) => _replies.Add((flag, data, 0, 0)));
        // The first reply is still in the list, so RunUntilReply would return without waiting for
        // the second.
        NetPump.Until(() => _host.Step(), () => _replies.Count == 2, "the second reply never came");

        Assert.Equal(2, _replies.Count);
        Assert.True(_replies[0].Flag);
        Assert.StartsWith("POST application/x-www-form-urlencoded", _replies[0].Data, StringComparison.Ordinal);
        // The fields keep the order in which they were added. In a form a blank becomes "+", "&"
        // becomes "%26", and other text its UTF-8 bytes in hex.
        Assert.EndsWith(" ac=checkkey&ts=12&name=%E7%9F%B3%E9%83%A8+%26+%E6%B2%B3", _replies[0].Data, StringComparison.Ordinal);
        Assert.True(_replies[1].Flag);
        Assert.StartsWith("POST ", _replies[1].Data, StringComparison.Ordinal);
        Assert.EndsWith(" 纯文本", _replies[1].Data, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("石部")]
    [InlineData("a b&c=d/e?f#g%h+i")]
    [InlineData("𠀋部")]
    [InlineData("")]
    public void UrlEncodedTextSurvivesAQueryString(string text)
    {
        var encoded = NetworkTool.UrlEncode(text);

        // Blanks must come out as "%20": "+" is not among the allowed characters, and
        // UnescapeDataString would leave it a plus sign. The third case is a surrogate pair, which
        // has to be encoded as one character, not as two halves.
        Assert.All(encoded, c => Assert.True(char.IsAsciiLetterOrDigit(c) || "-._~%".Contains(c), $"'{c}' in {encoded}"));
        Assert.Equal(text, Uri.UnescapeDataString(encoded));
    }

    [Fact]
    public void TheDevicesAddressesAreTheirStandardTextOrEmpty()
    {
        var v4 = NetworkTool.GetIPv4();
        var v6 = NetworkTool.GetIPv6();

        // Empty is a valid answer, since a machine may have no address of a family. Otherwise the
        // text must parse and belong to the family asked for.
        Assert.True(v4 == "" || (IPAddress.TryParse(v4, out var a4) && a4.AddressFamily == AddressFamily.InterNetwork), v4);
        Assert.True(v6 == "" || (IPAddress.TryParse(v6, out var a6) && a6.AddressFamily == AddressFamily.InterNetworkV6), v6);
    }

    /// <summary>
    /// An empty address stays empty, so no query is ever built on nothing. The first value joins
    /// with "?" or, where the address already has a query, with "&amp;"; a null value keeps its
    /// key, as in "user_key=".
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("https://h/debug.php", "https://h/debug.php?plat_id=1&debug_msg=a%20b%26c%3D%E9%83%A8&user_key=")]
    [InlineData("https://h/rank.php?v=2", "https://h/rank.php?v=2&plat_id=1&debug_msg=a%20b%26c%3D%E9%83%A8&user_key=")]
    public void AServiceAddressGetsOnlyTheQueryWithEveryValueEscaped(string address, string expected) =>
        Assert.Equal(expected, NetworkTool.Query(address, ("plat_id", "1"), ("debug_msg", "a b&c=部"), ("user_key", null)));

    [Fact]
    public void AFailedRequestIsLoggedByItsPathAndReasonWithoutItsQuery()
    {
        _server.Route("/fault.php", 500, "");
        var url = _server.Address + "fault.php?sign=0123abcd&ts=1700000000&key=dev-3";

        NetworkTool.AsyncGet(_requester, url, Record);
        RunUntilReply();

        // The predicate form of Single also requires that just one log line names the path.
        var line = Assert.Single(_host.Log.Recent, l => l.Text.Contains("fault.php", StringComparison.Ordinal)).Text;
        var port = new Uri(url).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"GET http://127.0.0.1:{port}/fault.php failed: HTTP error 500", line, StringComparison.Ordinal);
        // "?" is among the barred parts, so the line must stop at the path and not merely leave
        // out the values.
        Assert.All(new[] { "sign", "0123abcd", "1700000000", "dev-3", "?" }, part => Assert.DoesNotContain(part, line, StringComparison.Ordinal));
        Assert.DoesNotContain("0123abcd", Assert.Single(_replies).Data, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAddressThatIsNotHttpIsRefusedWithoutBeingRepeated()
    {
        // The refusal must not quote the address, since its query can hold a token just as an HTTP
        // one can.
        NetworkTool.AsyncGet(_requester, "ftp://files.example/list?token=s3cr3t", Record);

        Assert.False(Assert.Single(_replies).Flag);
        Assert.DoesNotContain(_host.Log.Recent, l => l.Text.Contains("s3cr3t", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }
}
