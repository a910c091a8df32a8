/*
 * Checks how the switch file turns into feature flags, links, lists and the update state. Info
 * makes the component, with a shipped file in place first if the test gives one, and ParseData
 * then lays further files over what was read. Several tests build on that layering: a value set by
 * one file stays when the next does not mention it. Callback is the end of a download, which
 * parses the text and may start the store's version check.
 */
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Platform.Shop;

namespace Valdrune.Game.Tests.Platform.Info;

/// <summary>
/// Keeps these tests from running beside others of the collection, since the component and the
/// store handler are process-wide instances.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class InfoControlTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose()
    {
        // The component makes itself the instance when it is created, so it is cleared here
        // although no test sets it.
        InfoControl.UseInstance(null);
        ChnlHandler.UseInstance(null);
        _host.Dispose();
    }

    /// <summary>
    /// The asset has to be set before the component is added, because the file is read while the
    /// component is made. Null leaves the host without a file.
    /// </summary>
    private InfoControl Info(string? asset = null)
    {
        if (asset != null)
        {
            _host.Resources.SetText(InfoControl.AssetName, asset);
        }
        return _host.Add<InfoControl>("Info");
    }

    /// <summary>
    /// Wraps the entries in the section this build reads; a file with only another section is
    /// refused. The name hides System.IO.File in this class, so that one is written out in full.
    /// </summary>
    private static string File(string body) => "{\"10002\":{" + body + "}}";

    /// <summary>
    /// From "1.2.9" to "1.2.10" both sides count as 1.2, so nothing is newer. From "1" to "2" the
    /// first number decides and the missing second is not needed.
    /// </summary>
    [Theory]
    [InlineData("1.9", "2.0", true)]
    [InlineData("2.0", "1.9", false)]
    [InlineData("1.2.9", "1.2.10", false)]
    [InlineData("1.2", "1.3.0", true)]
    [InlineData("1.2", "1.2", false)]
    [InlineData("1.3", "1.2", false)]
    [InlineData("1", "2", true)]
    public void OnlyTheFirstTwoNumbersOfTheVersionsCount(string now, string next, bool newer) =>
        Assert.Equal(newer, InfoControl.IsNewer(now, next));

    /// <summary>
    /// Here the first numbers are equal, so the second is needed, and "1" has none.
    /// </summary>
    [Fact]
    public void TheSameFirstNumberWithoutASecondDoesNotCompare() =>
        Assert.Throws<FormatException>(() => InfoControl.IsNewer("1", "1.2"));

    [Fact]
    public void TheShippedFileIsReadWhenTheComponentIsMade()
    {
        // One flag is a number and the other a quoted number; both must read as on.
        var info = Info(File("\"frmflag\":1,\"frmurl\":\"https://forum.example/\",\"qqgroup\":\"123\",\"rankflag\":\"1\",\"rankurl\":\"https://rank.example/\""));

        Assert.Same(info, InfoControl.Instance);
        Assert.True(info.CanFrm);
        Assert.True(info.CanRank);
        Assert.Equal("https://forum.example/", info.FrmUrl);
        Assert.Equal("123", info.QqGroup);
        Assert.False(info.CanSave);
    }

    [Fact]
    public void TheShippedFileReadsWholeAndLeavesEveryOnlineFeatureOff()
    {
        // Reads the real asset, so switching a feature on in it makes this test fail.
        var shipped = System.IO.File.ReadAllText(System.IO.Path.Combine(Valdrune.Engine.ResourceManager.FindAssetsRoot(), "Text", InfoControl.AssetName + ".json"));
        var info = Info(shipped);

        // Making the component gives no result to check, so the text is parsed once more to see
        // that it reads without failure.
        Assert.True(info.ParseData(shipped));
        Assert.False(info.CanAds || info.CanRcm || info.CanUpd || info.CanFrm || info.CanShr || info.CanSave || info.CanRank || info.ForceUpd || info.NeedUpd);
        Assert.Equal("", info.QqGroup);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void WithoutAFileEveryFeatureIsOff()
    {
        var info = Info();

        Assert.False(info.CanAds || info.CanRcm || info.CanUpd || info.CanFrm || info.CanShr || info.CanSave || info.CanRank || info.ForceUpd || info.NeedUpd);
        Assert.Equal(info.VerNow, info.VerNew);
    }

    [Fact]
    public void AForcedUpdateNeedsANewerVersionAndALink()
    {
        var info = Info();
        // Derived from the running version, so the test holds when that version is raised.
        var newer = NextMajor(info.VerNow);

        Assert.True(info.ParseData(File($"\"updflag\":2,\"version\":\"{newer}\"")));
        Assert.True(info.NeedUpd);
        Assert.False(info.ForceUpd);
        Assert.False(info.CanUpd);

        // This file brings only the link. The flag and the newer version stay from the one before,
        // and the three together force the update.
        Assert.True(info.ParseData(File("\"updurl\":\"https://store.example/\"")));
        Assert.True(info.ForceUpd);
        Assert.True(info.CanUpd);

        // A later file with the running version never turns the update off again.
        Assert.True(info.ParseData(File($"\"version\":\"{info.VerNow}\"")));
        Assert.True(info.NeedUpd);
    }

    [Fact]
    public void TheRunningVersionNeedsNoUpdate()
    {
        var info = Info();

        Assert.True(info.ParseData(File($"\"updflag\":2,\"updurl\":\"u\",\"version\":\"{info.VerNow}\"")));

        Assert.False(info.NeedUpd);
        Assert.False(info.ForceUpd);
        // The flag and the link are enough for CanUpd; only NeedUpd and ForceUpd also depend on
        // the version.
        Assert.True(info.CanUpd);
    }

    [Fact]
    public void FlagsReadAsDecimalIntegersAndAdsNeedAPositiveFlag()
    {
        var info = Info();

        // The same -1 is off for ads and on for sharing, so the flags do not share one test for
        // being on.
        Assert.True(info.ParseData(File("\"adsflag\":-1,\"shrflag\":\"-1\"")));

        Assert.False(info.CanAds);
        Assert.True(info.CanShr);
    }

    [Fact]
    public void AFlagThatIsNotAnIntegerFailsTheParseAndKeepsWhatWasRead()
    {
        var info = Info();

        // The bad rcmflag stands between two good flags: the ads flag has been read by then, and
        // the forum flag is never reached.
        Assert.False(info.ParseData(File("\"frmurl\":\"f\",\"adsflag\":1,\"rcmflag\":true,\"frmflag\":1")));

        Assert.True(info.CanAds);
        Assert.False(info.CanFrm);
        Assert.NotEmpty(_host.Errors);
    }

    [Theory]
    [InlineData("{\"10001\":{\"frmflag\":0}}")]
    [InlineData("{\"10002\":3}")]
    [InlineData("<html><body>请先登录网络</body></html>")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void ATextThatIsNotThisBuildsFileEmptiesTheListsAndKeepsTheRest(string text)
    {
        // Every list is filled and the forum switched on first, so the test can tell what a bad
        // text clears from what it keeps.
        var info = Info(File("\"frmflag\":1,\"frmurl\":\"f\",\"adslist\":[\"a\"],\"adsdict\":{\"b\":2},\"rcmflag\":1,\"rcmlist\":[{\"id\":1,\"name\":\"n\",\"icon\":\"i\",\"desc\":\"d\",\"url\":\"u\"}]"));
        Assert.True(info.CanRcm);

        Assert.False(info.ParseData(text));

        Assert.True(info.CanFrm);
        Assert.Empty(info.AdsList1);
        Assert.Empty(info.AdsList2);
        Assert.Empty(info.RcmList);
        // The flag itself was read as 1; CanRcm falls because no game is left to recommend.
        Assert.False(info.CanRcm);
    }

    [Fact]
    public void RecommendedGamesDropIncompleteRowsAndSortByWeight()
    {
        var info = Info();

        Assert.True(info.ParseData(File("""
            "rcmflag":1,"rcmlist":[
              {"id":1,"name":"一","icon":"i","desc":"d","url":"u1"},
              {"id":2,"name":"二","desc":"d","url":"u2"},
              {"id":3,"name":"三","icon":"i","desc":"d","url":"u3","wij":"5"},
              "not a row",
              {"id":"x","name":"四","icon":"i","desc":"d","url":"u4"},
              {"id":5,"name":"五","icon":"i","desc":"d","url":"u5","wij":-1}]
            """)));

        // Row 2 has no icon, the text is no row and "x" is no number, so three remain. The
        // heaviest comes first: 5, then the row without a weight, then -1.
        Assert.Equal([3, 1, 5], info.RcmList.Select(r => r.ID));
        Assert.True(info.CanRcm);
        Assert.Equal(("三", "u3", 5), (info.RcmList[0].Name, info.RcmList[0].Url, info.RcmList[0].Wij));
    }

    [Fact]
    public void RecommendationsSwitchedOnWithNoRowLeftStayOff()
    {
        var info = Info();

        Assert.True(info.ParseData(File("\"rcmflag\":1,\"rcmlist\":[{\"id\":2,\"name\":\"二\"}]")));

        Assert.False(info.CanRcm);
    }

    [Fact]
    public void AdNamesComeInOrderThenWeightedWithoutRepeats()
    {
        var info = Info();

        Assert.True(info.ParseData(File("\"adslist\":[\"x\",\"y\"],\"adsdict\":{\"a\":1,\"b\":3,\"c\":0}")));

        // This list follows the file and not the weights: "a" with 1 stands before "b" with 3, and
        // "c" with 0 is included.
        Assert.Equal(["x", "y", "a", "b", "c"], info.AdsList1);
        // The weighted list may come out in a different order at each reading, so it is read
        // repeatedly and sorted before comparing. "c" has weight 0 and must not be drawn.
        for (var i = 0; i < 20; i++)
        {
            var drawn = info.AdsList2;
            Assert.Equal(["a", "b"], drawn.Order());
        }
    }

    [Fact]
    public void WithoutWeightedNamesTheOrderedListIsGiven()
    {
        var info = Info();

        Assert.True(info.ParseData(File("\"adslist\":[\"x\"]")));

        Assert.Equal(["x"], info.AdsList2);
    }

    [Fact]
    public void AFailedDownloadKeepsTheShippedValuesAndRunsNoStoreCheck()
    {
        var info = Info(File("\"frmflag\":1,\"frmurl\":\"f\""));
        var store = _host.Add<ChnlHandler>("Store");
        ChnlHandler.UseInstance(store);
        var panel = new StandInShopPanel();
        store.Control = panel;
        // A newer version with a link is known before the callbacks, so the missing check after
        // the failure is not due to a lack of an update.
        info.ParseData(File($"\"updflag\":2,\"updurl\":\"u\",\"version\":\"{NextMajor(info.VerNow)}\""));

        info.Callback(false, "");
        Assert.Equal(0, panel.Versions);

        // The download itself succeeded, so the store check runs although the text cannot be
        // parsed, and the forum values stay.
        info.Callback(true, "not json");
        Assert.Equal(1, panel.Versions);
        Assert.True(info.CanFrm);
    }

    /// <summary>
    /// Raises the first number by one, so "1.9" gives "2.0". The ".0" supplies the second number
    /// the comparison may need.
    /// </summary>
    private static string NextMajor(string version) =>
        (int.Parse(version.Split('.')[0], System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0";
}
