/*
 * Plays one whole working year with the shipped tribes and the shipped schedule of the social
 * triggers, in each of two game modes, to show that the dealings never leave the game stuck. The
 * step condition doubles as the player and answers whatever is on screen.
 */
using System.Text.Json.Nodes;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social.Dealings;

[Collection(EngineStatics.Name)]
public sealed class DealingsYearTests
{
    private static readonly string[] Keys =
        ["SocialExsort", "SocialGive", "SocialSwap", "SocialAlly", "SocialUnAlly", "SocialJoin", "SocialSeekH", "SocialSeekM", "SocialAlien"];

    [Theory]
    [InlineData(GameMode.Story)]
    [InlineData(GameMode.Culture)]
    public void AYearOfDealingsOnTheShippedScheduleAndTribesRunsToItsEnd(GameMode mode)
    {
        // Every chance row fires, so that the preset tribes deal with the player all year.
        var calc = SocialEventStage.Tweak("social_calc", _ => true, ("rate", 100));
        // Keeps just the schedule rows of the dealings, so that no other scheduled trigger takes
        // part in the year.
        var schedule = JsonNode.Parse(ShippedTables.Read("Config/trigger_rand2")!)!.AsArray()
            .Where(r => Keys.Contains((string)r!["key"]!)).Select(r => r!.ToJsonString());
        using var stage = new SocialEventStage(new()
        {
            ["tribe_item"] = ShippedTables.Read("Config/tribe_item")!,
            ["social_calc"] = calc,
            ["trigger_rand2"] = "[" + string.Join(",", schedule) + "]",
        }, mode);
        var tribes = stage.Tribe.SocialInfo.SocialDict.Count;
        // Without tribes no dealing could happen and the year would pass without testing anything.
        Assert.True(tribes > 0);

        stage.Driver.Stage.StartWork();
        // Pressing the first button matters for popups without a countdown, such as a demand,
        // which would otherwise hold up the year for good.
        stage.Driver.StepUntil(() =>
        {
            if (stage.NoticeShown)
            {
                stage.NoticeOk();
            }
            else if (stage.PopupShown)
            {
                stage.Press(0);
            }
            return !stage.Driver.Stage.Working;
        });

        Assert.Equal(2, stage.Driver.Time.CurrentYear);
        Assert.Contains(stage.Chronicle, l => l.Dated);
    }
}
