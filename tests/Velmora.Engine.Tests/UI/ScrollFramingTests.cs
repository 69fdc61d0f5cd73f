using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ScrollFramingTests
{
    // Content 2000 x 2000, a view of 1000 x 600; the point kept stays in the middle half (reach 0.5).
    [Theory]
    [InlineData(800, 800, 400, 400, 1000, 1000, 500, 700)]    // the focus fits: the view is centred on it
    [InlineData(200, 200, 1600, 1600, 1700, 300, 950, 150)]   // a large focus: the kept point pulls the view toward itself
    [InlineData(1800, 1800, 200, 200, 1900, 1900, 1000, 1400)] // held to the content's far edges
    [InlineData(0, 0, 100, 100, 50, 50, 0, 0)]                 // and to its near ones
    public void The_view_is_centred_on_the_focus_as_far_as_the_kept_point_stays_in_its_middle(
        float fx, float fy, float fw, float fh, float kx, float ky, float left, float bottom)
    {
        var corner = ScrollFraming.ViewCorner(new Vector2(2000, 2000), new Vector2(1000, 600), new Rect(fx, fy, fw, fh), new Vector2(kx, ky), 0.5f);

        Assert.Equal(new Vector2(left, bottom), corner);
    }
}
