/*
 * Checks both ways in which CaptureTool saves the screen as a PNG file: a direct call that returns
 * the path, and a routine that waits for a drawn frame and then calls a handler with a success
 * flag and the path. A fake screen set in the static ScreenSource.Reader supplies known pixels,
 * and the written file is read back with a separate decoder. Without a screen, or when reading
 * fails, the error is logged and no exception reaches the caller.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Storage;

namespace Valdrune.Game.Tests.Foundation.Tools;

[Collection(EngineStatics.Name)]
public sealed class CaptureToolTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose()
    {
        // The reader is static and would outlive the test; the tests without a screen count on
        // finding none.
        ScreenSource.Reader = null;
        _host.Dispose();
    }

    /// <summary>A screen of one colour that counts its read-backs; <see cref="Draw"/> stands for the host drawing a frame.</summary>
    private sealed class FakeScreen(int width, int height, byte red) : IScreenReader
    {
        private readonly List<Action<PixelImage?, Exception?>> _requests = new();

        public int Reads { get; private set; }
        public int Width => width;
        public int Height => height;

        public PixelImage ReadFrame()
        {
            Reads++;
            var image = new PixelImage(width, height, hasAlpha: false);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // Green holds the column and blue the row, so a swapped or flipped axis shows
                    // in the file. Width and height must stay within 256 for the casts to keep the
                    // values distinct.
                    image.SetPixel(x, y, red, (byte)x, (byte)y);
                }
            }
            return image;
        }

        public void RequestFrame(Action<PixelImage?, Exception?> done) => _requests.Add(done);

        public void Draw(Exception? error = null)
        {
            // The frame is read once for all waiting requests, and not at all if there are none or
            // the draw failed. A callback must not request another frame, because the list is
            // being walked.
            var image = error == null && _requests.Count > 0 ? ReadFrame() : null;
            foreach (var done in _requests)
            {
                done(image, error);
            }
            _requests.Clear();
        }
    }

    private static string ShotPath => StorageTool.DefaultPath() + "screenshot.png";

    [Fact]
    public void AGrabWritesAnOpaqueScreenshotAndASecondReplacesIt()
    {
        ScreenSource.Reader = new FakeScreen(6, 4, 200);
        Assert.Equal(ShotPath, CaptureTool.FullScreen());
        var first = OutsideDecoder.Png(ShotPath);
        Assert.Equal((6, 4, 3), (first.Width, first.Height, first.Channels));
        // The last column and row of a 6 by 4 picture: green 5 and blue 3. The file has three
        // channels, so the decoder reports full alpha.
        Assert.Equal(((byte)200, (byte)5, (byte)3, (byte)255), first.Pixel(5, 3));

        ScreenSource.Reader = new FakeScreen(5, 5, 10);
        Assert.Equal(ShotPath, CaptureTool.FullScreen());
        Assert.Equal(10, OutsideDecoder.Png(ShotPath).Pixel(0, 0).R);
    }

    [Fact]
    public void WithoutAScreenTheGrabIsLoggedAndGivesTheEmptyText()
    {
        Assert.Equal("", CaptureTool.FullScreen());
        Assert.False(File.Exists(ShotPath));
        Assert.Contains(_host.Errors, e => e.Contains("screen", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRoutineReadsTheFrameOnceDrawnAndReportsAfterTheNext()
    {
        var screen = new FakeScreen(3, 3, 1);
        ScreenSource.Reader = screen;
        var results = new List<(bool, string)>();
        CaptureTool.FullScreen(_host.Tasks, (flag, data) => results.Add((flag, data)));
        // The call has only placed its request; the pixels are read when the host draws.
        Assert.Equal(0, screen.Reads);

        // The frame of the request is drawn and read; the file comes a frame later.
        screen.Draw();
        Assert.Equal(1, screen.Reads);
        _host.Step();
        // No request is waiting by now, so this draw reads nothing and the count stays at 1 to the
        // end.
        screen.Draw();
        Assert.Empty(results);

        _host.Step();
        Assert.Equal([(true, ShotPath)], results);
        Assert.Equal(1, screen.Reads);
        Assert.Equal(1, OutsideDecoder.Png(ShotPath).Pixel(0, 0).R);
    }

    [Fact]
    public void WithoutAScreenTheRoutineStillTellsItsHandler()
    {
        var results = new List<(bool, string)>();
        CaptureTool.FullScreen(_host.Tasks, (flag, data) => results.Add((flag, data)));
        _host.Step(3);
        // The handler gets the path here too, so the flag alone tells whether a file was written.
        Assert.Equal([(false, ShotPath)], results);
        Assert.NotEmpty(_host.Errors);
    }

    [Fact]
    public void AFrameThatCannotBeReadIsLoggedAndReportedAsNotWritten()
    {
        var screen = new FakeScreen(3, 3, 1);
        ScreenSource.Reader = screen;
        var results = new List<(bool, string)>();
        CaptureTool.FullScreen(_host.Tasks, (flag, data) => results.Add((flag, data)));
        // The failed draw passes the error to the waiting request instead of a picture.
        screen.Draw(new InvalidOperationException("the device was lost"));
        _host.Step(2);
        Assert.Equal([(false, ShotPath)], results);
        Assert.Contains(_host.Errors, e => e.Contains("the device was lost", StringComparison.Ordinal));
        Assert.False(File.Exists(ShotPath));
    }
}
