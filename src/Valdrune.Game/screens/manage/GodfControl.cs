using System.Collections;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The god's favour offered as a choice of two blessings, a small and a big one; either adds its
/// fortune to the tribe (what fits below the top) and uses the favour up; a full fortune keeps it. The panel closes with the choice, so a blessing is
/// taken at most once per opening.
/// </summary>
[RequiredChild(ContentPath)]
[RequiredChild(SmallPath)]
[RequiredChild(BigPath)]
[RequiredChild(ClosePath)]
public class GodfControl : FormControl
{
    public const string ContentPath = "GodfFrame/ContentText";
    public const string SmallPath = "GodfFrame/SmallButton";
    public const string BigPath = "GodfFrame/BigButton";
    public const string ClosePath = "GodfFrame/GodfClose";

    /// <summary>The advert kinds whose fortune the small and the big blessing bring.</summary>
    public const int SmallKind = 5;
    public const int BigKind = 6;

    private Text _content_text = null!;
    private Button _small_btn = null!;
    private Button _big_btn = null!;
    private bool _taking;

    public Text ContentText => Created(ref _content_text);

    /// <summary>The tribe the panel blesses; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The god favour panel needs a running game.");

    protected override void OnCreate()
    {
        _content_text = Child<Text>(ContentPath);
        _small_btn = Child<Button>(SmallPath);
        _big_btn = Child<Button>(BigPath);
        OnlyListener(_small_btn, OnSmallClick);
        OnlyListener(_big_btn, OnBigClick);
        OnlyListener(Child<Button>(ClosePath), Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _taking = false;
        var kinds = ConfManager.Instance.AdvertKinds;
        var fortune = Tribe.Fortune;
        _content_text.Content = ShowTextTool.Format(
            ConfKeys.Show.GodfDesc, kinds[SmallKind].fortune, kinds[BigKind].fortune, fortune.Value, fortune.Max);
        // A full fortune takes no blessing: the choices wait until there is room.
        var room = fortune.Value < fortune.Max;
        _small_btn.Interactable = room;
        _big_btn.Interactable = room;
    }

    public void OnSmallClick() => TakeBlessing(SmallKind);

    public void OnBigClick() => TakeBlessing(BigKind);

    /// <summary>Takes the blessing of advert kind <paramref name="kind"/>: the panel closes a moment later, then the fortune is added.</summary>
    public void TakeBlessing(int kind)
    {
        // A second press in the moment before the panel closes would bless the tribe twice.
        if (_taking)
        {
            return;
        }
        _taking = true;
        StartRoutine(BlessRoutine(kind));
    }

    // The panel closes a moment after the press, so that the button's sound is heard.
    private IEnumerator BlessRoutine(int kind)
    {
        yield return new WaitSeconds(0.1f);
        var tribe = Tribe;
        Close();
        var granted = tribe.TakeGodf(ConfManager.Instance.AdvertKinds[kind].fortune);
        if (granted > 0)
        {
            tribe.AppendRecord(ShowTextTool.Format(ConfKeys.Show.GodfNofify, granted), true);
        }
    }
}
