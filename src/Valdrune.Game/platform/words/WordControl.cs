using System.Globalization;
using System.Text;
using System.Text.Json;
using Valdrune.Engine;

/// <summary>
/// The blocked-word filter for the names that the player types: a local check against the list
/// kept on the device, and an online check that falls back to the local list when the service
/// cannot answer. The list loads at start-up and is fetched again when the stored copy is
/// missing, unreadable or too old.
/// </summary>
public class WordControl : Component
{
    /// <summary>The name of the stored list in the storage directory.</summary>
    public const string FileName = "Word.txt";

    /// <summary>The text asset shipped with the application, in the stored list's form.</summary>
    public const string AssetName = "word";

    /// <summary>How the stored list's date is written and read, whatever the device's culture.</summary>
    public const string DateFormat = TimeTool.DayFormat;

    // The opening and the end of the "data" member in the download's reply.
    private const string DataOpen = "\"data\":\"";
    private const string DataClose = "\"}";

    private static WordControl? _instance;
    private readonly HashSet<string> _word_set = new();
    private string _file_path = "";

    /// <summary>The age in days at which the stored list is fetched again.</summary>
    public int UpdateDay { get; set; } = 5;

    /// <summary>The whole address of the word-list download; from the build settings, empty for none.</summary>
    public string UpdateUrl { get; set; } = "";

    /// <summary>This game's application id at the word-check service; from the build settings.</summary>
    public string CheckID { get; set; } = "";

    /// <summary>The signing key agreed with the word-check service; from the build settings, empty for none. Never logged.</summary>
    public string CheckKey { get; set; } = "";

    /// <summary>The whole address of the word-check service (the check adds its query); from the build settings, empty for none.</summary>
    public string CheckUrl { get; set; } = "";

    /// <summary>The filter, or null when the scene has none.</summary>
    public static WordControl? Instance => _instance;

    /// <summary>Makes <paramref name="control"/> the filter the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(WordControl? control) => _instance = control;

    /// <summary>Where the stored list lives.</summary>
    public string FilePath => _file_path;

    /// <summary>The blocked words loaded so far.</summary>
    public IReadOnlyCollection<string> Words => _word_set;

    protected override void Awake()
    {
        _instance = this;
        _file_path = StorageTool.DefaultPath() + FileName;
        var settings = GameConfig.Words;
        UpdateUrl = settings.UpdateUrl;
        CheckUrl = settings.CheckUrl;
        CheckID = settings.CheckID;
        CheckKey = settings.CheckKey;
    }

    protected override void Start() => Load();

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Adds the non-empty words of a loaded list to the set; the set is never emptied.</summary>
    public void AddWords(IEnumerable<string> words)
    {
        foreach (var word in words)
        {
            if (word.Length > 0)
            {
                _word_set.Add(word);
            }
        }
    }

    /// <summary>True when <paramref name="text"/> contains any blocked word anywhere in it.</summary>
    public bool CheckWord(string text) => _word_set.Any(w => text.Contains(w, StringComparison.Ordinal));

