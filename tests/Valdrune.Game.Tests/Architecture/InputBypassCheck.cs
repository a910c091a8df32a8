using System.Text.RegularExpressions;

namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// Finds where a test sets a control off without the player's input: a button pressed by a call,
/// a control's listeners run by hand, a toggle, slider or text field set instead of clicked,
/// dragged or typed into, a panel's click or edit handler called by its name, a click given to the
/// engine's input straight, past the one helper that first makes sure the player could reach the
/// target, or a panel closed or an heir chosen by a call where the player presses the panel's
/// buttons. Such a test passes while the control is hidden or covered. Comments and strings do not
/// count; a file that must do it on purpose is a named exception (the whole file, or one line of
/// it), and one that no longer does is reported.
/// </summary>
public static partial class InputBypassCheck
{
    /// <summary>The one place that hands presses to the input.</summary>
    public const string Helper = "tests/Valdrune.Game.Driver/PlayerInput.cs";

    /// <summary>Each rule's name with the pattern that finds it.</summary>
    public static readonly (string Name, Regex Pattern)[] Rules =
    [
        ("presses a button by a call", ButtonPress()),
        ("runs a control's listeners", ListenersRun()),
        ("sets a toggle", ToggleSet()),
        ("sets a slider", SliderSet()),
        ("sets a text field", FieldSet()),
        ("calls a click or edit handler", HandlerCall()),
        ("clicks past the helper", RawClick()),
        ("closes a panel by a call", PanelClose()),
        ("chooses an heir by a call", HeirChoice()),
    ];

    /// <param name="files">Each file's path from the checked folder, with '/' between folders, and its text.</param>
    /// <param name="exceptions">The files allowed to break a rule; one that no longer breaks it is reported.</param>
    /// <returns>One line per finding: the file and line, the rule, and the code.</returns>
    public static List<string> Check(IEnumerable<(string Path, string Text)> files, IEnumerable<InputBypass> exceptions)
    {
        var (unallowed, stale) = PatternAllowances.Match(files.Where(f => f.Path != Helper), Rules, exceptions.ToList(), (e, u) => e.Covers(u));
        return
        [
            .. unallowed.Select(u => $"{u.Path}:{u.Line}: {u.Use}: {u.Code}"),
            .. stale.Select(e => $"{e.File}: the exception for \"{e.Rule}\"{(e.Code == null ? "" : $" at {e.Code}")} matches nothing; remove it"),
        ];
    }

    /// <summary>The C# files of the test projects and the tools, as paths from the repository's root.</summary>
    public static IEnumerable<(string Path, string Text)> Sources()
    {
        var root = Path.GetDirectoryName(SourceFiles.TestsRoot())!;
        return new[] { "tests", "tools" }
            .Where(folder => Directory.Exists(Path.Combine(root, folder)))
            .SelectMany(folder => SourceFiles.Under(Path.Combine(root, folder)).Select(f => ($"{folder}/{f.Path}", f.Text)));
    }

    // An engine button's Press takes nothing; the test stages' own Press(index) go through the helper.
    [GeneratedRegex(@"\.\s*Press\s*\(\s*\)")]
    private static partial Regex ButtonPress();

    // The listener lists of the engine's controls and of the game's click helpers.
    [GeneratedRegex(@"\b(?:OnClick|OnValueChanged|OnEndEdit|OnMultiClick|onLeft|onMiddle|onRight)\s*\??\.\s*Invoke\s*\(")]
    private static partial Regex ListenersRun();

    [GeneratedRegex(@"\.\s*IsOn\s*=(?!=)")]
    private static partial Regex ToggleSet();

    // A slider's value, by the names the tests give what holds one.
    [GeneratedRegex(@"(?i:slider)\w*(?:\([^()]*\))?\s*\.\s*Value\s*=(?!=)")]
    private static partial Regex SliderSet();

    // A text field's text (the engine's labels hold theirs in Content).
    [GeneratedRegex(@"(?i:input|field)\w*(?:\([^()]*\))?\s*\.\s*Text\s*=(?!=)")]
    private static partial Regex FieldSet();

    // "panel.OnConfirmClick()", "handler.OnNoticeClick(20)", "panel.AgreeClick()", "alloc.OnInputEdit(1, "3")".
    [GeneratedRegex(@"\.\s*[A-Z]\w*(?:Click|Edit)\s*\(")]
    private static partial Regex HandlerCall();

    [GeneratedRegex(@"\bInput\s*\.\s*(?:Click|PointerDown|PointerUp)\s*\(")]
    private static partial Regex RawClick();

    // A panel's Close takes nothing; the player presses its close or OK button instead.
    [GeneratedRegex(@"\.\s*Close\s*\(\s*\)")]
    private static partial Regex PanelClose();

    // The succession list's choice, by the names the tests give the list; the player clicks a row and confirms.
    [GeneratedRegex(@"(?i:inherit)\w*\s*\.\s*Choose\s*\(")]
    private static partial Regex HeirChoice();
}
