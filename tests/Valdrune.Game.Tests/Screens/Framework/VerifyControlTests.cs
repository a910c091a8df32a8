/*
 * Checks what the confirm and cancel buttons of the dialog run, in which order, and what is left
 * over for the next showing. The callback given to Show runs on closing and the one given to
 * SetConfirm on confirming; both append to _calls, so the list records the order as well as the
 * count.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Framework;

[Collection(EngineStatics.Name)]
public sealed class VerifyControlTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly VerifyControl _verify;
    private readonly List<string> _calls = new();

    public VerifyControlTests() => _verify = _stage.Build<VerifyControl>("Prefab/Verify");

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void CancelClosesTheDialogWithoutTheConfirmStep()
    {
        _verify.Show(() => _calls.Add("closed"));
        _verify.SetContent("确定要重新开始吗？").SetConfirm(() => _calls.Add("confirmed"));
        _stage.Click(_verify, VerifyControl.CancelPath);
        Assert.False(_verify.Object.ActiveSelf);
        Assert.Equal(["closed"], _calls);
        Assert.Equal(["ui_btn4"], _stage.Played);
    }

    [Fact]
    public void ConfirmClosesTheDialogFirstAndThenRunsTheStep()
    {
        _verify.Show(() => _calls.Add("closed"));
        // The step looks at the dialog when it runs, so running it before the dialog is hidden
        // would record the other text and fail the comparison.
        _verify.SetConfirm(() => _calls.Add(_verify.Object.ActiveSelf ? "confirmed while shown" : "confirmed"));
        _stage.Click(_verify, VerifyControl.ConfirmPath);
        Assert.Equal(["closed", "confirmed"], _calls);
        // Closing removed every listener of both buttons.
        Assert.Equal(0, _verify.ConfirmButton.OnClick.Count);
        Assert.Equal(0, _verify.CancelButton.OnClick.Count);
    }

    /// <summary>
    /// The first showing ends by a call to Hide (true) or by the cancel button (false); after
    /// either, the old step must be gone, or confirming would run it too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADialogShownAgainRunsOnlyTheNewStep(bool hide)
    {
        _verify.Show(null);
        _verify.SetConfirm(() => _calls.Add("old"));
        if (hide)
        {
            _verify.Hide();
        }
        else
        {
            _stage.Click(_verify, VerifyControl.CancelPath);
        }
        _verify.Show(null);
        _verify.SetConfirm(() => _calls.Add("new"));
        _stage.Click(_verify, VerifyControl.ConfirmPath);
        Assert.Equal(["new"], _calls);
    }

    [Fact]
    public void TheTitleIsKeptAcrossShowings()
    {
        _verify.Show(null);
        _verify.SetTitle("迁徙");
        _stage.Click(_verify, VerifyControl.CancelPath);
        // Show does not reset the title, so a caller who wants another one has to set it again.
        _verify.Show(null);
        Assert.Equal("迁徙", _verify.TitleText.Content);
    }
}
