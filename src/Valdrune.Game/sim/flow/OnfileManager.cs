using Valdrune.Base;

/// <summary>
/// The hall: finished tribes the player has archived, one per hall slot, the profile record
/// "Onfile", saved at every change.
/// </summary>
public class OnfileManager
{
    private const string RecordName = "Onfile";

    /// <summary>The number that the hall's help text shows (how many tribes the hall keeps); the help panel's topic of the hall shows the same.</summary>
    public const int AssistNumber = 6;

    private OnfileInfo _info = new();
    private readonly GameControl _control;
    private readonly ProfileRecord _record;

    public OnfileManager(GameControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        _control = control;
        _record = new ProfileRecord(RecordName, () => _control.DataManager,
            (d, read) => d.LoadOnfile(read), (d, text) => d.SaveOnfile(text), (d, reason) => d.SetAsideOnfile(reason), Check);
    }

    /// <summary>
    /// The values an "Onfile" record can hold: one archived tribe per hall slot, each with its slot,
    /// a mode, a name as creation allows it and its counts (a later tribe of the same slot replaces the earlier).
    /// </summary>
    /// <exception cref="InvalidDataException">A tribe lacks a value, or a value is out of range.</exception>
    public static void Check(JsonTable record)
    {
        var datas = RecordCheck.List(record, "datas", HallLimit, "");
        for (var i = 0; datas != null && i < datas.Count; i++)
        {
            var where = RecordCheck.Index("datas", i);
            var item = RecordCheck.Table(datas[i], where);
            _ = RecordCheck.Int(item, "ident", 1, int.MaxValue, where) ?? throw Lacks(where, "ident");
            RecordCheck.Int(item, "mode", (int)GameMode.None, (int)GameMode.Endless, where);
            var name = RecordCheck.Text(item, "name", TribeNameRule.NameLimit, where) ?? throw Lacks(where, "name");
            if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsSurrogate))
            {
                throw new InvalidDataException($"\"{where}.name\" is not a name that tribe creation allows");
            }
            _ = RecordCheck.Int(item, "count", 0, GameSave.CountLimit, where) ?? throw Lacks(where, "count");
            _ = RecordCheck.Int(item, "impact", 0, int.MaxValue, where) ?? throw Lacks(where, "impact");
            _ = RecordCheck.Int(item, "power", 0, int.MaxValue, where) ?? throw Lacks(where, "power");
        }
    }

    /// <summary>More tribes than the hall has slots for.</summary>
    private const int HallLimit = 1_000;

    private static InvalidDataException Lacks(string where, string key) => new($"\"{where}\" has no \"{key}\"");

    public GameControl Control => _control;

    public OnfileInfo Info => _info;

    /// <summary>Loads the record "Onfile"; a tribe stored without its mode takes the current one.</summary>
    public void Init()
    {
        _info = new OnfileInfo();
        var info = _info;
        _record.Load(nameof(OnfileManager), table => info.Init(table, _control.GameMode));
    }

    /// <summary>The tribe in hall slot <paramref name="ident"/>, or null.</summary>
    public OnfileData? Get(int ident) => _info.Datas.TryGetValue(ident, out var data) ? data : null;

    /// <summary>Archives a tribe of the current mode in slot <paramref name="ident"/>, replacing what was there, and saves.</summary>
    /// <exception cref="IOException">The record could not be written (logged by the save store).</exception>
    public OnfileData Save(int ident, string name, int count, int impact, int power)
    {
        var data = new OnfileData(ident, _control.GameMode, name, count, impact, power);
        _info.Put(data);
        Save();
        return data;
    }

    /// <summary>Empties slot <paramref name="ident"/> and saves, also when it was empty.</summary>
    /// <exception cref="IOException">The record could not be written (logged by the save store).</exception>
    public void Delete(int ident)
    {
        _info.Remove(ident);
        Save();
    }

    /// <summary>Writes the hall as the record "Onfile" (after a tribe was renamed in place, say).</summary>
    /// <exception cref="IOException">The record could not be written (logged by the save store).</exception>
    public void Save() => _record.Save(_info.Pack());

    /// <summary>The record "Onfile": {"datas": [tribe, ...]} in slot order of first archiving.</summary>
    public sealed class OnfileInfo
    {
        private const string DatasKey = "datas";

        private readonly OrderedDictionary<int, OnfileData> _datas = [];

        public IReadOnlyDictionary<int, OnfileData> Datas => _datas;

        public void Put(OnfileData data) => _datas[data.Ident] = data;

        public void Remove(int ident) => _datas.Remove(ident);

        /// <summary>
        /// Adds the tribes of <paramref name="table"/>; a later one in the same slot replaces the
        /// earlier. A "datas" value that is not an array is ignored.
        /// </summary>
        /// <exception cref="FormatException">An element is not an object or cannot be read; the tribes before it are kept.</exception>
        public void Init(JsonTable? table, GameMode mode)
        {
            if (table?.Get(DatasKey) is not JsonList datas)
            {
                return;
            }
            foreach (var element in datas)
            {
                if (element is not JsonTable item)
                {
                    throw new FormatException("a tribe of the hall is not an object");
                }
                Put(OnfileData.Parse(item, mode)!);
            }
        }

        public JsonTable Pack()
        {
            var datas = new JsonList();
            foreach (var data in _datas.Values)
            {
                datas.Add(data.Pack());
            }
            return new JsonTable { [DatasKey] = datas };
        }
    }
}
