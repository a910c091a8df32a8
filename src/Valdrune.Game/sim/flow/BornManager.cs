using Valdrune.Base;
using Valdrune.Conf;

/// <summary>
/// Counts finished and restarted games (the profile record "Born", saved at every change) and
/// builds the seed of a new tribe at the origin level that the achievements grant.
/// </summary>
public class BornManager
{
    private const string RecordName = "Born";

    private BornInfo _info = new();
    private readonly GameControl _control;
    private readonly ProfileRecord _record;

    public BornManager(GameControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        _control = control;
        _record = new ProfileRecord(RecordName, () => _control.DataManager,
            (d, read) => d.LoadBorn(read), (d, text) => d.SaveBorn(text), (d, reason) => d.SetAsideBorn(reason), Check);
    }

    /// <summary>The values a "Born" record can hold: two counts of games, never negative.</summary>
    /// <exception cref="InvalidDataException">A count is not a whole number from 0 up.</exception>
    public static void Check(JsonTable record)
    {
        RecordCheck.Int(record, "f_count", 0, int.MaxValue, "");
        RecordCheck.Int(record, "r_count", 0, int.MaxValue, "");
    }

    public GameControl Control => _control;

    public BornInfo Info => _info;

    /// <summary>Loads the record "Born".</summary>
    public void Init()
    {
        _info = new BornInfo();
        _record.Load(nameof(BornManager), _info.Init);
    }

    /// <summary>A game has ended: one more finished, the restarts counted afresh; saved.</summary>
    /// <exception cref="IOException">The record could not be written (logged by the save store).</exception>
    public void AddFinish()
    {
        _info.RCount = 0;
        _info.FCount++;
        Save();
    }

    /// <summary>The player restarted with a new tribe; saved.</summary>
    /// <exception cref="IOException">The record could not be written (logged by the save store).</exception>
    public void AddReopen()
    {
        _info.RCount++;
        Save();
    }

    /// <summary>
    /// The level of a new tribe's origin: the achievement effect Blevel truncated toward zero, and
    /// 1 when that is below 2.
    /// </summary>
    public int GetLevel()
    {
        var level = (int)_control.AchievManager.GetEffect((int)EffectType.Blevel);
        return level < 2 ? 1 : level;
    }

    /// <summary>
    /// The seed of a new tribe for reward kind <paramref name="ad_kind"/>: the origin row
    /// <c>BornItems[AdvertKinds[ad_kind].born + level × 100]</c>, named with the default tribe name.
    /// </summary>
    /// <exception cref="InvalidOperationException">The configuration lacks the kind, the origin row or the default name.</exception>
    public BornData BuildData(int ad_kind)
    {
        var conf = ConfManager.Instance;
        var level = GetLevel();
        if (!conf.AdvertKinds.TryGetValue(ad_kind, out var kind))
        {
            throw new InvalidOperationException($"BornManager: advert_kind has no row of kind {ad_kind}.");
        }
        var born_id = kind.born + level * 100;
        if (!conf.BornItems.TryGetValue(born_id, out var born))
        {
            throw new InvalidOperationException($"BornManager: born_item has no row {born_id} (kind {ad_kind}, level {level}).");
        }
        if (!conf.ShowInfos.TryGetValue(ConfKeys.Show.TribeName, out var name))
        {
            throw new InvalidOperationException($"BornManager: show_info has no row '{ConfKeys.Show.TribeName}'.");
        }
        return new BornData(born) { Name = name };
    }

    private void Save() => _record.Save(_info.Pack());

    /// <summary>The record "Born": {"f_count", "r_count"}.</summary>
    public sealed class BornInfo
    {
        private const string FCountKey = "f_count";
        private const string RCountKey = "r_count";

        private int _f_count;
        private int _r_count;

        /// <summary>Games finished.</summary>
        public int FCount
        {
            get => _f_count;
            set => _f_count = value;
        }

        /// <summary>Games restarted since the last finished one.</summary>
        public int RCount
        {
            get => _r_count;
            set => _r_count = value;
        }

        /// <summary>Reads the counts; a missing count of games finished is 0, a missing restart count stays.</summary>
        /// <exception cref="FormatException">A count is not a decimal integer; the one before it is kept.</exception>
        public void Init(JsonTable? table)
        {
            _f_count = 0;
            if (table == null)
            {
                return;
            }
            if (table.TryGetValue(FCountKey, out var f))
            {
                _f_count = HashCodeTool.ParseInt(HashCodeTool.ElementText(f));
            }
            if (table.TryGetValue(RCountKey, out var r))
            {
                _r_count = HashCodeTool.ParseInt(HashCodeTool.ElementText(r));
            }
        }

        public JsonTable Pack() => new() { [FCountKey] = (double)_f_count, [RCountKey] = (double)_r_count };
    }
}
