using Velmora.Engine.Desktop.Rendering;

namespace Velmora.Desktop.Tests;

public class AtlasPageTests
{
    [Fact]
    public void A_placed_image_keeps_its_pixels_and_repeats_its_edges_into_the_border()
    {
        // 3 x 2 image; every pixel's red channel is its index, so a misplaced row or column shows.
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < 6; i++) { rgba[i * 4] = (byte)(10 + i); rgba[i * 4 + 3] = 255; }
        var page = new AtlasPage("test", 64, 64);

        Assert.True(page.TryAdd(3, 2, rgba, out var rect));

        int x0 = (int)rect.X, y0 = (int)rect.Y;
        float Red(int x, int y) => page.GetPixel(x, y).R * 255f;
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(10 + y * 3 + x, Red(x0 + x, y0 + y), 0.5f);
        for (int p = 1; p <= AtlasPage.Padding; p++)
        {
            Assert.Equal(10f, Red(x0 - p, y0), 0.5f);          // left of the first pixel
            Assert.Equal(12f, Red(x0 + 2 + p, y0), 0.5f);      // right of the first row's last pixel
            Assert.Equal(15f, Red(x0 + 2 + p, y0 + 1 + p), 0.5f); // below-right corner repeats the last pixel
            Assert.Equal(10f, Red(x0 - p, y0 - p), 0.5f);      // above-left corner repeats the first pixel
        }
    }
}
