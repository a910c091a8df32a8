/*
 * Drives an InputField with simulated presses, keys and text, and checks its text, caret, focus
 * and events. The constructor builds a canvas with the field and a second button, then attaches
 * two listeners that collect what OnEndEdit and OnValueChanged report. Tests usually set the field
 * up, call Focus to press on it, and send input through Type. The order matters for number
 * entries, whose value is selected at the moment the field gains focus.
 */
namespace Valdrune.Engine.Tests;

public sealed class InputFieldTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<string> _ended = new();
    private readonly List<string> _changed = new();
    private InputField _field = null!;
    private Func<int> _otherClicks = null!;

    public InputFieldTests()
    {
        _t.StartCanvas(c =>
        {
            var obj = TestHost.Box(c, "Name", 100, 800, 600, 100);
            obj.AddComponent<Image>();
            TestHost.Box(obj, "Text", 10, 0, 580, 100).AddComponent<Text>();
            TestHost.Box(obj, "Placeholder", 10, 0, 580, 100).AddComponent<Text>().Content = "部落之名";
            _field = obj.AddComponent<InputField>();
            (_, _otherClicks) = TestHost.AddButton(c, "Other", 100, 100, 200, 100);
        });
        // The field is assigned inside the canvas callback above, so listeners can be attached
        // only after it has run.
        _field.OnEndEdit.AddListener(_ended.Add);
        _field.OnValueChanged.AddListener(_changed.Add);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The field covers x 100 to 700 and y 800 to 900, so this presses its middle.
    /// </summary>
    private void Focus() => _t.Input.Click(new(400, 850));

    /// <summary>
    /// Sends the items in order, a Key as a key press and a string as one piece of text input. An
    /// item of another type fails at the cast.
    /// </summary>
    private void Type(params object[] input)
    {
        foreach (var item in input)
        {
            if (item is Key key)
            {
                _t.Input.KeyDown(key);
            }
            else
            {
                _t.Input.TextInput((string)item);
            }
        }
    }

    public enum Ending
    {
        Enter,
        Escape,
        PressOnEmptyCanvas,
        PressOnAnotherButton,
        FieldHidden,
    }

    [Theory]
    [InlineData(Ending.Enter)]
    [InlineData(Ending.Escape)]
    [InlineData(Ending.PressOnEmptyCanvas)]
    [InlineData(Ending.PressOnAnotherButton)]
    [InlineData(Ending.FieldHidden)]
    public void TheEditEndsOnceOnEnterEscapeOrLosingFocus(Ending ending)
    {
        Focus();
        Assert.True(_field.IsFocused);
        Assert.False(_field.Object.FindChild("Placeholder")!.ActiveSelf);
        Type("火", "塘");

        switch (ending)
        {
            case Ending.Enter:
                Type(Key.Enter);
                break;
            case Ending.Escape:
                Type(Key.Escape);
                break;
            case Ending.PressOnEmptyCanvas:
                // This point lies outside both the field and the other button.
                _t.Input.Click(new(900, 1800));
                break;
            case Ending.PressOnAnotherButton:
                _t.Input.Click(new(150, 150));
                break;
            case Ending.FieldHidden:
                _field.Object.SetActive(false);
                break;
        }
        // Input after the end must change nothing: a second Enter may not raise OnEndEdit again,
        // and the text may not reach the field.
        Type(Key.Enter, "更多");

        Assert.Equal(["火塘"], _ended);
        Assert.False(_field.IsFocused);
        Assert.Null(_t.Input.Focused);
        Assert.Equal("火塘", _field.Text);
        // The press that takes the focus away still counts as a click on the other button.
        Assert.Equal(ending == Ending.PressOnAnotherButton ? 1 : 0, _otherClicks());
    }

    [Fact]
    public void TextSetFromCodeRaisesNothingFocusedOrNot()
    {
        _field.Text = "从代码";
        Focus();
        _field.Text = "再改";

        Assert.Empty(_ended);
        Assert.Empty(_changed);
        Assert.Equal("再改", _field.Object.FindChild("Text")!.GetComponent<Text>()!.Content);
        // The caret stands after the two characters of the new text.
        Assert.Equal(2, _field.CaretIndex);
    }

    [Fact]
    public void ChineseTextInputArrivesWholeAsOneEdit()
    {
        Focus();
        Type("部落", "纪年");

        Assert.Equal(["部落", "部落纪年"], _changed);
        Assert.Equal("部落纪年", _field.Text);
        Assert.Equal("部落纪年", _field.Object.FindChild("Text")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("a\u0008b\tc\nd\re\u007f", "abcde")]
    [InlineData("\r\n", "")]
    [InlineData("\u0000火", "火")]
    public void ControlCharactersAreDroppedFromTextInput(string input, string expected)
    {
        Focus();
        Type(input);

        Assert.Equal(expected, _field.Text);
        // Input that is filtered down to nothing raises no change event. Backspace and delete
        // characters inside the text are dropped as well and do not act as editing keys.
        Assert.Equal(expected.Length == 0 ? [] : [expected], _changed);
    }

    [Theory]
    [InlineData("a1b2 3", "123")]
    [InlineData("１２3", "3")]
    [InlineData("-4.5", "45")]
    [InlineData("人口", "")]
    public void DigitsOnlyDropsEverythingElse(string input, string expected)
    {
        _field.ContentType = InputContent.Digits;
        Focus();
        Type(input);
        // Only the ASCII digits 0 to 9 pass: full-width digits, the minus sign and the decimal
        // point are dropped, so "-4.5" becomes "45".
        Assert.Equal(expected, _field.Text);

        // Text set from code goes through the same filter as typed text.
        _field.Text = input;
        Assert.Equal(expected, _field.Text);
    }

    [Theory]
    [InlineData(3, new[] { "😀ab" }, "😀ab")]
    [InlineData(3, new[] { "😀ab", "c" }, "😀ab")]
    [InlineData(2, new[] { "😀😀😀" }, "😀😀")]
    [InlineData(2, new[] { "部落纪年" }, "部落")]
    [InlineData(4, new[] { "部", "落纪年", "史" }, "部落纪年")]
    [InlineData(0, new[] { "部落纪年" }, "部落纪年")]
    public void TheCharacterLimitCountsTextElements(int limit, string[] input, string expected)
    {
        _field.CharacterLimit = limit;
        Focus();
        Type(input);

        // An emoji is two chars but counts once, so "😀ab" just fills a limit of 3 and a following
        // "c" is dropped. Input that is too long is cut, not refused, and a limit of 0 means no
        // limit.
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void TheCharacterLimitAppliesToTextSetFromCode()
    {
        _field.CharacterLimit = 2;
        _field.Text = "😀部落";

        Assert.Equal("😀部", _field.Text);
    }

    [Theory]
    [InlineData(new object[] { "a😀", Key.Backspace }, "a", 1)]
    [InlineData(new object[] { "😀😀", Key.Backspace, Key.Backspace }, "", 0)]
    [InlineData(new object[] { "a😀b", Key.Left, Key.Backspace }, "ab", 1)]
    [InlineData(new object[] { "a😀b", Key.Home, Key.Right, Key.Delete }, "ab", 1)]
    [InlineData(new object[] { "a😀b", Key.Left, Key.Left, "c" }, "ac😀b", 2)]
    [InlineData(new object[] { "部落", Key.Home, "大", Key.End, "!" }, "大部落!", 4)]
    [InlineData(new object[] { Key.Backspace, Key.Delete, Key.Left }, "", 0)]
    public void EditingKeysTreatASurrogatePairAsOneCharacter(object[] input, string expected, int caret)
    {
        Focus();
        Type(input);

        // In "a😀b", Left puts the caret before "b", and one Backspace then removes both halves of
        // the emoji, leaving "ab" with the caret at 1. Keys with nothing to act on, as in an empty
        // field, do nothing.
        Assert.Equal(expected, _field.Text);
        Assert.Equal(caret, _field.CaretIndex);
    }

    // A number entry holding "3" is focused: its value is selected, and the keys act on the selection first.
    [Theory]
    [InlineData(new object[] { "5" }, "5", 1, false)]
    [InlineData(new object[] { "1", "2" }, "12", 2, false)]
    [InlineData(new object[] { "x" }, "3", 1, true)]
    [InlineData(new object[] { Key.Backspace }, "", 0, false)]
    [InlineData(new object[] { Key.Delete, "7" }, "7", 1, false)]
    [InlineData(new object[] { Key.Home, "1" }, "13", 1, false)]
    [InlineData(new object[] { Key.End, "1" }, "31", 2, false)]
    [InlineData(new object[] { Key.Left, Key.Backspace }, "3", 0, false)]
    public void ANumberEntrySelectsItsValueOnFocusAndTypingReplacesIt(object[] input, string expected, int caret, bool stillSelected)
    {
        _field.ContentType = InputContent.Digits;
        // The value must be there before the press, because it is selected on focus.
        _field.Text = "3";
        Focus();
        Assert.True(_field.IsAllSelected);
        Type(input);

        // "x" is filtered out, so the "3" stays and remains selected. Home and Left drop the
        // selection with the caret at the start, so "1" after Home gives "13", and Backspace after
        // Left finds nothing to delete. End leaves the caret behind the "3", and "1" gives "31".
        Assert.Equal(expected, _field.Text);
        Assert.Equal(caret, _field.CaretIndex);
        Assert.Equal(stillSelected, _field.IsAllSelected);
        // Ending the edit reports the text even when it has not changed, and clears the selection.
        Type(Key.Enter);
        Assert.Equal([expected], _ended);
        Assert.False(_field.IsAllSelected);
    }

    [Fact]
    public void ASecondPressOrATextEntryPutsTheCaretAtTheEndWithoutSelecting()
    {
        _field.ContentType = InputContent.Digits;
        _field.Text = "3";
        Focus();
        _t.Step();
        // A press on the field that already has focus drops the selection, so the "5" is added
        // after the "3" instead of replacing it.
        Focus();
        Assert.False(_field.IsAllSelected);
        Type("5");
        Assert.Equal("35", _field.Text);

        // An empty number entry and a text entry select nothing.
        Type(Key.Enter);
        _field.Text = "";
        Focus();
        Assert.False(_field.IsAllSelected);
        Type(Key.Enter);
        _field.ContentType = InputContent.Standard;
        _field.Text = "部落";
        Focus();
        Assert.False(_field.IsAllSelected);
        Type("人");
        Assert.Equal("部落人", _field.Text);
    }

    [Fact]
    public void ANonInteractableFieldTakesNoFocus()
    {
        _field.Interactable = false;
        Focus();
        Type("火");

        Assert.False(_field.IsFocused);
        Assert.Null(_t.Input.Focused);
        Assert.Equal("", _field.Text);
        Assert.Empty(_ended);
    }
}
