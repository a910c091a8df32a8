using System.Text;

namespace Valdrune.Game.Tests.Net;

/// <summary>One request as <see cref="LoopbackServer"/> received it.</summary>
public sealed class LoopbackRequest
{
    public LoopbackRequest(string method, string target, IReadOnlyDictionary<string, string> headers, byte[] body)
    {
        Method = method;
        var mark = target.IndexOf('?', StringComparison.Ordinal);
        Path = mark < 0 ? target : target[..mark];
        Query = mark < 0 ? "" : target[(mark + 1)..];
        Headers = headers;
        Body = body;
    }

    public string Method { get; }

    /// <summary>The path, still escaped as it was sent.</summary>
    public string Path { get; }

    /// <summary>The raw query, without its "?".</summary>
    public string Query { get; }

    /// <summary>The headers by lower-case name.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public byte[] Body { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The query's pairs, decoded, in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> QueryArgs => Decode(Query);

    /// <summary>The pairs of a URL-encoded form body, decoded, in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> FormFields => Decode(BodyText);

    /// <summary>The value of <paramref name="name"/> in the query, or null.</summary>
    public string? Arg(string name) => Find(QueryArgs, name);

    /// <summary>The value of <paramref name="name"/> in the form body, or null.</summary>
    public string? Field(string name) => Find(FormFields, name);

    private static string? Find(IReadOnlyList<KeyValuePair<string, string>> pairs, string name)
    {
        foreach (var pair in pairs)
        {
            if (pair.Key == name)
            {
                return pair.Value;
            }
        }
        return null;
    }

    /// <summary>application/x-www-form-urlencoded pairs, '+' read as a space.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Decode(string text)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (text.Length == 0)
        {
            return pairs;
        }
        foreach (var part in text.Split('&'))
        {
            var equals = part.IndexOf('=', StringComparison.Ordinal);
            var key = equals < 0 ? part : part[..equals];
            var value = equals < 0 ? "" : part[(equals + 1)..];
            pairs.Add(new(Unescape(key), Unescape(value)));
        }
        return pairs;
    }

    private static string Unescape(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
