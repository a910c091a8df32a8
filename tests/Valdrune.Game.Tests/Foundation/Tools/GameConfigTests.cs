/*
 * Checks how GameConfig reads, caches and validates the game's settings. Values come from the
 * running engine's resources, or from LoadText until Reset drops them. Most tests take the valid
 * settings text of FoundationHost, change one key through With or Without, and load the result.
 * Malformed values must raise InvalidDataException with a message that names the key but does not
 * repeat secret values. The cache is static, so it is reset after a test.
 */
using System.Text.Json.Nodes;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Foundation.Tools;

[Collection(EngineStatics.Name)]
public sealed class GameConfigTests : IDisposable
{
    public void Dispose() => GameConfig.Reset();

    /// <summary>
    /// Parses the text anew for each call, so a change made for one test does not reach another. A
    /// key that is already present is overwritten.
    /// </summary>
    private static string With(string key, JsonNode? value)
    {
        var settings = JsonNode.Parse(FoundationHost.Settings)!.AsObject();
        settings[key] = value;
        return settings.ToJsonString();
    }

    private static string Without(string key)
    {
        var settings = JsonNode.Parse(FoundationHost.Settings)!.AsObject();
        settings.Remove(key);
        return settings.ToJsonString();
    }

    [Fact]
    public void TheShippedSettingsHoldTheBuildNumbersEmptyAddressesAndAValidKey()
    {
        var assets = ResourceManager.FindAssetsRoot();
        using var log = new Log { WriteToConsole = false };
        using var host = new EngineHost(new ResourceManager(assets), log: log);
        // Drops whatever an earlier test left cached, so the values below come from the shipped
        // assets.
        GameConfig.Reset();

        Assert.Equal((10002, 1, 10002), (GameConfig.GameID, GameConfig.PlatID, GameConfig.ChnlID));
        Assert.Equal(["", "", "", ""], new[] { GameConfig.InfoUrl, GameConfig.CustUrl, GameConfig.LoginUrl, GameConfig.DebugUrl });
        Assert.Equal(StoreSettings.Empty, GameConfig.Store);
        Assert.Equal(WordSettings.Empty with { CheckID = "dnzokvrt1" }, GameConfig.Words);
        Assert.Equal("", GameConfig.ReviewSiteUrl);
        Assert.True(BuildSettings.IsValidSaveKey(GameConfig.SaveKey));
        // Enciphering the key with itself shows that the cipher accepts it as a key, whatever its
        // value, without writing that value here.
        Assert.Equal(GameConfig.SaveKey, SecretTool.RijndaelDecrypt(SecretTool.RijndaelEncrypt(GameConfig.SaveKey, GameConfig.SaveKey), GameConfig.SaveKey));
    }

    [Fact]
    public void TheSettingsAreReadThroughTheRunningEngine()
    {
        // The first engine is closed before the second opens, and no Reset is called in between:
        // the cached settings must not outlive their engine.
        using (var first = new FoundationHost(With("ChnlID", 7)))
        {
            Assert.Equal(7, GameConfig.ChnlID);
            Assert.Equal(FoundationHost.SaveKey, GameConfig.SaveKey);
        }
        // Another engine, other resources: read afresh.
        using var second = new FoundationHost(With("ChnlID", 8));
        Assert.Equal(8, GameConfig.ChnlID);
    }

    [Fact]
    public void SettingsGivenAsTextWinUntilReset()
    {
        using var host = new FoundationHost();
        GameConfig.LoadText(With("LoginUrl", "https://game.example:8080/login.php"));
        Assert.Equal("https://game.example:8080/login.php", GameConfig.LoginUrl);
        // After the reset the value comes from the host's own settings again, not from the loaded
        // text.
        GameConfig.Reset();
        Assert.Equal("", GameConfig.LoginUrl);
    }

    [Fact]
    public void NumbersMayBeGivenAsDecimalText()
    {
        // No engine is running here; LoadText needs none.
        GameConfig.LoadText(With("GameID", "10003"));
        Assert.Equal(10003, GameConfig.GameID);
    }

