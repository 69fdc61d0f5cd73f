namespace Velmora.Engine.Desktop.Input;

/// <summary>
/// Input gathered between frames (from the devices and from scripts), delivered in order to the sink
/// at the start of the next frame. PERF: two preallocated lists swapped, no allocation per event.
/// </summary>
public sealed class InputQueue
{
    private readonly List<PointerEvent> _pointers = new(64);
    private readonly List<KeyEvent> _keys = new(16);
    private readonly List<bool> _order = new(80); // true: next pointer event, false: next key event

    public IInputSink? Sink { get; set; }

    public int Count => _order.Count;

    public void Enqueue(in PointerEvent e) { _pointers.Add(e); _order.Add(true); }

    public void Enqueue(in KeyEvent e) { _keys.Add(e); _order.Add(false); }

    /// <summary>Hands every queued event to the sink (dropped when there is none) and empties the queue.</summary>
    public void Deliver()
    {
        var sink = Sink;
        int p = 0, k = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            if (_order[i]) { var e = _pointers[p++]; sink?.OnPointer(e); }
            else { var e = _keys[k++]; sink?.OnKey(e); }
        }
        _pointers.Clear();
        _keys.Clear();
        _order.Clear();
    }
}
