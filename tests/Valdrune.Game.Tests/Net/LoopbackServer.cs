/*
 * Listens on a loopback port and plays out, byte by byte, the reply a test's handler picks for
 * each request. The constructor starts a background accept loop, and each connection gets its own
 * task that reads one request, records it, calls the handler, writes the reply and closes the
 * socket. Those tasks share the request list, guarded by its own lock, and a counter changed
 * through Interlocked. One cancellation source ends the loop and the pending reads, writes and
 * delays when the server is disposed.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Valdrune.Game.Tests.Net;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 with an ephemeral port, for the tests of the game's requests.
/// A handler chooses each reply, including the ways a real server fails (no answer, a body cut
/// short, bytes that are not HTTP). Every connection answers one request and closes.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Bounds the request head only, not the body. It is tested before each read, so the buffer can
    /// pass it by up to one 4096-byte chunk.
    /// </summary>
    private const int HeaderLimit = 64 * 1024;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Runs on pool threads, and for several connections at once if they overlap, so a handler that
    /// keeps state must guard it.
    /// </summary>
    private readonly Func<LoopbackRequest, LoopbackReply> _handler;
    /// <summary>
    /// Also serves as its own lock. Requests stand in the order their reading finished, which can
    /// differ from the order of connecting.
    /// </summary>
    private readonly List<LoopbackRequest> _requests = [];

    public LoopbackServer(Func<LoopbackRequest, LoopbackReply> handler)
    {
        _handler = handler;
        _listener.Start();
        // The real port is known only once the listener has started; before that the endpoint
        // still says 0.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port", no trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole address of <paramref name="pathAndQuery"/> on this server.</summary>
    public string Url(string pathAndQuery) =>
        BaseUrl + (pathAndQuery.StartsWith('/') ? pathAndQuery : "/" + pathAndQuery);

    /// <summary>Every request received so far, in order.</summary>
    public IReadOnlyList<LoopbackRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                // A copy, so a test can walk the list while connections go on adding to it.
                return _requests.ToList();
            }
        }
    }

    /// <summary>An address on a loopback port where nothing listens: the connection is refused.</summary>
    public static string RefusedUrl(string pathAndQuery)
    {
        // Binding briefly makes the system name a free port; stopping the listener gives it up
        // before the address is returned.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture)
            + (pathAndQuery.StartsWith('/') ? pathAndQuery : "/" + pathAndQuery);
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                return;
            }
            // Not awaited, so a reply that hangs or trickles does not keep the next client from
            // being accepted.
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        // Disposing the client is what closes the connection on each path out. Unsized and cut-off
        // replies rely on it, as their end is the close itself.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream).ConfigureAwait(false);
                if (request == null)
                {
                    // A request that could not be read is neither recorded nor answered; the
                    // client just sees the connection close.
                    return;
                }
                // Recorded before the handler runs, so a test that has its reply also finds the
                // request in Requests. The handler itself is called outside the lock.
                lock (_requests)
                {
                    _requests.Add(request);
                }
                LoopbackReply reply;
                try
                {
                    reply = _handler(request);
                }
                catch (Exception ex)
                {
                    // A throwing handler becomes a 500 with its message, so the client's failed
                    // exchange shows the cause.
                    reply = LoopbackReply.Text(500, "handler failed: " + ex.Message);
                }
                await Write(stream, reply).ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                // The test is over.
            }
            catch (IOException)
            {
                // The client gave up (a time-out test).
            }
            catch (SocketException)
            {
            }
        }
    }

    /// <summary>The connections whose client closed (or reset) them before the server was done with its reply.</summary>
    public int LeftEarly => _left_early;

    /// <summary>
    /// Raised in two places that do not overlap for one connection: a read of nothing while
    /// holding, and an IOException out of WriteShape, which includes a reset during a hold.
    /// </summary>
    private int _left_early;

    private async Task Write(NetworkStream stream, LoopbackReply reply)
    {
        // This wait stands outside the try below, so a release that fails or outlasts the bound
        // closes the connection without a reply and is not counted in LeftEarly.
        if (reply.Release is { } release)
        {
            // Bounded so that a test that never lets go still ends: it fails on its own wait first.
            await release.WaitAsync(WaitFor.Hung, _stop.Token).ConfigureAwait(false);
        }
        try
        {
            await WriteShape(stream, reply).ConfigureAwait(false);
        }
        catch (IOException)
        {
            Interlocked.Increment(ref _left_early);
            // Rethrown after counting, so that Answer ends the connection in its own IOException
            // handler.
            throw;
        }
    }

    private async Task WriteShape(NetworkStream stream, LoopbackReply reply)
    {
        switch (reply.Shape)
        {
            case LoopbackReply.Kind.Hang:
                await HoldUntilClientLeaves(stream).ConfigureAwait(false);
                return;
            case LoopbackReply.Kind.Unsized:
                await stream.WriteAsync(Encoding.ASCII.GetBytes(Head(reply, null)), _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
                var blanks = new byte[64 * 1024];
                Array.Fill(blanks, (byte)' ');
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // Sends whole blocks and then the rest: padding of 100000 writes 65536 and then
                // 34464 blanks, after which left is negative and the loop ends. The clock is what
                // stops a padding of long.MaxValue.
                for (var left = reply.Padding; left > 0 && clock.Elapsed < TimeSpan.FromMinutes(1); left -= blanks.Length)
                {
                    await stream.WriteAsync(blanks.AsMemory(0, (int)Math.Min(left, blanks.Length)), _stop.Token).ConfigureAwait(false);
                }
                return;
            case LoopbackReply.Kind.Trickle:
                // One byte more than will be sent: a 5-byte body promises 6.
                await stream.WriteAsync(Encoding.ASCII.GetBytes(Head(reply, reply.Body.Length + 1)), _stop.Token).ConfigureAwait(false);
                foreach (var b in reply.Body)
                {
                    await stream.WriteAsync(new[] { b }, _stop.Token).ConfigureAwait(false);
                    await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
                    // Only spaces the bytes: the reply never ends, so no pace lets a client finish it.
                    await Task.Delay(reply.Each, _stop.Token).ConfigureAwait(false);
                }
                // Returning here would close the connection and turn an endless wait into a
                // cut-off body.
                await HoldUntilClientLeaves(stream).ConfigureAwait(false);
                return;
            case LoopbackReply.Kind.NotHttp:
                await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
                return;
            default:
                // Lengths count bytes, not characters. An 8-byte partial body promises 8 + 4096 =
                // 4104, so the close comes while the client still expects more; a whole reply
                // promises exactly what it sends.
                var promised = reply.Shape == LoopbackReply.Kind.CloseMidBody ? reply.Body.Length + 4096 : reply.Body.Length;
                await stream.WriteAsync(Encoding.ASCII.GetBytes(Head(reply, promised)), _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
                return;
        }
    }

    /// <summary>Waits for the client to close its side (a read of nothing), or for the test to end.</summary>
    private async Task HoldUntilClientLeaves(NetworkStream stream)
    {
        try
        {
            // Zero bytes means the client closed its side. A stray byte ends the hold too, but is
            // not counted as leaving early.
            if (await stream.ReadAsync(new byte[1], _stop.Token).ConfigureAwait(false) == 0)
            {
                Interlocked.Increment(ref _left_early);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The status line and headers; without a length, the body ends where the connection closes.</summary>
    private static string Head(LoopbackReply reply, long? length)
    {
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(reply.Status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Reason(reply.Status)).Append("\r\n")
            .Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
        if (length != null)
        {
            head.Append("Content-Length: ").Append(length.Value.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        }
        // The empty line ends the headers. "Connection: close" tells the client not to reuse a
        // connection that answers only one request.
        return head.Append("Connection: close\r\n\r\n").ToString();
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        302 => "Found",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    /// <summary>The request line, headers and a Content-Length body; null when the client closed first.</summary>
    private async Task<LoopbackRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headEnd;
        // TCP may split the head anywhere, so the whole buffer is searched again after each read;
        // an end mark divided between two chunks is still found.
        while ((headEnd = FindHeadEnd(buffer)) < 0)
        {
            if (buffer.Count > HeaderLimit)
            {
                return null;
            }
            var read = await stream.ReadAsync(chunk, _stop.Token).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }
            buffer.AddRange(chunk.AsSpan(0, read));
        }
        var head = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray());
        var lines = head.Split("\r\n");
        // "GET /info.txt HTTP/1.1" gives three parts, of which only the method and target are
        // needed.
        var first = lines[0].Split(' ');
        if (first.Length < 2)
        {
            return null;
        }
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                // Lower-casing lets the content-length lookup below work for any spelling. A
                // repeated header keeps its last value, and a line without a name before its colon
                // is skipped.
                headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
            }
        }
        // Skips the four bytes of the end mark. What the last chunk held beyond them is already
        // the start of the body.
        var body = buffer.Skip(headEnd + 4).ToList();
        // NumberStyles.None takes digits only, so "-1" or "+5" is not a length; the body is then
        // just what arrived with the head.
        if (headers.TryGetValue("content-length", out var lengthText)
            && int.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out var length))
        {
            while (body.Count < length)
            {
                var read = await stream.ReadAsync(chunk, _stop.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    // A client that closes early still yields a request, with the shorter body it
                    // managed to send.
                    break;
                }
                body.AddRange(chunk.AsSpan(0, read));
            }
        }
        return new LoopbackRequest(first[0], first[1], headers, body.ToArray());
    }

    /// <summary>
    /// Gives the index of the first of the four bytes: 1 for "A\r\n\r\n". Fewer than four bytes
    /// give -1.
    /// </summary>
    private static int FindHeadEnd(List<byte> buffer)
    {
        for (var i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
            {
                return i;
            }
        }
        return -1;
    }

    public void Dispose()
    {
        // Cancelled before the listener stops, so Serve's first catch recognises the aborted
        // accept as the normal end. Running connections are not waited for; they end through the
        // same token.
        _stop.Cancel();
        _listener.Stop();
    }
}
