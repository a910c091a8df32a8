using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;

/// <summary>
/// The custom content: names that give a new tribe a bonus, tribes and figures every new game
/// starts with, and tribes and figures that join a game when their condition holds. It is one
/// JSON file under this build's channel number, shipped as the text asset "cust" and replaced by
/// the copy on the content server when that download succeeds.
/// <para>
/// Each file read replaces the whole content, section by section in the order of the file: a bad
/// value stops the reading there (logged), and what was read before it stays, so a download that
/// breaks late still brings its earlier sections. A file that is not a JSON object, or that has
/// nothing for this build, leaves no custom content.
/// </para>
/// </summary>
public class CustomManager
{
    /// <summary>The name of the shipped content's text asset.</summary>
    public const string AssetName = "cust";

    private readonly GameControl _game_control;
    private readonly List<CustomName> _fixed_names = [];
    private readonly List<CustomTribe> _fixed_tribes = [];
    private readonly List<CustomFigure> _fixed_figures = [];
    private readonly List<KeyValuePair<CustomCondt, CustomTribe>> _trigger_tribes = [];
    private readonly List<KeyValuePair<CustomCondt, CustomFigure>> _trigger_figures = [];

    public CustomManager(GameControl game_control) => _game_control = game_control;

    public GameControl GameControl => _game_control;
    public IReadOnlyList<CustomName> FixedNames => _fixed_names;
    public IReadOnlyList<CustomTribe> FixedTribes => _fixed_tribes;
    public IReadOnlyList<CustomFigure> FixedFigures => _fixed_figures;

    /// <summary>Conditions and their tribes in the order of the content; equal conditions are separate entries.</summary>
    public IReadOnlyList<KeyValuePair<CustomCondt, CustomTribe>> TriggerTribes => _trigger_tribes;

    /// <summary>Conditions and their figures in the order of the content.</summary>
    public IReadOnlyList<KeyValuePair<CustomCondt, CustomFigure>> TriggerFigures => _trigger_figures;

    /// <summary>
    /// Reads the shipped content, then asks the content server for its copy on the controller's
    /// component (<see cref="Callback"/> takes the answer). A build without a content server
    /// keeps the shipped content.
    /// </summary>
    public void Init()
    {
        ParseData(EngineHost.Current?.Resources.TryLoadText(AssetName));
        // Decoded off the game thread: the content may hold many rows.
        NetworkTool.AsyncGet(_game_control, GameConfig.CustUrl, MaxReplyBytes, JsonTool.Decode, (flag, _, root) =>
        {
            if (flag)
            {
                ParseRoot(root, GameConfig.ChnlID);
            }
        });
    }

    /// <summary>The largest custom content downloaded.</summary>
    public const int MaxReplyBytes = 1024 * 1024;

    /// <summary>The content server's answer: a successful download replaces the content.</summary>
    public void Callback(bool flag, string data)
    {
        if (flag)
        {
            ParseData(data);
        }
    }

    /// <summary>Replaces the content with the file <paramref name="data"/>, under this build's channel number.</summary>
    /// <returns>Whether the file was read to its end.</returns>
    public bool ParseData(string? data) => ParseData(data, GameConfig.ChnlID);

    /// <summary>
    /// Replaces the content with the file <paramref name="data"/>, read under the key
    /// <paramref name="chnl_id"/>. The content is emptied first; a file without that key (or whose
    /// value there is not an object) leaves it empty without a word. A file that is not a JSON
    /// object, or a value that does not read, is logged and stops the reading: the sections before
    /// it are whole, its own section holds the elements before it and the later ones are empty.
    /// Elements of the wrong shape are skipped without a word.
    /// </summary>
    /// <returns>Whether the file was read to its end.</returns>
    public bool ParseData(string? data, int chnl_id) => ParseRoot(JsonTool.Decode(data), chnl_id);

    private bool ParseRoot(object? decoded, int chnl_id)
    {
        _fixed_names.Clear();
        _fixed_tribes.Clear();
        _fixed_figures.Clear();
        _trigger_tribes.Clear();
        _trigger_figures.Clear();
        try
        {
            var root = decoded as JsonTable ?? throw new FormatException("the file is not a JSON object");
            if (root.GetTable(chnl_id.ToString(CultureInfo.InvariantCulture)) is { } content)
            {
                ReadList(content, "fixednames", CustomName.Parse, _fixed_names);
                ReadList(content, "fixedtribes", CustomTribe.Parse, _fixed_tribes);
                ReadList(content, "fixedfigures", CustomFigure.Parse, _fixed_figures);
                ReadPairs(content, "triggertribes", "tribe", CustomTribe.Parse, _trigger_tribes);
                ReadPairs(content, "triggerfigures", "figure", CustomFigure.Parse, _trigger_figures);
            }
            return true;
        }
        catch (FormatException ex)
        {
            LogTool.Error("CustomManager: the custom content is read only up to a fault: " + ex.Message);
            return false;
        }
    }

    private static void ReadList<T>(JsonTable content, string key, Func<JsonTable?, T?> parse, List<T> target) where T : class
    {
        if (content.GetList(key) is not { } list)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is JsonTable table && Parse(key, i, table, parse) is { } item)
            {
                target.Add(item);
            }
        }
    }

    private static void ReadPairs<T>(JsonTable content, string key, string item_key, Func<JsonTable?, T?> parse,
        List<KeyValuePair<CustomCondt, T>> target) where T : class
    {
        if (content.GetList(key) is not { } list)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonTable table || !table.ContainsKey("condt") || !table.ContainsKey(item_key))
            {
                continue;
            }
            var condt = Parse(key, i, table.GetTable("condt"), CustomCondt.Parse);
            var item = Parse(key, i, table.GetTable(item_key), parse);
            if (condt != null && item != null)
            {
                target.Add(new KeyValuePair<CustomCondt, T>(condt, item));
            }
        }
    }

    /// <summary>Parses one element, naming the section and the element when a value does not read.</summary>
    private static T? Parse<T>(string key, int index, JsonTable? table, Func<JsonTable?, T?> parse) where T : class
    {
        try
        {
            return parse(table);
        }
        catch (FormatException ex)
        {
            throw new FormatException($"\"{key}\" element {index.ToString(CultureInfo.InvariantCulture)}: {ex.Message}", ex);
        }
    }
}
