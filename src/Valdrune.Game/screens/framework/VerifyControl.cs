using Valdrune.Engine;

/// <summary>
/// The confirmation dialog: a title, a text, cancel and confirm. Showing it makes both buttons
/// close it; <see cref="SetConfirm"/> then adds the caller's step behind that closing, so confirm
/// closes the dialog first and then runs the step. Whenever the dialog disappears, every listener
/// of both buttons is removed, so a step never outlives the question it answered.
/// </summary>
[RequiredChild(TitlePath)]
[RequiredChild(ContentPath)]
[RequiredChild(CancelPath)]
[RequiredChild(ConfirmPath)]
public class VerifyControl : DialogControl<VerifyControl>
{
    public const string TitlePath = "VerifyFrame/VerifyTitle";
    public const string ContentPath = "VerifyFrame/VerifyContent";
    public const string CancelPath = "VerifyFrame/VerifyCancel";
    public const string ConfirmPath = "VerifyFrame/VerifyConfirm";

    private Text _title_text = null!;
    private Text _content_text = null!;
    private Button _cancel_button = null!;
    private Button _confirm_button = null!;

    public override Text TitleText => Created(ref _title_text);

    public override Text ContentText => Created(ref _content_text);

    public Button CancelButton => Created(ref _cancel_button);

    public Button ConfirmButton => Created(ref _confirm_button);

    /// <summary>
    /// Shows the dialog asking <paramref name="content"/>, with <paramref name="confirm"/> behind the
    /// confirm button. The text is built by the caller before the dialog shows.
    /// </summary>
    public void Ask(string content, Action confirm)
    {
        Show(null);
        SetContent(content).SetConfirm(confirm);
    }

    /// <summary>Adds <paramref name="call"/> to the confirm button, after the dialog's own closing.</summary>
    public VerifyControl SetConfirm(Action call)
    {
        ConfirmButton.OnClick.AddListener(call);
        return this;
    }

    protected override void OnCreate()
    {
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        _cancel_button = Child<Button>(CancelPath);
        _confirm_button = Child<Button>(ConfirmPath);
        ClearButtons();
    }

    protected override void OnShow()
    {
        base.OnShow();
        _cancel_button.OnClick.AddListener(Close);
        _confirm_button.OnClick.AddListener(Close);
    }

    protected override void OnHide()
    {
        base.OnHide();
        ClearButtons();
    }

    private void ClearButtons()
    {
        _cancel_button.OnClick.RemoveAllListeners();
        _confirm_button.OnClick.RemoveAllListeners();
    }
}
