using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;

/// <summary>
/// The anti-addiction role on the store's SDK, reached through the bridge to the phone. Only an
/// Android build has it; elsewhere nothing is built or started. Once started, the back key quits.
/// </summary>
public sealed class ShopFcmHandler : FcmHandler
{
    public const string BuilderClass = "com.store.fcm.FcmParams$Builder";
    public const string SdkClass = "com.store.fcm.FcmSdk";
    public const string LaunchClass = "com.store.fcm.LaunchActivity";
    public const int CloseCode = 2005;
    public const int UserCode = 100;

    private readonly GameThreadQueue _queue = new();
    private object? fcm_obj;
    private string? fcm_sdk;

    /// <summary>True once the SDK was started; the back key then quits the game.</summary>
    public bool Started => fcm_sdk != null;

    public object? Params => fcm_obj;

    public override void Init(JsonTable? args)
    {
        if (args?.Get("key") is not string key || args.Get("word") is not string word || args.Get("tact") is not string tact)
        {
            throw new InvalidDataException("The store entry needs the texts \"key\", \"word\" and \"tact\".");
        }
        Init(key, word, tact, ReadInt(args.Get("dirct")));
    }

    public void Init(string key, string word, string tact, int dirct)
    {
        if (!PlatformTool.IsAndroidNoE)
        {
            return;
        }
        // The builder's setters return the builder; build() gives the parameter object.
        var builder = new FcmParams();
        fcm_obj = builder.SetGameId(key).SetDefaultPassword(word).SetContact(tact).SetOrientation(dirct).Build();
    }

    public override void Call()
    {
        if (!PlatformTool.IsAndroidNoE)
        {
            return;
        }
        fcm_sdk = SdkClass;
        var listener = new FcmListenerProxy(this);
        NativeBridge.CallStatic(SdkClass, "initSDK", NativeBridge.CurrentActivity(), fcm_obj, listener);
        NativeBridge.CallStatic(SdkClass, "setDebug", true);
    }

    protected override void Awake() => Host.Input.KeyPressed += OnKey;

    protected override void Update(float deltaTime) => _queue.Drain();

    protected override void OnDestroy()
    {
        Host.Input.KeyPressed -= OnKey;
        if (PlatformTool.IsAndroidNoE && fcm_sdk != null)
        {
            NativeBridge.CallStatic(SdkClass, "releaseSDK");
        }
    }

    /// <summary>What the SDK reports, on the game thread.</summary>
    internal void OnFcm(int code, string msg)
    {
        LogTool.Error("onFcm  " + code.ToString(CultureInfo.InvariantCulture) + "  " + msg);
        if (code == CloseCode)
        {
            var launch = NativeBridge.GetStatic(LaunchClass, "launchActivity");
            CloseGame();
            if (launch == null)
            {
                LogTool.Info("launchobject 为空");
                return;
            }
            LogTool.Info("launchobject 不为空");
            SystemTool.ExitApp();
        }
        else if (code == UserCode)
        {
            NativeBridge.CallStatic(SdkClass, "getUser");
        }
    }

    // The phone's back key arrives as Escape.
    private void OnKey(Key key)
    {
        if (key == Key.Escape && PlatformTool.IsAndroidNoE && fcm_sdk != null)
        {
            CloseGame();
            SystemTool.ExitApp();
        }
    }

    private static void CloseGame()
    {
        NativeBridge.CallActivity(NativeBridge.CurrentActivity(), "finish");
        NativeBridge.CallStatic(LaunchClass, "exit");
    }

    private static int ReadInt(object? value) => value switch
    {
        double number when number == Math.Floor(number) && Math.Abs(number) <= int.MaxValue => (int)number,
        string text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => throw new InvalidDataException("The store entry's \"dirct\" is not a whole number."),
    };

    /// <summary>The listener handed to the SDK; its callback may come on the SDK's own thread.</summary>
    public sealed class FcmListenerProxy
    {
        private readonly ShopFcmHandler _handler;

        public FcmListenerProxy(ShopFcmHandler handler) => _handler = handler;

        public void onFcm(int code, string msg) => _handler._queue.Post(() => _handler.OnFcm(code, msg));
    }

    /// <summary>The SDK's parameter builder, as the handler fills it.</summary>
    public sealed record FcmParams(string GameId = "", string DefaultPassword = "", string Contact = "", int Orientation = 0)
    {
        public FcmParams SetGameId(string value) => this with { GameId = value };

        public FcmParams SetDefaultPassword(string value) => this with { DefaultPassword = value };

        public FcmParams SetContact(string value) => this with { Contact = value };

        public FcmParams SetOrientation(int value) => this with { Orientation = value };

        public FcmParams Build() => this;
    }
}
