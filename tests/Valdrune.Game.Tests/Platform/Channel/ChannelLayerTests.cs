/*
 * Runs the platform start-up over a written channel description and checks what the ChnlControl
 * facade makes of it: which handler fills which role, what a broken entry costs, and when the kit
 * starts. Tests set ChnlControl.RegionName where the region matters, then call
 * PlatformHost.StartUp, which attaches an SdkControl and steps one frame, and then read the static
 * instances and the recorders' call lists. The region has to come first, because the roles are
 * picked during that call. The instances are static and outlive a test, so Dispose leaves the
 * clearing to PlatformHost, and the collection keeps these classes from running in parallel.
 */
using AgreementSDK;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Platform.Channel;

[Collection(EngineStatics.Name)]
public sealed class ChannelLayerTests : IDisposable
{
    /// <summary>
    /// The _cn and _os entries differ in key and in each flag, so a wrong pick by region shows in
    /// the recorded text. Advertising has an _os entry alone, which is how a CN start ends up
    /// without an ad handler. The "chnl" value "written" must not reach the statistics: the
    /// expected call carries "shop", the channel's name.
    /// </summary>
    private const string Roles = """
        {"10002": {"name": "shop",
          "cmnt": {"handler": "BlankCmntHandler", "key": "c"},
          "fcm_cn": {"handler": "KitFcmHandler", "key": "kit-cn", "time": true, "cost": false, "user": true},
          "fcm_os": {"handler": "KitFcmHandler", "key": "kit-os", "time": false, "cost": true, "user": false},
          "ads_os": {"handler": "MixUnAdsHandler", "key": "ads"},
          "stat_cn": {"handler": "UsageStatHandler", "key": "stat-cn", "chnl": "written"},
          "stat_os": {"handler": "UsageStatHandler", "key": "stat-os"}}}
        """;

