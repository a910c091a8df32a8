/*
 * Checks how a damaged preference entry is set aside: its text moves to a stamped copy, the entry
 * itself goes, and a few newest copies of that entry are kept. Most tests go through Damage, which
 * writes an entry, asks AsideName for a free name at the time in _now and hands both to
 * AsideEntries. They then look at the store, at the files in the temporary directory and at the
 * warnings collected. Tests move _now by hand between calls, so the stamps, and with them the age
 * of the copies, never hang on the real clock.
 */
namespace Valdrune.Engine.Tests;

public sealed class AsideEntriesTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _warnings = [];
    private DateTime _now = new(2025, 1, 2, 10, 30, 0, DateTimeKind.Utc);

    public void Dispose() => _dir.Dispose();

    private string PrefsFile => _dir.File("preferences.json");

    /// <summary>Damages the entry <paramref name="key"/> with <paramref name="text"/> and sets it aside, as a reader that cannot use it does.</summary>
    private (string Aside, string? File) Damage(Preferences prefs, string key, string text)
    {
        prefs.SetString(key, text);
        // The name is chosen against what the store already holds, so a second copy within the
        // same second gets another name instead of overwriting the first.
        var aside = AsideName.Free(key, _now, k => AsideEntries.IsFree(prefs, k));
        var file = AsideEntries.SetAside(prefs, key, aside, _warnings.Add);
        return (aside, file);
    }

    /// <summary>
    /// Sorted by text and not by age, so expected lists are alphabetical; copies that went to a
    /// file are not among them.
    /// </summary>
    private static List<string> Copies(Preferences prefs, string key) =>
        [.. prefs.StringKeys().Where(k => AsideName.TryParse(k, out var name, out _) && name == key).Select(k => prefs.GetString(k)).Order(StringComparer.Ordinal)];

    [Theory]
    [InlineData("Story.20250102-103000.bad", "Story", "20250102-103000")]
    [InlineData("Story.txt.20250102-103000-12.bad", "Story.txt", "20250102-103000-12")]
    [InlineData("GuideInfo.20991231-235959.bad", "GuideInfo", "20991231-235959")]
    [InlineData("Story.20250102-103000-1.bad", null, null)]
    [InlineData("Story.20251302-103000.bad", null, null)]
    [InlineData("Story.20250102-103000", null, null)]
    [InlineData("Story.bad", null, null)]
    [InlineData(".20250102-103000.bad", null, null)]
    [InlineData("ShopRedeem.unread", null, null)]
    public void OnlyTheNamesASettingAsideGivesAreReadAsCopiesSetAside(string key, string? name, string? tag)
    {
        Assert.Equal(name != null, AsideName.TryParse(key, out var of, out var stamp));
        // A refused name leaves both results empty, not null.
        Assert.Equal((name ?? "", tag ?? ""), (of, stamp));
    }

    [Fact]
    public void OnlyTheNewestCopiesOfAnEntryAreKeptAndTheOthersEntriesAreLeftAlone()
    {
        var prefs = new Preferences();
        // Older than every Story copy below, so it would be the first to go if copies were counted
        // across entries.
        prefs.SetString("Born.20240101-000000.bad", "another record's");
        for (var i = 1; i <= 5; i++)
        {
            Damage(prefs, "Story", "damaged " + i);
            _now = _now.AddMinutes(1);
        }
        // Two in the same second: numbered, and ordered by their number.
        Damage(prefs, "Story", "damaged 6");
        Damage(prefs, "Story", "damaged 7");

        Assert.Equal(["damaged 5", "damaged 6", "damaged 7"], Copies(prefs, "Story"));
        Assert.Equal("another record's", prefs.GetString("Born.20240101-000000.bad"));
        Assert.False(prefs.HasKey("Story"));
        // Seven copies with three kept: the fourth to the seventh each push one out, with one
        // warning apiece.
        Assert.Equal(4, _warnings.Count(w => w.Contains("the newest 3 are kept", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheCopyJustSetAsideIsKeptEvenWhenTheClockWentBack()
    {
        var prefs = new Preferences();
        for (var i = 1; i <= 3; i++)
        {
            Damage(prefs, "Story", "damaged " + i);
            _now = _now.AddDays(1);
        }
        // The next copy's stamp is now the earliest of the four, so going by stamps alone would
        // drop the very copy just made; "damaged 1" must go instead.
        _now = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        var (aside, _) = Damage(prefs, "Story", "newest");

        Assert.Equal("newest", prefs.GetString(aside));
        Assert.Equal(["damaged 2", "damaged 3", "newest"], Copies(prefs, "Story"));
    }

    [Fact]
    public void ACopyPastTheBudgetIsKeptWholeInAFileBesideThePreferenceFileAndCountsInTheNewest()
    {
        var prefs = new Preferences(PrefsFile);
        Damage(prefs, "Story", "small one");
        // The character takes three bytes in UTF-8, so the text passes the budget in bytes with
        // only about a third as many characters: a budget of 3000 would give 1001 characters, 3003
        // bytes.
        var large = new string('码', (int)(AsideEntries.Budget / 3) + 1);

        var (aside, file) = Damage(prefs, "Story", large);

        Assert.Equal(_dir.File(aside), file);
        Assert.Equal(large, File.ReadAllText(file!));
        Assert.False(prefs.HasKey(aside));
        Assert.False(prefs.HasKey("Story"));
        Assert.True(AsideEntries.Held(prefs) <= AsideEntries.Budget);
        prefs.Save();
        Assert.True(new FileInfo(PrefsFile).Length < AsideEntries.Budget);

        // Files and entries are one line of copies: the newest three of either kind stay.
        _now = _now.AddMinutes(1);
        Damage(prefs, "Story", "third");
        _now = _now.AddMinutes(1);
        // Four copies now, counting the file: "small one" is the oldest and goes, and the file
        // stays until the fifth makes it the oldest.
        Damage(prefs, "Story", "fourth");
        Assert.Equal(["fourth", "third"], Copies(prefs, "Story"));
        Assert.True(File.Exists(file));
        _now = _now.AddMinutes(1);
        Damage(prefs, "Story", "fifth");
        Assert.False(File.Exists(file));
        Assert.Equal(["fifth", "fourth", "third"], Copies(prefs, "Story"));
        Assert.Contains(_warnings, w => w.Contains(aside, StringComparison.Ordinal) && w.Contains("is deleted", StringComparison.Ordinal));
    }

    [Fact]
    public void ACopyThatCannotBeWrittenToItsFileStaysInThePreferenceFile()
    {
        var prefs = new Preferences(PrefsFile);
        var large = new string('x', (int)AsideEntries.Budget + 1);
        string aside;
        string? file;
        // The fault covers only this one setting aside; the copy then stays in the store though it
        // is past the budget, and no part-written file is left behind.
        using (FileFaults.Inject(FileStep.Write, 1))
        {
            (aside, file) = Damage(prefs, "GuideInfo", large);
        }

        Assert.Null(file);
        Assert.Equal(large, prefs.GetString(aside));
        Assert.False(File.Exists(_dir.File(aside)));
        Assert.Contains(_warnings, w => w.Contains("kept in the preference file", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoreWithoutAFileKeepsEveryCopyInItself()
    {
        var prefs = new Preferences();
        // Past the budget, but with no preference file there is no directory to put a copy in.
        var large = new string('x', (int)AsideEntries.Budget + 1);

        var (aside, file) = Damage(prefs, "Story", large);

        Assert.Null(file);
        Assert.Equal(large, prefs.GetString(aside));
    }

    [Fact]
    public void AnEntryOfTheWrongKindIsKeptAsItsText()
    {
        var prefs = new Preferences();
        prefs.SetInt("ShopRedeem", 5);
        prefs.SetFloat("GuideInfo", 2.5f);

        // Damage is not used here: its SetString would turn the number into a string before it was
        // set aside.
        foreach (var (key, text) in new[] { ("ShopRedeem", "5"), ("GuideInfo", "2.5") })
        {
            var aside = AsideName.Free(key, _now, k => AsideEntries.IsFree(prefs, k));
            AsideEntries.SetAside(prefs, key, aside, _warnings.Add);
            Assert.Equal(text, prefs.GetString(aside));
            Assert.False(prefs.HasKey(key));
        }
    }
}
