/*
 * Checks where the engine puts its files, the install id, the log, link opening, text clipping and
 * the seeded random source, largely against real files in a temp folder. The tests that change an
 * environment variable sit in a collection of their own, since that variable belongs to the whole
 * process. xUnit builds a new instance of the class for each test case, so the fields start fresh
 * and Dispose cleans up after each. In PlatformTests the services and the test share one log, so a
 * refusal or its absence is read from the log's recent lines. RandomSourceTests touches no files
 * and relies on fixed seeds to repeat its results.
 */
namespace Valdrune.Engine.Tests;

/// <summary>
/// An environment variable is seen by the whole process, so a test running beside these would find
/// its paths moved to another test's folder. Turning parallel runs off for the collection prevents
/// that.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    /// <summary>Tests that set process environment variables run alone.</summary>
    public const string Name = "Environment variables";
}

[Collection(EnvironmentCollection.Name)]
public sealed class AppPathsEnvironmentTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Read while the instance is being built, before a test body sets the variable. It is null
    /// when the variable was not set.
    /// </summary>
    private readonly string? _saved = Environment.GetEnvironmentVariable(AppPaths.HomeVariable);

    public void Dispose()
    {
        // Setting null removes the variable, so a starting state of unset comes back as well as a
        // value.
        Environment.SetEnvironmentVariable(AppPaths.HomeVariable, _saved);
        _dir.Dispose();
    }

    [Fact]
    public void TheHomeVariablePutsConfigAndDataUnderThatFolderAndCreatesThem()
    {
        var home = _dir.File("portable");
        Environment.SetEnvironmentVariable(AppPaths.HomeVariable, home);

        var paths = AppPaths.FromEnvironment();

        Assert.Equal(Path.Combine(home, "config"), paths.ConfigDirectory);
        Assert.Equal(Path.Combine(home, "data"), paths.DataDirectory);
        Assert.True(Directory.Exists(paths.ConfigDirectory));
        Assert.True(Directory.Exists(paths.DataDirectory));
        Assert.Equal(Path.Combine(home, "config", "preferences.json"), paths.PreferencesFile);
        Assert.Equal(Path.Combine(home, "data", "logs", "game.log"), paths.LogFile);
    }

    [Fact]
    public void AHostOverTheHomeFolderKeepsItsPreferencesThere()
    {
        Environment.SetEnvironmentVariable(AppPaths.HomeVariable, _dir.Path);
        // The block disposes the first host before the second opens the same folder, so the volume
        // read below has to come from the file and not from memory.
        using (var t = new TestHost(paths: AppPaths.FromEnvironment()))
        {
            t.Host.Preferences.SetFloat("music", 0.5f);
            t.Host.Preferences.Save();
        }

        Assert.True(File.Exists(Path.Combine(_dir.Path, "config", "preferences.json")));
        using var again = new TestHost(paths: AppPaths.FromEnvironment());
        Assert.Equal(0.5f, again.Host.Preferences.GetFloat("music"));
    }
}

