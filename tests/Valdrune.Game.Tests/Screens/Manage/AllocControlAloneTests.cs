/*
 * Covers two edges of the panel that need no surrounding screen: a tribe with nobody to allocate,
 * and more open work fields than rows in the list. The constructor hands over the tribe, which has
 * to happen before Show because the panel builds its rows and counts from it. Each test therefore
 * changes the world first and shows the panel afterwards.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Framework;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Screens.Manage;

/// <summary>The allocation panel built alone from its layout, over a tribe handed to it.</summary>
[Collection(EngineStatics.Name)]
public sealed class AllocControlAloneTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly TribeWorld _world = new TribeWorld().NewGame();
    private readonly AllocControl _alloc;

    public AllocControlAloneTests()
    {
        _alloc = _stage.Build<AllocControl>("Prefab/Alloc");
        _alloc.TribeInfo = _world.Tribe;
    }

    public void Dispose()
    {
        _world.Dispose();
        _stage.Dispose();
    }

    [Fact]
    public void ATribeWithoutAdultsOrWorkersConfirmsAtOnceWithEverySliderAtNought()
    {
        var tribe = _world.Tribe;
        var adults = _world.Conf.SectionAges[2];
        tribe.MemberInfo.AllRemove(adults);
        // The values are copied first so that deleting figures does not disturb the loop.
        foreach (var figure in tribe.FigureInfo.FigureDict.Values.ToList())
        {
            tribe.FigureInfo.DelFigure(figure.ID);
        }
        Assert.Equal(0, tribe.GetCount(adults));
        var calls = 0;

        _alloc.Show(() => calls++);

        Assert.Equal(0, _alloc.SurplusCount);
        // Assert.All passes on an empty collection, so the rows must be shown to exist first.
        Assert.NotEmpty(_alloc.ShowTemp);
        Assert.All(_alloc.ShowTemp.Values, row => Assert.Equal(0, row.FindChild("Slider")!.RequireComponent<Slider>().MaxValue));
        _stage.Click(_alloc, AllocControl.ConfirmPath);
        Assert.Equal(1, calls);
        Assert.False(_alloc.Object.ActiveSelf);
    }

    [Fact]
    public void MoreOpenFieldsThanRowsInTheLayoutGetRowsFromTheTemplate()
    {
        var list = _alloc.Object.Find(AllocControl.ListPath)!;
        var shipped = list.ChildCount;
        foreach (var alloc in _world.Tribe.AllocInfo.AllocDict.Values)
        {
            alloc.Open = 1;
        }
        // Every allocation record has just been opened, so the count need not look at Open.
        var work_fields = _world.Conf.FieldItems.Values.Count(f => f.work >= 1 && _world.Tribe.AllocInfo.GetAlloc(f.id) != null);
        // Cuts the list down to its first row from the end. The loop ends only because Destroy
        // takes the child out of the list at once.
        while (list.ChildCount > 1)
        {
            list.GetChild(list.ChildCount - 1).Destroy();
        }

        _alloc.Show(null);

        Assert.Equal(work_fields, _alloc.ShowTemp.Count);
        Assert.Equal(work_fields, list.Children.Count(r => r.ActiveSelf));
        // Uses the count taken before the cut: the layout has enough rows by itself, so the
        // template is needed here only because rows were destroyed.
        Assert.True(shipped >= work_fields, "the layout holds a row for every work field");
    }
}
