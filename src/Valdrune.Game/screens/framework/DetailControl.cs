/*
 * Copies a tribe's values into the text fields of a panel as a snapshot, so a change in the tribe
 * appears only at the next fill. Show in the base class runs the creation step once, which finds
 * the texts and wires the close button, and then OnShow, which activates the panel and passes the
 * stage's tribe to ShowData. ShowData can also be called directly with another tribe; it fills the
 * texts but does not activate the panel.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>The tribe overview: the running tribe's name, its scale by population and its attributes, filled at every showing.</summary>
[RequiredChild(NamePath)]
[RequiredChild(ScalePath)]
[RequiredChild(FortunePath)]
[RequiredChild(TimpactPath)]
[RequiredChild(CimpactPath)]
[RequiredChild(ReputePath)]
[RequiredChild(PhysicPath)]
[RequiredChild(WisdomPath)]
[RequiredChild(PowerPath)]
[RequiredChild(ClosePath)]
public class DetailControl : FormControl
{
    public const string NamePath = "DetailFrame/DetailName";
    public const string ScalePath = "DetailFrame/DetailScale";
    public const string FortunePath = "DetailFrame/DetailFortune/Value";
    public const string TimpactPath = "DetailFrame/DetailTimpact/Value";
    public const string CimpactPath = "DetailFrame/DetailCimpact/Value";
    public const string ReputePath = "DetailFrame/DetailRepute/Value";
    public const string PhysicPath = "DetailFrame/DetailPhysic/Value";
    public const string WisdomPath = "DetailFrame/DetailWisdom/Value";
    public const string PowerPath = "DetailFrame/DetailPower/Value";
    public const string ClosePath = "DetailFrame/DetailClose";

    /// <summary>
    /// These texts are null until OnCreate has run, so code that uses them calls Create first or
    /// runs after it.
    /// </summary>
    private Text _name_text = null!;
    private Text _scale_text = null!;
    private Text _forune_text = null!;
    private Text _timpact_text = null!;
    private Text _cimpact_text = null!;
    private Text _repute_text = null!;
    private Text _physic_text = null!;
    private Text _wisdom_text = null!;
    private Text _power_text = null!;

    /// <summary>Fills the overview from <paramref name="tribe"/>.</summary>
    public void ShowData(TribeInfo tribe)
    {
        // Needed for a direct call on a panel that has never woken; after Show it returns at once.
        Create();
        var conf = ConfManager.Instance;
        _name_text.Content = tribe.Name.Value + conf.ShowInfos[ConfKeys.Show.Tribe];
        // A population for which no level is found gives an empty scale text.
        _scale_text.Content = conf.GetTribeLevel(tribe.TotalCount)?.name ?? "";
        _forune_text.Content = Number(tribe.Fortune.Value);
        _timpact_text.Content = Number(tribe.Timpact.Value);
        _cimpact_text.Content = Number(tribe.Cimpact.Intv);
        _repute_text.Content = Number(tribe.Repute.Intv);
        _physic_text.Content = Number(tribe.Physic.Intv);
        _wisdom_text.Content = Number(tribe.Wisdom.Intv);
        _power_text.Content = Number(tribe.Power.Intv);
    }

    protected override void OnCreate()
    {
        _name_text = Child<Text>(NamePath);
        _scale_text = Child<Text>(ScalePath);
        _forune_text = Child<Text>(FortunePath);
        _timpact_text = Child<Text>(TimpactPath);
        _cimpact_text = Child<Text>(CimpactPath);
        _repute_text = Child<Text>(ReputePath);
        _physic_text = Child<Text>(PhysicPath);
        _wisdom_text = Child<Text>(WisdomPath);
        _power_text = Child<Text>(PowerPath);
        // Added once, because Create runs this step only once; a second listener would run the
        // close callback twice per press.
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Without a stage or a tribe the panel still opens, with the texts it already had.
        if (StageManager.Instance?.TribeInfo is { } tribe)
        {
            ShowData(tribe);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
