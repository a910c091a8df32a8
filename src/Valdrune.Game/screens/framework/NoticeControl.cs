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
public partial class NoticeControl : FormControl
{
    public const string TitlePath = "NoticeFrame/NoticeTitle";
    public const string ContentPath = "NoticeFrame/NoticeContent";
    public const string ClosePath = "NoticeFrame/NoticeClose";
    public const string OkPath = "NoticeFrame/NoticeOK";

    private Text _title_text = null!;
    private Text _content_text = null!;
    private Text _close_text = null!;
    private DownTimer _down_timer = null!;
    private string _close_str = "";

    public Text TitleText => Created(ref _title_text);

    public Text ContentText => Created(ref _content_text);

    /// <summary>The countdown line, shown only while the dialog closes itself.</summary>
    public Text CloseText => Created(ref _close_text);

    public NoticeControl PlaySound(string sound)
    {
        SoundControl.Instance?.PlayEffect(sound);
        return this;
    }

    public NoticeControl SetTitle(string info)
    {
        TitleText.Content = info;
        return this;
    }

    public NoticeControl SetContent(string info)
    {
        ContentText.Content = info;
        return this;
    }

    /// <summary>
    /// Closes the dialog by itself after <paramref name="time"/> whole seconds, showing the seconds
    /// left meanwhile. A countdown that already runs goes on unchanged.
    /// </summary>
    public NoticeControl SetClose(float time)
    {
        Create();
        _close_text.Object.SetActive(true);
        _down_timer.StartTimer((int)time, UpdateClose, Close);
        return this;
    }

    protected override void OnCreate()
    {
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        _close_text = Child<Text>(ClosePath);
        _down_timer = Object.GetComponent<DownTimer>() ?? Object.AddComponent<DownTimer>();
        Child<Button>(OkPath).OnClick.AddListener(Close);
        _close_str = ConfManager.Instance.ShowInfos[ConfKeys.Show.PopupClose];
        ResetNotice();
    }

    protected override void OnHide()
    {
        base.OnHide();
        ResetNotice();
    }

    private void ResetNotice()
    {
        _close_text.Object.SetActive(false);
        _title_text.Content = ConfManager.Instance.ShowInfos[ConfKeys.Show.NoticeTitle];
        _down_timer.StopTimer();
    }

    private void UpdateClose() =>
        _close_text.Content = string.Format(CultureInfo.InvariantCulture, _close_str, _down_timer.RestTime);
}
