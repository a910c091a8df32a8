/*
 * Checks the blocked-word filter: reading and writing its stored list, deciding when that list is
 * stale, joining downloaded words, and answering name checks online or from the local list. Some
 * tests call ParseText or ParseData directly, while others put a file in place, step the host and
 * let the component load and download by itself against a local server. ParseText returns true
 * when a download is needed, and ParseData returns true when a reply was accepted. A fixed clock
 * makes the age of a stored list exact.
 */
using System.Globalization;
using System.Text;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform.Words;

/// <summary>
/// The clock, the WordControl instance and the settings are static, so these tests share a
/// collection and do not run side by side.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class WordControlTests : IDisposable
{
    // The day the tests run on, as the list's clock reads it: a run across midnight sees the same day.
    private static readonly DateTime Today = new(2026, 3, 14);

    private readonly IDisposable _clock = FixedClock.Use(new DateTimeOffset(Today.AddHours(10), TimeSpan.Zero));
    private readonly FoundationHost _host = new();
    private readonly LocalServer _server = new();

    /// <summary>
    /// xUnit calls this after each test, so neither the fixed clock nor the static instance reaches
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        _clock.Dispose();
        WordControl.UseInstance(null);
        _server.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Builds the file's form: a date such as 2026-03-14, one blank, then the encrypted Base64 of
    /// the words joined by "|". The key has to be the one the host's settings give, or the list
    /// does not decipher.
    /// </summary>
    private static string Stored(DateTime date, string list) =>
        date.ToString(WordControl.DateFormat, CultureInfo.InvariantCulture) + " " + SecretTool.RijndaelEncrypt(Base64(list), FoundationHost.SaveKey);

    private static string Base64(string list) => Convert.ToBase64String(Encoding.UTF8.GetBytes(list));

    /// <summary>
    /// The order matters: the file is written before the component is added, so it is there when
    /// the component loads its list, and the address is set before the first step, so a download
    /// started by a step goes to the local server.
    /// </summary>
    private WordControl Filter(string? stored = null, string updatePath = "/words")
    {
        var path = StorageTool.DefaultPath() + WordControl.FileName;
        if (stored != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, stored);
        }
        var words = _host.Add<WordControl>("Words");
        words.UpdateUrl = _server.Address.TrimEnd('/') + updatePath;
        return words;
    }

    private void RunUntil(Func<bool> done) => NetPump.Until(() => _host.Step(), done);

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(30, true)]
    public void AStoredListIsUsedAtOnceAndIsStaleFromFiveDays(int daysAgo, bool download)
    {
        var words = Filter();

        // The limit is inclusive: four days old gives false, five gives true. A stale list still
        // supplies its words, as the two checks below show.
        Assert.Equal(download, words.ParseText(Stored(Today.AddDays(-daysAgo), "灾|祸")));

        Assert.True(words.CheckWord("大灾之年"));
        Assert.True(words.CheckWord("祸"));
    }

    [Theory]
    [InlineData("hu-HU")]
    [InlineData("ko-KR")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void TheStoredDateReadsBackWhateverTheDevicesCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // ar-SA uses a non-Gregorian calendar by default, so a date written with the device's
        // culture would carry a year in the 1400s.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var words = Filter();
            Assert.True(words.ParseData("{\"data\":\"" + Base64("灾") + "\"}"));

            var stored = File.ReadAllText(words.FilePath);
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \S+$", stored);
            var again = _host.Add<WordControl>("NextStart");
            // False means the date was read back as recent, so writing and reading agree under
            // this culture.
            Assert.False(again.ParseText(stored));
            Assert.Equal(["灾"], again.Words);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AStoredListInAnotherDateFormNeedsADownload()
    {
        var words = Filter();

        // The key and the list are right and just the date is written differently, as 03/14/2026,
        // so the refusal comes from the date alone.
        Assert.True(words.ParseText(Today.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture) + " " + SecretTool.RijndaelEncrypt(Base64("灾"), FoundationHost.SaveKey)));
        Assert.Empty(words.Words);
    }

    /// <summary>
    /// The cases are a text with no blank, one with two blanks and so three parts, and one with two
    /// parts whose first is not a date.
    /// </summary>
    [Theory]
    [InlineData("nodate")]
    [InlineData("two blanks here")]
    [InlineData("notadate abc")]
    public void AMalformedStoredListNeedsADownloadAndGivesNoWords(string text)
    {
        var words = Filter();

        Assert.True(words.ParseText(text));
        Assert.Empty(words.Words);
    }

    [Fact]
    public void AStoredListThatDoesNotDecipherIsLoggedAndStale()
    {
        var words = Filter();
        // Dated today, so the true result below can come from the failed deciphering and not from
        // age.
        var wrongKey = Today.ToString(WordControl.DateFormat, CultureInfo.InvariantCulture) + " " + SecretTool.RijndaelEncrypt(Base64("灾"), "otherkeyotherkeyotherkeyotherkey");

        Assert.True(words.ParseText(wrongKey));
        Assert.Empty(words.Words);
        Assert.NotEmpty(_host.Errors);
    }

    [Fact]
    public void ADownloadJoinsTheWordsAndIsStoredForTheNextStart()
    {
        var words = Filter();
        words.AddWords(["旧"]);
        // A list whose Base64 holds slashes, escaped as the server sends them.
        var data = Base64("???|a|b||c");
        // Guards the test's own input: three question marks encode as "Pz8/", and without a slash
        // the unescaping would go untested.
        Assert.Contains('/', data);
        var reply = "{\"code\":0,\"data\":\"" + data.Replace("/", "\\/", StringComparison.Ordinal) + "\"}";

        Assert.True(words.ParseData(reply));

        // The word added earlier keeps its place in front, and the empty entry between the two
        // bars is dropped.
        Assert.Equal(["旧", "???", "a", "b", "c"], words.Words);
        var again = _host.Add<WordControl>("NextStart");
        Assert.False(again.ParseText(File.ReadAllText(words.FilePath)));
        // The file holds the downloaded list alone; the word added by hand is not stored with it.
        Assert.Equal(["???", "a", "b", "c"], again.Words);
    }

    /// <summary>
    /// The cases are a missing data member, a missing closing brace, and braces in the wrong order.
    /// "YQ==" decodes to "a", so a reader that merely looked for the data would wrongly gain a
    /// word.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0}")]
    [InlineData("{\"code\":1,\"data\":\"YQ==\"")]
    [InlineData("\"}{\"data\":\"YQ==")]
    public void AReplyWithoutItsDataMemberIsRefused(string reply)
    {
        var words = Filter();

        Assert.False(words.ParseData(reply));
        Assert.Empty(words.Words);
        Assert.False(File.Exists(words.FilePath));
    }

    [Fact]
    public void AFreshStoredListIsNotDownloadedAgain()
    {
        // The server does have a list to give, so an unwanted download would show both as a
        // request and as a new word.
        _server.Route("/words", 200, "{\"data\":\"" + Base64("新") + "\"}");
        var words = Filter(Stored(Today, "旧"));

        _host.Step(3);
        // Lets work still under way finish; otherwise the empty request list might just mean that
        // it was too early to look.
        NetPump.Settle(_host.Host);

        Assert.Empty(_server.Requests);
        Assert.Equal(["旧"], words.Words);
    }

    [Fact]
    public void AStaleStoredListIsUsedAndADownloadJoinsIt()
    {
        _server.Route("/words", 200, "{\"data\":\"" + Base64("新") + "\"}");
        var words = Filter(Stored(Today.AddDays(-6), "旧"));

        _host.Step();
        Assert.True(words.CheckWord("旧"));
        RunUntil(() => words.CheckWord("新"));

        Assert.Equal(["旧", "新"], words.Words);
        // The stored date moves from six days ago to today, so the next start finds the list
        // fresh.
        Assert.StartsWith(Today.ToString(WordControl.DateFormat, CultureInfo.InvariantCulture) + " ", File.ReadAllText(words.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLocalCheckFindsAWordAnywhereAndNeverBlocksAnEmptyText()
    {
        var words = Filter();
        // Every text contains the empty string, so an empty word that was kept would block even
        // the harmless name checked last.
        words.AddWords(["坏", ""]);

        Assert.True(words.CheckWord("好坏参半"));
        Assert.False(words.CheckWord(""));
        Assert.False(words.CheckWord("好人"));
    }

    /// <summary>
    /// The service's answer wins when it can be read: an empty object clears the name although the
    /// local list holds the word, and a member in the object flags it. An unreadable body or a
    /// status of 500 falls back to the local list, which gives true for flag and false for web.
    /// </summary>
    [Theory]
    [InlineData(200, "{}", false, true)]
    [InlineData(200, "{\"坏\":1}", true, true)]
    [InlineData(200, "not json", true, false)]
    [InlineData(500, "{}", true, false)]
    public void TheOnlineCheckAnswersAndFallsBackToTheLocalList(int status, string body, bool flag, bool web)
    {
        _server.Route("/check", status, body);
        var words = Filter();
        words.AddWords(["坏"]);
        words.CheckUrl = _server.Address.TrimEnd('/') + "/check";
        words.CheckKey = "Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab12";
        _host.Step();
        var answers = new List<(bool, bool)>();

        words.AsyncCheck("坏名字", (f, w) => answers.Add((f, w)), true, 1);
        RunUntil(() => answers.Count > 0);
        // Three more frames would reveal a second answer, for example one from the fallback.
        _host.Step(3);

        Assert.Equal([(flag, web)], answers);
        var request = Assert.Single(_server.Requests, r => r.StartsWith("/check", StringComparison.Ordinal));
        var query = System.Web.HttpUtility.ParseQueryString(new Uri("http://x" + request).Query);
        Assert.Equal("dnzokvrt1", query["appid"]);
        // The signature is the MD5 of the appid and ts pairs followed by the key, joined with "&".
        // The time is taken from the request itself, and the key is not sent as a pair of its own
        // in this check.
        Assert.Equal(SecretTool.Md5Encrypt("appid=dnzokvrt1&ts=" + query["ts"] + "&" + words.CheckKey), query["sign"]);
    }

    [Fact]
    public void AnAnswerThatThrowsIsLoggedAndNeverGivenTwice()
    {
        _server.Route("/check", 200, "{}");
        var words = Filter();
        words.CheckUrl = _server.Address.TrimEnd('/') + "/check";
        _host.Step();
        var calls = 0;

        words.AsyncCheck("石部", (f, w) =>
        {
            calls++;
            throw new InvalidOperationException("the caller's own fault");
        }, true, 1);
        RunUntil(() => calls > 0);
        // If the exception were taken for a failed request, a fallback would call again within
        // these frames and raise the count to 2.
        _host.Step(5);

        Assert.Equal(1, calls);
        Assert.Contains(_host.Errors, e => e.Contains("the caller's own fault", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAServiceTheLocalListAnswersOnALaterFrame()
    {
        var words = Filter();
        words.AddWords(["坏"]);
        _host.Step();
        var answers = new List<(bool, bool)>();

        words.AsyncCheck("坏", (f, w) => answers.Add((f, w)), true, 1);
        // With no CheckUrl set the local list answers, but not inside the call, so callers can
        // rely on AsyncCheck returning before their callback runs.
        Assert.Empty(answers);
        _host.Step(2);

        Assert.Equal([(true, false)], answers);
    }

    [Fact]
    public void TheShippedListHoldsTheWordsOfItsSourceUnderTheShippedKey()
    {
        var assets = ResourceManager.FindAssetsRoot();
        // Replaces the test settings with the shipped ones, whose key the shipped list was
        // encrypted with; this has to happen before ParseText.
        GameConfig.LoadText(File.ReadAllText(Path.Combine(assets, "Settings", "build.json")));
        var tools = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder until the word source is found below a parent, and
        // throws once there is no parent left.
        while (!File.Exists(Path.Combine(tools.FullName, "tools", "words", "blocked.txt")))
        {
            tools = tools.Parent ?? throw new FileNotFoundException("tools/words/blocked.txt is not above the tests");
        }
        var source = File.ReadAllLines(Path.Combine(tools.FullName, "tools", "words", "blocked.txt")).Where(l => l.Trim().Length > 0).Select(l => l.Trim());
        var words = _host.Add<WordControl>("Shipped");

        // The result is ignored, because the age of the shipped list does not matter here, just
        // its words.
        words.ParseText(File.ReadAllText(Path.Combine(assets, "Text", WordControl.AssetName + ".txt")));

        // Sorting both sides makes the order irrelevant, yet a missing, extra or doubled word
        // still fails.
        Assert.Equal(source.Order(), words.Words.Order());
        Assert.Empty(_host.Errors);
    }
}
