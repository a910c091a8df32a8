using System.Collections;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The restart choices: three ways to leave the tribe for a new random one, each seeded from a
/// different origin, with the ranges of people and talent each would bring. The restart itself
/// is the start menu's before any stage exists in this run, the stage's afterwards.
/// </summary>
[RequiredChild(ContentPath)]
[RequiredChild(PromptPath)]
[RequiredChild(ClosePath)]
[RequiredChild(WRandomPath)]
[RequiredChild(ZRandomPath)]
[RequiredChild(TRandomPath)]
public class ResetControl : FormControl
{
    public const string ContentPath = "ResetFrame/ContentText";
    public const string PromptPath = "ResetFrame/PromptText";
    public const string ClosePath = "ResetFrame/ResetClose";
    public const string WRandomPath = "ResetFrame/WRandomBtn";
    public const string ZRandomPath = "ResetFrame/ZRandomBtn";
    public const string TRandomPath = "ResetFrame/TRandomBtn";

    /// <summary>The origin kinds of the three choices, in the order the description names them.</summary>
    public static readonly int[] ReopenKinds = [0, 5, 6];

    private Text _content_text = null!;
    private Text _prompt_text = null!;

    public Text ContentText => Created(ref _content_text);

    public Text PromptText => Created(ref _prompt_text);

    protected override void OnCreate()
    {
        _content_text = Child<Text>(ContentPath);
        _prompt_text = Child<Text>(PromptPath);
        OnlyListener(Child<Button>(ClosePath), OnCloseClick);
        OnlyListener(Child<Button>(WRandomPath), OnWRandomClick);
        OnlyListener(Child<Button>(ZRandomPath), OnZRandomClick);
        OnlyListener(Child<Button>(TRandomPath), OnTRandomClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _prompt_text.Object.SetActive(false);
        _content_text.Content = ShowTextTool.Format(ConfKeys.Show.ReopenDesc, DescArgs());
    }

    /// <summary>For each choice in order: the low and high people count, the low and high talent.</summary>
    public static object?[] DescArgs()
    {
        var conf = ConfManager.Instance;
        var level = GameControl.Instance?.BornManager.GetLevel() ?? 1;
        var args = new List<object?>();
        foreach (var kind in ReopenKinds)
        {
            var item = conf.BornItems[conf.AdvertKinds[kind].born + level * 100];
            args.Add(item.count[0]);
            args.Add(item.count[1]);
            args.Add(item.talent[0]);
            args.Add(item.talent[1]);
        }
        return args.ToArray();
    }

    public void OnCloseClick() => Close();

    public void OnWRandomClick() => DoReopen(ReopenKinds[0]);

    public void OnZRandomClick() => DoReopen(ReopenKinds[1]);

    public void OnTRandomClick() => DoReopen(ReopenKinds[2]);

    /// <summary>Starts the restart with the origin of advert kind <paramref name="kind"/>.</summary>
    public void DoReopen(int kind) => StartRoutine(AysncHandle(kind));

    /// <summary>Shows <paramref name="text"/> on the message line.</summary>
    public void ShowPrompt(string text)
    {
        PromptText.Object.SetActive(true);
        _prompt_text.Content = text;
    }

    // The panel closes a moment after the press, so that the button's sound is heard, and only
    // then leaves the tribe.
    private IEnumerator AysncHandle(int kind)
    {
        yield return new WaitSeconds(0.1f);
        Close();
        var stage = StageManager.Instance;
        if (stage == null)
        {
            StartManager.Instance?.HandleReopen(kind);
        }
        else
        {
            stage.HandleReopen(kind);
        }
    }
}
