using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;

/// <summary>
/// The custom content: names that give a new tribe a bonus, tribes and figures every new game
/// starts with, and tribes and figures that join a game when their condition holds. It is one
/// JSON file under this build's channel number, shipped as the text asset "cust" and replaced by
/// the copy on the content server when that download succeeds.
/// <para>
/// The shipped file replaces the whole content, section by section in the order of the file: a bad
/// value stops the reading there (logged), and what was read before it stays. A download replaces
/// it only when all of it reads and keeps the bounds a saved game is checked against
/// (<see cref="CustomBounds"/>); a bad one is refused whole and the content in use kept. A file
/// that has nothing for this build leaves no custom content.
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
                TakeDownload(root, GameConfig.ChnlID);
            }
        });
    }

    /// <summary>The largest custom content downloaded.</summary>
    public const int MaxReplyBytes = 1024 * 1024;

    /// <summary>
    /// The content server's answer. A successful download replaces the content when all of it reads
    /// and keeps the bounds of <see cref="CustomBounds"/>; one that does not is refused whole (an
    /// error line says why) and the content in use stays.
    /// </summary>
    /// <returns>Whether the download replaced the content.</returns>
    public bool Callback(bool flag, string data) => flag && TakeDownload(JsonTool.Decode(data), GameConfig.ChnlID);

    /// <summary>Replaces the content with the file <paramref name="data"/>, under this build's channel number.</summary>
    /// <returns>Whether the file was read to its end.</returns>
    public bool ParseData(string? data) => ParseData(data, GameConfig.ChnlID);

    /// <summary>
    /// Replaces the content with the file <paramref name="data"/>, read under the key
    /// <paramref name="chnl_id"/>. The content is emptied first; a file without that key (or whose
    /// value there is not an object) leaves it empty without a word. A file that is not a JSON
    /// object, or a value that does not read or is out of bounds, is logged and stops the reading:
    /// the sections before it are whole, its own section holds the elements before it and the later
    /// ones are empty. Elements of the wrong shape are skipped without a word.
    /// </summary>
    /// <returns>Whether the file was read to its end.</returns>
    public bool ParseData(string? data, int chnl_id)
    {
        var read = new Content();
        var fault = read.Read(JsonTool.Decode(data), chnl_id);
        Use(read);
        if (fault != null)
        {
            LogTool.Error("CustomManager: the custom content is read only up to a fault: " + fault);
            return false;
        }
        return true;
    }

    /// <summary>A downloaded file: used whole, or refused whole and the content in use kept.</summary>
    private bool TakeDownload(object? decoded, int chnl_id)
    {
        var read = new Content();
        if (read.Read(decoded, chnl_id) is { } fault)
        {
            LogTool.Error($"CustomManager: the downloaded custom content is refused ({fault}); the content in use is kept.");
            return false;
        }
        Use(read);
        return true;
    }

    private void Use(Content read)
    {
        Replace(_fixed_names, read.Names);
        Replace(_fixed_tribes, read.Tribes);
        Replace(_fixed_figures, read.Figures);
        Replace(_trigger_tribes, read.TriggerTribes);
        Replace(_trigger_figures, read.TriggerFigures);
    }

    private static void Replace<T>(List<T> target, List<T> items)
    {
        target.Clear();
        target.AddRange(items);
    }

    /// <summary>The five sections of one file, as far as they were read.</summary>
    private sealed class Content
    {
        public List<CustomName> Names { get; } = [];
        public List<CustomTribe> Tribes { get; } = [];
        public List<CustomFigure> Figures { get; } = [];
        public List<KeyValuePair<CustomCondt, CustomTribe>> TriggerTribes { get; } = [];
        public List<KeyValuePair<CustomCondt, CustomFigure>> TriggerFigures { get; } = [];

        /// <summary>Reads the sections in the order of the file, up to the first fault.</summary>
        /// <returns>The fault that stopped the reading; null when the file was read to its end.</returns>
        public string? Read(object? decoded, int chnl_id)
        {
            try
            {
                var root = decoded as JsonTable ?? throw new FormatException("the file is not a JSON object");
                if (root.GetTable(chnl_id.ToString(CultureInfo.InvariantCulture)) is { } content)
                {
                    CustomBounds.Counts(Count(content, "fixednames"), Count(content, "fixedtribes"), Count(content, "triggertribes"),
                        Count(content, "fixedfigures"), Count(content, "triggerfigures"));
                    ReadList(content, "fixednames", t => CustomBounds.Check(CustomName.Parse(t)), Names);
                    ReadList(content, "fixedtribes", t => CustomBounds.Check(CustomTribe.Parse(t)), Tribes);
                    ReadList(content, "fixedfigures", t => CustomBounds.Check(CustomFigure.Parse(t)), Figures);
                    ReadPairs(content, "triggertribes", "tribe", t => CustomBounds.Check(CustomTribe.Parse(t)), TriggerTribes);
                    ReadPairs(content, "triggerfigures", "figure", t => CustomBounds.Check(CustomFigure.Parse(t)), TriggerFigures);
                }
                return null;
            }
            catch (FormatException ex)
            {
                return ex.Message;
            }
        }

        private static int Count(JsonTable content, string key) => content.GetList(key)?.Count ?? 0;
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
            var condt = Parse(key, i, table.GetTable("condt"), t => CustomBounds.Check(CustomCondt.Parse(t)));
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
