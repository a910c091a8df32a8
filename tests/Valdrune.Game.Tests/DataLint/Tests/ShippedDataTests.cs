/*
 * Lints the shipped data and fails only on errors; the full report is written out first, pass or
 * fail.
 */
namespace Valdrune.Game.Tests.DataLint.Tests;

public sealed class ShippedDataTests(ITestOutputHelper output)
{
    [Fact]
    public void ShippedDataHasNoErrors()
    {
        var report = DataLint.Run(ShippedData.Input());
        output.WriteLine(report.Describe());
        Assert.True(!report.Errors.Any(), "The shipped data has errors:\n" + report.Describe(errorsOnly: true));
    }
}
