/*
 * Exercises single widgets in a bare HeadlessHost, without a campaign. Each test builds its
 * objects with Box, adds the component under test, advances the host by frames or seconds and then
 * reads the component or a recorded list. Input goes through the host's clicks and pointer calls,
 * except for the link button, which is pressed directly. WebLinks.Opener is static, so its value
 * is kept at construction and put back in Dispose.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Gui.Screens;
using Velmora.Gui.Widgets;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The small behaviours of widgets: alpha hit tests, the scrolling texture, the link button and the shop hint.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WorldWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Read before a test can replace the opener; otherwise Dispose would restore the test's own
    /// recorder.
    /// </summary>
    private readonly Action<Uri> _opener = WebLinks.Opener;

    public void Dispose()
    {
        WebLinks.Opener = _opener;
        _host.Dispose();
    }

    private GameObject Box(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var o = _host.World.CreateObject(name, parent);
        o.Transform.AnchoredPosition = position;
        o.Transform.SizeDelta = size;
        return o;
    }

    /// <summary>A 10 x 10 sprite whose left half is transparent; with a 2-pixel border when sliced.</summary>
    private static Sprite HalfClear(bool border)
    {
        var texture = new PixelTexture("half", 10, 10);
        // Columns 0 to 4 are clear and 5 to 9 white, so the edge lies at x = 5, inside the
        // stretched middle (columns 2 to 7) when the sprite is sliced.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++) texture.SetPixel(x, y, x < 5 ? Color.Clear : Color.White);
        return new Sprite("half", texture, new Rect(0, 0, 10, 10), border ? new Vector4(2, 2, 2, 2) : default);
    }

    /// <summary>
    /// The button is 100 wide and x counts from its centre. Simple: -40 is 10 from the left, column
    /// 1, clear; 40 is 90 from the left, column 9, opaque. Sliced: -49 is 1 from the left, column 1
    /// of the border, clear; 1 is 51 from the left, and the 96-wide middle shows 6 columns, so 2 +
    /// 49 * 6 / 96 gives about 5.06, column 5, opaque.
    /// </summary>
    [Theory]
    [InlineData(false, -40f, "lower")] // the clear left half lets the click through
    [InlineData(false, 40f, "upper")]
    [InlineData(true, -49f, "lower")] // sliced: the clear left border maps one to one
    [InlineData(true, 1f, "upper")] // the middle is stretched: its right part is opaque
    public void An_irregular_button_is_hit_only_where_its_picture_is_opaque(bool sliced, float x, string expected)
    {
        // The hash is thrown away; only the reading of the Widgets property can matter here, and
        // it comes before the first widget is added.
        _host.Widgets.GetHashCode();
        var clicked = new List<string>();
        foreach (var name in new[] { "lower", "upper" })
        {
            var o = Box(name, Vector2.Zero, new Vector2(100, 100));
            var image = o.AddComponent<Image>();
            image.Sprite = name == "upper" ? HalfClear(sliced) : new Sprite("full", new PixelTexture("full", 4, 4, Enumerable.Repeat(Color.White, 16).ToArray()));
            image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            o.AddComponent<Button>().OnClick.AddListener(() => clicked.Add(name));
            // Only the upper button gets the helper. The lower one is opaque throughout and
            // receives what the upper lets through; the list must hold one name, so a click may
            // not reach both.
            if (name == "upper") o.AddComponent<ClickHelper>();
        }
        _host.StepFrame();
        var centre = _host.Find("upper").Transform.WorldRect.Center;
        _host.Click(centre + new Vector2(x, 0));
        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void The_scrolling_texture_moves_with_time_and_removes_itself_when_its_image_is_gone()
    {
        var o = Box("strip", Vector2.Zero, new Vector2(100, 100));
        var raw = o.AddComponent<RawImage>();
        // The animation sits on an object of its own, so destroying the strip leaves it alive and
        // it has to notice the missing image itself.
        var uv = Box("uv", Vector2.Zero, Vector2.One).AddComponent<UVAnimation>();
        uv.Texture = raw;
        _host.StepSeconds(1);
        // About a tenth of the texture per second, with room for frame rounding. The width stays 1
        // because the picture is shifted, not stretched.
        Assert.InRange(raw.UvRect.X, 0.08f, 0.12f);
        Assert.Equal(1f, raw.UvRect.Width);
        GameObject.Destroy(o);
        _host.StepFrames(2);
        Assert.Null(uv.GameObject.GetComponent<UVAnimation>());
    }

    [Theory]
    [InlineData("https://example.org/velmora", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void A_link_button_opens_only_web_addresses(string url, bool opened)
    {
        var seen = new List<Uri>();
        // Records the address instead of opening it, so a refused link shows as an empty list.
        WebLinks.Opener = seen.Add;
        var o = Box("link", Vector2.Zero, new Vector2(100, 100));
        var button = o.AddComponent<Button>();
        var link = o.AddComponent<ToUrl>();
        link.UseCustomUrl = true;
        link.CustomUrl = url;
        _host.StepFrame();
        button.Press();
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void The_shop_hint_appears_after_5_then_30_seconds_without_touch_a_touch_hides_it_and_each_appearance_is_reported()
    {
        // The tip lives in _host's world while its reports are read from this rig, so the rig must
        // be connected before the tip first appears.
        using var rig = new Support.AppRig().ConnectAlone(); // its recording analytics
        _host.Widgets.GetHashCode();
        var tip = Box("tip", Vector2.Zero, new Vector2(100, 100)).AddComponent<ShopToolTip>();
        // 4.9 and then 5.1 seconds in total enclose the first delay of 5 seconds.
        _host.StepSeconds(4.9);
        Assert.False(tip.IsVisible);
        _host.StepSeconds(0.2);
        Assert.True(tip.IsVisible);
        Assert.Equal(["show_popup_leader"], rig.Analytics.Names);
        _host.Input.PointerDown(new Vector2(10, 10));
        _host.StepFrame();
        _host.Input.PointerUp(new Vector2(10, 10));
        Assert.False(tip.IsVisible);
        // The wait starts again from the touch and is now 30 seconds. Stopping at 29.8 leaves room
        // for the frame already stepped with the pointer down.
        _host.StepSeconds(29.8);
        Assert.False(tip.IsVisible);
        _host.StepSeconds(0.3);
        Assert.True(tip.IsVisible);
        Assert.Equal(["show_popup_leader", "show_popup_leader"], rig.Analytics.Names);
    }
}
