/*
 * Plays the chief's marriage, matchmaking and succession through the real stage view with
 * simulated clicks. In the first class, Raise queues an event and runs the stage until the popup
 * shows; a button press then opens a panel or notice, whose confirmation must finish the event and
 * let the stage's work run to its end. The second class gives the stage a filtered copy of the
 * shipped schedule and answers whatever opens, year after year, through the marrying year. The
 * tests of both end by checking that the driver collected no errors.
 */
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Events.Chief;

/// <summary>The chief's court on the real stage view: its panels and dialogs stand over the popup that opened them.</summary>
[Collection(EngineStatics.Name)]
public sealed class ChiefStageTests
{
    /// <summary>
    /// The probe argument marks the event as unfinished: the tests later assert that Args is empty,
    /// which can hold only once the event has been cleared.
    /// </summary>
    private static EventInfo Raise(StageDriver d, string key)
    {
        var info = d.Events.AllocEvent();
        info.Name = key;
        info.Args["probe"] = 1;
        d.Events.AppendEvent(info);
        d.Stage.StartWork();
        d.StepUntil(() => d.Stage.PopupControl.Object.ActiveSelf, 200);
        return info;
    }

    private static void Click(StageDriver d, SceneObject target)
    {
        d.Step();
        PlayerInput.Click(d.Host, target);
        d.Step();
    }

    // The later a panel stands among its siblings, the higher it is drawn.
    private static int Order(Component panel) => panel.Object.Parent!.Children.ToList().IndexOf(panel.Object);

    private static void Press(StageDriver d, int index) => PlayerInput.Press(d.Host, d.Stage.PopupControl, index);

