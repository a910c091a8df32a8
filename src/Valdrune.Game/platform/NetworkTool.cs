using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using Valdrune.Engine;

/// <summary>
/// The game's HTTP requests. Each request is a step-wise routine of the component that asked for
/// it: the first step sends it, the second reports once through the callback, on the game thread.
/// When the component's object is deactivated or destroyed first, the routine stops and the reply
/// is dropped, so a panel closed meanwhile never hears of it; a component that is not active when
/// it asks sends nothing and hears nothing either.
/// <para>
/// The callback receives <c>(true, body)</c> only for status 200; a failed exchange (no
/// connection, the time-out, a status of 400 or more) gives <c>(false, error text)</c>, any other
/// status <c>(false, body)</c>. Nothing is retried and nothing throws into the caller. An empty
/// address means the build has no such service: the request fails at once, without the network.
/// </para>
/// <para>
/// Every reply is read as a stream up to a limit the caller names for what it carries (a short
/// answer when it names none); a body that passes it (or announces a length past it) is a failed
/// exchange at once, so that an endless or huge reply costs no more than the limit. The time-out
/// covers the whole exchange, a body that trickles in included. Callers whose replies may be large
/// decode them off the game thread (<see cref="AsyncGet{T}"/>, <see cref="AsyncFetch{T}"/>).
/// Stopping a request's routine (its component hidden or destroyed) cancels the exchange at once.
/// </para>
/// <para>
/// Every service address is the whole address of what it fetches; a client adds only its query
/// (<see cref="Query"/>). The log names a request by its method, scheme, host, port and path
/// (<see cref="Describe"/>), never by its query or body, which carry signatures, time stamps,
/// keys and device codes; the error texts handed to callers are cleaned the same way.
/// </para>
/// </summary>
public static partial class NetworkTool
{
    /// <summary>How long one exchange may take.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    // One client for the process; each request carries its own time-out.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The time-out of the requests started from now on (<see cref="DefaultTimeout"/>; tests shorten it).</summary>
    public static TimeSpan RequestTimeout { get; set; } = DefaultTimeout;

    private static long _bytes_read;

    /// <summary>The bytes of reply bodies read since the start, by every request (the benches and tests watch it).</summary>
    public static long BytesRead => Interlocked.Read(ref _bytes_read);

    /// <summary>The most bytes of a reply read by a request that names no limit: a short answer of a service.</summary>
    public const int DefaultReplyLimit = 64 * 1024;

    /// <summary>GET of <paramref name="url"/> on <paramref name="component"/>; <paramref name="handler"/> may be null.</summary>
    public static void AsyncGet(Component component, string? url, ToolEvent<string>? handler) =>
        AsyncGet(component, url, DefaultReplyLimit, handler);

    /// <summary>GET whose reply may hold at most <paramref name="maxBytes"/> bytes: a longer one is a failed exchange, read no further.</summary>
    public static void AsyncGet(Component component, string? url, int maxBytes, ToolEvent<string>? handler) =>
        StartText(component, url, HttpMethod.Get, null, maxBytes, logStatus: true, NoDecode,
            (flag, data, _) => handler?.Invoke(flag, data));

    /// <summary>
    /// GET of a reply of at most <paramref name="maxBytes"/> bytes that <paramref name="decode"/>
    /// reads off the game thread, when its status is 200: <paramref name="handler"/> then hears
    /// <c>(true, body, decoded)</c>; in every other case <c>(false, text, default)</c> as
    /// <see cref="AsyncGet(Component, string?, ToolEvent{string}?)"/> tells. <paramref name="decode"/>
    /// must not touch the scene; what it throws makes the exchange a failed one.
    /// </summary>
    public static void AsyncGet<T>(Component component, string? url, int maxBytes, Func<string, T> decode, Action<bool, string, T?> handler)
    {
        ArgumentNullException.ThrowIfNull(decode);
        ArgumentNullException.ThrowIfNull(handler);
        StartText(component, url, HttpMethod.Get, null, maxBytes, logStatus: true, decode, handler);
    }

    /// <summary>POST of <paramref name="url"/> with <paramref name="body"/> as its text body.</summary>
    public static void AsyncPost(Component component, string? url, string body, ToolEvent<string>? handler) =>
        StartText<object?>(component, url, HttpMethod.Post, () => new StringContent(body ?? ""), DefaultReplyLimit, logStatus: false, NoDecode,
            (flag, data, _) => handler?.Invoke(flag, data));

    /// <summary>POST of <paramref name="url"/> with the fields of <paramref name="form"/>, URL-encoded.</summary>
    public static void AsyncPost(Component component, string? url, Form form, ToolEvent<string>? handler) =>
        AsyncPost(component, url, form, DefaultReplyLimit, handler);

