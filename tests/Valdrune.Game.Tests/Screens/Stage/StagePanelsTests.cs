using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Stage;

/// <summary>The stage and its menu take their own panels, never another view's of the same kind.</summary>
[Collection(EngineStatics.Name)]
public sealed class StagePanelsTests
{
    [Fact]
    public void AKindTheStageLacksGetsAStandInNotThePanelOfAHiddenViewBeforeIt()
    {
        SceneObject? other = null;
        using var screen = new StageScreen(scene: s =>
        {
            s.View.Find("ShowPanel/Archiv")!.Destroy();
            other = new SceneObject("StartView");
            other.AddChild(s.Host.Layouts.Build("Prefab/Archiv"));
            s.View.Parent!.AddChild(other);
            // First among the canvas's children, so a search of the whole canvas would meet this
            // panel first.
            other.SetSiblingIndex(0);
            other.SetActive(false);
        }).NewGame();

        var archiv = screen.Stage.GetPanel<ArchivControl>();

        // The other view is inactive, so the search must include inactive objects to find its
        // panel.
        Assert.NotSame(other!.GetComponentsInChildren<ArchivControl>(includeInactive: true).Single(), archiv);
        Assert.Equal(0, archiv.Object.ChildCount);
    }
}
