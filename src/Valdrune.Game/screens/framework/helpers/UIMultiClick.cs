using Valdrune.Engine;

/// <summary>
/// Runs <see cref="OnMultiClick"/> once the element's button has been clicked
/// <see cref="ClickCount"/> times in a row, each click within half a second of the one before.
/// </summary>
public sealed class UIMultiClick : Component
{
    /// <summary>Longest pause between two clicks of one series, in seconds.</summary>
    public const double ClickGap = 0.5;

    private int _click_coumt;
    private double _click_time;

    public int ClickCount { get; set; }
    public UiEvent OnMultiClick { get; } = new();

    /// <summary>Clicks counted in the running series.</summary>
    public int Counted => _click_coumt;

    protected override void Awake()
    {
        _click_coumt = 0;
        _click_time = Host.GameTime;
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    /// <summary>One click: a click after a longer pause starts a new series.</summary>
    public void OnClick()
    {
        var now = Host.GameTime;
        _click_coumt = now - _click_time > ClickGap ? 1 : _click_coumt + 1;
        _click_time = now;
        if (_click_coumt >= ClickCount)
        {
            _click_coumt = 0;
            OnMultiClick.Invoke();
        }
    }
}
