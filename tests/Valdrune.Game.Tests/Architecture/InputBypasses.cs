/*
 * Lists the accepted bypasses that InputBypassCheck.Check subtracts from its findings, built by
 * two small helpers. Allow frees a whole file from the rules it names, while Line frees a single
 * line of code from the panel-closing rule. Paths start at the repository's root, as
 * InputBypassCheck.Sources gives them, and an entry that matches nothing is reported as a fault.
 */
namespace Valdrune.Game.Tests.Architecture;

/// <summary>The test files that set controls off without the player's input on purpose, each with why.</summary>
public static class InputBypasses
{
    /// <summary>
    /// Must equal a rule name in InputBypassCheck.Rules letter for letter, because Covers compares
    /// the texts; a misspelt name would allow nothing and show up as stale.
    /// </summary>
    private const string Clicks = "clicks past the helper";
    private const string Close = "closes a panel by a call";
    /// <summary>
    /// A Line entry keeps the rule in force for the rest of its file, so a new Close() on another
    /// object there is still found. A file may have several entries, as the social attack's screen
    /// tests do for the battle panel and the ordeal's end.
    /// </summary>
    public static readonly InputBypass[] Exceptions =
    [
        // The engine's own tests: the input and the controls are what is tested, below the game's panels.
        .. Allow("tests/Valdrune.Engine.Tests/InputRoutingTests.cs", "the input's routing of presses, releases, drags and covers is what is tested", Clicks),
        .. Allow("tests/Valdrune.Engine.Tests/InputFieldTests.cs", "the field's own clicks, and its text set by code (which must not end an edit), are what is tested", Clicks, "sets a text field"),
        .. Allow("tests/Valdrune.Engine.Tests/ToggleSliderTests.cs", "the controls' values set by code and by the pointer are what is tested, side by side", Clicks, "sets a toggle", "sets a slider"),
        .. Allow("tests/Valdrune.Engine.Tests/ScrollRectTests.cs", "a drag of the view, at raw pointer points, is what is tested", Clicks),
        .. Allow("tests/Valdrune.Engine.Tests/UiEventTests.cs", "a listener's failure inside the input's click is what is tested", Clicks),
        .. Allow("tests/Valdrune.Engine.Tests/VideoTweenTests.cs", "a click anywhere on the playing video skips it: the point is the test's, not a control's", Clicks),
        // The game.
        .. Allow("tests/Valdrune.Game.Tests/Sim/Flow/Menu/StartManagerTests.cs", "the endless mode's button stands in a group the start menu keeps hidden, so no click reaches it; its rule (it only selects the mode) is tested on its handler", "calls a click or edit handler"),
        // A panel's own close, where the code closes it or a second close must do nothing.
        .. Allow("tests/Valdrune.Game.Tests/Screens/Framework/FormControlTests.cs", "the panels' shared show, hide and close, and the callback's order, are what is tested", Close),
        .. Allow("tests/Valdrune.Game.Tests/Sim/Flow/EventManagerTests.cs", "a second close, and a late close of a popup gone, must return the record once: the close itself is what is tested", Close),
        Line("tests/Valdrune.Game.Tests/Screens/Framework/PopupControlTests.cs", "each choice closes the popup in its own callback, as the event handlers do", "_popup.Close();"),
        Line("tests/Valdrune.Game.Tests/Events/Social/SocialAttackTests.cs", "the attack's popup has no close button; it is put away unchosen before the next attack is handled", "world.Popup.Close();"),
        Line("tests/Valdrune.Game.Tests/Layouts/ShownTextTests.cs", "the dialog is shown by code for each question to measure its text, and put away the same way", "verify.Close();"),
        Line("tests/Valdrune.Game.Tests/Screens/Stage/ActionControlTests.cs", "after its OK, a second close of the notice must grant nothing more", "notice.Close();"),
        Line("tests/Valdrune.Game.Tests/Screens/Social/SocialAttackTests.cs", "after its OK, a second close of the battle panel must settle nothing", "s.Battle.Close();"),
        Line("tests/Valdrune.Game.Tests/Screens/Social/SocialAttackTests.cs", "after its button, a second close of the ordeal's end must end nothing", "s.Finish.Close();"),
    ];

    /// <summary>
    /// The code must be the full source line without its indentation, semicolon included. A second
    /// statement or a trailing comment on that line would end the match.
    /// </summary>
    private static InputBypass Line(string file, string why, string code) => new(file, Close, why, code);

    /// <summary>
    /// Makes one exception per rule and leaves Code null, which lets the rule be broken anywhere in
    /// the file. Each rule is matched by itself, so if a file stops setting sliders but still sets
    /// toggles, the slider entry alone turns stale.
    /// </summary>
    private static IEnumerable<InputBypass> Allow(string file, string why, params string[] rules) =>
        rules.Select(r => new InputBypass(file, r, why));
}
