/*
 * Drives one popup, built from its prefab on a PanelStage, through showing, layout, choosing and
 * counting down. Open makes the chain of calls an event handler makes and leaves FinishShow to the
 * test, so that SetClose or SetPrompt can still be chained in before it. Choices and countdown
 * defaults write into _calls and the Show callback counts in _finished, so the tests can tell what
 * ran and how often. The stage moves time on through Step and Seconds, and xUnit builds a new
 * instance for each test, so nothing carries over between them.
 */
using System.Globalization;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Framework;

/// <summary>
/// Classes naming the same collection do not run in parallel with each other, so this one takes
/// turns with the other panel test classes.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class PopupControlTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly PopupControl _popup;
    private readonly List<string> _calls = new();
    private int _finished;

    public PopupControlTests() => _popup = _stage.Build<PopupControl>("Prefab/Popup");

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The wording comes from the table; the line break and the two full-width spaces that indent
    /// the text are added here, as the control must add them.
    /// </summary>
    private string Head => _stage.Conf.ShowInfos["PopupHead"] + "\n\u3000\u3000";

    private string Left(int seconds) => string.Format(CultureInfo.InvariantCulture, _stage.Conf.ShowInfos["PopupClose"], seconds);

    private SceneObject Frame => _popup.Object.Find(PopupControl.FramePath)!;

    /// <summary>
    /// The filter matters because rows of an earlier showing stay in the list as hidden children.
    /// </summary>
    private List<SceneObject> ShownRows => _popup.ListControl.Object.Children.Where(r => r.ActiveSelf).ToList();

    /// <summary>Shows the popup as an event handler does; each choice notes its label and closes the popup.</summary>
    private PopupControl Open(params string[] choices)
    {
        _popup.Show(() => _finished++);
        // SetContent is called twice on purpose: the second text has to replace the "{0}", not
        // follow it.
        _popup.StartShow().PlaySound("ev_good").SetTitle("丰收").SetContent("{0}").SetContent("今年野果满山。");
        foreach (var choice in choices)
        {
            _popup.AddButton(choice, () =>
            {
                _calls.Add(choice);
                _popup.Close();
            });
        }
        return _popup;
    }

    /// <summary>
    /// The index counts the list's children, hidden ones included, so it matches the visible
    /// choices only while those fill the list from the front.
    /// </summary>
    private void ClickRow(int index)
    {
        _stage.Step();
        _stage.Click(_popup.ListControl.Object.GetChild(index));
    }

    [Fact]
    public void TheContentStandsUnderTheHeadLineAndASecondTextReplacesTheFirst()
    {
        Open("好").FinishShow();
        Assert.Equal(Head + "今年野果满山。", _popup.ContentText.Content);
        Assert.Equal("丰收", _popup.TitleText.Content);
        Assert.Equal(["ev_good"], _stage.Played);
    }

    [Fact]
    public void APopupWithFewerChoicesThanTheLastShowsOnlyItsOwnAndFitsItsFrame()
    {
        Open("迎战", "躲避", "献祭").FinishShow();
        ClickRow(2);
        Assert.Equal(["献祭"], _calls);

        // The scene's sizes are whatever the layout says; these differ from the shipped ones.
        _popup.DefaultHeight = 700;
        // Expected below: the list starts at Y = -600, and the frame is 700 plus one row height
        // and one spacing, since one choice is shown.
        _popup.DefaultYPoint = 600;
        Open("知道了").FinishShow();
        var rows = ShownRows;
        Assert.Single(rows);
        Assert.Equal("知道了", rows[0].FindChild("Text")!.RequireComponent<Text>().Content);
        // The two surplus rows are hidden and kept, not destroyed, so three children remain behind
        // one visible row.
        Assert.Equal(3, _popup.ListControl.Object.ChildCount);
        var row_height = rows[0].Rect.Height;
        Assert.Equal(_popup.DefaultHeight + row_height + _popup.ListControl.Spacing, Frame.Rect.Height, 3);
        Assert.Equal(row_height + _popup.ListControl.Spacing, _popup.ListControl.Rect.Height, 3);
        Assert.Equal(-_popup.DefaultYPoint, _popup.ListControl.Rect.LocalPosition.Y, 3);

        ClickRow(0);
        Assert.Equal(["献祭", "知道了"], _calls);
        Assert.Equal(2, _finished);
    }

    [Fact]
    public void ChoicesAreLaidOutInsideTheFrameOneUnderTheOther()
    {
        Open("一", "二", "三", "四").FinishShow();
        _stage.Step();
        var frame = Frame.Rect.CanvasRect;
        var rows = ShownRows.Select(r => r.Rect.CanvasRect).ToList();
        Assert.Equal(4, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // Y is a rectangle's lower edge and Top its upper one, so inside means a Y no lower
            // and a Top no higher than the frame's.
            Assert.True(rows[i].Y >= frame.Y && rows[i].Top <= frame.Top, $"row {i} is outside the frame");
            Assert.True(i == 0 || rows[i].Top <= rows[i - 1].Y, $"row {i} overlaps the row above");
        }
        // The countdown line stands above the choices, where the notice has it above its button.
        var close = _popup.CloseText.Rect.CanvasRect;
        Assert.True(close.Y >= rows[0].Top, "the countdown line overlaps the first choice");
    }

    [Fact]
    public void ACountdownShowsThreeTwoOneAndPicksTheDefaultOnce()
    {
        Open("好").SetClose(() => _calls.Add("default"), 3).FinishShow();
        var seen = new List<string>();
        // The line is read before each second passes, giving 3, 2, 1; the third second then fires
        // the default. The cap of three keeps a countdown that never ends from looping on.
        for (var i = 0; i < 3 && _popup.CloseText.Object.ActiveInHierarchy; i++)
        {
            seen.Add(_popup.CloseText.Content);
            _stage.Seconds(1);
        }
        Assert.Equal([Left(3), Left(2), Left(1)], seen);
        Assert.Equal(["default"], _calls);
        _stage.Seconds(5);
        Assert.Equal(["default"], _calls);
    }

    [Fact]
    public void AChoiceBeforeTheCountdownEndsItWithoutTheDefault()
    {
        Open("好", "不好").SetClose(() => _calls.Add("default"), 3).FinishShow();
        _stage.Seconds(1);
        ClickRow(0);
        // Two of the three seconds were left, so five are enough to show a default that was still
        // pending.
        _stage.Seconds(5);
        Assert.Equal(["好"], _calls);
        Assert.False(_popup.Object.ActiveSelf);
        Assert.False(_popup.CloseText.Object.ActiveSelf);
    }

    [Fact]
    public void DelCloseHidesTheLineAndTheCountdownNeverFires()
    {
        Open("婚配").SetClose(() => _calls.Add("default"), 3).FinishShow();
        _stage.Seconds(1);
        _popup.DelClose();
        Assert.False(_popup.CloseText.Object.ActiveSelf);
        _stage.Seconds(10);
        Assert.Empty(_calls);
        Assert.True(_popup.Object.ActiveSelf);
    }

    [Fact]
    public void APromptLineIsHiddenAgainAtTheNextShowing()
    {
        Open("好").SetPrompt("族人不足").FinishShow();
        Assert.True(_popup.PromptText.Object.ActiveSelf);
        Assert.Equal("族人不足", _popup.PromptText.Content);
        ClickRow(0);
        // No SetPrompt this time, so a visible line could only be left over from the showing
        // before.
        Open("好").FinishShow();
        Assert.False(_popup.PromptText.Object.ActiveSelf);
    }

    [Fact]
    public void StartShowStopsACountdownLeftRunningSoTheNextOneStarts()
    {
        Open("好").SetClose(() => _calls.Add("old"), 3).FinishShow();
        _stage.Seconds(1);
        // StartShow comes without a Close while the old countdown still has two seconds to go.
        // Four seconds cover both countdowns, so an old one left running would add "old" to the
        // calls.
        _popup.StartShow().AddButton("再来", () => { }).SetClose(() => _calls.Add("new"), 2).FinishShow();
        Assert.Equal(Left(2), _popup.CloseText.Content);
        _stage.Seconds(4);
        Assert.Equal(["new"], _calls);
    }

    [Fact]
    public void TheChoiceTemplateIsAButtonWithALabel()
    {
        // Built without a popup, the template is held to what its users look up: a Button on the
        // root and a Text on the child named "Text".
        var row = _stage.Host.Layouts.Build(PopupControl.ItemTemplate);
        Assert.NotNull(row.GetComponent<Button>());
        Assert.NotNull(row.FindChild("Text")?.GetComponent<Text>());
    }
}
