using Valdrune.Engine;

namespace Valdrune.Game.Tests.Screens.Framework;

/// <summary>
/// Presses a control as the player does: with the layout brought up to date, a click at the centre
/// of what is shown there, through the engine's input, so that a hidden or covered button takes no press.
/// </summary>
public static class PlayerInput
{
    public static void Click(EngineHost host, SceneObject target)
    {
        host.Scene!.UpdateLayout();
        Assert.True(target.ActiveInHierarchy, $"'{target.Path}' is not shown");
        host.Input.Click(target.Rect.CanvasRect.Center);
    }
}
