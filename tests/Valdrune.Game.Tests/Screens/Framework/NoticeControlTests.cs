/*
 * Checks the notice dialog and its optional countdown, which closes the notice by itself. The
 * tests build it from its prefab, give Show a callback that counts closings in _closed, and let
 * time pass through the stage. Closing by button or by countdown runs the callback, whereas Hide
 * stops the countdown without running it; both bring the default title back.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Framework;

[Collection(EngineStatics.Name)]
public sealed class NoticeControlTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly NoticeControl _notice;
    private int _closed;

    public NoticeControlTests() => _notice = _stage.Build<NoticeControl>("Prefab/Notice");

    public void Dispose() => _stage.Dispose();

    private string Default => _stage.Conf.ShowInfos["NoticeTitle"];

    /// <summary>
    /// The countdown line as the table's format words it for the given number of seconds.
    /// </summary>
    private string Left(int seconds) => string.Format(System.Globalization.CultureInfo.InvariantCulture, _stage.Conf.ShowInfos["PopupClose"], seconds);

    [Fact]
    public void ANoticeStartsHiddenWithTheDefaultTitle()
    {
        _stage.Step();
        Assert.False(_notice.Object.ActiveInHierarchy);
        _notice.Hide();
        Assert.Equal(Default, _notice.TitleText.Content);
        Assert.False(_notice.CloseText.Object.ActiveSelf);
    }

    [Fact]
    public void ACountdownShowsThreeTwoOneAndClosesTheNoticeOnce()
    {
        _notice.Show(() => _closed++);
        _notice.SetTitle("大雪").SetContent("雪封山路。").SetClose(3);
        // Read before any time passes, because the line must show the full number at once.
        var seen = new List<string> { _notice.CloseText.Content };
        for (var i = 0; i < 3; i++)
        {
            _stage.Seconds(1);
            // After the third second the notice is closed and adds no entry, so the list ends at
            // one and zero is never shown.
            if (_notice.Object.ActiveSelf)
            {
                seen.Add(_notice.CloseText.Content);
            }
        }
        Assert.Equal([Left(3), Left(2), Left(1)], seen);
        Assert.False(_notice.Object.ActiveSelf);
        Assert.Equal(1, _closed);
        Assert.Equal(["ui_btn4"], _stage.Played);
        // Further time must not make a finished countdown close the notice again.
        _stage.Seconds(5);
        Assert.Equal(1, _closed);
        // Closing reset it: the default title is back, the countdown line hidden; the text stays.
        Assert.Equal(Default, _notice.TitleText.Content);
        Assert.False(_notice.CloseText.Object.ActiveSelf);
        Assert.Equal("雪封山路。", _notice.ContentText.Content);
    }

    [Fact]
    public void PressingOkClosesAtOnceAndTheCountdownNeverFires()
    {
        _notice.Show(() => _closed++);
        _notice.SetContent("猎手归来。").SetClose(3);
        _stage.Seconds(1);
        _stage.Click(_notice, NoticeControl.OkPath);
        Assert.False(_notice.Object.ActiveSelf);
        Assert.Equal(1, _closed);
        // Two seconds were left when OK was pressed, so four would expose a countdown that was
        // still running.
        _stage.Seconds(4);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void HidingStopsTheCountdownAndALaterOneRunsInFull()
    {
        _notice.Show(() => _closed++);
        _notice.SetTitle("祭祀").SetClose(3);
        _stage.Seconds(1);
        _notice.Hide();
        Assert.Equal(Default, _notice.TitleText.Content);
        _stage.Seconds(4);
        Assert.Equal(0, _closed);

        // Adding 10 tells the callbacks apart: exactly 10 means that only the second ran, and ran
        // once.
        _notice.Show(() => _closed += 10);
        _notice.SetClose(2);
        Assert.Equal(Left(2), _notice.CloseText.Content);
        // Slightly more than the two seconds, so that frame rounding cannot leave the countdown
        // unfinished.
        _stage.Seconds(2.1);
        Assert.Equal(10, _closed);
    }

    [Fact]
    public void ASecondCountdownWhileOneRunsChangesNothing()
    {
        _notice.Show(() => _closed++);
        _notice.SetClose(2);
        _stage.Seconds(1);
        // The running countdown wins: one second is still left, and the notice closes about two
        // seconds after the first SetClose, not after five more.
        _notice.SetClose(5);
        Assert.Equal(Left(1), _notice.CloseText.Content);
        _stage.Seconds(1.1);
        Assert.Equal(1, _closed);
    }
}
