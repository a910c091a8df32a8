using Valdrune.Base;

/// <summary>
/// The loading and saving steps that the four profile records (Born, Achiev, Legend, Onfile)
/// share. A record that is absent reads as no record. One whose text is not a JSON object is
/// moved aside (see <see cref="DataManager.OnDataAside"/>, which tells the player) and reads as no
/// record. A record whose content breaks off (a value that does not parse, a bad element) keeps
/// what was read before the fault; the rest would be lost by the next save, so the stored record
/// is moved aside first and the fault logged. A record that cannot be deciphered at all the save
/// store moves aside itself. A write that fails is told to the player; the game goes on.
/// </summary>
internal sealed class ProfileRecord
{
    private readonly string _name;
    private readonly Func<DataManager> _data;
    private readonly Func<DataManager, string?> _load;
    private readonly Action<DataManager, string> _save;
    private readonly Func<DataManager, string, bool> _set_aside;
    private string? _aside_reason;

    public ProfileRecord(string name, Func<DataManager> data, Func<DataManager, string?> load,
        Action<DataManager, string> save, Func<DataManager, string, bool> set_aside)
    {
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
        string? text;
        try
        {
            text = _load(_data());
        }
        catch (Exception ex)
        {
            LogTool.Error($"{owner}: the record '{_name}' could not be loaded ({ex.Message}).");
            return;
        }
        if (text == null)
        {
            return;
        }
        if (JsonTool.Decode(text) is not JsonTable table)
        {
            var reason = JsonTool.Decode(text) == null ? "the text is not valid JSON" : "the JSON is not an object";
            LogTool.Error($"{owner}: the record '{_name}' cannot be used ({reason}).");
            _aside_reason = reason;
            SetAside(owner);
            return;
        }
        try
        {
            init(table);
        }
        catch (Exception ex)
        {
            LogTool.Error($"{owner}: the record '{_name}' breaks off ({ex.Message}); what was read before the fault is kept.");
            _aside_reason = ex.Message;
            SetAside(owner);
        }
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
