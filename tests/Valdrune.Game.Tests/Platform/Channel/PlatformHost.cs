/*
 * Sets up one engine per test and swaps the static kit and statistics services for recorders,
 * whose calls are kept as plain strings for comparison. StartUp then plays a launch: it stores a
 * channel description as an asset, attaches an SdkControl that reads it, and steps one frame. The
 * state it touches is static, so Reset clears it both before a test and after it, and a test must
 * dispose its host.
 */
using AgreementSDK;
using ServerSDK;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Platform.Channel;

/// <summary>
/// An engine over the shipped assets with in-memory preferences, a running scene whose root is the
/// "Canvas", and recorders in place of the outside services. Links opened are recorded, not opened.
/// </summary>
public sealed class PlatformHost : IDisposable
{
    public PlatformHost()
    {
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(SdkControl).Assembly);
        Log = new Log { WriteToConsole = false };
        Host = new EngineHost(resources, null, Log, seed: 3);
        Host.Platform.LinkOpener = uri => Links.Add(uri.AbsoluteUri);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Host.StartScene("test", Canvas);
        // Clears what an earlier test may have left. It must run before the recorders are
        // installed, because it also puts the offline services back.
        Reset();
        FcmKit.Current = Kit;
        StatSdk.Current = Stats;
    }

    public EngineHost Host { get; }
    public Log Log { get; }
    public SceneObject Canvas { get; }
    public KitRecorder Kit { get; } = new();
    public StatRecorder Stats { get; } = new();
    public List<string> Links { get; } = [];

    public IEnumerable<string> Lines(LogLevel level) => Log.Recent.Where(l => l.Level == level).Select(l => l.Text);

    /// <summary>A child of the canvas carrying the platform start-up over <paramref name="description"/>.</summary>
    public SceneObject StartUp(string description)
    {
        // The text has to be in place before the step that reads it. The asset name is the same
        // each time, so a second StartUp on one host replaces the first description.
        Host.Resources.SetText("chnl-test", description);
        var obj = new SceneObject("Sdk");
        // Built by hand so that ChnlAsset is set before the component is attached to its object.
        var sdk = new SdkControl { ChnlAsset = "chnl-test" };
        obj.AddComponent(sdk);
        Canvas.AddChild(obj);
        Host.Step();
        return obj;
    }

    public void Dispose()
    {
        Host.Dispose();
        Reset();
    }

    private static void Reset()
    {
        ChnlControl.Reset();
        ChnlControl.RegionName = null;
        SdkControl.Reset();
        StatControl.Reset();
        AgrtControl.Reset();
        CallServer.Reset();
        FcmKit.Current = OfflineKit;
        StatSdk.Current = OfflineStats;
    }

    /// <summary>
    /// Read once, no later than the first Reset uses them, and so before the constructor installs a
    /// recorder. They therefore hold the services that were there at the start.
    /// </summary>
    private static readonly IFcmKit OfflineKit = FcmKit.Current;
    private static readonly IStatSdk OfflineStats = StatSdk.Current;

    public sealed class KitRecorder : IFcmKit
    {
        public List<string> Calls { get; } = [];
        public Action<int>? Message { get; private set; }

        /// <summary>
        /// Keeps the message callback so that a test can play the kit, and drops the error
        /// callback. Message is null until a handler has called this.
        /// </summary>
        public void Init(string key, bool time, bool cost, bool user, Action<int> message, Action<string> error)
        {
            Calls.Add($"init {key} {time} {cost} {user}");
            Message = message;
        }

        public void StartUp(bool own_login, string user_code) => Calls.Add($"start {own_login} {user_code}");

        public void EnterGame() => Calls.Add("enter");

        public void LogOut() => Calls.Add("logout");
    }

    public sealed class StatRecorder : IStatSdk
    {
        public List<string> Calls { get; } = [];

        public void Start(string app_key, string chnl) => Calls.Add($"start {app_key} {chnl}");

        /// <summary>
        /// A null value is written as nothing, which leaves the space after the key.
        /// </summary>
        public void Event(string key, string? value) => Calls.Add($"event {key} {value}");

        public void BeginPage(string name) => Calls.Add($"begin {name}");

        public void EndPage(string name) => Calls.Add($"end {name}");
    }
}
