/*
 * Checks the three exchanges of goods and technologies: a demand, a gift and a swap. Stage narrows
 * the tables until the outcome of a trigger is certain, by fixing the level gap, the kind of asset
 * drawn and, if asked, the items that may change hands. The first tests fire triggers to see which
 * tribe and item are chosen. The later ones dispatch events built by hand and follow the popup,
 * the notice, the chronicle and the changes to relation and repute.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social.Dealings;

[Collection(EngineStatics.Name)]
public sealed class ExchangeTests
{
    private const int Goods = (int)AssetType.Goods;
    private const int Tech = (int)AssetType.Tech;

    /// <summary>
    /// The three exchanges always happen for a tribe at least <paramref name="gap"/> levels apart;
    /// the asset kind drawn is <paramref name="kind"/>; only the goods and technologies listed may
    /// change hands.
    /// </summary>
    private static SocialEventStage Stage(int kind = Goods, int gap = 1, int[]? tradable = null, Dictionary<string, string>? more = null)
    {
        // One row for each exchange, all with the same limits, so a test can fire any of the three
        // under the same gap.
        var calc = string.Join(",", new[] { 4, 5, 6 }.Select(id =>
            $$"""{"id":{{id}},"rate":100,"down_limit":-100,"up_limit":100,"other_limit":{{gap}},"resort_limit":0,"repute":-1}"""));
        // W gives 100 to the wanted kind and 0 to the others, so the weighted draw has one
        // possible result: for Goods the weights of the three rows are 100, 0 and 0.
        var tables = new Dictionary<string, string>
        {
            ["social_calc"] = "[" + calc + "]",
            ["social_asset"] = $$"""
                [{"type":1,"name":"宝物","exsort_weight":{{W(kind, Goods)}},"give_weight":{{W(kind, Goods)}},"swap_weight":{{W(kind, Goods)}}},
                 {"type":2,"name":"技艺","exsort_weight":{{W(kind, Tech)}},"give_weight":{{W(kind, Tech)}},"swap_weight":{{W(kind, Tech)}}},
                 {"type":3,"name":"能人","exsort_weight":{{W(kind, 3)}},"give_weight":{{W(kind, 3)}},"swap_weight":{{W(kind, 3)}}}]
                """,
        };
        if (tradable != null)
        {
            // Listed rows keep their shipped social value and the others are set to 0. The one
            // list of ids serves both tables, so 101 leaves goods 101 and technology 101 tradable.
            // Without a list the shipped tables stay as they are.
            tables["goods_item"] = SocialEventStage.Tweak("goods_item", r => !tradable.Contains((int)r["id"]!), ("social", 0));
            tables["field_tech"] = SocialEventStage.Tweak("field_tech", r => !tradable.Contains((int)r["id"]!), ("social", 0));
        }
        foreach (var (name, text) in more ?? new())
        {
            tables[name] = text;
        }
        return new SocialEventStage(tables);
    }

    private static int W(int kind, int type) => kind == type ? 100 : 0;

    private static int PlayerLevel(SocialEventStage stage) => stage.Conf.GetTribeLevel(stage.Tribe.TotalCount)!.level;

    /// <summary>A tribe of the level <paramref name="level"/>.</summary>
    private static SocialData TribeOfLevel(SocialEventStage stage, string name, int level) =>
        stage.AddTribe(name, stage.Conf.TribeLevels[level].down_limit);

    [Fact]
    public void ATribeTooCloseInStrengthIsPassedOverForTheNextInTheSameRun()
    {
        using var stage = Stage(tradable: [101, 102]);
        // Of the two tradable goods the player owns just 101, so the demand can name no other
        // item.
        stage.Tribe.GoodsInfo.AddGoods(101, 0);
        var level = PlayerLevel(stage);
        var equal = TribeOfLevel(stage, "甲族", level);
        // The equal tribe has a gap of 0, which is under the required 1, while this one has
        // exactly 1.
        var strong = TribeOfLevel(stage, "乙族", level + 1);

        var info = Assert.Single(stage.Fire("SocialExsort"));

        Assert.Equal(strong.ID, info.GetInt("id"));
        Assert.Equal(Goods, info.GetInt("export_type"));
        Assert.Equal(101, info.GetInt("export_id"));
        // Being passed over does not use up a tribe's action for the year; being chosen does.
        Assert.True(equal.CanAction());
        Assert.False(strong.CanAction());
        // The repute of -1 in the table row is added to the tribe's own repute, which started at
        // 0.
        Assert.Equal(-1, strong.Repute);
    }

    [Fact]
    public void ItemsChangeHandsOnlyWhereThePlayerOwnsOrLacksThem()
    {
        using (var stage = Stage(tradable: [106]))
        {
            // Owning no tradable goods: nothing to demand and nothing to give for an exchange.
            var level = PlayerLevel(stage);
            // The strong tribe meets the level gap for a demand, so the empty result has to come
            // from the missing goods.
            TribeOfLevel(stage, "强族", level + 1);
            TribeOfLevel(stage, "弱族", 1);
            Assert.Empty(stage.Fire("SocialExsort"));
            Assert.Empty(stage.Fire("SocialSwap"));
        }
        using (var stage = Stage(tradable: [106], gap: 0))
        {
            // Owning every tradable goods: nothing to give and nothing to offer.
            stage.Tribe.GoodsInfo.AddGoods(106, 0);
            var strong = stage.AddTribe("强族", 900);
            stage.AddTribe("弱族", 5);
            Assert.Empty(stage.Fire("SocialGive"));
            Assert.Empty(stage.Fire("SocialSwap"));
            // The same stage still yields a demand, which shows that the two empty results came
            // from the items and not from tribes unable to act.
            Assert.Equal(strong.ID, Assert.Single(stage.Fire("SocialExsort")).GetInt("id"));
        }
        // A gap of -9 lets a tribe of any level through, which leaves the kind drawn as the reason
        // for the empty results.
        using (var stage = Stage(kind: 3, gap: -9))
        {
            // The kind of figures carries no items.
            stage.AddTribe("甲族", 100);
            Assert.Empty(stage.Fire("SocialExsort"));
            Assert.Empty(stage.Fire("SocialGive"));
            Assert.Empty(stage.Fire("SocialSwap"));
        }
    }

    [Fact]
    public void AGiftComesFromAWeakerTribeWithAnItemThePlayerLacks()
    {
        using var stage = Stage(kind: Tech, tradable: [101, 102], gap: 0);
        // With 101 already known, 102 is the one tradable technology the player lacks, so the gift
        // is certain.
        stage.Tribe.TechInfo.AddTech(101, 1, (int)SourceType.Study);
        var weak = stage.AddTribe("弱族", 5);

        var info = Assert.Single(stage.Fire("SocialGive"));

        Assert.Equal(weak.ID, info.GetInt("id"));
        Assert.Equal(Tech, info.GetInt("give_type"));
        Assert.Equal(102, info.GetInt("give_id"));
    }

    [Fact]
    public void ADemandAgreedOrRefusedLeavesTheItemWithThePlayer()
    {
        using var stage = Stage();
        var tribe = stage.AddTribe("强族", 500);
        stage.Tribe.GoodsInfo.AddGoods(101, 0);
        var repute = stage.Tribe.Repute.Value;

        stage.Dispatch(stage.Event("SocialExsort", ("id", tribe.ID), ("export_type", Goods), ("export_id", 101)));

        Assert.Equal("强族部落（强族）仗着势大，派人前来索要我们的宝物：\n　　虎骨 山中猛虎的骨头，泡在水里服下，筋骨强健。（效果：体魄+5，体魄每日+0.002）\n　　答应他们，或许能换来太平；回绝他们，只怕要结下仇怨。", stage.Content);
        Assert.Equal(["答应", "回绝"], stage.Buttons);
        Assert.Equal(("强族部落向石部部落索要虎骨。", true), stage.Chronicle.Single());
        // Five seconds outlast the countdown that settles a gift or a swap; a demand stays open
        // until a button is pressed.
        stage.Seconds(5);
        Assert.True(stage.PopupShown);

        stage.Press(0);
        // Agreeing changes relation and repute, but the goods stay in the player's hands.
        Assert.True(stage.Tribe.GoodsInfo.IsExist(101));
        Assert.Equal(12, tribe.Relation);
        Assert.Equal(repute - 3, stage.Tribe.Repute.Value);
        Assert.Equal(("石部部落答应了强族部落的索求。", false), stage.Chronicle[^1]);
        Assert.Equal("强族部落得偿所愿，满意地走了。", stage.Notice.ContentText.Content);
        stage.Seconds(3.2);
        Assert.True(stage.Idle);

        stage.Dispatch(stage.Event("SocialExsort", ("id", tribe.ID), ("export_type", Goods), ("export_id", 101)));
        stage.Press(1);
        Assert.True(stage.Tribe.GoodsInfo.IsExist(101));
        // The relation carries over from the first demand: 12 less 15 for the refusal gives -3.
        Assert.Equal(-3, tribe.Relation);
        Assert.Equal(("石部部落回绝了强族部落的索求。", false), stage.Chronicle[^1]);
        stage.NoticeOk();
        Assert.True(stage.Idle);
        // Two demands and two outcomes.
        Assert.Equal(4, stage.Records.Count);
    }

    [Fact]
    public void AGiftLeftAloneIsTakenAndPastTheYearlyCapItIsTakenUnseen()
    {
        using var stage = Stage();
        var tribe = stage.AddTribe("弱族", 5);

        stage.Dispatch(stage.Event("SocialGive", ("id", tribe.ID), ("give_type", Tech), ("give_id", 102)));
        Assert.Equal("弱族部落（小群）派人送来了技艺：\n　　刻树为记 在沿路的树干上刻下记号，走得再远也能循着记号回来。（效果：探索所得+10%，探索人手上限+2）", stage.Content);
        stage.Seconds(3.2);
        Assert.True(stage.Idle);
        var tech = stage.Tribe.TechInfo.GetTech(102)!;
        // The source is stored with the technology, so a gift can be told from one studied or
        // swapped.
        Assert.Equal((int)SourceType.Give, tech.Source);
        Assert.Equal(5, tribe.Relation);
        // Outcome lines are the undated ones; a gift writes its dated opening line and nothing
        // after it.
        Assert.DoesNotContain(stage.Chronicle, l => !l.Dated);

        // The shipped cap is one a year: the second gift comes without a popup.
        stage.Dispatch(stage.Event("SocialGive", ("id", tribe.ID), ("give_type", Goods), ("give_id", 102)));
        // Idle straight after the dispatch, with no time given for a countdown, means that no
        // popup was opened.
        Assert.True(stage.Idle);
        Assert.True(stage.Tribe.GoodsInfo.IsExist(102));
        // The unseen gift is still filed, so both gifts count.
        Assert.Equal(2, stage.Records.Count);
    }

    [Fact]
    public void AnExchangeLeftAloneIsMadeAndARefusedOneBringsNothing()
    {
        using var stage = Stage();
        var tribe = stage.AddTribe("强族", 500);
        stage.Tribe.GoodsInfo.AddGoods(101, 0);

        // supply_id is what the tribe hands over and obtain_id what it wants from the player.
        stage.Dispatch(stage.Event("SocialSwap", ("id", tribe.ID), ("swap_type", Goods), ("supply_id", 106), ("obtain_id", 101)));
        Assert.StartsWith("强族部落（强族）派人前来，想用他们的宝物换我们的宝物。\n　　他们拿出：灵芝 ", stage.Content);
        Assert.Equal(("强族部落想用灵芝换石部部落的虎骨。", true), stage.Chronicle.Single());
        stage.Seconds(3.2);
        Assert.True(stage.Tribe.GoodsInfo.IsExist(106));
        // The swap adds the new goods without taking away the item asked for.
        Assert.True(stage.Tribe.GoodsInfo.IsExist(101));
        Assert.True(stage.NoticeShown);
        Assert.Equal("与强族部落的交换顺利做成了，双方都很满意。", stage.Notice.ContentText.Content);
        // The popup's countdown is spent: the notice's own countdown ends the event.
        stage.Seconds(3.2);
        Assert.True(stage.Idle);
        Assert.Equal(8, tribe.Relation);

        stage.Dispatch(stage.Event("SocialSwap", ("id", tribe.ID), ("swap_type", Tech), ("supply_id", 103), ("obtain_id", 101)));
        stage.Press(1);
        Assert.False(stage.Tribe.TechInfo.IsExist(103));
        // The refusal costs 5 of the 8 gained by the first swap.
        Assert.Equal(3, tribe.Relation);
        stage.NoticeOk();
        Assert.True(stage.Idle);

        // The same offer is made again, so the technology gained below can come from nothing but
        // accepting it.
        stage.Dispatch(stage.Event("SocialSwap", ("id", tribe.ID), ("swap_type", Tech), ("supply_id", 103), ("obtain_id", 101)));
        stage.Press(0);
        Assert.Equal((int)SourceType.Swap, stage.Tribe.TechInfo.GetTech(103)!.Source);
        // The technology must be filed under the field its table row names.
        Assert.Equal(stage.Conf.FieldTech1s[103].field, stage.Tribe.TechInfo.GetTech(103)!.Field);
    }

    [Fact]
    public void AnEventAboutATribeThatIsGoneIsPassedOver()
    {
        using var stage = Stage();
        var tribe = stage.AddTribe("弱族", 5);
        // The count is emptied before the dispatch, as when a tribe dies out while its event is
        // still queued.
        tribe.Count = 0;
        stage.Dispatch(stage.Event("SocialGive", ("id", tribe.ID), ("give_type", Goods), ("give_id", 102)));
        Assert.True(stage.Idle);
        Assert.False(stage.Tribe.GoodsInfo.IsExist(102));
        // The event is dropped before it files a line, so it leaves no trace of a gift that was
        // not made.
        Assert.Empty(stage.Records);
    }
}
