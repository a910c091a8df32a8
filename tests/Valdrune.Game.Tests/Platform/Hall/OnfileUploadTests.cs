/*
 * Uploads archived tribes from a hall row to a local server and checks the request, the prompt and
 * the record left behind. Each test starts the server, points the upload switch at it, stores a
 * record, opens the Show view and clicks Button1. The reply takes an unknown number of frames, so
 * the tests play frames until a condition holds instead of counting them. The record is then read
 * back from disk, to show what an upload may and may not change.
 */
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform.Hall;

/// <summary>Uploads of archived tribes against the loopback server, as the hall upload service would answer them.</summary>
[Collection(EngineStatics.Name)]
public sealed class OnfileUploadTests : IDisposable
{
    /// <summary>
    /// Used both for the address given to the hall and for the path the server must see. Inside
    /// this class the name hides System.IO.Path.
    /// </summary>
    private const string Path = "/hall/upload.php";

    private readonly HallScreen _hall = new();

    public void Dispose() => _hall.Dispose();

    private OnfileControl Hall => _hall.Hall;

    /// <summary>
    /// One frame, played by NetPump.Until between two looks at its condition.
    /// </summary>
    private void Pump() => _hall.Screen.Step();

    /// <summary>
    /// Success and failure both end in a prompt, so its appearance marks the end of an upload.
    /// </summary>
    private bool Prompted() => Hall.PromptText.Object.ActiveSelf;

    // The record as the hall on disk holds it.
    private OnfileData? Stored(int slot)
    {
        // Init replaces the records in memory, so a change that was never saved would be lost here
        // and the test would notice.
        _hall.Records.Init();
        return _hall.Records.Get(slot);
    }

    /// <summary>
    /// The first text picks the server's behaviour in the test's switch, the second is the key of
    /// the expected prompt. A text without an arm of its own falls to the last arm and is answered
    /// with something that is not HTTP.
    /// </summary>
    public static TheoryData<string, string> Replies => new()
    {
        { "ok", "UploadError0" },
        { "ok, but not what the hall expects", "UploadError0" },
        { "server error", "UploadError2" },
        { "no answer in time", "UploadError2" },
        { "closed mid-body", "UploadError2" },
        { "not http", "UploadError2" },
        { "refused", "UploadError2" },
        { "endless", "UploadError2" },
        { "huge", "UploadError2" },
        { "trickle", "UploadError2" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheStatusAloneDecidesThePromptNothingThrowsAndTheRecordStays(string reply, string prompt)
    {
        using var server = new LoopbackServer(_ => reply switch
        {
            "ok" => LoopbackReply.Text(200, "{\"code\":0}"),
            "ok, but not what the hall expects" => LoopbackReply.Text(200, "<html>维护中</html>"),
            "server error" => LoopbackReply.Text(500, "{\"code\":0}"),
            "no answer in time" => LoopbackReply.Hang(),
            "closed mid-body" => LoopbackReply.CloseMidBody("{\"code\":"),
            "endless" or "huge" or "trickle" => ServiceFaults.Reply(reply, "{\"code\":0}"),
            _ => LoopbackReply.NotHttp("SSH-2.0-hello\r\n"),
        });
        // Only the replies that never end in time need a short time-out: every other one is decided
        // by its status or its limit, however slow the machine.
        using var quick = reply is "no answer in time" or "trickle" ? ServiceFaults.Quick() : null;
        // The refused case gets an address where nobody listens, so the server's own reply is not
        // used.
        _hall.UploadsOn(reply == "refused" ? LoopbackServer.RefusedUrl(Path) : server.Url(Path));
        // The name passes the word filter, so the upload starts without the rename panel.
        _hall.Records.Save(3, "石部", 40, 5, 9);
        _hall.Open(OnfileViewMode.Show);

        _hall.ClickRow(3, "Button1");
        NetPump.Until(Pump, Prompted);

        Assert.Equal(_hall.Show(prompt), Hall.PromptText.Content);
        // One request for each click means that a failure is not tried again; the refused case
        // never reaches this server.
        Assert.Equal(reply == "refused" ? 0 : 1, server.Requests.Count);
        Assert.Empty(_hall.Screen.Errors);
        var kept = Stored(3)!;
        Assert.Equal(("石部", 40, 5, 9), (kept.Name, kept.Count, kept.Impact, kept.Power));
        // Button1 is still there, after a success as well as after a failure.
        Assert.Equal(["Text1", "Text2", "Button1", "Button2"], HallScreen.Shown(_hall.Row(3)));
    }

    [Fact]
    public void TheUploadCarriesTheTribeItsKeyAndTodayAndTheLogNeverTheQuery()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, ""));
        var info = _hall.UploadsOn(server.Url(Path));
        _hall.Screen.Host.Preferences.SetString(DeviceTool.UniqueKeyEntry, "D");
        // The three numbers become time=120307: 3 and 7 are padded to two digits.
        _hall.Screen.Stage.TimeManager.Init(12, 3, 7);
        // The negative impact shows that the sign survives into the query.
        _hall.Records.Save(2, "石部", 40, -5, 9);
        _hall.Open(OnfileViewMode.Show);

