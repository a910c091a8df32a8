/*
 * Lints the custom content asset by walking the decoded JSON the way the game would, reporting
 * errors for content that is lost or never works and warnings for oddities. Check passes through
 * four guards (the check is wanted, the asset exists, its root is an object, the channel's object
 * is there) and returns at the first that fails. It then hands the channel's object to a new
 * Reader, which holds the ids and conditions met so far. The Reader takes in the tribes and
 * figures of the four sections that hold them before it examines a condition, since a condition
 * may name an id from a later section.
 */
using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The custom content asset "cust" read as the game reads it: one object under the channel's key
/// "10002" with the five sections; integers are decimal texts of their values, and a value that is
/// not one (or a null) stops the parse there, losing the rest of the file. Its tribes name a size
/// class, its figures a kind and a field, its conditions the custom figures and tribes they wait
/// for, and its announcements are formats of the arguments their handlers pass.
/// </summary>
public sealed class CustRule : ILintRule
{
    public const string Table = "cust";
    public const string Channel = "10002";

    /// <summary>
    /// Decides how Record tests a value: Int must parse as a 32-bit whole number, while Text
    /// accepts any single value.
    /// </summary>
    private enum Kind
    {
        Int,
        Text,
    }

    /// <summary>
    /// These maps do two jobs in Record: a key missing from the map draws a warning, and the kind
    /// found there selects the test of the value. A key added here without its kind being right
    /// would reject good data or let bad data through.
    /// </summary>
    private static readonly Dictionary<string, Kind> _name_keys = new()
    {
        ["name"] = Kind.Text,
        ["fortune"] = Kind.Int,
        ["cimpact"] = Kind.Int,
        ["repute"] = Kind.Int,
        ["physic"] = Kind.Int,
        ["wisdom"] = Kind.Int,
    };

    /// <summary>
    /// No key is required by this map; Tribe settles what an absent "count" or "level" means.
    /// </summary>
    private static readonly Dictionary<string, Kind> _tribe_keys = new()
    {
        ["id"] = Kind.Int,
        ["name"] = Kind.Text,
        ["count"] = Kind.Int,
        ["level"] = Kind.Int,
        ["repute"] = Kind.Int,
        ["relation"] = Kind.Int,
    };

    private static readonly Dictionary<string, Kind> _figure_keys = new()
    {
        ["id"] = Kind.Int,
        ["name"] = Kind.Text,
        ["type"] = Kind.Int,
        ["sex"] = Kind.Int,
        ["age"] = Kind.Int,
        ["fieldt"] = Kind.Int,
        ["fieldv"] = Kind.Int,
    };

    /// <summary>
    /// The same keys serve the conditions of tribes and of figures; "customf" and "customt" hold
    /// ids that Condition looks up among those the Reader has gathered.
    /// </summary>
    private static readonly Dictionary<string, Kind> _condt_keys = new()
    {
        ["id"] = Kind.Int,
        ["count"] = Kind.Int,
        ["fortune"] = Kind.Int,
        ["timpact"] = Kind.Int,
        ["cimpact"] = Kind.Int,
        ["repute"] = Kind.Int,
        ["physic"] = Kind.Int,
        ["wisdom"] = Kind.Int,
        ["power"] = Kind.Int,
        ["customf"] = Kind.Int,
        ["customt"] = Kind.Int,
        ["chance"] = Kind.Int,
        ["desc"] = Kind.Text,
    };

    public void Check(LintData data, LintReport report)
    {
        // Leaves without a word, so an input that does not ask for this check is not reported for
        // a missing asset.
        if (!data.Input.CheckCust)
        {
            return;
        }
        if (data.Input.Cust == null)
        {
            report.Error(Table, null, null, "the custom content asset Text/cust.json is missing");
            return;
        }
        // An array or a bare value at the root fails this pattern just as null does.
        if (JsonTool.Decode(data.Input.Cust) is not JsonTable root)
        {
            report.Error(Table, null, null, "the text is not a JSON object: the game reads no custom content");
            return;
        }
        if (root.Get(Channel) is not JsonTable content)
        {
            report.Error(Table, null, Channel, $"no object under the channel's key \"{Channel}\": the game reads no custom content");
            return;
        }
        // A new Reader for every check keeps the ids of one data set from counting as duplicates
        // or valid references in the next.
        new Reader(data, report).Read(content);
    }

    /// <summary>Reads one file, keeping the ids it meets for the conditions to refer to.</summary>
    private sealed class Reader(LintData data, LintReport report)
    {
        /// <summary>
        /// Filled by AddId from the fixed and the trigger sections alike, so an id must be unique
        /// across both, and Condition can find either sort.
        /// </summary>
        private readonly HashSet<int> _figures = new();
        private readonly HashSet<int> _tribes = new();
        /// <summary>
        /// Conditions wait here until the sections are read; Tribe records which trigger section
        /// one came from, which later selects its announcement format.
        /// </summary>
        private readonly List<(string Path, JsonTable Condt, bool Tribe)> _conditions = new();

