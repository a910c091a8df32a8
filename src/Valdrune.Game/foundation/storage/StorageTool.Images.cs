using Valdrune.Engine;

// The image writers. Each returns true when the file was written; every failure is logged as an
// error line and reported as false, never thrown. Files are replaced atomically, so a failed
// write leaves the old file whole.
public static partial class StorageTool
{
    /// <summary>Writes <paramref name="texture"/> itself as a PNG file.</summary>
    public static bool SavePngDirt(string path, PixelImage? texture) => Save(path, texture, copy: false, PngEncoder.Encode, "PNG");

    /// <summary>Writes <paramref name="texture"/> itself as a JPEG file.</summary>
    public static bool SaveJpgDirt(string path, PixelImage? texture) => Save(path, texture, copy: false, Jpeg, "JPEG");

    /// <summary>Writes an opaque copy of <paramref name="texture"/> (alpha dropped) as a PNG file.</summary>
    public static bool SavePngCopy(string path, PixelImage? texture) => Save(path, texture, copy: true, PngEncoder.Encode, "PNG");

    /// <summary>Writes an opaque copy of <paramref name="texture"/> (alpha dropped) as a JPEG file.</summary>
    public static bool SaveJpgCopy(string path, PixelImage? texture) => Save(path, texture, copy: true, Jpeg, "JPEG");

    private static byte[]? Jpeg(PixelImage image) => JpegEncoder.Encode(image);

    private static bool Save(string path, PixelImage? texture, bool copy, Func<PixelImage, byte[]?> encode, string format)
    {
        if (texture == null)
        {
            return false;
        }
        try
        {
            var image = copy ? texture.OpaqueCopy() : texture;
            var bytes = encode(image);
            if (bytes == null)
            {
                LogTool.Error($"The {texture.Width} × {texture.Height} image cannot be encoded as {format}; '{path}' was not written.");
                return false;
            }
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex)
        {
            LogTool.Error($"Writing the image '{path}' failed: {ex.Message}");
            return false;
        }
    }
}
