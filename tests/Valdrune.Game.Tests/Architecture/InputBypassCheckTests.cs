/*
 * Applies the input check to the test projects and tools, and pins its rules with small made-up
 * sources. CheckLine serves the one-line samples without exceptions; the later tests call
 * InputBypassCheck.Check directly, because they need a certain path, several lines or exceptions
 * of their own. Expected faults are compared as whole texts, path, line, rule and code, so they
 * also fix the format that Check prints.
 */
namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// Tests press controls as the player does, through the input and the one helper that first makes
/// sure the control is shown and not covered; the few that must not are named in
/// <see cref="InputBypasses.Exceptions"/>, each with why.
/// </summary>
public sealed class InputBypassCheckTests
{
    private static List<string> CheckLine(string line) =>
        InputBypassCheck.Check([("tests/T.cs", $"namespace V;\n\npublic sealed class T\n{{\n    void Run()\n    {{\n        {line}\n    }}\n}}\n")], []);

    /// <summary>
    /// Fails on a new bypass and also on an exception that matches nothing any more, so the list
    /// must change together with the tests it names.
    /// </summary>
    [Fact]
    public void EveryTestSetsControlsOffThroughTheInputButItsNamedExceptions()
    {
        var faults = InputBypassCheck.Check(InputBypassCheck.Sources(), InputBypasses.Exceptions);
        Assert.True(faults.Count == 0, "Controls set off without the input:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A row without a rule name is a near miss that must give no finding. "s.Press(0)" passes
    /// because the button rule wants empty parentheses, "_screen.Click(path)" because the handler
    /// rule wants a capitalised name before "Click", and "PlayerInput.ClickCovered" because "Input"
    /// must start a word.
    /// </summary>
    [Theory]
    [InlineData("slot.RequireComponent<Button>().Press();", "presses a button by a call")]
    [InlineData("button . Press ( );", "presses a button by a call")]
    [InlineData("s.Press(0);", "")]
    [InlineData("s.Press(s.Notice, NoticeControl.OkPath);", "")]
    [InlineData("ok.OnClick.Invoke();", "runs a control's listeners")]
    [InlineData("toggle.OnValueChanged.Invoke(true);", "runs a control's listeners")]
    [InlineData("input.OnEndEdit?.Invoke(\"3\");", "runs a control's listeners")]
    [InlineData("click.onRight.Invoke();", "runs a control's listeners")]
    [InlineData("OnChoice?.Invoke(this, index);", "")]
    [InlineData("ToggleOf(name).IsOn = true;", "sets a toggle")]
    [InlineData("Assert.True(toggle.IsOn == true);", "")]
    [InlineData("SliderOf(panel, field).Value = 4;", "sets a slider")]
    [InlineData("slider.Value = slider.MaxValue;", "sets a slider")]
    [InlineData("Tribe.Name.Value = \"石部\";", "")]
    [InlineData("Assert.Equal(3, slider.Value);", "")]
    [InlineData("Panel.RedeemInput.Text = \"abc\";", "sets a text field")]
    [InlineData("field.Text = \"\";", "sets a text field")]
    [InlineData("label.Content = \"abc\";", "")]
    [InlineData("alloc.OnConfirmClick();", "calls a click or edit handler")]
    [InlineData("handler.OnNoticeClick(20);", "calls a click or edit handler")]
    [InlineData("panel.AgreeClick();", "calls a click or edit handler")]
    [InlineData("alloc.OnInputEdit(field, \"3\");", "calls a click or edit handler")]
    [InlineData("_screen.Click(path);", "")]
    [InlineData("PlayerInput.ClickCovered(host, fortune);", "")]
    [InlineData("d.Host.Input.Click(row.Rect.CanvasRect.Center);", "clicks past the helper")]
    [InlineData("host.Input.PointerDown(point);", "clicks past the helper")]
    [InlineData("host.Input.TextInput(\"3\");", "")]
    [InlineData("s.Assist.Close();", "closes a panel by a call")]
    [InlineData("d.Stage.GetPanel<BattleControl>().Close();", "closes a panel by a call")]
    [InlineData("s.Click(s.Assist, AssistControl.ClosePath);", "")]
    [InlineData("s.Inherit.Choose(heir);", "chooses an heir by a call")]
    [InlineData("inherit.Choose(inherit.Figures[0]);", "chooses an heir by a call")]
    [InlineData("var place = WindowPlacement.Choose(screens, FrameSize.None, null, null);", "")]
    [InlineData("// button.Press(); was the old way", "")]
    [InlineData("/// <summary>Not <c>alloc.OnConfirmClick()</c>.</summary>", "")]
    [InlineData("var why = \"ok.OnClick.Invoke()\";", "")]
    public void EachWayPastTheInputIsFoundAndTheHelpersCallsAreNot(string line, string rule)
    {
        var faults = CheckLine(line);
        // The code in the fault is the sample without its eight spaces of indentation, since
        // findings carry the line trimmed. One expected entry also means that no second rule may
        // match the same sample.
        Assert.Equal(rule == "" ? [] : [$"tests/T.cs:7: {rule}: {line}"], faults);
    }

    [Fact]
    public void TheHelperHandsClicksToTheInputAndIsNotAFinding()
    {
        var text = "class PlayerInput { void Click() => host.Input.Click(point); }\n";
        Assert.Empty(InputBypassCheck.Check([(InputBypassCheck.Helper, text)], []));
        // The same text under another name in the same folder is found, which shows that the
        // helper is exempt by its full path; moving it means changing InputBypassCheck.Helper.
        Assert.Single(InputBypassCheck.Check([("tests/Valdrune.Game.Driver/OtherInput.cs", text)], []));
    }

    [Fact]
    public void ANamedExceptionAllowsItsFilesOneRuleAndAStaleOneIsReported()
    {
        var files = new[]
        {
            ("tests/Engine/InputTests.cs", "class InputTests\n{\n    void A() => host.Input.Click(p);\n    void B() => ok.Press();\n}\n"),
        };
        var faults = InputBypassCheck.Check(files,
        [
            new InputBypass("tests/Engine/InputTests.cs", "clicks past the helper", "the input itself is tested"),
            new InputBypass("tests/Engine/Gone.cs", "sets a toggle", "no longer there"),
        ]);
        Assert.Equal(
        [
            "tests/Engine/InputTests.cs:4: presses a button by a call: void B() => ok.Press();",
            "tests/Engine/Gone.cs: the exception for \"sets a toggle\" matches nothing; remove it",
        ], faults);
    }

    [Fact]
    public void AnExceptionForOneLineAllowsThatLineAloneAndAStaleOneNamesIt()
    {
        // A second close must settle nothing: that close is the code's, the first is the player's.
        var files = new[]
        {
            ("tests/Battle.cs", "class Battle\n{\n    void A()\n    {\n        s.Battle.Close();\n        s.Battle.Close(again);\n        s.Notice.Close();\n    }\n}\n"),
        };
        var faults = InputBypassCheck.Check(files,
        [
            new InputBypass("tests/Battle.cs", "closes a panel by a call", "a second close settles nothing", "s.Battle.Close();"),
            new InputBypass("tests/Battle.cs", "closes a panel by a call", "no longer there", "s.Finish.Close();"),
        ]);
        Assert.Equal(
        [
            "tests/Battle.cs:7: closes a panel by a call: s.Notice.Close();",
            "tests/Battle.cs: the exception for \"closes a panel by a call\" at s.Finish.Close(); matches nothing; remove it",
        ], faults);
    }
}
