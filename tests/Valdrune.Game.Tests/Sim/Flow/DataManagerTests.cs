/*
 * Exercises DataManager, which keeps each named record as enciphered text in two copies: an entry
 * in a Preferences store and a .txt file in a directory. The tests mostly work through the nested
 * Store, which owns a fresh temporary directory, a log, a mode and a clock that stands still until
 * a test moves it. They save through the manager or plant raw text behind its back, then check
 * what a load returns, what both copies hold afterwards, which log lines appeared and which
 * OnDataAside notices were raised. A copy that cannot be used is expected under a stamped ".bad"
 * name, so the fixed clock makes those names predictable. The table Records lets one test body run
 * over the differently reached records.
 */
using Valdrune.Base;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Sim.Flow;

public sealed class DataManagerTests
{
    /// <summary>
    /// Both keys are 32 lower-case characters long. The constructor refuses a short key and also
    /// one of this length in capitals, so a replacement must keep the length and the case.
    /// </summary>
    private const string Key = "savekeysavekeysavekeysavekeysave";
    private const string OtherKey = "otherkeyotherkeyotherkeyotherkey";

    /// <summary>A store over a temporary directory and an in-memory preference store, with a fixed clock.</summary>
    private sealed class Store : IDisposable
    {
        /// <summary>
        /// The Guid gives each store a directory of its own, so tests running side by side never
        /// see each other's files, and Dispose can delete the whole tree.
        /// </summary>
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "datamanager-" + Guid.NewGuid().ToString("N"));
        public readonly Preferences Prefs;
        public readonly Log Log = new() { WriteToConsole = false };
        /// <summary>
        /// Collects the notices of every manager made through Open, including later ones, so counts
        /// run on across a simulated restart. A DataManager constructed directly in a test is not
        /// subscribed and adds nothing here.
        /// </summary>
        public readonly List<DataManager.AsideData> Aside = [];
        /// <summary>
        /// Read through a lambda at each call of the manager. An object initializer such as new
        /// Store { Mode = GameMode.Story } runs after the constructor has opened Data, and still
        /// takes effect for that reason.
        /// </summary>
        public GameMode Mode = GameMode.None;
        /// <summary>
        /// Appears in set-aside names as 20250102-103000. The manager asks for it through a lambda,
        /// so a test can move time on by assigning a later value.
        /// </summary>
        public DateTime Now = new(2025, 1, 2, 10, 30, 0, DateTimeKind.Utc);
        /// <summary>
        /// Can be replaced by the result of Open, to drop whatever the earlier manager remembers or
        /// to go on under another key.
        /// </summary>
        public DataManager Data;

        /// <summary>
        /// Without a preference store of its own a test gets one that has no file. A test about
        /// persistence passes a Preferences built over a path, and must delete that file itself, as
        /// it lies outside Dir.
        /// </summary>
        public Store(Preferences? prefs = null)
        {
            Directory.CreateDirectory(Dir);
            Prefs = prefs ?? new Preferences();
            Data = Open();
        }

        /// <summary>Another store over the same preference store and directory, as after a restart.</summary>
        public DataManager Open(string key = Key)
        {
            var data = new DataManager(Prefs, Dir, key, () => Mode, Log, () => Now);
            data.OnDataAside += Aside.Add;
            return data;
        }

        public string FilePath(string name) => Path.Combine(Dir, name + ".txt");
        /// <summary>
        /// Gives the stored text as it stands, still enciphered. Null means that there is no entry,
        /// which keeps a missing entry apart from an empty one.
        /// </summary>
        public string? Entry(string name) => Prefs.HasKey(name) ? Prefs.GetString(name) : null;
        /// <summary>
        /// System.IO.File is written in full because inside Store the plain name File means this
        /// method.
        /// </summary>
        public string? File(string name) => System.IO.File.Exists(FilePath(name)) ? System.IO.File.ReadAllText(FilePath(name)) : null;
        /// <summary>
        /// Goes round the manager, so the text is neither enciphered nor known to it as its own
        /// writing. This and PutFile are how the tests plant damaged, foreign or older copies.
        /// </summary>
        public void PutEntry(string name, string text) => Prefs.SetString(name, text);
        public void PutFile(string name, string text) => System.IO.File.WriteAllText(FilePath(name), text);
        public List<string> Lines(LogLevel level) => Log.Recent.Where(l => l.Level == level).Select(l => l.Text).ToList();
        /// <summary>
        /// Sorted ordinally, because Directory.GetFiles promises no order and the tests compare
        /// whole lists. Subdirectories are not listed, so a directory planted in a file's place
        /// does not show up here.
        /// </summary>
        public List<string> Files() => Directory.GetFiles(Dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();

        public void Dispose()
        {
            Log.Dispose();
            Directory.Delete(Dir, true);
        }
    }

    /// <summary>One record of the store reached through its own operations, and its stored name.</summary>
    private sealed record StoreRecord(string Name, Func<Store, string?> Load, Action<Store, string> Save, Action<Store> Delete, Func<Store, string, bool> SetAside, bool IsGame, bool IsProfile);

    /// <summary>
    /// The automatic save has no name parameter; the manager derives its name from the mode. Each
    /// operation therefore sets the mode first and leaves it set, so a test that needs another mode
    /// afterwards must assign it again.
    /// </summary>
    private static StoreRecord Game(string name, GameMode mode) => new(name,
        s => { s.Mode = mode; return s.Data.LoadGame(); },
        (s, d) => { s.Mode = mode; s.Data.SaveGame(d); },
        s => { s.Mode = mode; s.Data.DeleteGame(); },
        (s, r) => { s.Mode = mode; return s.Data.SetAsideGame(r); },
        true, false);

