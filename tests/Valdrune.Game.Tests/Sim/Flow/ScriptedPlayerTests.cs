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
    public void A_refused_choice_is_not_pressed_again_while_its_popup_stays_open(PlayerKind kind)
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
}
