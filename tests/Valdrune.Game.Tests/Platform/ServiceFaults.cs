using Valdrune.Engine;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform;

/// <summary>
/// The ways a service fails, played by the loopback server, for the tests that drive each client
/// of the game's services through its real request: every one must end in the client's failure
/// path, with nothing thrown and nothing kept from the reply.
/// </summary>
public static class ServiceFaults
{
    /// <summary>How long a hung server is waited for in these tests.</summary>
    public static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(0.4);

    public static TheoryData<string> All => ["500", "garbage", "timeout", "refused", "cut", "not http", "endless", "huge", "trickle"];

    /// <summary>What follows the good body in a "huge" reply: past every client's limit.</summary>
    public const long HugePadding = 40L * 1024 * 1024;

    /// <summary>The most reply bytes a client may read in one of these tests: twice the largest limit (the word list's), where a huge reply offers twenty times that.</summary>
    public const long MostRead = 2L * WordControl.MaxListBytes;

    // The bytes read by every request when the last Quick() began.
    private static long? _read_before;

    /// <summary>
    /// The reply that plays <paramref name="fault"/> for a client whose good reply is
    /// <paramref name="good"/>: the good body itself under a 500, cut short of its promised
    /// length, followed by blanks past any limit or without end, and sent a byte at a time past
    /// the time-out and never to its end, so that a client that used it would show.
    /// </summary>
    public static LoopbackReply Reply(string fault, string good) => fault switch
    {
        "500" => LoopbackReply.Text(500, good),
        "garbage" => LoopbackReply.Text(200, "<html><body>请先登录本网络 {\"code\":0</body></html>"),
        "timeout" => LoopbackReply.Hang(),
        "cut" => LoopbackReply.CloseMidBody(good),
        "not http" => LoopbackReply.NotHttp("SSH-2.0-OpenSSH_9.6\r\n"),
        "refused" => LoopbackReply.Text(200, good),
        "endless" => LoopbackReply.Endless(good),
        "huge" => LoopbackReply.Unsized(good, HugePadding),
        "trickle" => LoopbackReply.Trickle(good + new string(' ', 64), TimeSpan.FromMilliseconds(20)),
        _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "no such fault"),
    };

    /// <summary>The address of <paramref name="pathAndQuery"/> for <paramref name="fault"/>: on the server, or where nothing listens.</summary>
    public static string Url(LoopbackServer server, string fault, string pathAndQuery) =>
        fault == "refused" ? LoopbackServer.RefusedUrl(pathAndQuery) : server.Url(pathAndQuery);

    /// <summary>The test settings with <paramref name="key"/> set to <paramref name="value"/>.</summary>
    public static string Settings(string key, string value) =>
        FoundationHost.Settings.Replace($"\"{key}\": \"\"", $"\"{key}\": \"{value}\"", StringComparison.Ordinal);

    /// <summary>
    /// Shortens the requests' time-out to <see cref="ShortTimeout"/> until disposed. Only for replies
    /// that never end (no answer, a trickle one byte short): a reply that can end must never race it.
    /// </summary>
    public static IDisposable Quick()
    {
        _read_before = NetworkTool.BytesRead;
        return new TimeoutScope(ShortTimeout);
    }

    /// <summary>
    /// Takes the requests' time-out away until disposed, for a test that holds the server's answer
    /// for as long as it likes: only the answer, or the server's end, ends the exchange.
    /// </summary>
    public static IDisposable Unbounded() => new TimeoutScope(Timeout.InfiniteTimeSpan);

    /// <summary>
    /// Runs <paramref name="host"/>'s frames until every request has ended (<see cref="NetPump.Settle"/>).
    /// Under <see cref="Quick"/>, the replies read since it began must stay within <see cref="MostRead"/>.
    /// </summary>
    public static void RunRequests(EngineHost host)
    {
        NetPump.Settle(host);
        if (_read_before is { } before)
        {
            Assert.InRange(NetworkTool.BytesRead - before, 0, MostRead);
        }
    }

    /// <summary>Lines that tell of an exception escaping into the engine.</summary>
    public static IEnumerable<string> Escaped(Log log) =>
        log.Recent.Where(l => l.Level == LogLevel.Error && l.Text.StartsWith("Routine of", StringComparison.Ordinal)).Select(l => l.Text);

    private sealed class TimeoutScope : IDisposable
    {
        private readonly TimeSpan _before;

        public TimeoutScope(TimeSpan timeout)
        {
            _before = NetworkTool.RequestTimeout;
            NetworkTool.RequestTimeout = timeout;
        }

        public void Dispose()
        {
            NetworkTool.RequestTimeout = _before;
            _read_before = null;
        }
    }
}
