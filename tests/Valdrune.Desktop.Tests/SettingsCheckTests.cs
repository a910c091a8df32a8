using System.Text.Json.Nodes;

namespace Valdrune.Desktop.Tests;

/// <summary>The build settings read once at the start and handed on to the game.</summary>
public sealed class SettingsCheckTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "valdrune-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameConfig.Reset();
        Directory.Delete(_assets, recursive: true);
    }

    [Fact]
    public void TheSettingsCheckedAreTheOnesTheGameRunsWithAndTheFileIsNotReadAgain()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Settings", "build.json"));
        var settings = JsonNode.Parse(shipped)!.AsObject();
        settings["ChnlID"] = 7;
        var file = Path.Combine(_assets, "Settings", "build.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, settings.ToJsonString());

        Assert.Null(SettingsCheck.Problem(_assets, out var read));
        GameConfig.Use(read!);
        // Changed behind the game's back after the check: what was checked holds.
        File.WriteAllText(file, "{");

        Assert.Equal(7, GameConfig.ChnlID);
        Assert.NotNull(SettingsCheck.Problem(_assets, out var broken));
        Assert.Null(broken);
    }
}
