using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Storage;

namespace Valdrune.Game.Tests.Foundation.Tools;

[Collection(EngineStatics.Name)]
public sealed class CaptureToolTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose()
    {
        ScreenSource.Reader = null;
        _host.Dispose();
    }

    /// <summary>A screen of one colour that counts its read-backs.</summary>
    private sealed class FakeScreen(int width, int height, byte red) : IScreenReader
    {
        public int Reads { get; private set; }
        public int Width => width;
        public int Height => height;

        public void ReadPixels(PixelImage target)
        {
            Reads++;
            for (var y = 0; y < target.Height; y++)
            {
                for (var x = 0; x < target.Width; x++)
                {
                    target.SetPixel(x, y, red, (byte)x, (byte)y, 7);
                }
            }
        }
    }

    private static string ShotPath => StorageTool.DefaultPath() + "screenshot.png";

    [Fact]
    public void A_grab_writes_an_opaque_screenshot_and_a_second_replaces_it()
    {
        ScreenSource.Reader = new FakeScreen(6, 4, 200);
        Assert.Equal(ShotPath, CaptureTool.FullScreen());
        var first = PngFile.Read(File.ReadAllBytes(ShotPath));
        Assert.Equal((6, 4, 2), (first.Width, first.Height, first.ColorType));
        var corner = (3 * 6 + 5) * 4;
        Assert.Equal(new byte[] { 200, 5, 3, 255 }, first.Rgba[corner..(corner + 4)]);

        ScreenSource.Reader = new FakeScreen(5, 5, 10);
        Assert.Equal(ShotPath, CaptureTool.FullScreen());
        Assert.Equal(10, PngFile.Read(File.ReadAllBytes(ShotPath)).Rgba[0]);
    }

    [Fact]
    public void Without_a_screen_the_grab_is_logged_and_gives_the_empty_text()
    {
        Assert.Equal("", CaptureTool.FullScreen());
        Assert.False(File.Exists(ShotPath));
        Assert.Contains(_host.Errors, e => e.Contains("screen", StringComparison.Ordinal));
    }

    [Fact]
    public void The_routine_reads_after_this_frame_and_reports_after_the_next()
    {
        var screen = new FakeScreen(3, 3, 1);
        ScreenSource.Reader = screen;
        var results = new List<(bool, string)>();
        CaptureTool.FullScreen(_host.Tasks, (flag, data) => results.Add((flag, data)));
        Assert.Equal(0, screen.Reads);

        _host.Step();
        Assert.Equal(1, screen.Reads);
        Assert.Empty(results);

        _host.Step();
        Assert.Equal([(true, ShotPath)], results);
        Assert.True(File.Exists(ShotPath));
    }

    [Fact]
    public void Without_a_screen_the_routine_still_tells_its_handler()
    {
        var results = new List<(bool, string)>();
        CaptureTool.FullScreen(_host.Tasks, (flag, data) => results.Add((flag, data)));
        _host.Step(3);
        Assert.Equal([(false, ShotPath)], results);
        Assert.NotEmpty(_host.Errors);
    }
}
