/*
 * Switches the server-list views on and off. CallServer finds this component on its root object
 * and calls the Show methods, which pass on to the list and version views or raise the
 * forced-update prompt, whose two buttons are wired in Awake.
 */
using Valdrune.Engine;

namespace ServerSDK;

/// <summary>The server-list panel: the list of recommended games, the version view and the forced-update prompt.</summary>
[RequiredChild(ForcePath)]
[RequiredChild(ForceDownPath)]
[RequiredChild(ForceClosePath)]
[RequiredChild(ListPath)]
[RequiredChild(VersionPath)]
public sealed class GameServerPanel : Component
{
    public const string ForcePath = "ForceUpdate";
    public const string ForceDownPath = "ForceUpdate/Down";
    public const string ForceClosePath = "ForceUpdate/Close";
    public const string ListPath = "GameListPanel";
    public const string VersionPath = "VersionPanel";

    public SceneObject forceUpdate => Child(ForcePath);

    protected override void Awake()
    {
        Child(ForceDownPath).RequireComponent<Button>().OnClick.AddListener(ForceDown);
        Child(ForceClosePath).RequireComponent<Button>().OnClick.AddListener(CloseForceUpdate);
    }

    public void ShowGameList() => Child(ListPath).RequireComponent<GameListControy>().ShowOBJ();

    public void ShowVersion() => Child(VersionPath).RequireComponent<VersionControy>().ShowOBJ();

    public void ShowForceUpd() => forceUpdate.SetActive(true);

    /// <summary>
    /// The link is read at the press, so it is the one CallServer holds by then. The prompt stays
    /// open.
    /// </summary>
    public void ForceDown() => Host.Platform.OpenLink(CallServer.Instance.UpdUrl);

    public void CloseForceUpdate() => forceUpdate.SetActive(false);

    /// <summary>
    /// Looks the child up afresh on each call and throws with both paths when it is missing.
    /// </summary>
    private SceneObject Child(string path) =>
        Object.Find(path) ?? throw new InvalidOperationException($"'{Object.Path}' has no child '{path}'.");
}
