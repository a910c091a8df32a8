/*
 * Checks how a social event handler screens events and books the losses and gains of a battle, on
 * the player's tribe and on a neighbour. Each test builds its own SocialWorld, which starts
 * without neighbours, and reaches the handler's inherited operations through ProbeSocialHandler.
 * The usual path takes a FightPack from Pack, sets Loss and Gain by hand, and lets Settle apply
 * them and fill the description.
 */
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social;

[Collection(EngineStatics.Name)]
public sealed class SocialHandlerBaseTests
{
    [Fact]
    public void AnEventAboutAMissingOrGoneTribeIsPassedOver()
    {
        using var world = new SocialWorld();
        var handler = new ProbeSocialHandler(world.Tribe, world.Popup, world.Events, "SocialBehit");
        var alive = world.AddTribe("远山", 40);
        var gone = world.AddTribe("寒水", 40);
        // Emptied rather than removed, so its ID still belongs to a tribe that was added, unlike
        // 999 below. An event without an id passes the check.
        gone.Count = 0;

        Assert.True(handler.Check(world.Event("SocialBehit", ("id", alive.ID))));
        Assert.False(handler.Check(world.Event("SocialBehit", ("id", gone.ID))));
        Assert.False(handler.Check(world.Event("SocialBehit", ("id", 999))));
        Assert.True(handler.Check(world.Event("SocialBehit")));
    }

    [Fact]
    public void ATribeThatLosesAllAndGainsSomeStaysGone()
    {
        using var world = new SocialWorld();
        var data = world.AddTribe("远山", 10);
        var pack = new FightPack(data.ID, 0, 10, 40) { Loss = 10, Gain = 4 };

        var text = ProbeSocialHandler.Settle(data, pack, "失{0}得{1}");

        Assert.Equal("失10得4", text);
        Assert.Equal(4, data.Count);
        // The 4 gained people are stored, yet the status still ends at 0: a loss equal to the
        // whole pack decides it.
        Assert.Equal(0, data.Status);
    }

    [Fact]
    public void ALostBattleTakesTheNetLossFromThePeopleAndBringsTheWorkInLine()
    {
        using var world = new SocialWorld();
        var handler = new ProbeSocialHandler(world.Tribe, world.Popup, world.Events, "SocialAttack");
        var before = world.Tribe.TotalCount;
        var pack = handler.Pack();
        Assert.True(pack.Count > 3);
        Assert.Equal(before - pack.Count, pack.Left);
        pack.Loss = 3;
        // A negative gain is a further loss: -3 + -12 = -15 people, while the text prints both
        // numbers unmerged.
        pack.Gain = -12;

        var text = handler.Settle(pack, "损{0}获{1}");

        Assert.Equal("损3获-12", text);
        Assert.Equal(before - 15, world.Tribe.TotalCount);
        Assert.Equal(world.Tribe.GetCount(world.Conf.SectionAges[2]), world.Tribe.AllocInfo.TotalCount);
    }

    [Fact]
    public void AWonBattleAddsTheNetGainAndALostSideChangesNothingHere()
    {
        using var world = new SocialWorld();
        var handler = new ProbeSocialHandler(world.Tribe, world.Popup, world.Events, "SocialAttack");
        var before = world.Tribe.TotalCount;

        var won = handler.Pack();
        won.Loss = 2;
        won.Gain = 7;
        handler.Settle(won, "{0}{1}");
        Assert.Equal(before + 5, world.Tribe.TotalCount);

        var fallen = handler.Pack();
        // Loss equal to the pack's count marks the side as fallen, so not even the gain of -20
        // reaches the total.
        fallen.Loss = fallen.Count;
        fallen.Gain = -20;
        handler.Settle(fallen, "{0}{1}");
        Assert.Equal(before + 5, world.Tribe.TotalCount);
    }

    [Fact]
    public void ATribesPackFightsWithItsShareOfPeople()
    {
        using var world = new SocialWorld();
        var data = world.AddTribe("远山", 101, ratio: 30, power: 5);

        var pack = ProbeSocialHandler.Pack(data);

        // 30 percent of 101 is 30.3, cut to 30 fighters; 71 stay behind, and power is 30 * 5 =
        // 150.
        Assert.Equal((data.ID, 71, 30, 150), (pack.ID, pack.Left, pack.Count, pack.Power));
    }
}
