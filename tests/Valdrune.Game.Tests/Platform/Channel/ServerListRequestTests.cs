/*
 * Sends the requests of CallServer.AsyncLoad and ItemBtnControy.InitUI to a LoopbackServer whose
 * reply the test chooses. Starting a request does not finish it: ServiceFaults.RunRequests drives
 * the host until the results can be checked. The stored asset carries "旧" values and the served
 * file "新" ones, so an assertion tells which source won. CallServer is static, hence the reset
 * before and after a test.
 */
using ServerSDK;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform.Channel;

/// <summary>The server-list module's own download and its rows' pictures, through their real requests.</summary>
[Collection(EngineStatics.Name)]
public sealed class ServerListRequestTests : IDisposable
{
    /// <summary>
    /// Differs from the asset in group, row id, row name and address, under the same channel 10002
    /// that the tests pass to AsyncLoad.
    /// </summary>
    private const string Served = """{"10002": {"qqgroup": "新群", "rcmlist": [{"id": "2", "name": "新", "icon": "", "desc1": "x", "desc2": "y", "url": "https://new.example/"}]}}""";

    private readonly FoundationHost _host = new();

    public ServerListRequestTests()
    {
        // The asset is written before the reset, so the new instance has these older values to
        // show while a download is pending or has failed.
        _host.Resources.SetText(CallServer.InfoAsset, """{"10002": {"qqgroup": "旧群", "rcmlist": [{"id": "1", "name": "旧", "icon": "", "desc1": "x", "desc2": "y", "url": "https://old.example/"}]}}""");
        CallServer.Reset("1.0.0");
    }

    public void Dispose()
    {
        CallServer.Reset();
        _host.Dispose();
    }

    private static byte[] Png(int width, int height) => ImageCodec.EncodePng(new PixelImage(width, height));

