/*
 * Exercises the GameTool functions that depend on a running host: weighted random picks and
 * enciphered text files. Each test creates a FoundationHost first and disposes it at the end, and
 * the static calls find the random engine and the storage folder without being passed either. Pick
 * tests that need a known draw reseed that engine beforehand. File tests save through GameTool,
 * then read back through it or straight from disk. The shared collection keeps xUnit from running
 * this class in parallel with others in the same collection.
 */
using System.Security.Cryptography;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Foundation.Framework;

[Collection(EngineStatics.Name)]
public sealed class GameToolFrameworkTests
{
    private const string Key = FoundationHost.SaveKey;

    /// <summary>A seed under which the engine's first draw from 0 to <paramref name="total"/> - 1 is <paramref name="roll"/>.</summary>
    private static int SeedRolling(int roll, int total)
    {
        // Tries seeds upward from 0 until one fits. The roll has to lie between 0 and total - 1,
        // since no seed can match otherwise and the loop would not end.
        for (var seed = 0; ; seed++)
        {
            if (new Random(seed).Next(0, total) == roll)
            {
                return seed;
            }
        }
    }

    // ---- weighted picks ----

    [Theory]
    [InlineData(0, "light")]
    [InlineData(1, "heavy")]
    [InlineData(2, "heavy")]
    [InlineData(3, "heavy")]
    public void ARollLandsOnTheItemWhoseShareOfTheWeightsHoldsIt(int roll, string expected)
    {
        using var host = new FoundationHost();
        host.Host.Random.Reseed(SeedRolling(roll, 4));
        // The positive weights add up to 4: roll 0 falls to light, and rolls 1 to 3 fall to heavy.
        // The weights 0 and -5 take no share, and the -5 does not lower the total.
        var weights = new Dictionary<string, int> { ["none"] = 0, ["light"] = 1, ["below"] = -5, ["heavy"] = 3 };

        Assert.Equal(expected, GameTool.Random(weights.Keys, name => weights[name]));
    }

    [Fact]
    public void WithoutAPositiveWeightNothingIsPicked()
    {
        using var host = new FoundationHost();
        string[] items = ["a", "b"];

        Assert.Null(GameTool.Random(items, _ => 0));
        Assert.Null(GameTool.Random(items, item => item == "a" ? -1 : 0));
        Assert.Null(GameTool.Random(Array.Empty<string>(), _ => 1));
        // Asking for several picks gives an empty list where the single pick gives null.
        Assert.Empty(GameTool.Random(items, 3, _ => -2));
    }

    /// <summary>
    /// Three of the four items have a positive weight, so a count of 5 is cut to 3, and -1 is
    /// treated like 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void SeveralPicksAreDistinctAndNeverMoreThanTheWeightedItems(int count, int expected)
    {
        using var host = new FoundationHost();
        var weights = new Dictionary<string, int> { ["a"] = 1, ["zero"] = 0, ["b"] = 5, ["c"] = 100 };

        // Many seeds are tried because c holds 100 of the 106 shares. If a picked item stayed in
        // the draw, c would soon come up twice.
        for (var seed = 0; seed < 50; seed++)
        {
            host.Host.Random.Reseed(seed);
            var picked = GameTool.Random(weights.Keys, count, name => weights[name]);

            Assert.Equal(expected, picked.Count);
            Assert.Equal(expected, picked.Distinct().Count());
            Assert.DoesNotContain("zero", picked);
        }
    }

    [Fact]
    public void PicksFollowTheWeights()
    {
        using var host = new FoundationHost();
        var weights = new Dictionary<string, int> { ["rare"] = 1, ["common"] = 9 };
        var common = 0;

        for (var i = 0; i < 2000; i++)
        {
            if (GameTool.Random(weights.Keys, name => weights[name]) == "common")
            {
                common++;
            }
        }

        // The expected count is 1800 of 2000 with a standard deviation of about 13, so the range
        // leaves some seven deviations on either side.
        Assert.InRange(common, 1700, 1900);
    }

