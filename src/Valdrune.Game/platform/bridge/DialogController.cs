using System.Globalization;
using Valdrune.Engine;

/// <summary>
/// The scene object that waits for the native side's answer to a dialog or a rating prompt. At
/// most one is open: a new one replaces the old, whose callback is then never called, and each
/// destroys itself once it has handled an answer.
/// </summary>
public sealed class DialogController : Component
{
    public const string DialogName = "IOSDialogPopUp";
    public const string RateName = "IOSRateUsPopUp";

    private string appleId = "";
    private OnPopupComplete? onPopupComplete;

    public delegate void OnPopupComplete(int button);

    public static DialogController? currentDialogController { get; private set; }

    public string AppleId => appleId;

    public static void ShowDialog(string message, string leftButton, string rightButton, OnPopupComplete? complete)
    {
        LogTool.Error("~~~~~~~~~~~~BBB");
        Open(DialogName, "", complete);
        DialogNative.ShowDialog(message, leftButton, rightButton);
    }

    public static void ShowPingLun(string appId, OnPopupComplete? complete) => Open(RateName, appId, complete);

    public void OnDialogPopUpCallBack(string buttonIndex)
    {
        LogTool.Info("buttonIndex=" + buttonIndex);
        LogTool.Error("~~~~~~~~~~~~DDD:" + buttonIndex);
        if (short.TryParse(buttonIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index == 1)
        {
            Report(1);
        }
        Close();
    }

    public void OnRatePopUpCallBack(string buttonIndex)
    {
        LogTool.Error("~~~~~~~~~~~~ccc:" + buttonIndex);
        switch (buttonIndex)
        {
            case "0":
            case "2":
                // The app store's site is a build setting; a build without one opens nothing.
                var site = GameConfig.ReviewSiteUrl;
                if (site.Length > 0)
                {
                    Host.Platform.OpenLink(site.TrimEnd('/') + "/cn/app/id" + NetworkTool.UrlEncode(appleId) + "?action=write-review");
                }
                Report(0);
                break;
            case "3":
                Report(0);
                break;
        }
        Close();
    }

    private static void Open(string name, string appId, OnPopupComplete? complete)
    {
        var scene = EngineHost.Current?.Scene ?? throw new InvalidOperationException("A dialog needs a running scene.");
        if (currentDialogController is { Object.IsDestroyed: false } open)
        {
            open.Object.Destroy();
        }
        var obj = new SceneObject(name);
        scene.AddRoot(obj);
        var controller = obj.AddComponent<DialogController>();
        controller.appleId = appId;
        controller.onPopupComplete = complete;
        currentDialogController = controller;
    }

    private void Report(int p)
    {
        LogTool.Error("~~~~~~~~~~~~E:" + p.ToString(CultureInfo.InvariantCulture));
        onPopupComplete?.Invoke(p);
    }

    private void Close()
    {
        if (currentDialogController == this)
        {
            currentDialogController = null;
        }
        Object.Destroy();
    }
}
