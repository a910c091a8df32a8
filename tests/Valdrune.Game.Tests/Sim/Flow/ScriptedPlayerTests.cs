using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class ScriptedPlayerTests
{
    /// <summary>
    /// A fierce beast's worship (the first choice) costs more fortune than the tribe has: the
    /// refusal leaves the popup open, and the player must take another choice instead of asking
    /// for the worship for ever.
    /// </summary>
    [Theory]
    [InlineData(PlayerKind.First)]
    [InlineData(PlayerKind.Careful)]
    [InlineData(PlayerKind.Default)]
    public void ARefusedChoiceIsNotPressedAgainWhileItsPopupStaysOpen(PlayerKind kind)
    {
        using var d = new StageDriver(view: true).NewGame();
        d.Stage.PopupInter = 0;
        d.Tribe.Fortune.Value = 1;
        var tribe = d.Tribe.SocialInfo.AddSocial("赤岩", 60, 0, 0, 50, 2);
        var info = d.Events.AllocEvent();
        info.Name = "BeastCome";
        info.Args["id"] = 201;
        info.Args["tribe_id"] = tribe.ID;
        d.Events.AppendEvent(info);
        var player = new ScriptedPlayer(kind);

        d.Stage.StartWork();
        d.StepUntil(() =>
        {
            player.Answer(d.Stage);
            return info.Args.Count == 0;
        }, 2000);

        Assert.Equal(1, player.Refusals);
        Assert.Empty(d.Tribe.BeastInfo.PietySet);
        Assert.Equal(1, d.Tribe.Fortune.Value);
        Assert.Empty(d.Errors);
    }

    // The allocation panel of a new game whose tribe has that many more adults of twenty.
    private static AllocControl OpenAllocation(StageDriver d, int extra)
    {
        d.Tribe.MemberInfo.UpdMember(d.Time.CurrentYear - 20, extra / 2, extra - extra / 2);
        d.Tribe.DoCountChange();
        var alloc = d.Stage.GetPanel<AllocControl>();
        alloc.Show(null);
        return alloc;
    }

    /// <summary>
    /// The allocation made for every scripted player, as a player by hand makes it: a fifth of the
    /// adults search, the food fields are filled best food per worker first up to their limits, and
    /// nobody is left without work (the panel accepts it). A small tribe fills only the best fields;
    /// a large one fills them all and sends the rest searching.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public void TheAllocationFillsTheBestFoodFieldsFirstAndLeavesNobodyIdle(int extra)
    {
        using var d = new StageDriver(view: true).NewGame();
        var tribe = d.Tribe;
        var alloc = OpenAllocation(d, extra);

        ScriptedPlayer.Allocate(alloc, tribe);
        PlayerInput.Click(d.Host, alloc, AllocControl.ConfirmPath);

        Assert.False(alloc.Object.ActiveSelf);
        Assert.Equal(alloc.TotalCount, tribe.AllocInfo.TotalCount);
        int Workers(int field) => tribe.AllocInfo.GetAlloc(field)!.Count;
        Assert.True(Workers(1) >= Math.Min(tribe.GetWlimit(1), alloc.TotalCount / 5));
        var food = alloc.AllocTemp.Keys.Where(f => f != 1 && tribe.GetFspeed(f) > 0).OrderByDescending(tribe.GetFspeed).ToList();
        Assert.NotEmpty(food);
        Assert.Equal(Math.Min(tribe.GetWlimit(food[0]), alloc.TotalCount - Workers(1)), Workers(food[0]));
        for (var i = 1; i < food.Count; i++)
        {
            // A field with workers means every better one is full.
            Assert.True(Workers(food[i]) == 0 || Workers(food[i - 1]) == tribe.GetWlimit(food[i - 1]), $"field {food[i - 1]} before {food[i]}");
        }
        Assert.Equal(extra > 0, food.All(f => Workers(f) == tribe.GetWlimit(f)));
        Assert.Empty(d.Errors);
    }

    /// <summary>
    /// The even player's allocation: every open field gets the same share, give or take one, and
    /// the panel accepts it with nobody idle.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void TheEvenAllocationGivesEveryOpenFieldTheSameShare(int extra)
    {
        using var d = new StageDriver(view: true).NewGame();
        var tribe = d.Tribe;
        var alloc = OpenAllocation(d, extra);
        var fields = alloc.AllocTemp.Keys.ToList();

        ScriptedPlayer.AllocateEvenly(alloc);
        PlayerInput.Click(d.Host, alloc, AllocControl.ConfirmPath);

        Assert.False(alloc.Object.ActiveSelf);
        var counts = fields.Select(f => tribe.AllocInfo.GetAlloc(f)!.Count).ToList();
        Assert.Equal(alloc.TotalCount, counts.Sum());
        Assert.True(counts.Max() - counts.Min() <= 1, string.Join(",", counts));
        Assert.Empty(d.Errors);
    }
}
