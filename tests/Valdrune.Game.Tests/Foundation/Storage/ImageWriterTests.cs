/*
 * Runs the four StorageTool image writers against the data directory of a FoundationHost that is
 * created and disposed with each test. The failure theories call the writers by name through
 * Write, so one test body covers all four. Files that should succeed are read back with
 * OutsideDecoder or examined as raw bytes, then compared with the source picture. Among the PNG
 * writers, SavePngDirt must keep alpha and SavePngCopy must drop it.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Foundation.Storage;

[Collection(EngineStatics.Name)]
public sealed class ImageWriterTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Plain concatenation works because DefaultPath ends in a slash.
    /// </summary>
    private string PathOf(string name) => StorageTool.DefaultPath() + name;

    /// <summary>A small picture with a gradient, a transparent corner and a width that is not a multiple of 8.</summary>
    private static PixelImage Picture(int width = 11, int height = 9)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // At the default size red and green both peak at 200. Wider pictures wrap, as x =
                // 13 gives 260 and is stored as 4, which does not matter to the tests that check
                // only the size.
                image.SetPixel(x, y, (byte)(x * 20), (byte)(y * 25), 128, x < 3 && y < 3 ? (byte)0 : (byte)255);
            }
        }
        return image;
    }

    public static TheoryData<string> Writers => new() { "SavePngDirt", "SaveJpgDirt", "SavePngCopy", "SaveJpgCopy" };

    /// <summary>
    /// The last arm takes SaveJpgCopy and any unknown name, so a writer added to Writers needs its
    /// own arm here.
    /// </summary>
    private static bool Write(string writer, string path, PixelImage? image) => writer switch
    {
        "SavePngDirt" => StorageTool.SavePngDirt(path, image),
        "SaveJpgDirt" => StorageTool.SaveJpgDirt(path, image),
        "SavePngCopy" => StorageTool.SavePngCopy(path, image),
        _ => StorageTool.SaveJpgCopy(path, image),
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void NoImageWritesNothing(string writer)
    {
        var path = PathOf("none.img");
        Assert.False(Write(writer, path, null));
        Assert.False(File.Exists(path));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void AFileThatCannotBeWrittenIsLoggedAndReported(string writer)
    {
        // A directory stands where the file should go.
        var path = PathOf("taken");
        Directory.CreateDirectory(path);
        Assert.False(Write(writer, path, Picture()));
        // The failure must come back as false with a logged error that holds the file name, not as
        // an exception.
        Assert.Contains(_host.Errors, e => e.Contains("taken", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void AnImageWithoutPixelsIsNotWritten(string writer)
    {
        var path = PathOf("empty.img");
        // A width of 0 leaves no pixels whatever the height. This case must also log an error,
        // which the test for a null image does not ask for.
        Assert.False(Write(writer, path, new PixelImage(0, 4)));
        Assert.False(File.Exists(path));
        Assert.NotEmpty(_host.Errors);
    }

    [Fact]
    public void TheImageItselfKeepsItsAlpha()
    {
        var image = Picture();
        var path = PathOf("icon.png");
        Assert.True(StorageTool.SavePngDirt(path, image));

        var png = OutsideDecoder.Png(path);
        Assert.Equal((11, 9, 4), (png.Width, png.Height, png.Channels));
        // Compares the transparent corner too, so the colours under alpha 0 must survive;
        // premultiplying by alpha would turn them black.
        Assert.Equal(image.Pixels, png.Samples);
    }

    [Fact]
    public void TheCopyIsOpaqueAndKeepsTheColours()
    {
        var image = Picture();
        var path = PathOf("icon.png");
        Assert.True(StorageTool.SavePngCopy(path, image));

        var png = OutsideDecoder.Png(path);
        Assert.Equal(3, png.Channels);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                // Alpha is discarded rather than blended, so the corner keeps its stored colours.
                // The 255 comes from Pixel, as the file has three channels.
                Assert.Equal((r, g, b, (byte)255), png.Pixel(x, y));
            }
        }
        // The source is left as it was.
        Assert.Equal(0, image.GetPixel(0, 0).A);
    }

    [Fact]
    public void ASecondWriteReplacesTheFileAndLeavesNoTemporaryBehind()
    {
        var path = PathOf("icon.png");
        Assert.True(StorageTool.SavePngDirt(path, Picture(40, 40)));
        Assert.True(StorageTool.SavePngDirt(path, Picture(3, 2)));
        Assert.Equal(3, OutsideDecoder.Png(path).Width);
        // Listing the whole directory would reveal a temporary file left under another name.
        Assert.Equal(["icon.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AJpegIsABaselineFileOfTheImageSize()
    {
        var path = PathOf("shot.jpg");
        Assert.True(StorageTool.SaveJpgCopy(path, Picture(300, 17)));
        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        Assert.Equal([0xFF, 0xD9], bytes[^2..]);
        // FF C0 marks a baseline frame header. Two length bytes and one precision byte follow the
        // marker, then the height at +5 and the width at +7, high byte first: 300 is 1 * 256 + 44.
        var sof = IndexOf(bytes, [0xFF, 0xC0]);
        Assert.True(sof > 0);
        Assert.Equal(17, bytes[sof + 5] << 8 | bytes[sof + 6]);
        Assert.Equal(300, bytes[sof + 7] << 8 | bytes[sof + 8]);
    }

    [Theory]
    [InlineData("SaveJpgDirt")]
    [InlineData("SaveJpgCopy")]
    public void AJpegDecodesCloseToTheImageWithAStandardDecoder(string writer)
    {
        // JPEG is lossy, so the test uses gradients without sharp edges and a tolerance. Neither
        // 67 nor 45 is a multiple of 8, so partly filled blocks at the borders are covered too.
        var image = Smooth(67, 45);
        var path = PathOf("smooth.jpg");
        Assert.True(Write(writer, path, image));

        var jpeg = OutsideDecoder.Jpeg(path);
        Assert.Equal((image.Width, image.Height, 3), (jpeg.Width, jpeg.Height, jpeg.Channels));
        double error = 0;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            for (var c = 0; c < 3; c++)
            {
                // The decoder gives three samples a pixel, but Pixels holds four even for an image
                // without alpha, hence the two strides.
                error += Math.Abs(jpeg.Samples[i * 3 + c] - image.Pixels[i * 4 + c]);
            }
        }
        // The limit is a mean difference below 3 out of 255 per sample.
        Assert.True(error / (image.Width * image.Height * 3) < 3, $"mean error {error / (image.Width * image.Height * 3)}");
    }

    private static PixelImage Smooth(int width, int height)
    {
        var image = new PixelImage(width, height, hasAlpha: false);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Blue falls by 2 a column, from 255 to 123 at width 67; it would wrap at widths
                // above 128.
                image.SetPixel(x, y, (byte)(x * 255 / width), (byte)(y * 255 / height), (byte)(255 - x * 2));
            }
        }
        return image;
    }

    /// <summary>
    /// Returns the first match or -1. The loop bound lets a match end on the last byte, and a
    /// pattern longer than the data gives -1.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] pattern)
    {
        for (var i = 0; i + pattern.Length <= data.Length; i++)
        {
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern))
            {
                return i;
            }
        }
        return -1;
    }
}
