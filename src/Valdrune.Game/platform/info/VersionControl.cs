using Valdrune.Engine;

/// <summary>
/// The version panel: the running and the newest published version; its update button opens the
/// update link when a newer version is out, and otherwise says that the game is up to date.
/// </summary>
[RequiredChild(NowPath)]
[RequiredChild(NewPath)]
[RequiredChild(PromptPath)]
[RequiredChild(UpdatePath)]
[RequiredChild(ClosePath)]
public class VersionControl : FormControl
{
    public const string NowPath = "VersionFrame/NowText";
    public const string NewPath = "VersionFrame/NewText";
    public const string PromptPath = "VersionFrame/PromptText";
    public const string UpdatePath = "VersionFrame/UpdateBtn";
    public const string ClosePath = "VersionFrame/CloseBtn";

    private Text _now_text = null!;
    private Text _new_text = null!;
    private SceneObject _prompt_text = null!;

    public Text NowText => Created(ref _now_text);

    public Text NewText => Created(ref _new_text);

    public SceneObject PromptText => Created(ref _prompt_text);

    protected override void OnCreate()
    {
        _now_text = Child<Text>(NowPath);
        _new_text = Child<Text>(NewPath);
        _prompt_text = ChildObject(PromptPath);
        _prompt_text.SetActive(false);
        Child<Button>(UpdatePath).OnClick.AddListener(OnUpdateClick);
        Child<Button>(ClosePath).OnClick.AddListener(OnCloseClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        var info = InfoControl.Instance;
        _now_text.Content = info?.VerNow ?? "";
        _new_text.Content = info?.VerNew ?? "";
    }

    /// <summary>Opens the update link when a newer version is out; otherwise shows that there is none.</summary>
    public void OnUpdateClick()
    {
        var info = InfoControl.Instance;
        if (info != null && info.NeedUpd)
        {
            Host.Platform.OpenLink(info.UpdUrl);
        }
        else
        {
            // Once shown, the prompt stays for as long as the panel exists.
            PromptText.SetActive(true);
        }
    }

    public void OnCloseClick() => Close();
}
