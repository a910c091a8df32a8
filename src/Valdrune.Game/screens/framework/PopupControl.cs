using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The one event popup, shared by every event in turn. A handler shows it and then builds it:
/// <see cref="StartShow"/>, sound, title, content, an optional prompt line, up to four choices,
/// optionally a countdown that picks the default choice, and <see cref="FinishShow"/>, which sizes
/// the frame to its buttons. What a choice does is the handler's business; the popup only shows.
/// Every hiding resets it, so nothing of one event is left for the next but the button rows.
/// </summary>
[RequiredChild(FramePath)]
[RequiredChild(TitlePath)]
[RequiredChild(ContentPath)]
[RequiredChild(PromptPath)]
[RequiredChild(ClosePath)]
[RequiredChild(ListPath)]
public class PopupControl : DialogControl<PopupControl>
{
    public const string FramePath = "PopupFrame";
    public const string TitlePath = "PopupFrame/PopupTitle";
    public const string ContentPath = "PopupFrame/PopupContent";
    public const string PromptPath = "PopupFrame/PopupPrompt";
    public const string ClosePath = "PopupFrame/PopupClose";
    public const string ListPath = "PopupFrame/PopupButtons";

    /// <summary>The row template of a choice: a button with a child label "Text".</summary>
    public const string ItemTemplate = "Prefab/PopupItem";

    private SceneObject _frame = null!;
    private Text _title_text = null!;
    private Text _content_text = null!;
    private Text _prompt_text = null!;
    private Text _close_text = null!;
    private CloseCountdown _countdown = null!;
    private ListControl _list_control = null!;
    private int _button_index;
    private float _button_height;
    private string _head_str = "";

    // The content box's height and the lines below it as laid out; a longer text pushes them down.
    private float _content_height;
    private float _prompt_y;
    private float _close_y;

    /// <summary>The frame's height without buttons; set in the scene.</summary>
    public float DefaultHeight { get; set; } = 600;

    /// <summary>How far below the frame's top the buttons start; set in the scene.</summary>
    public float DefaultYPoint { get; set; } = 520;

    public override Text TitleText => Created(ref _title_text);

    public override Text ContentText => Created(ref _content_text);

    public Text PromptText => Created(ref _prompt_text);

    public Text CloseText => Created(ref _close_text);

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The number of choices placed since the popup was last reset.</summary>
    public int ButtonCount => _button_index;

    /// <summary>Resets the popup; the first builder of every event popup.</summary>
    public PopupControl StartShow()
    {
        Create();
        ResetPopup();
        return this;
    }

    /// <summary>The content under the popup's head line, as an indented paragraph; a later call replaces it.</summary>
    public override PopupControl SetContent(string info)
    {
        ContentText.Content = _head_str + info;
        return this;
    }

    /// <summary>Shows the prompt line with <paramref name="info"/>; it is hidden again at the next showing.</summary>
    public PopupControl SetPrompt(string info)
    {
        PromptText.Content = info;
        _prompt_text.Object.SetActive(true);
        return this;
    }

    /// <summary>Adds the next choice, labelled <paramref name="name"/>, whose press runs <paramref name="call"/> only.</summary>
    public PopupControl AddButton(string name, Action call)
    {
        Create();
        var row = _list_control.GetChild(_button_index, ItemTemplate);
        OnlyListener(row.RequireComponent<Button>(), call);
        ListControl.RowText(row, "Text").Content = name;
        row.SetActive(true);
        _button_index++;
        _button_height += row.Rect.Height + _list_control.Spacing;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="call"/> after <paramref name="time"/> whole seconds unless a choice comes
    /// first, showing the seconds left meanwhile. A countdown that already runs goes on unchanged.
    /// </summary>
    public PopupControl SetClose(Action call, float time)
    {
        Create();
        _countdown.Start(time, call);
        return this;
    }

    /// <summary>Sizes the frame to the choices placed; the last builder of every event popup.</summary>
    public PopupControl FinishShow()
    {
        Create();
        // A text longer than its box grows it, and the frame with it, by what it needs beyond it;
        // the prompt, the countdown and the choices move down by as much.
        var measurer = Object.TextMeasurer;
        var extra = MathF.Max(0, MathF.Ceiling(_content_text.PreferredHeight(measurer) - _content_height));
        _content_text.Rect.Height = _content_height + extra;
        MoveTo(_prompt_text.Rect, _prompt_y - extra);
        MoveTo(_close_text.Rect, _close_y - extra);
        _frame.Rect.Height = DefaultHeight + extra + _button_height;
        var list = _list_control.Rect;
        list.Height = _button_height;
        MoveTo(list, -DefaultYPoint - extra);
        return this;
    }

    private static void MoveTo(RectTransform rect, float y) => rect.LocalPosition = rect.LocalPosition with { Y = y };

    /// <summary>Hides the countdown line and stops the countdown without its call, so that a second panel can be opened from a choice.</summary>
    public void DelClose()
    {
        Create();
        _countdown.Stop();
    }

    protected override void OnCreate()
    {
        _frame = ChildObject(FramePath);
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        _prompt_text = Child<Text>(PromptPath);
        _close_text = Child<Text>(ClosePath);
        _list_control = Child<ListControl>(ListPath);
        _countdown = new CloseCountdown(Object, _close_text);
        _content_height = _content_text.Rect.Height;
        _prompt_y = _prompt_text.Rect.LocalPosition.Y;
        _close_y = _close_text.Rect.LocalPosition.Y;
        ResetPopup();
        var shows = ConfManager.Instance.ShowInfos;
        _head_str = shows[ConfKeys.Show.PopupHead] + "\n\u3000\u3000";
    }

    protected override void OnShow()
    {
        base.OnShow();
        _prompt_text.Object.SetActive(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        ResetPopup();
    }

    private void ResetPopup()
    {
        _button_index = 0;
        _button_height = 0;
        _list_control.HideChild();
        _countdown.Stop();
    }
}
