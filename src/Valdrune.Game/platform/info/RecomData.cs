using Valdrune.Base;

/// <summary>One recommended game of the remote switch file.</summary>
public sealed class RecomData
{
    private readonly int _id;
    private readonly string _name;
    private readonly string _icon;
    private readonly string _desc;
    private readonly string _url;
    private readonly int _wij;

    public RecomData(int id, string name, string icon, string desc, string url, int wij)
    {
        _id = id;
        _name = name;
        _icon = icon;
        _desc = desc;
        _url = url;
        _wij = wij;
    }

    public int ID => _id;

    public string Name => _name;

    public string Icon => _icon;

    public string Desc => _desc;

    public string Url => _url;

    /// <summary>The sort weight: higher comes first.</summary>
    public int Wij => _wij;

    /// <summary>A row from its table, or null when the table is missing, lacks one of its five keys or does not read.</summary>
    public static RecomData? Parse(JsonTable? table)
    {
        if (table == null)
        {
            return null;
        }
        string[] keys = ["id", "name", "icon", "desc", "url"];
        if (keys.Any(k => !table.ContainsKey(k)))
        {
            return null;
        }
        try
        {
            return new RecomData(
                HashCodeTool.ParseInt(HashCodeTool.ElementText(table["id"])),
                HashCodeTool.ElementText(table["name"]),
                HashCodeTool.ElementText(table["icon"]),
                HashCodeTool.ElementText(table["desc"]),
                HashCodeTool.ElementText(table["url"]),
                table.ContainsKey("wij") ? HashCodeTool.ParseInt(HashCodeTool.ElementText(table["wij"])) : 0);
        }
        catch (FormatException ex)
        {
            LogTool.Error(ex.Message);
            return null;
        }
    }
}
