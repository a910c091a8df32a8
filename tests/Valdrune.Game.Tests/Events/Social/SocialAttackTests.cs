/*
 * Covers an attack by another tribe on the player's, from the trigger that picks a strong enough
 * attacker to the handler that carries out the player's answer. Button 0 fights alone, button 1
 * calls for help first, and button 2 makes an offering. The first two lead to the battle panel
 * and, after a win, to a notice; the offering goes straight to the notice. World replaces the
 * tables behind the rolls, so that outcomes are certain, and the event is handed back only when
 * the last panel is done.
 */
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social;

[Collection(EngineStatics.Name)]
public sealed class SocialAttackTests
{
    /// <summary>
    /// The default attack row has weight 100 over the range -100 to 100, asks for an attacker one
    /// band higher and costs it 5 repute. Without help rows nobody answers a call, and the default
    /// battle is lost by the attacker, with half its fighters and none of the defender's.
    /// </summary>
    private static SocialWorld World(string? helps = null, string? fight = null, string? calcs = null) =>
        new(new()
        {
            ["social_calc"] = calcs ?? SocialWorld.Calcs(3, (100, -100, 100, 1, 0, -5)),
            ["social_help"] = helps ?? "[]",
            ["fight_calc"] = fight ?? SocialWorld.FightCalc(-1, 50, 0),
        });

    private static SocialAttackHandler Handler(SocialWorld world) =>
        new(world.Tribe, world.Popup, world.Events, world.Notice, world.Battle, world.Alloc);

    /// <summary>A tribe whose size lies <paramref name="levels"/> bands above the player's.</summary>
    private static int Above(SocialWorld world, int levels)
    {
        // Gives the smallest headcount of the band, so a tribe of this size only just belongs to
        // it. The band must exist in the table above the player's own.
        var self = world.Conf.GetTribeLevel(world.Tribe.TotalCount)!.level;
        return world.Conf.TribeLevels[self + levels].down_limit;
    }

    [Fact]
    public void ATribeNotStrongEnoughIsPassedOverUnmarkedAndTheNextOneAttacks()
    {
        using var world = World();
        var equal = world.AddTribe("远山", Above(world, 0));
        var strong = world.AddTribe("寒水", Above(world, 1), repute: 10);
        var trigger = new SocialAttackTrigger(world.Tribe, world.Events);

        trigger.Start();
        trigger.Work();
        trigger.Stop();

        var info = world.Events.Queue.Single();
        Assert.Equal(("SocialAttack", strong.ID), (info.Name, info.GetInt("attack_id")));
        // Being passed over must not use up the tribe's action for the year.
        Assert.True(equal.CanAction());
        // The attack row's -5 is applied when the event is queued: 10 - 5 = 5.
        Assert.Equal(5, strong.Repute);
    }

