/*
 * Checks that WeightObject keeps its list as written, sums it into total_weight, and rejects a
 * list it cannot read or sum.
 */
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Config.Effects;

public sealed class WeightObjectTests
{
    private static WeightObject Weights(string json) => new(new ConfRow("test_table", 0, JsonTool.DecodeTable(json)!));

    /// <summary>
    /// Zero and negative weights count in the sum too: 5 + 0 - 2 + 5 = 8.
    /// </summary>
    [Theory]
    [InlineData("[]", new int[0], 0)]
    [InlineData("[5,0,-2,5]", new[] { 5, 0, -2, 5 }, 8)]
    [InlineData("[2147483647,-1,1]", new[] { 2147483647, -1, 1 }, 2147483647)]
    public void EveryWeightIsKeptAndSummed(string list, int[] weights, int total)
    {
        var row = Weights($$"""{"weight":{{list}}}""");
        Assert.Equal(weights, row.weights);
        Assert.Equal(total, row.total_weight);
    }

    /// <summary>
    /// The last list sums to 2147483648, one more than an int holds, and must fail instead of
    /// wrapping round.
    /// </summary>
    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"weight":3}""")]
    [InlineData("""{"weight":[1,"x"]}""")]
    [InlineData("""{"weight":[2147483647,1]}""")]
    public void AMissingOrBrokenListFailsNamingTheKey(string json) =>
        Assert.Equal("weight", Assert.Throws<ConfException>(() => Weights(json)).Key);
}
