/*
 * Checks the dialogs DialogController shows, by passing answers as text straight to its popup
 * callbacks, and also the engine settings applied by EngineControl. A shown dialog is reached
 * through the static currentDialogController, which a test must read before answering, because the
 * answer clears it. _heard collects the numbers the dialogs report. Dispose resets GameConfig
 * because the rating test loads its own settings into it.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Platform.Channel;

[Collection(EngineStatics.Name)]
public sealed class DialogTests : IDisposable
{
    private readonly PlatformHost _host = new();
    private readonly List<int> _heard = [];

    public void Dispose()
    {
        GameConfig.Reset();
        _host.Dispose();
    }

    [Fact]
    public void ASecondDialogReplacesTheFirstWhoseCallbackNeverRuns()
    {
        // The first callback negates its number, so a stray call would show up as -1 next to the
        // second dialog's 1.
        DialogController.ShowDialog("m", "l", "r", p => _heard.Add(-p));
        var first = DialogController.currentDialogController!;
        DialogController.ShowDialog("m", "l", "r", _heard.Add);
        Assert.True(first.Object.IsDestroyed);

        var second = DialogController.currentDialogController!;
        Assert.Equal(DialogController.DialogName, second.Object.Name);
        second.OnDialogPopUpCallBack("1");
        Assert.Equal([1], _heard);
        Assert.True(second.Object.IsDestroyed);
        Assert.Null(DialogController.currentDialogController);
    }

    [Fact]
    public void ADialogAnswerOtherThanOneClosesWithoutCalling()
    {
        DialogController.ShowDialog("m", "l", "r", _heard.Add);
        DialogController.currentDialogController!.OnDialogPopUpCallBack("2");
        Assert.Empty(_heard);
    }

    /// <summary>
    /// The reported number is not the answer: "2" opens the page and reports 0, "3" reports 0
    /// without opening it, and "1" closes without a report.
    /// </summary>
    [Theory]
    [InlineData("0", true, new[] { 0 })]
    [InlineData("2", true, new[] { 0 })]
    [InlineData("3", false, new[] { 0 })]
    [InlineData("1", false, new int[0])]
    public void RatingAnswersOpenTheReviewPageOrNot(string answer, bool opens, int[] reported)
    {
        // The replacement needs this exact text in the shared settings, spacing included. If it
        // matched nothing, the address would stay empty and the rows that open the page would
        // fail.
        GameConfig.LoadText(FoundationHost.Settings.Replace("\"ReviewSiteUrl\": \"\"", "\"ReviewSiteUrl\": \"https://apps.example.test\"", StringComparison.Ordinal));
        DialogController.ShowPingLun("123", _heard.Add);
        var controller = DialogController.currentDialogController!;
        Assert.Equal(DialogController.RateName, controller.Object.Name);
        controller.OnRatePopUpCallBack(answer);

        Assert.Equal(reported, _heard);
        Assert.Equal(opens ? ["https://apps.example.test/cn/app/id123?action=write-review"] : [], _host.Links);
        Assert.True(controller.Object.IsDestroyed);
    }

    [Fact]
    public void TheEngineRunsAtTheDefaultFrameRateAndKeepsTheScreenAwakeThroughTheHost()
    {
        var asked = new List<bool>();
        _host.Host.Platform.ScreenKeeper = asked.Add;
        var obj = new SceneObject("Engine");
        _host.Canvas.AddChild(obj);

        Assert.Equal(30, obj.AddComponent<EngineControl>().AppliedRate);
        Assert.True(_host.Host.Platform.KeepScreenAwake);
        // The host's keeper hears the state when it is set and every change after.
        Assert.Equal([false, true], asked);
        // Passes by returning without an exception; nothing is asserted after it.
        CopyControy.OnClickCopyText("nothing happens without a host activity");
    }
}
