using Valdrune.Base;

/// <summary>
/// The loading and saving steps that the four profile records (Born, Achiev, Legend, Onfile)
/// share. A record that is absent reads as no record. The save store judges each copy on its own
/// against the record's check (a JSON object whose every value lies where the game can put it): a
/// damaged or out-of-range copy is set aside (see <see cref="DataManager.OnDataAside"/>, which
/// tells the player), a whole one is used, and with no whole copy the record reads as no record.
/// A checked record is used whole, never half. A write that fails is told to the player; the game
/// goes on.
/// </summary>
internal sealed class ProfileRecord
{
    private readonly string _name;
    private readonly Func<DataManager> _data;
    private readonly Func<DataManager, Func<string, JsonTable>, JsonTable?> _load;
    private readonly Action<JsonTable> _check;
    private readonly Action<DataManager, string> _save;
    private readonly Func<DataManager, string, bool> _set_aside;
    private string? _aside_reason;

    /// <summary>The longest profile record's text: far beyond a full hall or a long-played achievement record.</summary>
    public const int TextLimit = 1_000_000;

    /// <param name="check">Throws <see cref="InvalidDataException"/> for a value the game could not have written.</param>
    public ProfileRecord(string name, Func<DataManager> data, Func<DataManager, Func<string, JsonTable>, JsonTable?> load,
        Action<DataManager, string> save, Func<DataManager, string, bool> set_aside, Action<JsonTable> check)
    {
        _check = check;
        _name = name;
        _data = data;
        _load = load;
        _save = save;
        _set_aside = set_aside;
    }

    /// <summary>Whether the stored record is still to be moved aside before it may be overwritten.</summary>
    public bool AsidePending => _aside_reason != null;

    /// <summary>
    /// Reads the record and hands its table to <paramref name="init"/>. Every fault is caught and
    /// logged as an error line; what <paramref name="init"/> took before it stays.
    /// </summary>
    public void Load(string owner, Action<JsonTable> init)
    {
        JsonTable? table;
        try
        {
            table = _load(_data(), Read);
        }
        catch (Exception ex)
        {
            LogTool.Error($"{owner}: the profile record '{_name}' could not be loaded ({ex.Message}).");
            return;
        }
        if (table == null)
        {
            return;
        }
        try
        {
            init(table);
        }
        catch (Exception ex)
        {
            LogTool.Error($"{owner}: the profile record '{_name}' breaks off ({ex.Message}); what was read before the fault is kept.");
            _aside_reason = ex.Message;
            SetAside(owner);
        }
    }

    /// <summary>The checked table of one copy's text.</summary>
    private JsonTable Read(string text)
    {
        var table = RecordCheck.Object(text, TextLimit);
        _check(table);
        return table;
    }

    /// <summary>
    /// Writes <paramref name="table"/> as the record's JSON text. A broken record still in place is
    /// moved aside first; when that fails again nothing is written.
    /// A write that fails (the broken record could not be moved aside, or the record could not be
    /// written) is logged and told to the player; the record in memory stays for the next save.
    /// </summary>
    /// <returns>Whether the record was written.</returns>
    public bool Save(JsonTable table) => GameControl.TryWrite(GameControl.ProfileName(_name), () =>
    {
        if (_aside_reason != null)
        {
            _set_aside(_data(), _aside_reason);
            _aside_reason = null;
        }
        _save(_data(), JsonTool.Encode(table));
    });

    private void SetAside(string owner)
    {
        try
        {
            _set_aside(_data(), _aside_reason!);
            _aside_reason = null;
        }
        catch (Exception ex)
        {
            // Tried again before the next save, which does not overwrite the record until it succeeds.
            LogTool.Error($"{owner}: the broken record '{_name}' could not be moved aside ({ex.Message}); it is not overwritten until it is.");
        }
    }
}
