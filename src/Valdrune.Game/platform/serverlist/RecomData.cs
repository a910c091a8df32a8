/*
 * Turns one decoded JSON table into a read-only row. Parse checks that the required keys are
 * present, then fills the private fields through ReadInt and Text, and hands back either a
 * complete object or null. ReadInt reports a bad number as a FormatException, which Parse logs and
 * turns into null.
 */
using System.Globalization;
using Valdrune.Base;

namespace ServerSDK;

/// <summary>One recommended game of the server list: its id, texts, picture, link and sort weight.</summary>
public sealed class RecomData
{
    private int _id;
    private string _name = "";
    private string _icon = "";
    private string _desc1 = "";
    private string _desc2 = "";
    private string _url = "";
    /// <summary>
    /// Stays 0 when the table has no "wij", the one key Parse reads without requiring it.
    /// </summary>
    private int _wij;

    public int ID => _id;
    public string Name => _name;
    public string Icon => _icon;
    public string Desc1 => _desc1;
    public string Desc2 => _desc2;
    public string Url => _url;
    public int Wij => _wij;

    /// <summary>The row, or none when a required key is missing or a number is not whole.</summary>
    public static RecomData? Parse(JsonTable? table)
    {
        if (table == null)
        {
            return null;
        }
        // Only presence is tested here: a key holding null passes, after which a null text becomes
        // "" but a null id makes ReadInt throw.
        string[] required = ["id", "name", "icon", "desc1", "desc2", "url"];
        if (required.Any(key => !table.ContainsKey(key)))
        {
            return null;
        }
        // ReadInt takes "12" or 12.0 as 12 but throws on "1.5" or 1.5, so one bad id or wij drops
        // the whole row.
        try
        {
            return new RecomData
            {
                _id = ReadInt(table.Get("id")),
                _name = Text(table.Get("name")),
                _icon = Text(table.Get("icon")),
                _desc1 = Text(table.Get("desc1")),
                _desc2 = Text(table.Get("desc2")),
                _url = Text(table.Get("url")),
                _wij = table.ContainsKey("wij") ? ReadInt(table.Get("wij")) : 0,
            };
        }
        catch (FormatException ex)
        {
            LogTool.Error(ex.StackTrace ?? ex.Message);
            return null;
        }
    }

    /// <summary>A whole number written as text (or as a plain number).</summary>
    internal static int ReadInt(object? value) => value switch
    {
        string text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        double number when number == Math.Floor(number) && Math.Abs(number) <= int.MaxValue => (int)number,
        _ => throw new FormatException($"'{value}' is not a whole number."),
    };

    internal static string Text(object? value) => value switch
    {
        string text => text,
        double number => JsonTool.FormatNumber(number),
        null => "",
        _ => value.ToString() ?? "",
    };
}
