/*
 * Checks the ending view: its text, which button group it shows, and what leaving, quitting,
 * archiving and opening the leaderboard do to the saves and panels. Ended brings a driver there
 * the way play does, by selecting a mode, starting a game on the stage and then reporting an end,
 * which fills the view and leaves an automatic save behind. Tests then click the buttons of the
 * group that is showing, the paths ending in 1 or 2 belonging to BtnPanel1 and BtnPanel2.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow.Menu;

[Collection(EngineStatics.Name)]
public sealed class EndingManagerTests
{
    private const string Tribe = "石部";

    /// <summary>A driver whose game of <paramref name="mode"/> has just ended with <paramref name="type"/> and legend <paramref name="id"/>.</summary>
    private static MenuDriver Ended(GameMode mode, EndingType type, int id, string? folder = null, params SceneObject[] extras)
    {
        // The order matters: the mode decides which save the new game writes and which endings
        // count as its goal, and the stage needs a running game before HandleEnd can name the
        // tribe in the text.
        var d = new MenuDriver(folder, extras: extras);
        d.Control.SetMode(mode);
        d.Control.ChangeView(GameView.Stage, new BornData(d.Conf.BornItems[101]) { Name = Tribe });
        d.Stage.HandleEnd(type, id);
        return d;
    }

    private static string EndingText(ConfManager conf, EndingType type) =>
        string.Format(CultureInfo.InvariantCulture, conf.EndingItems[(int)type].desc, Tribe);

    [Fact]
    public void AStoryFloodWithALegendShowsBothAndTheFirstGroup()
    {
        using var d = Ended(GameMode.Story, EndingType.Flood, 2);
        // Legend 2 adds a second line after the ending's own text, joined by a single line break.
        var legend = string.Format(CultureInfo.InvariantCulture, d.Conf.ShowInfos[ConfKeys.Show.LegendDesc], d.Conf.LegendItem2s[2].name);

        Assert.Equal("EndingView", d.View);
        Assert.Equal(EndingText(d.Conf, EndingType.Flood) + "\n" + legend, d.Ending.DescText.Content);
        Assert.True(d.Ending.BtnPanel1.ActiveSelf);
        Assert.False(d.Ending.BtnPanel2.ActiveSelf);
    }

    /// <summary>
    /// The same flood that reaches the goal in story mode is a miss in culture mode, so the group
    /// depends on mode and ending together. The ids -1 and 0 both add no legend line, as the exact
    /// text comparison shows.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Story, EndingType.Behit, -1, false)]
    [InlineData(GameMode.Story, EndingType.Fight, 0, false)]
    [InlineData(GameMode.Culture, EndingType.Alien, -1, false)]
    [InlineData(GameMode.Culture, EndingType.Culture, -1, true)]
    [InlineData(GameMode.Culture, EndingType.Flood, -1, false)]
    public void TheButtonGroupFollowsTheModesGoal(GameMode mode, EndingType type, int id, bool goal)
    {
        using var d = Ended(mode, type, id);

        Assert.Equal(EndingText(d.Conf, type), d.Ending.DescText.Content);
        Assert.Equal(goal, d.Ending.BtnPanel1.ActiveSelf);
        Assert.Equal(!goal, d.Ending.BtnPanel2.ActiveSelf);
    }

    [Fact]
    public void LeavingWithoutArchivingSavesTheProfileAndDeletesTheAutomaticSave()
    {
        using var d = Ended(GameMode.Culture, EndingType.Alien, -1);
        Assert.True(d.Data.CheckGame());
        // A legend and a statistic are changed in memory only, so finding them in the stored
        // records afterwards proves that the click saved them.
        d.Control.LegendManager.Info.Add(3);
        d.Control.AchievManager.AddStat((int)AchievStat.Oddity, 2);

        // An alien ending misses the culture goal, so the second group is on show and its own
        // button has to be clicked.
        d.Click(d.EndingView, EndingManager.NoSave2Path);

        Assert.Equal("StartView", d.View);
        Assert.False(d.Data.CheckGame());
        Assert.Contains("3", d.Data.LoadLegend(), StringComparison.Ordinal);
        Assert.NotNull(d.Data.LoadAchiev());
    }

    [Fact]
    public void QuittingOnTheEndingViewKeepsTheAutomaticSaveAndLeavesTheLegendUnsaved()
    {
        var folder = Path.Combine(Path.GetTempPath(), "valdrune-menu-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The first driver must be disposed before the second is built, as both install the
            // same process-wide instances. Because the folder was passed in, disposal leaves it on
            // disk for the second one to read.
            using (var d = Ended(GameMode.Story, EndingType.Flood, 2, folder))
            {
                // Added to memory without a save, so the second driver must not find it.
                d.Control.LegendManager.Info.Add(2);
            }
            using var again = new MenuDriver(folder);
            again.Control.SetMode(GameMode.Story);
            Assert.True(again.Data.CheckGame());
            Assert.False(again.Control.LegendManager.IsExist(2));
        }
        finally
        {
            // The test made the folder and so has to remove it; a file that is still held open
            // must not turn a passed test into a failure.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void ArchivingOpensTheViewsOwnHallInItsSaveView()
    {
        using var d = Ended(GameMode.Story, EndingType.Flood, -1);
        // The panel is fetched through the manager and its parent compared, which rules out a hall
        // that belongs to another view.
        var onfile = d.Ending.OnfileControl!;
        Assert.Same(d.EndingView, onfile.Object.Parent);
        Assert.False(onfile.Object.ActiveSelf);

        d.Click(d.EndingView, EndingManager.DoSave1Path);

        Assert.True(onfile.Object.ActiveInHierarchy);
        Assert.Equal(OnfileViewMode.Save, onfile.ViewMode);
        Assert.Equal("EndingView", d.View);
        // The hall deletes the automatic save itself, once a tribe is archived.
        Assert.True(d.Data.CheckGame());
    }

    [Fact]
    public void TheLeaderboardOpensTheViewsOwnPanelNotTheHiddenStages()
    {
        using var d = new MenuDriver();
        try
        {
            // The board's buttons show when the switch file offers the board.
            d.Host.Resources.SetText(InfoControl.AssetName, "{\"10002\":{\"rankflag\":\"1\",\"rankurl\":\"https://rank.example/\"}}");
            var info = new SceneObject("Info");
            info.AddComponent<InfoControl>();
            d.Root.AddChild(info);
            // The step wakes the added InfoControl, which can then read the switch text set above;
            // CanRank is checked before the ending is built on it.
            d.Step();
            Assert.True(info.RequireComponent<InfoControl>().CanRank);
            d.Control.SetMode(GameMode.Story);
            d.Control.ChangeView(GameView.Stage, new BornData(d.Conf.BornItems[101]) { Name = Tribe });
            // The stage keeps a leaderboard of its own, earlier in the scene and hidden with the stage.
            d.StageView.AddChild(d.Host.Layouts.Build("Prefab/Rank"));
            d.Stage.HandleEnd(EndingType.Flood, -1);
            d.Step();
            var rank = d.Ending.RankControl!;
            Assert.Same(d.EndingView, rank.Object.Parent);

            // The leaderboard button exists in both groups, and only the one in the visible group
            // can be clicked.
            d.Click(d.EndingView, d.Ending.BtnPanel1.ActiveSelf ? EndingManager.Rank1Path : EndingManager.Rank2Path);

            // ActiveInHierarchy is needed here, since a panel under the hidden stage could be
            // switched on without being seen.
            Assert.True(rank.Object.ActiveInHierarchy);
        }
        finally
        {
            // The driver's Dispose does not clear InfoControl, so without this the instance would
            // carry over into later tests.
            InfoControl.UseInstance(null);
        }
    }

    [Fact]
    public void WithoutAHallOnlyTheWayBackIsOffered()
    {
        using var d = Ended(GameMode.Story, EndingType.Flood, -1);
        // The step lets the destruction take effect before Init runs again with the same kind of
        // table, holding the ending type and a legend id of -1, to lay out the buttons anew.
        d.Ending.OnfileControl!.Object.Destroy();
        d.Step();
        d.Ending.Init(new Valdrune.Base.JsonTable { ["type"] = (int)EndingType.Flood, ["id"] = -1 });

        Assert.False(MenuDriver.Find(d.EndingView, EndingManager.DoSave1Path).ActiveSelf);
        Assert.True(MenuDriver.Find(d.EndingView, EndingManager.NoSave1Path).ActiveSelf);
        Assert.False(MenuDriver.Find(d.EndingView, EndingManager.Rank1Path).ActiveSelf);
    }
}
