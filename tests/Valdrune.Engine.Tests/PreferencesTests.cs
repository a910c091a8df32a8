using System.Globalization;

namespace Valdrune.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string PrefsFile => _dir.File("preferences.json");
    private string TempFile => _dir.File(".preferences.json.tmp");

    private void SaveOldValues()
    {
        var prefs = new Preferences(PrefsFile, _log);
        prefs.SetInt("volume", 3);
        prefs.SetString("name", "旧名");
        prefs.Save();
    }

    private void AssertOldValues()
    {
        var prefs = new Preferences(PrefsFile, _log);
        Assert.Equal(3, prefs.GetInt("volume"));
        Assert.Equal("旧名", prefs.GetString("name"));
        Assert.DoesNotContain(_log.Recent, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void IntsFloatsAndStringsRoundTripThroughTheFileWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1234,5", 1234.5f.ToString(CultureInfo.CurrentCulture));
            var prefs = new Preferences(PrefsFile, _log);
            prefs.SetInt("year", -12);
            prefs.SetInt("max", int.MaxValue);
            prefs.SetFloat("volume", 0.1f);
            prefs.SetFloat("speed", 1234.5f);
            prefs.SetFloat("tiny", 1e-7f);
            prefs.SetString("name", "部落 \"火\"\n第二行");
            prefs.SetString("empty", "");
            prefs.SetInt("changed", 1);
            prefs.SetString("changed", "now a text");
            prefs.Save();

            var text = File.ReadAllText(PrefsFile);
            Assert.Contains("1234.5", text);
            Assert.DoesNotContain("1234,5", text);
            Assert.DoesNotContain("0,1", text);

            var again = new Preferences(PrefsFile, _log);
            Assert.Equal(-12, again.GetInt("year"));
            Assert.Equal(int.MaxValue, again.GetInt("max"));
            Assert.Equal(0.1f, again.GetFloat("volume"));
            Assert.Equal(1234.5f, again.GetFloat("speed"));
            Assert.Equal(1e-7f, again.GetFloat("tiny"));
            Assert.Equal("部落 \"火\"\n第二行", again.GetString("name"));
            Assert.True(again.HasKey("empty"));
            Assert.Equal("now a text", again.GetString("changed"));
            Assert.Equal(0, again.GetInt("changed"));
            Assert.Equal(7, again.GetInt("missing", 7));
            Assert.Empty(_log.Recent);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AFloatWrittenWithACommaCultureIsReadBackUnderTheInvariantCulture()
    {
        File.WriteAllText(PrefsFile, """{ "floats": { "volume": "0.75" }, "ints": { "n": 2 } }""");
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var prefs = new Preferences(PrefsFile, _log);
            Assert.Equal(0.75f, prefs.GetFloat("volume"));
            Assert.Equal(2, prefs.GetInt("n"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("{ \"ints\": { \"volume\": ")]
    [InlineData("")]
    [InlineData("not json")]
    public void AStaleTempFileBesideTheRealFileIsIgnoredAndReplacedOnTheNextSave(string staleContent)
    {
        SaveOldValues();
        File.WriteAllText(TempFile, staleContent);

        AssertOldValues();

        var prefs = new Preferences(PrefsFile, _log);
        prefs.SetInt("volume", 9);
        prefs.Save();
        Assert.False(File.Exists(TempFile));
        Assert.Equal(9, new Preferences(PrefsFile, _log).GetInt("volume"));
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesTheOldContent()
    {
        SaveOldValues();
        // The new content was written in full beside the file, but the move never happened.
        var newer = new Preferences(_dir.File("elsewhere.json"), _log);
        newer.SetInt("volume", 8);
        newer.Save();
        File.Move(_dir.File("elsewhere.json"), TempFile);

        AssertOldValues();
    }

    [Fact]
    public void ASaveThatFailsMidWayLeavesTheOldFileReadable()
    {
        SaveOldValues();
        // The temp file cannot be created: the write fails before anything reaches the real file.
        Directory.CreateDirectory(TempFile);
        var prefs = new Preferences(PrefsFile, _log);
        prefs.SetInt("volume", 8);

        var ex = Record.Exception(prefs.Save);

        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.ToString());
        AssertOldValues();
    }

    [Theory]
    [InlineData("{ \"ints\": { \"volume\": 3 ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"volume\": 1.5 } }")]
    [InlineData("{ \"ints\": { \"volume\": 99999999999 } }")]
    [InlineData("{ \"ints\": { \"volume\": null } }")]
    [InlineData("{ \"ints\": { \"volume\": 3 }, \"floats\": { \"speed\": \"fast\" } }")]
    [InlineData("{ \"strings\": { \"name\": 5 } }")]
    public void AnUnreadableFileIsMovedAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var prefs = new Preferences(PrefsFile, _log);

        Assert.False(prefs.HasKey("volume"));
        Assert.Equal(5, prefs.GetInt("volume", 5));
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.GetFileName(aside), warning.Text);

        prefs.SetInt("volume", 4);
        prefs.Save();
        Assert.Equal(4, new Preferences(PrefsFile, _log).GetInt("volume"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void AnInMemoryStoreNeverTouchesAFile()
    {
        var prefs = new Preferences();
        prefs.SetInt("a", 1);
        prefs.Save();

        Assert.Null(prefs.FilePath);
        Assert.Equal(1, prefs.GetInt("a"));
        prefs.DeleteKey("a");
        Assert.False(prefs.HasKey("a"));
    }
}
