using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;

public partial class GameControl
{
    private const string AsideTitle = "存档损坏";
    private const string WriteFailTitle = "保存失败";
    private const string SettingsAsideTitle = "设置损坏";
    // Of a record set aside again and again only the newest copies (AsideEntries.Keep) stay in the preference file.
    private const string AsideText1 = "{0}已损坏，无法读取。原样另存为{1}，不会被覆盖，且至少保留最近三份。";
    private const string AsideText2 = "其余记录照常保留。";

    private static readonly System.Collections.Concurrent.ConcurrentQueue<Exception> _behind_faults = new();
    private readonly List<DataManager.AsideData> _pending_asides = [];
    private readonly List<string> _pending_writes = [];
    private readonly List<string> _pending_settings = [];
    private readonly HashSet<string> _told_writes = [];
    private INoticeDialog? _notice;

    /// <summary>The layout of the notice dialog made when the scene has none that can be seen.</summary>
    public string NoticeLayout { get; set; } = "Prefab/Notice";

    /// <summary>Records set aside and not yet told to the player (those before the start view, or when no notice dialog could be shown).</summary>
    public IReadOnlyList<DataManager.AsideData> PendingAsides => _pending_asides;

    /// <summary>Damaged settings and records set aside outside the save store, not yet told to the player.</summary>
    public IReadOnlyList<string> PendingSettings => _pending_settings;

    /// <summary>Failed writes not yet told to the player, as they will be told.</summary>
    public IReadOnlyList<string> PendingWrites => _pending_writes;

    /// <summary>
    /// Runs a write of <paramref name="what"/> (the player's name for it: "设置", "自动存档"...). A
    /// fault of the file system is logged with its cause and told to the player once (see
    /// <see cref="ReportWriteFault"/>); the game goes on.
    /// </summary>
    /// <returns>Whether the write went through.</returns>
    public static bool TryWrite(string what, Action write) => WriteTool.TryWrite(what, write);

    /// <summary>
    /// Saves the preferences after a setting changed (<see cref="Preferences.SaveSoon"/>): a large
    /// preference file is written behind the game, so the frame does not wait for the disk. A
    /// fault is told as a failed write of the settings; one behind the game when it is back on
    /// the game thread, at the next frame.
    /// </summary>
    /// <returns>Whether the write went through, or was handed to the worker.</returns>
    public static bool SaveSettings(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return TryWrite(SettingsName, () => preferences.SaveSoon(_behind_faults.Enqueue));
    }

    /// <summary>Tells the faults of settings written behind the game, on the game thread.</summary>
    protected override void Update(float deltaTime)
    {
        while (_behind_faults.TryDequeue(out var fault))
        {
            ReportWriteFault(SettingsName, fault);
        }
    }

    /// <summary>
    /// A write of <paramref name="what"/> failed: logged with its cause; the player is told in
    /// words that fit the cause, once for each thing and cause in a run (toggling a switch again in
    /// a read-only folder is not told again).
    /// </summary>
    public static void ReportWriteFault(string what, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        LogTool.Error($"GameControl: {what} could not be saved: {ex.Message}");
        var fault = Fault(ex);
        var control = _instance;
        if (control == null || !control._told_writes.Add(what + "|" + fault?.Kind + "|" + fault?.Blocker))
        {
            return;
        }
        control._pending_writes.Add(WriteFaultText(what, ex));
        if (control._started)
        {
            control.ShowNotices();
        }
    }

    /// <summary>What the player is told of a failed write of <paramref name="what"/>.</summary>
    public static string WriteFaultText(string what, Exception ex) => $"{what}没能保存：{WriteFaultCause(ex)}游戏照常进行。";

    /// <summary>The cause of a failed write in the player's words, as a sentence.</summary>
    public static string WriteFaultCause(Exception ex)
    {
        var fault = Fault(ex);
        return (fault?.Kind ?? WriteFaultKind.Other) switch
        {
            WriteFaultKind.NoSpace => "存储空间已满，腾出一些空间后，下次保存时会再试。",
            WriteFaultKind.NoPermission => $"没有在“{fault!.Blocker}”写入的权限，请检查这个位置的权限。",
            WriteFaultKind.ReadOnly => $"“{fault!.Blocker}”是只读的，无法写入。",
            WriteFaultKind.InTheWay => $"“{fault!.Blocker}”挡住了要写入的文件，请把它移走或改名。",
            _ => $"{(fault?.InnerException ?? ex).Message}。",
        };
    }

    private static FileWriteException? Fault(Exception ex)
    {
        for (Exception? e = ex; e != null; e = e.InnerException)
        {
            if (e is FileWriteException fault)
            {
                return fault;
            }
        }
        return null;
    }

    /// <summary>
    /// The save store has set a record aside: the player is told what was kept and where, with the
    /// notice dialog; before the start view is up the notice waits for it.
    /// </summary>
    private void OnDataAside(DataManager.AsideData aside)
    {
        _pending_asides.Add(aside);
        if (_started)
        {
            ShowNotices();
        }
    }

    /// <summary>The preference file could not be used when the game started: the player is told as of a record set aside.</summary>
    private void TellPreferencesAside(Preferences preferences)
    {
        if (preferences.AsideFile != null)
        {
            _pending_settings.Add(string.Format(CultureInfo.InvariantCulture, AsideText1, "设置文件", "“" + preferences.AsideFile + "”")
                + "设置已恢复为默认。");
        }
        else if (preferences.LoadFault != null)
        {
            _pending_settings.Add($"设置文件“{preferences.FilePath}”无法读取，本次以默认设置运行，原文件不会被改动。");
        }
    }

