/*
 * Checks that AsideName.Free joins a stem and a time into a name, and counts up from -2 for as
 * long as its callback reports the candidate as not free.
 */
namespace Valdrune.Engine.Tests;

public sealed class AsideNameTests
{
    private static readonly DateTime When = new(2025, 1, 2, 10, 30, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0, "Story.20250102-103000.bad")]
    [InlineData(1, "Story.20250102-103000-2.bad")]
    [InlineData(2, "Story.20250102-103000-3.bad")]
    public void ANameAlreadyTakenIsNeverGivenAgain(int taken, string expected)
    {
        var used = new HashSet<string>();
        for (var i = 0; i < taken; i++)
        {
            used.Add(AsideName.Free("Story", When, name => !used.Contains(name)));
        }

        Assert.Equal(expected, AsideName.Free("Story", When, name => !used.Contains(name)));
    }
}
