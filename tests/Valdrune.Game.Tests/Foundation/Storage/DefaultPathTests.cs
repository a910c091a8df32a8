/*
 * Checks that StorageTool.DefaultPath gives the engine's data directory when the host has paths,
 * and otherwise the data folder under the home directory set in the environment, in both cases
 * ending in a slash.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Foundation.Storage;

[Collection(EngineStatics.Name)]
public sealed class DefaultPathTests
{
    [Fact]
    public void ItIsTheEngineDataDirectoryWithATrailingSlash()
    {
        using var host = new FoundationHost();
        var path = StorageTool.DefaultPath();
        Assert.Equal(host.Paths!.DataDirectory + "/", path);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void WithoutEnginePathsItIsTheDataDirectoryTheEnvironmentGives()
    {
        using var host = new FoundationHost(withPaths: false);
        // The variable belongs to the whole process, so its old value is restored afterwards;
        // restoring null removes it again.
        var before = Environment.GetEnvironmentVariable(AppPaths.HomeVariable);
        var home = Path.Combine(host.Folder, "portable");
        Environment.SetEnvironmentVariable(AppPaths.HomeVariable, home);
        try
        {
            Assert.Equal(Path.Combine(home, "data") + "/", StorageTool.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppPaths.HomeVariable, before);
        }
    }
}
