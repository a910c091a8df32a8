/*
 * Checks the two kinds of visitors: tribes that seek friendship and tribes that ask to see one of
 * the player's goods. Two tests fire the triggers to see which tribe passes the limits on level,
 * relation and goods. The other two dispatch a visit built by hand and follow it through popup and
 * notice to its effect on relation and repute.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social.Dealings;

[Collection(EngineStatics.Name)]
public sealed class SeekerTests
{
    /// <summary>
    /// Seekers always come: of friendship from at most one level above the player; for goods of
    /// type 3 when the tribe's relation is below 1, of type 1 from 1 up.
    /// </summary>
    private static SocialEventStage Stage()
    {
        // The meaning of other_limit depends on the row: a level gap for id 10, a goods type for
        // id 11. The two rows of id 11 split the relation range without overlap, so 0 falls to
        // type 3 and 1 to type 1.
        var rows = new[]
        {
            """{"id":10,"rate":100,"down_limit":-100,"up_limit":100,"other_limit":1,"resort_limit":0,"repute":1}""",
            """{"id":11,"rate":100,"down_limit":-100,"up_limit":0,"other_limit":3,"resort_limit":0,"repute":0}""",
            """{"id":11,"rate":100,"down_limit":1,"up_limit":100,"other_limit":1,"resort_limit":0,"repute":0}""",
        };
        return new SocialEventStage(new() { ["social_calc"] = "[" + string.Join(",", rows) + "]" });
    }

    [Fact]
    public void FriendshipIsSoughtByATribeWhoseRelationCanGrowAndThatIsNotTooStrong()
    {
        using var stage = Stage();
        var level = stage.Conf.GetTribeLevel(stage.Tribe.TotalCount)!.level;
        // Relation 100 is within the row's limits, yet the tribe is passed over because its
        // relation has no room to grow.
        var devoted = stage.AddTribe("至交", 5, relation: 100);
        // Two levels above the player is one more than the row allows; the next tribe, one level
        // above, just fits.
        var strong = stage.AddTribe("强族", stage.Conf.TribeLevels[level + 2].down_limit);
        var near = stage.AddTribe("近族", stage.Conf.TribeLevels[level + 1].down_limit);

        var info = Assert.Single(stage.Fire("SocialSeekH"));

        Assert.Equal(near.ID, info.GetInt("id"));
        Assert.True(devoted.CanAction());
        Assert.True(strong.CanAction());
        Assert.Equal(1, near.Repute);
    }

    [Fact]
    public void AGoodsSeekerIsPassedOverWhenThePlayerHasNothingOfItsTypeAndTheNextIsTried()
    {
        using var stage = Stage();
        stage.Tribe.GoodsInfo.AddGoods(101, 0);
        // Relation -20 selects the row for type 3 and relation 20 the row for type 1, so the two
        // tribes look for different goods.
        var cold = stage.AddTribe("冷族", 100, relation: -20);
        var warm = stage.AddTribe("暖族", 100, relation: 20);
        // The test rests on this: if the player owned tradable goods of type 3, the cold tribe
        // would find something to ask for and would not be passed over.
        var owned_of_type3 = stage.Tribe.GoodsInfo.GoodsSet.Any(id => stage.Conf.GoodsItem1s[id] is { type: 3, social: > 0 });
        Assert.False(owned_of_type3);

        var info = Assert.Single(stage.Fire("SocialSeekM"));

        Assert.Equal(warm.ID, info.GetInt("id"));
        var goods = info.GetInt("goods_id");
        // The id itself is not fixed, because any owned goods of type 1 may be named.
        Assert.Equal(1, stage.Conf.GoodsItem1s[goods].type);
        Assert.True(stage.Tribe.GoodsInfo.IsExist(goods));
        Assert.True(cold.CanAction());
    }

    [Fact]
    public void AVisitLeftAloneIsReceivedAndToldAndPastTheCapItIsReceivedUnseen()
    {
        using var stage = Stage();
        var tribe = stage.AddTribe("甲族", 100);
        var repute = stage.Tribe.Repute.Value;

        stage.Dispatch(stage.Event("SocialSeekH", ("id", tribe.ID)));
        Assert.Equal("甲族部落（中部落）仰慕我部的名望，派人带着礼物前来结交。", stage.Content);
        Assert.Equal(("甲族部落派人前来结交石部部落。", true), stage.Chronicle.Single());
        // The first wait runs out the popup's countdown, which receives the guests; the notice
        // that follows needs a second wait of its own.
        stage.Seconds(3.2);
        Assert.Equal(10, tribe.Relation);
        Assert.Equal(repute + 2, stage.Tribe.Repute.Value);
        Assert.True(stage.NoticeShown);
        Assert.Equal("我们盛情款待了甲族部落的使者，他们满意而归。", stage.Notice.ContentText.Content);
        stage.Seconds(3.2);
        Assert.True(stage.Idle);

        // The shipped cap is one a year.
        stage.Dispatch(stage.Event("SocialSeekH", ("id", tribe.ID)));
        Assert.True(stage.Idle);
        // The unseen visit has the full effect: 10 from the first and 10 from this one.
        Assert.Equal(20, tribe.Relation);
        Assert.Equal(2, stage.Records.Count);
        Assert.DoesNotContain(stage.Chronicle, l => !l.Dated);
    }

    [Fact]
    public void AGoodsSeekerNamesTheItemAndLeavesItWithThePlayer()
    {
        using var stage = Stage();
        stage.Tribe.GoodsInfo.AddGoods(101, 0);
        var tribe = stage.AddTribe("甲族", 100);

        stage.Dispatch(stage.Event("SocialSeekM", ("id", tribe.ID), ("goods_id", 101)));
        Assert.Equal("甲族部落听说我们有虎骨，特地派人前来求见一观。", stage.Content);
        Assert.Equal(("甲族部落派人来石部部落求观虎骨。", true), stage.Chronicle.Single());
        stage.Press(0);

        // Showing the goods costs nothing: the item stays and the relation rises by 5.
        Assert.True(stage.Tribe.GoodsInfo.IsExist(101));
        Assert.Equal(5, tribe.Relation);
        Assert.Equal("甲族部落的使者见了宝物，赞叹不已，满意而归。", stage.Notice.ContentText.Content);
        stage.NoticeOk();
        Assert.True(stage.Idle);
    }
}