    /// <summary>
    /// The two flags at the end are the IsGame and IsProfile values expected in a notice of loss.
    /// The four profile records have load and save methods of their own but are deleted by name
    /// through DeleteGame. Story2 has neither flag and stands for an ordinary save slot.
    /// </summary>
    private static readonly Dictionary<string, StoreRecord> Records = new StoreRecord[]
    {
        new("Born", s => s.Data.LoadBorn(), (s, d) => s.Data.SaveBorn(d), s => s.Data.DeleteGame("Born"), (s, r) => s.Data.SetAsideBorn(r), false, true),
        new("Achiev", s => s.Data.LoadAchiev(), (s, d) => s.Data.SaveAchiev(d), s => s.Data.DeleteGame("Achiev"), (s, r) => s.Data.SetAsideAchiev(r), false, true),
        new("Legend", s => s.Data.LoadLegend(), (s, d) => s.Data.SaveLegend(d), s => s.Data.DeleteGame("Legend"), (s, r) => s.Data.SetAsideLegend(r), false, true),
        new("Onfile", s => s.Data.LoadOnfile(), (s, d) => s.Data.SaveOnfile(d), s => s.Data.DeleteGame("Onfile"), (s, r) => s.Data.SetAsideOnfile(r), false, true),
        Game("Story", GameMode.Story),
        Game("Cture", GameMode.Culture),
        Game("Eldtl-1", GameMode.Endless),
        new("Story2", s => s.Data.LoadData("Story2"), (s, d) => s.Data.SaveData("Story2", d), s => s.Data.DeleteGame("Story2"), (s, r) => s.Data.SetAsideData("Story2", r), false, false),
    }.ToDictionary(r => r.Name);

    public static TheoryData<string> RecordNames => new(Records.Keys);

    /// <summary>
    /// Each text strains a different step: nothing to encipher, quotes and control characters with
    /// a NUL, exactly sixteen one-byte characters (the length of a 128-bit cipher block),
    /// characters of several UTF-8 bytes, and characters that need surrogate pairs in a .NET
    /// string.
    /// </summary>
    private static readonly string[] Texts =
    [
        "",
        "{\"year\":2, \"tribe\":{}}",
        "quote \" backslash \\ tab \t line\n nul \0 end",
        "0123456789abcdef",
        "部落的第一个春天",
        "𠀀 and 😀 lie outside the basic plane",
    ];

