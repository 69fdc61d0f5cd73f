using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the widgets a pointer could press: the arrows move the focus to the
/// nearest reachable control in that direction, Tab and Shift+Tab through them in reading order (those under a <see cref="FocusLast"/> last), and Enter or
/// Space press the focused one (before any shortcut of the same key, so the framed control is the one pressed).
/// A control is reachable when a click at its middle would land on it, so controls hidden under a panel, out of
/// a scroll view or off the canvas are never focused. A pointer press or any other key ends the focus. Arrows and Tab reach the navigator only when no handler
/// took them (or through a modal panel's key blocker, <see cref="Navigate"/>).
/// </summary>
public sealed class FocusNavigator
{
    private readonly World _world;
    private readonly InputRouter _input;
    private readonly List<Selectable> _candidates = new();
    private Selectable? _focused;
    private int _seenPresses;

    public FocusNavigator(World world, InputRouter input)
    {
        _world = world;
        _input = input;
        input.UnhandledKey += key => Navigate(key, null);
        input.PreviewKey = Preview;
    }

    /// <summary>The focused control while the focus is shown, else null.</summary>
    public Selectable? Focused
    {
        get
        {
            if (_seenPresses != _input.PressCount) { _seenPresses = _input.PressCount; _focused = null; }
            if (_focused != null && (_focused.GameObject.IsDestroyed || !_focused.IsActiveAndEnabled || !Reachable(_focused))) _focused = null;
            return _focused;
        }
    }

    /// <summary>Focuses a control (null hides the focus).</summary>
    public void Focus(Selectable? target)
    {
        _seenPresses = _input.PressCount;
        _focused = target;
    }

    /// <summary>Moves or uses the focus for a navigation key within <paramref name="scope"/> and what is drawn over it
    /// (a modal panel and the bar above it; every root when null). Returns true when the key was used.</summary>
    public bool Navigate(string key, GameObject? scope)
    {
        var focused = Focused;
        if (focused != null && scope != null && !InScope(focused.GameObject, scope)) focused = null;
        if (focused is Slider slider && (key is "Left" or "Right"))
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += key == "Left" ? -step : step;
            return true;
        }
        switch (key)
        {
            case "Up": return Move(focused, scope, 0, 1);
            case "Down": return Move(focused, scope, 0, -1);
            case "Left": return Move(focused, scope, -1, 0);
            case "Right": return Move(focused, scope, 1, 0);
            case "Tab": return Step(focused, scope, 1);
            case "Shift+Tab": return Step(focused, scope, -1);
            case "Enter":
            case "Space":
                return focused != null && Press(focused);
            default: return false;
        }
    }

    // Any other key (a screen's shortcut, a number) ends the keyboard focus, so that a later Enter is the screen's.
    private bool Preview(string key)
    {
        if (key is not ("Enter" or "Space"))
        {
            if (key is not ("Up" or "Down" or "Left" or "Right" or "Tab" or "Shift+Tab")) _focused = null;
            return false;
        }
        var focused = Focused;
        return focused != null && Press(focused);
    }

    private static bool Press(Selectable target)
    {
        switch (target)
        {
            case Button button:
                button.Press();
                return true;
            case Toggle toggle:
                toggle.Press();
                return true;
            default:
                return false;
        }
    }

    // Spatial move: the nearest candidate whose middle lies ahead in the direction, the sideways offset
    // weighing double; with nothing focused, the candidate nearest the middle of the scope comes first.
    private bool Move(Selectable? from, GameObject? scope, int dx, int dy)
    {
        Collect(scope);
        if (_candidates.Count == 0) return false;
        if (from == null)
        {
            Focus(Nearest(ScopeCentre(scope)));
            return true;
        }
        var origin = from.GameObject.Transform.WorldRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == from) continue;
            var d = c.GameObject.Transform.WorldRect.Center - origin;
            float ahead = d.X * dx + d.Y * dy;
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.X * dy) + MathF.Abs(d.Y * dx);
            float score = ahead + side * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Focus(best);
        return true;
    }

    private bool Step(Selectable? from, GameObject? scope, int direction)
    {
        Collect(scope);
        if (_candidates.Count == 0) return false;
        _candidates.Sort(static (a, b) =>
        {
            // Controls under a FocusLast come after all others.
            int group = IsLast(a.GameObject).CompareTo(IsLast(b.GameObject));
            if (group != 0) return group;
            var ra = a.GameObject.Transform.WorldRect;
            var rb = b.GameObject.Transform.WorldRect;
            // Reading order: rows from the top (y up), then left to right; a row is 40 units high.
            int row = (-ra.Center.Y / 40f).CompareTo(-rb.Center.Y / 40f);
            if (MathF.Abs(ra.Center.Y - rb.Center.Y) >= 40f && row != 0) return row;
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        int index = from == null ? -1 : _candidates.IndexOf(from);
        int next = index < 0 ? (direction > 0 ? 0 : _candidates.Count - 1) : (index + direction + _candidates.Count) % _candidates.Count;
        Focus(_candidates[next]);
        return true;
    }

    private Selectable? Nearest(System.Numerics.Vector2 point)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            float d = System.Numerics.Vector2.DistanceSquared(_candidates[i].GameObject.Transform.WorldRect.Center, point);
            if (d < bestDistance) { bestDistance = d; best = _candidates[i]; }
        }
        return best;
    }

    private System.Numerics.Vector2 ScopeCentre(GameObject? scope) =>
        scope != null ? scope.Transform.WorldRect.Center : _world.CanvasSize / 2f;

    /// <summary>The controls that a key can reach now within <paramref name="scope"/>.</summary>
    public IReadOnlyList<Selectable> Reachables(GameObject? scope)
    {
        Collect(scope);
        return _candidates;
    }

    private void Collect(GameObject? scope)
    {
        _candidates.Clear();
        if (scope != null)
        {
            // The scope and everything drawn after it: what a click could reach there lies over the scope, not under it.
            Gather(scope);
            for (var a = scope; a != null; a = a.Parent)
            {
                var siblings = a.Parent?.Children ?? _world.Roots;
                for (int i = IndexIn(siblings, a) + 1; i < siblings.Count; i++) Gather(siblings[i]);
            }
            return;
        }
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
    }

    private void Gather(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && s is Button or Toggle or Slider && s.IsActiveAndEnabled && Usable(s) && Reachable(s))
            {
                _candidates.Add(s);
                break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }

    private static bool Usable(Selectable s) => s.IsInteractable() || s is Button { AnswersRefusal: true };

    // A click at the control's middle would reach it: the topmost hit is the control or lies inside it.
    private bool Reachable(Selectable s)
    {
        var rect = s.GameObject.Transform.WorldRect;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        var hit = _input.Raycast(rect.Center);
        return hit != null && IsUnder(hit, s.GameObject);
    }

    private static bool IsLast(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<FocusLast>() != null) return true;
        return false;
    }

    private static int IndexIn(IReadOnlyList<GameObject> list, GameObject obj)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == obj) return i;
        return list.Count;
    }

    // Under the scope, or drawn after it: past the scope's branch at the level where the two branches part.
    private bool InScope(GameObject obj, GameObject scope)
    {
        if (IsUnder(obj, scope)) return true;
        for (var a = scope; a != null; a = a.Parent)
        {
            var siblings = a.Parent?.Children ?? _world.Roots;
            for (var o = obj; o != null; o = o.Parent)
                if (o.Parent == a.Parent && o != a) return IndexIn(siblings, o) > IndexIn(siblings, a);
        }
        return false;
    }

    private static bool IsUnder(GameObject obj, GameObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }
}
