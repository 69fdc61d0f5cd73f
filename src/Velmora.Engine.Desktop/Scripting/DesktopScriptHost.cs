using Velmora.Engine.Desktop.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Desktop.Scripting;

/// <summary>Runs script commands against the real window: input goes through the input queue, pictures come from the device.</summary>
internal sealed class DesktopScriptHost : IScriptHost
{
    private readonly DesktopHost _host;

    public DesktopScriptHost(DesktopHost host) => _host = host;

    public double Now => _host.World.Time.Clock.Now;

    public GameObject? FindObject(string path)
    {
        var found = _host.World.Find(path);
        if (found != null) return found;
        var roots = _host.World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            found = roots[i].Find(path);
            if (found != null && found != roots[i]) return found;
        }
        return null;
    }

    public void PointerDown(Vector2 p) => _host.Input.Enqueue(new PointerEvent(PointerEventKind.Down, p, 0));
    public void PointerMove(Vector2 p) => _host.Input.Enqueue(new PointerEvent(PointerEventKind.Move, p, 0));
    public void PointerUp(Vector2 p) => _host.Input.Enqueue(new PointerEvent(PointerEventKind.Up, p, 0));

    public void Key(string name)
    {
        // "Pad.A", "Pad.Down", …: a gamepad button, through the same queue as the device's.
        if (name.StartsWith("Pad.", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<Velmora.Engine.Input.GamepadButton>(name[4..], out var pad)) throw new ScriptException($"unknown gamepad button '{name}'.");
            _host.Input.Enqueue(new KeyEvent(pad.ToString(), true, pad));
            _host.Input.Enqueue(new KeyEvent(pad.ToString(), false, pad));
            return;
        }
        if (name == "Shift+Tab")
        {
            _host.Input.Enqueue(new KeyEvent(name, true));
            _host.Input.Enqueue(new KeyEvent(name, false));
            return;
        }
        // "Ctrl+V": the chord as the keyboard plays it (Control down, the key down and up, Control up), through the
        // window's own key handling, so that it is named as a player's would be.
        if (name.StartsWith("Ctrl+", StringComparison.Ordinal))
        {
            if (!KeyNames.TryParse(name[5..], out var chorded)) throw new ScriptException($"unknown key '{name}'.");
            var keys = _host.Devices;
            keys.Press(Microsoft.Xna.Framework.Input.Keys.LeftControl, true);
            keys.Press(chorded, true);
            keys.Press(chorded, false);
            keys.Press(Microsoft.Xna.Framework.Input.Keys.LeftControl, false);
            return;
        }
        if (!KeyNames.TryParse(name, out var key)) throw new ScriptException($"unknown key '{name}'.");
        var canonical = KeyNames.Of(key);
        _host.Input.Enqueue(new KeyEvent(canonical, true));
        _host.Input.Enqueue(new KeyEvent(canonical, false));
    }

    public void Screenshot(string file)
    {
        _host.EnsureFrameDrawn(); // an unchanged frame was left on screen, not drawn into the back buffer
        var device = _host.GraphicsDevice;
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var rgba = new byte[w * h * 4];
        device.GetBackBufferData(rgba);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255; // the window is opaque
        PngEncoder.Write(file, rgba, w, h);
    }

    public void Capture(GameObject target, string file) => _host.Capture(target, file);

    public string? ReadText(GameObject target) => _host.ReadText(target);

    public GameObject? HitAt(Vector2 canvasPoint) => _host.Widgets.Input.Raycast(canvasPoint);

    public bool TakesPresses(GameObject target) => target.GetComponent<Selectable>() is not { } control || control.IsInteractable();

    public GameObject? Focused => _host.Widgets.Focus.Focused?.GameObject;

    // The ring is the canvas's focus ring: its frame shown and standing around the control.
    public bool RingFrames(GameObject target)
    {
        var rings = new List<FocusRing>();
        var roots = _host.World.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(rings);
        var want = target.Transform.WorldRect;
        foreach (var ring in rings)
        {
            if (ring.Frame is not { } frame || !frame.GameObject.ActiveInHierarchy) continue;
            var r = frame.WorldRect;
            if (r.Min.X <= want.Min.X + 0.5f && r.Min.Y <= want.Min.Y + 0.5f && r.Max.X >= want.Max.X - 0.5f && r.Max.Y >= want.Max.Y - 0.5f) return true;
        }
        return false;
    }

    public IReadOnlyList<GameObject> Reachable()
    {
        var found = _host.Widgets.Focus.Reachables(null);
        var list = new List<GameObject>(found.Count);
        for (int i = 0; i < found.Count; i++) list.Add(found[i].GameObject);
        return list;
    }
}
