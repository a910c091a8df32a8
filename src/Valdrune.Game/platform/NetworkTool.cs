using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Valdrune.Engine;

/// <summary>
/// The game's HTTP requests. Each request is a step-wise routine of the component that asked for
/// it: the first step sends it, the second reports once through the callback, on the game thread.
/// When the component's object is deactivated or destroyed first, the routine stops and the reply
/// is dropped, so a panel closed meanwhile never hears of it.
/// <para>
/// The callback receives <c>(true, body)</c> only for status 200; a failed exchange (no
/// connection, the time-out, a status of 400 or more) gives <c>(false, error text)</c>, any other
/// status <c>(false, body)</c>. Nothing is retried and nothing throws into the caller. An empty
/// address means the build has no such service: the request fails at once, without the network.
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

    /// <summary>GET of <paramref name="url"/> on <paramref name="component"/>; <paramref name="handler"/> may be null.</summary>
    public static void AsyncGet(Component component, string? url, ToolEvent<string>? handler) =>
        Start(component, url, uri => new HttpRequestMessage(HttpMethod.Get, uri), handler, true);

    /// <summary>POST of <paramref name="url"/> with <paramref name="body"/> as its text body.</summary>
    public static void AsyncPost(Component component, string? url, string body, ToolEvent<string>? handler) =>
        Start(component, url, uri => new HttpRequestMessage(HttpMethod.Post, uri) { Content = new StringContent(body ?? "") }, handler, false);

    /// <summary>POST of <paramref name="url"/> with the fields of <paramref name="form"/>, URL-encoded.</summary>
    public static void AsyncPost(Component component, string? url, Form form, ToolEvent<string>? handler)
    {
        ArgumentNullException.ThrowIfNull(form);
        var fields = form.Fields.ToList();
        Start(component, url, uri => new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(fields) }, handler, false);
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

    private static void Start(Component component, string? url, Func<Uri, HttpRequestMessage> build, ToolEvent<string>? handler, bool logStatus)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (string.IsNullOrEmpty(url))
        {
            Fail(handler, "no address: this build has no such service");
            return;
        }
        if (!PlatformServices.IsWebLink(url, out var uri))
        {
            Fail(handler, $"'{url}' is not an http or https address");
            return;
        }
        if (!component.IsActive)
        {
            Fail(handler, $"the requesting {component.GetType().Name} is not active");
            return;
        }
        component.StartRoutine(Exchange(uri!, build, handler, logStatus));
    }

    private static void Fail(ToolEvent<string>? handler, string error)
    {
        LogTool.Info("NetworkTool: request not sent: " + error + ".");
        handler?.Invoke(false, error);
    }

    private static IEnumerator Exchange(Uri uri, Func<Uri, HttpRequestMessage> build, ToolEvent<string>? handler, bool logStatus)
    {
        var work = Send(uri, build, RequestTimeout);
        do
        {
            yield return null;
        }
        while (!work.IsCompleted);

        var reply = work.Result;
        if (reply.Error != null)
        {
            LogTool.Info($"NetworkTool: {uri}: {reply.Error}");
            handler?.Invoke(false, reply.Error);
        }
        else if (reply.Status == HttpStatusCode.OK)
        {
            handler?.Invoke(true, reply.Body);
        }
        else
        {
            if (logStatus)
            {
                LogTool.Info($"NetworkTool: {uri}: status {((int)reply.Status).ToString(CultureInfo.InvariantCulture)}");
            }
            handler?.Invoke(false, reply.Body);
        }
    }

    /// <summary>The whole exchange, off the game thread; every failure comes back as an error text.</summary>
    private static async Task<Reply> Send(Uri uri, Func<Uri, HttpRequestMessage> build, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = build(uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400)
            {
                return new Reply(response.StatusCode, "", $"HTTP error {(int)response.StatusCode} ({response.ReasonPhrase})");
            }
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            return new Reply(response.StatusCode, body, null);
        }
        catch (OperationCanceledException)
        {
            return new Reply(0, "", $"no answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} seconds");
        }
        catch (Exception ex)
        {
            // Whatever the client raises (no connection, a bad header, a body in an unknown
            // charset) is a failed exchange for the caller, never an error out of the routine.
            return new Reply(0, "", ex.Message);
        }
    }

    private sealed record Reply(HttpStatusCode Status, string Body, string? Error);
}
