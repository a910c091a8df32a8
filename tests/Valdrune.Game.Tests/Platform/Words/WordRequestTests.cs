/*
 * Sends the word filter's two requests over real HTTP to a loopback server and checks both what
 * goes out and what the filter makes of the reply. Each test starts a server, has Filter build a
 * host whose settings point at it, and then calls RunRequests so that the traffic is over before
 * anything is asserted. Filter must come first, because it sets the host that RunRequests and the
 * log checks use. The first two tests use good replies; the two theories run through the faults
 * listed by ServiceFaults.
 */
using System.Text;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform.Words;

/// <summary>The word list's download and the online check, through their real requests to the addresses of the build settings.</summary>
[Collection(EngineStatics.Name)]
public sealed class WordRequestTests : IDisposable
{
    private const string Key = "Ab12Cd34Ef56Gh78Ij90Kl12Mn34Op56";
    private const string ListPath = "/qudao/store/words.json";
    private const string CheckPath = "/test/matchService.do";

    /// <summary>
    /// Null until Filter runs, hence the null-forgiving uses in the tests and the conditional call
    /// in Dispose.
    /// </summary>
    private FoundationHost? _host;

    public void Dispose()
    {
        // The filter instance is process-wide, so it is cleared here to keep the next test from
        // meeting this one's.
        WordControl.UseInstance(null);
        _host?.Dispose();
    }

    /// <summary>
    /// Wraps words joined by "|" as the download delivers them: UTF-8 bytes in Base64 inside a JSON
    /// string. Each slash is written as "\/", which JSON reads as a plain slash, so the Base64
    /// decodes only if the reply is parsed as JSON first.
    /// </summary>
    private static string List(string words) =>
        "{\"code\":0,\"data\":\"" + Convert.ToBase64String(Encoding.UTF8.GetBytes(words)).Replace("/", "\\/", StringComparison.Ordinal) + "\"}";

    /// <summary>A started filter whose settings point at <paramref name="server"/> (or, for "refused", at nothing), knowing "坏" locally.</summary>
    private WordControl Filter(LoopbackServer server, string fault = "")
    {
        // Replace matches text exactly: if the spelling of these empty entries in the settings
        // changes, nothing is replaced, no error is raised here, and the filter keeps empty
        // addresses.
        _host = new FoundationHost(FoundationHost.Settings
            .Replace("\"UpdateUrl\": \"\"", $"\"UpdateUrl\": \"{ServiceFaults.Url(server, fault, ListPath)}\"", StringComparison.Ordinal)
            .Replace("\"CheckUrl\": \"\"", $"\"CheckUrl\": \"{ServiceFaults.Url(server, fault, CheckPath)}\"", StringComparison.Ordinal)
            .Replace("\"CheckKey\": \"\"", $"\"CheckKey\": \"{Key}\"", StringComparison.Ordinal));
        var words = _host.Add<WordControl>("Words");
        words.AddWords(["坏"]);
        return words;
    }

    /// <summary>
    /// Any path other than the list's gets the check's reply, which names one found word.
    /// </summary>
    private static LoopbackReply Good(LoopbackRequest request) =>
        LoopbackReply.Text(200, request.Path == ListPath ? List("新词|恶") : "{\"恶\":1}");

    [Fact]
    public void TheListIsDownloadedFromItsWholeAddressAndStored()
    {
        using var server = new LoopbackServer(Good);
        var words = Filter(server);

        ServiceFaults.RunRequests(_host!.Host);

        // Single also proves that starting the filter sends one request and no more.
        var seen = Assert.Single(server.Requests);
        Assert.Equal(("GET", ListPath, ""), (seen.Method, seen.Path, seen.Query));
        Assert.Equal(["坏", "新词", "恶"], words.Words);
        Assert.True(File.Exists(words.FilePath));
    }

