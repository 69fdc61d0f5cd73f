/*
 * Checks the path of input from InputQueue to whatever sink is set on it. Events wait in the queue
 * until Deliver hands them over; one test records them as text to compare their order, the other
 * sends them through RouterInputSink to real widgets and counts the button's clicks.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop.Input;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Tests.Input;

public class InputQueueTests
{
    /// <summary>
    /// Writes pointer and key events into one list, so that their order relative to each other can
    /// be checked too.
    /// </summary>
    private sealed class Recorder : IInputSink
    {
        public readonly List<string> Events = new();
        public void OnPointer(in PointerEvent e) => Events.Add($"{e.Kind} {e.Position.X} {e.Position.Y}");
        public void OnKey(in KeyEvent e) => Events.Add($"{(e.Down ? "down" : "up")} {e.Name}");
    }

    [Fact]
    public void Events_reach_the_sink_once_in_the_order_they_came()
    {
        var queue = new InputQueue();
        var sink = new Recorder();
        queue.Sink = sink;
        queue.Enqueue(new PointerEvent(PointerEventKind.Down, new Vector2(1, 2), 0));
        queue.Enqueue(new KeyEvent("Escape", true));
        queue.Enqueue(new PointerEvent(PointerEventKind.Up, new Vector2(3, 4), 0));
        queue.Deliver();
        // The second call must add nothing, because the first one emptied the queue.
        queue.Deliver();
        Assert.Equal(["Down 1 2", "down Escape", "Up 3 4"], sink.Events);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Window_clicks_and_keys_press_widgets_through_the_router()
    {
        var world = new World(new ManualClock());
        var widgets = WidgetSystem.Install(world);
        var canvas = world.CreateObject("Canvas");
        canvas.Transform.StretchToParent();
        var obj = world.CreateObject("Ok", canvas);
        obj.Transform.SizeDelta = new Vector2(200, 100);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        obj.AddComponent<KeyShortcut>().Key = "Enter";
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var queue = new InputQueue { Sink = new RouterInputSink(widgets.Input) };
        // The world is stepped once before any input is queued, and again after each delivery
        // before the clicks are read.
        world.Step();

        var centre = new Vector2(540, 960);
        queue.Enqueue(new PointerEvent(PointerEventKind.Down, centre, 0));
        queue.Enqueue(new PointerEvent(PointerEventKind.Up, centre, 0));
        queue.Enqueue(new KeyEvent("Enter", true));
        queue.Enqueue(new KeyEvent("Enter", false)); // key releases press nothing
        queue.Deliver();
        world.Step();
        // One click comes from the pointer going down and up on the button, the other from the
        // Enter press.
        Assert.Equal(2, clicks);

        // This point misses the 200 by 100 button, so the count must stay at 2.
        queue.Enqueue(new PointerEvent(PointerEventKind.Down, new Vector2(100, 100), 0));
        queue.Enqueue(new PointerEvent(PointerEventKind.Up, new Vector2(100, 100), 0));
        queue.Deliver();
        world.Step();
        Assert.Equal(2, clicks);
    }
}