    private readonly PlatformHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("CN", "kit-cn True False True", "start stat-cn shop")]
    [InlineData("FR", "kit-os False True False", "start stat-os shop")]
    public void TheRegionPicksTheSuffixedRolesAndTheStatisticsHearTheChannelsName(string region, string kit, string stat)
    {
        ChnlControl.RegionName = region;
        var sdk = _host.StartUp(Roles);
        var facade = ChnlControl.Instance!;

        // For CN, fcm_cn holds true, false, true, which the recorder prints as "init kit-cn True
        // False True". Index 0 also pins the order: nothing reaches the kit before its init.
        Assert.Equal("init " + kit, _host.Kit.Calls[0]);
        Assert.Equal([stat], _host.Stats.Calls);
        Assert.IsType<KitFcmHandler>(facade.Fcm);
        // The rating entry is read without a suffix; its class is of the anti-addiction kind, so the role stays empty.
        Assert.NotNull(sdk.GetComponent<BlankCmntHandler>());
        Assert.Null(facade.Cmnt);
        // Nothing is asserted about this call; it passes by not throwing while the role is empty.
        facade.CallCmnt();
        Assert.Equal(region == "CN", facade.Ads == null);
    }

    [Fact]
    public void WithoutAnAdHandlerNothingIsShownAndTheCallerHearsNoneAtOnce()
    {
        // CN finds no ads_os entry, so this start leaves the ad role empty.
        ChnlControl.RegionName = "CN";
        _host.StartUp(Roles);
        var facade = ChnlControl.Instance!;
        var heard = new List<AdvertCode>();

        Assert.False(facade.CanReward());
        Assert.False(facade.CanInsert());
        Assert.False(facade.ShowReward(heard.Add));
        Assert.False(facade.ShowInsert(heard.Add));
        // A null callback is allowed. The list checked next holds two entries, one from each of
        // the two calls that passed a callback.
        Assert.False(facade.ShowReward(null));
        Assert.Equal([AdvertCode.None, AdvertCode.None], heard);
    }

    /// <summary>
    /// The rows are an entry without a handler name, one naming an unknown handler, and a bare
    /// number where a table belongs.
    /// </summary>
    [Theory]
    [InlineData("""{"key": "x"}""")]
    [InlineData("""{"handler": "NoSuchHandler"}""")]
    [InlineData("7")]
    public void ARoleThatCannotBeFilledLogsTwoLinesAndLeavesOnlyItselfEmpty(string fcm)
    {
        ChnlControl.RegionName = "FR";
        // The row's text is pasted in as raw JSON. The valid stat_os entry stands after it to show
        // that the bad role does not stop the later one.
        _host.StartUp("""{"10002": {"name": "shop", "fcm_os": """ + fcm + """, "stat_os": {"handler": "UsageStatHandler", "key": "k"}}}""");

        Assert.Null(ChnlControl.Instance!.Fcm);
        Assert.NotNull(ChnlControl.Instance.Stat);
        Assert.Equal(2, _host.Lines(LogLevel.Error).Count());
    }

    [Fact]
    public void AHandlerWhoseInitFailsKeepsItsRoleAndStillStartsUp()
    {
        ChnlControl.RegionName = "FR";
        // A stored 1 counts as accepted, so the handler is started within StartUp and no click is
        // needed.
        _host.Host.Preferences.SetInt("Agreement", 1);
        // "time" is the text "yes" where a true or false belongs, which makes the handler's Init
        // fail before it calls the kit.
        _host.StartUp("""{"10002": {"name": "shop", "fcm_os": {"handler": "KitFcmHandler", "key": "k", "time": "yes", "cost": true, "user": true}}}""");

        Assert.IsType<KitFcmHandler>(ChnlControl.Instance!.Fcm);
        Assert.Equal(2, _host.Lines(LogLevel.Error).Count());
        Assert.DoesNotContain(_host.Kit.Calls, c => c.StartsWith("init", StringComparison.Ordinal));
        Assert.Single(_host.Kit.Calls, c => c.StartsWith("start False", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableDescriptionMakesNoFacadeAndAMissingNameStopsAfterIt()
    {
        // This is valid JSON, but a list instead of a table of channels.
        var broken = _host.StartUp("[1, 2]");
        Assert.Null(ChnlControl.Instance);
        Assert.Null(broken.GetComponent<StatControl>());

        // Here the channel's entry is found but has no name: the facade exists, yet its roles stay
        // empty and neither the statistics nor the agreement component is added.
        var nameless = _host.StartUp("""{"10002": {"fcm_os": {"handler": "KitFcmHandler"}}}""");
        var facade = ChnlControl.Instance!;
        Assert.Null(facade.Fcm);
        Assert.Null(nameless.GetComponent<StatControl>());
        Assert.Null(nameless.GetComponent<AgrtControl>());
        Assert.False(facade.ShowInsert(null));
    }

    [Fact]
    public void TheFirstLaunchWaitsForTheAgreementAndALaterOneChecksAtOnce()
    {
        ChnlControl.RegionName = "FR";
        var first = _host.StartUp(Roles);
        var panel = AgrtControl.Instance!.Panel!;
        Assert.Equal("Canvas", panel.Parent!.Name);
        // The wait covers the kit alone. The region test sees the statistics start without any
        // click.
        Assert.DoesNotContain(_host.Kit.Calls, c => c.StartsWith("start", StringComparison.Ordinal));

        PlayerInput.Click(_host.Host, panel.Find(AgrtPanel.AgreePath)!);
        Assert.True(panel.IsDestroyed);
        Assert.Single(_host.Kit.Calls, c => c.StartsWith("start False", StringComparison.Ordinal));
        Assert.Equal(1, _host.Host.Preferences.GetInt("Agreement"));

        // Destroying the object and starting again over the same preferences plays a second
        // launch. The recorded calls are cleared so that Assert.Single counts this launch's start
        // and not the first one's.
        first.Destroy();
        _host.Kit.Calls.Clear();
        _host.StartUp(Roles);
        Assert.Null(AgrtControl.Instance!.Panel);
        Assert.Single(_host.Kit.Calls, c => c.StartsWith("start False", StringComparison.Ordinal));
        // The count is kept in the preferences, so two start-ups on one host give 2.
        Assert.Equal(2, StatControl.Instance!.StartCnt);
    }

    [Fact]
    public void TheStatisticsHandlerPassesEventsAndPageViews()
    {
        ChnlControl.RegionName = "FR";
        _host.StartUp(Roles);
        var facade = ChnlControl.Instance!;
        facade.AppendStat("RcClick", 12);
        // The recorder puts a space between key and value, so an event without a value is expected
        // as "event Tap " with the space at its end.
        facade.AppendStat("Tap");
        facade.OpenPanel("Hall");
        facade.ClosePanel("Hall");

        Assert.Equal(["start stat-os shop", "event RcClick 12", "event Tap ", "begin Hall", "end Hall"], _host.Stats.Calls);
    }
}
