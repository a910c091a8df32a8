using System.Globalization;
using Valdrune.Base;

// Front of the custom content: the content is read by ParseData; fetching the shipped asset and the server copy comes with the content itself.
/// <summary>
/// The custom content: names that give a new tribe a bonus, tribes and figures every new game
/// starts with, and tribes and figures that join a game when their condition holds.
/// </summary>
public partial class CustomManager
{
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

    /// <summary>Reads the shipped content and asks the server for a newer copy.</summary>
    public void Init()
    {
    }

    /// <summary>Replaces the content with the file <paramref name="data"/>, under this build's channel number.</summary>
    public void ParseData(string? data) => ParseData(data, GameConfig.ChnlID);

    /// <summary>
    /// Replaces the content with the file <paramref name="data"/>, read under the key
    /// <paramref name="chnl_id"/>. A bad value is logged and stops the reading there: what was read
    /// before stays.
    /// </summary>
    public void ParseData(string? data, int chnl_id)
    {
        _fixed_names.Clear();
        _fixed_tribes.Clear();
        _fixed_figures.Clear();
        _trigger_tribes.Clear();
        _trigger_figures.Clear();
        try
        {
            var root = JsonTool.Decode(data) as JsonTable ?? throw new FormatException("the custom content is not a JSON object");
            if (root.GetTable(chnl_id.ToString(CultureInfo.InvariantCulture)) is not { } content)
            {
                return;
            }
            ReadList(content, "fixednames", CustomName.Parse, _fixed_names);
            ReadList(content, "fixedtribes", CustomTribe.Parse, _fixed_tribes);
            ReadList(content, "fixedfigures", CustomFigure.Parse, _fixed_figures);
            ReadPairs(content, "triggertribes", "tribe", CustomTribe.Parse, _trigger_tribes);
            ReadPairs(content, "triggerfigures", "figure", CustomFigure.Parse, _trigger_figures);
        }
        catch (FormatException ex)
        {
            LogTool.Error("CustomManager: " + ex.Message);
        }
    }

    private static void ReadList<T>(JsonTable content, string key, Func<JsonTable?, T?> parse, List<T> target) where T : class
    {
        if (content.GetList(key) is not { } list)
        {
            return;
        }
        foreach (var element in list)
        {
            if (element is JsonTable table && parse(table) is { } item)
            {
                target.Add(item);
            }
        }
    }

    private static void ReadPairs<T>(JsonTable content, string key, string item_key, Func<JsonTable?, T?> parse, List<KeyValuePair<CustomCondt, T>> target) where T : class
    {
        if (content.GetList(key) is not { } list)
        {
            return;
        }
        foreach (var element in list)
        {
            if (element is not JsonTable table || !table.ContainsKey("condt") || !table.ContainsKey(item_key))
            {
                continue;
            }
            var condt = CustomCondt.Parse(table.GetTable("condt"));
            var item = parse(table.GetTable(item_key));
            if (condt != null && item != null)
            {
                target.Add(new KeyValuePair<CustomCondt, T>(condt, item));
            }
        }
    }
}
