/*
 * Checks FrameHistory, which tells whether a frame's draw list differs from the one before. Two
 * tests run a real UI scene through the Changed helper, altering one thing at a time and expecting
 * a change followed by stillness. The last feeds hand-built lists straight to the history to
 * measure allocation. Each query also becomes the new baseline, so the order and number of calls
 * matter.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

using Label = Velmora.Engine.UI.Label;

public class FrameHistoryTests
{
    private static readonly PixelTexture Atlas = new("atlas", 64, 64);

    // Steps one frame and asks the history whether the frame's list differs from the last one.
    private static bool Changed(UiScene s, FrameHistory history)
    {
        // The step must come first, because it rebuilds the renderer's list; asking without it
        // would compare the same frame again.
        s.Step();
        return history.Changed(s.Widgets.Renderer.List);
    }

    [Fact]
    public void A_still_screen_is_unchanged_and_a_tween_text_colour_or_clip_change_is_a_change_until_it_ends()
    {
        var s = new UiScene();
        var history = new FrameHistory();
        var image = s.Add<Image>(s.Rect("Pic", 0, 0, 100, 100));
        image.Sprite = new Sprite("pic", Atlas, new Rect(0, 0, 32, 32));
        var label = s.Add<Label>(s.Rect("Caption", 0, -200, 400, 60));
        label.Text = "Казна 100";
        Assert.True(Changed(s, history)); // the first frame
        Assert.False(Changed(s, history));
        Assert.False(Changed(s, history));

        // A move over 0.1 s changes every frame while it runs, then the screen is still again.
        image.Transform.DoAnchorPos(new Vector2(50, 0), 0.1f);
        // The 0.1 s move takes about six frames at 60 a second. The first five must differ and the
        // twelfth must be still; those between are left open, since the exact last moving frame is
        // not fixed.
        var moving = Enumerable.Range(0, 12).Select(_ => Changed(s, history)).ToList();
        Assert.True(moving.Take(5).All(c => c), string.Join(",", moving));
        Assert.False(moving[^1]);

        label.Text = "Казна 99";
        Assert.True(Changed(s, history));
        Assert.False(Changed(s, history));
        image.Color = new Color(1, 1, 1, 0.5f);
        Assert.True(Changed(s, history));
        s.Add<RectMask>(label.GameObject.Parent!); // a clip round everything: scissor commands appear
        Assert.True(Changed(s, history));
        Assert.False(Changed(s, history));
        // Something disappearing shortens the list: a change.
        image.GameObject.SetActive(false);
        Assert.True(Changed(s, history));
        Assert.False(Changed(s, history));
    }

    [Fact]
    public void Invalidate_makes_the_next_frame_a_change()
    {
        var s = new UiScene();
        var history = new FrameHistory();
        s.Add<Image>(s.Rect("Solid", 0, 0, 100, 100)).Color = Color.White;
        Assert.True(Changed(s, history));
        Assert.False(Changed(s, history));
        // Nothing on screen alters here, so the change reported next comes from the call alone,
        // and it lasts for one frame only.
        history.Invalidate();
        Assert.True(Changed(s, history));
        Assert.False(Changed(s, history));
    }

    [Fact]
    public void A_frame_a_little_longer_than_the_longest_so_far_is_remembered_without_allocating()
    {
        var history = new FrameHistory();
        var list = new DrawList();
        // Refills the same list with unit-wide quads side by side, so lists of different counts
        // share their beginning and differ only in length.
        void Fill(int count)
        {
            list.Clear();
            for (int i = 0; i < count; i++)
                list.AddQuad(null, new Vector2(i, 0), new Vector2(i, 1), new Vector2(i + 1, 1), new Vector2(i + 1, 0), Vector2.Zero, Vector2.One, Color.White);
        }
        Fill(3000);
        Assert.True(history.Changed(list));
        Fill(3001); // a hint appearing over a large screen

        // Measured after Fill, so growth of the draw list itself is not counted. Only the
        // history's own copy is tested: after 3000 quads it must have room to spare for one more.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(history.Changed(list));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An unchanged answer for the same list shows that the longer frame was really stored, not
        // just reported as different.
        Assert.False(history.Changed(list));
    }
}
