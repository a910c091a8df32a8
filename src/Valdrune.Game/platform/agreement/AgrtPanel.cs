/*
 * Connects the buttons of the agreement window to their actions. Awake looks up the five buttons
 * by path and binds a click method to each. The two links go through ShowXQPanel, which fills and
 * shows the detail panel, while accepting is handed to AgrtControl, which destroys this panel and
 * runs the continuation.
 */
using Valdrune.Engine;

namespace AgreementSDK;

/// <summary>
/// The agreement panel: two links that open one document each in the detail panel, accept and
/// refuse. The detail panel shows the privacy or the service text under its title.
/// </summary>
[RequiredChild(XQPanelPath)]
[RequiredChild(TitlePath)]
[RequiredChild(PrivacyPath)]
[RequiredChild(ServicePath)]
[RequiredChild(Agrt1Path)]
[RequiredChild(Agrt2Path)]
[RequiredChild(AgreePath)]
[RequiredChild(RefusePath)]
[RequiredChild(ClosePath)]
public sealed class AgrtPanel : Component
{
    /// <summary>
    /// Paths are relative to the object that carries this component, and must match the names in
    /// the panel's template.
    /// </summary>
    public const string XQPanelPath = "XQPanel";
    public const string TitlePath = "XQPanel/Title";
    public const string PrivacyPath = "XQPanel/PrivacyScroll";
    public const string ServicePath = "XQPanel/ServiceScroll";
    public const string Agrt1Path = "AgrtFrame/Agrt1";
    public const string Agrt2Path = "AgrtFrame/Agrt2";
    public const string AgreePath = "AgrtFrame/Agree";
    public const string RefusePath = "AgrtFrame/Refuse";
    public const string ClosePath = "XQPanel/Close";

    /// <summary>The documents the detail panel shows; the names are the titles.</summary>
    public enum XQType
    {
        /// <summary>
        /// The member names are shown on screen through ToString, so renaming one changes the title
        /// the user reads.
        /// </summary>
        隐私保护协议 = 1,
        用户服务协议 = 2,
    }

    public SceneObject XQPanel => Child(XQPanelPath);
    public SceneObject PrivacyScroll => Child(PrivacyPath);
    public SceneObject ServiceScroll => Child(ServicePath);

    protected override void Awake()
    {
        Bind(Agrt1Path, Agrt1Click);
        Bind(Agrt2Path, Agrt2Click);
        Bind(AgreePath, AgreeClick);
        Bind(RefusePath, RefuseClick);
        Bind(ClosePath, CloseClick);
    }

    public void Agrt1Click() => ShowXQPanel(XQType.隐私保护协议);

    public void Agrt2Click() => ShowXQPanel(XQType.用户服务协议);

    /// <summary>
    /// Does nothing when no AgrtControl exists.
    /// </summary>
    public void AgreeClick() => AgrtControl.Instance?.AgreeHandle();

    public void RefuseClick() => SystemTool.ExitApp();

    /// <summary>
    /// Only hides the detail panel, so either link can show it again.
    /// </summary>
    public void CloseClick() => XQPanel.SetActive(false);

    public void ShowXQPanel(XQType type)
    {
        XQPanel.SetActive(true);
        // One flag drives both texts, so exactly one is active; a value other than the service
        // agreement falls back to the privacy text and its title.
        var service = type == XQType.用户服务协议;
        ServiceScroll.SetActive(service);
        PrivacyScroll.SetActive(!service);
        var title = service ? XQType.用户服务协议 : XQType.隐私保护协议;
        Child(TitlePath).RequireComponent<Text>().Content = title.ToString();
    }

    /// <summary>
    /// A missing child throws with the path in the message, so a wrong button path already fails in
    /// Awake, not at the first click.
    /// </summary>
    private SceneObject Child(string path) =>
        Object.Find(path) ?? throw new InvalidOperationException($"'{Object.Path}' has no child '{path}'.");

    private void Bind(string path, Action click) => Child(path).RequireComponent<Button>().OnClick.AddListener(click);
}
