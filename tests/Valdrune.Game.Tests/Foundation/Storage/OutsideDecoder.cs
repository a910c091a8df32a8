using System.Diagnostics;
using System.Text;

namespace Valdrune.Game.Tests.Foundation.Storage;

/// <summary>
/// Reads back the image files the game writes with decoders that share no code with its own:
/// libpng through netpbm's pngtopam for PNG (which also checks every chunk's CRC), libjpeg's djpeg
/// for JPEG. The test is skipped where the tool is not installed; CI installs both.
/// </summary>
public sealed record OutsideDecoder(int Width, int Height, int Channels, byte[] Samples)
{
    private const string PngTool = "/usr/bin/pngtopam";
    private const string JpegTool = "/usr/bin/djpeg";

    /// <summary>
    /// The PNG file's pixels: four samples a pixel when the file's header gives it an alpha
    /// channel (colour types 4 and 6), three when it is opaque.
    /// </summary>
    public static OutsideDecoder Png(string file)
    {
        var header = new byte[26];
        using (var stream = File.OpenRead(file))
        {
            stream.ReadExactly(header);
        }
        var alpha = header[25] is 4 or 6;
        return alpha ? Run(PngTool, "netpbm", ["-alphapam", file]) : Run(PngTool, "netpbm", [file]);
    }

    /// <summary>The JPEG file's pixels, three samples a pixel.</summary>
    public static OutsideDecoder Jpeg(string file) => Run(JpegTool, "libjpeg-turbo-progs", ["-pnm", file]);

    /// <summary>The pixel at (x, y), alpha 255 where the file has none.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * Channels;
        return (Samples[i], Samples[i + 1], Samples[i + 2], Channels == 4 ? Samples[i + 3] : (byte)255);
    }

    private static OutsideDecoder Run(string tool, string package, string[] args)
    {
        if (!File.Exists(tool))
        {
            Assert.Skip($"{Path.GetFileName(tool)} ({package}) is not installed.");
        }
        using var process = Process.Start(new ProcessStartInfo(tool, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var stderr = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0 && stderr.Result.Length == 0, $"{tool}: exit {process.ExitCode}, {stderr.Result}");
        return Parse(output.ToArray());
    }

    /// <summary>A binary PPM (P6) or PAM (P7) image of 8-bit samples.</summary>
    private static OutsideDecoder Parse(byte[] data)
    {
        var at = 0;
        string Line()
        {
            var end = Array.IndexOf(data, (byte)'\n', at);
            var line = Encoding.ASCII.GetString(data, at, end - at);
            at = end + 1;
            return line;
        }
        var magic = Line();
        if (magic == "P7")
        {
            var fields = new Dictionary<string, string>();
            for (var line = Line(); line != "ENDHDR"; line = Line())
            {
                var space = line.IndexOf(' ');
                fields[line[..space]] = line[(space + 1)..];
            }
            Assert.Equal("255", fields["MAXVAL"]);
            return Make(int.Parse(fields["WIDTH"]), int.Parse(fields["HEIGHT"]), int.Parse(fields["DEPTH"]), data, at);
        }
        Assert.Equal("P6", magic);
        var size = Line().Split(' ');
        Assert.Equal("255", Line());
        return Make(int.Parse(size[0]), int.Parse(size[1]), 3, data, at);
    }

    private static OutsideDecoder Make(int width, int height, int channels, byte[] data, int at)
    {
        Assert.Equal(width * height * channels, data.Length - at);
        return new OutsideDecoder(width, height, channels, data[at..]);
    }
}
