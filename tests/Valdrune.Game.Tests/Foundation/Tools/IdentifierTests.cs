/*
 * Checks how the device key and user codes come out of stored preferences, along with the random
 * helpers and the quit request. xUnit builds a new instance for each test, so each gets its own
 * FoundationHost, disposed afterwards, and reads the static tools' effects through that host's
 * preferences and platform. Because those tools are static, the class joins the EngineStatics
 * collection, whose tests do not run in parallel with one another.
 */
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Foundation.Tools;

[Collection(EngineStatics.Name)]
public sealed class IdentifierTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose() => _host.Dispose();

    private Preferences Prefs => _host.Host.Preferences;

    private string AppId => _host.Host.Platform.ApplicationId;

    [Fact]
    public void TheDeviceKeyIsTheInstallIdKeptFromTheFirstReading()
    {
        var code = DeviceTool.UniqueCode();
        Assert.Equal(_host.Host.Platform.InstallId, code);
        Assert.Equal(code, Prefs.GetString(DeviceTool.UniqueIdentEntry));
        // Written out at once.
        Assert.Contains(DeviceTool.UniqueIdentEntry, File.ReadAllText(_host.Paths!.PreferencesFile));

        // Later readings keep the stored text, whatever the install id says now.
        Prefs.SetString(DeviceTool.UniqueIdentEntry, "kept-earlier");
        // The stored text matches neither the old install id nor this new one, so only the entry
        // can satisfy the check below.
        File.WriteAllText(_host.Paths.InstallIdFile, Guid.NewGuid().ToString("N"));
        Assert.Equal("kept-earlier", DeviceTool.UniqueCode());
    }

    [Fact]
    public void AStoredUniqueKeyWinsAndNothingIsWritten()
    {
        Prefs.SetString(DeviceTool.UniqueKeyEntry, "given-key");
        Assert.Equal("given-key", DeviceTool.UniqueCode());
        Assert.False(Prefs.HasKey(DeviceTool.UniqueIdentEntry));
    }

    [Fact]
    public void TheFirstUserCodeDrawsANumberAndLaterCallsRepeatIt()
    {
        var code = GameTool.UserCode();
        Assert.True(Prefs.HasKey(GameTool.UserIdentEntry));
        var number = Prefs.GetInt(GameTool.UserIdentEntry);
        // InRange accepts both ends, so 99998 is the highest number allowed.
        Assert.InRange(number, 10000, 99998);
        Assert.Equal($"{DeviceTool.UniqueCode()}_{AppId}_{number}", code);
        Assert.Equal(code, GameTool.UserCode());
    }

    [Fact]
    public void AnOlderUserNumberIsHonouredUntilANewUserIsDrawn()
    {
        Prefs.SetString(DeviceTool.UniqueKeyEntry, "dev");
        Prefs.SetInt(GameTool.OldUserIdentEntry, 12345);
        Assert.Equal($"dev_{AppId}_12345", GameTool.UserCode());
        // Reading the older number must not copy it into the newer entry; NewUser creates that
        // entry, which then takes precedence.
        Assert.False(Prefs.HasKey(GameTool.UserIdentEntry));

        var fresh = GameTool.NewUser();
        var number = Prefs.GetInt(GameTool.UserIdentEntry);
        Assert.Equal($"dev_{AppId}_{number}", fresh);
        Assert.Equal(fresh, GameTool.UserCode());
        Assert.Equal(12345, Prefs.GetInt(GameTool.OldUserIdentEntry));
    }

    [Fact]
    public void RandomIntegersExcludeTheUpperBoundAndFloatsIncludeBoth()
    {
        // With 2000 draws over three values, a missing one is practically impossible, and set
        // equality also rejects a 6.
        var ints = Enumerable.Range(0, 2000).Select(_ => GameTool.Random(3, 6)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, ints);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(GameTool.Random(-1f, 1f), -1f, 1f);
        }
        Assert.Equal(2.5f, GameTool.Random(2.5f, 2.5f));
    }

    [Fact]
    public void ExitAsksThePlatformToQuit()
    {
        Assert.False(_host.Host.Platform.QuitRequested);
        SystemTool.ExitApp();
        Assert.True(_host.Host.Platform.QuitRequested);
    }
}
