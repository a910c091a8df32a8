using Valdrune.Engine;

namespace ServerSDK;

/// <summary>One slot of the list: a game's name, two lines and its link.</summary>
[RequiredChild(NamePath)]
[RequiredChild(Desc1Path)]
[RequiredChild(Desc2Path)]
public sealed class ItemBtnControy : Component
{
    public const string NamePath = "NameT";
    public const string Desc1Path = "descT1";
    public const string Desc2Path = "descT2";

    private string _down_url = "";

    public string DownUrl => _down_url;

    /// <summary>The address of the game's picture; this build keeps the slot's own picture.</summary>
    public string ImageUrl { get; private set; } = "";

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(ClickDown);

    public void InitUI(string name, string desc1, string desc2, string image, string url)
    {
        Object.SetActive(true);
        _down_url = url;
        ImageUrl = image;
        Set(NamePath, name);
        Set(Desc1Path, desc1);
        Set(Desc2Path, desc2);
    }

    public void ClickDown() => Host.Platform.OpenLink(_down_url);

    private void Set(string path, string text) => Object.Find(path)!.RequireComponent<Text>().Content = text;
}
