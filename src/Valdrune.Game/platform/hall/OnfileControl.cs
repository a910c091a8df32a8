using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The hall panel: one row per hall slot. In the Show view (from the command menu) the player
/// looks at the archived tribes, uploads one to the leaderboard service or deletes it; in the Save
/// view (from the ending) the finished tribe is archived into an empty slot. A name that the
/// blocked-word check refuses is replaced in the rename step before the upload, under the rules
/// of tribe creation.
/// <para>
/// The word check and the upload answer later. An answer that comes back after the panel was
/// closed is dropped (and logged): the panel that asked is gone, so nothing is shown or sent.
/// </para>
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(PromptPath)]
[RequiredChild(AssistBtnPath)]
[RequiredChild(ClosePath)]
[RequiredChild(InfoPanelPath)]
[RequiredChild(InfoExtraPath)]
[RequiredChild(InfoContentPath)]
[RequiredChild(InfoPromptPath)]
[RequiredChild(InfoConfirmPath)]
[RequiredChild(InfoClosePath)]
[RequiredChild(NameInputPath)]
[RequiredChild(AssistPanelPath)]
public class OnfileControl : FormControl
{
    public const string ListPath = "OnfileFrame/Scroll/Viewport/Content";
    public const string PromptPath = "OnfileFrame/PromptText";
    public const string AssistBtnPath = "OnfileFrame/AssistBtn";
    public const string ClosePath = "OnfileFrame/CloseBtn";
    public const string InfoPanelPath = "InfoPanel";
    public const string InfoExtraPath = "InfoPanel/InfoFrame/InfoExtraText";
    public const string InfoContentPath = "InfoPanel/InfoFrame/InfoContentText";
    public const string InfoPromptPath = "InfoPanel/InfoFrame/InfoPromptText";
    public const string InfoConfirmPath = "InfoPanel/InfoFrame/InfoConfirmBtn";
    public const string InfoClosePath = "InfoPanel/InfoFrame/InfoCloseBtn";
    public const string NameInputPath = "InfoPanel/InfoFrame/NameInput";
    public const string AssistPanelPath = "Assist";
    public const string ItemTemplate = "Prefab/OnfileItem";

    /// <summary>The number of hall slots; they are numbered from 1.</summary>
    public const int SlotCount = 6;

    private static readonly string[] RowChildren = ["Text1", "Text2", "Text3", "Button1", "Button2", "Button3"];

    private OnfileViewMode _view_mode = OnfileViewMode.Show;
    private string _save_desc = "";
    private Text _prompt_text = null!;
    private SceneObject _info_panel = null!;
    private Text _info_extra_text = null!;
    private Text _info_content_text = null!;
    private Text _info_prompt_text = null!;
    private Button _info_confirm_btn = null!;
    private InputField _name_input = null!;
    private ListControl _list_control = null!;
    private AssistControl _assist_control = null!;

    // Every hiding starts a new showing; an answer that was asked for in an earlier one is dropped.
    private int _showing;
    // A new name waits for the online word check; further confirms are ignored until it answers.
    private bool _rename_pending;

    /// <summary>The view the panel was last set to.</summary>
    public OnfileViewMode ViewMode => _view_mode;

    /// <summary>The word of the mode being played, put behind the name of a tribe archived from it.</summary>
    public string SaveDesc => Created(ref _save_desc);

    public Text PromptText => Created(ref _prompt_text);

    public SceneObject InfoPanel => Created(ref _info_panel);

    public Text InfoExtraText => Created(ref _info_extra_text);

    public Text InfoContentText => Created(ref _info_content_text);

    public Text InfoPromptText => Created(ref _info_prompt_text);

    public InputField NameInput => Created(ref _name_input);

    public ListControl ListControl => Created(ref _list_control);

    public AssistControl AssistControl => Created(ref _assist_control);

    protected override void OnCreate()
    {
        _prompt_text = Child<Text>(PromptPath);
        _info_panel = ChildObject(InfoPanelPath);
        _info_extra_text = Child<Text>(InfoExtraPath);
        _info_content_text = Child<Text>(InfoContentPath);
        _info_prompt_text = Child<Text>(InfoPromptPath);
        _info_confirm_btn = Child<Button>(InfoConfirmPath);
        _name_input = Child<InputField>(NameInputPath);
        _list_control = Child<ListControl>(ListPath);
        _assist_control = Child<AssistControl>(AssistPanelPath);
        Child<Button>(AssistBtnPath).OnClick.AddListener(OnAssistClick);
        Child<Button>(ClosePath).OnClick.AddListener(OnCloseClick);
        Child<Button>(InfoClosePath).OnClick.AddListener(OnInfoCloseClick);

        _info_panel.SetActive(false);
        _prompt_text.Object.SetActive(false);
        _view_mode = OnfileViewMode.Show;
        _save_desc = ModeDesc(GameControl.CurrentMode);
    }

