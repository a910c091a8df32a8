using System.Globalization;
using System.Text;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The store's panel: a version sub-panel that leads to the store's page of the game when an
/// update is forced, and a gift-code sub-panel with the code input, the link to the store's
/// gift-code page and the packs redeemed on this device. At most one sub-panel is open. While a
/// code is being checked a shade covers the gift-code panel; the outcome is shown in the panel's
/// own notice dialog. A pack granted while a game is on the stage joins the running tribe and the
/// game is saved; granted anywhere else it is only recorded, and later tribes receive its goods.
/// </summary>
[RequiredChild(VersPath)]
[RequiredChild(RedeemPath)]
[RequiredChild(NoticePath)]
[RequiredChild(EmptyPath)]
[RequiredChild(InputPath)]
[RequiredChild(ShadePath)]
[RequiredChild(ListPath)]
[RequiredChild(GotoPath)]
[RequiredChild(VersClosePath)]
[RequiredChild(ObtainPath)]
[RequiredChild(RedeemBtnPath)]
[RequiredChild(RedeemClosePath)]
public class ShopControl : Component, IChnlControl
{
    public const string VersPath = "VersPanel";
    public const string RedeemPath = "RedeemPanel";
    public const string NoticePath = "RedeemPanel/RedeemFrame/Notice";
    public const string EmptyPath = "RedeemPanel/RedeemFrame/RedeemEmpty";
    public const string InputPath = "RedeemPanel/RedeemFrame/RedeemInput";
    public const string ShadePath = "RedeemPanel/RedeemFrame/RedeemShade";
    public const string ListPath = "RedeemPanel/RedeemFrame/Scroll/Viewport/Content";
    public const string GotoPath = "VersPanel/VersFrame/GotoBtn";
    public const string VersClosePath = "VersPanel/VersFrame/CloseBtn";
    public const string ObtainPath = "RedeemPanel/RedeemFrame/ObtainBtn";
    public const string RedeemBtnPath = "RedeemPanel/RedeemFrame/RedeemBtn";
    public const string RedeemClosePath = "RedeemPanel/RedeemFrame/CloseBtn";
    public const string ItemTemplate = "Prefab/ShopRItem";

    private SceneObject _vers_panel = null!;
    private SceneObject _redeem_panel = null!;
    private NoticeControl _notice_control = null!;
    private SceneObject _redeem_empty = null!;
    private InputField _redeem_input = null!;
    private SceneObject _redeem_shade = null!;
    private ListControl _redeem_list = null!;
    private IChnlHandler? _chnl_handler;
    private bool _created;

    // Counts the checks asked for; a reply whose number is no longer the current one belongs to a
    // panel that was closed in the meantime.
    private int _check_count;

    public SceneObject VersPanel => Made()._vers_panel;
    public SceneObject RedeemPanel => Made()._redeem_panel;
    public NoticeControl NoticeControl => Made()._notice_control;
    public SceneObject RedeemEmpty => Made()._redeem_empty;
    public InputField RedeemInput => Made()._redeem_input;
    public SceneObject RedeemShade => Made()._redeem_shade;
    public ListControl RedeemList => Made()._redeem_list;

    /// <summary>Whether one of the sub-panels is open.</summary>
    public bool IsOpen => Object.ActiveSelf && (VersPanel.ActiveSelf || RedeemPanel.ActiveSelf);

    protected override void Awake() => Made();

    public void SetHandler(IChnlHandler handler) => _chnl_handler = handler;

    public void Hide()
    {
        Made();
        _check_count++;
        Object.SetActive(false);
        _redeem_shade.SetActive(false);
        _notice_control.Hide();
        _vers_panel.SetActive(false);
        _redeem_panel.SetActive(false);
    }

    public void ShowVers()
    {
        if (IsOpen)
        {
            return;
        }
        Object.SetActive(true);
        _vers_panel.SetActive(true);
    }

    public void ShowRedeem()
    {
        if (IsOpen)
        {
            return;
        }
        Object.SetActive(true);
        _redeem_panel.SetActive(true);
        // The store's page that hands out codes is offered only when this build names it.
        Object.RequireChild(ObtainPath).SetActive(_chnl_handler?.Manager is { RedeemUrl.Length: > 0 });
        RefreshList();
    }

    /// <summary>Opens the store's page of the game.</summary>
    public void OnGotoClick()
    {
        SoundControl.Instance?.PlayEffect("ui_btn1");
        if (_chnl_handler?.Manager is { } manager)
        {
            Host.Platform.OpenLink(manager.GameUrl);
        }
    }

