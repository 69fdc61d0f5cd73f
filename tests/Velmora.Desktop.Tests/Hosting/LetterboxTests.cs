/*
 * Checks how Letterbox fits a 1080 by 1920 canvas into windows of other shapes, and how it
 * converts between window pixels (y down) and canvas units (y up).
 */
using System.Numerics;
using Velmora.Engine.Desktop;

namespace Velmora.Desktop.Tests.Hosting;

public class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]        // exact 9:16
    [InlineData(1920, 1080, 656, 0, 608, 1080)]  // wide: height matched, bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall: width fits, bars above and below
    public void Fits_the_canvas_centred(int w, int h, int x, int y, int vw, int vh)
    {
        var box = new Letterbox(w, h, Canvas);
        Assert.Equal((x, y, vw, vh), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_pixels_map_to_canvas_units_with_y_up_and_back()
    {
        // The scale is 1080 / 1920 = 0.5625, so the canvas is 607.5 pixels wide, from 656.25 to
        // 1263.75; the conversions keep these fractions though the box is in whole pixels.
        var box = new Letterbox(1920, 1080, Canvas);
        var topLeft = box.ToCanvas(656.25f, 0);
        Assert.Equal((0f, 1920f), (MathF.Round(topLeft.X, 3), topLeft.Y));
        Assert.Equal(new Vector2(540, 960), box.ToCanvas(960, 540));
        var back = box.ToWindow(new Vector2(1080, 0));
        Assert.Equal(1263.75f, back.X, 2);
        Assert.Equal(1080f, back.Y, 2);
        Assert.False(box.Contains(100, 500));
    }
}