    private IEnumerable<string> Lines(string start) => _host.Log.Recent.Select(l => l.Text).Where(t => t.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void TheSwitchFileIsFetchedFromTheCallersWholeAddress()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, Served));
        var ends = 0;

        CallServer.Instance.AsyncLoad(_host.Tasks, server.Url("/sdk/switch.json"), 10002, () => ends++);
        // Checked before the requests are run: the asset's values are already there while the
        // download is still open.
        Assert.Equal("旧群", CallServer.Instance.QqGroup);
        ServiceFaults.RunRequests(_host.Host);

        var seen = Assert.Single(server.Requests);
        // The empty query shows that nothing is added to the address the caller gave.
        Assert.Equal(("GET", "/sdk/switch.json", ""), (seen.Method, seen.Path, seen.Query));
        Assert.Equal(("新群", 1), (CallServer.Instance.QqGroup, ends));
        Assert.Equal(["新"], CallServer.Instance.RcmList.Select(r => r.Name));
        Assert.Empty(Lines("Server Data Load "));
    }

    [Theory]
    [MemberData(nameof(ServiceFaults.All), MemberType = typeof(ServiceFaults))]
    [InlineData("204")]
    public void AFailedDownloadLogsOnceKeepsTheAssetsValuesAndStillEnds(string fault)
    {
        using var quick = ServiceFaults.Quick();
        // 204 is a success status with an empty body, added here as one more way to receive no
        // file.
        using var server = new LoopbackServer(_ => fault == "204" ? LoopbackReply.Text(204, "") : ServiceFaults.Reply(fault, Served));
        var ends = 0;

        CallServer.Instance.AsyncLoad(_host.Tasks, ServiceFaults.Url(server, fault, "/sdk/switch.json"), 10002, () => ends++);
        ServiceFaults.RunRequests(_host.Host);

        Assert.Equal(1, ends);
        // The module empties its rows before it reads a reply, so a page that is not the file leaves none.
        Assert.Equal(fault == "garbage" ? [] : ["旧"], CallServer.Instance.RcmList.Select(r => r.Name));
        // Holds for the garbage reply too: losing the rows does not take the other fields with it.
        Assert.Equal("旧群", CallServer.Instance.QqGroup);
        Assert.Empty(ServiceFaults.Escaped(_host.Log));
        // A garbage page did arrive, so it does not count as a failed load and writes no such
        // line. The other faults write exactly one.
        if (fault == "garbage")
        {
            Assert.Empty(Lines("Server Data Load "));
        }
        else
        {
            var line = Assert.Single(Lines("Server Data Load "));
            // The first half is true for faults other than 204 and 500, so just those two must
            // name their status in the line. For "500" it is false, and the line has to contain
            // "500". The line itself is passed as the failure message.
            Assert.True(fault is not ("204" or "500") || line.Contains(fault, StringComparison.Ordinal), line);
        }
    }

    /// <summary>A list slot as the panel's template has it: its own picture, a button and the three texts.</summary>
    private ItemBtnControy Slot()
    {
        var slot = new SceneObject("Slot1");
        // The sprite name marks the slot's own picture; the failure test looks for "panel" to see
        // that it was kept.
        slot.AddComponent<Image>().Sprite = "panel";
        slot.AddComponent<Button>();
        foreach (var name in new[] { ItemBtnControy.NamePath, ItemBtnControy.Desc1Path, ItemBtnControy.Desc2Path })
        {
            var child = new SceneObject(name);
            child.AddComponent<Text>();
            slot.AddChild(child);
        }
        // The texts and the parent are in place before the row component is added, so it finds a
        // complete slot.
        _host.Root.AddChild(slot);
        return slot.AddComponent<ItemBtnControy>();
    }

    private static string PictureFolder => StorageTool.DefaultPath() + ItemBtnControy.PictureFolder;

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void ARowsPictureIsDownloadedAndShownWholeAndCentred(string kind)
    {
        // Width and height differ, so a mix-up of the two would show in the sprite's size.
        var picture = kind == "png" ? Png(8, 6) : ImageCodec.EncodeJpeg(new PixelImage(8, 6));
        using var server = new LoopbackServer(_ => LoopbackReply.Bytes(200, picture, "image/" + kind));
        var slot = Slot();

        // The address ends in .png for the JPEG row as well, so that row passes only if the name's
        // ending does not decide the format.
        slot.InitUI("新", "一", "二", server.Url("/icons/2.png"), "https://new.example/");
        ServiceFaults.RunRequests(_host.Host);

        Assert.Equal("/icons/2.png", Assert.Single(server.Requests).Path);
        var image = slot.Object.RequireComponent<Image>();
        var sprite = _host.Resources.GetSprite(image.Sprite!)!;
        Assert.Equal((8, 6), (sprite.Width, sprite.Height));
        // The sprite is backed by a file on disk, not just by pixels in memory.
        Assert.True(File.Exists(sprite.File));
        Assert.Equal((ImageType.Simple, true), (image.Type, image.PreserveAspect));
        Assert.Equal("新", slot.Object.Find(ItemBtnControy.NamePath)!.RequireComponent<Text>().Content);
    }

    /// <summary>
    /// Adds rows to the set that ServiceFaults.All returns. This relies on getting a new set with
    /// each read; a shared one would carry the picture rows into the other theory that uses it.
    /// </summary>
    public static TheoryData<string> PictureFaults
    {
        get
        {
            var all = ServiceFaults.All;
            all.Add("204");
            all.Add("not a picture");
            all.Add("too large");
            all.Add("too long");
            return all;
        }
    }

    [Theory]
    [MemberData(nameof(PictureFaults))]
    public void AnyFailureKeepsTheSlotsOwnPicture(string fault)
    {
        using var quick = ServiceFaults.Quick();
        // The last two named cases lie just past a limit: one pixel too wide at a height of 2, and
        // one byte too long. Both come with status 200, so the refusal has to come from the checks
        // on the picture itself.
        using var server = new LoopbackServer(_ => fault switch
        {
            "204" => LoopbackReply.Bytes(204, [], "image/png"),
            "not a picture" => LoopbackReply.Bytes(200, "GIF89a not ours"u8.ToArray(), "image/gif"),
            "too large" => LoopbackReply.Bytes(200, Png(ItemBtnControy.MaxPictureSide + 1, 2), "image/png"),
            "too long" => LoopbackReply.Bytes(200, new byte[ItemBtnControy.MaxPictureBytes + 1], "image/png"),
            _ => ServiceFaults.Reply(fault, "\u0089PNG"),
        });
        var slot = Slot();

        slot.InitUI("新", "一", "二", ServiceFaults.Url(server, fault, "/icons/2.png"), "https://new.example/");
        ServiceFaults.RunRequests(_host.Host);

        Assert.Equal("panel", slot.Object.RequireComponent<Image>().Sprite);
        // A refused picture must leave no file behind. The folder may not exist at all, and
        // testing that first matters because listing a missing folder throws.
        Assert.False(Directory.Exists(PictureFolder) && Directory.EnumerateFiles(PictureFolder).Any());
        Assert.Empty(ServiceFaults.Escaped(_host.Log));
        Assert.Single(_host.Log.Recent, l => l.Text.StartsWith("ItemBtnControy: ", StringComparison.Ordinal));
        // 204 is a success status, so the log has to name it for the missing picture to be
        // explained.
        if (fault == "204")
        {
            Assert.Contains(_host.Log.Recent, l => l.Text.Contains("status 204", StringComparison.Ordinal));
        }
    }
}
