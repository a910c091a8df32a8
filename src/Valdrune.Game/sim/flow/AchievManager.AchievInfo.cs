using Valdrune.Base;

public partial class AchievManager
{
    /// <summary>
    /// The record "Achiev": {"stats": {"&lt;stat id&gt;": "&lt;value&gt;"}}, keys and values as
    /// decimal texts. A statistic never raised has no entry.
    /// </summary>
    public sealed class AchievInfo
    {
        private const string StatsKey = "stats";

        private readonly Dictionary<int, int> _stats = [];

        public IReadOnlyDictionary<int, int> Stats => _stats;

        public int Get(int stat) => _stats.TryGetValue(stat, out var value) ? value : 0;

        public bool Has(int stat) => _stats.ContainsKey(stat);

        public void Set(int stat, int value) => _stats[stat] = value;

        /// <summary>
        /// Adds the statistics of <paramref name="table"/> to those held, without clearing them. A
        /// "stats" value that is not an object is ignored.
        /// </summary>
        /// <exception cref="FormatException">A key or value is not a decimal integer; the entries before it are kept.</exception>
        public void Init(JsonTable? table)
        {
            if (table?.Get(StatsKey) is JsonTable stats)
            {
                HashCodeTool.Decode(stats, _stats);
            }
        }

        public JsonTable Pack() => new() { [StatsKey] = HashCodeTool.Encode(_stats) };
    }
}
