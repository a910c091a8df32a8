/*
 * Covers wars between two other tribes, in which the player may be asked to join. The trigger
 * finds an attacker with a weaker tribe to attack and queues SocialFight, SocialFightH when a
 * third tribe helps, or SocialFightR when the defender pleads with the player. The first two
 * handlers announce the war and fight it when the popup closes, or at once past the popup cap. The
 * third fights it directly on a refusal; on joining, it shows the battle panel first and settles
 * after its button. Fixed fight rows make the losses predictable.
 */
using Valdrune.Conf;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social;

[Collection(EngineStatics.Name)]
public sealed class SocialFightTests
{
    // Every attacker fires; the defender must be a level below; a relation of 40 pleads.
    private static readonly string Calcs = SocialWorld.Calcs(1, (100, -100, 100, 1, 40, -3));

    /// <summary>
    /// By default no tribe helps and the attacker wins, losing 10% of its fighters against the
    /// defender's 50%.
    /// </summary>
    private static SocialWorld World(string? helps = null, string? fight = null) =>
        new(new()
        {
            ["social_calc"] = Calcs,
            ["social_help"] = helps ?? "[]",
            ["fight_calc"] = fight ?? SocialWorld.FightCalc(1, 10, 50),
        });

    private static EventInfo? Run(SocialWorld world)
    {
        var trigger = new SocialFightTrigger(world.Tribe, world.Events);
        trigger.Start();
        trigger.Work();
        trigger.Stop();
        return world.Events.Queue.SingleOrDefault();
    }

    [Fact]
    public void AnAttackerWithoutAWeakerTribeIsPassedOverUnmarkedAndTheNextOneAttacks()
    {
        using var world = World();
        var small = world.AddTribe("远山", 20);
        var big = world.AddTribe("寒水", 200, repute: 10);

        var info = Run(world);

        Assert.Equal("SocialFight", info!.Name);
        Assert.Equal((big.ID, small.ID), (info.GetInt("attack_id"), info.GetInt("defense_id")));
        // The small tribe found nobody weaker, and that must not cost it its action.
        Assert.True(small.CanAction());
        Assert.False(big.CanAction());
        // The row's repute change of -3 is charged to the attacker: 10 - 3 = 7.
        Assert.Equal(7, big.Repute);
    }

    /// <summary>
    /// As with disasters, the limit is included: a relation of 40 pleads, 39 does not.
    /// </summary>
    [Theory]
    [InlineData(40, "SocialFightR")]
    [InlineData(39, "SocialFight")]
    public void ADefenderOnGoodEnoughTermsPleadsForHelp(int relation, string key)
    {
        using var world = World();
        world.AddTribe("远山", 20, relation: relation);
        world.AddTribe("寒水", 200);

        Assert.Equal(key, Run(world)!.Name);
    }

    [Fact]
    public void AThirdTribeAtLeastAsStrongAsTheAttackerMayComeToHelp()
    {
        // The limit of 0 measures the helper against the attacker, so it may not be of a lower
        // band.
        using var world = World(helps: SocialWorld.Helps(1, (100, -100, 100, 0, 2, 5)));
        world.AddTribe("远山", 20);
        var attack = world.AddTribe("寒水", 200);
        var weak = world.AddTribe("青石", 100);
        var strong = world.AddTribe("赤岭", 300, repute: 10);
        // Marked as having acted, it cannot start a war of its own but is still free to help.
        strong.AddAction();

        var info = Run(world)!;

        Assert.Equal("SocialFightH", info.Name);
        Assert.Equal(attack.ID, info.GetInt("attack_id"));
        Assert.Equal(strong.ID, info.GetInt("help_id"));
        Assert.Equal(12, strong.Repute);
        Assert.Equal(5, strong.Relation);
        // The weaker tribe keeps its repute of 0, so it was not rewarded in passing.
        Assert.Equal(0, weak.Repute);
    }

