/*
 * Runs launches of a small scene holding ProjControl and checks the copy of the icon it leaves in
 * the data folder. Launch builds a host on the test's own folder, steps it one frame, waits for
 * the worker that writes the copy and returns the component with the logged errors. Calling it
 * twice in a test plays a second start of the game on the same data.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Storage;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Shell;

[Collection(EngineStatics.Name)]
public sealed class ProjControlTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so the folder is shared by the launches of one
    /// test and by no other test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "valdrune-icon-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Cleaned up eventually.
        }
    }

    /// <summary>One launch: a scene with the icon component, run for a frame.</summary>
    private (ProjControl Proj, List<string> Errors) Launch(string icon = "icon")
    {
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        var log = new Log { WriteToConsole = false };
        using var host = new EngineHost(resources, AppPaths.ForFolder(_folder), log);
        var root = new SceneObject("Proj");
        var proj = root.AddComponent<ProjControl>();
        proj.ProjIcon = icon;
        host.StartScene("shell", root);
        host.Step();
        Assert.Same(proj, ProjControl.Instance);
        // The copy is written on a worker thread.
        if (proj.Copying is { } copying)
        {
            // The wait must end before the log is read and the host disposed, or an error of the
            // worker could be missed.
            WaitFor.Ended(copying, "the icon's copy was never written");
        }
        var errors = log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        return (proj, errors);
    }

    private string IconFile => Path.Combine(AppPaths.ForFolder(_folder).DataDirectory, ProjControl.IconName);

    [Fact]
    public void TheFirstLaunchWritesAnOpaqueCopyOfTheIconAndLaterOnesKeepIt()
    {
        var (proj, errors) = Launch();
        Assert.Empty(errors);
        var image = OutsideDecoder.Png(IconFile);
        var source = OutsideDecoder.Png(Path.Combine(ResourceManager.FindAssetsRoot(), "Images", "icon.png"));
        Assert.Equal((source.Width, source.Height), (image.Width, image.Height));
        Assert.Equal(3, image.Channels);
        // Samples every seventh row and fifth column, which spreads the checks over the picture
        // without comparing each pixel.
        for (var y = 0; y < source.Height; y += 7)
        {
            for (var x = 0; x < source.Width; x += 5)
            {
                var (r, g, b, _) = source.Pixel(x, y);
                Assert.Equal((r, g, b, (byte)255), image.Pixel(x, y));
            }
        }
        Assert.Equal(IconFile, proj.IconPath);

        // Puts a marker in place of the copy: if the second launch wrote the icon again, the text
        // would be gone.
        File.WriteAllText(IconFile, "kept");
        Launch();
        Assert.Equal("kept", File.ReadAllText(IconFile));
    }

    [Fact]
    public void AFailedWriteLeavesNoPathAndTheNextLaunchTriesAgain()
    {
        var (proj, errors) = Launch("no_such_icon");
        Assert.NotEmpty(errors);
        Assert.Equal("", proj.IconPath);
        Assert.False(File.Exists(IconFile));

        // The failed launch left no file behind, so this one, with the proper icon name, has to
        // write it.
        var (again, _) = Launch();
        Assert.Equal(IconFile, again.IconPath);
    }
}
