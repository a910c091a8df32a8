using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The tables loaded with the game's own store. The store stops at the first failure, so a row
/// it cannot read is reported, taken out and the load run again, until every table loads; the
/// rules then see the store as the game would with the faulty rows left out. Each row the store
/// read is kept with the keys its row type asked for.
/// </summary>
public sealed class LintData
{
    // After this many faulty rows of one table its remaining rows are left out unread.
    private const int MaxFailuresPerTable = 25;

    private readonly Dictionary<string, List<LintRow>> _rows = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> _typed = new();
    private readonly List<LintFinding> _load_findings = new();

    private LintData(LintInput input, ConfManager store)
    {
        Input = input;
        Store = store;
    }

    public LintInput Input { get; }

    /// <summary>The loaded store, as the game would read it.</summary>
    public ConfManager Store { get; private set; }

    /// <summary>What stopped the store: missing tables, texts that are not tables, rows that do not read.</summary>
    public IReadOnlyList<LintFinding> LoadFindings => _load_findings;

    /// <summary>The rows of a table the store read, in file order.</summary>
    public IReadOnlyList<LintRow> Rows(string table) => _rows.TryGetValue(table, out var rows) ? rows : [];

    /// <summary>The rows of a table read again into their row type, each with its row.</summary>
    public IReadOnlyList<(LintRow Row, T Item)> Rows<T>(string table, Func<ConfRow, T> make)
    {
        if (!_typed.TryGetValue((table, typeof(T)), out var made))
        {
            made = Rows(table).Select(r => (r, make(r.ToConfRow()))).ToList();
            _typed[(table, typeof(T))] = made;
        }
        return (List<(LintRow, T)>)made;
    }

    /// <summary>An integer setting of global_info, or null when it is missing.</summary>
    public int? Global(string key) => Store.GlobalInfos.TryGetValue(key, out var v) ? v : null;

    public static LintData Load(LintInput input)
    {
        var data = new LintData(input, new ConfManager());
        data.LoadTables();
        return data;
    }

    private void LoadTables()
    {
        var sources = new Dictionary<string, TableSource>(StringComparer.Ordinal);
        foreach (var table in ConfManager.TableNames)
        {
            var text = Input.Tables(table);
            if (text == null)
            {
                var severity = Input.Strict ? LintSeverity.Error : LintSeverity.Warning;
                _load_findings.Add(new(severity, table, -1, null, null, "the table is missing (it is checked as empty)"));
            }
            sources[table] = new TableSource(text ?? "[]");
        }
        var current = "";
        // Each run either loads every table or takes at least one row or table out; a failure that
        // taking out data does not mend ends the runs.
        for (var run = 0; ; run++)
        {
            if (run > 10_000)
            {
                _load_findings.Add(new(LintSeverity.Error, current, -1, null, null, "loading fails again and again; the tables are not checked"));
                return;
            }
            var store = new ConfManager();
            var rows = new Dictionary<string, List<LintRow>>(StringComparer.Ordinal);
            store.RowRead = row =>
            {
                var source = sources[row.Table];
                var list = rows.TryGetValue(row.Table, out var l) ? l : rows[row.Table] = new List<LintRow>();
                list.Add(new LintRow(row.Table, source.FileIndex(row.Index), row.Values, row.ReadKeys.ToHashSet(StringComparer.Ordinal)));
            };
            try
            {
                store.Init(name =>
                {
                    current = name.StartsWith("Config/", StringComparison.Ordinal) ? name["Config/".Length..] : name;
                    return sources.TryGetValue(current, out var source) ? source.Text : null;
                });
                Store = store;
                foreach (var (table, list) in rows)
                {
                    _rows[table] = list;
                }
                return;
            }
            catch (ConfException e)
            {
                var source = sources[e.Table];
                var index = e.Row < 0 ? -1 : source.FileIndex(e.Row);
                _load_findings.Add(new(LintSeverity.Error, e.Table, index, null, e.Key, Cause(e)));
                if (e.Row < 0)
                {
                    source.Empty();
                }
                else if (++source.Failures >= MaxFailuresPerTable)
                {
                    _load_findings.Add(new(LintSeverity.Error, e.Table, index, null, null,
                        $"{MaxFailuresPerTable} rows of the table fail; this row and the rows after it are not checked"));
                    source.DropFrom(e.Row);
                }
                else
                {
                    source.Drop(e.Row);
                }
            }
            catch (Exception e) when (sources.ContainsKey(current))
            {
                _load_findings.Add(new(LintSeverity.Error, current, -1, null, null, $"loading failed: {e.Message}"));
                sources[current].Empty();
            }
        }
    }

    /// <summary>The failure without the place, which the finding names itself.</summary>
    private static string Cause(ConfException e)
    {
        var place = e.Row < 0 ? $"Config/{e.Table}: "
            : e.Key == null ? $"Config/{e.Table}, row {e.Row}: "
            : $"Config/{e.Table}, row {e.Row}, key \"{e.Key}\": ";
        return e.Message.StartsWith(place, StringComparison.Ordinal) ? e.Message[place.Length..] : e.Message;
    }

    /// <summary>One table's text, with the rows that failed taken out and the file index of each row kept.</summary>
    private sealed class TableSource(string text)
    {
        private List<object?>? _elements;
        private List<int>? _file_index;

        public string Text { get; private set; } = text;
        public int Failures { get; set; }

        public int FileIndex(int loaded) => _file_index == null ? loaded : _file_index[loaded];

        public void Drop(int loaded) => Rewrite(elements => elements.RemoveAt(loaded), index => index.RemoveAt(loaded));

        public void DropFrom(int loaded) =>
            Rewrite(elements => elements.RemoveRange(loaded, elements.Count - loaded), index => index.RemoveRange(loaded, index.Count - loaded));

        public void Empty()
        {
            Text = "[]";
            _elements = new List<object?>();
            _file_index = new List<int>();
        }

        private void Rewrite(Action<List<object?>> elements, Action<List<int>> index)
        {
            if (_elements == null)
            {
                // The store read the text as an array of this many elements, or it could not fail at a row.
                _elements = [.. (JsonList)JsonTool.Decode(Text)!];
                _file_index = Enumerable.Range(0, _elements.Count).ToList();
            }
            elements(_elements);
            index(_file_index!);
            var list = new JsonList();
            list.AddRange(_elements);
            Text = JsonTool.Encode(list);
        }
    }
}