    [Fact]
    public void TheCheckPostsItsFormToTheWholeAddressWithTheSignedQuery()
    {
        using var server = new LoopbackServer(Good);
        var words = Filter(server);
        ServiceFaults.RunRequests(_host!.Host);
        var answers = new List<(bool, bool)>();

        // The name holds spaces and an ampersand, so it comes back whole in the form fields below
        // only if it was encoded.
        words.AsyncCheck("好名 & 字", (flag, web) => answers.Add((flag, web)), true, 1);
        ServiceFaults.RunRequests(_host.Host);

        var seen = Assert.Single(server.Requests, r => r.Path == CheckPath);
        Assert.Equal("POST", seen.Method);
        Assert.Equal(["appid", "ts", "sign"], seen.QueryArgs.Select(p => p.Key));
        Assert.Equal("dnzokvrt1", seen.Arg("appid"));
        // The signature is recomputed from the timestamp the request carried, since the test
        // cannot know it beforehand. The key goes into the hash but must not travel itself, which
        // the DoesNotContain check covers.
        Assert.Equal(SecretTool.Md5Encrypt("appid=dnzokvrt1&ts=" + seen.Arg("ts") + "&" + Key), seen.Arg("sign"));
        Assert.Equal(["toCheck=好名 & 字", "level=1", "byPinyin=true", "simpleMatch=true"], seen.FormFields.Select(p => p.Key + "=" + p.Value));
        Assert.DoesNotContain(Key, seen.Query + seen.BodyText, StringComparison.Ordinal);
        Assert.Equal([(true, true)], answers);
    }

    [Theory]
    [MemberData(nameof(ServiceFaults.All), MemberType = typeof(ServiceFaults))]
    public void AFailedDownloadKeepsTheListAndStoresNothing(string fault)
    {
        using var quick = ServiceFaults.Quick();
        using var server = new LoopbackServer(request => ServiceFaults.Reply(fault, List("新词")));
        var words = Filter(server, fault);

        ServiceFaults.RunRequests(_host!.Host);

        Assert.Equal(["坏"], words.Words);
        Assert.False(File.Exists(words.FilePath));
        Assert.Empty(ServiceFaults.Escaped(_host.Log));
    }

    [Theory]
    [MemberData(nameof(ServiceFaults.All), MemberType = typeof(ServiceFaults))]
    public void AFailedCheckIsAnsweredOnceByTheLocalListAndLogsNoSecret(string fault)
    {
        using var quick = ServiceFaults.Quick();
        using var server = new LoopbackServer(request => ServiceFaults.Reply(fault, "{}"));
        var words = Filter(server, fault);
        // The start-up download meets the same fault, so "坏" is the only word known when the check
        // falls back. "坏名" contains it, which gives (true, false): found, but not by the web.
        ServiceFaults.RunRequests(_host!.Host);
        var answers = new List<(bool, bool)>();

        words.AsyncCheck("坏名", (flag, web) => answers.Add((flag, web)), true, 1);
        ServiceFaults.RunRequests(_host.Host);

        Assert.Equal([(true, false)], answers);
        Assert.Empty(ServiceFaults.Escaped(_host.Log));
        // What the log holds of the signed request: its path and the reason, nothing that signs it.
        var log = string.Join("\n", _host.Log.Recent.Select(l => l.Text));
        Assert.Contains(fault == "garbage" ? "the word check's reply cannot be read" : CheckPath + " failed", log, StringComparison.Ordinal);
        // Some faults, such as a refused connection, leave the server without a request, so null
        // is allowed; the signature and timestamp can then not be searched for. Two check requests
        // would make SingleOrDefault throw.
        var seen = server.Requests.SingleOrDefault(r => r.Path == CheckPath);
        var secrets = new List<string> { Key, "sign=", "ts=", "appid=", "坏名", "toCheck", DeviceTool.UniqueCode() };
        if (seen != null)
        {
            secrets.Add(seen.Arg("sign")!);
            secrets.Add(seen.Arg("ts")!);
        }
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, log, StringComparison.Ordinal));
    }
}
