using AgreementSDK;
using Valdrune.Base;
using Valdrune.Engine;

/// <summary>
/// The platform start-up. It reads the channel description, makes the channel facade with its
/// role handlers, counts the launch and puts up the agreement gate, whose acceptance runs the
/// anti-addiction check and, on the third launch, the rating role. The ad and statistics services
/// start at once; the anti-addiction check waits for the agreement.
/// </summary>
public sealed class SdkControl : Component
{
    /// <summary>The build's channel number, the key of its entry in the description.</summary>
    public const string ChnlKey = "10002";

    public SdkControl() => Instance = this;

    public static SdkControl? Instance { get; private set; }

    /// <summary>The text asset of the channel description; set in the scene.</summary>
    public string ChnlAsset { get; set; } = "chnl";

    public static void Reset() => Instance = null;

    protected override void Start()
    {
        try
        {
            StartUp();
        }
        catch (InvalidDataException ex)
        {
            // A broken description must not take the game down: the platform services stay off.
            LogLines.Error(ex);
        }
    }

    /// <summary>Calls the rating role on the third launch only.</summary>
    public void CheckCmnt()
    {
        if (StatControl.Instance?.StartCnt == 3)
        {
            ChnlControl.Instance?.CallCmnt();
        }
    }

    private void StartUp()
    {
        if (JsonTool.Decode(Host.Resources.TryLoadText(ChnlAsset)) is not JsonTable description)
        {
            throw new InvalidDataException($"The channel description \"{ChnlAsset}\" is not a JSON object.");
        }
        var entry = description.GetTable(ChnlKey);
        var facade = Object.AddComponent<ChnlControl>();
        facade.Init(entry);
        Object.AddComponent<StatControl>();
        var gate = Object.AddComponent<AgrtControl>();
        gate.Init(() =>
        {
            facade.CallFcm();
            CheckCmnt();
        });
    }
}
