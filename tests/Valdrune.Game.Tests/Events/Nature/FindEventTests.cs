/*
 * Covers what a tribe comes upon: goods and tribes bought with search, tribes that come forward by
 * themselves, first harvests and migrating herds. The triggers do more than queue an event: they
 * file the find in the tribe's own records, so a second firing already sees it. The handlers then
 * tell the find and apply its effects. Trigger tests read the queue and those records; handler
 * tests make the event by hand and follow the popup, its countdown and the notice. Tables are
 * replaced where a cost, weight or loss has to be known exactly.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Nature;

[Collection(EngineStatics.Name)]
public sealed class FindEventTests
{
    // The harvests come whenever their trigger runs while somebody works the field.
    private const string SureHarvests = """
        [{"key": "HuntHarvest", "rate": 100, "down_limit": 0, "up_limit": 100, "other_limit": 0},
         {"key": "CollectHarve", "rate": 100, "down_limit": 0, "up_limit": 100, "other_limit": 0}]
        """;

    // The story mode, whose search ratio is 1; fortune 50 is level 3.
    private static NatureStage Searching(float search, Dictionary<string, string>? tables = null, int seed = 7, int year = 10)
    {
        var s = new NatureStage(tables, seed: seed, year: year, mode: GameMode.Story);
        s.Tribe.Fortune.Value = 50;
        s.People(30, 20, 20);
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Search)!.Count = 10;
        // Guards the setup: without growth from the ten searchers, a test that finds nothing would
        // prove nothing. The stock is set after this, so that it is exactly the amount asked for.
        Assert.NotEqual(0f, s.Tribe.GetSearchGrow());
        s.Tribe.Search.Value = search;
        return s;
    }

    [Fact]
    public void SearchSpentOnGoodsAndSearchSpentOnTribesAreCountedApart()
    {
        // Finds of the fortune level at costs of the test's own: goods 380, tribes 700.
        const string costs = """[{"level": 3, "name": "平顺", "down_fortune": 0, "up_fortune": 100, "offer_count": 2, "goods_search": 380, "tribe_search": 700}]""";
        // Against a stock of 1000, goods can be bought at 380 and 760 but not at 1140, and a tribe
        // at 700 but not at 1400. The two sums together reach 1460, which is possible only because
        // each kind is held against the full stock.
        using var s = Searching(1000, new() { ["tribe_fortune"] = costs });
        var goods = new SearchGoodsTrigger(s.Tribe, s.Events);
        var tribes = new SearchTribeTrigger(s.Tribe, s.Events);

        var first = Assert.Single(s.Fire(goods));
        Assert.True(s.Tribe.GoodsInfo.IsExist(first.GetInt("id")));
        Assert.Equal(380, s.Tribe.GoodsInfo.UseSearch);
        // The goods' spending leaves the tribes' share whole.
        var found = Assert.Single(s.Fire(tribes));
        Assert.NotNull(s.Tribe.SocialInfo.GetSocial(found.GetInt("id")));
        Assert.Equal(700, s.Tribe.SocialInfo.UseSearch);
        Assert.Single(s.Fire(goods));
        Assert.Equal(760, s.Tribe.GoodsInfo.UseSearch);
        // 240 left for goods and 300 for tribes: neither buys another find.
        Assert.Empty(s.Fire(goods));
        Assert.Empty(s.Fire(tribes));
        Assert.Equal(2, s.Tribe.GoodsInfo.GoodsSet.Count);
        Assert.Single(s.Tribe.SocialInfo.SocialDict);
    }

    [Fact]
    public void NothingIsFoundWhileNobodySearches()
    {
        using var s = Searching(100000);
        // Searching has put ten people to work, so they are taken off again here; the large stock
        // left behind must not be enough by itself.
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Search)!.Count = 0;
        Assert.Empty(s.Fire(new SearchGoodsTrigger(s.Tribe, s.Events)));
        Assert.Empty(s.Fire(new SearchTribeTrigger(s.Tribe, s.Events)));
    }

    [Theory]
    // The levels kept away by the warned ordeal, and the level then found at once by a search of 2000.
    [InlineData("[]", 1)]
    [InlineData("[1]", 2)]
    public void ALevelWithNoKnownTribeIsFoundAtOnceWhenTheSearchReachesItsSureCost(string limits, int level)
    {
        // The flood ordeal is warned from year 50; its period keeps the levels given away. A find
        // of a tribe costs 1750 here, below both searches, whatever the shipped costs are.
        var times = ShippedTables.Read("Config/ordeal_time")!.Replace("\"limit_tribe\": [5, 6]", "\"limit_tribe\": " + limits);
        const string costs = """[{"level": 3, "name": "平顺", "down_fortune": 0, "up_fortune": 100, "offer_count": 2, "goods_search": 7000, "tribe_search": 1750}]""";
        // Repeated over ten seeds so that one lucky draw cannot pass for a rule: every seed must
        // give the same level.
        for (var seed = 1; seed <= 10; seed++)
        {
            using var s = Searching(level == 1 ? 2000 : 4000, new() { ["ordeal_time"] = times, ["tribe_fortune"] = costs }, seed, year: 50);
            // The ordeal has to be set after the stage is built, as the stage's constructor
            // initialises the tribe.
            s.Tribe.OrdealInfo.Init(new JsonTable { ["id"] = 31 });
            var info = Assert.Single(s.Fire(new SearchTribeTrigger(s.Tribe, s.Events)));
            var tribe = s.Tribe.SocialInfo.GetSocial(info.GetInt("id"))!;
            Assert.Equal(level, s.Conf.GetTribeLevel(tribe.Count)!.level);
        }
    }

    [Theory]
    // With "TribeOccurYear" 5: the years a tribe comes forward.
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    public void TribesComeForwardOnlyInTheYearsTheSettingDivides(int year, bool comes)
    {
        using var s = new NatureStage(year: year);
        var queued = s.Fire(new TribeOccurTrigger(s.Tribe, s.Events));
        // Year 10 leaves no remainder by 5 and brings one tribe, year 6 leaves 1 and brings none.
        // The trigger files the tribe itself, so the dictionary grows along with the queue.
        Assert.Equal(comes ? 1 : 0, queued.Count);
        Assert.Equal(comes ? 1 : 0, s.Tribe.SocialInfo.SocialDict.Count);
    }

    [Fact]
    public void ATribeThatComesForwardIsNeverOfALevelTheWarnedOrdealKeepsAway()
    {
        // The invasion is warned from year 78; its period keeps away every level but the largest.
        var times = ShippedTables.Read("Config/ordeal_time")!.Replace("\"limit_tribe\": [4, 5, 6]", "\"limit_tribe\": [1, 2, 3, 4, 5]");
        for (var seed = 1; seed <= 10; seed++)
        {
            using var s = new NatureStage(new() { ["ordeal_time"] = times }, seed: seed, year: 80);
            s.Tribe.OrdealInfo.Init(new JsonTable { ["id"] = 41 });
            var info = Assert.Single(s.Fire(new TribeOccurTrigger(s.Tribe, s.Events)));
            Assert.Equal(6, s.Conf.GetTribeLevel(s.Tribe.SocialInfo.GetSocial(info.GetInt("id"))!.Count)!.level);
        }
    }

    [Fact]
    public void AFoundTribeIsFiledAndToldWithItsSizeReputePeopleAndPower()
    {
        using var s = new NatureStage(year: 5);
        // 56 is the head count and 30 the repute that the popup names; with 50 and 4 the power
        // comes to 112, which agrees with 56 × 50 / 100 × 4.
        var tribe = s.Tribe.SocialInfo.AddSocial("赤岩", 56, 30, 0, 50, 4);
        var handler = new SearchTribeHandler(s.Tribe, s.Popup, s.Events);
        Assert.True(handler.Handle(NatureStage.Event("SearchTribe", ("id", tribe.ID))));
        var repute = s.Conf.GetTribeRepute(30)!.name;
        Assert.Equal($"探子们找到了赤岩部落（小部落）。\n\u3000\u3000族人56人，战力112，名望：{repute}。", s.Content);
        // The same sentence is filed twice: in the tribe's SearchEvents record and, with the date
        // asked for, in the chronicle.
        Assert.Equal(["石部部落的探子找到了赤岩部落。"], s.Tribe.GetRecord("SearchEvents")!);
        Assert.Equal([("石部部落的探子找到了赤岩部落。", true)], s.Chronicle);
        Assert.True(s.CountingDown);
        // A little over the three seconds of the countdown: nobody presses anything, and the popup
        // must close and hand its event back by itself.
        s.Seconds(3.1);
        Assert.False(s.PopupShown);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void ACappedHarvestStillAppliesItsOutcomeAndFilesItsFind()
    {
        using var s = new NatureStage();
        var handler = new HuntHarvestHandler(s.Tribe, s.Popup, s.Events);
        // "HuntHarvest" shows one popup a year.
        for (var i = 1; i <= 3; i++)
        {
            // The result says whether a popup was opened. Only the first call gives true, as the
            // year's one popup is then used up, yet the effect is added at each of the three
            // calls.
            var shown = handler.Handle(NatureStage.Event("HuntHarvest", ("id", i)));
            Assert.Equal(i <= 1, shown);
            Assert.Equal(i, s.Tribe.TempInfo.TempDict.Count);
            if (shown)
            {
                Assert.Matches($"^猎手们头一回猎到了{s.Conf.AnimalItems[i].name}。往后\\d+天", s.Content);
                s.Press(0);
            }
        }
        Assert.False(s.PopupShown);
        Assert.Equal(3, s.Tribe.GetRecord("HuntHarvestS")!.Count);
        Assert.Equal(3, s.Chronicle.Count);
        // One event comes back, that of the popup that was shown and closed; for the other two
        // Handle returned false and handed nothing back.
        Assert.Single(s.Events.Returned);
    }

    [Theory]
    // Animals met beforehand (of 20), hunters, and the animal the hunt may still meet (-1: none).
    [InlineData(19, 5, 20)]
    [InlineData(20, 5, -1)]
    [InlineData(0, 0, -1)]
    public void TheHuntMeetsOnlyAnimalsNotMetYetAndOnlyWhileSomebodyHunts(int met, int hunters, int meets)
    {
        using var s = new NatureStage(new() { ["event_calc"] = SureHarvests });
        // Ids 1 to met are marked as known: with 19 only animal 20 is left, with 20 nothing is. In
        // the third case all 20 are still open, but nobody hunts.
        for (var id = 1; id <= met; id++)
        {
            s.Tribe.RecordInfo.AddAnimal(id);
        }
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Hunt)!.Count = hunters;
        var queued = s.Fire(new HuntHarvestTrigger(s.Tribe, s.Events));
        if (meets < 0)
        {
            Assert.Empty(queued);
            return;
        }
        Assert.Equal(meets, Assert.Single(queued).GetInt("id"));
        Assert.True(s.Tribe.RecordInfo.ExistAnimal(meets));
        // Remembered at once: the next run has nothing left to meet.
        Assert.Empty(s.Fire(new HuntHarvestTrigger(s.Tribe, s.Events)));
    }

    [Fact]
    public void TheGatherersMeetEachPlantOnce()
    {
        using var s = new NatureStage(new() { ["event_calc"] = SureHarvests });
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Collect)!.Count = 3;
        var met = new HashSet<int>();
        for (var i = 0; i < 25; i++)
        {
            foreach (var info in s.Fire(new CollectHarveTrigger(s.Tribe, s.Events)))
            {
                // Add returns false for an id already in the set, so a plant met twice fails at
                // once; the count below then shows that none was missed.
                Assert.True(met.Add(info.GetInt("id")));
            }
        }
        Assert.Equal(s.Conf.VgtableItems.Count, met.Count);
    }

    [Fact]
    public void AHerdBringsSomethingInAsManyRollsAsItsBandWeighsAndThenAnyRowOfTheBand()
    {
        var moves = """
            [{"section": 1, "down_power": 0, "up_power": 1000000, "weight": 25, "down_loss": 0, "up_loss": 0, "loss_desc": "甲{0}"},
             {"section": 1, "down_power": 0, "up_power": 1000000, "weight": 15, "down_loss": 0, "up_loss": 0, "loss_desc": "乙{0}"}]
            """;
        using var s = new NatureStage(new() { ["animal_move"] = moves });
        var handler = new AnimalMoveHandler(s.Tribe, s.Popup, s.Events, s.Notice, s.Alloc);
        var results = Enumerable.Range(0, 1000).Select(_ => handler.CalcResult()).ToList();
        var some = results.Count(r => r != null);
        // The weights 25 and 15 add up to 40 in 100, so about 400 of 1000 rolls bring something;
        // 60 either way is left for chance. A null result is a herd that brings nothing.
        Assert.InRange(some, 340, 460);
        // The weights only say whether anything comes: both rows come about as often.
        var first = results.Count(r => r?.loss_desc == "甲{0}");
        // For 400 results this allows 140 to 260 of the first row, around an even share of 200.
        Assert.InRange(first, some * 35 / 100, some * 65 / 100);
    }

    [Theory]
    // The percent of the fighters the herd takes, and the adults left of 50.
    [InlineData(0, 50)]
    [InlineData(10, 45)]
    public void FollowingTheHerdCostsTheFightersItTakesOnceTheNoticeCloses(int loss, int left)
    {
        // Equal bounds fix the loss, and a weight of 100 makes sure that the row comes. With the
        // doubled dollar sign only double braces are filled in here, so {0} reaches the table for
        // the handler to fill.
        var moves = $$"""
            [{"section": 1, "down_power": 0, "up_power": 1000000, "weight": 100, "down_loss": {{loss}}, "up_loss": {{loss}}, "loss_desc": "有{0}人一去不返", "effect_key1": 10012, "effect_num1": 10}]
            """;
        using var s = new NatureStage(new() { ["animal_move"] = moves });
        s.People(30, 25, 25);
        // All 50 adults hunt, so 10 percent of the fighters is 5 and 45 stay, both among the
        // members and at work.
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Hunt)!.Count = 50;
        var handler = new AnimalMoveHandler(s.Tribe, s.Popup, s.Events, s.Notice, s.Alloc);
        Assert.True(handler.Handle(NatureStage.Event("AnimalMove")));
        Assert.Equal(["不追", "追随兽群"], s.Buttons());
        Assert.Equal([("石部部落遇上了迁徙的兽群。", true)], s.Chronicle);

        s.Press(1);
        Assert.True(s.NoticeShown);
        Assert.Contains($"有{50 - left}人一去不返", s.Notice.ContentText.Content);
        Assert.Contains($"有{50 - left}人一去不返", s.Chronicle[^1].Text);
        Assert.False(s.Chronicle[^1].Dated);
        // The outcome's effect and the herd's both last the outcome's days.
        Assert.Equal(2, s.Tribe.TempInfo.TempDict.Count);
        // The toll has been told but not yet taken; it falls due when the notice closes, here by
        // itself after three seconds.
        Assert.Equal(50, s.Members.TotalCount);
        s.Seconds(3.1);
        Assert.False(s.NoticeShown);
        Assert.False(s.PopupShown);
        Assert.Equal(left, s.Members.TotalCount);
        Assert.Equal(left, s.Tribe.AllocInfo.TotalCount);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void AHerdLeftAloneFollowsByItselfAfterThreeSeconds()
    {
        using var s = new NatureStage();
        var handler = new AnimalMoveHandler(s.Tribe, s.Popup, s.Events, s.Notice, s.Alloc);
        handler.Handle(NatureStage.Event("AnimalMove"));
        Assert.True(s.CountingDown);
        s.Seconds(3.1);
        // Following: the second button's outcome is in force, whatever the herd then brought.
        Assert.Contains(s.Tribe.TempInfo.TempDict, t => t.Field == (int)FieldType.Hunt);
    }
}