    /// <summary>The word put behind the name of a tribe archived from <paramref name="mode"/>: each record keeps its own mode.</summary>
    public static string ModeDesc(GameMode mode)
    {
        var conf = ConfManager.Instance;
        return conf.ModeItems.TryGetValue((int)mode, out var item) ? item.save : conf.ShowInfos[ConfKeys.Show.Tribe];
    }

    /// <summary>Sets the panel's view; returns the panel.</summary>
    public OnfileControl SetMode(OnfileViewMode mode)
    {
        _view_mode = mode;
        return this;
    }

    /// <summary>Fills the list with one row per hall slot, read from the hall again.</summary>
    public void StartShow()
    {
        Create();
        _list_control.LoadData(FillList);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _info_panel.SetActive(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _view_mode = OnfileViewMode.Show;
        _showing++;
        _rename_pending = false;
    }

    public void OnCloseClick() => Close();

    public void OnAssistClick()
    {
        AssistControl.Show(null);
        AssistControl.SetInfo(ConfKeys.Assist.Onfile, OnfileManager.AssistNumber);
    }

    /// <summary>Leaves the rename step; the upload it was for is abandoned.</summary>
    public void OnInfoCloseClick()
    {
        _info_panel.SetActive(false);
        _rename_pending = false;
    }

    /// <summary>Writes <paramref name="text"/> into the panel's message line and shows it.</summary>
    public void ShowPrompt(string text)
    {
        Create();
        _prompt_text.Content = text;
        _prompt_text.Object.SetActive(true);
    }

    private static OnfileManager Hall =>
        (GameControl.Instance ?? throw new InvalidOperationException("The hall is kept by the application controller, and there is none.")).OnfileManager;

    // ---- the list ----

    private void FillList(ref int index, ref float height)
    {
        for (var slot = 1; slot <= SlotCount; slot++)
        {
            var row = FillRow(slot);
            height += ListControl.RowHeight(row);
            index++;
        }
    }

    /// <summary>The row of <paramref name="slot"/> drawn from the hall as it is now; rows stand in slot order.</summary>
    private SceneObject FillRow(int slot)
    {
        var row = _list_control.GetChild(slot - 1, ItemTemplate);
        foreach (var name in RowChildren)
        {
            ListControl.RowChild(row, name).SetActive(false);
        }
        var record = Hall.Get(slot);
        if (record != null)
        {
            ListControl.RowText(row, "Text1").Content = record.Name + ModeDesc(record.Mode);
            ListControl.RowText(row, "Text2").Content = ShowTextTool.Format(ConfKeys.Show.OnfileDesc, record.Count, record.Impact, record.Power);
            ListControl.RowChild(row, "Text1").SetActive(true);
            ListControl.RowChild(row, "Text2").SetActive(true);
            ListControl.BindRow(row, "Button1", () => HandleUpload(slot, record));
            // Without an upload address in the switch file there is nowhere to upload to: no button.
            ListControl.RowChild(row, "Button1").SetActive(!string.IsNullOrEmpty(InfoControl.Instance?.SaveUrl));
            ListControl.BindRow(row, "Button2", () => HandleDelete(slot));
        }
        else
        {
            // An empty slot says so in both views; the save view also offers to archive the tribe there.
            ListControl.RowChild(row, "Text3").SetActive(true);
            if (_view_mode == OnfileViewMode.Save)
            {
                ListControl.BindRow(row, "Button3", () => HandleSave(slot));
            }
        }
        row.SetActive(true);
        return row;
    }

    // ---- row actions ----

    /// <summary>
    /// Archives the finished tribe in <paramref name="slot"/>, unless the hall already holds a tribe
    /// with the same name and numbers; archiving also saves the profile and deletes the mode's
    /// automatic save, which the finished game no longer needs.
    /// </summary>
    public void HandleSave(int slot)
    {
        var tribe = StageManager.Instance?.TribeInfo
            ?? throw new InvalidOperationException("The hall archives the finished tribe of the stage, and there is none.");
        var name = tribe.Name.Value;
        var count = tribe.TotalCount;
        var impact = tribe.Timpact.Value;
        var power = tribe.Power.Intv;
        var hall = Hall;
        for (var s = 1; s <= SlotCount; s++)
        {
            if (hall.Get(s) is { } held && held.Name == name && held.Count == count && held.Impact == impact && held.Power == power)
            {
                ShowPrompt(ShowTextTool.Format(ConfKeys.Show.SaveError1));
                return;
            }
        }
        hall.Save(slot, name, count, impact, power);
        FillRow(slot);
        ShowPrompt(ShowTextTool.Format(ConfKeys.Show.SaveSucs, name + ModeDesc(GameControl.CurrentMode)));
        var control = hall.Control;
        control.AchievManager.Save();
        control.LegendManager.Save();
        // A save that cannot be deleted is told; the next new tribe's save replaces it.
        GameControl.TryWrite("已结束的自动存档", control.DataManager.DeleteGame);
    }

    /// <summary>Empties <paramref name="slot"/> at once; there is no question first.</summary>
    public void HandleDelete(int slot)
    {
        Hall.Delete(slot);
        FillRow(slot);
    }

    /// <summary>Uploads the tribe of <paramref name="slot"/> once its name has passed the blocked-word check.</summary>
    public void HandleUpload(int slot, OnfileData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!(InfoControl.Instance?.CanSave ?? false))
        {
            ShowPrompt(ShowTextTool.Format(ConfKeys.Show.UploadError1));
            return;
        }
        CheckName(record.Name, "upload", blocked =>
        {
            if (blocked)
            {
                ShowInfo(slot, record);
            }
            else
            {
                DoUpload(slot, record);
            }
        });
    }

