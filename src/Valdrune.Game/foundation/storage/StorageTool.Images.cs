using Valdrune.Engine;

// The image writers. Each returns true when the file was written; every failure is logged as an
// error line and reported as false, never thrown. Files are replaced atomically, so a failed
// write leaves the old file whole.
public static partial class StorageTool
{
    /// <summary>Writes <paramref name="texture"/> itself as a PNG file.</summary>
    public static bool SavePngDirt(string path, PixelImage? texture) => Save(path, texture, copy: false, Png);

    /// <summary>Writes <paramref name="texture"/> itself as a JPEG file.</summary>
    public static bool SaveJpgDirt(string path, PixelImage? texture) => Save(path, texture, copy: false, Jpeg);

    /// <summary>Writes an opaque copy of <paramref name="texture"/> (alpha dropped) as a PNG file.</summary>
    public static bool SavePngCopy(string path, PixelImage? texture) => Save(path, texture, copy: true, Png);

    /// <summary>Writes an opaque copy of <paramref name="texture"/> (alpha dropped) as a JPEG file.</summary>
    public static bool SaveJpgCopy(string path, PixelImage? texture) => Save(path, texture, copy: true, Jpeg);

    private static byte[] Png(PixelImage image) => ImageCodec.EncodePng(image);

    private static byte[] Jpeg(PixelImage image) => ImageCodec.EncodeJpeg(image);

    private static bool Save(string path, PixelImage? texture, bool copy, Func<PixelImage, byte[]> encode)
    {
        if (texture == null)
        {
            return false;
        }
        try
        {
            var image = copy ? texture.OpaqueCopy() : texture;
            AtomicFile.WriteAllBytes(path, encode(image));
            return true;
        }
        catch (Exception ex)
        {
            LogTool.Error($"Writing the image '{path}' failed: {ex.Message}");
            return false;
        }
    }
}
