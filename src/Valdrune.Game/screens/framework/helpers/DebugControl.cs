using System.Globalization;
using Valdrune.Engine;

/// <summary>An on-screen text console: each write appends to its text and shows its panel.</summary>
public sealed class DebugControl : Component
{
    private Text? _print_text;
    private SceneObject? _print_panel;

    public static DebugControl? Instance { get; private set; }

    /// <summary>Path of the text element from this object; none when empty.</summary>
    public string PrintTextPath { get; set; } = "";

    /// <summary>Path of the panel shown on the first write, from this object; none when empty.</summary>
    public string PrintPanelPath { get; set; } = "";

    public Text? PrintText => _print_text;
    public SceneObject? PrintPanel => _print_panel;

    protected override void Awake()
    {
        Instance = this;
        _print_text = PrintTextPath.Length == 0 ? null : Object.Find(PrintTextPath)?.GetComponent<Text>();
        _print_panel = PrintPanelPath.Length == 0 ? null : Object.Find(PrintPanelPath);
        _print_panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Appends the text of <paramref name="msg"/>, without a separator; chains.</summary>
    public DebugControl Write(object? msg)
    {
        if (_print_panel is { ActiveSelf: false })
        {
            _print_panel.SetActive(true);
        }
        if (_print_text != null)
        {
            _print_text.Content += Convert.ToString(msg, CultureInfo.InvariantCulture);
        }
        return this;
    }
}
