/*
 * Runs parsed scripts through ScriptRunner against a fake host and checks what reaches it, in
 * which order, and how a script ends. Each Tick is one frame; the tests move the host's clock by
 * hand between ticks, so waits and timeouts take no real time. FakeHost writes input and pictures
 * into Calls as strings and lets a test decide what is hit, focused, disabled or ringed. Simple
 * scripts go through Run, while tests that change the scene during a wait tick in a loop of their
 * own.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop.Scripting;

namespace Velmora.Desktop.Tests.Scripting;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// Stands in for the running game. The objects are real ones in a World, so paths and positions
    /// are resolved as usual, while input only leaves a line in Calls.
    /// </summary>
    private sealed class FakeHost : IScriptHost
    {
        public readonly World World = new();
        public readonly List<string> Calls = new();
        public double Now { get; set; }
        public Dictionary<GameObject, string> Texts { get; } = new();

        public GameObject? FindObject(string path) => World.Find(path);
        public void PointerDown(Vector2 p) => Calls.Add($"down {p.X} {p.Y}");
        public void PointerMove(Vector2 p) => Calls.Add($"move {p.X} {p.Y}");
        public void PointerUp(Vector2 p) => Calls.Add($"up {p.X} {p.Y}");
        public void Key(string name)
        {
            // The throw comes before Add is reached, so an unknown key leaves no entry.
            Calls.Add(name == "Bogus" ? throw new ScriptException("unknown key 'Bogus'") : "key " + name);
            // Moves the focus to the next control and wraps at the end: with three controls, index
            // 2 gives 3 % 3 = 0. With no focus IndexOf returns -1, so the first press lands on
            // index 0. With an empty TabOrder the key is only recorded.
            if (name is "Tab" or "Pad.RightShoulder" && TabOrder.Count > 0) Focused = TabOrder[(TabOrder.IndexOf(Focused!) + 1) % TabOrder.Count];
        }
        public void Screenshot(string file) => Calls.Add("screenshot " + file);
        public void Capture(GameObject target, string file) => Calls.Add($"capture {target.Name} {file}");
        /// <summary>
        /// Null stands for an object without a text widget, which is not the same as one with an
        /// empty text.
        /// </summary>
        public string? ReadText(GameObject target) => Texts.GetValueOrDefault(target);
        /// <summary>What takes a click anywhere (a fade over the screen); null when nothing does.</summary>
        public GameObject? Cover { get; set; }
        /// <summary>
        /// The point is ignored: whatever Cover holds is hit everywhere.
        /// </summary>
        public GameObject? HitAt(Vector2 p) => Cover;

        /// <summary>Where Tab takes the focus, in turn; the controls a click could reach; those without a ring.</summary>
        public List<GameObject> TabOrder { get; } = new();
        public List<GameObject> Clickable { get; } = new();
        public HashSet<GameObject> Unringed { get; } = new();
        public GameObject? Focused { get; set; }
        public HashSet<GameObject> Disabled { get; } = new();
        public bool TakesPresses(GameObject target) => !Disabled.Contains(target);
        public bool RingFrames(GameObject target) => !Unringed.Contains(target);
        public IReadOnlyList<GameObject> Reachable() => Clickable;
    }

    private readonly FakeHost _host = new();

    public ScriptRunnerTests()
    {
        var canvas = _host.World.CreateObject("Canvas");
        // Stretched over the screen, so the children's centred anchors count from its middle,
        // (540, 960). Adding (100, -200) gives the (640, 760) that the expected clicks and drags
        // use.
        canvas.Transform.StretchToParent();
        var button = _host.World.CreateObject("Button", canvas);
        button.Transform.AnchoredPosition = new Vector2(100, -200); // centred anchors: (640, 760)
        _host.Texts[button] = "Играть";
        // Exists but is inactive, so a script can tell a hidden object from a missing one.
        _host.World.CreateObject("Hidden", canvas).SetActive(false);
    }

    /// <summary>
    /// Ticks until the script ends or maxFrames is used up, 0.1 s for each frame. A script that
    /// hangs comes back still Running, so callers check Status.
    /// </summary>
    private ScriptRunner Run(string script, int maxFrames = 100)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), _host);
        for (int i = 0; i < maxFrames && runner.Tick() == ScriptStatus.Running; i++) _host.Now += 0.1;
        return runner;
    }

    [Fact]
    public void Commands_reach_the_host_one_frame_each_and_clicks_hit_the_centre()
    {
        // The click gives a down and an up at the button's centre. expect-text only reads, so it
        // leaves no call, and quit ends the script as Finished before the last key.
        var runner = Run("click Canvas/Button\nkey Escape\nscreenshot a.png\ncapture Canvas/Button b.png\nexpect-text Canvas/Button Играть\nquit\nkey Never");
        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.Equal(["down 640 760", "up 640 760", "key Escape", "screenshot a.png", "capture Button b.png"], _host.Calls);
    }

    [Fact]
    public void Drag_moves_in_steps_to_the_offset_and_wait_uses_the_clock()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1\ndrag Canvas/Button 80 -40"), _host);
        int frames = 0;
        // At 0.25 s a frame the wait of 1 s takes at least four frames, and the drag adds
        // DragFrames more.
        while (runner.Tick() == ScriptStatus.Running) { _host.Now += 0.25; frames++; }
        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.True(frames >= 4 + ScriptRunner.DragFrames, $"took {frames} frames");
        Assert.Equal("down 640 760", _host.Calls[0]);
        // One down, DragFrames moves and one up.
        Assert.Equal(ScriptRunner.DragFrames + 2, _host.Calls.Count);
        // The last move has to land on the full offset, 640 + 80 and 760 - 40, and the release
        // happens at that same point.
        Assert.Equal(["move 720 720", "up 720 720"], _host.Calls[^2..]);
    }

    /// <summary>
    /// Covers a missing object, an inactive one, a wrong text, an object without text and an error
    /// thrown by the host itself; each has to stop the script in the same way.
    /// </summary>
    [Theory]
    [InlineData("click Canvas/Nope", "no object at 'Canvas/Nope'")]
    [InlineData("click Canvas/Hidden", "not active")]
    [InlineData("expect-text Canvas/Button Выход", "expected text 'Выход', found 'Играть'")]
    [InlineData("expect-text Canvas Играть", "has no text widget")]
    [InlineData("key Bogus", "unknown key")]
    public void A_failed_line_stops_the_script_naming_it(string line, string why)
    {
        var runner = Run("frames 2\n" + line + "\nkey After");
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Contains(why, runner.Failure);
        Assert.Contains("line 2", runner.Failure);
        Assert.DoesNotContain("key After", _host.Calls);
    }

    /// <summary>
    /// The scene changes while the script waits: the object is shown under a fade, the fade gives
    /// way to the object's own child, the object starts taking presses, and at last its text
    /// changes. Each wait may end only when its whole condition holds.
    /// </summary>
    [Fact]
    public void Wait_for_and_wait_text_go_on_as_soon_as_the_object_shows_or_reads_the_text()
    {
        var hidden = _host.World.Find("Canvas/Hidden")!;
        var child = _host.World.CreateObject("Child", hidden);
        var fade = _host.World.CreateObject("Fade", _host.World.Find("Canvas"));
        var runner = new ScriptRunner(ScriptParser.Parse("wait-for Canvas/Hidden 5\nkey A\nwait-text Canvas/Hidden \"Ход 2\"\nkey B"), _host);
        for (int frame = 0; frame < 30 && runner.Tick() == ScriptStatus.Running; frame++)
        {
            // The clock and the scene change after the tick, so the runner sees a change made in
            // frame n at the tick of frame n + 1.
            _host.Now += 0.1;
            // Shown at frame 5 but under a fade that takes clicks until frame 10; then its own child takes them.
            if (frame == 5) { hidden.SetActive(true); _host.Cover = fade; }
            if (frame == 10) { _host.Cover = child; _host.Disabled.Add(hidden); }
            if (frame == 12) _host.Disabled.Clear(); // a control that takes no presses yet is not reached
            if (frame == 15) _host.Texts[hidden] = "Ход 1";
            if (frame == 20) _host.Texts[hidden] = "Ход 2";
            // Nothing runs past a wait that is not yet reached.
            if (frame < 12) Assert.Empty(_host.Calls);
            // Ход 1 at frame 15 is not the text asked for, so the second wait has to go on until
            // frame 20.
            if (frame < 20) Assert.DoesNotContain("key B", _host.Calls);
        }
        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.Equal(["key A", "key B"], _host.Calls);
        // The lower bound shows that the waits lasted until the text came at frame 20, the upper
        // one that they ended right after it and not at a time limit.
        Assert.InRange(_host.Now, 2.0, 2.5);
    }

    [Fact]
    public void A_label_hit_as_its_own_field_is_reached_but_not_under_a_fade()
    {
        var field = _host.World.Find("Canvas/Button")!;
        // The label lies inside the field, so a hit on the field, its parent, counts as reaching
        // it. In the test above it was the other way round, a hit on the target's child. The fade
        // is only a sibling and blocks.
        var label = _host.World.CreateObject("Label", field);
        _host.Texts[label] = "D8K-PYX-QNX|";
        _host.Cover = _host.World.CreateObject("Fade", _host.World.Find("Canvas"));
        var runner = new ScriptRunner(ScriptParser.Parse("wait-text Canvas/Button/Label \"D8K-PYX-QNX|\"\nkey Enter"), _host);
        for (int frame = 0; frame < 30 && runner.Tick() == ScriptStatus.Running; frame++)
        {
            _host.Now += 0.1;
            if (frame < 10) Assert.Empty(_host.Calls); // the fade over the field still takes clicks
            if (frame == 10) _host.Cover = field; // the label takes none: the field is hit under it
        }
        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.Equal(["key Enter"], _host.Calls);
    }

    /// <summary>
    /// wait-for takes its limit from the line, while wait-text, given none here, stops after 10 s
    /// and reports the text it found instead.
    /// </summary>
    [Theory]
    [InlineData("wait-for Canvas/Hidden 1", "'Canvas/Hidden' did not show within 1 s")]
    [InlineData("wait-for Canvas/Nope 0.5", "'Canvas/Nope' did not show within 0.5 s")]
    [InlineData("wait-text Canvas/Button Выход", "did not read 'Выход' within 10 s (it reads 'Играть')")]
    public void A_wait_that_times_out_fails_naming_what_it_waited_for(string line, string why)
    {
        // 200 frames make 20 s of the host's clock. The usual 100 come to only about 10 s and
        // could run out before the 10 s limit is noticed.
        var runner = Run(line + "\nkey After", maxFrames: 200);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Contains(why, runner.Failure);
        Assert.DoesNotContain("key After", _host.Calls);
    }

    /// <summary>
    /// Creates the controls under the canvas in the order of the names. ToArray matters: a lazy
    /// query would create new objects each time it was read.
    /// </summary>
    private GameObject[] Controls(params string[] names)
    {
        var canvas = _host.World.Find("Canvas")!;
        return names.Select(n => _host.World.CreateObject(n, canvas)).ToArray();
    }

    [Fact]
    public void Focus_presses_its_key_until_the_ring_frames_the_control_and_reach_all_goes_round_every_control()
    {
        var c = Controls("One", "Two", "Three");
        // The keys and the clicks reach the same three controls here, which is what reach-all
        // needs to pass.
        _host.TabOrder.AddRange(c);
        _host.Clickable.AddRange(c);
        // expect-focus only checks, so it leaves no call. reach-all starts with the focus on Three
        // and takes three presses to come round to it again: One, Two, Three.
        var runner = Run("focus Canvas/Three\nexpect-focus Canvas/Three\nkey Enter\nreach-all Pad.RightShoulder\nkey After");
        Assert.Equal(ScriptStatus.Finished, runner.Status);
        // From no focus: Tab to One, Two, Three, then Enter; then the shoulder round Three's neighbours and back.
        Assert.Equal(["key Tab", "key Tab", "key Tab", "key Enter", "key Pad.RightShoulder", "key Pad.RightShoulder", "key Pad.RightShoulder", "key After"], _host.Calls);
    }

    /// <summary>
    /// The focus cases end once Tab has come round to a control it has already been on, rather than
    /// pressing for ever. Every message names the controls by full path.
    /// </summary>
    [Theory]
    // Tab goes round One and Two only: Three, though a click reaches it, is never framed.
    [InlineData("focus Canvas/Three", false, "'Canvas/Three' cannot be reached with Tab: the focus goes over [Canvas/One, Canvas/Two] and no further")]
    [InlineData("reach-all", false, "Tab goes over [Canvas/One, Canvas/Two] but never to [Canvas/Three]")]
    [InlineData("focus Canvas/Two", true, "the focus is on 'Canvas/Two' but no focus ring frames it")]
    [InlineData("reach-all", true, "the focus is on 'Canvas/Two' but no focus ring frames it")]
    [InlineData("expect-focus Canvas/One", false, "the focus is on nothing, not on 'Canvas/One'")]
    public void A_control_the_keys_cannot_reach_or_a_focus_without_its_ring_fails_the_line(string line, bool noRing, string why)
    {
        var c = Controls("One", "Two", "Three");
        // Three is left out of the key order but stays clickable, which is the gap that reach-all
        // has to report.
        _host.TabOrder.AddRange(c[..2]);
        _host.Clickable.AddRange(c);
        // Two alone loses its ring, so Tab passes One without complaint and the line fails on the
        // second press.
        if (noRing) _host.Unringed.Add(c[1]);
        var runner = Run(line + "\nkey After");
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Contains(why, runner.Failure);
        Assert.DoesNotContain("key After", _host.Calls);
    }

    [Fact]
    public void Wait_gone_waits_until_the_object_hides_and_expect_hidden_fails_on_a_shown_one()
    {
        var button = _host.World.Find("Canvas/Button")!;
        // expect-hidden accepts an inactive object and also a path where there is none, so both
        // lines pass on the way to the key.
        var runner = new ScriptRunner(ScriptParser.Parse("wait-gone Canvas/Button 5\nexpect-hidden Canvas/Hidden\nexpect-hidden Canvas/Nope\nkey A"), _host);
        for (int frame = 0; frame < 30 && runner.Tick() == ScriptStatus.Running; frame++)
        {
            _host.Now += 0.1;
            if (frame < 5) Assert.Empty(_host.Calls);
            // Hidden after the tick of frame 5, so the wait ends at the next one, long before its
            // 5 s are over.
            if (frame == 5) button.SetActive(false);
        }
        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.Equal(["key A"], _host.Calls);
        // The canvas is still active, so the same command now fails and the key after it is not
        // pressed.
        var shown = Run("expect-hidden Canvas\nkey After");
        Assert.Equal(ScriptStatus.Failed, shown.Status);
        Assert.Contains("'Canvas' is shown", shown.Failure);
    }
}
