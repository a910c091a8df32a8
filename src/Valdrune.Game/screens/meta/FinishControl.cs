using Valdrune.Engine;

/// <summary>
/// The ending text: the closing words of a game that ends, with finish, share and forum buttons.
/// Its opener shows it with a close callback that ends the game, then sets the text and plays
/// "ui_work"; the finish button closes it, which runs that callback.
/// </summary>
[RequiredChild(ContentPath)]
[RequiredChild(FinishPath)]
[RequiredChild(SharePath)]
[RequiredChild(ForumPath)]
public class FinishControl : FormControl
{
    public const string ContentPath = "FinishFrame/FinishContent";
    public const string FinishPath = "FinishFrame/FinishBtn";
    public const string SharePath = "FinishFrame/ShareBtn";
    public const string ForumPath = "FinishFrame/ForumBtn";

    private Text _content_text = null!;

    public Text ContentText => Created(ref _content_text);

    public FinishControl PlaySound(string sound)
    {
        SoundControl.Instance?.PlayEffect(sound);
        return this;
    }

    public FinishControl SetContent(string info)
    {
        ContentText.Content = info;
        return this;
    }

    /// <summary>The finish button: closes the text, which runs the opener's callback.</summary>
    public void OnFinishClick() => Close();

    /// <summary>The share button: the sharing step reports nothing back.</summary>
    public void OnShareClick() => GameControl.Instance?.StartShare(null);

    /// <summary>The forum button: opens the forum link of the remote switch file.</summary>
    public void OnForumClick() => Host.Platform.OpenLink(InfoControl.Instance?.FrmUrl);

    protected override void OnCreate()
    {
        _content_text = Child<Text>(ContentPath);
        OnlyListener(Child<Button>(FinishPath), OnFinishClick);
        OnlyListener(Child<Button>(SharePath), OnShareClick);
        OnlyListener(Child<Button>(ForumPath), OnForumClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The ending text stands over whatever panel opened it.
        Object.SetAsLastSibling();
        // Like the start menu's, the forum button stands only while there is a forum to open.
        ChildObject(ForumPath).SetActive(!string.IsNullOrEmpty(InfoControl.Instance?.FrmUrl));
    }
}