    /// <summary>A record kept outside the save store was damaged and has been set aside at <paramref name="where"/>: the player is told.</summary>
    public static void ReportDamaged(string what, string where)
    {
        var control = _instance;
        if (control == null)
        {
            return;
        }
        control._pending_settings.Add(string.Format(CultureInfo.InvariantCulture, AsideText1, what, where));
        if (control._started)
        {
            control.ShowNotices();
        }
    }

    /// <summary>What the player is told about the records set aside, one line each.</summary>
    public static string AsideText(IEnumerable<DataManager.AsideData> asides)
    {
        var list = asides.ToList();
        var lines = list.Select(a => string.Format(CultureInfo.InvariantCulture, AsideText1, RecordName(a), Where(a)));
        return string.Join("\n", lines) + (list.Any(a => a.IsProfile) ? AsideText2 : "");
    }

    private static string Where(DataManager.AsideData aside) => (aside.AsideFile, aside.AsideEntry, aside.AsideEntryFile) switch
    {
        (not null, not null, _) => $"“{aside.AsideFile}”（设置中另有一份“{aside.AsideEntry}”）",
        (not null, null, not null) => $"“{aside.AsideFile}”（另有一份“{aside.AsideEntryFile}”）",
        (not null, null, null) => $"“{aside.AsideFile}”",
        (null, _, not null) => $"“{aside.AsideEntryFile}”",
        _ => $"设置中的“{aside.AsideEntry}”",
    };

    private void ShowNotices()
    {
        if ((_pending_asides.Count == 0 && _pending_settings.Count == 0 && _pending_writes.Count == 0) || Object?.Scene == null)
        {
            return;
        }
        var notice = FindNotice();
        if (notice == null)
        {
            LogTool.Warning("GameControl: no notice dialog can be shown to tell the player of the records set aside or not saved.");
            return;
        }
        var title = _pending_asides.Count > 0 ? AsideTitle : _pending_settings.Count > 0 ? SettingsAsideTitle : WriteFailTitle;
        var lines = new List<string>();
        if (_pending_asides.Count > 0)
        {
            lines.Add(AsideText(_pending_asides));
        }
        lines.AddRange(_pending_settings);
        lines.AddRange(_pending_writes);
        _pending_asides.Clear();
        _pending_settings.Clear();
        _pending_writes.Clear();
        // A notice already open keeps what it said: the new lines come after it.
        var text = string.Join("\n", lines);
        if (notice.Object.ActiveSelf && notice.Title is AsideTitle or SettingsAsideTitle or WriteFailTitle)
        {
            text = notice.Content + "\n" + text;
            title = notice.Title;
        }
        notice.Tell(title, text);
    }

    /// <summary>
    /// A notice dialog that can be seen now: the shown view's own (the stage keeps one above its
    /// panels), else one standing on the interface's root; without either, the dialog of
    /// <see cref="NoticeLayout"/> is made on top of the interface and kept. A dialog that a panel
    /// keeps inside its own layout (the store's result dialog) is that panel's, and a hidden view's
    /// dialog cannot be seen.
    /// </summary>
    private INoticeDialog? FindNotice()
    {
        if (_notice is { Object.IsDestroyed: false } && Seen(_notice))
        {
            return _notice;
        }
        var top = Object;
        while (top.Parent != null)
        {
            top = top.Parent;
        }
        var own = ShownPanel is { } view ? PanelSearch.Under<INoticeDialog>(view) : null;
        _notice = own != null && Seen(own) ? own : top.Children.Select(c => c.GetComponent<INoticeDialog>()).FirstOrDefault(n => n != null);
        if (_notice != null || string.IsNullOrEmpty(NoticeLayout) || !Host.Resources.HasLayout(NoticeLayout))
        {
            return _notice;
        }
        var dialog = Host.Layouts.Build(NoticeLayout);
        dialog.SetActive(false);
        top.AddChild(dialog);
        _notice = dialog.GetComponent<INoticeDialog>();
        return _notice;
    }

    private static bool Seen(INoticeDialog notice) => notice.Object.Parent?.ActiveInHierarchy ?? true;

    private SceneObject? ShownPanel => _current_view switch
    {
        GameView.Start => StartPanel,
        GameView.Create => CreatePanel,
        GameView.Stage => StagePanel,
        GameView.Ending => EndingPanel,
        _ => null,
    };

    /// <summary>The player's name for one of the profile records (Born, Achiev, Legend, Onfile).</summary>
    public static string ProfileName(string name) => name switch
    {
        "Born" => "开局记录",
        "Achiev" => "成就记录",
        "Legend" => "传说记录",
        "Onfile" => "部落名录",
        _ => "玩家记录",
    };

    /// <summary>The player's name for a record: the mode's automatic save, a manual slot, a profile record.</summary>
    private static string RecordName(DataManager.AsideData aside)
    {
        if (aside.IsGame)
        {
            return "本模式的自动存档";
        }
        if (aside.IsProfile)
        {
            return ProfileName(aside.DataName);
        }
        var modes = ConfManager.Instance.ModeItems;
        foreach (var row in modes.Values)
        {
            for (var slot = 1; slot <= StartManager.ArchivCount; slot++)
            {
                if (row.file.Length > 0 && aside.DataName == row.file + slot.ToString(CultureInfo.InvariantCulture))
                {
                    return $"{row.name}的存档{slot}";
                }
            }
        }
        return $"存档“{aside.DataName}”";
    }
}
