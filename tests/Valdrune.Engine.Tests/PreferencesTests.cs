/*
 * Checks that Preferences keeps ints, floats and texts in a JSON file and that neither a failed
 * write nor a damaged file loses what was there. A save writes a temp file beside the real one and
 * renames it over, so many tests plant something at one of those paths or make a step fail. The
 * result is then judged by opening a new store on the same path, which shows what is on disk and
 * not what the first store remembers. The shared log tells whether loading was quiet. The last
 * tests cover the telling apart of write faults, the removal of leftover temp files and a store
 * with no file.
 */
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
    /// <summary>
    /// The name a save uses for its temp file: a dot, the real name, then ".tmp". The tests that
    /// plant a file or folder here mean something only while this matches the store's own naming.
    /// </summary>
    private string TempFile => _dir.File(".preferences.json.tmp");

    /// <summary>
    /// Puts known content on disk for the tests that then disturb a save. The Chinese name shows
    /// that text outside ASCII comes through as well.
    /// </summary>
    private void SaveOldValues()
    {
        var prefs = new Preferences(PrefsFile, _log);
        prefs.SetInt("volume", 3);
        prefs.SetString("name", "旧名");
        prefs.Save();
    }

    /// <summary>
    /// Reads through a new store, so the values must come from disk. The log is shared by the whole
    /// test, so a warning raised earlier would fail this check too.
    /// </summary>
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
        // German writes the decimal point as a comma, which would break the file if numbers were
        // formatted by the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Proves that the culture is in force; without it the checks below could pass for the
            // wrong reason.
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
            // A key has one value whatever its type: setting a text drops the int kept under the
            // same key, which is why GetInt gives 0 further down.
            prefs.SetString("changed", "now a text");
            prefs.Save();

            var text = File.ReadAllText(PrefsFile);
            Assert.Contains("1234.5", text);
            Assert.DoesNotContain("1234,5", text);
            Assert.DoesNotContain("0,1", text);

            var again = new Preferences(PrefsFile, _log);
            Assert.Equal(-12, again.GetInt("year"));
            Assert.Equal(int.MaxValue, again.GetInt("max"));
            // These compare exactly, so the file must carry enough digits to restore the same
            // float, 1e-7 included.
            Assert.Equal(0.1f, again.GetFloat("volume"));
            Assert.Equal(1234.5f, again.GetFloat("speed"));
            Assert.Equal(1e-7f, again.GetFloat("tiny"));
            Assert.Equal("部落 \"火\"\n第二行", again.GetString("name"));
            // HasKey tells an empty text that was kept from a key that was never written.
            Assert.True(again.HasKey("empty"));
            Assert.Equal("now a text", again.GetString("changed"));
            Assert.Equal(0, again.GetInt("changed"));
            Assert.Equal(7, again.GetInt("missing", 7));
            Assert.Empty(_log.Recent);
        }
        finally
        {
            // Restored even when an assertion fails, so code running later on this thread does not
            // format numbers the German way.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AFloatWrittenWithACommaCultureIsReadBackUnderTheInvariantCulture()
    {
        // Floats are stored as JSON texts and ints as JSON numbers. Parsed by German rules, "0.75"
        // would come out as 75, because the dot groups thousands there.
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

    /// <summary>
    /// The stale contents are a cut JSON text, nothing at all and plain words. None of them may
    /// affect loading, since the temp file is not read.
    /// </summary>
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
        // The save reuses the temp name and renames the file away, so the stale one is gone
        // afterwards.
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
        // The planted temp file is complete and valid, with a volume of 8. Loading must still give
        // 3, because until the rename the real file is the one that counts.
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

        // A folder at the temp path can surface as either exception type. If the save did not
        // fail, ex is null and this fails too.
        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.ToString());
        AssertOldValues();
    }

    /// <summary>
    /// One bad entry spoils the whole file: in the case with the speed "fast", the valid volume of
    /// 3 is not kept either. The int cases cover a fraction, a number too large for an int and a
    /// null.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"volume\": 3 ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"volume\": 1.5 } }")]
    [InlineData("{ \"ints\": { \"volume\": 99999999999 } }")]
    [InlineData("{ \"ints\": { \"volume\": null } }")]
    [InlineData("{ \"ints\": { \"volume\": 3 }, \"floats\": { \"speed\": \"fast\" } }")]
    [InlineData("{ \"strings\": { \"name\": 5 } }")]
    public void AnUnreadableFileIsSetAsideAsBadWithAnErrorAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        // An earlier damaged file of the same second is never overwritten.
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        File.WriteAllText(PrefsFile + ".20260304-050607.bad", "earlier");

        // The clock is passed in so the name of the aside file is known in advance. The stamp for
        // this second is already taken, so the store goes on to the name with "-2".
        var prefs = new Preferences(PrefsFile, _log, () => when);

        Assert.False(prefs.HasKey("volume"));
        Assert.Equal(5, prefs.GetInt("volume", 5));
        // The damaged file is moved and not copied, which leaves the plain name free for the next
        // save.
        Assert.False(File.Exists(PrefsFile));
        var aside = PrefsFile + ".20260304-050607-2.bad";
        Assert.Equal(aside, prefs.AsideFile);
        Assert.NotNull(prefs.LoadFault);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal("earlier", File.ReadAllText(PrefsFile + ".20260304-050607.bad"));
        var error = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Error, error.Level);
        // The log line names the aside file, so that a player can find it.
        Assert.Contains(aside, error.Text);

        // A store that began with a load fault can still be filled and saved, and that save must
        // leave the aside file alone.
        prefs.SetInt("volume", 4);
        prefs.Save();
        Assert.Equal(4, new Preferences(PrefsFile, _log).GetInt("volume"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>Files the game could not have written: the bytes, and the size limit of the store opened over them.</summary>
    public static TheoryData<byte[], long> Foreign => new()
    {
        // Bytes that are not UTF-8 inside a text: they would come back as U+FFFD and be written so.
        { [.. "{\"strings\": {\"name\": \""u8, 0xFF, 0xFE, .. "\"}}"u8], Preferences.SizeLimit },
        // A lone surrogate, which no text the game holds can carry.
        { "{\"strings\": {\"name\": \"\\ud800\"}}"u8.ToArray(), Preferences.SizeLimit },
        // Larger than the game writes.
        { "{\"strings\": {\"name\": \"long enough\"}}"u8.ToArray(), 16 },
    };

    /// <summary>
    /// In the third case the JSON is valid; it is refused only because its 36 bytes exceed the
    /// limit of 16.
    /// </summary>
    [Theory]
    [MemberData(nameof(Foreign))]
    public void AFileTheGameCouldNotHaveWrittenIsSetAsideByteForByteAndReported(byte[] bytes, long limit)
    {
        File.WriteAllBytes(PrefsFile, bytes);

        var prefs = new Preferences(PrefsFile, _log, sizeLimit: limit);

        Assert.False(prefs.HasKey("name"));
        Assert.NotNull(prefs.LoadFault);
        // Compared as bytes, because reading both sides as text would turn invalid UTF-8 into
        // U+FFFD and hide a change.
        Assert.Equal(bytes, File.ReadAllBytes(prefs.AsideFile!));
        Assert.Contains(_log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains(prefs.AsideFile!, StringComparison.Ordinal));
        prefs.SetString("name", "新");
        prefs.Save();
        Assert.Equal(bytes, File.ReadAllBytes(prefs.AsideFile!));
    }

    [Fact]
    public void ALargeStoreSavedSoonIsWrittenBehindInOrderAndALaterPlainSaveWaitsForIt()
    {
        var prefs = new Preferences(PrefsFile, _log);
        // A text of this length makes the store large enough for SaveSoon to write it behind and
        // not at once.
        prefs.SetString("record", new string('x', (int)Preferences.BehindSize));
        var faults = new List<Exception>();
        for (var i = 0; i < 5; i++)
        {
            prefs.SetInt("Music", i);
            prefs.SaveSoon(faults.Add);
        }
        // The writes may still be under way when SaveSoon returns, so the file is read only after
        // this. They must land in the order they were asked for, which leaves the last value, 4.
        prefs.WaitBehind();
        Assert.Equal(4, new Preferences(PrefsFile, _log).GetInt("Music"));
        Assert.False(prefs.Unsaved);

        prefs.SetInt("Music", 7);
        prefs.SaveSoon(faults.Add);
        // The value changes while the write of 7 may still be pending. Save must wait for that
        // write, or the older 7 could land on top of 8.
        prefs.SetInt("Music", 8);
        prefs.Save();
        prefs.WaitBehind();
        Assert.Equal(8, new Preferences(PrefsFile, _log).GetInt("Music"));
        Assert.Empty(faults);
    }

    [Fact]
    public void AWriteBehindThatFailsHandsItsFaultOverAndLeavesTheOldFile()
    {
        var prefs = new Preferences(PrefsFile, _log);
        prefs.SetString("record", new string('x', (int)Preferences.BehindSize));
        prefs.SetInt("Music", 1);
        // Puts the value 1 on disk, the content that must outlive the failed write.
        prefs.Save();
        var faults = new System.Collections.Concurrent.ConcurrentBag<Exception>();

        prefs.SetInt("Music", 0);
        using (FileFaults.Inject(FileStep.Rename, 1))
        {
            prefs.SaveSoon(faults.Add);
            // Waited for inside the block, so the fault is still set when the write reaches its
            // rename.
            prefs.WaitBehind();
        }

        Assert.IsAssignableFrom<IOException>(Assert.Single(faults));
        // The failed write leaves the store marked unsaved, since the new value is not on disk.
        Assert.True(prefs.Unsaved);
        Assert.Equal(1, new Preferences(PrefsFile, _log).GetInt("Music"));
    }

    [Fact]
    public void ASmallStoreSavedSoonIsSavedAtOnceAndItsFaultThrown()
    {
        var prefs = new Preferences(PrefsFile, _log);
        prefs.SetInt("Music", 1);
        // The callback fails the test if it is called: a small store is saved within the call
        // itself.
        prefs.SaveSoon(_ => Assert.Fail("a small store is not written behind"));
        Assert.False(prefs.Unsaved);

        prefs.SetInt("Music", 0);
        using (FileFaults.Inject(FileStep.Flush, 1))
        {
            // Because the save happens within the call, its fault reaches the caller as an
            // exception and not through the callback.
            Assert.ThrowsAny<IOException>(() => prefs.SaveSoon(_ => { }));
        }
        Assert.Equal(1, new Preferences(PrefsFile, _log).GetInt("Music"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file above")]
    public void AWriteThatIsBlockedSaysWhatIsInTheWayAndLeavesTheOldFile(string blocker)
    {
        // Two ways to be blocked: a folder stands where the file should go, or a plain file named
        // "sub" stands where its parent folder should be. In the second case the blocker reported
        // is "sub", not the target.
        var target = blocker == "folder" ? PrefsFile : Path.Combine(_dir.Path, "sub", "preferences.json");
        var inTheWay = blocker == "folder" ? PrefsFile : Path.Combine(_dir.Path, "sub");
        if (blocker == "folder")
        {
            Directory.CreateDirectory(PrefsFile);
        }
        else
        {
            File.WriteAllText(inTheWay, "a file");
        }
        var prefs = new Preferences(target, _log);
        prefs.SetInt("volume", 4);

        var error = Assert.Throws<FileWriteException>(prefs.Save);

        Assert.Equal(WriteFaultKind.InTheWay, error.Kind);
        Assert.Equal(inTheWay, error.Blocker);
        // The failed save must not leave its temp file behind.
        Assert.Empty(Directory.GetFiles(_dir.Path, ".*.tmp"));
    }

    [Fact]
    public void TheCausesOfAFailedWriteAreToldApart()
    {
        var path = Path.Combine(_dir.Path, "x.json");
        // 28 and 30 are the Unix error numbers for a full disk and a read-only file system, and
        // 0x80070070 is the Windows code for a full disk. That constant is above int.MaxValue,
        // hence the unchecked cast.
        Assert.Equal(WriteFaultKind.NoSpace, FileWriteException.From(new IOException("full", 28), path).Kind);
        Assert.Equal(WriteFaultKind.NoSpace, FileWriteException.From(new IOException("full", unchecked((int)0x80070070)), path).Kind);
        Assert.Equal(WriteFaultKind.ReadOnly, FileWriteException.From(new IOException("ro", 30), path).Kind);
        var denied = FileWriteException.From(new UnauthorizedAccessException("denied"), path);
        Assert.Equal(WriteFaultKind.NoPermission, denied.Kind);
        // For a refused permission the blocker is the folder, not the file that was to be written
        // in it.
        Assert.Equal(_dir.Path, denied.Blocker);
        Assert.Equal(WriteFaultKind.Other, FileWriteException.From(new IOException("odd", 5), path).Kind);
    }

    [Fact]
    public void LeftoversOfCutWritesGoAtStartAndNothingElse()
    {
        var paths = AppPaths.ForFolder(_dir.Path);
        File.WriteAllText(Path.Combine(paths.DataDirectory, ".Story.txt.tmp"), "half");
        File.WriteAllText(Path.Combine(paths.ConfigDirectory, ".preferences.json.tmp"), "{ half");
        File.WriteAllText(Path.Combine(paths.DataDirectory, "Story.txt"), "whole");
        File.WriteAllText(Path.Combine(paths.DataDirectory, "notes.tmp"), "the player's own");

        var removed = paths.RemoveLeftovers();

        // A leftover has both the leading dot and the ".tmp" ending. "notes.tmp" lacks the dot, so
        // it stays.
        Assert.Equal(2, removed.Count);
        // Ordinal order puts capitals before small letters, so "Story.txt" comes first.
        Assert.Equal(["Story.txt", "notes.tmp"], Directory.GetFiles(paths.DataDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFiles(paths.ConfigDirectory));
    }

    [Fact]
    public void AnInMemoryStoreNeverTouchesAFile()
    {
        var prefs = new Preferences();
        prefs.SetInt("a", 1);
        // With no path, Save does nothing and does not throw, and the values stay readable in
        // memory.
        prefs.Save();

        Assert.Null(prefs.FilePath);
        Assert.Equal(1, prefs.GetInt("a"));
        prefs.DeleteKey("a");
        Assert.False(prefs.HasKey("a"));
    }
}
