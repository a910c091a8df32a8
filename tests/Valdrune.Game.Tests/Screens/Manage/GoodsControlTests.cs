/*
 * Checks the goods list on a stage screen with a new game: the order of its rows, the line shown
 * when there are none, and the way in and out through the command menu. The tests change the
 * tribe's GoodsInfo or swap the goods table, then show the panel again, and read the rows back as
 * scene objects. The panel is hidden before each repeated showing, so what is read comes from a
 * fresh opening.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

[Collection(EngineStatics.Name)]
public sealed class GoodsControlTests : IDisposable
{
    private const string Panel = "ShowPanel/Goods/";

    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Counts only active children, so a hidden object under the list never passes for a row the
    /// player sees.
    /// </summary>
    private List<SceneObject> Rows() => _screen.Find(Panel + GoodsControl.ListPath).Children.Where(r => r.ActiveSelf).ToList();

    private static string TextOf(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    [Fact]
    public void TheGoodsAreListedInTheOrderObtainedAndATribeWithoutGoodsShowsTheEmptyLine()
    {
        var goods = _screen.Tribe.GoodsInfo;
        // Empties the tribe's goods first, so that the test does not depend on what a new game
        // starts with.
        goods.Init();
        var panel = _screen.Panel<GoodsControl>();
        panel.Show(null);
        Assert.True(_screen.Shown(Panel + GoodsControl.EmptyPath));
        Assert.Empty(Rows());
        panel.Hide();

        // Obtained against the table order, so that the list shows it keeps the tribe's order.
        var obtained = _screen.Conf.GoodsItem1s.Values.Take(3).Reverse().ToList();
        foreach (var row in obtained)
        {
            goods.AddGoods(row.id, 0);
        }
        panel.Show(null);

        var rows = Rows();
        Assert.Equal(obtained.Select(g => g.name), rows.Select(r => TextOf(r, "Text1")));
        Assert.Equal(obtained.Select(g => g.desc), rows.Select(r => TextOf(r, "Text2")));
        Assert.False(_screen.Shown(Panel + GoodsControl.EmptyPath));

        // A shorter list on the next showing leaves no old row behind.
        goods.Init();
        // One item after three: the count shrinks, which is the case where rows of the earlier
        // showing could stay visible.
        goods.AddGoods(obtained[1].id, 0);
        panel.Hide();
        panel.Show(null);
        Assert.Equal([obtained[1].name], Rows().Select(r => TextOf(r, "Text1")));
    }

    [Fact]
    public void OwnedGoodsTheTablesNoLongerDescribeAreSkippedAndMayLeaveOnlyTheEmptyLine()
    {
        var goods = _screen.Tribe.GoodsInfo;
        goods.Init();
        var kept = _screen.Conf.GoodsItem1s.Values.First();
        var dropped = _screen.Conf.GoodsItem1s.Values.Skip(1).First();
        goods.AddGoods(dropped.id, 0);
        goods.AddGoods(kept.id, 0);
        // The good is still owned but its table row is gone. The ids are cast to double because
        // the raw table rows hold their numbers in that type.
        _screen.UseTables(new() { ["goods_item"] = ShippedTables.Rows("goods_item", r => (double)r["id"]! != dropped.id) });
        var panel = _screen.Panel<GoodsControl>();

        panel.Show(null);
        Assert.Equal([kept.name], Rows().Select(r => TextOf(r, "Text1")));

        // Now neither owned good has a row. The tribe still owns two, so the empty line must
        // depend on the rows listed and not on the number owned.
        _screen.UseTables(new() { ["goods_item"] = ShippedTables.Rows("goods_item", r => (double)r["id"]! != dropped.id && (double)r["id"]! != kept.id) });
        panel.Hide();
        panel.Show(null);
        Assert.Empty(Rows());
        Assert.True(_screen.Shown(Panel + GoodsControl.EmptyPath));
    }

    [Fact]
    public void TheMenuOpensTheGoodsAndClosingThemLeavesTheGroupsFoldedIn()
    {
        Assert.True(_screen.Menu.CollectPanel.Find("Grid/GoodsBtn")!.ActiveSelf);
        _screen.Click(ActionControl.CollectBtnPath);
        _screen.Click(ActionControl.CollectGrid + "/GoodsBtn");
        Assert.True(_screen.Shown("ShowPanel/Goods"));
        // Opening the panel folds the group in at once; the same check after the close shows that
        // closing does not bring it back.
        Assert.False(_screen.Menu.CollectPanel.ActiveSelf);

        _screen.Click(Panel + GoodsControl.ClosePath);

        Assert.False(_screen.Shown("ShowPanel/Goods"));
        Assert.False(_screen.Menu.CollectPanel.ActiveSelf);
        Assert.Equal("ui_btn4", _screen.Played[^1]);
    }
}
