/*
 * Checks the technologies the tribe holds: adding them, summing their effects and impact, and
 * saving them. AddTech stores a record under the technology's id with the field and source passed
 * in, then brings the tribe's totals up to date and announces the food. The sums look up each held
 * technology's row in the game data, so a record without a row adds nothing. Most tests use
 * technologies 201 and 501 of the fixture, whose amounts give the expected numbers.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class TechInfoTests : IDisposable
{
    private readonly TribeWorld _world = BFixture.World();

    private TribeInfo Tribe => _world.Tribe;
    private TechInfo Techs => _world.Tribe.TechInfo;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ANewGameHoldsNoTechnology()
    {
        // Something must be held beforehand, or an Init that clears nothing would pass too.
        Techs.AddTech(201, 2, (int)SourceType.Study);

        Tribe.Init();

        Assert.Empty(Techs.TechDict);
        Assert.False(Techs.IsExist(201));
        Assert.Null(Techs.GetTech(201));
    }

    [Fact]
    public void AddingATechnologyCountsItsImpactAndPowerAndAnnouncesTheFood()
    {
        var food = new BFixture.FoodCounter(Tribe);
        // The totals are read before adding, so the test measures the change and does not depend
        // on what the new game starts with.
        var impact = Tribe.Timpact.Value;
        var power = Tribe.Power.Value;

        var data = Techs.AddTech(201, 2, (int)SourceType.Study);

        Assert.Same(data, Techs.GetTech(201));
        Assert.True(Techs.IsExist(201));
        Assert.Equal(impact + 3, Tribe.Timpact.Value);
        Assert.True(Tribe.Power.Value > power, "the row's power effect is counted at once");
        Assert.Equal(1, food.Count);
    }

    [Fact]
    public void AddingAHeldTechnologyAgainReplacesItsRecordAndStillRecomputes()
    {
        Techs.AddTech(201, 2, (int)SourceType.Study);
        // This is read after the first add: the second must replace the record and leave the
        // impact the same, not count it twice.
        var impact = Tribe.Timpact.Value;
        var food = new BFixture.FoodCounter(Tribe);

        var data = Techs.AddTech(201, 5, (int)SourceType.Give);

        Assert.Single(Techs.TechDict);
        Assert.Same(data, Techs.GetTech(201));
        Assert.Equal((5, (int)SourceType.Give), (data.Field, data.Source));
        Assert.Equal(impact, Tribe.Timpact.Value);
        Assert.Equal(1, food.Count);
    }

    [Fact]
    public void PerFieldSumsCountOnlyTheTechnologiesRecordedUnderThatField()
    {
        // Technology 201 adds 4 under effect 12 and has an impact of 3; 501 adds 6 and has 5. That
        // gives 10 without a field and an impact of 8.
        Techs.AddTech(201, 2, (int)SourceType.Study);
        Techs.AddTech(501, 5, (int)SourceType.Swap);

        Assert.Equal(4f, Techs.GetEffect(2, 12));
        Assert.Equal(6f, Techs.GetEffect(5, 12));
        Assert.Equal(0f, Techs.GetEffect(3, 12));
        Assert.Equal(10f, Techs.GetEffect(12));
        Assert.Equal(10f, Techs.GetEffect((int)EffectType.Power));
        Assert.Equal(8, Techs.GetImpact());
    }

    [Fact]
    public void TheFieldThatCountsIsTheOnePassedWhenAddedNotTheRows()
    {
        // Technology 201 is recorded under field 5 here, so its 4 must show up there and not under
        // field 2.
        Techs.AddTech(201, 5, (int)SourceType.Snatch);

        Assert.Equal(0f, Techs.GetEffect(2, 12));
        Assert.Equal(4f, Techs.GetEffect(5, 12));
    }

    [Fact]
    public void ATechnologyWithoutARowIsSkippedByTheSumsWithOneWarning()
    {
        using var log = new BFixture.LogCapture();
        Techs.AddTech(201, 2, (int)SourceType.Study);
        // AddTech accepts an id that has no row. Three sums then pass over it, yet the log may
        // mention it just once.
        Techs.AddTech(999, 2, (int)SourceType.Give);

        Assert.Equal(3, Techs.GetImpact());
        Assert.Equal(4f, Techs.GetEffect(12));
        Assert.Equal(4f, Techs.GetEffect(2, 12));
        Assert.Single(log.Warnings, w => w.Contains("999"));
    }

    [Fact]
    public void PackingAndLoadingGivesTheSameTechnologiesInTheSameOrder()
    {
        // The higher id goes in first, so a load that sorted by id would be noticed.
        Techs.AddTech(501, 5, (int)SourceType.Swap);
        Techs.AddTech(201, 2, (int)SourceType.Study);
        var saved = BFixture.ThroughText(Techs.Pack());

        // Starting a new game empties the technologies, so whatever is found afterwards came from
        // the saved table.
        Tribe.Init();
        Techs.Init(saved);

        Assert.Equal([501, 201], Techs.TechDict.Keys);
        Assert.Equal((5, (int)SourceType.Swap), (Techs.GetTech(501)!.Field, Techs.GetTech(501)!.Source));
        Assert.Equal(JsonTool.Encode(saved), JsonTool.Encode(Techs.Pack()));
        Assert.Equal("""{"techs":[{"id":501, "field":5, "source":3}, {"id":201, "field":2, "source":1}]}""", JsonTool.Encode(saved));
    }

    [Theory]
    [InlineData("""{"techs":[]}""")]
    [InlineData("""{}""")]
    [InlineData(null)]
    public void LoadingWithoutTechnologiesGivesNone(string? text)
    {
        Techs.AddTech(201, 2, (int)SourceType.Study);

        Techs.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.Empty(Techs.TechDict);
    }

    /// <summary>
    /// The later copy of 201 overwrites the field with 3, but the entry keeps its first place ahead
    /// of 501. Neither copy has a source, so None is stored.
    /// </summary>
    [Fact]
    public void ASavedTechnologyWithoutASourceLoadsWithNoneAndALaterCopyReplacesTheFirst()
    {
        Techs.Init(JsonTool.DecodeTable("""{"techs":[{"id":201, "field":2}, {"id":501, "field":5, "source":4}, {"id":201, "field":3}]}"""));

        Assert.Equal([201, 501], Techs.TechDict.Keys);
        Assert.Equal((3, (int)SourceType.None), (Techs.GetTech(201)!.Field, Techs.GetTech(201)!.Source));
    }

    [Fact]
    public void LoadingDropsATechnologyTheGameDataNoLongerHas()
    {
        using var log = new BFixture.LogCapture();

        // Unlike AddTech, loading checks each id against the game data. It drops 777 with a
        // warning and still loads the entry after it.
        Techs.Init(JsonTool.DecodeTable("""{"techs":[{"id":777, "field":2, "source":1}, {"id":201, "field":2, "source":1}]}"""));

        Assert.Equal([201], Techs.TechDict.Keys);
        Assert.Single(log.Warnings, w => w.Contains("777"));
    }

    /// <summary>
    /// The cases are an object in place of the list, a bare number in place of a record, an id that
    /// is not a number, and a fractional field.
    /// </summary>
    [Theory]
    [InlineData("""{"techs":{"id":201}}""")]
    [InlineData("""{"techs":[201]}""")]
    [InlineData("""{"techs":[{"id":"abc", "field":2}]}""")]
    [InlineData("""{"techs":[{"id":201, "field":2.5}]}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        Assert.Throws<FormatException>(() => Techs.Init(JsonTool.DecodeTable(text)));
    }
}
