/*
 * Checks ImageCodec against pictures whose pixels are known by formula. Pam writes a raw picture,
 * and PngOf or Convert runs an external tool on it, so that reading is tested apart from the
 * codec's own writer; where a tool is missing the test is skipped. Other tests feed in broken or
 * shortened bytes, or send an image through the codec's writer and back. The files go to a
 * temporary folder that belongs to one test instance and is deleted with it.
 */
using System.Diagnostics;
using System.Text;
using Valdrune.Engine;

namespace Valdrune.Engine.Tests;

/// <summary>The image reader against files made by other encoders (netpbm's pamtopng, libjpeg's cjpeg).</summary>
public sealed class ImageCodecTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("valdrune-codec-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A PAM file of a 5 × 3 picture: every pixel a different colour, the first row half transparent.</summary>
    private string Pam(bool alpha)
    {
        var depth = alpha ? 4 : 3;
        var header = $"P7\nWIDTH 5\nHEIGHT 3\nDEPTH {depth}\nMAXVAL 255\nTUPLTYPE {(alpha ? "RGB_ALPHA" : "RGB")}\nENDHDR\n";
        var samples = new List<byte>();
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                // The expected pixels in the PNG test come from this formula: x 4, y 0 gives 200,
                // 0, 40, and x 1, y 2 gives 50, 200, 12.
                samples.AddRange([(byte)(x * 50), (byte)(y * 100), (byte)(x * 10 + y)]);
                if (alpha)
                {
                    samples.Add(y == 0 ? (byte)128 : (byte)255);
                }
            }
        }
        var path = Path.Combine(_folder, alpha ? "rgba.pam" : "rgb.pam");
        File.WriteAllBytes(path, [.. Encoding.ASCII.GetBytes(header), .. samples]);
        return path;
    }

    private string Convert(string tool, string input, string output, params string[] args)
    {
        if (!File.Exists(tool))
        {
            Assert.Skip($"{tool} is not installed (netpbm, libjpeg-turbo-progs).");
        }
        var outPath = Path.Combine(_folder, output);
        // The tool's own options come first and the input file last. A failed conversion shows up
        // as a non-zero exit code, before anything tries to read the output.
        using var process = Process.Start(new ProcessStartInfo(tool, [.. args, "-outfile", outPath, input]) { RedirectStandardError = true })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return outPath;
    }

    private string PngOf(string pam)
    {
        if (!File.Exists("/usr/bin/pamtopng"))
        {
            Assert.Skip("pamtopng (netpbm) is not installed.");
        }
        var png = Path.ChangeExtension(pam, ".png");
        // The PNG arrives on the tool's standard output, so a shell is needed to redirect it into
        // a file.
        using var process = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", $"/usr/bin/pamtopng '{pam}' > '{png}'"]))!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return png;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APngReadsWithItsColoursAndKeepsAlphaOnlyWhenItHasOne(bool alpha)
    {
        var image = ImageCodec.ReadFile(PngOf(Pam(alpha)));
        Assert.Equal((5, 3, alpha), (image.Width, image.Height, image.HasAlpha));
        Assert.Equal(((byte)200, (byte)0, (byte)40, alpha ? (byte)128 : (byte)255), image.GetPixel(4, 0));
        Assert.Equal(((byte)50, (byte)200, (byte)12, (byte)255), image.GetPixel(1, 2));
        // ReadSize gets a stream of its own, and the picture is made again under the same file
        // names.
        using var stream = File.OpenRead(PngOf(Pam(alpha)));
        Assert.Equal((5, 3), ImageCodec.ReadSize(stream));
    }

    [Fact]
    public void AJpegReadsAsAnOpaqueImageCloseToItsSource()
    {
        var ppm = Path.Combine(_folder, "flat.ppm");
        // A binary PPM of 16 x 16 pixels, all 256 of them the same colour.
        File.WriteAllBytes(ppm, [.. Encoding.ASCII.GetBytes("P6\n16 16\n255\n"), .. Enumerable.Repeat(new byte[] { 40, 120, 200 }, 256).SelectMany(p => p)]);
        var image = ImageCodec.ReadFile(Convert("/usr/bin/cjpeg", ppm, "flat.jpg", "-quality", "95"));
        Assert.Equal((16, 16, false), (image.Width, image.Height, image.HasAlpha));
        var (r, g, b, a) = image.GetPixel(8, 8);
        // JPEG is lossy, so each channel may be off by up to 3, but alpha must be exactly 255.
        Assert.True(Math.Abs(r - 40) <= 3 && Math.Abs(g - 120) <= 3 && Math.Abs(b - 200) <= 3 && a == 255, $"{r} {g} {b} {a}");
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o' })]
    // A PNG header chunk that gives no width.
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 0, 0, 0, 0, 3, 8, 6, 0, 0, 0 })]
    public void BytesThatAreNoImageFailWithInvalidData(byte[] data)
    {
        Assert.Throws<InvalidDataException>(() => ImageCodec.Read(data));
        // For the same bytes ReadSize answers null where Read throws.
        Assert.Null(ImageCodec.ReadSize(new MemoryStream(data)));
    }

    [Fact]
    public async Task AJpegCutOffAnywhereReadsOrFailsAndNeverHangs()
    {
        var image = new PixelImage(24, 16, hasAlpha: false);
        var whole = ImageCodec.EncodeJpeg(image);
        // The loop runs as a separate task so that the test can notice a reader that never
        // returns, instead of hanging with it.
        var read = Task.Run(() =>
        {
            for (var length = 0; length < whole.Length; length++)
            {
                // Both outcomes are accepted for a cut image: a picture, or InvalidDataException.
                // Another exception type is not caught here and ends the loop.
                try
                {
                    ImageCodec.Read(whole[..length]);
                }
                catch (InvalidDataException)
                {
                }
                // This call stands outside the try, so ReadSize must not throw for any of the cut
                // lengths.
                ImageCodec.ReadSize(new MemoryStream(whole[..length]));
            }
        }, TestContext.Current.CancellationToken);
        await WaitFor.EndedAsync(read, "a cut image was still being read");
    }

    [Fact]
    public void WhatItWritesItReadsBack()
    {
        var image = new PixelImage(7, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                // Alpha runs from 0 in the first column to 216 in the last. The colours under
                // alpha 0 must survive too, because the pixels are compared exactly.
                image.SetPixel(x, y, (byte)(x * 30), (byte)(y * 60), 90, (byte)(x * 36));
            }
        }
        var back = ImageCodec.Read(ImageCodec.EncodePng(image));
        Assert.True(back.HasAlpha);
        Assert.Equal(image.Pixels, back.Pixels);
        // An image without width cannot be written, and a JPEG quality of 0 is out of range.
        Assert.Throws<ArgumentException>(() => ImageCodec.EncodePng(new PixelImage(0, 3)));
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageCodec.EncodeJpeg(image, 0));
    }
}