    [Fact]
    public void AMissingWeigherOrWeightsBeyond32BitsFail()
    {
        using var host = new FoundationHost();
        int[] items = [1, 2];

        Assert.Throws<ArgumentNullException>(() => GameTool.Random(items, null!));
        // Two such weights exceed 32 bits. An unchecked sum would wrap to -2 and look like a list
        // without positive weights.
        Assert.Throws<OverflowException>(() => GameTool.Random(items, _ => int.MaxValue));
        Assert.Throws<OverflowException>(() => GameTool.Random(items, 1, _ => int.MaxValue));
    }

    // ---- enciphered files ----

    [Fact]
    public void ASavedFileIsTheCipherTextAndLoadsBack()
    {
        using var host = new FoundationHost();
        const string text = "{\"部落\":\"青石\", \"year\":3}";

        GameTool.SaveFile("tribe", Key, text);

        var path = StorageTool.DefaultPath() + "tribe.txt";
        var stored = File.ReadAllText(path);
        // Encrypting again to compare works only because the same text and key give the same
        // cipher text.
        Assert.Equal(SecretTool.RijndaelEncrypt(text, Key), stored);
        Assert.Equal(text, GameTool.LoadFile("tribe", Key));
        // The folder must hold this one file alone, so saving may leave no temporary or backup
        // file behind.
        Assert.Equal(["tribe.txt"], Directory.GetFiles(StorageTool.DefaultPath()).Select(Path.GetFileName));
    }

    [Fact]
    public void SavingAgainReplacesTheFile()
    {
        using var host = new FoundationHost();
        // The longer text goes first, so a file that was overwritten without being cut would still
        // show its tail.
        GameTool.SaveFile("slot", Key, "a long first text that is longer than the second");
        GameTool.SaveFile("slot", Key, "second");
        Assert.Equal("second", GameTool.LoadFile("slot", Key));
    }

    [Fact]
    public void AMissingFileLoadsAsNothing()
    {
        using var host = new FoundationHost();
        Assert.Null(GameTool.LoadFile("absent", Key));
    }

    [Fact]
    public void TheBuildSaveKeyIsUsedWhenNoneIsGiven()
    {
        using var host = new FoundationHost();
        GameTool.SaveFile("slot", "with the build key");
        // Reading with the explicit key proves which key the shorter overload of SaveFile used.
        Assert.Equal("with the build key", GameTool.LoadFile("slot", Key));
        Assert.Equal("with the build key", GameTool.LoadFile("slot"));
    }

    [Fact]
    public void DecipheringErrorsPassToTheCaller()
    {
        using var host = new FoundationHost();
        GameTool.SaveFile("slot", Key, "secret");
        File.WriteAllText(StorageTool.DefaultPath() + "plain.txt", "not base64 at all!");

        // A wrong key fails in the cipher, possibly with a derived exception type, which ThrowsAny
        // accepts. Text that is not base64 fails earlier, in decoding, with a FormatException.
        Assert.ThrowsAny<CryptographicException>(() => GameTool.LoadFile("slot", "otherkeyotherkeyotherkeyotherkey"));
        Assert.Throws<FormatException>(() => GameTool.LoadFile("plain", Key));
    }

    /// <summary>
    /// The names cover parent folders, both slashes, an absolute path, an empty name and a NUL
    /// character. The backslash is refused even where the system allows it in file names.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/tmp/x")]
    [InlineData("")]
    [InlineData("nul\0byte")]
    public void ANameThatIsNotAPlainFileNameIsRefused(string name)
    {
        using var host = new FoundationHost();
        // Counts entries in the host's whole folder tree, so a file or directory created by a
        // refused call would show up in the second count.
        var before = Directory.GetFileSystemEntries(host.Folder, "*", SearchOption.AllDirectories).Length;

        Assert.Throws<ArgumentException>(() => GameTool.SaveFile(name, Key, "x"));
        Assert.Throws<ArgumentException>(() => GameTool.LoadFile(name, Key));
        Assert.Equal(before, Directory.GetFileSystemEntries(host.Folder, "*", SearchOption.AllDirectories).Length);
    }
}