    [Fact]
    public void TheReportedWarIsFoughtWhenThePopupCloses()
    {
        using var world = World();
        world.ListenChronicle();
        var attack = world.AddTribe("寒水", 200, ratio: 50, power: 4);
        var defense = world.AddTribe("远山", 50, ratio: 50, power: 4);
        var handler = new SocialFightHandler(world.Tribe, world.Popup, world.Events);

        Assert.True(handler.Handle(world.Event("SocialFight", ("attack_id", attack.ID), ("defense_id", defense.ID))));
        Assert.Equal("寒水部落（大部落）向远山部落（小部落）开战了。", world.Content);
        // The announcement alone changes nothing; the people move when the countdown closes the
        // popup.
        Assert.Equal(200, attack.Count);
        world.Seconds(3.2);

        // The attacker's 100 fighters lose 10 and carry off the defender's 25 at home; the defender's 25 lose 12.
        Assert.Equal(200 - 10 + 25, attack.Count);
        // Half of 25 fighters is 12.5, cut to 12. With the 25 at home gone as well, 13 people
        // remain.
        Assert.Equal(50 - 12 - 25, defense.Count);
        // A negative gain in the record is people carried off by the other side.
        Assert.Equal(["寒水部落向远山部落开战。", "寒水部落与远山部落交战，战果。寒水部落失10得25；远山部落损12获-25。"], world.Records);
        // Only the declaration carries a date; the outcome follows it as an undated entry.
        Assert.Equal([true, false], world.Chronicle.Select(c => c.Dated));
        Assert.Single(world.Events.Returned);
    }

    [Fact]
    public void AHelperFightsOnTheDefendingSideAndIsSettledLikeTheDefender()
    {
        using var world = World(fight: SocialWorld.FightCalc(-1, 50, 0));
        var attack = world.AddTribe("寒水", 200);
        var defense = world.AddTribe("远山", 50);
        var help = world.AddTribe("青石", 100);
        var handler = new SocialFightHHandler(world.Tribe, world.Popup, world.Events);

        Assert.True(handler.Handle(world.Event("SocialFightH", ("attack_id", attack.ID), ("defense_id", defense.ID), ("help_id", help.ID))));
        world.Press(0);

        // Of 100 fighters 50 fall, and the 100 at home are lost to the winners, so 50 remain.
        Assert.Equal(200 - 50 - 100, attack.Count);
        // Defender and helper share the spoils. Only a gain is checked for both, so the test does
        // not depend on how they are divided.
        Assert.True(defense.Count > 50);
        Assert.True(help.Count > 100);
        Assert.StartsWith("青石部落出兵助远山部落抵御寒水部落，战果。寒水部落失50得-100；", world.Records[1]);
    }

    [Fact]
    public void PastTheCapTheWarIsStillFoughtAndBothRecordsWritten()
    {
        using var world = World();
        // Both sides need many people, because a fallen side would end the series early. The first
        // war alone takes the defender from 1000 to 250: 250 of its 500 fighters fall and the 500
        // at home are carried off.
        var attack = world.AddTribe("寒水", 2000);
        var defense = world.AddTribe("远山", 1000);
        var handler = new SocialFightHandler(world.Tribe, world.Popup, world.Events);
        var cap = world.Conf.PopupInfos["SocialFight"].count;
        for (var i = 0; i < cap; i++)
        {
            Assert.True(handler.Handle(world.Event("SocialFight", ("attack_id", attack.ID), ("defense_id", defense.ID))));
            world.Press(0);
        }
        // Read after the wars that had a popup, so a later change can only come from the one
        // without.
        var before = attack.Count;

        Assert.False(handler.Handle(world.Event("SocialFight", ("attack_id", attack.ID), ("defense_id", defense.ID))));

        Assert.NotEqual(before, attack.Count);
        // Each war writes its declaration and its outcome; a cap of 3 would give 2 x 4 = 8
        // entries.
        Assert.Equal(2 * (cap + 1), world.Records.Count);
    }

    [Fact]
    public void AWarWithAFallenSideIsPassedOver()
    {
        using var world = World();
        var attack = world.AddTribe("寒水", 200);
        var defense = world.AddTribe("远山", 50);
        defense.Count = 0;
        var handler = new SocialFightHandler(world.Tribe, world.Popup, world.Events);

        // False also stands for a war that is dropped. What sets it apart from one past the cap is
        // that no record is written.
        Assert.False(handler.Handle(world.Event("SocialFight", ("attack_id", attack.ID), ("defense_id", defense.ID))));
        Assert.Empty(world.Records);
    }

