using Valdrune.Data;
using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>
/// A player for headless years on the real stage view: each time it is asked, it answers the
/// panel drawn on top, through the input as a player clicks and types: only what a click can reach is
/// pressed. The allocation panel is filled as a player by hand would (<see cref="Allocate"/>); the event popup
/// gets a choice by the player's <see cref="PlayerKind"/>; a panel of choices with none chosen gets
/// one; any other panel gets its confirming button pressed, else its close button, else its first
/// button; never a help or cancel button.
/// <para>
/// A panel that is still on show with the same texts after its answer refused it (a choice the
/// tribe cannot afford ends in a notice and leaves the popup open): the next answer to it is the
/// next button in the player's order, so the player never presses a refused choice again while
/// that panel stays open.
/// </para>
/// </summary>
public sealed class ScriptedPlayer
{
    private static readonly string[] Confirming = ["Confirm", "OK", "Ok", "Sure", "Join", "Choose"];
    private static readonly string[] Avoided = ["Assist", "Help", "Cancel", "Reset", "Guide", "Forum", "Share"];

    private readonly Random _random;

    // The panels answered and still open: the texts they showed and the buttons already pressed.
    private readonly Dictionary<SceneObject, (string Texts, HashSet<Button> Tried)> _answered = new();

    // The panels on show whose choices (toggles) the player has already made.
    private readonly HashSet<SceneObject> _chosen = new();

    public ScriptedPlayer(PlayerKind kind = PlayerKind.First, int seed = 1)
    {
        Kind = kind;
        _random = new Random(seed);
    }

    public PlayerKind Kind { get; }

    /// <summary>
    /// Orders the event popup's choices (for the kinds of <see cref="CarefulChoices.For"/>, or overriding
    /// any kind): given the stage and the number of choices, the indices to try, best first; null keeps the kind's order.
    /// </summary>
    public Func<StageManager, int, IReadOnlyList<int>?>? PopupOrder { get; set; }

    /// <summary>How many times a press was refused and another button taken instead.</summary>
    public int Refusals { get; private set; }

    /// <summary>The panel of the last press that <see cref="Answer"/> made: the popup itself, or a panel it opened.</summary>
    public SceneObject? Pressed { get; private set; }

    /// <summary>Answers the topmost shown panel; false when nothing was pressed (nothing under the panel root is shown, or a countdown is left to run).</summary>
    public bool Answer(StageManager stage)
    {
        var root = stage.Object.FindDescendant(StageManager.ShowPanelName) ?? throw new InvalidOperationException("The stage has no panel root.");
        foreach (var gone in _answered.Keys.Where(p => !p.ActiveInHierarchy).ToList())
        {
            _answered.Remove(gone);
        }
        _chosen.RemoveWhere(p => !p.ActiveInHierarchy);
        foreach (var panel in root.Children.Reverse())
        {
            if (!panel.ActiveInHierarchy)
            {
                continue;
            }
            Pressed = panel;
            if (panel.GetComponent<AllocControl>() is { } alloc && alloc.AllocTemp.Count > 0 && stage.TribeInfo is { } tribe)
            {
                if (Kind == PlayerKind.Even)
                {
                    AllocateEvenly(alloc);
                }
                else
                {
                    Allocate(alloc, tribe);
                }
                PlayerInput.Click(alloc.Host, alloc, AllocControl.ConfirmPath);
                return true;
            }
            if (Choose(stage, panel))
            {
                return true;
            }
            var order = panel.GetComponent<PopupControl>() is { } popup ? PopupButtons(stage, popup) : PanelButtons(panel);
            if (order == null)
            {
                // The countdown takes the default.
                return false;
            }
            if (order.Count == 0)
            {
                continue;
            }
            // The seconds of a countdown are not part of what the panel says.
            var countdown = panel.GetComponent<PopupControl>()?.CloseText;
            var texts = string.Join("\n", panel.GetComponentsInChildren<Text>().Where(t => t != countdown).Select(t => t.Content));
            if (!_answered.TryGetValue(panel, out var seen) || seen.Texts != texts)
            {
                seen = (texts, new HashSet<Button>());
                _answered[panel] = seen;
            }
            else
            {
                Refusals++;
            }
            var button = order.FirstOrDefault(b => !seen.Tried.Contains(b));
            if (button == null)
            {
                // Every button was refused once: start over.
                seen.Tried.Clear();
                button = order[0];
            }
            seen.Tried.Add(button);
            PlayerInput.Click(button.Host, button.Object);
            return true;
        }
        return false;
    }

    /// <summary>
    /// What the player does between years, before the work: <see cref="PlayerKind.Random"/> sets
    /// now and then one of the tribe's policies to an option drawn at random (a tenth of the years
    /// for each policy), as the policy panel would; the other kinds leave the policies alone.
    /// </summary>
    public void PlanYear(StageManager stage)
    {
        if (Kind != PlayerKind.Random || stage.TribeInfo is not { } tribe)
        {
            return;
        }
        foreach (var (id, options) in Valdrune.Conf.ConfManager.Instance.PolicyOpts)
        {
            if (options.Count > 0 && _random.Next(10) == 0)
            {
                tribe.PolicyInfo.SetPolicy(id, options.Keys.ElementAt(_random.Next(options.Count)));
            }
        }
    }

