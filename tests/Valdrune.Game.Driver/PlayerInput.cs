using System.Numerics;
using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>
/// Presses controls as the player does, and the one place the headless tests and players do: the
/// layout brought up to date, then a click at the centre of the target through the engine's input.
/// A row scrolled out of its list is first brought into view with the mouse wheel. A target that
/// is hidden, or covered there by something else (a dialog over it), fails the press with what
/// stood in the way, instead of taking a press the player could not give.
/// </summary>
public static class PlayerInput
{
    public static void Click(EngineHost host, SceneObject target, PointerButton button = PointerButton.Left) =>
        Click(host, target, new Vector2(0.5f, 0.5f), button);

    /// <summary>
    /// Clicks <paramref name="target"/> at <paramref name="where"/>, a point of its rectangle given as
    /// fractions of its width and height from its lower left corner (a backdrop tapped beside what
    /// stands on it).
    /// </summary>
    public static void Click(EngineHost host, SceneObject target, Vector2 where, PointerButton button = PointerButton.Left)
    {
        var point = Reach(host, target, where, out var hit);
        if (hit == null || !Holds(target, hit))
        {
            throw new PressRefusedException(target.ActiveInHierarchy
                ? $"'{target.Path}' is covered at {point} by {(hit == null ? "nothing that takes presses" : $"'{hit.Path}'")}"
                : $"'{target.Path}' is not shown");
        }
        host.Input.Click(point, button);
    }

    /// <summary>Whether a click at the centre of <paramref name="target"/> would reach it (a row out of view is scrolled to first).</summary>
    public static bool CanPress(EngineHost host, SceneObject target)
    {
        Reach(host, target, new Vector2(0.5f, 0.5f), out var hit);
        return hit != null && Holds(target, hit);
    }

    // The point to press and what takes a press there; nothing when the target is not shown.
    private static Vector2 Reach(EngineHost host, SceneObject target, Vector2 where, out SceneObject? hit)
    {
        var scene = host.Scene ?? throw new InvalidOperationException("No scene is running.");
        scene.UpdateLayout();
        hit = null;
        if (!target.ActiveInHierarchy)
        {
            return Vector2.Zero;
        }
        ScrollIntoView(host, target);
        var rect = target.Rect.CanvasRect;
        var point = new Vector2(rect.X + rect.Width * where.X, rect.Y + rect.Height * where.Y);
        hit = host.Input.HitTest(point)?.Object;
        return point;
    }

    /// <summary>
    /// Clicks where <paramref name="target"/> is drawn while something covers it (a shade, a
    /// dialog), to show that the cover takes the press; fails if nothing does.
    /// </summary>
    public static void ClickCovered(EngineHost host, SceneObject target)
    {
        var scene = host.Scene ?? throw new InvalidOperationException("No scene is running.");
        scene.UpdateLayout();
        var centre = target.Rect.CanvasRect.Center;
        if (host.Input.HitTest(centre)?.Object is { } hit && Holds(target, hit) && target.ActiveInHierarchy)
        {
            throw new PressRefusedException($"'{target.Path}' is not covered: the press would reach it");
        }
        host.Input.Click(centre);
    }

    public static void Click(EngineHost host, Component control) => Click(host, control.Object);

    /// <summary>Clicks the object at <paramref name="path"/> under <paramref name="panel"/>.</summary>
    public static void Click(EngineHost host, Component panel, string path) =>
        Click(host, panel.Object.Find(path) ?? throw new PressRefusedException($"no '{path}' under '{panel.Object.Path}'"));

    /// <summary>
    /// Types <paramref name="text"/> into <paramref name="field"/> as the player does: a click on it,
    /// what it held taken out with the backspace key, the text typed, then Enter, which ends the edit.
    /// </summary>
    public static void Type(EngineHost host, InputField field, string text)
    {
        Click(host, field.Object);
        for (var left = field.Text.Length; left > 0 && field.Text.Length > 0; left--)
        {
            host.Input.KeyDown(Key.Backspace);
        }
        host.Input.TextInput(text);
        host.Input.KeyDown(Key.Enter);
    }

    /// <summary>Sets <paramref name="slider"/> to <paramref name="value"/> as the player does: a press on its track where that value lies.</summary>
    public static void Slide(EngineHost host, Slider slider, float value)
    {
        var range = slider.MaxValue - slider.MinValue;
        var at = range > 0 ? Math.Clamp((value - slider.MinValue) / range, 0, 1) : 0;
        Click(host, slider.Object, new Vector2(at, 0.5f));
    }

    /// <summary>
    /// Presses the event popup's button at <paramref name="index"/> with a frame before (the popup
    /// lays its buttons out) and a frame after (what the choice set off runs).
    /// </summary>
    public static void Press(EngineHost host, PopupControl popup, int index)
    {
        if (!popup.Object.ActiveInHierarchy)
        {
            throw new PressRefusedException($"the popup is not shown, so it has no button {index}");
        }
        host.Step();
        var buttons = popup.ListControl.Object;
        if (index >= buttons.ChildCount)
        {
            throw new PressRefusedException($"the popup has no button {index}");
        }
        Click(host, buttons.GetChild(index));
        host.Step();
    }

    /// <summary>Turns the wheel over the scroll view that holds <paramref name="target"/> until its centre shows there.</summary>
    private static void ScrollIntoView(EngineHost host, SceneObject target)
    {
        if (target.Parent?.GetComponentInParent<ScrollRect>() is not { } scroll)
        {
            return;
        }
        while (true)
        {
            host.Scene!.UpdateLayout();
            var view = scroll.Viewport.Rect.CanvasRect;
            var centre = target.Rect.CanvasRect.Center;
            if (view.Contains(centre))
            {
                return;
            }
            var before = scroll.Offset;
            host.Input.Scroll(view.Center, centre.Y < view.Y ? -1 : 1);
            if (scroll.Offset == before)
            {
                // As far as it goes (or the wheel did not reach the view): the press below says what is in the way.
                return;
            }
        }
    }

    /// <summary>Whether the press at <paramref name="hit"/> lands on <paramref name="target"/>: on it or on something inside it.</summary>
    private static bool Holds(SceneObject target, SceneObject hit)
    {
        for (var node = hit; node != null; node = node.Parent)
        {
            if (ReferenceEquals(node, target))
            {
                return true;
            }
        }
        return false;
    }
}
