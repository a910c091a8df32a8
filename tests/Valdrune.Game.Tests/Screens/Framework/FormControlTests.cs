/*
 * Checks how a bare FormControl, without a prefab, handles showing, hiding and closing. Short step
 * scripts drive the panel, while _calls collects the callbacks that ran and the stage collects the
 * sounds played.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Framework;

[Collection(EngineStatics.Name)]
public sealed class FormControlTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly FormControl _panel;
    private readonly List<string> _calls = new();

    public FormControlTests()
    {
        var obj = new SceneObject("Panel");
        obj.SetActive(false);
        _stage.Canvas.AddChild(obj);
        _panel = obj.AddComponent<FormControl>();
    }

    public void Dispose() => _stage.Dispose();

    private Action Note(string name) => () => _calls.Add(name);

    /// <summary>
    /// Close neither checks that the panel is open nor forgets its callback, so closing twice gives
    /// "a a" and two sounds. Hide is silent and runs nothing, but keeps the callback for a later
    /// close.
    /// </summary>
    [Theory]
    [InlineData("show a, close, close", "a a", 2)]
    [InlineData("show a, hide", "", 0)]
    [InlineData("show a, show b, close", "b", 1)]
    [InlineData("show -, close", "", 1)]
    [InlineData("show a, hide, close", "a", 1)]
    public void TheCloseCallbackOfTheLastShowRunsAtEveryClose(string steps, string calls, int sounds)
    {
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                // Must stay ahead of the "show " prefix case, which would match this step too and
                // register a callback named "-".
                case "show -":
                    _panel.Show(null);
                    Assert.True(_panel.Object.ActiveSelf);
                    break;
                case var s when s.StartsWith("show ", StringComparison.Ordinal):
                    _panel.Show(Note(s[5..]));
                    Assert.True(_panel.Object.ActiveSelf);
                    break;
                case "hide":
                    _panel.Hide();
                    Assert.False(_panel.Object.ActiveSelf);
                    break;
                case "close":
                    _panel.Close();
                    Assert.False(_panel.Object.ActiveSelf);
                    break;
            }
        }
        Assert.Equal(calls, string.Join(" ", _calls));
        Assert.Equal(Enumerable.Repeat("ui_btn4", sounds), _stage.Played);
    }

    [Fact]
    public void TheCallbackRunsAfterThePanelIsHiddenSoItMayShowThePanelAgain()
    {
        // Close hides the panel and then runs the callback, which shows it again. In the reverse
        // order the panel would end up hidden and the first assertion would fail.
        _panel.Show(() => _panel.Show(Note("second")));
        _panel.Close();
        Assert.True(_panel.Object.ActiveSelf);
        _panel.Close();
        Assert.Equal(["second"], _calls);
    }
}