    /// <summary>POST of a form whose reply may hold at most <paramref name="maxBytes"/> bytes.</summary>
    public static void AsyncPost(Component component, string? url, Form form, int maxBytes, ToolEvent<string>? handler)
    {
        ArgumentNullException.ThrowIfNull(form);
        var fields = form.Fields.ToList();
        StartText<object?>(component, url, HttpMethod.Post, () => new FormUrlEncodedContent(fields), maxBytes, logStatus: false, NoDecode,
            (flag, data, _) => handler?.Invoke(flag, data));
    }

    /// <summary>
    /// GET of <paramref name="url"/> for the raw bytes of its body, at most <paramref name="maxBytes"/>
    /// of them (a longer body is a failed exchange), for callers that read the status themselves or
    /// want bytes (pictures). <paramref name="handler"/> hears once, on the game thread, with the
    /// status and the body of a completed exchange or with the error text of a failed one.
    /// </summary>
    public static void AsyncFetch(Component component, string? url, int maxBytes, Action<FetchReply> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AsyncFetch<object?>(component, url, maxBytes, _ => null, (reply, _) => handler(reply));
    }

    /// <summary>
    /// <see cref="AsyncFetch(Component, string?, int, Action{FetchReply})"/> whose body of status 200
    /// <paramref name="decode"/> reads off the game thread (a picture's pixels); the handler gets its result.
    /// </summary>
    public static void AsyncFetch<T>(Component component, string? url, int maxBytes, Func<byte[], T> decode, Action<FetchReply, T?> handler)
    {
        ArgumentNullException.ThrowIfNull(decode);
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        Start(component, url, HttpMethod.Get, null, async (content, status, token) =>
            {
                var body = await ReadCapped(content, maxBytes, token).ConfigureAwait(false);
                return (body, status == (int)HttpStatusCode.OK ? decode(body) : default);
            }, logStatus: true,
            error => handler(new FetchReply(0, [], error), default),
            (status, reply) => handler(new FetchReply(status, reply.body, null), reply.Item2));
    }