public sealed class PlatformTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        // The log closes before the folder is deleted, because a test may have opened its file in
        // there and Windows refuses to delete an open file.
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void AppPathsForAFolderCreatesConfigAndData()
    {
        var folder = _dir.File(Path.Combine("a", "b"));

        var paths = AppPaths.ForFolder(folder);

        Assert.Equal(Path.Combine(folder, "config"), paths.ConfigDirectory);
        Assert.Equal(Path.Combine(folder, "data"), paths.DataDirectory);
        Assert.True(Directory.Exists(paths.ConfigDirectory));
        Assert.True(Directory.Exists(paths.DataDirectory));
    }

    [Fact]
    public void TheInstallIdIsMadeOnceAndKept()
    {
        var paths = AppPaths.ForFolder(_dir.Path);
        // A new PlatformServices is made for each reading, so an equal id can only have come
        // through the file.
        var first = new PlatformServices(paths, _log).InstallId;
        var second = new PlatformServices(paths, _log).InstallId;
        // This text does not parse as an id, so the third instance has to make another and write
        // it over the file.
        File.WriteAllText(paths.InstallIdFile, "not an id");
        var third = new PlatformServices(paths, _log).InstallId;

        Assert.Equal(first, second);
        // Format "N" is 32 hex digits with no dashes or braces.
        Assert.True(Guid.TryParseExact(first, "N", out _));
        Assert.NotEqual(first, third);
        Assert.Equal(third, File.ReadAllText(paths.InstallIdFile));
    }

    [Fact]
    public void AnInstallIdFileLargerThanAnIdIsKeptBesideUnreadAndANewIdMade()
    {
        var paths = AppPaths.ForFolder(_dir.Path);
        var old = Guid.NewGuid().ToString("N");
        // An identifier padded past what any identifier file holds: read whole, it would pass.
        var padded = old + new string(' ', PlatformServices.InstallIdFileLimit);
        // The file is 32 characters over the limit: the id itself plus a full limit of spaces.
        File.WriteAllText(paths.InstallIdFile, padded);

        var made = new PlatformServices(paths, _log).InstallId;

        Assert.NotEqual(old, made);
        Assert.True(Guid.TryParseExact(made, "N", out _));
        Assert.Equal(made, File.ReadAllText(paths.InstallIdFile));
        // The oversized text survives whole under the ".bad" name, while the plain name now holds
        // the new id.
        Assert.Equal(padded, File.ReadAllText(paths.InstallIdFile + ".bad"));
    }

    [Fact]
    public void TheLogKeepsThePreviousRunsFileAndRecentLines()
    {
        var file = _dir.File(Path.Combine("logs", "game.log"));
        // The first log must be closed before the second opens the same path. Opening then moves
        // the earlier run's file to game.prev.log instead of adding to it.
        using (var first = new Log { WriteToConsole = false })
        {
            first.OpenFile(file);
            first.Info("first run");
        }
        using var second = new Log { WriteToConsole = false };
        second.OpenFile(file);
        second.Error("second run");

        Assert.Contains("first run", File.ReadAllText(_dir.File(Path.Combine("logs", "game.prev.log"))));
        // The recent lines belong to one Log instance, so the first run's line is not among them.
        Assert.Equal([(LogLevel.Error, "second run")], second.Recent);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("relative/page.html")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:chief@example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void OpenLinkRefusesAnythingButAbsoluteWebAddresses(string? url)
    {
        var services = new PlatformServices(null, _log);
        var opened = new List<Uri>();
        // The opener is swapped for a list that records what it is given, so the test can tell a
        // refused address from one passed on.
        services.LinkOpener = opened.Add;

        Assert.False(services.OpenLink(url));

        Assert.Empty(opened);
        // A refusal leaves exactly one warning, and the accepted addresses in the next test leave
        // none.
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Recent).Level);
    }

    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/tribe?year=3", "https://example.com/tribe?year=3")]
    [InlineData("  HTTPS://Example.com/  ", "https://example.com/")]
    public void OpenLinkHandsWebAddressesToTheLinkOpener(string url, string expected)
    {
        var services = new PlatformServices(null, _log);
        var opened = new List<Uri>();
        services.LinkOpener = opened.Add;

        Assert.True(services.OpenLink(url));

        Assert.Equal(expected, Assert.Single(opened).AbsoluteUri);
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void ARefusedLinkOfAnyLengthIsLoggedCutToAFixedLength()
    {
        var services = new PlatformServices(null, _log);
        var file = _dir.File("game.log");
        _log.OpenFile(file);

        Assert.False(services.OpenLink("javascript:" + new string('a', 2_000_000)));

        var line = Assert.Single(_log.Recent).Text;
        // The upper bound leaves room for the words the warning puts around the clipped address.
        Assert.InRange(line.Length, LogText.OutsideLimit, 2 * LogText.OutsideLimit);
        // The count is of the full address: 11 characters of "javascript:" and 2,000,000 letters.
        Assert.Contains("(2000011 characters)", line, StringComparison.Ordinal);
        // Closing the log gets its lines onto disk before the file is measured. The class's
        // Dispose closes it again, so Log has to bear a second call.
        _log.Dispose();
        // This length is in bytes and takes in what the log writes before the text, such as the
        // level, so its bound is wider than the one above.
        Assert.InRange(new FileInfo(file).Length, LogText.OutsideLimit, 4 * LogText.OutsideLimit);
    }

    /// <summary>
    /// The limit counts UTF-16 units. The fire sign takes two, so nine digits and the sign make 11;
    /// a cut at 10 would leave half a pair, and the cut falls back to 9. The suffix gives the uncut
    /// length, and null becomes an empty text.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("0123456789abc", 10, "0123456789… (13 characters)")]
    [InlineData("012345678\U0001F525", 10, "012345678… (11 characters)")]
    [InlineData(null, 10, "")]
    public void OutsideTextIsCutWithoutSplittingACharacter(string? text, int limit, string expected) =>
        Assert.Equal(expected, LogText.Clip(text, limit));

    [Fact]
    public async Task LinesWrittenFromWorkersWhileTheFileChangesEachReachOneFileWhole()
    {
        var first = _dir.File("first.log");
        var second = _dir.File("second.log");
        _log.OpenFile(first);
        var writers = Enumerable.Range(0, 4).Select(w => Task.Run(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                _log.Info($"w{w} line {i}");
            }
        }, TestContext.Current.CancellationToken)).ToArray();
        // The file is switched while the four workers may still be writing, so their lines can
        // fall in either file, in a share that varies from run to run.
        _log.OpenFile(second);
        await Task.WhenAll(writers);
        // The log is closed before its files are read, so that no line is still on its way to
        // disk.
        _log.Dispose();

        // The filter keeps the workers' lines and passes over others the log may hold.
        var lines = File.ReadAllLines(first).Concat(File.ReadAllLines(second)).Where(l => l.Contains(" line ", StringComparison.Ordinal)).ToList();
        // Four workers times 500 lines: a smaller count means a lost line, a larger one a line
        // written to both files.
        Assert.Equal(2000, lines.Count);
        // The pattern is tied to the end of the line, so a line cut short before its number or run
        // into another one fails.
        Assert.All(lines, l => Assert.Matches(@"\[Info\] w\d line \d+$", l));
    }

    [Fact]
    public void ALineOfAnyLengthIsCutAtTheLineLimit()
    {
        _log.Error(new string('x', 3 * LogText.LineLimit));

        // The margin of 40 is for the suffix a clipped text gets, which tells its full length.
        Assert.InRange(Assert.Single(_log.Recent).Text.Length, LogText.LineLimit, LogText.LineLimit + 40);
    }
}