    /// <summary>
    /// Pairs each of the 8 records with each of the 6 texts, 48 cases. A case carries the index
    /// into Texts, not the text, so awkward characters stay out of the test's arguments.
    /// </summary>
    public static TheoryData<string, int> RecordsAndTexts()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in Records.Keys)
        {
            for (var i = 0; i < Texts.Length; i++)
            {
                data.Add(name, i);
            }
        }
        return data;
    }

    /// <summary>
    /// Saves once and then takes away one copy at a time, so that a load has to answer from both,
    /// from the file alone and from the entry alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordsAndTexts))]
    public void EveryRecordReadsBackTheExactTextFromEitherCopy(string name, int text)
    {
        using var store = new Store();
        var record = Records[name];
        record.Save(store, Texts[text]);

        Assert.Equal(Texts[text], record.Load(store));
        var cipher = store.Entry(name);
        Assert.NotNull(cipher);
        Assert.Equal(cipher, store.File(name));
        Assert.Equal(Texts[text], SecretTool.RijndaelDecrypt(cipher, Key));

        // Each copy alone gives the record back, also to a store made afresh.
        store.Prefs.DeleteKey(name);
        Assert.Equal(Texts[text], record.Load(store));
        // The file is about to go, so this save makes certain that the entry is there again after
        // it was deleted above.
        record.Save(store, Texts[text]);
        File.Delete(store.FilePath(name));
        // A manager made afresh has no memory of the save, so the text can come only from the
        // entry.
        store.Data = store.Open();
        Assert.Equal(Texts[text], record.Load(store));
        // Reading from a single copy is ordinary, not a fault: not even an information line may be
        // logged.
        Assert.Empty(store.Log.Recent);
    }

    [Fact]
    public void ARecordWrittenByTheJsonWriterReadsBackAsTheSameTable()
    {
        using var store = new Store();
        var tribe = new JsonTable { ["name"] = "𠀀部", ["count"] = 5.0, ["dones"] = new JsonList { 2.0, 3.0 } };
        var text = JsonTool.Encode(new JsonTable { ["year"] = 1.0, ["tribe"] = tribe });
        store.Data.SaveData("Cture1", text);

        Assert.Equal("{\"year\":1, \"tribe\":{\"name\":\"\\ud840\\udc00\\u90e8\", \"count\":5, \"dones\":[2, 3]}}", store.Data.LoadData("Cture1"));
        Assert.Equal("𠀀部", JsonTool.DecodeTable(store.Data.LoadData("Cture1"))!.GetTable("tribe")!.Get("name"));
    }

    /// <summary>
    /// Decoding the bytes as ASCII and comparing them with the entry shows that the file has no
    /// byte order mark and nothing added at the end. The listing then shows that no temporary file
    /// outlived the save.
    /// </summary>
    [Fact]
    public void FilesAreUtf8Base64WithoutALineEndOrALeftoverTemporary()
    {
        using var store = new Store();
        store.Data.SaveBorn("部落");
        var bytes = File.ReadAllBytes(store.FilePath("Born"));
        Assert.Equal(store.Entry("Born"), System.Text.Encoding.ASCII.GetString(bytes));
        Assert.NotEqual((byte)'\n', bytes[^1]);
        Assert.Equal(["Born.txt"], store.Files());
    }

    /// <summary>
    /// The mode is asked for anew at each call. A record saved in one mode must be out of reach in
    /// another and be found again when the mode returns, without a new manager.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Story, "Story")]
    [InlineData(GameMode.Culture, "Cture")]
    [InlineData(GameMode.Endless, "Eldtl-1")]
    public void TheAutomaticSaveFollowsTheModeOfEachCall(GameMode mode, string name)
    {
        using var store = new Store { Mode = mode };
        store.Data.SaveGame("{}");

        Assert.True(store.Data.CheckGame());
        Assert.NotNull(store.Entry(name));
        Assert.NotNull(store.File(name));
        Assert.Equal("{}", store.Data.LoadData(name));

        // Picks a mode that differs from the one under test and has no record: Story is answered
        // with Culture, the other two with Story.
        store.Mode = mode == GameMode.Story ? GameMode.Culture : GameMode.Story;
        Assert.Null(store.Data.LoadGame());
        store.Mode = mode;
        store.Data.DeleteGame();
        Assert.False(store.Data.CheckGame());
        Assert.Null(store.Entry(name));
        Assert.Null(store.File(name));
    }

    /// <summary>
    /// With GameMode.None there is no name to work on, so load gives null, check and set-aside give
    /// false, and save and delete do nothing; none of them throws. The Story record saved
    /// beforehand must come through untouched.
    /// </summary>
    [Fact]
    public void OutsideAGameTheAutomaticSaveIsNothing()
    {
        using var store = new Store();
        Records["Story"].Save(store, "{\"story\":1}");
        // Needed because saving through Records["Story"] has left the mode at Story.
        store.Mode = GameMode.None;

        Assert.Null(store.Data.LoadGame());
        Assert.False(store.Data.CheckGame());
        store.Data.SaveGame("{}");
        store.Data.DeleteGame();
        Assert.False(store.Data.SetAsideGame("unused"));

        Assert.Equal(["Story.txt"], store.Files());
        Assert.Equal("{\"story\":1}", store.Data.LoadData("Story"));
    }

    /// <summary>
    /// A name given by the caller is used as it stands. Only the automatic save of the endless mode
    /// carries "-1" by itself, so "Eldtl1" must not turn into "Eldtl-1", nor "Story-1" lose its
    /// ending.
    /// </summary>
    [Fact]
    public void KeysGivenByTheCallerGetNoIndexEvenWhenTheyEndInDigits()
    {
        using var store = new Store();
        store.Data.SaveData("Eldtl1", "a");
        store.Data.SaveData("Story-1", "b");

        Assert.Equal(["Eldtl1.txt", "Story-1.txt"], store.Files());
        Assert.True(store.Data.CheckData("Eldtl1"));
        Assert.False(store.Data.CheckData("Eldtl"));
        Assert.Equal("b", store.Data.LoadData("Story-1"));
    }

    /// <summary>
    /// The name becomes part of a path, so an empty one or one with a separator could lead out of
    /// the directory. Both kinds of slash are refused whatever the platform, and before any file is
    /// written.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../Story")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void AKeyThatIsNotAPlainFileNameIsRefused(string key)
    {
        using var store = new Store();
        Assert.Throws<ArgumentException>(() => store.Data.SaveData(key, "x"));
        Assert.Empty(store.Files());
    }

    /// <summary>
    /// CheckData answers from the preference store alone, while LoadData takes either copy. Story2,
    /// left with only its file, is therefore reported absent and yet loads; Story4 was never saved
    /// and is absent to both.
    /// </summary>
    [Fact]
    public void CheckSeesOnlyThePreferenceEntry()
    {
        using var store = new Store();
        store.Data.SaveData("Story1", "entry and file");
        store.Data.SaveData("Story2", "file only");
        store.Prefs.DeleteKey("Story2");
        store.Data.SaveData("Story3", "entry only");
        File.Delete(store.FilePath("Story3"));

        // Checked before anything is loaded, since a load may bring an entry up to its file and so
        // change the answer.
        Assert.Equal([true, false, true, false], new[] { "Story1", "Story2", "Story3", "Story4" }.Select(store.Data.CheckData));
        Assert.Equal(["entry and file", "file only", "entry only", null], new[] { "Story1", "Story2", "Story3", "Story4" }.Select(store.Data.LoadData));
    }

    /// <summary>
    /// A save puts the file in place before the entry, so one broken off between the two leaves the
    /// file ahead. When both copies decipher and differ, the file therefore wins and the entry is
    /// rewritten from it, with one information line and nothing set aside.
    /// </summary>
    [Fact]
    public void OfTwoWholeCopiesThatDifferTheFileIsTheNewerAndBringsTheEntryUpToIt()
    {
        using var store = new Store();
        store.PutEntry("Legend", SecretTool.RijndaelEncrypt("entry", Key));
        store.PutFile("Legend", SecretTool.RijndaelEncrypt("file", Key));

        Assert.Equal("file", store.Data.LoadLegend());

        // Comparing with a new encipherment works only because RijndaelEncrypt gives the same
        // output for the same text and key.
        Assert.Equal(SecretTool.RijndaelEncrypt("file", Key), store.Entry("Legend"));
        Assert.Equal(store.Entry("Legend"), store.File("Legend"));
        Assert.Empty(store.Aside);
        Assert.Single(store.Lines(LogLevel.Info), l => l.Contains("the profile record 'Legend'", StringComparison.Ordinal));
        Assert.Empty(store.Lines(LogLevel.Warning));
        Assert.Empty(store.Lines(LogLevel.Error));
    }

    // The caller's judgement of a copy: a JSON object, or the copy is damaged.
    private static JsonTable Object(string text) => JsonTool.DecodeTable(text) ?? throw new InvalidDataException("the text is not a JSON object");

    /// <summary>Copies in place: "whole" (a JSON object), "newer" (another whole one), "text" (deciphers, but not to an object), "garbled" (does not decipher), null (none).</summary>
    [Theory]
    [InlineData("text", "whole", "whole", "entry")]
    [InlineData("garbled", "whole", "whole", "entry")]
    [InlineData("whole", "text", "whole", "file")]
    [InlineData("whole", "garbled", "whole", "file")]
    [InlineData("whole", "newer", "newer", null)]
    [InlineData(null, "whole", "whole", null)]
    [InlineData("whole", null, "whole", null)]
    [InlineData("text", "garbled", null, "both")]
    public void EachCopyIsJudgedOnItsOwnAndAWholeOneIsNeverSetAside(string? entry, string? file, string? loaded, string? aside)
    {
        // "text" passes the cipher and fails only in Object, while "garbled" already fails in the
        // cipher. The load has to treat both as a damaged copy.
        var texts = new Dictionary<string, string>
        {
            ["whole"] = SecretTool.RijndaelEncrypt("{\"round\":1}", Key),
            ["newer"] = SecretTool.RijndaelEncrypt("{\"round\":2}", Key),
            ["text"] = SecretTool.RijndaelEncrypt("not json at all", Key),
            ["garbled"] = "garbled",
        };
        using var store = new Store { Mode = GameMode.Story };
        if (entry != null)
        {
            store.PutEntry("Story", texts[entry]);
        }
        if (file != null)
        {
            store.PutFile("Story", texts[file]);
        }

        // The load runs Object on the copies, and an InvalidDataException from it condemns only
        // the copy in question. Take entry "text" and file "whole": the entry deciphers, Object
        // throws, the entry moves to its ".bad" name, the file gives round 1, and the entry is
        // then rewritten with the file's text.
        var record = store.Data.LoadGame(Object);

        // Both sides are encoded by the same writer, so the tables are compared by their content
        // as text; null on both sides means that no copy was usable.
        Assert.Equal(loaded == null ? null : JsonTool.Encode(Object(SecretTool.RijndaelDecrypt(texts[loaded], Key))), record == null ? null : JsonTool.Encode(record));
        var bad = store.Files().Where(f => f.EndsWith(".bad", StringComparison.Ordinal)).ToList();
        // A set-aside entry stays in the preference store under a key with the stamp. A set-aside
        // file keeps its .txt before the stamp, so the two names differ.
        var badEntries = store.Prefs.HasKey("Story.20250102-103000.bad");
        Assert.Equal(aside is "file" or "both", bad.Count == 1);
        Assert.Equal(aside is "entry" or "both", badEntries);
        // The player is told only of a record lost, never of a bad copy beside a whole one.
        Assert.Equal(aside == "both", store.Aside.Count == 1);
        if (loaded != null)
        {
            // Both copies hold the loaded one afterwards (a missing file is left missing).
            Assert.Equal(texts[loaded], store.Entry("Story"));
            Assert.Equal(file == null ? null : texts[loaded], store.File("Story"));
        }
    }

    /// <summary>
    /// A file over the limit must be turned away by its length before its content is read. It runs
    /// once beside a whole entry, which then supplies the record, and once alone, where the record
    /// is lost.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileTooLargeForAnyRecordIsSetAsideUnread(bool wholeEntry)
    {
        using var store = new Store { Mode = GameMode.Story };
        var whole = SecretTool.RijndaelEncrypt("{\"round\":1}", Key);
        if (wholeEntry)
        {
            store.PutEntry("Story", whole);
        }
        // Sparse: a file of nothing, one byte past the limit, costs the disk nothing.
        using (var huge = System.IO.File.Create(store.FilePath("Story")))
        {
            // One byte over is the smallest length that is refused. The enclosing using closes the
            // handle before the load, which has to move the file away.
            huge.SetLength(DataManager.DataHandler.FileSizeLimit + 1);
        }

        var record = store.Data.LoadGame(Object);

        Assert.Equal(wholeEntry ? "{\"round\":1}" : null, record == null ? null : JsonTool.Encode(record));
        var aside = Assert.Single(store.Files(), f => f.EndsWith(".bad", StringComparison.Ordinal));
        // The full length shows that the file was moved as it was, not cut short or written anew.
        Assert.Equal(DataManager.DataHandler.FileSizeLimit + 1, new FileInfo(Path.Combine(store.Dir, aside)).Length);
        // Refused for its size, not for what a reading of it found.
        var line = Assert.Single(store.Lines(wholeEntry ? LogLevel.Warning : LogLevel.Error));
        Assert.Contains($"{DataManager.DataHandler.FileSizeLimit + 1} bytes", line, StringComparison.Ordinal);
        // Beside a whole entry the file is written again from it, and nothing is told; alone it is lost and told.
        Assert.Equal(wholeEntry ? whole : null, store.File("Story"));
        Assert.Equal(wholeEntry ? 0 : 1, store.Aside.Count);
    }

    /// <summary>
    /// The second delete finds neither copy and must pass without an exception or a log line.
    /// </summary>
    [Fact]
    public void DeleteRemovesBothCopiesAndIsHarmlessTwice()
    {
        using var store = new Store();
        store.Data.SaveData("Story1", "x");
        store.Data.DeleteGame("Story1");
        store.Data.DeleteGame("Story1");

        Assert.Null(store.Entry("Story1"));
        Assert.Empty(store.Files());
        Assert.Null(store.Data.LoadData("Story1"));
        Assert.Empty(store.Log.Recent);
    }

    /// <summary>
    /// The second manager gets a Preferences object of its own over the same path, so it can know
    /// only what the save really put on disk.
    /// </summary>
    [Fact]
    public void RecordsSurviveARestartOverAPreferenceFile()
    {
        var prefsFile = Path.Combine(Path.GetTempPath(), "datamanager-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var store = new Store(new Preferences(prefsFile));
            store.Data.SaveAchiev("{\"stats\":{}}");

            var reopened = new DataManager(new Preferences(prefsFile), store.Dir, Key);
            // With the record's file gone, only the entry read from the preference file can supply
            // the text.
            File.Delete(store.FilePath("Achiev"));
            Assert.Equal("{\"stats\":{}}", reopened.LoadAchiev());
        }
        finally
        {
            File.Delete(prefsFile);
        }
    }

    /// <summary>What happens to a record's copies between two saves of the same text.</summary>
    public enum Between
    {
        Nothing,
        /// <summary>
        /// Both copies are written again, although the file still holds the text.
        /// </summary>
        EntryRemoved,
        FileRemoved,
        /// <summary>
        /// The file gets back the text of the save before: it deciphers well but is out of date, so
        /// checking that it is readable would not be enough.
        /// </summary>
        FileOlder,
        /// <summary>
        /// The file already holds the text, so only the preference file has to be written.
        /// </summary>
        PreferenceFileFailed,
    }

    /// <summary>
    /// Saving an unchanged text may skip the writing only if both copies hold it, on disk and not
    /// just in memory. The test dates both files back to 2001, saves again and sees from the times
    /// which were written.
    /// </summary>
    [Theory]
    [InlineData(Between.Nothing, false, false)]
    [InlineData(Between.EntryRemoved, true, true)]
    [InlineData(Between.FileRemoved, true, true)]
    [InlineData(Between.FileOlder, true, true)]
    [InlineData(Between.PreferenceFileFailed, false, true)]
    public void TheSameTextSavedAgainIsWrittenOnlyWhereACopyDoesNotHoldIt(Between between, bool fileWritten, bool prefsWritten)
    {
        var prefsFile = Path.Combine(Path.GetTempPath(), "datamanager-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var store = new Store(new Preferences(prefsFile)) { Mode = GameMode.Story };
            const string year = "{\"year\":7}";
            // An earlier year is saved first so that there is a genuine, readable, but older text
            // to put back in the FileOlder case. It also creates the preference file that the
            // failing case then removes.
            store.Data.SaveGame("{\"year\":6}");
            var older = store.File("Story")!;
            if (between == Between.PreferenceFileFailed)
            {
                // The preference file's place is taken: the record's file is written, its entry
                // only in memory.
                File.Delete(prefsFile);
                Directory.CreateDirectory(prefsFile);
                Assert.ThrowsAny<IOException>(() => store.Data.SaveGame(year));
                // The way is cleared again with an empty preference file. It holds no Story entry,
                // so the last save has to notice that its entry never reached the disk, although
                // memory has it.
                Directory.Delete(prefsFile);
                File.WriteAllText(prefsFile, "{}");
            }
            else
            {
                store.Data.SaveGame(year);
            }
            switch (between)
            {
                case Between.EntryRemoved:
                    store.Prefs.DeleteKey("Story");
                    break;
                case Between.FileRemoved:
                    File.Delete(store.FilePath("Story"));
                    break;
                case Between.FileOlder:
                    store.PutFile("Story", older);
                    break;
            }
            var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            // In the FileRemoved case there is no file to date. The reading at the end would
            // differ from the stamp even for a missing file, so it is the deciphering further down
            // that proves the file was written.
            if (File.Exists(store.FilePath("Story")))
            {
                File.SetLastWriteTimeUtc(store.FilePath("Story"), stamp);
            }
            // Stamped last, after the copies have been tampered with, so that only the save that
            // follows can move the time.
            File.SetLastWriteTimeUtc(prefsFile, stamp);

            store.Data.SaveGame(year);

            Assert.Equal(fileWritten, File.GetLastWriteTimeUtc(store.FilePath("Story")) != stamp);
            Assert.Equal(prefsWritten, File.GetLastWriteTimeUtc(prefsFile) != stamp);
            // Whatever was skipped, both copies hold the year, in memory and after a restart.
            Assert.Equal(year, SecretTool.RijndaelDecrypt(store.File("Story")!, Key));
            Assert.Equal(year, SecretTool.RijndaelDecrypt(new Preferences(prefsFile).GetString("Story"), Key));
            Assert.Empty(store.Aside);
        }
        finally
        {
            // Reached with a directory still in place if the test stopped in the middle of the
            // failing case. File.Delete would throw on a directory, whereas a missing file does
            // not trouble it.
            if (Directory.Exists(prefsFile))
            {
                Directory.Delete(prefsFile);
            }
            File.Delete(prefsFile);
        }
    }

    /// <summary>
    /// Saves made inside SaveTogether are held back until the action returns, and then put in place
    /// in order. The first half checks that nothing appears early and that the last text of a
    /// record counts; the second half makes a record in the middle fail.
    /// </summary>
    [Fact]
    public void RecordsSavedTogetherArePutInPlaceTogetherAtTheEndFilesBeforeEntries()
    {
        var prefsFile = Path.Combine(Path.GetTempPath(), "datamanager-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var store = new Store(new Preferences(prefsFile)) { Mode = GameMode.Story };
            // Puts "{}" on disk beforehand, so that inside the group Born can be changed and
            // changed back. Its last text then equals the stored one, and the text held back in
            // between must not win.
            store.Data.SaveBorn("{}");
            var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(prefsFile, stamp);

            store.Data.SaveTogether(() =>
            {
                // A record saved again inside keeps its last text, also one that is already on disk.
                store.Data.SaveBorn("{\"again\":1}");
                store.Data.SaveBorn("{}");
                store.Data.SaveGame("{\"year\":3}");
                store.Data.SaveAchiev("{\"stats\":{}}");
                // Nothing is in place before the end.
                Assert.Null(store.File("Story"));
                Assert.Null(store.File("Achiev"));
                // The old time shows that the preference file was not written by any of the four
                // saves so far.
                Assert.Equal(stamp, File.GetLastWriteTimeUtc(prefsFile));
            });

            Assert.Equal("{\"year\":3}", SecretTool.RijndaelDecrypt(store.File("Story")!, Key));
            Assert.Equal("{\"stats\":{}}", SecretTool.RijndaelDecrypt(store.File("Achiev")!, Key));
            Assert.Equal("{}", store.Data.LoadBorn());
            Assert.DoesNotContain(Directory.GetFiles(store.Dir, "*.tmp"), _ => true);
            var reopened = new Preferences(prefsFile);
            Assert.Equal(store.File("Story"), reopened.GetString("Story"));
            Assert.Equal(store.File("Achiev"), reopened.GetString("Achiev"));
            Assert.Equal(store.File("Born"), reopened.GetString("Born"));

            // A record that cannot be put in place: those before it are, those from it on keep
            // their earlier copies, in the file, in memory and in the preference file.
            Directory.CreateDirectory(store.FilePath("Story1"));
            var ex = Record.Exception(() => store.Data.SaveTogether(() =>
            {
                store.Data.SaveGame("{\"year\":4}");
                store.Data.SaveData("Story1", "never");
                store.Data.SaveAchiev("{\"never\":1}");
            }));
            // The platform decides which of the two exceptions comes from writing over a
            // directory, so either is accepted.
            Assert.True(ex is IOException or UnauthorizedAccessException, ex?.ToString());
            Assert.Single(store.Lines(LogLevel.Error), l => l.Contains("'Story1' could not be written", StringComparison.Ordinal));
            // The same is asked of the entries in memory and of a fresh reading from disk, because
            // a group that failed halfway must not leave the two in disagreement.
            foreach (var prefs in new[] { store.Prefs, new Preferences(prefsFile) })
            {
                Assert.Equal("{\"year\":4}", SecretTool.RijndaelDecrypt(prefs.GetString("Story"), Key));
                Assert.Equal("{\"stats\":{}}", SecretTool.RijndaelDecrypt(prefs.GetString("Achiev"), Key));
                Assert.False(prefs.HasKey("Story1"));
            }
            Assert.Equal("{\"year\":4}", store.Data.LoadGame());
            Assert.Equal("{\"stats\":{}}", SecretTool.RijndaelDecrypt(store.File("Achiev")!, Key));
            Assert.Equal("{\"stats\":{}}", store.Data.LoadAchiev());
            Assert.DoesNotContain(Directory.GetFiles(store.Dir, "*.tmp"), _ => true);
            // Names beginning with a dot count as leftovers too, which the "*.tmp" pattern alone
            // would not catch if they ended differently.
            Assert.DoesNotContain(Directory.GetFiles(store.Dir, ".*"), _ => true);
        }
        finally
        {
            File.Delete(prefsFile);
        }
    }

    // ---- records that cannot be read ----

    /// <summary>Texts that do not decipher under the save key.</summary>
    public static TheoryData<string> Unreadable => new(
        "",
        "not base64 at all!",
        "AAAAAAAAAAAAAA==",
        SecretTool.RijndaelEncrypt("{\"year\":1}", OtherKey));

    /// <summary>
    /// Which copies a case damages. Both is 1 | 2 = 3, so HasFlag is true for Entry and for File,
    /// and one test body serves all three cases.
    /// </summary>
    [Flags]
    public enum Copies
    {
        Entry = 1,
        File = 2,
        Both = Entry | File,
    }

    /// <summary>
    /// Crosses the four unreadable texts with the three placements, giving 12 cases.
    /// </summary>
    public static TheoryData<string, Copies> UnreadableInPlaces()
    {
        var data = new TheoryData<string, Copies>();
        foreach (var text in Unreadable)
        {
            foreach (var copies in new[] { Copies.Entry, Copies.File, Copies.Both })
            {
                data.Add(text.Data, copies);
            }
        }
        return data;
    }

    /// <summary>
    /// An empty text counts as a damaged record, not as an absent one, so it too is set aside and
    /// reported. However many copies are bad, the loss of one record raises a single notice and a
    /// single error line.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableInPlaces))]
    public void ARecordThatCannotBeReadIsSetAsideReportedAndThenAbsent(string bad, Copies copies)
    {
        using var store = new Store();
        if (copies.HasFlag(Copies.Entry))
        {
            store.PutEntry("Achiev", bad);
        }
        if (copies.HasFlag(Copies.File))
        {
            // The suffix makes the two planted texts differ, so the checks below can tell that
            // each was kept in its own place and not copied from the other.
            store.PutFile("Achiev", bad + "-file");
        }

        Assert.Null(store.Data.LoadAchiev());

        var aside = Assert.Single(store.Aside);
        Assert.Equal("Achiev", aside.DataName);
        Assert.True(aside.IsProfile);
        Assert.Single(store.Lines(LogLevel.Error), l => l.Contains("'Achiev'", StringComparison.Ordinal));
        Assert.False(store.Data.CheckData("Achiev"));
        Assert.Null(store.Entry("Achiev"));
        Assert.Null(store.File("Achiev"));
        // The texts are kept, each in its own store, under a stamped ".bad" name.
        if (copies.HasFlag(Copies.Entry))
        {
            Assert.Equal("Achiev.20250102-103000.bad", aside.AsideEntry);
            Assert.Equal(bad, store.Prefs.GetString(aside.AsideEntry!));
        }
        else
        {
            Assert.Null(aside.AsideEntry);
        }
        if (copies.HasFlag(Copies.File))
        {
            Assert.Equal(Path.Combine(store.Dir, "Achiev.txt.20250102-103000.bad"), Path.GetFullPath(aside.AsideFile!));
            Assert.Equal(bad + "-file", File.ReadAllText(aside.AsideFile!));
        }
        else
        {
            Assert.Null(aside.AsideFile);
        }

        // The next save starts a fresh record beside what was set aside.
        store.Data.SaveAchiev("{}");
        Assert.Equal("{}", store.Data.LoadAchiev());
        Assert.Single(store.Aside);
    }

    /// <summary>
    /// Runs over all the records in the table, because the notice and the wording of the log depend
    /// on the kind of record.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordNames))]
    public void EveryRecordSaysWhetherThePlayerIsToldOfItsLoss(string name)
    {
        using var store = new Store();
        var record = Records[name];
        // Besides storing something, this sets the mode for the automatic saves. Both copies are
        // then overwritten with raw text, so that nothing readable is left and the load must
        // report a loss.
        record.Save(store, "{}");
        store.PutEntry(name, "broken");
        store.PutFile(name, "broken");

        Assert.Null(record.Load(store));

        var aside = Assert.Single(store.Aside);
        Assert.Equal(name, aside.DataName);
        Assert.Equal((record.IsGame, record.IsProfile), (aside.IsGame, aside.IsProfile));
        // The log names the record for what it is.
        var what = record.IsGame ? "the automatic save" : record.IsProfile ? "the profile record" : "the save slot";
        Assert.Single(store.Lines(LogLevel.Error), l => l.Contains($"{what} '{name}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// One readable copy is enough to keep the record, so there is a warning but no error and no
    /// notice. The entry must end up with the file's very text, and the bad one is kept under its
    /// stamped key.
    /// </summary>
    [Fact]
    public void ABadEntryBesideAGoodFileIsMendedFromTheFile()
    {
        using var store = new Store();
        store.Data.SaveOnfile("{\"datas\":[]}");
        var good = store.File("Onfile")!;
        store.PutEntry("Onfile", "garbled");

        Assert.Equal("{\"datas\":[]}", store.Data.LoadOnfile());

        Assert.Empty(store.Aside);
        Assert.Empty(store.Lines(LogLevel.Error));
        Assert.Single(store.Lines(LogLevel.Warning));
        Assert.Equal(good, store.Entry("Onfile"));
        Assert.Equal("garbled", store.Prefs.GetString("Onfile.20250102-103000.bad"));
    }

    /// <summary>
    /// No load comes before the save, so it is the save itself that must look at what it is about
    /// to replace. Otherwise a damaged record would vanish without being kept or reported.
    /// </summary>
    [Fact]
    public void SavingOrDeletingOverAnUnreadBadRecordSetsItAsideFirst()
    {
        using var store = new Store { Mode = GameMode.Story };
        store.PutEntry("Story", "old and broken");
        store.PutFile("Story", "old and broken");
        store.Data.SaveGame("{\"year\":3}");

        Assert.Equal("{\"year\":3}", store.Data.LoadGame());
        var first = Assert.Single(store.Aside);
        Assert.True(first.IsGame);
        Assert.Equal("old and broken", store.Prefs.GetString(first.AsideEntry!));

        // A broken entry beside a good file, in the same second: kept under a name of its own, with
        // a warning only, since the record itself could still be read; the good file goes as asked.
        store.PutEntry("Story", "broken again");
        store.Data.DeleteGame();
        Assert.Single(store.Aside);
        // The first set-aside already took the name Story.20250102-103000.bad, and the clock has
        // not moved, so the second gets "-2" before the ending.
        Assert.Equal("broken again", store.Prefs.GetString("Story.20250102-103000-2.bad"));
        Assert.Single(store.Lines(LogLevel.Warning));
        Assert.Null(store.Entry("Story"));
        Assert.Null(store.File("Story"));
        // The one file left comes from the first damage. The second time only the entry was bad,
        // and the good file was simply deleted.
        Assert.Equal(["Story.txt.20250102-103000.bad"], store.Files());
    }

    /// <summary>
    /// The two undisturbed saves show that a text the manager wrote itself can be replaced without
    /// any notice. The third must find that the file has changed since, although the same manager
    /// wrote it.
    /// </summary>
    [Fact]
    public void ACopyDamagedAfterTheStoreWroteItIsStillSetAsideBeforeTheNextSave()
    {
        using var store = new Store { Mode = GameMode.Story };
        store.Data.SaveGame("{\"year\":1}");
        store.Data.SaveGame("{\"year\":2}");
        Assert.Empty(store.Aside);

        // The store trusts only the very text it wrote; a file changed behind its back is checked.
        store.PutFile("Story", "damaged on disk");
        store.Data.SaveGame("{\"year\":3}");

        // The entry could still be read, so the damaged file is kept with a warning only.
        Assert.Empty(store.Aside);
        Assert.Single(store.Lines(LogLevel.Warning));
        Assert.Equal(["Story.txt", "Story.txt.20250102-103000.bad"], store.Files());
        Assert.Equal("damaged on disk", System.IO.File.ReadAllText(store.FilePath("Story") + ".20250102-103000.bad"));
        Assert.Equal("{\"year\":3}", store.Data.LoadGame());
    }

    /// <summary>
    /// "[1, 2]" deciphers without trouble, so only the caller can tell that it is of no use.
    /// SetAsideBorn moves both copies away with their content intact, passes the given reason on in
    /// the notice, and returns false once there is nothing left to move.
    /// </summary>
    [Fact]
    public void ACallerSetsAsideARecordWhoseContentItCannotUse()
    {
        using var store = new Store();
        store.Data.SaveBorn("[1, 2]");

        Assert.True(store.Data.SetAsideBorn("not a JSON object"));

        var aside = Assert.Single(store.Aside);
        Assert.Equal("not a JSON object", aside.Reason);
        Assert.Null(store.Data.LoadBorn());
        Assert.Equal("[1, 2]", SecretTool.RijndaelDecrypt(store.Prefs.GetString(aside.AsideEntry!), Key));
        Assert.Equal("[1, 2]", SecretTool.RijndaelDecrypt(File.ReadAllText(aside.AsideFile!), Key));
        Assert.Single(store.Lines(LogLevel.Error));

        Assert.False(store.Data.SetAsideBorn("again"));
        Assert.Single(store.Aside);
    }

    /// <summary>
    /// A wrong key looks just like damage, so the record is moved away and not overwritten by the
    /// next save. Its enciphered text stays as it was, and the first key still opens the kept file.
    /// </summary>
    [Fact]
    public void RecordsOfAnotherKeyAreSetAsideNotOverwritten()
    {
        using var store = new Store();
        store.Data.SaveLegend("{\"dones\":[1]}");
        store.Data = store.Open(OtherKey);

        Assert.Null(store.Data.LoadLegend());
        Assert.Single(store.Aside);
        store.Data.SaveLegend("{}");

        store.Data = store.Open(Key);
        var kept = store.Files().Single(f => f.EndsWith(".bad", StringComparison.Ordinal));
        Assert.Equal("{\"dones\":[1]}", SecretTool.RijndaelDecrypt(File.ReadAllText(Path.Combine(store.Dir, kept)), Key));
    }

    // ---- writes that fail ----

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedAndBothOldCopiesStay()
    {
        // The file is written before the entry, so when it fails the entry must still hold the old
        // text. The load can then answer "old" from the entry, although a directory stands where
        // the file belongs.
        using var store = new Store();
        store.Data.SaveData("Story1", "old");
        var oldEntry = store.Entry("Story1");
        // A directory where the file belongs: the new file cannot take its place.
        File.Delete(store.FilePath("Story1"));
        Directory.CreateDirectory(store.FilePath("Story1"));

        var ex = Record.Exception(() => store.Data.SaveData("Story1", "new"));

        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.ToString());
        Assert.Equal(oldEntry, store.Entry("Story1"));
        Assert.Equal("old", store.Data.LoadData("Story1"));
        Assert.Single(store.Lines(LogLevel.Error), l => l.Contains("'Story1'", StringComparison.Ordinal));
        Assert.DoesNotContain(Directory.GetFiles(store.Dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void AStorageDirectoryThatCannotBeMadeFailsTheSaveAndWritesNoEntry()
    {
        using var store = new Store();
        var blocker = Path.Combine(store.Dir, "blocker");
        File.WriteAllText(blocker, "");
        // The parent of the storage directory is an ordinary file, so the directory cannot be
        // created. The constructor still passes; the failure comes at the save and must keep the
        // entry from being written.
        var data = new DataManager(store.Prefs, Path.Combine(blocker, "saves"), Key, log: store.Log);

        Assert.ThrowsAny<IOException>(() => data.SaveAchiev("{}"));
        Assert.False(store.Prefs.HasKey("Achiev"));
        Assert.Single(store.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The opposite failure: the record's file can be written but the preference file cannot. The
    /// save still throws, so the caller learns that only one of the copies reached the disk.
    /// </summary>
    [Fact]
    public void APreferenceStoreThatCannotBeSavedIsReported()
    {
        using var store = new Store();
        // The preference file's place is taken by a directory.
        var prefsPath = Path.Combine(store.Dir, "prefs.json");
        Directory.CreateDirectory(prefsPath);
        // This manager has a preference store apart from store.Prefs, while its files go to the
        // same directory. That is why only the file is checked through store.
        var data = new DataManager(new Preferences(prefsPath), store.Dir, Key, log: store.Log);

        var ex = Record.Exception(() => data.SaveAchiev("{}"));

        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.ToString());
        Assert.Single(store.Lines(LogLevel.Error), l => l.Contains("preference store", StringComparison.Ordinal));
        // The file went first and holds the record.
        Assert.Equal("{}", SecretTool.RijndaelDecrypt(store.File("Achiev")!, Key));
    }

    /// <summary>
    /// Half a surrogate pair has no UTF-8 form. A lenient encoder would put a replacement character
    /// in its place, and the record would not read back as it was saved, so the save has to refuse
    /// it before touching either copy.
    /// </summary>
    [Fact]
    public void ATextWithALoneSurrogateIsRefusedBeforeAnythingIsWritten()
    {
        using var store = new Store();
        Assert.Throws<ArgumentException>(() => store.Data.SaveData("Story1", "half \ud840 a pair"));
        Assert.Empty(store.Files());
        Assert.False(store.Data.CheckData("Story1"));
    }

    /// <summary>
    /// The second key has the right length of 32 and fails only for its capital letters, so both
    /// rules are covered.
    /// </summary>
    [Fact]
    public void AStoreNeedsAProperSaveKey()
    {
        Assert.Throws<ArgumentException>(() => new DataManager(new Preferences(), Path.GetTempPath(), "short"));
        Assert.Throws<ArgumentException>(() => new DataManager(new Preferences(), Path.GetTempPath(), "SAVEKEYSAVEKEYSAVEKEYSAVEKEYSAVE"));
    }

    /// <summary>
    /// Follows damaged entries of one record through two limits: an entry over the budget goes to a
    /// file instead of back into the preference store, and only the newest three set-aside copies
    /// of a record remain.
    /// </summary>
    [Fact]
    public void OfARecordDamagedAgainAndAgainTheNewestCopiesAreKeptAndOneTooLargeForThePreferenceFileBesideIt()
    {
        // The preference file gets a directory of its own because the large copy is written beside
        // it, and deleting the directory then removes both.
        var prefsDir = Path.Combine(Path.GetTempPath(), "datamanager-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(prefsDir);
        try
        {
            using var store = new Store(new Preferences(Path.Combine(prefsDir, "preferences.json"))) { Mode = GameMode.Story };
            // One character over the budget, the smallest length that must no longer be kept as an
            // entry.
            var huge = new string('x', (int)AsideEntries.Budget + 1);
            store.PutEntry("Story", huge);

            Assert.Null(store.Data.LoadGame());

            var aside = Assert.Single(store.Aside);
            Assert.Null(aside.AsideEntry);
            Assert.Equal(Path.Combine(prefsDir, "Story.20250102-103000.bad"), aside.AsideEntryFile);
            Assert.Equal(huge, File.ReadAllText(aside.AsideEntryFile!));
            // The text made from the notices must name this file, since the copy is not in the
            // preference store, where an entry would otherwise be kept.
            Assert.Contains(aside.AsideEntryFile!, GameControl.AsideText(store.Aside), StringComparison.Ordinal);
            Assert.Contains(store.Lines(LogLevel.Error), l => l.Contains(aside.AsideEntryFile!, StringComparison.Ordinal));
            Assert.False(store.Prefs.HasKey("Story"));

            // Three more damaged entries, a minute apart: the oldest copy, the large one, goes; the newest three stay.
            for (var i = 1; i <= 3; i++)
            {
                // A new minute gives each copy its own stamp, 103100, 103200 and 103300, so their
                // age can be told from the names. The third makes four copies in all, and the one
                // from 10:30 has to go.
                store.Now = store.Now.AddMinutes(1);
                store.PutEntry("Story", "damaged " + i);
                Assert.Null(store.Data.LoadGame());
            }
            // The oldest copy was a file and the newer ones are entries, so the limit of three
            // counts both kinds together.
            Assert.False(File.Exists(aside.AsideEntryFile));
            var kept = store.Prefs.StringKeys().Where(k => k.StartsWith("Story.", StringComparison.Ordinal)).Select(k => store.Prefs.GetString(k));
            Assert.Equal(["damaged 1", "damaged 2", "damaged 3"], kept.Order(StringComparer.Ordinal));
            // Clearing out old copies takes back no notice: one for the large entry and one for
            // each of the three that followed.
            Assert.Equal(4, store.Aside.Count);
            Assert.Contains(store.Lines(LogLevel.Warning), l => l.Contains("the newest 3 are kept", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(prefsDir, true);
        }
    }
}
