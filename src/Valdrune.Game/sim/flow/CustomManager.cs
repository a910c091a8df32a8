using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;

/// <summary>
/// The custom content: names that give a new tribe a bonus, tribes and figures every new game
/// starts with, and tribes and figures that join a game when their condition holds. It is one
/// JSON file under this build's channel number, shipped as the text asset "cust" and replaced by
/// the copy on the content server when that download succeeds.
/// <para>
/// A file replaces the content only when the whole of it reads: a bad value anywhere, or a
/// condition whose announcement is not a valid format for what its event fills in, leaves the
/// content as it was (logged), so a broken download never leaves a game with half of the
/// shipped content.
/// </para>
/// </summary>
public partial class CustomManager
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
        NetworkTool.AsyncGet(_game_control, GameConfig.CustUrl, Callback);
    }

    /// <summary>The content server's answer: a successful download replaces the content when it reads whole.</summary>
    public void Callback(bool flag, string data)
    {
        if (flag)
        {
            ParseData(data);
        }
    }

    /// <summary>Replaces the content with the file <paramref name="data"/>, under this build's channel number.</summary>
    /// <returns>Whether the content was replaced.</returns>
    public bool ParseData(string? data) => ParseData(data, GameConfig.ChnlID);

    /// <summary>
    /// Replaces the content with the file <paramref name="data"/>, read under the key
    /// <paramref name="chnl_id"/>. A file without that key (or whose value there is not an object)
    /// holds no content for this build and empties it. A file that is not a JSON object, a value
    /// that does not read, or an announcement that does not format is logged and changes nothing.
    /// Elements of the wrong shape are skipped without a word.
    /// </summary>
    /// <returns>Whether the content was replaced.</returns>
    public bool ParseData(string? data, int chnl_id)
    {
        var names = new List<CustomName>();
        var tribes = new List<CustomTribe>();
        var figures = new List<CustomFigure>();
        var trigger_tribes = new List<KeyValuePair<CustomCondt, CustomTribe>>();
        var trigger_figures = new List<KeyValuePair<CustomCondt, CustomFigure>>();
        try
        {
            var root = JsonTool.Decode(data) as JsonTable ?? throw new FormatException("the file is not a JSON object");
            if (root.GetTable(chnl_id.ToString(CultureInfo.InvariantCulture)) is { } content)
            {
                ReadList(content, "fixednames", CustomName.Parse, names);
                ReadList(content, "fixedtribes", CustomTribe.Parse, tribes);
                ReadList(content, "fixedfigures", CustomFigure.Parse, figures);
                ReadPairs(content, "triggertribes", "tribe", CustomTribe.Parse, CustomCondt.CheckTribeDesc, trigger_tribes);
                ReadPairs(content, "triggerfigures", "figure", CustomFigure.Parse, CustomCondt.CheckFigureDesc, trigger_figures);
            }
        }
        catch (FormatException ex)
        {
            LogTool.Error("CustomManager: the custom content cannot be read, the content stays as it was: " + ex.Message);
            return false;
        }
        Replace(_fixed_names, names);
        Replace(_fixed_tribes, tribes);
        Replace(_fixed_figures, figures);
        Replace(_trigger_tribes, trigger_tribes);
        Replace(_trigger_figures, trigger_figures);
        return true;
    }

    private static void Replace<T>(List<T> target, List<T> source)
    {
        target.Clear();
        target.AddRange(source);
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
        Action<CustomCondt> check_desc, List<KeyValuePair<CustomCondt, T>> target) where T : class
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
                try
                {
                    check_desc(condt);
                }
                catch (FormatException ex)
                {
                    throw new FormatException($"\"{key}\" element {i.ToString(CultureInfo.InvariantCulture)}: {ex.Message}", ex);
                }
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
