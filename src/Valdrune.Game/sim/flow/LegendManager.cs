using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;

/// <summary>
/// The legends the player has earned, the profile record "Legend". A legend is earned when the
/// story mode ends with the great flood (<see cref="CalcLegend"/>). A legend earned is held in
/// memory until <see cref="Save"/> writes it, which the ending view and the hall do when they take
/// the finished game over.
/// </summary>
public class LegendManager
{
    private const string RecordName = "Legend";

    private LegendInfo _info = new();
    private readonly GameControl _control;
    private readonly ProfileRecord _record;

    public LegendManager(GameControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        _control = control;
        _record = new ProfileRecord(RecordName, () => _control.DataManager,
            (d, read) => d.LoadLegend(read), (d, text) => d.SaveLegend(text), (d, reason) => d.SetAsideLegend(reason), Check);
    }

    /// <summary>The values a "Legend" record can hold: the ids of the legends earned.</summary>
    /// <exception cref="InvalidDataException">"dones" is not an array of ids, or longer than the game makes it.</exception>
    public static void Check(JsonTable record) =>
        RecordCheck.IntList(record, "dones", GameSave.IdLimit, 0, int.MaxValue, "");

    public GameControl Control => _control;

    public LegendInfo Info => _info;

    /// <summary>Loads the record "Legend".</summary>
    public void Init()
    {
        _info = new LegendInfo();
        _record.Load(nameof(LegendManager), _info.Init);
    }

    /// <summary>Whether legend <paramref name="id"/> has been earned.</summary>
    public bool IsExist(int id) => _info.Dones.Contains(id);

    /// <summary>Writes the legends earned as the record "Legend".</summary>
    /// <exception cref="IOException">The record could not be written (logged by the save store).</exception>
    public void Save() => _record.Save(_info.Pack());

    /// <summary>
    /// The legend that <paramref name="info"/> earns. The legends are tried in grade order; one
    /// qualifies when the population reaches its limit and every technology it asks for is known.
    /// The first qualifying legend not yet earned is marked earned (not saved) and returned; when
    /// every qualifying one is earned already, the first of them; null when none qualifies.
    /// </summary>
    public LegendItem? CalcLegend(TribeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var total = info.TotalCount;
        LegendItem? first_done = null;
        foreach (var item in ConfManager.Instance.LegendItem1s)
        {
            if (item.count_limit > total || item.tech_limit.Any(id => !info.TechInfo.IsExist(id)))
            {
                continue;
            }
            if (_info.Add(item.id))
            {
                return item;
            }
            first_done ??= item;
        }
        return first_done;
    }

    /// <summary>The record "Legend": {"dones": [ids]}.</summary>
    public sealed class LegendInfo
    {
        private const string DonesKey = "dones";

        private readonly HashSet<int> _dones = [];

        public IReadOnlySet<int> Dones => _dones;

        /// <summary>Marks legend <paramref name="id"/> earned; false when it was already.</summary>
        public bool Add(int id) => _dones.Add(id);

        /// <summary>Adds the ids of <paramref name="table"/>; a "dones" value that is not an array is ignored.</summary>
        /// <exception cref="FormatException">An element is not a decimal integer; the ids before it are kept.</exception>
        public void Init(JsonTable? table)
        {
            if (table?.Get(DonesKey) is JsonList dones)
            {
                HashCodeTool.Decode(dones, _dones);
            }
        }

        public JsonTable Pack() => new() { [DonesKey] = HashCodeTool.Encode(_dones) };
    }
}
