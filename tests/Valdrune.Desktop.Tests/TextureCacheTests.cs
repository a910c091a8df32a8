namespace Valdrune.Desktop.Tests;

public sealed class TextureCacheTests
{
    [Theory]
    [InlineData(200, 100, 50, 255, 200, 100, 50)]
    [InlineData(200, 100, 50, 0, 0, 0, 0)]
    [InlineData(255, 128, 1, 128, 128, 64, 0)]
    [InlineData(10, 20, 30, 1, 0, 0, 0)]
    public void PixelsArePremultipliedInPlaceAndOpaqueOnesKeptAsTheyAre(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb)
    {
        // Two pixels, so that a slip from one pixel into the next would show.
        byte[] pixels = [r, g, b, a, 9, 8, 7, 255];

        TextureCache.Premultiply(pixels);

        Assert.Equal(new byte[] { er, eg, eb, a, 9, 8, 7, 255 }, pixels);
    }
}
