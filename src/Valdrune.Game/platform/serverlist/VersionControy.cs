/*
 * Drives a dialog whose two buttons are wired in Awake: one opens the update link, the other hides
 * the dialog. ShowOBJ activates it and fills in both versions from CallServer.
 */
using Valdrune.Engine;

namespace ServerSDK;

/// <summary>The version view: the running and the newest version, and the update link.</summary>
[RequiredChild(Text1Path)]
[RequiredChild(Text2Path)]
[RequiredChild(DownPath)]
[RequiredChild(ClosePath)]
public sealed class VersionControy : Component
{
    public const string Text1Path = "vTxt1";
    public const string Text2Path = "vTxt2";
    public const string DownPath = "Down";
    public const string ClosePath = "Close";

    protected override void Awake()
    {
        Object.Find(DownPath)!.RequireComponent<Button>().OnClick.AddListener(downBtn);
        Object.Find(ClosePath)!.RequireComponent<Button>().OnClick.AddListener(CloseOBJ);
    }

    public void ShowOBJ()
    {
        Object.SetActive(true);
        // The versions are copied into the texts on each ShowOBJ call, so a later change appears
        // only at the next call.
        Object.Find(Text1Path)!.RequireComponent<Text>().Content = "当前版本:" + CallServer.Instance.VerNow;
        Object.Find(Text2Path)!.RequireComponent<Text>().Content = "最新版本:" + CallServer.Instance.VerNew;
    }

    public void downBtn() => Host.Platform.OpenLink(CallServer.Instance.UpdUrl);

    public void CloseOBJ() => Object.SetActive(false);
}
