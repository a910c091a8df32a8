using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Screens.Social;

/// <summary>
/// The real stage with a new game, the shipped social, battle, ending-text and help panels beside
/// the stage's notice and confirmation, and no preset tribes: a test adds the tribes it needs.
/// Tables given replace the shipped ones. Uses the process-wide statics: tests belong to the
/// <c>EngineStatics</c> collection.
/// </summary>
public sealed class SocialStage : IDisposable
{
    public SocialStage(Dictionary<string, string>? tables = null, GameMode mode = GameMode.Story, int seed = 7)
    {
        var all = new Dictionary<string, string> { ["tribe_item"] = "[]" };
        foreach (var (name, text) in tables ?? new())
        {
            all[name] = text;
        }
        Driver = new StageDriver(mode, seed, tables: all);
        var show = Driver.StageObject.FindDescendant(StageManager.ShowPanelName)!;
        Assist = Build<AssistControl>(show, "Prefab/Assist");
        Social = Build<SocialControl>(show, "Prefab/Social");
        Battle = Build<BattleControl>(show, "Prefab/Battle");
        Finish = Build<FinishControl>(show, "Prefab/Finish");
        Driver.NewGame();
        Driver.Step(3);
        Tribe.OnRecordAppend += (text, dated) => Chronicle.Add((text, dated));
    }

    private int _built;

    public StageDriver Driver { get; }
    public TribeInfo Tribe => Driver.Tribe;
    public ConfManager Conf => Driver.Conf;
    public AssistControl Assist { get; }
    public SocialControl Social { get; }
    public BattleControl Battle { get; }
    public FinishControl Finish { get; }
    public NoticeControl Notice => Driver.Notice;
    public VerifyControl Verify => Driver.Stage.VerifyControl;

    /// <summary>The chronicle lines appended since the game started, with whether each was dated.</summary>
    public List<(string Text, bool Dated)> Chronicle { get; } = new();

    /// <summary>The games finished so far (an ending counts one).</summary>
    public int Finished => Driver.Control.BornManager.Info.FCount;

    /// <summary>Adds a tribe with a fixed share of fighters and power per fighter; its relation starts at <paramref name="relation"/>.</summary>
    public SocialData AddTribe(string name, int count, float relation = 0, int repute = 0, int ident = 0, int ratio = 50, int power = 10)
    {
        var data = Tribe.SocialInfo.AddSocial(name, count, repute, ident, ratio, power);
        data.ChangeRelation(relation);
        return data;
    }

    /// <summary>The list rows shown, each as its four texts.</summary>
    public List<string[]> Rows =>
        Social.ListControl.Object.Children.Where(r => r.ActiveSelf)
            .Select(r => new[] { Text(r, "Text1"), Text(r, "Text2"), Text(r, "Text3"), Text(r, "Text4") })
            .ToList();

    /// <summary>Opens the detail of the shown row whose first text starts with <paramref name="name"/>.</summary>
    public SceneObject Open(string name)
    {
        // An open detail covers the list: the player closes it first.
        if (Social.InfoPanel.ActiveInHierarchy)
        {
            Press(Social.InfoPanel.Find("InfoFrame/InfoClose")!.RequireComponent<Button>());
        }
        var row = Social.ListControl.Object.Children.First(r => r.ActiveSelf && Text(r, "Text1").StartsWith(name, StringComparison.Ordinal));
        Press(row.RequireComponent<Button>());
        return row;
    }

    /// <summary>Presses a button as the player would; it must be shown.</summary>
    public void Press(Button button)
    {
        Driver.Step();
        PlayerInput.Click(Driver.Host, button.Object);
        Driver.Step();
    }

    /// <summary>Presses the button at <paramref name="path"/> under <paramref name="panel"/>.</summary>
    public void Press(Component panel, string path) => Press(panel.Object.Find(path)!.RequireComponent<Button>());

    public void Confirm() => Press(Verify.ConfirmButton);

    /// <summary>Which of the four command buttons the detail shows, in the order break, ally, attack, gift.</summary>
    public bool[] Commands =>
    [
        Social.UnAllyButton.Object.ActiveInHierarchy, Social.DoAllyButton.Object.ActiveInHierarchy,
        Social.AttackButton.Object.ActiveInHierarchy, Social.DoKindButton.Object.ActiveInHierarchy,
    ];

    public string Show(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Conf.ShowInfos[key], args);

    public static string Text(SceneObject row, string path) => row.Find(path)!.RequireComponent<Text>().Content;

    public void Dispose() => Driver.Dispose();

    private T Build<T>(SceneObject parent, string layout) where T : class
    {
        var obj = Driver.Host.Layouts.Build(layout);
        obj.SetActive(false);
        // Beneath the stage's own panels, the confirmation and the notice among them, as the shipped stage holds them.
        parent.AddChild(obj, _built++);
        return obj.RequireComponent<T>();
    }
}
