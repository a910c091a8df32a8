using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The help dialog of one topic of the help table: its name as the title and its text, filled with
/// the figures of the moment. Filling does not show it: callers show it first.
/// </summary>
[RequiredChild(TitlePath)]
[RequiredChild(ContentPath)]
[RequiredChild(ClosePath)]
public class AssistControl : FormControl
{
    public const string TitlePath = "AssistFrame/AssistTitle";
    public const string ContentPath = "AssistFrame/AssistContent";
    public const string ClosePath = "AssistFrame/AssistClose";

    private Text _title_text = null!;
    private Text _content_text = null!;

    public Text TitleText => Created(ref _title_text);

    public Text ContentText => Created(ref _content_text);

    /// <summary>The topic <paramref name="key"/>: its name, and its text formatted with <paramref name="args"/>.</summary>
    public AssistControl SetInfo(string key, params object?[] args)
    {
        var item = ConfManager.Instance.AssistItems[key];
        TitleText.Content = item.name;
        ContentText.Content = string.Format(CultureInfo.InvariantCulture, item.desc, args);
        return this;
    }

    /// <summary>The topic <paramref name="key"/>'s name with a text of the caller's own.</summary>
    public AssistControl SetContent(string key, string msg)
    {
        TitleText.Content = ConfManager.Instance.AssistItems[key].name;
        ContentText.Content = msg;
        return this;
    }

    protected override void OnCreate()
    {
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }
}