        public void Read(JsonTable content)
        {
            foreach (var (path, item) in Elements(content, "fixednames"))
            {
                Record(item, path, _name_keys);
                // Length counts UTF-16 units: a name of 4 passes and one of 5 is warned of. A
                // missing name gives null and is passed over.
                if (Text(item, "name") is { } name && name.Length > 4)
                {
                    report.Warning(Table, path, "name", $"\"{name}\" is longer than a tribe's name may be, so no player can earn its bonus");
                }
            }
            foreach (var (path, item) in Elements(content, "fixedtribes"))
            {
                Tribe(item, path);
            }
            foreach (var (path, item) in Elements(content, "fixedfigures"))
            {
                Figure(item, path);
            }
            foreach (var (path, pair) in Elements(content, "triggertribes"))
            {
                if (pair.Get("condt") is JsonTable condt && pair.Get("tribe") is JsonTable tribe)
                {
                    // Only queued here: a tribe's condition may wait for a figure of
                    // "triggerfigures", which has not been read yet, and checking it now would
                    // report a false missing id.
                    _conditions.Add((path + ".condt", condt, true));
                    Tribe(tribe, path + ".tribe");
                }
                else
                {
                    report.Warning(Table, path, null, "the element needs the objects \"condt\" and \"tribe\"; the game skips it");
                }
            }
            foreach (var (path, pair) in Elements(content, "triggerfigures"))
            {
                if (pair.Get("condt") is JsonTable condt && pair.Get("figure") is JsonTable figure)
                {
                    _conditions.Add((path + ".condt", condt, false));
                    Figure(figure, path + ".figure");
                }
                else
                {
                    report.Warning(Table, path, null, "the element needs the objects \"condt\" and \"figure\"; the game skips it");
                }
            }
            // One set spans both trigger sections, so a tribe's condition and a figure's condition
            // with the id 7 clash. The tribes were queued first, so the figure's condition gets
            // the warning.
            var ids = new HashSet<int>();
            foreach (var (path, condt, tribe) in _conditions)
            {
                Condition(condt, path, tribe, ids);
            }
        }

        /// <summary>
        /// Runs lazily, so its warnings appear as the caller's loop advances. An absent section
        /// yields nothing and is not reported, but a section present as null is warned of as not
        /// being an array.
        /// </summary>
        private IEnumerable<(string Path, JsonTable Item)> Elements(JsonTable content, string section)
        {
            if (!content.TryGetValue(section, out var value))
            {
                yield break;
            }
            if (value is not JsonList list)
            {
                report.Warning(Table, $"{Channel}.{section}", null, "the section is not an array; the game skips it");
                yield break;
            }
            for (var i = 0; i < list.Count; i++)
            {
                // The index counts skipped elements too, so the path matches the position in the
                // asset, as in "10002.fixedtribes[2]".
                var path = $"{Channel}.{section}[{i.ToString(CultureInfo.InvariantCulture)}]";
                if (list[i] is JsonTable item)
                {
                    yield return (path, item);
                }
                else
                {
                    report.Warning(Table, path, null, "the element is not an object; the game skips it");
                }
            }
        }

        private void Tribe(JsonTable item, string path)
        {
            Record(item, path, _tribe_keys);
            AddId(item, path, _tribes, "tribe");
            // The level matters only when "count" is absent or negative. A tribe with neither key
            // is looked up as level 1, while one with a count of 0 passes whatever its level.
            var level = Int(item, "level") ?? 1;
            if ((Int(item, "count") ?? -1) < 0 && !data.Store.TribeLevels.ContainsKey(level))
            {
                report.Error(Table, path, "level", $"no tribe_level {level} to draw the tribe's people from: it comes with none");
            }
            // A null from Int matches neither side of the pattern, so an absent repute passes, as
            // do -100 and 100 themselves.
            if (Int(item, "repute") is < -100 or > 100)
            {
                report.Warning(Table, path, "repute", "a repute is -100 to 100");
            }
            // Reserve rows of tribe_item (build 0) are there to keep such names from the player.
            if (Text(item, "name") is { Length: > 0 } name && data.Store.TribeItems.TryGetValue(name, out var preset) && preset.build != 0)
            {
                report.Warning(Table, path, "name", $"\"{name}\" is the name of a tribe that exists from the start");
            }
        }

