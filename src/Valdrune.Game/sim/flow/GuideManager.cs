using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// Which first-use guides the player has seen, so that each is shown once: the hints of a few
/// panels (function guides: "achiev", "alloc", "legend", "policy") and the first-use prompt of
/// each mode (mode guides, keyed by the mode's <see cref="ModeItem.guide"/>). The configuration
/// says which guides exist and which are switched on. The record is plain JSON in the preference
/// entry "GuideInfo", {"funcs": [...], "modes": [...]}, written at once at every change.
/// </summary>
public class GuideManager
{
    private const string FuncsKey = "funcs";
    private const string ModesKey = "modes";

    private readonly HashSet<string> _func_set = [];
    private readonly HashSet<string> _mode_set = [];
    private readonly GameControl _control;
    private readonly string _save_key = "GuideInfo";

    public GuideManager(GameControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        _control = control;
    }

    public GameControl Control => _control;

    /// <summary>The names of the function guides seen.</summary>
    public IReadOnlySet<string> FuncSet => _func_set;

    /// <summary>The keys of the mode guides seen.</summary>
    public IReadOnlySet<string> ModeSet => _mode_set;

    /// <summary>Loads the guides seen; the same step as <see cref="LoadInfo"/>.</summary>
    public void Init() => LoadInfo();

    /// <summary>The most names of one list, and the longest name: far past the guides the game has.</summary>
    public const int NameCountLimit = GameSave.IdLimit;

    public const int NameLengthLimit = 256;

    /// <summary>The longest entry: every name of both lists at its longest.</summary>
    private const int TextLimit = 2 * NameCountLimit * (NameLengthLimit + 3) + 32;

    /// <summary>
    /// The values a "GuideInfo" entry can hold: in each list that is an array, at most
    /// <see cref="NameCountLimit"/> texts of at most <see cref="NameLengthLimit"/> units. A list
    /// that is not an array reads as nothing.
    /// </summary>
    /// <exception cref="InvalidDataException">An element is not a text, or a list or a name is too long.</exception>
    public static void Check(JsonTable record)
    {
        ArgumentNullException.ThrowIfNull(record);
        foreach (var key in new[] { FuncsKey, ModesKey })
        {
            if (record.Get(key) is not JsonList)
            {
                continue;
            }
            var list = RecordCheck.List(record, key, NameCountLimit, "")!;
            for (var i = 0; i < list.Count; i++)
            {
                var name = RecordCheck.Text(list[i], NameLengthLimit, RecordCheck.Index(key, i));
                if (!TextCheck.IsWellFormed(name))
                {
                    throw new InvalidDataException($"\"{RecordCheck.Index(key, i)}\" holds a lone surrogate");
                }
            }
        }
    }

    /// <summary>
    /// Adds the guides seen of the entry "GuideInfo". An entry that cannot be used (not a JSON
    /// object, a value that is not a name, a list or a name longer than the game writes) is used
    /// not at all: it is set aside under a name of its own and the player told.
    /// </summary>
    public void LoadInfo()
    {
        var preferences = RunningEngine.Host.Preferences;
        if (!preferences.HasKey(_save_key))
        {
            return;
        }
        JsonTable table;
        try
        {
            table = RecordCheck.Object(preferences.GetString(_save_key), TextLimit);
            Check(table);
        }
        catch (InvalidDataException ex)
        {
            // Kept whole beside, before the next guide seen writes the entry anew.
            EntryAside.SetAside(preferences, _save_key, nameof(GuideManager), "the guides seen", "新手引导记录", ex.Message);
            return;
        }
        HashCodeTool.Decode(table.Get(FuncsKey) as JsonList, _func_set);
        HashCodeTool.Decode(table.Get(ModesKey) as JsonList, _mode_set);
    }

    /// <summary>Whether the function guide <paramref name="name"/> is due: it exists, is switched on and not yet seen.</summary>
    public bool CheckFunc(string name) =>
        ConfManager.Instance.GuideFuncs.TryGetValue(name, out var guide) && guide.open != 0 && !_func_set.Contains(name);

    /// <summary>Marks the function guide <paramref name="name"/> seen (whether or not it exists) and writes the record.</summary>
    public void SaveFunc(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _func_set.Add(name);
        SaveInfo();
    }

    /// <summary>Whether the guide of <paramref name="mode"/> is due: the mode has a guide that is switched on and not yet seen.</summary>
    public bool CheckMode(GameMode mode) =>
        ModeGuide(mode) is { } guide && guide.open != 0 && !_mode_set.Contains(guide.name);

    /// <summary>Marks the guide of <paramref name="mode"/> seen and writes the record; nothing when the mode has no guide.</summary>
    public void SaveMode(GameMode mode)
    {
        if (ModeGuide(mode) is not { } guide)
        {
            return;
        }
        _mode_set.Add(guide.name);
        SaveInfo();
    }

    private static GuideMode? ModeGuide(GameMode mode)
    {
        var conf = ConfManager.Instance;
        return conf.ModeItems.TryGetValue((int)mode, out var item) && conf.GuideModes.TryGetValue(item.guide, out var guide)
            ? guide
            : null;
    }

    private void SaveInfo()
    {
        try
        {
            var table = new JsonTable
            {
                [FuncsKey] = HashCodeTool.Encode(_func_set),
                [ModesKey] = HashCodeTool.Encode(_mode_set),
            };
            var preferences = RunningEngine.Host.Preferences;
            preferences.SetString(_save_key, JsonTool.Encode(table));
            GameControl.SaveSettings(preferences);
        }
        catch (Exception ex)
        {
            LogTool.Error($"GuideManager: the guides seen could not be written to '{_save_key}' ({ex.Message}).");
        }
    }
}
