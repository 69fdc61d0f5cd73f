namespace Velmora.Engine.Desktop.Scripting;

/// <summary>What a test script drives: the scene, the input queue, the window's pictures and the clock.</summary>
public interface IScriptHost
{
    /// <summary>Seconds on the real clock.</summary>
    double Now { get; }

    /// <summary>Finds an object by its path from the canvas root; null when there is none.</summary>
    GameObject? FindObject(string path);

    /// <summary>Queues pointer input for the next frame, in canvas units.</summary>
    void PointerDown(Vector2 canvasPoint);
    void PointerMove(Vector2 canvasPoint);
    void PointerUp(Vector2 canvasPoint);

    /// <summary>Queues a key press by name ("Escape", "Enter", "A"); throws <see cref="ScriptException"/> for unknown names.</summary>
    void Key(string name);

    /// <summary>Writes the window's back buffer (the frame just drawn) as PNG.</summary>
    void Screenshot(string file);

    /// <summary>Renders one object and its children off-screen and writes it as PNG.</summary>
    void Capture(GameObject target, string file);

    /// <summary>The object a click at a canvas point would reach first; null when none takes clicks there.</summary>
    GameObject? HitAt(Vector2 canvasPoint);

    /// <summary>The text shown by the object's text widget; null when it has none.</summary>
    string? ReadText(GameObject target);

    /// <summary>False for a control (button, toggle, slider) that does not take presses now; true for anything else.</summary>
    bool TakesPresses(GameObject target);

    /// <summary>The control the keyboard focus is on while the focus is shown; null when it is not.</summary>
    GameObject? Focused { get; }

    /// <summary>Whether the focus ring is shown around the object.</summary>
    bool RingFrames(GameObject target);

    /// <summary>The controls the keys can reach now: those a click at their middle would reach.</summary>
    IReadOnlyList<GameObject> Reachable();
}
