using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The notice dialog: a title, a text and an OK button, and optionally a countdown after which it
/// closes itself. Whenever it disappears the countdown stops and the title goes back to the
/// default "NoticeTitle"; the text stays until the next caller sets it.
/// </summary>
[RequiredChild(TitlePath)]
[RequiredChild(ContentPath)]
[RequiredChild(ClosePath)]
[RequiredChild(OkPath)]
public class NoticeControl : DialogControl<NoticeControl>, INoticeDialog
{
    public const string TitlePath = "NoticeFrame/NoticeTitle";
    public const string ContentPath = "NoticeFrame/NoticeContent";
    public const string ClosePath = "NoticeFrame/NoticeClose";
    public const string OkPath = "NoticeFrame/NoticeOK";

    private Text _title_text = null!;
    private Text _content_text = null!;
    private Text _close_text = null!;
    private CloseCountdown _countdown = null!;

    public override Text TitleText => Created(ref _title_text);

    public override Text ContentText => Created(ref _content_text);

    /// <summary>The countdown line, shown only while the dialog closes itself.</summary>
    public Text CloseText => Created(ref _close_text);

    string INoticeDialog.Title => TitleText.Content;

    string INoticeDialog.Content => ContentText.Content;

    void INoticeDialog.Tell(string title, string content)
    {
        Show(null);
        SetTitle(title).SetContent(content);
    }

    /// <summary>
    /// Closes the dialog by itself after <paramref name="time"/> whole seconds, showing the seconds
    /// left meanwhile. A countdown that already runs goes on unchanged.
    /// </summary>
    public NoticeControl SetClose(float time)
    {
        Create();
        _countdown.Start(time, Close);
        return this;
    }

    protected override void OnCreate()
    {
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        _close_text = Child<Text>(ClosePath);
        _countdown = new CloseCountdown(Object, _close_text);
        Child<Button>(OkPath).OnClick.AddListener(Close);
        ResetNotice();
    }

    protected override void OnHide()
    {
        base.OnHide();
        ResetNotice();
    }

    private void ResetNotice()
    {
        _countdown.Stop();
        _title_text.Content = ConfManager.Instance.ShowInfos[ConfKeys.Show.NoticeTitle];
    }
}
