using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Valdrune.Game.Tests.Platform;

/// <summary>
/// An HTTP server on the loopback interface for the request tests. Each path answers as a table
/// says: a status, a body and an optional delay; "/echo" answers with the method, the content type
/// and the body it received.
/// </summary>
public sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, (int Status, string Body, TimeSpan Delay)> _routes = new(StringComparer.Ordinal);
    private readonly List<string> _requests = [];

    public LocalServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>The server's address, ending in "/".</summary>
    public string Address { get; }

    /// <summary>The path and query of every request received, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToList();
            }
        }
    }

    public LocalServer Route(string path, int status, string body, double delaySeconds = 0)
    {
        lock (_routes)
        {
            _routes[path] = (status, body, TimeSpan.FromSeconds(delaySeconds));
        }
        return this;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        lock (_requests)
        {
            _requests.Add(context.Request.Url.PathAndQuery);
        }
        (int Status, string Body, TimeSpan Delay) route;
        if (path == "/echo")
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var received = await reader.ReadToEndAsync().ConfigureAwait(false);
            route = (200, $"{context.Request.HttpMethod} {context.Request.ContentType} {received}", TimeSpan.Zero);
        }
        else
        {
            lock (_routes)
            {
                route = _routes.TryGetValue(path, out var r) ? r : (404, "no such path", TimeSpan.Zero);
            }
        }
        try
        {
            if (route.Delay > TimeSpan.Zero)
            {
                await Task.Delay(route.Delay, _stop.Token).ConfigureAwait(false);
            }
            context.Response.StatusCode = route.Status;
            var bytes = Encoding.UTF8.GetBytes(route.Body);
            context.Response.ContentType = "text/plain; charset=utf-8";
            if (route.Status != 204)
            {
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            }
            context.Response.Close();
        }
        catch (Exception) when (_stop.IsCancellationRequested)
        {
            // The test is over.
        }
        catch (HttpListenerException)
        {
            // The client gave up (a time-out test).
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
