/*
 * Gives CallServer its description as text and checks the version rules, the filtering and order
 * of the rows, and the panel that shows them. Load does the setting up: it resets the static
 * instance to an app version and parses one entry under channel "0". The panel needs InitUI before
 * its Show methods do anything but log. The last test goes through AsyncLoad instead, with an
 * address that cannot be fetched.
 */
using ServerSDK;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Platform.Channel;

[Collection(EngineStatics.Name)]
public sealed class ServerListTests : IDisposable
{
    private readonly PlatformHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The reset comes before Instance is read, so the server returned carries the given version
    /// and nothing from an earlier test. The result of ParseData is dropped; a test sees a refused
    /// entry through the properties.
    /// </summary>
    private static CallServer Load(string version, string entry)
    {
        CallServer.Reset(version);
        var server = CallServer.Instance;
        server.ParseData("{\"0\": " + entry + "}");
        return server;
    }

    /// <summary>
    /// Parts are compared as numbers: 1.2.10 is newer than 1.2.3 because 10 is more than 3,
    /// although it sorts lower as text. "2.0" has two parts where the app version has three, and
    /// asks for no update.
    /// </summary>
    [Theory]
    [InlineData("1.3.0", true)]
    [InlineData("1.2.3", false)]
    [InlineData("1.2.10", true)]
    [InlineData("2.0", false)]
    [InlineData("1.1.9", false)]
    public void ANewerMaxVersionAsksForAnUpdate(string max, bool need)
    {
        var server = Load("1.2.3", $$"""{"maxver": "{{max}}", "updurl": "https://example.test/up"}""");
        Assert.Equal(need, server.NeedUpd);
    }

    [Fact]
    public void WithoutAnUpdateLinkNoUpdateIsAskedAndAHigherMinVersionForcesOne()
    {
        // Both limits are far above 1.2.3, yet without "updurl" no update is asked for. The next
        // case has the link and a minimum of 1.3.0 but no "maxver", which is enough to force one.
        Assert.False(Load("1.2.3", """{"maxver": "9.0.0", "minver": "9.0.0"}""").NeedUpd);
        var forced = Load("1.2.3", """{"minver": "1.3.0", "updurl": "https://example.test/up"}""");
        Assert.True(forced.ForceUpd);
    }

    [Fact]
    public void RowsWithoutARequiredKeyAreSkippedAndTheRestSortByWeight()
    {
        // Row 2 lacks "desc2", the id "z" is not a number and 7 is not a table, so rows 1 and 3
        // remain. The higher "wij" comes first: 3 has 5, and 1, which has none, follows it.
        var server = Load("1.0.0", """
            {"adsflag": "1", "rcmlist": [
              {"id": "1", "name": "a", "icon": "i", "desc1": "x", "desc2": "y", "url": "https://a.test"},
              {"id": "2", "name": "b", "icon": "i", "desc1": "x", "url": "https://b.test", "wij": "9"},
              {"id": "3", "name": "c", "icon": "i", "desc1": "x", "desc2": "y", "url": "https://c.test", "wij": "5"},
              {"id": "z", "name": "d", "icon": "i", "desc1": "x", "desc2": "y", "url": "https://d.test"},
              7]}
            """);
        Assert.True(server.CanAds);
        Assert.Equal([3, 1], server.RcmList.Select(r => r.ID));
    }

    [Fact]
    public void AFileWithoutTheChannelKeepsTheFieldsButEmptiesTheRows()
    {
        var server = Load("1.0.0", """{"qqgroup": "123", "rcmlist": [{"id": "1", "name": "a", "icon": "i", "desc1": "x", "desc2": "y", "url": "u"}]}""");
        // The rows are emptied before the channel is looked up, so they are gone even though the
        // call returns false. The group keeps "123" because no entry was found to replace it.
        Assert.False(server.ParseData("""{"5": {"qqgroup": "999"}}"""));
        Assert.Equal("123", server.QqGroup);
        Assert.False(server.CanRcm);
        Assert.False(server.ParseData("not json"));
        // The channel is present here, but its flag is not a number; that too gives false and not
        // an exception.
        Assert.False(server.ParseData("""{"0": {"adsflag": "many"}}"""));
    }

    [Fact]
    public void ThePanelNeedsInitAndFillsItsListOnce()
    {
        var server = Load("1.2.3", """
            {"maxver": "1.4.0", "updurl": "https://example.test/up", "rcmlist": [
              {"id": "1", "name": "甲", "icon": "", "desc1": "一", "desc2": "二", "url": "https://a.test/"}]}
            """);
        // Called before InitUI on purpose: it must log and return, because there is no panel yet.
        server.ShowGameList();
        Assert.Contains("GameServer Not Init", _host.Lines(LogLevel.Error));

        server.InitUI();
        server.ShowGameList();
        var root = server.Root!;
        var slot = root.Find("GameListPanel/List/Slot1")!;
        Assert.True(slot.ActiveSelf);
        Assert.Equal("甲", slot.Find("NameT")!.RequireComponent<Text>().Content);
        // One row fills Slot1, and a slot without a row is switched off.
        Assert.False(root.Find("GameListPanel/List/Slot2")!.ActiveSelf);
        PlayerInput.Click(_host.Host, slot);
        Assert.Equal(["https://a.test/"], _host.Links);

        server.ShowVersion();
        Assert.Equal("当前版本:1.2.3", root.Find("VersionPanel/vTxt1")!.RequireComponent<Text>().Content);
        Assert.Equal("最新版本:1.4.0", root.Find("VersionPanel/vTxt2")!.RequireComponent<Text>().Content);

        server.ShowForceUpd();
        PlayerInput.Click(_host.Host, root.Find("ForceUpdate/Down")!);
        // The row's click already left a link at index 0, so the newest is read from the end.
        Assert.Equal("https://example.test/up", _host.Links[^1]);
        PlayerInput.Click(_host.Host, root.Find("ForceUpdate/Close")!);
        // Close hides the panel without destroying it, so Find still returns it.
        Assert.False(root.Find("ForceUpdate")!.ActiveSelf);
    }

    [Fact]
    public void AFailedDownloadLogsOnceKeepsTheValuesAndStillEnds()
    {
        CallServer.Reset("1.0.0");
        var server = CallServer.Instance;
        var ends = 0;
        // The empty address fails within the call itself: the end callback has run before any
        // frame is stepped. The failure is logged at the Info level, not as an error.
        server.AsyncLoad(_host.Canvas.AddComponent<Valdrune.Engine.Canvas>(), "", 0, () => ends++);
        Assert.Equal(1, ends);
        Assert.Single(_host.Lines(LogLevel.Info), l => l.StartsWith("Server Data Load ", StringComparison.Ordinal));
    }
}
