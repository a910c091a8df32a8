using System.Numerics;
using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>
/// Presses controls as the player does, and the one place the headless tests and players do: the
/// layout brought up to date, then a click at the centre of the target through the engine's input.
/// A target that is hidden, or covered there by something else (a dialog over it, a row scrolled
/// out of its list), fails the press with what stood in the way, instead of taking a press the
/// player could not give.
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
        var scene = host.Scene ?? throw new InvalidOperationException("No scene is running.");
        scene.UpdateLayout();
        if (!target.ActiveInHierarchy)
        {
            throw new PressRefusedException($"'{target.Path}' is not shown");
        }
        var rect = target.Rect.CanvasRect;
        var point = new Vector2(rect.X + rect.Width * where.X, rect.Y + rect.Height * where.Y);
        var hit = host.Input.HitTest(point)?.Object;
        if (hit == null || !Holds(target, hit))
        {
            throw new PressRefusedException($"'{target.Path}' is covered at {point} by {(hit == null ? "nothing that takes presses" : $"'{hit.Path}'")}");
        }
        host.Input.Click(point, button);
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
