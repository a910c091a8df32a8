/*
 * Checks that the detail panel shows a tribe's figures as whole numbers. A TribeWorld supplies the
 * tribe, ShowData writes it into the panel, and Shown reads each text back by its path.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Screens.Framework;

[Collection(EngineStatics.Name)]
public sealed class DetailControlTests : IDisposable
{
    private readonly PanelStage _stage = new();
    private readonly TribeWorld _world = new();
    private readonly DetailControl _detail;

    public DetailControlTests() => _detail = _stage.Build<DetailControl>("Prefab/Detail");

    public void Dispose()
    {
        // The world was created after the stage, so it goes first; the stage then puts back the
        // configuration store it found.
        _world.Dispose();
        _stage.Dispose();
    }

    private string Shown(string path) => _detail.Object.Find(path)!.RequireComponent<Text>().Content;

    [Fact]
    public void TheOverviewShowsTheTribeWithWholeNumbers()
    {
        var tribe = _world.NewGame(name: "河谷").Tribe;
        // These fractions tell truncation from rounding: 12.9 must give "12", not "13", and -3.7
        // must give "-3", not the floor, "-4".
        tribe.Cimpact.Value = 12.9f;
        tribe.Repute.Value = -3.7f;
        tribe.Power.Value = 250.5f;
        _detail.Show(null);
        _detail.ShowData(tribe);

        Assert.Equal("河谷" + _world.Conf.ShowInfos["Tribe"], Shown(DetailControl.NamePath));
        Assert.Equal(_world.Conf.GetTribeLevel(tribe.TotalCount)!.name, Shown(DetailControl.ScalePath));
        Assert.Equal(tribe.Fortune.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(DetailControl.FortunePath));
        Assert.Equal("12", Shown(DetailControl.CimpactPath));
        Assert.Equal("-3", Shown(DetailControl.ReputePath));
        Assert.Equal("250", Shown(DetailControl.PowerPath));
    }
}
