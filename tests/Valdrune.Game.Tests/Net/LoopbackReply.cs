using System.Text;

namespace Valdrune.Game.Tests.Net;

/// <summary>How <see cref="LoopbackServer"/> answers one request: a whole reply, or one of the ways a server fails.</summary>
public sealed class LoopbackReply
{
    public enum Kind
    {
        /// <summary>A complete HTTP reply.</summary>
        Whole,

        /// <summary>No answer at all, until the client gives up or the server is disposed.</summary>
        Hang,

        /// <summary>A reply that promises more body than it sends, then the connection closes.</summary>
        CloseMidBody,

        /// <summary>Bytes that are not HTTP, then the connection closes.</summary>
        NotHttp,

        /// <summary>Status 200 without a length: the body, then blanks until <see cref="Padding"/> bytes have followed it or the client lets go.</summary>
        Unsized,

        /// <summary>
        /// A reply whose body comes one byte at a time, <see cref="Each"/> apart, and one byte short of
        /// the length it promises: it never ends, until the client gives up or the server is disposed.
        /// </summary>
        Trickle,
    }

    private LoopbackReply(Kind kind, int status, byte[] body, string contentType, TimeSpan each = default, long padding = 0, Task? release = null)
    {
        Shape = kind;
        Status = status;
        Body = body;
        ContentType = contentType;
        Each = each;
        Padding = padding;
        Release = release;
    }

    /// <summary>How many blanks follow the body of an <see cref="Kind.Unsized"/> reply.</summary>
    public long Padding { get; }

    /// <summary>
    /// Status 200 with no length: <paramref name="head"/>, then blanks without end, until the
    /// client lets go (or a minute has passed, so the server always stops by itself). A JSON text
    /// followed by blanks still reads, so a client that read it all would show it.
    /// </summary>
    public static LoopbackReply Endless(string head) => Unsized(head, long.MaxValue);

    /// <summary>Status 200 with no length: <paramref name="head"/> and <paramref name="padding"/> blanks after it, then the connection closes.</summary>
    public static LoopbackReply Unsized(string head, long padding) =>
        new(Kind.Unsized, 200, Encoding.UTF8.GetBytes(head), "text/plain; charset=utf-8", padding: padding);

    /// <summary>
    /// Status 200 and <paramref name="body"/>, one byte each <paramref name="each"/>, then nothing more,
    /// though one more byte was promised: a client that waits for the whole body waits for ever, so
    /// only its time-out ends it, however slow the machine.
    /// </summary>
    public static LoopbackReply Trickle(string body, TimeSpan each) =>
        new(Kind.Trickle, 200, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8", each);

    public Kind Shape { get; }

    public int Status { get; }

    public byte[] Body { get; }

    public string ContentType { get; }

    /// <summary>The time between two bytes of a <see cref="Kind.Trickle"/> reply.</summary>
    public TimeSpan Each { get; }

    /// <summary>What the server waits for before it answers; null to answer at once.</summary>
    public Task? Release { get; }

    /// <summary>
    /// The same reply, held until <paramref name="release"/> has ended: the test decides when the
    /// answer comes, so nothing it checks meanwhile can be overtaken by it.
    /// </summary>
    public LoopbackReply HeldUntil(Task release) => new(Shape, Status, Body, ContentType, Each, Padding, release);

    /// <summary>A reply of any status with a UTF-8 text body.</summary>
    public static LoopbackReply Text(int status, string body) =>
        new(Kind.Whole, status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>A reply with a binary body, such as a picture.</summary>
    public static LoopbackReply Bytes(int status, byte[] body, string contentType) =>
        new(Kind.Whole, status, body.ToArray(), contentType);

    /// <summary>The server reads the request and never answers.</summary>
    public static LoopbackReply Hang() => new(Kind.Hang, 0, [], "");

    /// <summary>Status 200 and a Content-Length past <paramref name="partial"/>; the connection closes after it.</summary>
    public static LoopbackReply CloseMidBody(string partial) =>
        new(Kind.CloseMidBody, 200, Encoding.UTF8.GetBytes(partial), "text/plain; charset=utf-8");

    /// <summary>Writes <paramref name="raw"/> as it is and closes: the client cannot read an HTTP reply from it.</summary>
    public static LoopbackReply NotHttp(string raw) => new(Kind.NotHttp, 0, Encoding.UTF8.GetBytes(raw), "");
}
