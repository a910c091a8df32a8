using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform;

/// <summary>
/// A route table over <see cref="LoopbackServer"/> for the request tests. Each path answers as the
/// table says: a status, a body and, if the test holds it, the release it waits for; "/echo" answers with the method, the content
/// type and the body it received; any other path answers 404.
/// </summary>
public sealed class LocalServer : IDisposable
{
    private readonly Dictionary<string, (int Status, string Body, Task? Release)> _routes = new(StringComparer.Ordinal);
    private readonly LoopbackServer _server;

    public LocalServer()
    {
        _server = new LoopbackServer(Answer);
        Address = _server.BaseUrl + "/";
    }

    /// <summary>The server's address, ending in "/".</summary>
    public string Address { get; }

    /// <summary>The path and query of every request received, in order.</summary>
    public IReadOnlyList<string> Requests =>
        _server.Requests.Select(r => r.Query.Length == 0 ? r.Path : r.Path + "?" + r.Query).ToList();

    /// <summary>Answers <paramref name="path"/> with <paramref name="status"/> and <paramref name="body"/>, once <paramref name="heldUntil"/> (if any) has ended.</summary>
    public LocalServer Route(string path, int status, string body, Task? heldUntil = null)
    {
        lock (_routes)
        {
            _routes[path] = (status, body, heldUntil);
        }
        return this;
    }

    private LoopbackReply Answer(LoopbackRequest request)
    {
        if (request.Path == "/echo")
        {
            request.Headers.TryGetValue("content-type", out var type);
            return LoopbackReply.Text(200, $"{request.Method} {type} {request.BodyText}");
        }
        (int Status, string Body, Task? Release) route;
        lock (_routes)
        {
            route = _routes.TryGetValue(request.Path, out var r) ? r : (404, "no such path", null);
        }
        var reply = LoopbackReply.Text(route.Status, route.Body);
        return route.Release is { } release ? reply.HeldUntil(release) : reply;
    }

    public void Dispose() => _server.Dispose();
}