    /// <summary>
    /// <paramref name="address"/> with the query made of <paramref name="values"/>, each value
    /// URL-escaped (null as empty); empty when the build has no such service. An address that
    /// already holds a query keeps it and gets the values after it.
    /// </summary>
    public static string Query(string? address, params (string Key, string? Value)[] values)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "";
        }
        var query = string.Join("&", values.Select(v => v.Key + "=" + UrlEncode(v.Value)));
        return query.Length == 0 ? address : address + (address.Contains('?', StringComparison.Ordinal) ? "&" : "?") + query;
    }

    /// <summary>How the log names a request: method, scheme, host, port and path, and nothing of the query.</summary>
    public static string Describe(HttpMethod method, Uri uri)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(uri);
        return method.Method + " " + uri.Scheme + "://" + uri.Host + ":" + uri.Port.ToString(CultureInfo.InvariantCulture) + uri.AbsolutePath;
    }

    /// <summary>
    /// <paramref name="text"/> escaped for a query string: its UTF-8 bytes, every byte that is not
    /// an unreserved ASCII character percent-encoded. Null reads as the empty text.
    /// </summary>
    public static string UrlEncode(string? text) => Uri.EscapeDataString(text ?? "");

    /// <summary>The first unicast address of <paramref name="family"/> on the device's interfaces, loopback included; the empty text when there is none.</summary>
    public static string GetIPAddr(AddressFamily family)
    {
        try
        {
            foreach (var face in NetworkInterface.GetAllNetworkInterfaces())
            {
                foreach (var address in face.GetIPProperties().UnicastAddresses)
                {
                    if (address.Address.AddressFamily == family)
                    {
                        return address.Address.ToString();
                    }
                }
            }
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException)
        {
            LogTool.Info("NetworkTool: the network interfaces cannot be read: " + ex.Message);
        }
        return "";
    }

    public static string GetIPv4() => GetIPAddr(AddressFamily.InterNetwork);

    public static string GetIPv6() => GetIPAddr(AddressFamily.InterNetworkV6);

    private static object? NoDecode(string _) => null;

    private static void StartText<T>(Component component, string? url, HttpMethod method, Func<HttpContent>? content, int maxBytes,
        bool logStatus, Func<string, T> decode, Action<bool, string, T?> handler)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        Start(component, url, method, content, async (body, status, token) =>
            {
                var text = ReadText(body, await ReadCapped(body, maxBytes, token).ConfigureAwait(false));
                return (text, status == (int)HttpStatusCode.OK ? decode(text) : default);
            }, logStatus,
            error => handler(false, error, default),
            (status, reply) => handler(status == (int)HttpStatusCode.OK, reply.text, reply.Item2));
    }

    private static void Start<T>(Component component, string? url, HttpMethod method, Func<HttpContent>? content,
        Func<HttpContent, int, CancellationToken, Task<T>> read, bool logStatus, Action<string> failed, Action<int, T> completed)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (string.IsNullOrEmpty(url))
        {
            Refuse(failed, "no address: this build has no such service");
            return;
        }
        if (!PlatformServices.IsWebLink(url, out var uri))
        {
            // The address itself is not repeated: it may carry a query.
            Refuse(failed, "the address is not an absolute http or https address");
            return;
        }
        if (!component.IsActive)
        {
            // As for a component that goes away before the reply: a closed panel hears nothing.
            LogTool.Info($"NetworkTool: request not sent: the requesting {component.GetType().Name} is not active; nobody is told.");
            return;
        }
        component.StartRoutine(Exchange(method, uri!, content, read, logStatus, failed, completed));
    }

    private static void Refuse(Action<string> failed, string error)
    {
        LogTool.Info("NetworkTool: request not sent: " + error + ".");
        failed(error);
    }

    private static IEnumerator Exchange<T>(HttpMethod method, Uri uri, Func<HttpContent>? content,
        Func<HttpContent, int, CancellationToken, Task<T>> read, bool logStatus, Action<string> failed, Action<int, T> completed)
    {
        // Stopping the routine (its component hidden or destroyed, or the routine stopped) disposes
        // it, and the finally below cancels the exchange at once: the connection and what was read
        // of the reply are let go then, not at the time-out.
        var stop = new CancellationTokenSource();
        try
        {
            // Off the game thread from the first byte: neither the connection nor the decoding runs in a frame.
            var timeout = RequestTimeout;
            var work = Task.Run(() => Send(method, uri, content, read, timeout, stop.Token));
            do
            {
                yield return null;
            }
            while (!work.IsCompleted);

            var (status, body, error) = work.Result;
            if (error != null)
            {
                LogTool.Info($"NetworkTool: {Describe(method, uri)} failed: {error}");
                failed(error);
            }
            else
            {
                if (logStatus && status != (int)HttpStatusCode.OK)
                {
                    LogTool.Info($"NetworkTool: {Describe(method, uri)}: status {status.ToString(CultureInfo.InvariantCulture)}");
                }
                completed(status, body!);
            }
        }
        finally
        {
            stop.Cancel();
        }
    }

    /// <summary>The whole exchange, off the game thread; every failure comes back as an error text.</summary>
    private static async Task<(int Status, T? Body, string? Error)> Send<T>(HttpMethod method, Uri uri, Func<HttpContent>? content,
        Func<HttpContent, int, CancellationToken, Task<T>> read, TimeSpan timeout, CancellationToken stop)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cancel.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400)
            {
                return (status, default, $"HTTP error {status.ToString(CultureInfo.InvariantCulture)} ({LogText.Clip(response.ReasonPhrase)})");
            }
            var body = await read(response.Content, status, cancel.Token).ConfigureAwait(false);
            return (status, body, null);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            return (0, default, "the request was stopped");
        }
        catch (OperationCanceledException)
        {
            return (0, default, $"no answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} seconds");
        }
        catch (Exception ex)
        {
            // Whatever the client raises (no connection, a bad header, a body cut short or past its
            // limit, a body in an unknown charset, a decoder's complaint) is a failed exchange for
            // the caller, never an error out of the routine.
            return (0, default, Reason(ex, uri));
        }
    }

    /// <summary>The error's message and its causes', with the address's query taken out wherever it shows.</summary>
    private static string Reason(Exception ex, Uri uri)
    {
        var parts = new List<string>();
        for (var e = ex; e != null && parts.Count < 4; e = e.InnerException)
        {
            if (!parts.Contains(e.Message))
            {
                parts.Add(e.Message);
            }
        }
        var text = LogText.Clip(string.Join(": ", parts), 4 * LogText.OutsideLimit);
        foreach (var secret in new[] { uri.OriginalString, uri.AbsoluteUri, uri.Query, uri.UserInfo })
        {
            if (secret.Length > 1)
            {
                text = text.Replace(secret, "(address)", StringComparison.Ordinal);
            }
        }
        return text;
    }

    /// <summary>
    /// The body as a stream, refused as soon as it passes <paramref name="maxBytes"/> (a length
    /// announced past it is refused before a byte is read): an endless or huge reply costs at most
    /// the limit and one chunk.
    /// </summary>
    private static async Task<byte[]> ReadCapped(HttpContent content, int maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength > maxBytes)
        {
            throw new InvalidDataException($"the body of {content.Headers.ContentLength} bytes is over the limit of {maxBytes}");
        }
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            Interlocked.Add(ref _bytes_read, read);
            if (buffer.Length + read > maxBytes)
            {
                throw new InvalidDataException($"the body is over the limit of {maxBytes} bytes");
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The body's text in the charset its header names (UTF-8 when it names none or one unknown).</summary>
    private static string ReadText(HttpContent content, byte[] body)
    {
        var encoding = Encoding.UTF8;
        var bom = Encoding.UTF8.Preamble;
        if (body.AsSpan().StartsWith(bom))
        {
            return encoding.GetString(body, bom.Length, body.Length - bom.Length);
        }
        if (content.Headers.ContentType?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                throw new InvalidDataException($"the body's charset '{LogText.Clip(charset, 40)}' is unknown");
            }
        }
        return encoding.GetString(body);
    }
}