public sealed class RandomSourceTests
{
    /// <summary>
    /// With -2 and 2 the values are -2, -1, 0 and 1, so four distinct ones must turn up, which is
    /// max - min. The seed is fixed, so whether 2000 draws reach them all does not change between
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void AnIntegerRangeExcludesItsUpperBoundAndReachesEveryOtherValue(int min, int max)
    {
        var random = new RandomSource(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// An empty range (5, 5) and a reversed one (5, 2) both give 5 and do not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeGivesTheMinimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(3).Range(min, max));
    }

    /// <summary>
    /// Unlike the integer range, the float range includes its upper bound. The expected values rest
    /// on the generator's first draw for each seed, so another algorithm would need other seeds.
    /// </summary>
    [Theory]
    // Seeds whose first draw falls on one end of the range.
    [InlineData(161931545, 0f, 1f, 1f)]
    [InlineData(187185840, 0f, 1f, 0f)]
    [InlineData(161931545, -2f, 3f, 3f)]
    [InlineData(187185840, -2f, 3f, -2f)]
    public void AFloatRangeCanGiveBothEnds(int seed, float min, float max, float expected)
    {
        Assert.Equal(expected, new RandomSource(seed).Range(min, max));
    }

    [Fact]
    public void FloatsStayInRangeAndASeedRepeatsItsSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(1);
        // Starting from seed 1 shows that Reseed replaces the generator's state: from here b must
        // match a draw for draw.
        b.Reseed(42);
        for (var i = 0; i < 1000; i++)
        {
            var v = a.Range(-1.5f, 2.5f);
            Assert.InRange(v, -1.5f, 2.5f);
            Assert.Equal(v, b.Range(-1.5f, 2.5f));
        }
        // A range with equal ends gives that one value.
        Assert.Equal(4f, a.Range(4f, 4f));
        Assert.InRange(a.Value, 0f, 1f);
    }
}
