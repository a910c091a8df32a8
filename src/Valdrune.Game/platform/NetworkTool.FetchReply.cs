using System.Net;

public static partial class NetworkTool
{
    /// <summary>The outcome of <see cref="AsyncFetch"/>: the status and body of a completed exchange, or the error text (status 0) of a failed one.</summary>
    public sealed record FetchReply(int Status, byte[] Body, string? Error)
    {
        /// <summary>The exchange completed with status 200.</summary>
        public bool Ok => Error == null && Status == (int)HttpStatusCode.OK;
    }
}