    [Fact]
    public void EveryAttackIsShownWithThreeChoicesAndNoCountdown()
    {
        using var world = World();
        var attack = world.AddTribe("寒水", 200, ratio: 50, power: 4);
        var handler = Handler(world);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(handler.Handle(world.Event("SocialAttack", ("attack_id", attack.ID))));
            Assert.Equal(3, world.Popup.ButtonCount);
            // Longer than the 3.2 seconds that close a popup with a countdown.
            world.Seconds(3.5);
            Assert.True(world.Shown(world.Popup));
            // Closes without choosing, which frees the popup for the next round.
            world.Popup.Close();
        }
        // The strength is people times fighter ratio times power: 200 x 50% x 4 = 400.
        Assert.Equal("寒水部落（大部落，族人200，战力400）杀奔我部而来！", world.Content.Split('\n')[0]);
        Assert.Equal("寒水部落来犯石部部落。", world.Records[0]);
    }

    /// <summary>
    /// The ratio is the percentage of fighters: 30 of 100 leave 70 behind, while at 100 nobody is
    /// left and the tribe's status drops to 0.
    /// </summary>
    [Theory]
    [InlineData(30, 70)]
    [InlineData(100, 0)]
    public void AnOfferingCostsTheAttackerItsFighters(int ratio, int left)
    {
        using var world = World();
        var attack = world.AddTribe("寒水", 100, ratio: ratio);
        var handler = Handler(world);

        handler.Handle(world.Event("SocialAttack", ("attack_id", attack.ID)));
        world.Press(2);

        Assert.Equal(left, attack.Count);
        Assert.Equal(left == 0 ? 0 : 1, attack.Status);
        Assert.True(world.Shown(world.Notice));
        Assert.Contains("寒水部落", world.Notice.ContentText.Content);
        // Entry 0 holds the attack itself, entry 1 the way it ended.
        Assert.Contains("寒水部落的来犯之兵", world.Records[1]);
        // The notice waits for its button.
        world.Seconds(4);
        Assert.Empty(world.Events.Returned);
        world.Click(world.Notice, NoticeControl.OkPath);
        Assert.Single(world.Events.Returned);
    }

    [Fact]
    public void ACallForHelpThatNobodyAnswersIsABattleOfThePlayerAlone()
    {
        using var world = World();
        var attack = world.AddTribe("寒水", 200);
        var handler = Handler(world);

        handler.Handle(world.Event("SocialAttack", ("attack_id", attack.ID)));
        world.Press(1);
        Assert.True(world.Shown(world.Battle));
        world.Click(world.Battle, BattleControl.OkPath);

        // Half of the 100 fighters fall and the 100 at home count as taken. These are the figures
        // of the record only, as the next check shows.
        Assert.StartsWith("石部部落四处求援，却无人响应，只得独力迎战寒水部落，战果。寒水部落失50得-100；石部部落损0获", world.Records[1]);
        // The attacker's people are left as they were; the player won people.
        Assert.Equal(200, attack.Count);
        Assert.True(world.Shown(world.Notice));
        Assert.StartsWith("此战俘获了", world.Notice.ContentText.Content);
    }

    [Fact]
    public void AHelperJoinsTheDefenceAndIsSettled()
    {
        // The limit of -9 lets a helper far smaller than the attacker come; 2 and 5 are its gains
        // in repute and relation.
        using var world = World(helps: SocialWorld.Helps(3, (100, -100, 100, -9, 2, 5)));
        var attack = world.AddTribe("寒水", 200);
        var help = world.AddTribe("青石", 100);
        // Having acted this year does not keep a tribe from helping.
        help.AddAction();
        var handler = Handler(world);

        handler.Handle(world.Event("SocialAttack", ("attack_id", attack.ID)));
        world.Press(1);
        world.Click(world.Battle, BattleControl.OkPath);

        Assert.StartsWith("石部部落求援，青石部落出兵相助，合力迎战寒水部落，战果。", world.Records[1]);
        Assert.True(help.Count > 100);
        Assert.Equal((2, 5), (help.Repute, help.Relation));
    }

    [Fact]
    public void ABattleWithoutFightersIsLostOutrightAndEndsTheEventAtOnce()
    {
        using var world = World(fight: SocialWorld.FightCalc(1, 0, 100));
        // Removes the age section that supplies the fighters; the others stay, so the tribe is not
        // empty when it loses.
        world.Tribe.MemberInfo.AllRemove(world.Conf.SectionAges[2]);
        var attack = world.AddTribe("寒水", 200);
        var handler = Handler(world);

        handler.Handle(world.Event("SocialAttack", ("attack_id", attack.ID)));
        world.Press(0);
        world.Click(world.Battle, BattleControl.OkPath);

        // After this defeat the battle's button is the last step: no notice and no new allocation
        // follow, and the event goes back at once.
        Assert.Single(world.Events.Returned);
        Assert.False(world.Shown(world.Notice));
        Assert.False(world.Shown(world.Alloc));
        Assert.Equal(2, world.Records.Count);
    }
}
