using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Screens.People;

/// <summary>
/// A blank tribe (no figures, no cohorts) over the shipped tables, any table replaced by the JSON
/// given for it, with the shipped people and figure panels on a headless canvas. The tests put in
/// the people they need.
/// </summary>
public sealed class FolkStage : IDisposable
{
    public FolkStage(Dictionary<string, string>? tables = null, int year = 100)
    {
        World = new TribeWorld(tables, year: year);
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(FormControl).Assembly);
        Host = new EngineHost(resources, seed: 7);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Host.StartScene("folk", Canvas);
        People = Build<PeopleControl>("Prefab/People");
        Figures = Build<FigureControl>("Prefab/Figure");
        People.TribeInfo = Tribe;
        Figures.TribeInfo = Tribe;

        Tribe.Init();
        foreach (var id in Tribe.FigureInfo.FigureDict.Keys.ToList())
        {
            Tribe.FigureInfo.DelFigure(id);
        }
        Tribe.MemberInfo.AllRemove(0, 10_000);
    }

    public TribeWorld World { get; }
    public EngineHost Host { get; }
    public SceneObject Canvas { get; }
    public PeopleControl People { get; }
    public FigureControl Figures { get; }

    public ConfManager Conf => World.Conf;
    public TribeInfo Tribe => World.Tribe;
    public int Year => World.Time.CurrentYear;

    /// <summary>A figure of <paramref name="kind"/> aged <paramref name="age"/>.</summary>
    public FigureData Figure(string name, FigureKind kind, int age, int field = 1, float talent = 50, int sex = 0) =>
        Tribe.FigureInfo.AddFigure(Year - age, sex, name, (int)kind, field, talent);

    /// <summary>Adds common people to the cohort aged <paramref name="age"/> (made when missing).</summary>
    public void Cohort(int age, int male, int female) => Tribe.MemberInfo.UpdMember(Year - age, male, female);

    /// <summary>The texts of the shown rows of a list, one array of "Text1".."Text4" per row.</summary>
    public static List<string[]> Rows(ListControl list) =>
        list.Object.Children.Where(r => r.ActiveSelf)
            .Select(r => Enumerable.Range(1, 4).Select(i => r.FindChild("Text" + i)!.RequireComponent<Text>().Content).ToArray())
            .ToList();

    public string TextOf(Component panel, string path) => panel.Object.Find(path)!.RequireComponent<Text>().Content;

    public bool Shown(Component panel, string path) => panel.Object.Find(path)!.ActiveInHierarchy;

    /// <summary>Clicks <paramref name="path"/> under the panel, as the player would.</summary>
    public void Click(Component panel, string path)
    {
        Host.Step();
        PlayerInput.Click(Host, panel, path);
        Host.Step();
    }

    private T Build<T>(string layout) where T : class
    {
        var obj = Host.Layouts.Build(layout);
        obj.SetActive(false);
        Canvas.AddChild(obj);
        return obj.RequireComponent<T>();
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
    }
}