    /// <summary>The rename step: the old name with the mode's word, and an empty field for the new one.</summary>
    public void ShowInfo(int slot, OnfileData record)
    {
        Create();
        _info_panel.SetActive(true);
        _info_prompt_text.Object.SetActive(false);
        _name_input.Text = "";
        var desc = ModeDesc(record.Mode);
        _info_extra_text.Content = desc;
        _info_content_text.Content = ShowTextTool.Format(ConfKeys.Show.UploadPrompt, record.Name + desc);
        _rename_pending = false;
        OnlyListener(_info_confirm_btn, () => HandleConfirm(slot, record));
    }

    /// <summary>
    /// Checks the new name under the rules of tribe creation; a name that passes is kept in the hall
    /// at once (whatever the upload that follows brings) and the tribe is uploaded under it.
    /// </summary>
    public void HandleConfirm(int slot, OnfileData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (_rename_pending)
        {
            return;
        }
        var name = _name_input.Text;
        if (TribeNameRule.Check(name) is { } broken)
        {
            ShowInfoPrompt(broken.Key, broken.Clear);
            return;
        }
        _rename_pending = true;
        CheckName(name, "rename", blocked =>
        {
            if (!_rename_pending)
            {
                // The rename step was left while the check was out.
                return;
            }
            _rename_pending = false;
            if (blocked)
            {
                ShowInfoPrompt(TribeNameRule.Blocked.Key, TribeNameRule.Blocked.Clear);
                return;
            }
            record.Name = name;
            Hall.Save();
            FillRow(slot);
            _info_panel.SetActive(false);
            DoUpload(slot, record);
        });
    }

    private void ShowInfoPrompt(string key, bool clear)
    {
        _info_prompt_text.Content = TribeNameRule.Message(key);
        _info_prompt_text.Object.SetActive(true);
        if (clear)
        {
            _name_input.Text = "";
        }
    }

    // The online check (the local list when the service cannot answer); its answer is acted on
    // only while the panel is still in the showing that asked.
    private void CheckName(string name, string step, Action<bool> then)
    {
        var words = WordControl.Instance;
        if (words == null)
        {
            then(false);
            return;
        }
        var showing = _showing;
        words.AsyncCheck(name, (blocked, _) =>
        {
            if (showing != _showing || !IsActive)
            {
                LogTool.Info($"OnfileControl: the hall was closed before the word check of the {step} answered; it is dropped.");
                return;
            }
            then(blocked);
        }, true, 1);
    }

    /// <summary>
    /// Sends the tribe of <paramref name="slot"/> to the hall upload service; the reply's status
    /// alone decides the message. A panel that is no longer shown sends nothing.
    /// </summary>
    public void DoUpload(int slot, OnfileData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!IsActive)
        {
            LogTool.Info("OnfileControl: the hall was closed before the upload was sent; it is dropped.");
            return;
        }
        NetworkTool.AsyncGet(this, UploadUrl(slot, record), (flag, _) =>
            ShowPrompt(ShowTextTool.Format(flag ? ConfKeys.Show.UploadError0 : ConfKeys.Show.UploadError2)));
    }

    /// <summary>
    /// The upload of <paramref name="record"/> from <paramref name="slot"/>: the upload address of the
    /// switch file with the tribe, its key and today's date of the stage's calendar as its query.
    /// </summary>
    public static string UploadUrl(int slot, OnfileData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var time = StageManager.Instance?.TimeManager.EncodeTime() ?? 0;
        var info = InfoControl.Instance;
        return NetworkTool.Query(info?.SaveUrl,
            ("plat_id", Dec(GameConfig.PlatID)),
            ("chnl_id", Dec(GameConfig.ChnlID)),
            ("game_id", Dec(GameConfig.GameID)),
            ("mode", Dec((int)record.Mode)),
            ("name", record.Name),
            ("count", Dec(record.Count)),
            ("impact", Dec(record.Impact)),
            ("power", Dec(record.Power)),
            ("key", UploadKey(slot)),
            ("time", Dec(time)),
            ("version", info?.VerNow));
    }

    /// <summary>The upload key of <paramref name="slot"/>: the device code, "-" and the slot; the leaderboard knows this device's tribes by it.</summary>
    public static string UploadKey(int slot) => DeviceTool.UniqueCode() + "-" + Dec(slot);

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