    [Fact]
    public void TheMarriagePanelOpensOverThePopupAndTheYearGoesOnOnceItIsConfirmed()
    {
        using var d = new StageDriver(view: true);
        d.NewGame();
        d.Stage.PopupInter = 0;
        d.Tribe.Cimpact.Value = 20;
        var info = Raise(d, ConfKeys.Popup.ChiefMarry);
        Press(d, 0);

        var marry = d.Stage.GetPanel<MarryControl>();
        Assert.True(marry.Object.ActiveSelf);
        Assert.True(d.Stage.PopupControl.Object.ActiveSelf);
        Assert.True(Order(marry) > Order(d.Stage.PopupControl));
        Click(d, marry.ListPanel.GetChild(0).FindChild("Toggle")!);
        Click(d, marry.Object.Find(MarryControl.ConfirmPath)!);

        Assert.Empty(info.Args);
        Assert.False(d.Stage.PopupControl.Object.ActiveSelf);
        // Comparing the whole list of names fails on a second wife as well as on a wrong or
        // missing one.
        Assert.Equal(["溪萍"], d.Tribe.FigureInfo.GetFigures((int)FigureKind.Wife).Select(w => w.Name));
        d.StepUntil(() => !d.Stage.Working);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void TheNoticeOfAMatchmakingStandsOverThePopupAndAnswersClicks()
    {
        using var d = new StageDriver(view: true);
        d.NewGame();
        d.Stage.PopupInter = 0;
        var marry = d.Conf.GlobalInfos["MarryAge"];
        // The birth year is the current year less MarryAge, so these members are exactly of
        // marrying age. The worker count is read only after they are added, so the five more
        // expected at the end come from the matchmaking alone.
        d.Tribe.MemberInfo.UpdMember(d.Time.CurrentYear - marry, 2, 3);
        var workers = d.Tribe.AllocInfo.TotalCount;
        var info = Raise(d, ConfKeys.Popup.BlindDate);
        Press(d, 1);

        Assert.True(d.Notice.Object.ActiveSelf);
        // Drawn over the popup, which stays open beneath it.
        Assert.True(Order(d.Notice) > Order(d.Stage.PopupControl));
        Click(d, d.Notice.Object.Find(NoticeControl.OkPath)!);
        Assert.Empty(info.Args);
        Assert.Equal(workers + 5, d.Tribe.AllocInfo.TotalCount);
        d.StepUntil(() => !d.Stage.Working);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void TheSuccessorIsChosenThroughTheConfirmationOverThePanel()
    {
        using var d = new StageDriver(view: true);
        d.NewGame();
        d.Stage.PopupInter = 0;
        // Thirty years old, field 3, talent 40. The returned object is kept so that the end of the
        // test can check that this very figure became chief, not just one of the same name.
        var heir = d.Tribe.FigureInfo.AddFigure(d.Time.CurrentYear - 30, 0, "阿禾", (int)FigureKind.People, 3, 40);
        var info = Raise(d, ConfKeys.Popup.ChiefInherit);
        Press(d, 0);

        var inherit = d.Stage.GetPanel<InheritControl>();
        var row = inherit.ListControl.Object.Children.First(r => r.ActiveSelf && r.FindChild("Text1")!.RequireComponent<Text>().Content == "阿禾");
        // The click on the row only brings up the question; the chief changes once that question
        // is confirmed.
        Click(d, row);
        Assert.True(Order(d.Stage.VerifyControl) > Order(inherit));
        Click(d, d.Stage.VerifyControl.Object.Find(VerifyControl.ConfirmPath)!);

        Assert.Empty(info.Args);
        Assert.Same(heir, d.Tribe.FigureInfo.GetChief());
        Assert.False(inherit.Object.ActiveSelf);
        d.StepUntil(() => !d.Stage.Working);
        Assert.Empty(d.Errors);
    }
}

/// <summary>Years of the shipped schedule of the court's and the figures' events, answered as a player would.</summary>
[Collection(EngineStatics.Name)]
public sealed class ChiefYearsTests
{
    private static readonly string[] Keys =
    [
        "BlindDate", "ChiefChild", "ChiefChildr", "ChiefInherit", "ChiefOddity", "ChiefSeeker",
        "FigureBreach", "FigureAwake", "FigureOddity", "TribeCustom", "FigureCustom",
    ];

    // The shipped schedule rows of these families only.
    private static string Schedule(string table)
    {
        var rows = System.Text.Json.Nodes.JsonNode.Parse(ShippedTables.Read("Config/" + table)!)!.AsArray();
        var kept = new System.Text.Json.Nodes.JsonArray();
        foreach (var row in rows)
        {
            if (Keys.Contains((string?)row!["key"]))
            {
                // A JSON node can have only one parent, and adding a row that still belongs to the
                // parsed array would throw, hence the clone.
                kept.Add(row.DeepClone());
            }
        }
        return kept.ToJsonString();
    }

    [Fact]
    public void TheChiefMarriesInTheMarryingYearAndTheYearsRunOnWithoutAnError()
    {
        var tables = new[] { "trigger_fixed", "trigger_rand1", "trigger_rand2" }.ToDictionary(t => t, Schedule);
        using var d = new StageDriver(tables: tables, view: true);
        d.NewGame();
        d.Stage.PopupInter = 0;
        // A figure that opens a field asks for an allocation; that prompt is not this test's business.
        d.Events.UnRegisterHandler("AllocOpen");
        var popup = d.Stage.PopupControl;
        var marry = d.Stage.GetPanel<MarryControl>();
        var child = d.Stage.GetPanel<ChildControl>();
        var inherit = d.Stage.GetPanel<InheritControl>();
        var marriedIn = 0;
        // The bound is inclusive, so the year equal to MarryAge is played too. The loop ends only
        // because each round of work moves the year on.
        while (d.Time.CurrentYear <= d.Conf.GlobalInfos["MarryAge"])
        {
            d.Stage.StartWork();
            d.Step();
            d.StepUntil(() =>
            {
                // The popup stays active beneath the panel or notice it opened, so it is tested
                // last; tested first, it would take the clicks meant for what stands over it.
                if (marry.Object.ActiveSelf)
                {
                    // Stays 0 if the marriage panel never opens, and then the final comparison
                    // with MarryAge fails.
                    marriedIn = d.Time.CurrentYear;
                    PlayerInput.Click(d.Host, marry, MarryControl.ConfirmPath);
                }
                else if (inherit.Object.ActiveSelf)
                {
                    PlayerInput.Click(d.Host, inherit.ListControl.Object.Children.First(r => r.ActiveSelf));
                    PlayerInput.Click(d.Host, PanelSearch.InView<VerifyControl>(inherit)!, VerifyControl.ConfirmPath);
                }
                else if (child.Object.ActiveSelf)
                {
                    PlayerInput.Click(d.Host, child, ChildControl.ClosePath);
                }
                else if (d.Notice.Object.ActiveSelf)
                {
                    PlayerInput.Click(d.Host, d.Notice, NoticeControl.OkPath);
                }
                else if (popup.Object.ActiveSelf && popup.ButtonCount > 0)
                {
                    // Takes the second button when there are several and the only one otherwise:
                    // three buttons give index 1, one button gives index 0. A popup with no
                    // buttons yet is left for a later step.
                    PlayerInput.Click(d.Host, popup.ListControl.Object.GetChild(popup.ButtonCount > 1 ? 1 : 0));
                }
                return !d.Stage.Working;
            }, 40000);
        }
        Assert.Empty(d.Errors);
        Assert.Equal(d.Conf.GlobalInfos["MarryAge"], marriedIn);
    }
}
