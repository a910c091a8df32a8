using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The ending view: the ending's text with the legend earned, then either back to the start menu
/// or into the hall with the finished tribe; the leaderboard on request.
/// <para>
/// Until the player leaves, the mode's last automatic save stays stored and the legend earned is
/// not yet saved: a game quit on this view finds its automatic save again at the next start.
/// </para>
/// </summary>
[RequiredChild(DescPath)]
[RequiredChild(Btn1Path)]
[RequiredChild(Btn2Path)]
[RequiredChild(DoSave1Path)]
[RequiredChild(NoSave1Path)]
[RequiredChild(Rank1Path)]
[RequiredChild(NoSave2Path)]
[RequiredChild(Rank2Path)]
public class EndingManager : Component
{
    public const string DescPath = "EndingFrame/DescText";
    public const string Btn1Path = "BtnPanel1";
    public const string Btn2Path = "BtnPanel2";
    public const string DoSave1Path = "BtnPanel1/DoSaveBtn";
    public const string NoSave1Path = "BtnPanel1/NoSaveBtn";
    public const string Rank1Path = "BtnPanel1/RankBtn";
    public const string NoSave2Path = "BtnPanel2/NoSaveBtn";
    public const string Rank2Path = "BtnPanel2/RankBtn";

    private static EndingManager? _instance;

    private Text _desc_text = null!;
    private SceneObject _btn_panel1 = null!;
    private SceneObject _btn_panel2 = null!;
    private JsonTable? _ending_data;
    private bool _bound;

    /// <summary>The ending view, or null before it has woken.</summary>
    public static EndingManager? Instance => _instance;

    /// <summary>Makes <paramref name="manager"/> the one the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(EndingManager? manager) => _instance = manager;

    public Text DescText => Bound()._desc_text;
    public SceneObject BtnPanel1 => Bound()._btn_panel1;
    public SceneObject BtnPanel2 => Bound()._btn_panel2;

    /// <summary>The hall panel of this view, or null when it has none (the stage's own hall is not shown here).</summary>
    public OnfileControl? OnfileControl => PanelSearch.Under<OnfileControl>(Object);

    /// <summary>The leaderboard panel of this view, or null when it has none (the stage's own is hidden while the ending shows).</summary>
    public RankControl? RankControl => PanelSearch.Under<RankControl>(Object);

    /// <summary>The ending table of the game shown.</summary>
    public JsonTable? EndingData => _ending_data;

    protected override void Awake()
    {
        _instance = this;
        Bound();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Shows the ending {"type": the ending type, "id": the legend earned, -1 or 0 for none}.</summary>
    public void Init(JsonTable? data)
    {
        Bound();
        _ending_data = data;
        var type = ReadInt(data, "type");
        var id = ReadInt(data, "id");
        var conf = ConfManager.Instance;
        var text = string.Format(CultureInfo.InvariantCulture, conf.EndingItems[type].desc, TribeName());
        if (id > 0)
        {
            text += "\n" + string.Format(CultureInfo.InvariantCulture, conf.ShowInfos[ConfKeys.Show.LegendDesc], conf.LegendItem2s[id].name);
        }
        _desc_text.Content = text;

        // The first group is for a game that reached its mode's goal.
        var mode = GameControl.CurrentMode;
        if (mode == GameMode.Culture || mode == GameMode.Story)
        {
            var goal = mode == GameMode.Culture ? EndingType.Culture : EndingType.Flood;
            _btn_panel1.SetActive(type == (int)goal);
            _btn_panel2.SetActive(type != (int)goal);
        }
        RankControl?.Hide();
        OnfileControl?.Hide();
        RefreshButtons();
    }

    /// <summary>Leaves without archiving: the profile is saved, the automatic save deleted, and the menu follows.</summary>
    public void OnNoSaveClick()
    {
        HandleData();
        GameControl.Instance?.ChangeView(GameView.Start, null);
    }

    /// <summary>Opens the hall to archive the finished tribe; the hall saves the profile and deletes the automatic save itself.</summary>
    public void OnDoSaveClick()
    {
        var onfile = OnfileControl;
        if (onfile == null)
        {
            return;
        }
        onfile.Show(null);
        onfile.SetMode(OnfileViewMode.Save).StartShow();
    }

    public void OnRankClick() => RankControl?.Show(null);

    private static void HandleData()
    {
        var control = GameControl.Instance;
        if (control == null)
        {
            return;
        }
        control.AchievManager.Save();
        control.LegendManager.Save();
        // A save that cannot be deleted is told; the next new tribe's save replaces it.
        GameControl.TryWrite("已结束的自动存档", control.DataManager.DeleteGame);
    }

    private static string TribeName() => StageManager.Instance?.TribeInfo?.Name.Value ?? "";

    private static int ReadInt(JsonTable? data, string key) =>
        HashCodeTool.ParseInt(HashCodeTool.ElementText(data?.Get(key)));

    // The hall and the leaderboard come from the platform; their buttons show only when the scene has them.
    private void RefreshButtons()
    {
        Object.RequireChild(DoSave1Path).SetActive(OnfileControl != null);
        var rank = RankControl != null && RankControl.Offered;
        Object.RequireChild(Rank1Path).SetActive(rank);
        Object.RequireChild(Rank2Path).SetActive(rank);
    }

    private EndingManager Bound()
    {
        if (_bound)
        {
            return this;
        }
        _bound = true;
        _desc_text = Object.RequireChild<Text>(DescPath);
        _btn_panel1 = Object.RequireChild(Btn1Path);
        _btn_panel2 = Object.RequireChild(Btn2Path);
        Listen(DoSave1Path, OnDoSaveClick);
        Listen(NoSave1Path, OnNoSaveClick);
        Listen(Rank1Path, OnRankClick);
        Listen(NoSave2Path, OnNoSaveClick);
        Listen(Rank2Path, OnRankClick);
        return this;
    }

    private void Listen(string path, Action call) => Object.RequireChild<Button>(path).OnClick.AddListener(call);
}
