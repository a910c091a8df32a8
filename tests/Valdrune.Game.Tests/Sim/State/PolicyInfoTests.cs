/*
 * Checks how the tribe's policy choices get their defaults, change, add up to effects and survive
 * a save. xUnit builds a new instance of the class for each test, so each one starts from its own
 * fixture world and Dispose releases it. Init without a table sets the defaults, Init with a table
 * lays the saved choices over them, and Pack writes the table that Init reads.
 */
using Valdrune.Base;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class PolicyInfoTests : IDisposable
{
    private readonly TribeWorld _world = BFixture.World();

    private TribeInfo Tribe => _world.Tribe;
    private PolicyInfo Policies => _world.Tribe.PolicyInfo;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A plain dictionary compares by content whatever the order, so a test that cares about order
    /// checks the keys separately.
    /// </summary>
    private Dictionary<int, int> Chosen => Policies.PolicyDict.ToDictionary();

    [Fact]
    public void ANewGameGivesEveryPolicyItsDefaultOption()
    {
        // Policy 1 moves off its default and policy 7 has none, so Init must both restore an
        // option and drop an entry.
        Policies.SetPolicy(1, 1);
        Policies.SetPolicy(7, 1);

        Policies.Init();

        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 1, [3] = 1 }, Chosen);
        Assert.Equal([1, 2, 3], Policies.PolicyDict.Keys);
    }

    [Fact]
    public void TheChosenOptionsAddTheirEffects()
    {
        // The fixture's amounts read as policy then option: option 2 of policy 1 gives 12, option
        // 1 of policies 2 and 3 gives 21 and 31.
        Assert.Equal(12f + 21f + 31f, Policies.GetEffect(12));

        Policies.SetPolicy(3, 2);

        Assert.Equal(2, Policies.GetPolicy(3));
        Assert.Equal(12f + 21f + 32f, Policies.GetEffect(12));
        Assert.Equal(0f, Policies.GetEffect(13));
    }

    [Fact]
    public void ChoosingAnOptionAnnouncesTheFood()
    {
        var food = new BFixture.FoodCounter(Tribe);

        Policies.SetPolicy(2, 2);

        Assert.Equal(1, food.Count);
    }

    [Fact]
    public void APolicyWithoutAChoiceAnswers0()
    {
        Assert.Equal(0, Policies.GetPolicy(42));
    }

    [Fact]
    public void LoadingKeepsTheSavedChoicesAndGivesTheRestTheirDefaults()
    {
        Policies.Init(JsonTool.DecodeTable("""{"policys":{"3":"2"}}"""));

        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 1, [3] = 2 }, Chosen);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{}""")]
    [InlineData("""{"policys":[]}""")]
    public void LoadingWithoutSavedChoicesGivesTheDefaults(string? text)
    {
        Policies.SetPolicy(1, 1);

        Policies.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 1, [3] = 1 }, Chosen);
    }

    [Fact]
    public void PackingAndLoadingKeepsTheChoices()
    {
        Policies.SetPolicy(1, 1);
        Policies.SetPolicy(2, 2);
        var saved = BFixture.ThroughText(Policies.Pack());

        // Going back to the defaults first proves that options 1 and 2 of policies 1 and 2 come
        // from the saved table.
        Policies.Init();
        Policies.Init(saved);

        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 2, [3] = 1 }, Chosen);
        Assert.Equal("""{"policys":{"1":"1", "2":"2", "3":"1"}}""", JsonTool.Encode(Policies.Pack()));
    }

    [Fact]
    public void ASavedChoiceTheGameDataNoLongerOffersFallsBackToTheDefault()
    {
        using var log = new BFixture.LogCapture();

        // Option 3 of policy 2 and the whole policy 9 are gone from the game data.
        Policies.Init(JsonTool.DecodeTable("""{"policys":{"2":"3", "9":"1", "1":"1"}}"""));

        // Policy 1 keeps its saved option 1, which differs from its default 2, so one bad entry
        // does not discard the good ones.
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 1, [3] = 1 }, Chosen);
        Assert.Equal(11f + 21f + 31f, Policies.GetEffect(12));
        Assert.Equal(2, log.Warnings.Count());
    }

    [Theory]
    [InlineData("""{"policys":{"x":"1"}}""")]
    [InlineData("""{"policys":{"1":"one"}}""")]
    [InlineData("""{"policys":{"1":null}}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        Assert.Throws<FormatException>(() => Policies.Init(JsonTool.DecodeTable(text)));
    }
}
