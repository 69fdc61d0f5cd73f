/*
 * Builds one large widget canvas in a World and times how long a step of that world takes. Setup
 * creates the objects once and runs a few frames; both benchmarks then go through Step, which
 * moves a hand-driven clock on and steps the world. They share that world, so state carries over
 * from one call to the next. One benchmark leaves the canvas alone, the other first rewrites the
 * text of a single label, and the gap between them is the price of that change.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Benchmarks;

/// <summary>
/// One headless frame of a widget-heavy canvas: 1,000 images (half nine-sliced), 300 labels with colour
/// tags in layout groups, buttons, a scroll area and a carousel. Measures the engine side of a frame
/// (input, updates, tweens, layout, building the draw list), without a graphics device.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class WidgetFrameBenchmark
{
    private ManualClock _clock = null!;
    private World _world = null!;
    private Label _ticker = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _world = new World(_clock);
        WidgetSystem.Install(_world);
        var atlas = new PixelTexture("atlas", 256, 256);
        var panelSprite = new Sprite("panel", atlas, new Rect(0, 0, 64, 64), new Vector4(12, 12, 12, 12));
        var iconSprite = new Sprite("icon", atlas, new Rect(64, 0, 32, 32));
        var canvas = _world.CreateObject("Canvas");
        canvas.Transform.StretchToParent();

        var grid = _world.CreateObject("Images", canvas);
        grid.Transform.StretchToParent();
        for (int i = 0; i < 1000; i++)
        {
            var o = _world.CreateObject("I" + i, grid);
            o.Transform.SizeDelta = new Vector2(40, 40);
            // Lays the images out in 25 columns and 40 rows, 42 units apart, which leaves a gap of
            // 2 between 40-unit images. Image 26 is column 1, row 1: x = 42 - 520 = -478, y = 42 -
            // 900 = -858.
            o.Transform.AnchoredPosition = new Vector2(i % 25 * 42 - 520, i / 25 * 42 - 900);
            var image = o.AddComponent<Image>();
            image.Sprite = i % 2 == 0 ? panelSprite : iconSprite;
            image.Type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
            if (i % 50 == 0) o.AddComponent<Button>();
        }

        var list = _world.CreateObject("List", canvas);
        list.Transform.SizeDelta = new Vector2(1000, 1800);
        list.AddComponent<Image>().Sprite = panelSprite;
        list.AddComponent<RectMask>();
        var scroll = list.AddComponent<ScrollRect>();
        var content = _world.CreateObject("Content", list);
        // Content spans its parent's width along the y = 1 edge and pivots on that same edge, so
        // the edge stays put when the fitter changes the height to suit the rows.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        group.Spacing = 4;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        for (int i = 0; i < 300; i++)
        {
            var row = _world.CreateObject("Row" + i, content);
            var label = row.AddComponent<Label>();
            label.FontSize = 28;
            label.Text = $"Row {i}: <color=#00FF00>+{i}</color> and some words that wrap across the row";
            if (i == 0) _ticker = label;
        }

        var carousel = _world.CreateObject("Carousel", canvas);
        carousel.Transform.SizeDelta = new Vector2(800, 400);
        carousel.AddComponent<Image>();
        var cs = carousel.AddComponent<ScrollRect>();
        var pages = _world.CreateObject("Pages", carousel);
        cs.Content = pages.Transform;
        for (int i = 0; i < 5; i++)
        {
            var page = _world.CreateObject("Page" + i, pages);
            page.Transform.SizeDelta = new Vector2(780, 380);
            page.AddComponent<Image>().Sprite = panelSprite;
        }
        carousel.AddComponent<HorizontalScrollSnap>();
        // Runs the first frames here, so that the work of the initial layout stays out of the
        // measured ones.
        for (int i = 0; i < 3; i++) Step();
    }

    private void Step()
    {
        // The clock moves by exactly 1/60 s per frame, however long the frame really took, so
        // time-driven work does not vary with the machine's speed.
        _clock.Advance(1.0 / 60);
        _world.Step();
    }

    /// <summary>Nothing changes: the steady cost of a frame.</summary>
    [Benchmark]
    public void SteadyFrame() => Step();

    /// <summary>One label changes its text every frame: layout runs and that label is wrapped again.</summary>
    [Benchmark]
    public void FrameWithTextChange()
    {
        // The parity of _tick picks the text, so each call assigns a string different from the one
        // before; an unchanged text might not cause a new layout. The alternation also survives an
        // overflow of _tick.
        _ticker.Text = (_tick++ & 1) == 0 ? "Row 0: <color=#FF0000>-1</color> changed" : "Row 0: <color=#00FF00>+1</color> changed back";
        Step();
    }
}