        _hall.ClickRow(2, "Button1");
        NetPump.Until(Pump, Prompted);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(("GET", Path), (seen.Method, seen.Path));
        // The arguments are compared as a list, so their order counts as well as their values.
        Assert.Equal(
            [
                "plat_id=1", "chnl_id=10002", "game_id=10002", "mode=" + (int)GameControl.CurrentMode, "name=石部",
                "count=40", "impact=-5", "power=9", "key=D-2", "time=120307", "version=" + info.VerNow,
            ],
            seen.QueryArgs.Select(p => p.Key + "=" + p.Value));
        Assert.Equal(_hall.Show("UploadError0"), Hall.PromptText.Content);
        // The key and the first argument's name serve as markers: either one in the log would mean
        // that the query had been written there.
        Assert.DoesNotContain(_hall.Screen.Log.Recent, l => l.Text.Contains("D-2", StringComparison.Ordinal) || l.Text.Contains("plat_id", StringComparison.Ordinal));
    }

    [Fact]
    public void ARenamedTribeKeepsItsNewNameWhenTheUploadFails()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(500, ""));
        _hall.UploadsOn(server.Url(Path));
        _hall.Records.Save(2, "坏部", 40, 5, 9);
        _hall.Open(OnfileViewMode.Show);

        _hall.ClickRow(2, "Button1");
        NetPump.Until(Pump, () => Hall.InfoPanel.ActiveSelf);
        // Nothing may be sent while the refused name is still waiting to be replaced.
        Assert.Empty(server.Requests);
        PlayerInput.Type(_hall.Screen.Host, Hall.NameInput, "新名");
        _hall.ClickHall(OnfileControl.InfoConfirmPath);
        NetPump.Until(Pump, Prompted);

        Assert.Equal(_hall.Show("UploadError2"), Hall.PromptText.Content);
        Assert.False(Hall.InfoPanel.ActiveSelf);
        // The request carries the new name, and the row and the disk hold it too. The server
        // answered 500, so the rename does not depend on the upload's success.
        Assert.Equal("新名", Assert.Single(server.Requests).Arg("name"));
        Assert.Equal("新名" + Hall.SaveDesc, HallScreen.TextOf(_hall.Row(2), "Text1"));
        Assert.Equal("新名", Stored(2)!.Name);
    }

    [Fact]
    public void AReplyThatComesAfterTheHallWasClosedIsDropped()
    {
        // The server holds its reply until the hall has been closed.
        var closed = new TaskCompletionSource();
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, "").HeldUntil(closed.Task));
        _hall.UploadsOn(server.Url(Path));
        _hall.Records.Save(1, "石部", 40, 5, 9);
        _hall.Open(OnfileViewMode.Show);

        _hall.ClickRow(1, "Button1");
        // The hall is closed only once the request has arrived; closing earlier could test an
        // upload that never started.
        NetPump.Until(Pump, () => server.Requests.Count > 0);
        _hall.ClickHall(OnfileControl.ClosePath);
        closed.SetResult();
        // Lets the released reply run its course while the hall is closed, so that showing the
        // hall again would reveal a prompt that was kept.
        NetPump.Settle(_hall.Screen.Host);
        Hall.Show(null);
        Pump();

        Assert.False(Prompted());
        Assert.Empty(_hall.Screen.Errors);
        Assert.Equal("石部", Stored(1)!.Name);
    }
}
