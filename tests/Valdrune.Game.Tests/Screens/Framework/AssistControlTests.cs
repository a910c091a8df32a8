/*
 * Checks the help dialog, which takes its title from a row of the help table found by key. SetInfo
 * formats that row's text with the given figures, while SetContent shows the caller's own text
 * under the row's title. The tests build the dialog from its prefab on a PanelStage and read its
 * two texts back.
 */
using System.Globalization;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Framework;

[Collection(EngineStatics.Name)]
public sealed class AssistControlTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly AssistControl _assist;

    public AssistControlTests() => _assist = _stage.Build<AssistControl>("Prefab/Assist");

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void SetInfoShowsTheTopicNameAndItsTextWithTheFigures()
    {
        _assist.Show(null);
        _assist.SetInfo("Onfile", 6);
        var row = _stage.Conf.AssistItems["Onfile"];
        Assert.Equal(row.name, _assist.TitleText.Content);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, row.desc, 6), _assist.ContentText.Content);
        // If the row's text had no placeholder, the comparison above would pass without the figure
        // ever being shown.
        Assert.Contains("6", _assist.ContentText.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void SetContentKeepsTheCallersTextAsItStandsAndCloseHidesIt()
    {
        var closed = 0;
        _assist.Show(() => closed++);
        // "{0}" would be replaced or rejected by string.Format, so its survival shows that this
        // path does no formatting.
        _assist.SetContent("Mode", "{0} 不是格式");
        Assert.Equal(_stage.Conf.AssistItems["Mode"].name, _assist.TitleText.Content);
        Assert.Equal("{0} 不是格式", _assist.ContentText.Content);
        _stage.Click(_assist, AssistControl.ClosePath);
        Assert.False(_assist.Object.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void EveryTopicOfTheHelpTableFillsTheDialog()
    {
        _assist.Show(null);
        foreach (var item in _stage.Conf.AssistItems.Values)
        {
            // Ten arguments cover the longest topic; a topic that takes fewer ignores the rest.
            _assist.SetInfo(item.key, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
            Assert.Equal(item.name, _assist.TitleText.Content);
        }
    }
}