    /// <summary>Loads the stored list (or the shipped one) and downloads a fresh one when it is missing or stale.</summary>
    public void Load()
    {
        string? text = null;
        try
        {
            if (File.Exists(_file_path))
            {
                text = File.ReadAllText(_file_path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogTool.Error(ex.Message);
        }
        text ??= Host?.Resources.TryLoadText(AssetName);
        if (text == null || ParseText(text))
        {
            // Read, deciphered and stored off the game thread; the words join the set in a frame.
            var file = _file_path;
            NetworkTool.AsyncGet(this, UpdateUrl, MaxListBytes, reply => ReadDownload(reply, file), (flag, _, list) =>
            {
                if (flag && list.Words != null)
                {
                    AddWords(list.Words);
                }
            });
        }
    }

    /// <summary>Reads a list in its stored form into the set; true when a fresh download is needed.</summary>
    public bool ParseText(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 2 || !DateTime.TryParseExact(parts[0], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return true;
        }
        try
        {
            var plain = SecretTool.RijndaelDecrypt(parts[1].Trim(), GameConfig.SaveKey);
            AddList(plain);
            return (Now() - date).TotalDays >= UpdateDay;
        }
        catch (Exception ex)
        {
            LogTool.Error(ex.Message);
            return true;
        }
    }

    /// <summary>The largest word-list download read.</summary>
    public const int MaxListBytes = 2 * 1024 * 1024;

    /// <summary>The largest reply of the online check read: the blocked words it found in one name.</summary>
    public const int MaxCheckBytes = 16 * 1024;

    /// <summary>Reads the download's reply into the set and stores the list; true on success.</summary>
    public bool ParseData(string reply)
    {
        var (words, stored) = ReadDownload(reply, _file_path);
        if (words != null)
        {
            AddWords(words);
        }
        return stored;
    }

    /// <summary>
    /// The words of a download's reply, and whether they were stored in <paramref name="file"/>;
    /// no words when the reply holds no list. Touches nothing of the scene, so that it runs on a worker.
    /// </summary>
    private static (string[]? Words, bool Stored) ReadDownload(string reply, string file)
    {
        var start = reply.IndexOf(DataOpen, StringComparison.Ordinal);
        var end = reply.IndexOf(DataClose, StringComparison.Ordinal);
        if (start < 0 || end < 0 || start >= end)
        {
            return (null, false);
        }
        string[]? words = null;
        try
        {
            var from = start + DataOpen.Length;
            if (end < from)
            {
                return (null, false);
            }
            var data = reply[from..end].Replace("\\/", "/", StringComparison.Ordinal);
            words = ReadList(data);
            var line = Now().ToString(DateFormat, CultureInfo.InvariantCulture) + " " + SecretTool.RijndaelEncrypt(data, GameConfig.SaveKey);
            // Whole or not at all: a kill mid-write leaves the list of the last download.
            AtomicFile.WriteAllText(file, line);
            return (words, true);
        }
        catch (Exception ex)
        {
            LogTool.Error(ex.Message);
            return (words, false);
        }
    }

    /// <summary>The completion of the download: a successful reply is read and stored.</summary>
    public void LoadBack(bool flag, string reply)
    {
        if (flag)
        {
            ParseData(reply);
        }
    }

    /// <summary>
    /// Asks the online check about <paramref name="text"/>; <paramref name="back"/> is called once,
    /// later. Without the service the local list answers, with web false. An exception thrown by
    /// <paramref name="back"/> is logged; it is never called a second time.
    /// </summary>
    public void AsyncCheck(string text, WordResult back, bool pinyin, int level)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(back);
        if (!IsActive)
        {
            // A filter outside the running scene cannot wait for a reply: the local list answers now.
            Answer(back, CheckWord(text), false);
            return;
        }
        if (string.IsNullOrEmpty(CheckUrl))
        {
            // No service in this build: the local list answers, still later, as callers expect.
            Invoke(() => Answer(back, CheckWord(text), false), 0);
            return;
        }
        var ts = TimeTool.TimeStamp().ToString(CultureInfo.InvariantCulture);
        var sign = SecretTool.Md5Encrypt("appid=" + CheckID + "&ts=" + ts + "&" + CheckKey);
        var url = NetworkTool.Query(CheckUrl, ("appid", CheckID), ("ts", ts), ("sign", sign));
        var form = new NetworkTool.Form()
            .AddField("toCheck", text)
            .AddField("level", level)
            .AddField("byPinyin", pinyin ? "true" : "false")
            .AddField("simpleMatch", "true");
        NetworkTool.AsyncPost(this, url, form, MaxCheckBytes, (flag, reply) => CheckBack(text, back, flag, reply));
    }

    private void CheckBack(string text, WordResult back, bool flag, string reply)
    {
        bool? blocked = null;
        if (flag)
        {
            try
            {
                using var document = JsonDocument.Parse(reply);
                var root = document.RootElement;
                // The service names each blocked word it found; an empty object means a clean text.
                blocked = root.ValueKind == JsonValueKind.Object && root.EnumerateObject().Any();
            }
            catch (JsonException ex)
            {
                LogTool.Error("WordControl: the word check's reply cannot be read: " + ex.Message);
            }
        }
        if (blocked is { } web)
        {
            Answer(back, web, true);
        }
        else
        {
            Answer(back, CheckWord(text), false);
        }
    }

    /// <summary>Gives the caller its one answer; what the caller throws is its own fault, logged here.</summary>
    private static void Answer(WordResult back, bool flag, bool web)
    {
        try
        {
            back(flag, web);
        }
        catch (Exception ex)
        {
            LogTool.Error("WordControl: the answer to a word check failed: " + ex);
        }
    }

    private void AddList(string base64) => AddWords(ReadList(base64));

    private static string[] ReadList(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64)).Split('|');

    private static DateTime Now() => TimeTool.Clock.GetLocalNow().DateTime;
}
