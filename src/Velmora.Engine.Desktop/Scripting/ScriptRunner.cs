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

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly IScriptHost _host;
    private int _next;
    private ScriptCommand? _current;
    private double _waitUntil;
    private int _framesLeft;
    private int _dragStep;
    private Vector2 _dragFrom;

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
                _waitUntil = _host.Now + c.Number;
                return !Reached(c);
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
                if (Reached(c)) return true;
                if (_host.Now < _waitUntil) return false;
                throw new ScriptException(c.Verb == ScriptVerb.WaitFor
                    ? $"Script {c}: '{c.Args[0]}' did not show within {c.Number:0.###} s."
                    : $"Script {c}: '{c.Args[0]}' did not read '{c.Args[1]}' within {c.Number:0.###} s (it reads '{ReadTextOf(c.Args[0])}').");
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

    // A wait-for is reached when the object exists, is active and nothing else (a fade, a panel) takes a click at
    // its centre, so that a click on the next line lands; a wait-text when its text widget also reads the text.
    // The moment is logged, so that timings need no fixed waits.
    private bool Reached(ScriptCommand c)
    {
        var obj = _host.FindObject(c.Args[0]);
        if (obj == null || !obj.ActiveInHierarchy || Covered(obj)) return false;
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