    /// <summary>Opens the store's gift-code page of the game.</summary>
    public void OnObtainClick()
    {
        SoundControl.Instance?.PlayEffect("ui_btn1");
        if (_chnl_handler?.Manager is { } manager)
        {
            Host.Platform.OpenLink(manager.RedeemUrl);
        }
    }

    /// <summary>Covers the panel with the shade and sends the code as typed.</summary>
    public void OnRedeemClick()
    {
        SoundControl.Instance?.PlayEffect("ui_btn1");
        if (_chnl_handler?.Manager is not { } manager)
        {
            return;
        }
        _redeem_shade.SetActive(true);
        var check = ++_check_count;
        manager.CodeCheck(_redeem_input.Text, (flag, kind, msg) =>
        {
            if (check != _check_count || !IsOpen)
            {
                LogTool.Info("ShopControl: the gift-code panel was closed before the store answered; the answer is not shown.");
                return;
            }
            OnCodeCheck(flag, kind, msg);
        });
    }

    public void OnCloseClick()
    {
        SoundControl.Instance?.PlayEffect("ui_btn4");
        Hide();
    }

    /// <summary>The result dialog: the message, and for a granted pack the goods it brings.</summary>
    public void OnCodeCheck(bool flag, int kind, string msg)
    {
        Made();
        _redeem_shade.SetActive(false);
        var texts = ConfManager.Instance.ShowInfos;
        var title = texts[ConfKeys.Show.RedeemTitle];
        if (!flag)
        {
            _notice_control.Show(null);
            _notice_control.SetTitle(title).SetContent(msg);
            return;
        }
        var list = new StringBuilder(texts[ConfKeys.Show.ObtainDesc]);
        var stage = GameControl.Instance?.CurrentView == GameView.Stage ? StageManager.Instance : null;
        if (ConfManager.Instance.ShopRedeems.TryGetValue(kind, out var pack))
        {
            foreach (var id in pack.goods)
            {
                stage?.TribeInfo.GoodsInfo.AddGoods(id, 0);
                if (ConfManager.Instance.GoodsItem1s.TryGetValue(id, out var goods))
                {
                    list.Append('\n').Append(string.Format(CultureInfo.InvariantCulture, texts[ConfKeys.Show.AssetDesc], goods.name, goods.desc));
                }
            }
        }
        if (stage != null)
        {
            SaveStage(stage);
        }
        _notice_control.Show(RefreshList);
        _notice_control.SetTitle(title).SetContent(msg + "\n" + list);
    }

    private static void SaveStage(StageManager stage)
    {
        try
        {
            stage.SaveData();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The pack is recorded: the goods come back with every later tribe even if this save is lost.
            LogTool.Error($"ShopControl: the game could not be saved after the gift pack was added: {ex.Message}");
        }
    }

    /// <summary>One row per redeemed pack, in table order; the empty note exactly when there is none.</summary>
    public void RefreshList()
    {
        Made();
        var filled = 0;
        _redeem_list.LoadData((ref int index, ref float height) =>
        {
            foreach (var pack in ConfManager.Instance.ShopRedeems.Values)
            {
                if (_chnl_handler?.Manager?.IsRedeem(pack.kind) != true)
                {
                    continue;
                }
                var row = _redeem_list.GetChild(index, ItemTemplate);
                ListControl.RowText(row, "Text1").Content = pack.name;
                ListControl.RowText(row, "Text2").Content = pack.desc;
                row.SetActive(true);
                height += ListControl.RowHeight(row);
                index++;
            }
            filled = index;
        });
        _redeem_empty.SetActive(filled == 0);
    }

    private ShopControl Made()
    {
        if (_created)
        {
            return this;
        }
        _created = true;
        _vers_panel = Object.RequireChild(VersPath);
        _redeem_panel = Object.RequireChild(RedeemPath);
        _notice_control = Object.RequireChild<NoticeControl>(NoticePath);
        _redeem_empty = Object.RequireChild(EmptyPath);
        _redeem_input = Object.RequireChild<InputField>(InputPath);
        _redeem_shade = Object.RequireChild(ShadePath);
        _redeem_list = Object.RequireChild<ListControl>(ListPath);
        Object.RequireChild<Button>(GotoPath).OnClick.AddListener(OnGotoClick);
        Object.RequireChild<Button>(VersClosePath).OnClick.AddListener(OnCloseClick);
        Object.RequireChild<Button>(ObtainPath).OnClick.AddListener(OnObtainClick);
        Object.RequireChild<Button>(RedeemBtnPath).OnClick.AddListener(OnRedeemClick);
        Object.RequireChild<Button>(RedeemClosePath).OnClick.AddListener(OnCloseClick);
        _vers_panel.SetActive(false);
        _redeem_panel.SetActive(false);
        _redeem_shade.SetActive(false);
        return this;
    }
}
