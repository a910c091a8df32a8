/*
 * Attaches single platform components to a running canvas, without the start-up around them, and
 * checks how they deal with the service behind them. A test gives Init a decoded table, plays the
 * service by calling the callbacks the recorders kept, and then steps the host so that the results
 * take effect. ScriptedAds stands in for the ad service through the static AdSdk.Current.
 * PlatformHost does not restore that static, so this class saves it on construction and puts it
 * back in Dispose.
 */
using AgreementSDK;
using Valdrune.Base;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Platform.Channel;

[Collection(EngineStatics.Name)]
public sealed class HandlerTests : IDisposable
{
    private readonly PlatformHost _host = new();
    private readonly IAdSdk _ads_before = AdSdk.Current;

    public void Dispose()
    {
        AdSdk.Current = _ads_before;
        _host.Dispose();
    }

    /// <summary>
    /// The object joins the canvas before the component is added, so the component begins its life
    /// inside the running scene.
    /// </summary>
    private T Attach<T>() where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        _host.Canvas.AddChild(obj);
        return obj.AddComponent<T>();
    }

    [Fact]
    public void TheKitsMessagesActOnTheNextFrame()
    {
        var kit = Attach<KitFcmHandler>();
        kit.Init(JsonTool.DecodeTable("""{"key": "k", "time": true, "cost": true, "user": false}"""));

        // The recorder received this callback in Init, so Init has to come first. Three messages
        // are sent before any frame runs, and 42 is a code the handler does not know.
        _host.Kit.Message!(KitFcmHandler.EnterCode);
        _host.Kit.Message!(KitFcmHandler.SwitchUserCode);
        _host.Kit.Message!(42);
        // The one call so far is Init's own, which shows that the messages are queued and not
        // acted on inside the callback.
        Assert.Single(_host.Kit.Calls);
        _host.Host.Step();

        Assert.Equal("enter", _host.Kit.Calls[1]);
        // Switching the user starts the kit again with the stored user code. Init, enter and start
        // make three calls, so the unknown code added none.
        Assert.Equal("start False " + GameTool.UserCode(), _host.Kit.Calls[2]);
        Assert.Equal(3, _host.Kit.Calls.Count);
        Assert.True(_host.Host.Preferences.HasKey(GameTool.UserIdentEntry));

        _host.Kit.Message!(KitFcmHandler.QuitCode);
        _host.Host.Step();
        Assert.True(_host.Host.Platform.QuitRequested);
    }

    [Fact]
    public void TheStoreHandlerBuildsAndStartsNothingOffThePhone()
    {
        var shop = Attach<ShopFcmHandler>();
        // "dirct" is a number written as text: "1" is accepted, while "up" further down throws
        // InvalidDataException.
        shop.Init(JsonTool.DecodeTable("""{"key": "k", "word": "w", "tact": "t", "dirct": "1"}"""));
        shop.Call();
        // Even after Init and Call, no parameters are built and nothing is marked as started when
        // not on the phone.
        Assert.Null(shop.Params);
        Assert.False(shop.Started);
        Assert.Throws<InvalidDataException>(() => shop.Init(JsonTool.DecodeTable("""{"key": "k", "word": "w", "tact": "t", "dirct": "up"}""")));

        // The SDK's close request without a launch activity leaves the game running.
        new ShopFcmHandler.FcmListenerProxy(shop).onFcm(ShopFcmHandler.CloseCode, "bye");
        _host.Host.Step();
        Assert.Contains("onFcm  2005  bye", _host.Lines(LogLevel.Error));
        Assert.Contains("launchobject 为空", _host.Lines(LogLevel.Info));
        Assert.False(_host.Host.Platform.QuitRequested);
    }

    [Fact]
    public void ARewardedVideoReportsItsRewardOnceAndReloadsAtItsClose()
    {
        var sdk = new ScriptedAds();
        // The replacement must be in place before Init, which already calls the service.
        AdSdk.Current = sdk;
        var ads = Attach<MixUnAdsHandler>();
        ads.Init(JsonTool.DecodeTable("""{"key": "app", "reward": "r1"}"""));
        // Naming a reward unit makes Init load it at once. The reward's name and its amount of 3
        // do not come from this description but from the handler.
        Assert.Equal(["init app", "load reward r1 金币 3"], sdk.Calls);
        // The state is 0 while a load is under way and -1 when none is, which is where the
        // interstitial stays because Init asked for none.
        Assert.Equal(0, ads.RewardLoad);
        Assert.Equal(-1, ads.InsertLoad);

        // Asking while the load is under way answers no and does not begin a second one, so the
        // list keeps its two calls.
        Assert.False(ads.CanReward());
        Assert.Equal(2, sdk.Calls.Count);
        sdk.RewardLoad!.OnRewardVideoAdCached();
        _host.Host.Step();
        Assert.True(ads.CanReward());

        var heard = new List<AdvertCode>();
        Assert.True(ads.ShowReward(heard.Add));
        // Both callbacks arrive before a single step, and the caller still hears one Reward. The
        // close sets off the next load, so the state is back at 0 and the last call is a load
        // again.
        sdk.RewardPlay!.OnRewardVerify(false);
        sdk.RewardPlay.OnAdClose();
        _host.Host.Step();
        Assert.Equal([AdvertCode.Reward], heard);
        Assert.Equal(0, ads.RewardLoad);
        Assert.Equal("load reward r1 金币 3", sdk.Calls[^1]);
    }

    [Fact]
    public void AnInterstitialWithNothingLoadedAnswersNoneAndStartsALoad()
    {
        var sdk = new ScriptedAds();
        AdSdk.Current = sdk;
        var ads = Attach<MixUnAdsHandler>();
        ads.Init(JsonTool.DecodeTable("""{"key": "app"}"""));
        var heard = new List<AdvertCode>();

        // Nothing is loaded, so the caller hears None within the call, without waiting for a
        // frame, and the load begins for next time. The description names no interstitial unit, so
        // the recorded unit id is blank.
        Assert.False(ads.ShowInsert(heard.Add));
        Assert.Equal([AdvertCode.None], heard);
        Assert.Equal("load insert ", sdk.Calls[^1]);
        // A load under way is left alone.
        Assert.False(ads.CanInsert());
        Assert.Equal(2, sdk.Calls.Count);

        // A failed load returns the state from under way to -1, the value it has before any load.
        sdk.InsertLoad!.OnError(3, "no fill");
        _host.Host.Step();
        Assert.Equal(-1, ads.InsertLoad);
    }

    [Fact]
    public void TheLaunchCountIsStoredAtOnceAndThePlayTimeAtAnOrderlyEnd()
    {
        var first = Attach<StatControl>();
        Assert.Equal(1, first.StartCnt);
        Assert.Equal(1, _host.Host.Preferences.GetInt(StatControl.StartCntEntry));
        // The play time is written when the first component's object is destroyed, so that has to
        // happen before the second one is attached and reads it. The margin of a tenth of a second
        // leaves room for frame steps that do not add up to exactly 90.
        _host.Host.StepSeconds(90);
        first.Object.Destroy();

        var second = Attach<StatControl>();
        Assert.Equal(2, second.StartCnt);
        Assert.InRange(second.PlayTime, 89.9f, 90.1f);
    }

    [Fact]
    public void TheAgreementPanelSwitchesDocumentsAndRefusingQuitsWithoutStoring()
    {
        var gate = Attach<AgrtControl>();
        var ran = 0;
        // The callback stands for the rest of the start-up; counting its runs shows whether the
        // gate has opened.
        gate.Init(() => ran++);
        var panel = gate.Panel!.RequireComponent<AgrtPanel>();
        // Both documents share one detail panel and one title. Opening one must show its own
        // scroll, hide the other and set the title.
        Press(panel, AgrtPanel.Agrt2Path);
        Assert.True(panel.XQPanel.ActiveSelf);
        Assert.True(panel.ServiceScroll.ActiveSelf);
        Assert.False(panel.PrivacyScroll.ActiveSelf);
        Assert.Equal("用户服务协议", panel.Object.Find(AgrtPanel.TitlePath)!.RequireComponent<Text>().Content);
        // The open document covers the links: the player closes it before opening the other one.
        PlayerInput.ClickCovered(_host.Host, panel.Object.Find(AgrtPanel.Agrt1Path)!);
        Assert.True(panel.ServiceScroll.ActiveSelf);
        Press(panel, AgrtPanel.ClosePath);
        Press(panel, AgrtPanel.Agrt1Path);
        Assert.Equal("隐私保护协议", panel.Object.Find(AgrtPanel.TitlePath)!.RequireComponent<Text>().Content);
        Assert.True(panel.PrivacyScroll.ActiveSelf);
        Press(panel, AgrtPanel.ClosePath);
        Assert.False(panel.XQPanel.ActiveSelf);
        Assert.False(panel.Object.IsDestroyed);

        // Refusing asks the platform to quit but leaves the panel open, stores nothing and does
        // not run the callback. That is why agreeing can still be pressed next, and then runs it
        // once.
        Press(panel, AgrtPanel.RefusePath);
        Assert.True(_host.Host.Platform.QuitRequested);
        Assert.False(_host.Host.Preferences.HasKey("Agreement"));
        Assert.Equal(0, ran);

        Press(panel, AgrtPanel.AgreePath);
        Assert.True(panel.Object.IsDestroyed);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// An entry that exists is not enough: 0 and 2 are stored values too, and both still bring up
    /// the panel.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void OnlyAStoredOneCountsAsAccepted(int stored, bool shown)
    {
        _host.Host.Preferences.SetInt("Agreement", stored);
        var gate = Attach<AgrtControl>();
        var ran = 0;
        gate.Init(() => ran++);
        Assert.Equal(shown, gate.Panel != null);
        Assert.Equal(shown ? 0 : 1, ran);
        // With 1 stored, this reaches the path that runs the callback at once, so a null callback
        // must pass there without an exception.
        gate.Init(null);
    }

    private void Press(AgrtPanel panel, string path) => PlayerInput.Click(_host.Host, panel, path);

    /// <summary>
    /// Records the service calls as text and keeps the latest listener of each kind it is given,
    /// except the interstitial's play listener, so that a test can answer when it chooses. A
    /// listener stays null until the handler has made the matching call.
    /// </summary>
    private sealed class ScriptedAds : IAdSdk
    {
        public List<string> Calls { get; } = [];
        public MixUnAdsHandler.InsertAdLoadListener? InsertLoad { get; private set; }
        public MixUnAdsHandler.RewardAdLoadListener? RewardLoad { get; private set; }
        public MixUnAdsHandler.RewardAdPlayListener? RewardPlay { get; private set; }

        public bool InitSDK(string app_key)
        {
            Calls.Add("init " + app_key);
            return true;
        }

        /// <summary>
        /// The two option texts are fixed and not recorded, so the call list holds just init, load
        /// and show lines.
        /// </summary>
        public string GetTTVideoOption(bool express2, bool muted) => "tt";

        public string GetRewardTTVideoOption(bool muted) => "rtt";

        public void LoadInsert(AdUnit unit, MixUnAdsHandler.InsertAdLoadListener listener)
        {
            Calls.Add("load insert " + unit.UnitId);
            InsertLoad = listener;
        }

        public void LoadReward(AdUnit unit, MixUnAdsHandler.RewardAdLoadListener listener)
        {
            Calls.Add($"load reward {unit.UnitId} {unit.RewardName} {unit.RewardAmount}");
            RewardLoad = listener;
        }

        public void ShowInsert(MixUnAdsHandler.InsertAdPlayListener listener, int scene_type, string scene_desc) => Calls.Add("show insert");

        public void ShowReward(MixUnAdsHandler.RewardAdPlayListener listener, int scene_type, string scene_desc)
        {
            Calls.Add("show reward");
            RewardPlay = listener;
        }
    }
}