        private void Figure(JsonTable item, string path)
        {
            Record(item, path, _figure_keys);
            AddId(item, path, _figures, "figure");
            // A figure without a "type" is checked as FigureKind.People.
            var type = Int(item, "type") ?? (int)FigureKind.People;
            if (!data.Store.FigureTypes.ContainsKey(type))
            {
                report.Error(Table, path, "type", $"no figure kind {type}");
            }
            // An absent field counts as 0, which means no field and is not looked up.
            var field = Int(item, "fieldt") ?? 0;
            if (field != 0 && !data.Store.FieldItems.ContainsKey(field))
            {
                report.Error(Table, path, "fieldt", $"no field {field}");
            }
            if (Int(item, "fieldv") is < 0 or > 100)
            {
                report.Warning(Table, path, "fieldv", "a talent is 0 to 100");
            }
        }

        private void Condition(JsonTable condt, string path, bool tribe, HashSet<int> ids)
        {
            Record(condt, path, _condt_keys);
            // A condition without a readable id skips the set, so several such conditions do not
            // clash with one another.
            if (Int(condt, "id") is { } id && !ids.Add(id))
            {
                report.Warning(Table, path, "id", $"another condition has the id {id}; a condition fires once per game by its id, so this one never fires after it");
            }
            // The pattern binds the id only when it is above 0, so 0, a negative number or an
            // absent key names no figure and needs none.
            if (Int(condt, "customf") is > 0 and var figure && !_figures.Contains(figure))
            {
                report.Error(Table, path, "customf", $"no custom figure {figure}: the condition never holds");
            }
            if (Int(condt, "customt") is > 0 and var other && !_tribes.Contains(other))
            {
                report.Error(Table, path, "customt", $"no custom tribe {other}: the condition never holds");
            }
            if (Int(condt, "chance") is < 0 or > 100)
            {
                report.Warning(Table, path, "chance", "a chance is 0 to 100");
            }
            // The two announcements are given different arguments, so the text has to be tested
            // against the format of its own section.
            var use = tribe ? ConfFormats.CustomTribeDesc : ConfFormats.CustomFigureDesc;
            var desc = Text(condt, "desc") ?? "";
            // A missing text has become "" above, so it is reported here too and does not reach
            // the format test.
            if (desc.Length == 0)
            {
                report.Error(Table, path, "desc", "the announcement is empty where it is shown");
            }
            else if (FormatRule.Problem(desc, use) is { } problem)
            {
                // Uses Add directly because FormatRule chooses the severity, which Error and
                // Warning would fix.
                report.Add(new(problem.Severity, Table, -1, path, "desc", problem.Message));
            }
        }

        private void AddId(JsonTable item, string path, HashSet<int> ids, string what)
        {
            // Add returns false for an id already in the set, so the first holder passes and each
            // later one is warned of.
            if (Int(item, "id") is { } id && !ids.Add(id))
            {
                report.Warning(Table, path, "id", $"another custom {what} has the id {id}");
            }
        }

        /// <summary>Every value reads as the game reads it; keys the game does not read are warnings.</summary>
        private void Record(JsonTable item, string path, Dictionary<string, Kind> keys)
        {
            // Visits only the keys the object has, so a missing key is not reported here; the
            // callers choose a default or accept the absence.
            foreach (var (key, value) in item)
            {
                if (!keys.TryGetValue(key, out var kind))
                {
                    report.Warning(Table, path, key, "the game does not read this key");
                }
                else if (value is null or JsonTable or JsonList)
                {
                    // Tested before the kind, so null and nested values are errors under Text keys
                    // as well.
                    report.Error(Table, path, key, "the value is not a number or a text: the parse stops here and the rest of the file is lost");
                }
                else if (kind == Kind.Int && !int.TryParse(HashCodeTool.ElementText(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    // The value is compared as text: 12 passes, while 1.5, a word, or 3000000000,
                    // which overflows an int, fails.
                    report.Error(Table, path, key, $"'{HashCodeTool.ElementText(value)}' is not a whole number: the parse stops here and the rest of the file is lost");
                }
            }
        }

        /// <summary>
        /// Gives null for an absent, nested or unparsable value alike and reports nothing, because
        /// Record has already reported the bad ones. Callers must therefore run Record on the
        /// object first.
        /// </summary>
        private static int? Int(JsonTable item, string key) =>
            item.Get(key) is { } value and not (JsonTable or JsonList)
            && int.TryParse(HashCodeTool.ElementText(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

        /// <summary>
        /// Returns a number's text as well, so a name written as a number is still checked; null
        /// means absent or nested.
        /// </summary>
        private static string? Text(JsonTable item, string key) =>
            item.Get(key) is { } value and not (JsonTable or JsonList) ? HashCodeTool.ElementText(value) : null;
    }
}
