using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The save-slot panel. In the load view (from the start menu) it lists the mode's automatic save
/// and then the manual slots, to load one, start a new game or restart with a new random tribe; in
/// the save view (at the end of an ordeal) it lists the manual slots only and writes the running
/// game into the chosen one, asking first when the slot is in use. The slot keys are the mode's
/// save-file prefix followed by the slot number, the same keys the start menu looks for.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
public class ArchivControl : FormControl
{
    public const string ListPath = "ArchivFrame/Scroll/Viewport/Content";
    public const string ClosePath = "ArchivFrame/ArchivClose";
    public const string ItemTemplate = "Prefab/ArchivItem";

    /// <summary>The origin kind of the restart offered on the automatic-save row.</summary>
    public const int ReopenKind = 6;

    private static readonly string[] RowChildren = ["Text1", "Text2", "Text3", "Text4", "Button1", "Button2", "Button3", "Button4"];

    private ArchivViewMode _view_mode = ArchivViewMode.Load;
    private ListControl _list_control = null!;
    private VerifyControl? _verify_control1;
    private VerifyControl? _verify_control3;
    private string _save_desc = "";
    private string _auto_desc = "";
    private string _hand_desc = "";
    private string _file_desc = "";

    /// <summary>The view the panel was last set to.</summary>
    public ArchivViewMode ViewMode => _view_mode;

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The question asked before a used slot is overwritten: the confirmation dialog of the view the panel sits in.</summary>
    public VerifyControl VerifyControl1 => _verify_control1 ??= FindVerify();

    /// <summary>The question asked before the restart with a new tribe: the confirmation dialog of the view the panel sits in.</summary>
    public VerifyControl VerifyControl3 => _verify_control3 ??= FindVerify();

    // The panel asks through the dialog its view already has (drawn above it), so that the view's
    // first confirmation dialog stays the one its other callers find.
    private VerifyControl FindVerify()
    {
        for (var parent = Object.Parent; parent != null; parent = parent.Parent)
        {
            var verify = PanelSearch.Shallowest(parent.GetComponentsInChildren<VerifyControl>(includeInactive: true));
            if (verify != null)
            {
                return verify;
            }
        }
        throw new InvalidOperationException($"'{Object.Path}' needs a confirmation dialog in its view.");
    }

    protected override void OnCreate()
    {
        var shows = ConfManager.Instance.ShowInfos;
        _save_desc = shows.GetValueOrDefault(ConfKeys.Show.Tribe, "");
        _auto_desc = shows.GetValueOrDefault(ConfKeys.Show.AutoDesc, "");
        _hand_desc = shows.GetValueOrDefault(ConfKeys.Show.HandDesc, "");
        _view_mode = ArchivViewMode.Load;
        _list_control = Child<ListControl>(ListPath);
        OnlyListener(Child<Button>(ClosePath), OnCloseClick);
    }

    /// <summary>Sets the panel's view; returns the panel.</summary>
    public ArchivControl SetMode(ArchivViewMode mode)
    {
        _view_mode = mode;
        return this;
    }

    /// <summary>Fills the list for the current view, reading every slot from the save store again.</summary>
    public void StartShow()
    {
        Create();
        ConfManager.Instance.ModeItems.TryGetValue((int)GameControl.CurrentMode, out var mode);
        _file_desc = mode?.file ?? "";
        _list_control.LoadData(FillList);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _view_mode = ArchivViewMode.Load;
    }

    public void OnCloseClick() => Close();

    /// <summary>The key of the manual slot <paramref name="slot"/> in the mode being played.</summary>
    public string SlotKey(int slot) => _file_desc + slot.ToString(CultureInfo.InvariantCulture);

    private void FillList(ref int index, ref float height)
    {
        var data = GameControl.Instance?.DataManager;
        if (_view_mode == ArchivViewMode.Load)
        {
            FillRow(index++, ReadRecord(() => data?.LoadGame(GameSave.Read), "损坏的自动存档"), auto: true, slot: 0);
            height += ListControl.RowHeight(_list_control.GetChild(index - 1, ItemTemplate));
        }
        for (var slot = 1; slot <= StartManager.ArchivCount; slot++)
        {
            var key = SlotKey(slot);
            FillRow(index++, ReadRecord(() => data?.LoadData(key, GameSave.Read), "损坏的存档"), auto: false, slot);
            height += ListControl.RowHeight(_list_control.GetChild(index - 1, ItemTemplate));
        }
    }

    // A slot counts only when a copy of it is whole and within what the game writes; the save
    // store sets a damaged copy aside (the player is told what was kept and where), and a slot
    // without a whole copy shows as empty. A slot whose copies cannot be moved aside shows as
    // empty too, with the player told: a save into it fails until they can.
    private static GameSave? ReadRecord(Func<GameSave?> load, string what)
    {
        try
        {
            return load();
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            GameControl.ReportWriteFault(what, ex);
            return null;
        }
    }

