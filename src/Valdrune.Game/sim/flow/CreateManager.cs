using System.Collections;
using System.Globalization;
using System.Text;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// Tribe creation: the opening story typed out character by character, line by line, then the
/// tribe's name, which must pass five checks before the new game starts with it.
/// </summary>
[RequiredChild(InfoPath)]
[RequiredChild(NamePath)]
[RequiredChild(DescPath)]
[RequiredChild(PromptPath)]
[RequiredChild(InputPath)]
[RequiredChild(SkipPath)]
[RequiredChild(JoinPath)]
public class CreateManager : Component
{
    public const string InfoPath = "InfoPanel";
    public const string NamePath = "NamePanel";
    public const string DescPath = "InfoPanel/DescText";
    public const string SkipPath = "InfoPanel/SkipBtn";
    public const string PromptPath = "NamePanel/NameFrame/PromptText";
    public const string InputPath = "NamePanel/NameFrame/NameInput";
    public const string JoinPath = "NamePanel/NameFrame/JoinBtn";

    /// <summary>The longest name, in UTF-16 units.</summary>
    public const int NameLimit = TribeNameRule.NameLimit;

    private static CreateManager? _instance;

    private Text _desc_text = null!;
    private Text _prompt_text = null!;
    private InputField _name_input = null!;
    private SceneObject _info_panel = null!;
    private SceneObject _name_panel = null!;
    private BornData? _born_data;
    private Routine? _desc_cort;
    private bool _bound;

    // The online word check answers later; while it is out, further joins are ignored, and an
    // answer that comes back after its creation was given up is dropped.
    private bool _word_pending;
    private int _creation;

    /// <summary>Seconds after each typed character.</summary>
    public float ShowSpeed { get; set; } = 0.05f;

    /// <summary>Seconds after each finished line.</summary>
    public float InterSpeed { get; set; } = 2f;

    /// <summary>Tribe creation, or null before it has woken.</summary>
    public static CreateManager? Instance => _instance;

    /// <summary>Makes <paramref name="manager"/> the one the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(CreateManager? manager) => _instance = manager;

    public Text DescText => Bound()._desc_text;
    public Text PromptText => Bound()._prompt_text;
    public InputField NameInput => Bound()._name_input;
    public SceneObject InfoPanel => Bound()._info_panel;
    public SceneObject NamePanel => Bound()._name_panel;

    /// <summary>The seed of the tribe being created; null outside a creation.</summary>
    public BornData? BornData => _born_data;

    /// <summary>Whether the story is being typed.</summary>
    public bool IsTelling => _desc_cort is { IsRunning: true };

    /// <summary>Whether a name waits for the online word check.</summary>
    public bool IsChecking => _word_pending;

    protected override void Awake()
    {
        _instance = this;
        Bound();
        _prompt_text.Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Starts a creation with the seed <paramref name="data"/>: the story first, then the name.</summary>
    public void Init(BornData data)
    {
        Bound();
        _creation++;
        _word_pending = false;
        _born_data = data;
        SetPanel(_info_panel);
        _name_input.Text = "";
        StopRoutine(_desc_cort);
        _desc_cort = StartRoutine(ShowDesc());
    }

    public void OnSkipClick()
    {
        SoundControl.Instance?.PlayEffect("ui_btn1");
        HandleSkip();
    }

    /// <summary>Checks the typed name in order, stopping at the first that fails; a name that passes starts the game.</summary>
    public void OnJoinClick()
    {
        Bound();
        if (_born_data == null || _word_pending)
        {
            return;
        }
        var name = _name_input.Text;
        if (TribeNameRule.Check(name) is { } broken)
        {
            ShowError(broken.Key, broken.Clear);
            return;
        }
        var words = WordControl.Instance;
        if (words == null)
        {
            JoinGame(name);
            return;
        }
        if (PlatformTool.IsIOS)
        {
            WordBack(name, words.CheckWord(name));
            return;
        }
        _word_pending = true;
        var creation = _creation;
        words.AsyncCheck(name, (flag, _) =>
        {
            if (creation != _creation || !_word_pending)
            {
                return;
            }
            _word_pending = false;
            WordBack(name, flag);
        }, true, 1);
    }

    private void WordBack(string name, bool blocked)
    {
        if (blocked)
        {
            ShowError(TribeNameRule.Blocked.Key, TribeNameRule.Blocked.Clear);
            return;
        }
        JoinGame(name);
    }

    private void JoinGame(string name)
    {
        var data = _born_data;
        if (data == null)
        {
            return;
        }
        data.Name = name;
        SoundControl.Instance?.PlayEffect("ui_work");
        _born_data = null;
        GameControl.Instance?.ChangeView(GameView.Stage, data);
    }

    private void ShowError(string key, bool clear)
    {
        _prompt_text.Content = TribeNameRule.Message(key);
        _prompt_text.Object.SetActive(true);
        if (clear)
        {
            _name_input.Text = "";
        }
    }

    private void SetPanel(SceneObject panel)
    {
        _info_panel.SetActive(false);
        _name_panel.SetActive(false);
        panel.SetActive(true);
    }

    private IEnumerator ShowDesc()
    {
        var conf = ConfManager.Instance;
        var desc = "";
        if (_born_data != null && conf.BornDescs.TryGetValue(_born_data.Conf.level, out var list) && list.Count > 0)
        {
            desc = list[conf.Random(0, list.Count)].desc;
        }
        var shown = new StringBuilder();
        foreach (var line in conf.BornPlots)
        {
            var text = string.Format(CultureInfo.InvariantCulture, line, desc);
            shown.Clear();
            foreach (var unit in text)
            {
                shown.Append(unit);
                _desc_text.Content = shown.ToString();
                yield return new WaitSeconds(ShowSpeed);
            }
            yield return new WaitSeconds(InterSpeed);
        }
        HandleSkip();
    }

    /// <summary>Leaves the story for the name panel; the story is not resumed.</summary>
    private void HandleSkip()
    {
        SetPanel(_name_panel);
        if (_desc_cort != null)
        {
            StopRoutine(_desc_cort);
            _desc_cort = null;
        }
    }

    private CreateManager Bound()
    {
        if (_bound)
        {
            return this;
        }
        _bound = true;
        _info_panel = Object.RequireChild(InfoPath);
        _name_panel = Object.RequireChild(NamePath);
        _desc_text = Object.RequireChild<Text>(DescPath);
        _prompt_text = Object.RequireChild<Text>(PromptPath);
        _name_input = Object.RequireChild<InputField>(InputPath);
        Object.RequireChild<Button>(SkipPath).OnClick.AddListener(OnSkipClick);
        Object.RequireChild<Button>(JoinPath).OnClick.AddListener(OnJoinClick);
        return this;
    }
}