    [Fact]
    public void RefusingThePleaStillFightsTheWarAtOnceAndTellsItInANotice()
    {
        using var world = World();
        var attack = world.AddTribe("寒水", 200);
        var defense = world.AddTribe("远山", 50, relation: 50);
        var handler = new SocialFightRHandler(world.Tribe, world.Popup, world.Events, world.Notice, world.Battle, world.Alloc);
        // The player's starting repute comes from the world, so the test later checks the change
        // of -2 and not a fixed value.
        var repute = world.Tribe.Repute.Value;

        Assert.True(handler.Handle(world.Event("SocialFightR", ("attack_id", attack.ID), ("defense_id", defense.ID))));
        // Both strengths follow from the default 50% fighters and power 4: 200 gives 400, 50 gives
        // 100.
        Assert.Equal("寒水部落（大部落，族人200，战力400）向远山部落（小部落，族人50，战力100）开战了。\n\u3000\u3000远山部落派人前来求援，我们要出兵相助吗？出兵要倾部落之力，一旦战败，家中留守的族人将尽数离散；部落若无壮丁可战，出兵便是覆灭。出兵还会与寒水部落结下仇怨。", world.Content);
        world.Press(1);

        Assert.True(world.Shown(world.Notice));
        Assert.Contains("远山部落只得独自迎战", world.Notice.ContentText.Content);
        // The war is already over while the notice is still open: 200 - 10 + 25 = 215.
        Assert.Equal(215, attack.Count);
        // The refusal row moves the relations by -6: the attacker's the other way.
        Assert.Equal((6, 44), (attack.Relation, defense.Relation));
        Assert.Equal(repute - 2, world.Tribe.Repute.Value);
        Assert.StartsWith("石部部落没有理会远山部落的求援。", world.Records[1]);
        // The open notice holds the event back until its countdown has run out.
        Assert.Empty(world.Events.Returned);
        world.Seconds(3.2);
        Assert.Single(world.Events.Returned);
    }

    [Fact]
    public void JoiningTheDefenceNarratesTheBattleThenSettlesEverySideAndTellsTheSpoils()
    {
        using var world = World(fight: SocialWorld.FightCalc(-1, 50, 0));
        var attack = world.AddTribe("寒水", 200);
        var defense = world.AddTribe("远山", 50, relation: 50);
        var handler = new SocialFightRHandler(world.Tribe, world.Popup, world.Events, world.Notice, world.Battle, world.Alloc);
        var people = world.Tribe.TotalCount;
        var help = GameControl.Instance!.AchievManager.GetStat((int)AchievStat.Help);

        handler.Handle(world.Event("SocialFightR", ("attack_id", attack.ID), ("defense_id", defense.ID)));
        world.Press(0);

        Assert.True(world.Shown(world.Battle));
        // The help counts from the moment of joining, before the battle has been settled.
        Assert.Equal(help + 1, GameControl.Instance.AchievManager.GetStat((int)AchievStat.Help));
        // The battle panel tells a result that is not yet applied; its button does that, so
        // nothing may have moved here.
        Assert.Equal(200, attack.Count);
        world.Click(world.Battle, BattleControl.OkPath);

        // The attacker loses half its fighters and its 100 at home.
        Assert.Equal(50, attack.Count);
        Assert.True(world.Tribe.TotalCount > people);
        Assert.StartsWith("石部部落出兵助远山部落抵御寒水部落，战果。", world.Records[1]);
        Assert.True(world.Shown(world.Notice));
        Assert.StartsWith("此战俘获了", world.Notice.ContentText.Content);
        // The spoils notice is still open, and the event stays with the handler until the steps
        // after the battle are done.
        Assert.Empty(world.Events.Returned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpoilsKindWithoutANameStopsTheSettlementBeforeAnythingJoinsEvenWhenNothingIsFound(bool contain)
    {
        // The single gain row promises spoils of a kind whose row is filtered out of social_asset,
        // so looking up its name must fail.
        using var world = new SocialWorld(new()
        {
            ["fight_gain"] = """[{"fortune": 1, "type": 1, "win_rate": 100, "fail_rate": 100}]""",
            ["social_asset"] = ShippedTables.Rows("social_asset", r => (double)r["type"]! != (int)AssetType.Goods),
        });
        // The tribe owns nothing: after a defeat no owned item can be named, after a win one is new.
        world.Tribe.GoodsInfo.Init();
        var spoils = new ProbeSpoilsHandler(world);

        // True asks for an item the tribe owns, and there is none, yet the call still throws: the
        // name is looked up whether or not an item was found.
        Assert.Throws<KeyNotFoundException>(() => spoils.Asset(world.Conf.FightGains[1][0], contain));
        // The throw has to come before the item is added, or the tribe would keep spoils that were
        // never reported.
        Assert.Empty(world.Tribe.GoodsInfo.GoodsSet);
    }
}