    /// <summary>
    /// Pairs a settings text with a part of the expected message. A row that changes one key leaves
    /// the others valid, so the error can only come from that key. The key ending in "teßt" has 32
    /// characters but is refused, since ß is not ASCII and would take two bytes in UTF-8, making
    /// 33. The address with a leading space shows that values are not trimmed.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "not json", "not valid JSON" },
        { "[1, 2]", "not a JSON object" },
        { Without("GameID"), "\"GameID\" is missing" },
        { Without("SaveKey"), "\"SaveKey\" is missing" },
        { With("PlatID", "one"), "\"PlatID\" is not a decimal integer" },
        { With("ChnlID", 1.5), "\"ChnlID\" is not a decimal integer" },
        { With("InfoUrl", "content.example:8080/kvrt1/info.txt"), "\"InfoUrl\" is neither empty nor a whole http or https address" },
        { With("CustUrl", "ftp://content.example/kvrt1/cust.txt"), "\"CustUrl\"" },
        { With("DebugUrl", " https://game.example/debug.php"), "\"DebugUrl\"" },
        { With("SaveKey", "short"), "32 lowercase ASCII letters" },
        { With("SaveKey", "Testkeytestkeytestkeytestkeytest"), "not all of them a-z" },
        { With("SaveKey", "testkeytestkeytestkeytestkeytes1"), "not all of them a-z" },
        { With("SaveKey", "testkeytestkeytestkeytestkeyteßt"), "32 lowercase ASCII letters" },
        { Without("ShopRSecure"), "\"ShopRSecure\" is missing" },
        { With("ShopCodeUrl", "codes.example/shop/admincdkey/codesapi.php"), "\"ShopCodeUrl\" is neither empty nor a whole http or https address" },
        { With("ShopCodeUrl", "https://codes.example/codesapi.php?ac=checkkey"), "without a query" },
        { With("ShopSiteUrl", "javascript:alert(1)"), "\"ShopSiteUrl\"" },
        { With("ShopAppID", "../12"), "\"ShopAppID\" may hold only ASCII letters" },
        { Without("UpdateUrl"), "\"UpdateUrl\" is missing" },
        { With("CheckUrl", "https://words.example/test/matchService.do?appid=x"), "\"CheckUrl\" is neither empty nor a whole http or https address without a query" },
        { With("UpdateUrl", "words.example/words.json"), "\"UpdateUrl\"" },
        { With("CheckID", "dn zo"), "\"CheckID\" may hold only ASCII letters" },
        { With("ReviewSiteUrl", "file:///etc/passwd"), "\"ReviewSiteUrl\"" },
    };

    /// <summary>
    /// The first value is one character short, the second has the right length but ends in a
    /// character that is neither letter nor digit, and the third is too long.
    /// </summary>
    [Theory]
    [InlineData("Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab1")]
    [InlineData("Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab1!")]
    [InlineData("Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab12")]
    public void AMalformedWordCheckKeyIsRefusedWithoutRepeatingIt(string value)
    {
        var error = Assert.Throws<InvalidDataException>(() => GameConfig.LoadText(With("CheckKey", value)));
        Assert.Contains("\"CheckKey\" must be empty or 32 ASCII letters and digits", error.Message);
        // An error message may end up in a log, so it must not carry even a part of the key.
        Assert.DoesNotContain("Ab12Ab12", error.Message);
    }

    [Fact]
    public void TheWordFilterValuesAreReadAsGiven()
    {
        var settings = JsonNode.Parse(FoundationHost.Settings)!.AsObject();
        settings["UpdateUrl"] = "https://words.example/qudao/store/words.json";
        settings["CheckUrl"] = "http://127.0.0.1:9/test/matchService.do";
        settings["CheckKey"] = "Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab12";
        GameConfig.LoadText(settings.ToJsonString());

        // The third value is not set above; it comes unchanged from the base settings. The
        // comparison is by value and also catches two fields that have changed places.
        Assert.Equal(new WordSettings("https://words.example/qudao/store/words.json", "http://127.0.0.1:9/test/matchService.do", "dnzokvrt1", "Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab12"), GameConfig.Words);
    }

    /// <summary>
    /// Lengths 3 and 5 lie on either side of the required 4, and 2 lies just above the required 1.
    /// The letters are an unlikely run in a message, so finding them would mean that the value was
    /// repeated.
    /// </summary>
    [Theory]
    [InlineData("ShopTokenPrefix", "qzx", "4 characters")]
    [InlineData("ShopTokenPrefix", "qzxwv", "4 characters")]
    [InlineData("ShopTokenSplit", "qz", "1 character")]
    [InlineData("ShopTokenEnd", "qz", "1 character")]
    public void AMalformedTokenMarkIsRefusedWithoutRepeatingIt(string key, string value, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => GameConfig.LoadText(With(key, value)));
        Assert.Contains($"\"{key}\" must be empty or {message}", error.Message);
        Assert.DoesNotContain(value, error.Message);
    }

    [Fact]
    public void TheStoreValuesAreReadAsGiven()
    {
        var settings = JsonNode.Parse(FoundationHost.Settings)!.AsObject();
        // Characters such as #, |, $, & and the space must come through unchanged, neither escaped
        // nor trimmed. An http address with a port is accepted as well.
        foreach (var (key, value) in new[] { ("ShopAppID", "g-12"), ("ShopSiteUrl", "https://m.store.example"), ("ShopCodeUrl", "http://127.0.0.1:9/codes.php"), ("ShopTokenPrefix", "ab#d"), ("ShopTokenSplit", "|"), ("ShopTokenEnd", "$"), ("ShopRIdent", "id 1"), ("ShopRSecure", "s&2") })
        {
            settings[key] = value;
        }
        GameConfig.LoadText(settings.ToJsonString());

        Assert.Equal(new StoreSettings("g-12", "https://m.store.example", "http://127.0.0.1:9/codes.php", "ab#d", "|", "$", "id 1", "s&2"), GameConfig.Store);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void MalformedSettingsAreRefusedWithAClearError(string text, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => GameConfig.LoadText(text));
        Assert.Contains(message, error.Message);
        // The message names the settings file, so that whoever reads it knows where to look, while
        // the check below keeps the save key's text out of it.
        Assert.Contains(GameConfig.SettingsName, error.Message);
        Assert.DoesNotContain("testkeytestkey", error.Message);
    }

    [Fact]
    public void ABrokenSettingsFileFailsOnFirstUse()
    {
        // Creating the host does not check the settings; the exception comes when a value is first
        // read.
        using var host = new FoundationHost(With("SaveKey", "short"));
        Assert.Throws<InvalidDataException>(() => GameConfig.SaveKey);
    }
}
