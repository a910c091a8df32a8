using Valdrune.Engine;

public partial class GameControl
{
    private const string AsideTitle = "存档损坏";
    private const string GameAsideText = "本模式的自动存档已损坏，无法读取。原存档已另存备份，不会被覆盖。";
    private const string ProfileAsideText = "{0}已损坏，无法读取。原记录已另存备份，不会被覆盖；其余记录照常保留。";

    private readonly List<DataManager.AsideData> _pending_asides = [];
    private NoticeControl? _notice;

    /// <summary>The layout of the notice dialog made when the scene has none that can be seen.</summary>
    public string NoticeLayout { get; set; } = "Prefab/Notice";

    /// <summary>Records set aside and not yet told to the player (those before the start view, or when no notice dialog could be shown).</summary>
    public IReadOnlyList<DataManager.AsideData> PendingAsides => _pending_asides;

    /// <summary>
    /// The save store has set a record aside. A lost automatic save or profile record is news to
    /// the player, who is told with the notice dialog; before the start view is up the notice waits
    /// for it.
    /// </summary>
    private void OnDataAside(DataManager.AsideData aside)
    {
        if (!aside.Notice)
        {
            return;
        }
        _pending_asides.Add(aside);
        if (_started)
        {
            ShowAsides();
        }
    }

    /// <summary>What the player is told about the records set aside, one line each.</summary>
    public static string AsideText(IEnumerable<DataManager.AsideData> asides) =>
        string.Join("\n", asides.Select(a => a.IsGame ? GameAsideText : string.Format(System.Globalization.CultureInfo.InvariantCulture, ProfileAsideText, RecordName(a.DataName))));

    private void ShowAsides()
    {
        if (_pending_asides.Count == 0 || Object?.Scene == null)
        {
            return;
        }
        var notice = FindNotice();
        if (notice == null)
        {
            LogTool.Warning("GameControl: no notice dialog can be shown to tell the player of the records set aside.");
            return;
        }
        var text = AsideText(_pending_asides);
        _pending_asides.Clear();
        notice.Show(null);
        notice.SetTitle(AsideTitle).SetContent(text);
    }

    /// <summary>
    /// A notice dialog that can be seen now (not inside a hidden view); without one, the dialog of
    /// <see cref="NoticeLayout"/> is made on top of the interface and kept.
    /// </summary>
    private NoticeControl? FindNotice()
    {
        if (_notice is { Object.IsDestroyed: false } && (_notice.Object.Parent?.ActiveInHierarchy ?? true))
        {
            return _notice;
        }
        _notice = Scene.FindComponents<NoticeControl>(true).FirstOrDefault(n => n.Object.Parent?.ActiveInHierarchy ?? true);
        if (_notice != null || string.IsNullOrEmpty(NoticeLayout) || !Host.Resources.HasLayout(NoticeLayout))
        {
            return _notice;
        }
        var top = Object;
        while (top.Parent != null)
        {
            top = top.Parent;
        }
        var dialog = Host.Layouts.Build(NoticeLayout);
        dialog.SetActive(false);
        top.AddChild(dialog);
        _notice = dialog.GetComponent<NoticeControl>();
        return _notice;
    }

    private static string RecordName(string name) => name switch
    {
        "Born" => "开局记录",
        "Achiev" => "成就记录",
        "Legend" => "传说记录",
        "Onfile" => "名人堂记录",
        _ => "玩家记录",
    };
}