    private void FillRow(int index, GameSave? checkedRecord, bool auto, int slot)
    {
        var record = checkedRecord?.Table;
        var row = _list_control.GetChild(index, ItemTemplate);
        foreach (var name in RowChildren)
        {
            ListControl.RowChild(row, name).SetActive(false);
        }
        ListControl.RowText(row, "Text4").Content = auto ? _auto_desc : _hand_desc;
        if (record != null)
        {
            ListControl.RowText(row, "Text1").Content = GetName(record) + _save_desc;
            ListControl.RowText(row, "Text2").Content = ShowTextTool.Format(ConfKeys.Show.ArchivDesc, GetTime(record), GetCount(record));
            ListControl.RowChild(row, "Text1").SetActive(true);
            ListControl.RowChild(row, "Text2").SetActive(true);
        }
        else
        {
            ListControl.RowChild(row, "Text3").SetActive(true);
        }
        ListControl.RowChild(row, "Text4").SetActive(true);

        if (auto)
        {
            if (record != null)
            {
                ListControl.BindRow(row, "Button1", () => Load(checkedRecord!, 0));
                ListControl.BindRow(row, "Button4", () => HandleReset(record));
            }
            else
            {
                ListControl.BindRow(row, "Button3", HandleCreate);
            }
        }
        else if (_view_mode == ArchivViewMode.Save)
        {
            ListControl.BindRow(row, "Button2", record != null ? () => NoticeSave(slot) : () => HandleSave(slot));
        }
        else if (record != null)
        {
            ListControl.BindRow(row, "Button1", () => Load(checkedRecord!, slot));
        }
        row.SetActive(true);
    }

    // ---- row actions ----

    /// <summary>
    /// Starts the stage with the game of <paramref name="record"/>, from manual slot
    /// <paramref name="slot"/> (0: the automatic save). A record that does not load whole leaves
    /// the view and the running game as they were: the record is set aside (the player is told
    /// what was kept and where) and the list shows the slot empty.
    /// </summary>
    public void HandleLoad(JsonTable record, int slot = 0) => Load(record, slot);

    // The record as the list read it (checked already), or a table handed in.
    private void Load(object record, int slot)
    {
        var control = GameControl.Instance;
        try
        {
            control?.ChangeView(GameView.Stage, record);
        }
        catch (Exception ex)
        {
            LogTool.Error($"ArchivControl: the {(slot == 0 ? "automatic save" : "save slot " + SlotKey(slot))} cannot be loaded ({ex.Message}); it is set aside.");
            var data = control?.DataManager;
            GameControl.TryWrite("损坏的存档", () =>
            {
                if (slot == 0)
                {
                    data?.SetAsideGame(ex.Message);
                }
                else
                {
                    data?.SetAsideData(SlotKey(slot), ex.Message);
                }
            });
            StartShow();
            return;
        }
        Close();
    }

    /// <summary>A new tribe of the ordinary origin.</summary>
    public void HandleCreate()
    {
        GameControl.Instance?.ChangeView(GameView.Create, 0);
        Close();
    }

    /// <summary>Asks before a restart with a new random tribe, naming the people and talents it would bring.</summary>
    public void HandleReset(JsonTable record)
    {
        var conf = ConfManager.Instance;
        var level = GameControl.Instance?.BornManager.GetLevel() ?? 1;
        var item = conf.BornItems[conf.AdvertKinds[ReopenKind].born + level * 100];
        var verify = VerifyControl3;
        var text = ShowTextTool.Format(ConfKeys.Show.ReopenVerify, item.count[0], item.count[1], item.talent[0], item.talent[1]);
        verify.Ask(text, () => StartManager.Instance?.HandleReopen(ReopenKind));
    }

    /// <summary>Asks before the running game replaces what the slot holds; cancelling leaves the panel as it is.</summary>
    public void NoticeSave(int slot)
    {
        var verify = VerifyControl1;
        var text = ShowTextTool.Format(ConfKeys.Show.ArchivVerify);
        verify.Ask(text, () => HandleSave(slot));
    }

    /// <summary>Writes the running game into the slot, as the automatic save holds it; the panel closes once it is written.</summary>
    public void HandleSave(int slot)
    {
        var stage = StageManager.Instance ?? throw new InvalidOperationException("A game is saved into a slot from the stage, and there is none.");
        var control = GameControl.Instance ?? throw new InvalidOperationException("A game is saved through the application controller, and there is none.");
        var time = stage.TimeManager;
        var record = new JsonTable
        {
            ["year"] = time.CurrentYear,
            ["month"] = time.CurrentMonth,
            ["day"] = time.CurrentDay,
            ["tribe"] = stage.TribeInfo.Pack(),
        };
        // A slot that cannot be written is told to the player, and the panel stays for another slot.
        if (GameControl.TryWrite($"存档{slot}", () => control.DataManager.SaveData(SlotKey(slot), JsonTool.Encode(record))))
        {
            Close();
        }
    }

    // ---- record readers ----

    /// <summary>The tribe's name in <paramref name="record"/>.</summary>
    public static string GetName(JsonTable record) => Text(record.GetTable("tribe")?.Get("name"));

    /// <summary>The year of <paramref name="record"/>, by its display name when the year has one.</summary>
    public static string GetTime(JsonTable record)
    {
        var text = Text(record.Get("year"));
        if (TryInt(text, out var year) && ConfManager.Instance.ShowYears.TryGetValue(year, out var shown))
        {
            return ShowTextTool.Format(ConfKeys.Show.YearDesc, shown);
        }
        return ShowTextTool.Format(ConfKeys.Show.YearDesc, TryInt(text, out year) ? year : text);
    }

    /// <summary>The people of the tribe in <paramref name="record"/>; "-1" when the record has no count.</summary>
    public static string GetCount(JsonTable record)
    {
        var tribe = record.GetTable("tribe");
        return tribe != null && tribe.TryGetValue("count", out var count) ? Text(count) : "-1";
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // A value's text; a missing value, or a table where a value should be, reads as the empty text.
    private static string Text(object? value) => value is null or JsonTable or JsonList ? "" : HashCodeTool.ElementText(value);
}
