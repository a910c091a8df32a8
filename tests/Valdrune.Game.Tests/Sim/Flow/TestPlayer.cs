using Valdrune.Engine;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// A player for headless years on the real stage view: each time it is asked, it answers the
/// panel drawn on top. The allocation panel gets every worker in its first field; any other panel
/// gets its confirming button pressed, else its close button, else its first button; never a help
/// or cancel button.
/// </summary>
public static class TestPlayer
{
    private static readonly string[] Confirming = ["Confirm", "OK", "Ok", "Sure", "Join", "Choose"];
    private static readonly string[] Avoided = ["Assist", "Help", "Cancel", "Reset", "Guide", "Forum", "Share"];

    /// <summary>Answers the topmost shown panel; false when nothing under the panel root is shown.</summary>
    public static bool Answer(StageManager stage)
    {
        var root = stage.Object.FindDescendant(StageManager.ShowPanelName) ?? throw new InvalidOperationException("The stage has no panel root.");
        foreach (var panel in root.Children.Reverse())
        {
            if (!panel.ActiveInHierarchy)
            {
                continue;
            }
            if (panel.GetComponent<AllocControl>() is { } alloc && alloc.AllocTemp.Count > 0)
            {
                alloc.OnInputEdit(alloc.AllocTemp.Keys.First(), alloc.TotalCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                alloc.OnConfirmClick();
                return true;
            }
            var buttons = panel.GetComponentsInChildren<Button>()
                .Where(b => b.Object.ActiveInHierarchy && b.Interactable && !Avoided.Any(a => b.Object.Name.Contains(a, StringComparison.Ordinal)))
                .ToList();
            var button = buttons.FirstOrDefault(b => Confirming.Any(c => b.Object.Name.Contains(c, StringComparison.Ordinal)))
                ?? buttons.FirstOrDefault(b => b.Object.Name.Contains("Close", StringComparison.Ordinal))
                ?? buttons.FirstOrDefault();
            if (button != null)
            {
                button.OnClick.Invoke();
                return true;
            }
        }
        return false;
    }
}
