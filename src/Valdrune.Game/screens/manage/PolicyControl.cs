using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The panel of the tribe's standing choices: first the development direction (which opens the
/// list of fields), then one row per policy with up to three options. Pressing an option makes it
/// the policy's choice at once; there is no confirm and no undo.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ListPath + "/" + DirectRowName + "/Text2")]
[RequiredChild(ListPath + "/" + DirectRowName + "/Button")]
[RequiredChild(ClosePath)]
[RequiredChild(DirectPanelPath)]
public class PolicyControl : GuideControl
{
    public const string ListPath = "PolicyFrame/Scroll/Viewport/Content";
    public const string DirectRowName = "DirectRow";
    public const string ClosePath = "PolicyFrame/PolicyClose";
    public const string DirectPanelPath = "Direct";
    public const string ItemTemplate = "Prefab/PolicyItem";
    public const string GuideName = "policy";

    private static readonly string[] OptionButtons = ["Button1", "Button2", "Button3"];

    private readonly Dictionary<int, List<Image>> _image_dict = new();
    private ListControl _list_control = null!;
    private DirectControl _direct_control = null!;

    /// <summary>The colour of the chosen option's button.</summary>
    public Color ChooseColor { get; set; } = new(0.88f, 0.66f, 0.31f);

    /// <summary>The colour of the other options' buttons.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The chosen option's label colour: with its button's it marks the choice by more than a shade.</summary>
    public Color ChooseTextColor { get; set; } = Color.White;

    public Color NormalTextColor { get; set; } = Color.Black;

    public ListControl ListControl => Created(ref _list_control);

    public DirectControl DirectControl => Created(ref _direct_control);

    /// <summary>The images of each policy row's three option buttons, in option order.</summary>
    public IReadOnlyDictionary<int, List<Image>> ImageDict => _image_dict;

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The policy panel needs a running game.");

    protected override void OnCreate()
    {
        base.OnCreate();
        _list_control = Child<ListControl>(ListPath);
        _direct_control = Child<DirectControl>(DirectPanelPath);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }

    protected override void OnShow()
    {
        FillPanel();
        if (TakeGuide(GuideName))
        {
            // A tag beside the list that blinks, rather than a shape sliding over the rows it tells about.
            StartBlink(2, 2f);
        }
    }

    // Also the close callback of the direction list, so the first row shows the new direction.
    private void FillPanel()
    {
        base.OnShow();
        _image_dict.Clear();
        _list_control.LoadData(FillList);
    }

    private void FillList(ref int index, ref float height)
    {
        var conf = ConfManager.Instance;
        var tribe = Tribe;

        var direct_row = _list_control.GetChild(index, ItemTemplate);
        var direct = conf.FieldItems.TryGetValue(tribe.Direct.Value, out var field)
            ? field.name
            : conf.ShowInfos[ConfKeys.Show.NoneDesc];
        ListControl.RowText(direct_row, "Text2").Content = ShowTextTool.Format(ConfKeys.Show.DirectDesc, direct);
        OnlyListener(direct_row.FindChild("Button")!.RequireComponent<Button>(), OnDirectClick);
        direct_row.SetActive(true);
        height += ListControl.RowHeight(direct_row);
        index++;

        foreach (var policy in conf.PolicyItem2s)
        {
            var row = _list_control.GetChild(index, ItemTemplate);
            FillPolicy(row, policy, tribe.PolicyInfo.GetPolicy(policy.id));
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
    }

    private void FillPolicy(SceneObject row, PolicyItem policy, int current)
    {
        ListControl.RowText(row, "Text1").Content = policy.name;
        var desc = ListControl.RowText(row, "Text2");
        desc.Content = "";
        var options = ConfManager.Instance.PolicyOpts.TryGetValue(policy.id, out var found) ? found : null;
        var images = new List<Image>();
        _image_dict[policy.id] = images;
        for (var i = 0; i < OptionButtons.Length; i++)
        {
            var opt = i + 1;
            var button_obj = row.FindChild(OptionButtons[i])
                ?? throw new InvalidOperationException($"The policy row '{row.Path}' needs a child '{OptionButtons[i]}'.");
            var image = button_obj.RequireComponent<Image>();
            images.Add(image);
            if (options == null || !options.TryGetValue(opt, out var option))
            {
                button_obj.SetActive(false);
                continue;
            }
            button_obj.SetActive(true);
            OnlyListener(button_obj.RequireComponent<Button>(), () => OnOptionClick(policy.id, opt));
            button_obj.GetChild(0).RequireComponent<Text>().Content = option.name;
            Mark(image, opt == current);
            if (opt == current)
            {
                desc.Content = option.desc;
            }
        }
    }

    /// <summary>Opens the list of fields; when it closes, this panel shows the direction again.</summary>
    public void OnDirectClick()
    {
        var direct = DirectControl;
        direct.TribeInfo = TribeInfo;
        direct.Show(FillPanel);
    }

    /// <summary>Makes option <paramref name="opt"/> the choice of policy <paramref name="id"/>.</summary>
    public void OnOptionClick(int id, int opt)
    {
        var option = ConfManager.Instance.PolicyOpts[id][opt];
        var images = _image_dict[id];
        foreach (var image in images)
        {
            Mark(image, false);
        }
        Tribe.PolicyInfo.SetPolicy(id, opt);
        var row = images[0].Object.Parent!;
        ListControl.RowText(row, "Text2").Content = option.desc;
        Mark(images[opt - 1], true);
    }

    private void Mark(Image button, bool chosen)
    {
        button.Color = chosen ? ChooseColor : NormalColor;
        if (button.Object.ChildCount > 0 && button.Object.GetChild(0).GetComponent<Text>() is { } label)
        {
            label.Color = chosen ? ChooseTextColor : NormalTextColor;
        }
    }
}
