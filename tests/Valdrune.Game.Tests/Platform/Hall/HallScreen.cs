using Valdrune.Engine;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Platform.Hall;

/// <summary>
/// The stage screen with a new story game and the hall it holds, a word filter whose local list
/// blocks "坏" (with no service address it answers a frame later), and the switch file's upload
/// switch on demand. Rows are found by slot; clicks go through the input router.
/// </summary>
public sealed class HallScreen : IDisposable
{
    public static readonly string[] Children = ["Text1", "Text2", "Text3", "Button1", "Button2", "Button3"];

    public HallScreen()
    {
        Screen = new StageScreen().NewGame(name: "石部");
        // The shipped word list is enciphered under the shipped key, not the tests'; these tests bring their own words.
        Screen.Host.Resources.SetText(WordControl.AssetName, "");
        var obj = new SceneObject("Words");
        Screen.View.Parent!.AddChild(obj);
        Words = obj.AddComponent<WordControl>();
        Words.AddWords(["坏"]);
        WordControl.UseInstance(Words);
    }

    public StageScreen Screen { get; }

    public WordControl Words { get; }

    public OnfileControl Hall => Screen.Panel<OnfileControl>();

    public OnfileManager Records => Screen.Control.OnfileManager;

    public SceneObject Row(int slot) => Hall.ListControl.Object.GetChild(slot - 1);

    public static string[] Shown(SceneObject row) => Children.Where(c => row.FindChild(c)!.ActiveSelf).ToArray();

    public static string TextOf(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    public string Show(string key) => Screen.Conf.ShowInfos[key];

    /// <summary>Uploads switched on (or, with <paramref name="flag"/> 0, off) in the switch file, to <paramref name="url"/>.</summary>
    public InfoControl UploadsOn(string url, int flag = 1)
    {
        var obj = new SceneObject("Info");
        Screen.View.Parent!.AddChild(obj);
        var info = obj.AddComponent<InfoControl>();
        Assert.True(info.ParseData("{\"10002\":{\"saveflag\":" + flag.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"saveurl\":\"" + url + "\"}}"));
        InfoControl.UseInstance(info);
        return info;
    }

    public void Open(OnfileViewMode mode)
    {
        Hall.Show(null);
        Hall.SetMode(mode).StartShow();
        Screen.Step();
    }

    /// <summary>Clicks a row's button; <paramref name="step"/> false leaves the frame after it unplayed.</summary>
    public void ClickRow(int slot, string button, bool step = true) => ClickAt(Row(slot).FindChild(button)!, step);

    public void ClickHall(string path) => ClickAt(Hall.Object.Find(path)!, true);

    private void ClickAt(SceneObject target, bool step)
    {
        PlayerInput.Click(Screen.Host, target);
        if (step)
        {
            Screen.Step();
        }
    }

    public void Dispose()
    {
        InfoControl.UseInstance(null);
        WordControl.UseInstance(null);
        Screen.Dispose();
    }
}
