/*
 * Checks the record of a single foreign tribe without building a game world. Writes to repute,
 * count and relation are limited to their ranges, while the constructor and Init store what they
 * are given, so a value out of range can last until the next write. The fighting numbers are
 * worked out from people, ratio and power when read. Pack and Init carry the state through a save,
 * except for the action already taken.
 */
using Valdrune.Base;
using Valdrune.Data;

namespace Valdrune.Game.Tests.Sim.State;

public sealed class SocialDataTests
{
    /// <summary>
    /// With these defaults, 10 people at a ratio of 50 percent give 5 fighters, and a power of 4
    /// makes their strength 20.
    /// </summary>
    private static SocialData Tribe(int count = 10, int repute = 10, int ratio = 50, int power = 4) =>
        new(3, "河鹿", count, repute, 0, ratio, power);

    [Theory]
    [InlineData(10, 15, 15)]
    [InlineData(10, 150, 100)]
    [InlineData(10, -101, -100)]
    [InlineData(10, 10, 10)]
    public void WritingTheReputeStoresItClamped(int start, int written, int held)
    {
        var tribe = Tribe(repute: start);
        tribe.Repute = written;
        Assert.Equal(held, tribe.Repute);
    }

    [Fact]
    public void ATribeMadeWithAnOutOfRangeReputeKeepsItUntilTheNextWrite()
    {
        var tribe = Tribe(repute: 130);
        Assert.Equal(130, tribe.Repute);
        // The subtraction starts from the stored 130, and the setter cuts the resulting 125 to
        // 100.
        tribe.Repute = tribe.Repute - 5;
        Assert.Equal(100, tribe.Repute);
    }

    [Fact]
    public void ACountOfZeroOrLessKillsTheTribeForGood()
    {
        var tribe = Tribe();
        Assert.Equal(1, tribe.Status);
        Assert.True(tribe.CanAction());

        tribe.Count = -3;
        Assert.Equal((0, 0), (tribe.Count, tribe.Status));
        Assert.False(tribe.CanAction());

        // People added later do not bring the status back to 1, so code that revives a tribe
        // cannot rely on the count alone.
        tribe.Count = 12;
        Assert.Equal((12, 0), (tribe.Count, tribe.Status));
    }

    /// <summary>
    /// The fighters are rounded down before power multiplies them: 7 people at 50 percent are 3
    /// fighters and 12 power, not 14.
    /// </summary>
    [Theory]
    [InlineData(7, 50, 4, 3, 12)]
    [InlineData(0, 50, 4, 0, 0)]
    [InlineData(99, 33, 2, 32, 64)]
    // The product of people and ratio passes the 32-bit range before the division.
    [InlineData(100_000_000, 50, 1, 50_000_000, 50_000_000)]
    public void FightersAreTheRatioOfThePeopleAndPowerFollowsThem(int count, int ratio, int power, int fighters, int total)
    {
        var tribe = Tribe(count: count, ratio: ratio, power: power);
        Assert.Equal(fighters, tribe.FightCount);
        Assert.Equal(total, tribe.FightPower);
    }

    [Fact]
    public void TheRelationMovesClampedAndShowsItsWholePart()
    {
        var tribe = Tribe();
        // The fraction is kept although Relation shows -2. The check passes while the sum is at
        // most 100: -2.5 + 102.5 is exactly 100, and 103 goes over.
        tribe.ChangeRelation(-2.5f);
        Assert.Equal(-2, tribe.Relation);
        Assert.True(tribe.CheckRelation(102.5f));
        Assert.False(tribe.CheckRelation(103f));
        Assert.True(tribe.CanRelate());

        tribe.ChangeRelation(500);
        Assert.Equal(100, tribe.Relation);
        Assert.False(tribe.CanRelate());
        Assert.True(tribe.CheckRelation(0));
    }

    [Fact]
    public void ActionsAndTheAllianceFlag()
    {
        var tribe = Tribe();
        tribe.AddAction();
        Assert.False(tribe.CanAction());
        tribe.ResetAction();
        Assert.True(tribe.CanAction());

        tribe.SetAlly();
        Assert.Equal(1, tribe.IsAlly);
        tribe.SetUnally();
        Assert.Equal(0, tribe.IsAlly);
    }

    [Fact]
    public void PackAndLoadGiveTheSameTribeWhichMayActAgain()
    {
        var tribe = Tribe(count: 33, repute: -20);
        tribe.ChangeRelation(12.75f);
        tribe.SetAlly();
        tribe.Ident = 20000;
        // The action is not among the packed keys, which is why the loaded tribe may act again.
        tribe.AddAction();

        var table = tribe.Pack();
        Assert.Equal(
            """{"id":3, "name":"\u6cb3\u9e7f", "ident":20000, "ratio":50, "power":4, "count":33, "repute":-20, "relation":12.75, "status":1, "isally":1}""",
            JsonTool.Encode(table));

        var loaded = new SocialData();
        loaded.Init(JsonTool.DecodeTable(JsonTool.Encode(table)));
        Assert.Equal(JsonTool.Encode(table), JsonTool.Encode(loaded.Pack()));
        Assert.Equal(12, loaded.Relation);
        Assert.True(loaded.CanAction());
    }

    [Fact]
    public void LoadingStoresSavedValuesUnclampedAndKeepsWhatIsMissing()
    {
        var tribe = new SocialData();
        // Numbers saved as text are accepted. Relation reads -120 because -120.5 is cut toward
        // zero, not because it was limited.
        tribe.Init(JsonTool.DecodeTable("""{"id":"5", "repute":150, "relation":"-120.5", "count":8}"""));

        Assert.Equal((5, 150, -120, 8), (tribe.ID, tribe.Repute, tribe.Relation, tribe.Count));
        // The defaults of a tribe made without arguments stay for the keys not saved.
        Assert.Equal(("", 1, 0), (tribe.Name, tribe.Status, tribe.IsAlly));
        // There are 8 people, but the save has no ratio and the default one yields no fighters.
        Assert.Equal(0, tribe.FightCount);

        // -120.5 + 1 is -119.5, which this first write after loading brings to -100.
        tribe.ChangeRelation(1);
        Assert.Equal(-100, tribe.Relation);
    }

    /// <summary>
    /// A fraction for a whole number and an explicit null fail the load, unlike a missing key,
    /// which keeps its default.
    /// </summary>
    [Theory]
    [InlineData("""{"count":"many"}""")]
    [InlineData("""{"ratio":2.5}""")]
    [InlineData("""{"relation":"x"}""")]
    [InlineData("""{"status":null}""")]
    public void AValueThatDoesNotParseFailsTheLoad(string text)
    {
        var tribe = new SocialData();
        Assert.Throws<FormatException>(() => tribe.Init(JsonTool.DecodeTable(text)));
    }
}
