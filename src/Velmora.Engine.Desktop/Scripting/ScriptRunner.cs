namespace Velmora.Engine.Desktop.Scripting;

public enum ScriptStatus
{
    Running,
    Finished,
    Failed,
}

/// <summary>
/// Runs a parsed script against a host, one step per frame, after the frame is drawn. Every command
/// takes at least one frame, so the next one sees its effect; wait, frames and drag take longer.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Frames a drag spends moving from its start to its end.</summary>
    public const int DragFrames = 8;

    /// <summary>The most key presses a focus or reach-all line makes before it fails.</summary>
    public const int MaxFocusPresses = 80;

    /// <summary>Frames the ring may take to come round a newly focused control (it follows a moving panel a frame late).</summary>
    public const int RingFrames = 5;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly IScriptHost _host;
    private int _next;
    private ScriptCommand? _current;
    private double _waitUntil;
    private int _framesLeft;
    private int _dragStep;
    private Vector2 _dragFrom;
    private GameObject? _focusTarget;
    private readonly List<GameObject> _visited = new();
    private readonly List<GameObject> _toReach = new();
    private int _presses;
    private int _ringFrames;
    private int _revisits;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptHost host)
    {
        _commands = commands;
        _host = host;
    }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    /// <summary>Why the script failed, naming the line.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the script by one frame.</summary>
    public ScriptStatus Tick()
    {
        if (Status != ScriptStatus.Running) return Status;
        try
        {
            if (_current != null && !Continue(_current)) return Status;
            _current = null;
            if (_next >= _commands.Count) return Status = ScriptStatus.Finished;
            var command = _commands[_next++];
            if (Begin(command)) _current = command;
        }
        catch (ScriptException e)
        {
            Fail(e.Message.StartsWith("Script line", StringComparison.Ordinal) ? e.Message : $"Script {_commands[_next - 1]}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Fail($"Script {_commands[_next - 1]}: {e.Message}");
        }
        return Status;
    }

    private void Fail(string message)
    {
        Failure = message;
        Status = ScriptStatus.Failed;
    }

    /// <summary>Starts a command; true when it needs more frames.</summary>
    private bool Begin(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                _waitUntil = _host.Now + c.Number;
                return true;
            case ScriptVerb.Frames:
                _framesLeft = (int)c.Number - 1;
                return _framesLeft > 0;
            case ScriptVerb.Click:
            {
                var p = CentreOf(Find(c, c.Args[0]));
                _host.PointerDown(p);
                _host.PointerUp(p);
                return false;
            }
            case ScriptVerb.Drag:
                _dragFrom = CentreOf(Find(c, c.Args[0]));
                _dragStep = 0;
                _host.PointerDown(_dragFrom);
                return true;
            case ScriptVerb.Key:
                _host.Key(c.Args[0]);
                return false;
            case ScriptVerb.Screenshot:
                _host.Screenshot(c.Args[0]);
                return false;
            case ScriptVerb.Capture:
                _host.Capture(Find(c, c.Args[0]), c.Args[1]);
                return false;
            case ScriptVerb.ExpectText:
            {
                var text = _host.ReadText(Find(c, c.Args[0])) ?? throw new ScriptException($"Script {c}: '{c.Args[0]}' has no text widget.");
                if (text != c.Args[1]) throw new ScriptException($"Script {c}: expected text '{c.Args[1]}', found '{text}'.");
                return false;
            }
            case ScriptVerb.WaitFor:
            case ScriptVerb.WaitText:
            case ScriptVerb.WaitGone:
                _waitUntil = _host.Now + c.Number;
                return !Reached(c);
            case ScriptVerb.ExpectHidden:
                if (_host.FindObject(c.Args[0]) is { ActiveInHierarchy: true }) throw new ScriptException($"Script {c}: '{c.Args[0]}' is shown.");
                return false;
            case ScriptVerb.ExpectFocus:
            {
                var target = Find(c, c.Args[0]);
                var focused = _host.Focused;
                if (focused != target) throw new ScriptException($"Script {c}: the focus is on {(focused == null ? "nothing" : "'" + Name(focused) + "'")}, not on '{c.Args[0]}'.");
                if (!_host.RingFrames(target)) throw new ScriptException($"Script {c}: the focus is on '{c.Args[0]}' but no focus ring frames it.");
                return false;
            }
            case ScriptVerb.Focus:
                _focusTarget = Find(c, c.Args[0]);
                _visited.Clear();
                _presses = 0;
                _ringFrames = 0;
                _revisits = 0;
                return !FocusReached(c);
            case ScriptVerb.ReachAll:
                _toReach.Clear();
                _toReach.AddRange(_host.Reachable());
                _visited.Clear();
                if (_host.Focused is { } start) _visited.Add(start);
                _presses = 0;
                _ringFrames = 0;
                _revisits = 0;
                if (_toReach.Count == 0) return false;
                Press(c);
                return true;
            case ScriptVerb.Quit:
                Status = ScriptStatus.Finished;
                return false;
            default:
                throw new ScriptException($"Script {c}: not runnable.");
        }
    }

    /// <summary>Continues a command that spans frames; true when it is done.</summary>
    private bool Continue(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                return _host.Now >= _waitUntil;
            case ScriptVerb.Frames:
                return --_framesLeft <= 0;
            case ScriptVerb.WaitFor:
            case ScriptVerb.WaitText:
            case ScriptVerb.WaitGone:
                if (Reached(c)) return true;
                if (_host.Now < _waitUntil) return false;
                throw new ScriptException(c.Verb switch
                {
                    ScriptVerb.WaitFor => $"Script {c}: '{c.Args[0]}' did not show within {c.Number:0.###} s.",
                    ScriptVerb.WaitGone => $"Script {c}: '{c.Args[0]}' was still shown after {c.Number:0.###} s.",
                    _ => $"Script {c}: '{c.Args[0]}' did not read '{c.Args[1]}' within {c.Number:0.###} s (it reads '{ReadTextOf(c.Args[0])}').",
                });
            case ScriptVerb.Focus:
                return FocusReached(c);
            case ScriptVerb.ReachAll:
                return AllReached(c);
            case ScriptVerb.Drag:
                _dragStep++;
                var delta = new Vector2(c.Dx, c.Dy);
                var p = _dragFrom + delta * Math.Min(1f, _dragStep / (float)DragFrames);
                if (_dragStep < DragFrames) { _host.PointerMove(p); return false; }
                _host.PointerMove(p);
                _host.PointerUp(p);
                return true;
            default:
                return true;
        }
    }

    // A wait-for is reached when the object exists, is active, takes presses if it is a control and nothing else (a
    // fade, a panel) takes a click at its centre, so that a click on the next line lands; a wait-text when its text widget also reads the text.
    // The moment is logged, so that timings need no fixed waits.
    private bool Reached(ScriptCommand c)
    {
        var obj = _host.FindObject(c.Args[0]);
        if (c.Verb == ScriptVerb.WaitGone)
        {
            if (obj != null && obj.ActiveInHierarchy) return false;
            Log.Info($"[Script] line {c.LineNumber}: '{c.Args[0]}' gone");
            return true;
        }
        if (obj == null || !obj.ActiveInHierarchy || Covered(obj) || !_host.TakesPresses(obj)) return false;
        if (c.Verb == ScriptVerb.WaitText && _host.ReadText(obj) != c.Args[1]) return false;
        Log.Info($"[Script] line {c.LineNumber}: '{c.Args[0]}' shown");
        return true;
    }

    // The object's own widget is no cover: a label inside a field or a button is hit as the field or the button,
    // which is drawn behind it.
    private bool Covered(GameObject obj)
    {
        var hit = _host.HitAt(CentreOf(obj));
        for (var o = hit; o != null; o = o.Parent)
            if (o == obj) return false;
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o == hit) return false;
        return hit != null;
    }

    private void Press(ScriptCommand c)
    {
        if (++_presses > MaxFocusPresses) throw new ScriptException($"Script {c}: {MaxFocusPresses} presses of {c.Args[^1]} went over {Names(_visited)} without an end.");
        _host.Key(c.Args[^1]);
    }

    // A focus line ends when the focus, with its ring, is on the target; it fails when the key takes the focus round
    // twice (or stops it) without coming to the target.
    private bool FocusReached(ScriptCommand c)
    {
        var focused = _host.Focused;
        if (focused == _focusTarget) return RingAround(c, focused!);
        if (focused != null)
        {
            // Round twice before giving up: a control still sliding in (a carousel's card) may join the round late.
            if (_visited.Contains(focused) && ++_revisits > _visited.Count)
                throw new ScriptException($"Script {c}: '{c.Args[0]}' cannot be reached with {c.Args[1]}: the focus goes over {Names(_visited)} and no further.");
            if (!_visited.Contains(focused)) _visited.Add(focused);
        }
        else if (_presses > 0 && _visited.Count == 0)
        {
            throw new ScriptException($"Script {c}: {c.Args[1]} shows no focus.");
        }
        Press(c);
        return false;
    }

    // A reach-all line goes round with its key until the focus comes back to a control it framed; every control that
    // was reachable when the line began (and still is) must have been framed, each with the ring, within two rounds.
    private bool AllReached(ScriptCommand c)
    {
        var focused = _host.Focused ?? throw new ScriptException($"Script {c}: {c.Args[0]} shows no focus.");
        if (!RingAround(c, focused)) return false;
        if (!_visited.Contains(focused))
        {
            _visited.Add(focused);
            Press(c);
            return false;
        }
        var now = _host.Reachable();
        var missed = _toReach.Where(o => !_visited.Contains(o) && now.Contains(o)).ToList();
        if (missed.Count > 0)
        {
            // A second round for a control that was moving in while the first went by; then the line fails.
            if (++_revisits <= _visited.Count)
            {
                Press(c);
                return false;
            }
            throw new ScriptException($"Script {c}: {c.Args[0]} goes over {Names(_visited)} but never to {Names(missed)}.");
        }
        Log.Info($"[Script] line {c.LineNumber}: {_visited.Count} controls reached");
        return true;
    }

    // True once the ring frames the focused control; it may take a few frames; then the line fails.
    private bool RingAround(ScriptCommand c, GameObject focused)
    {
        if (_host.RingFrames(focused))
        {
            _ringFrames = 0;
            return true;
        }
        if (++_ringFrames < RingFrames) return false;
        _ringFrames = 0;
        throw new ScriptException($"Script {c}: the focus is on '{Name(focused)}' but no focus ring frames it.");
    }

    // An object named by its last three path parts (its screen, its panel and itself).
    private static string Name(GameObject obj)
    {
        var parts = new List<string>();
        for (var o = obj; o != null && parts.Count < 3; o = o.Parent) parts.Insert(0, o.Name);
        return string.Join('/', parts);
    }

    private static string Names(IEnumerable<GameObject> objects) => "[" + string.Join(", ", objects.Select(Name)) + "]";

    private string? ReadTextOf(string path) => _host.FindObject(path) is { } obj ? _host.ReadText(obj) : null;

    private GameObject Find(ScriptCommand c, string path)
    {
        var obj = _host.FindObject(path) ?? throw new ScriptException($"Script {c}: no object at '{path}'.");
        if (!obj.ActiveInHierarchy) throw new ScriptException($"Script {c}: '{path}' is not active.");
        return obj;
    }

    private static Vector2 CentreOf(GameObject obj)
    {
        var r = obj.Transform.Rect;
        return obj.Transform.LocalToWorldPoint(r.Center);
    }
}