    /// <summary>
    /// Shares the adults out as a player by hand does: a fifth of them (up to its limit) search,
    /// the food fields are filled up to their limits, the best food per worker first, and whoever
    /// is left over searches as well (or, with the searchers full, joins the first field).
    /// </summary>
    public static void Allocate(AllocControl alloc, TribeInfo tribe)
    {
        const int SearchField = 1;
        PlayerInput.Click(alloc.Host, alloc, AllocControl.ResetPath);
        var left = alloc.TotalCount;
        var fields = alloc.AllocTemp.Keys.ToList();
        var counts = fields.ToDictionary(f => f, _ => 0);
        void Put(int field, int count)
        {
            count = Math.Min(count, left);
            counts[field] += count;
            left -= count;
        }
        if (counts.ContainsKey(SearchField))
        {
            Put(SearchField, Math.Min(tribe.GetWlimit(SearchField), alloc.TotalCount / 5));
        }
        foreach (var field in fields.Where(f => f != SearchField && tribe.GetFspeed(f) > 0).OrderByDescending(tribe.GetFspeed).ThenBy(f => f))
        {
            Put(field, tribe.GetWlimit(field));
        }
        if (counts.ContainsKey(SearchField))
        {
            Put(SearchField, tribe.GetWlimit(SearchField) - counts[SearchField]);
        }
        Put(fields[0], left);
        foreach (var (field, count) in counts)
        {
            Enter(alloc, field, count);
        }
    }

    /// <summary>
    /// Shares the adults out evenly over every open field, the first fields taking one more where
    /// they do not divide, whatever each field's limit or food.
    /// </summary>
    public static void AllocateEvenly(AllocControl alloc)
    {
        PlayerInput.Click(alloc.Host, alloc, AllocControl.ResetPath);
        var fields = alloc.AllocTemp.Keys.ToList();
        for (var i = 0; i < fields.Count; i++)
        {
            var count = alloc.TotalCount / fields.Count + (i < alloc.TotalCount % fields.Count ? 1 : 0);
            Enter(alloc, fields[i], count);
        }
    }

    /// <summary>Types <paramref name="count"/> into the entry of <paramref name="field"/>.</summary>
    private static void Enter(AllocControl alloc, int field, int count) =>
        PlayerInput.Type(alloc.Host, alloc.ShowTemp[field].RequireChild<InputField>("Input"), count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A panel of choices (a wife to marry, an offering to make, the direction) with none chosen gets one, once
    /// while it is on show: the first (at random for <see cref="PlayerKind.Random"/>) that the panel
    /// lets stay chosen.
    /// </summary>
    private bool Choose(StageManager stage, SceneObject panel)
    {
        if (panel.GetComponentsInChildren<DirectControl>().FirstOrDefault() is { } direct && !_chosen.Contains(direct.Object))
        {
            // The development direction: a field is chosen by pressing its row.
            var rows = Usable(direct.Object).Where(b => !b.Object.Name.Contains("Close", StringComparison.Ordinal)).ToList();
            if (rows.Count > 0)
            {
                _chosen.Add(direct.Object);
                var row = rows[Kind == PlayerKind.Random ? _random.Next(rows.Count) : 0];
                PlayerInput.Click(row.Host, row.Object);
                return true;
            }
        }
        if (!_chosen.Contains(panel) && panel.GetComponent<PolicyControl>() is { } policy && stage.TribeInfo is { } tribe
            && !Valdrune.Conf.ConfManager.Instance.FieldItems.ContainsKey(tribe.Direct.Value))
        {
            // Sent to the policies without a direction: open the list of fields.
            _chosen.Add(panel);
            PlayerInput.Click(policy.Host, policy.Object.Find(PolicyControl.ListPath + "/DirectRow/Button")!);
            return true;
        }
        if (_chosen.Contains(panel))
        {
            return false;
        }
        var toggles = panel.GetComponentsInChildren<Toggle>().Where(t => t.Object.ActiveInHierarchy && t.Interactable && PlayerInput.CanPress(t.Host, t.Object)).ToList();
        if (toggles.Count == 0 || toggles.Any(t => t.IsOn))
        {
            return false;
        }
        _chosen.Add(panel);
        if (Kind == PlayerKind.Random)
        {
            toggles = toggles.OrderBy(_ => _random.Next()).ToList();
        }
        foreach (var toggle in toggles)
        {
            PlayerInput.Click(toggle.Host, toggle.Object);
            if (toggle.IsOn)
            {
                break;
            }
        }
        return true;
    }

    private static List<Button> Usable(SceneObject panel) => panel.GetComponentsInChildren<Button>()
        .Where(b => b.Object.ActiveInHierarchy && b.Interactable && !Avoided.Any(a => b.Object.Name.Contains(a, StringComparison.Ordinal)))
        .Where(b => PlayerInput.CanPress(b.Host, b.Object))
        .ToList();

    private static List<Button> PanelButtons(SceneObject panel)
    {
        var buttons = Usable(panel);
        var confirming = buttons.Where(b => Confirming.Any(c => b.Object.Name.Contains(c, StringComparison.Ordinal)));
        var closing = buttons.Where(b => b.Object.Name.Contains("Close", StringComparison.Ordinal));
        return confirming.Concat(closing).Concat(buttons).Distinct().ToList();
    }

    /// <summary>The popup's choices in the order to try them; null to let the countdown run.</summary>
    private List<Button>? PopupButtons(StageManager stage, PopupControl popup)
    {
        var choices = Usable(popup.ListControl.Object);
        if (choices.Count == 0)
        {
            return PanelButtons(popup.Object);
        }
        if (Kind == PlayerKind.Default && popup.CloseText.Object.ActiveSelf)
        {
            return null;
        }
        if (PopupOrder?.Invoke(stage, choices.Count) is { } order)
        {
            return order.Where(i => i >= 0 && i < choices.Count).Select(i => choices[i]).Concat(choices).Distinct().ToList();
        }
        if (Kind == PlayerKind.Random)
        {
            return choices.OrderBy(_ => _random.Next()).ToList();
        }
        return choices;
    }
}
