namespace Velmora.Engine;

/// <summary>
/// The rectangle of a scene object inside its parent's rectangle: anchors and pivot in 0..1 of the
/// parent, an anchored position and a size delta in reference units, a 3D scale and an Euler rotation
/// in degrees (applied z, then x, then y). The y axis points up. A root object's parent rectangle is
/// the world's canvas (1080 x 1920 reference units, origin at the bottom-left corner).
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;
    private float _localZ;

    private bool _dirty = true;
    private Rect _rect;
    private Vector3 _localPosition;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public RectTransform? Parent => GameObject.Parent?.Transform;

    /// <summary>Raised (without allocation) when the rectangle's own values change; layout listens.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Changed(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Changed(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Changed(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Changed(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Changed(); } } }
    public Vector3 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; Changed(); } } }
    public Vector3 LocalEulerAngles { get => _localEuler; set { if (_localEuler != value) { _localEuler = value; Changed(); } } }
    /// <summary>Depth of the pivot along z (kept for completeness; drawing is orthographic).</summary>
    public float LocalZ { get => _localZ; set { if (_localZ != value) { _localZ = value; Changed(); } } }

    public float AnchoredX { get => _anchoredPosition.X; set => AnchoredPosition = new Vector2(value, _anchoredPosition.Y); }
    public float AnchoredY { get => _anchoredPosition.Y; set => AnchoredPosition = new Vector2(_anchoredPosition.X, value); }

    /// <summary>Stretches to the parent's full rectangle.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _anchoredPosition = Vector2.Zero; _sizeDelta = Vector2.Zero;
        Changed();
    }

    /// <summary>The rectangle in the object's own local space (origin at the pivot).</summary>
    public Rect Rect { get { Refresh(); return _rect; } }

    /// <summary>Width and height in reference units (before scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Position of the pivot in the parent's local space (the parent's pivot is the origin).</summary>
    public Vector3 LocalPosition { get { Refresh(); return _localPosition; } }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>The pivot in world (canvas) space.</summary>
    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            // Move the anchored position so that the pivot lands on the given world point.
            var parentInverse = Matrix4x4.Identity;
            if (Parent != null) Matrix4x4.Invert(Parent.LocalToWorld, out parentInverse);
            var local = Vector3.Transform(value, parentInverse);
            var delta = local - LocalPosition;
            AnchoredPosition += new Vector2(delta.X, delta.Y);
            LocalZ += delta.Z;
        }
    }

    /// <summary>Sets the size along one axis by changing the size delta (anchors kept).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        if (axis == 0) SizeDelta = new Vector2(size - parentSize.X * (_anchorMax.X - _anchorMin.X), _sizeDelta.Y);
        else SizeDelta = new Vector2(_sizeDelta.X, size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Project(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Project(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Project(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Project(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>True when a world point falls inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inv)) return false;
        // Orthographic: intersect the view ray (along z) with the object's plane.
        var p0 = Vector3.Transform(new Vector3(world.X, world.Y, 0), inv);
        var p1 = Vector3.Transform(new Vector3(world.X, world.Y, 1), inv);
        var dir = p1 - p0;
        // Edge-on (the plane contains the view ray): the rectangle covers no area on screen.
        if (MathF.Abs(dir.Z) < 1e-6f) return false;
        float t = -p0.Z / dir.Z;
        return Rect.Contains(new Vector2(p0.X + dir.X * t, p0.Y + dir.Y * t));
    }

    /// <summary>Converts a world point to this object's local space (on its plane).</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inv)) return Vector2.Zero;
        var p = Vector3.Transform(new Vector3(world.X, world.Y, 0), inv);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 LocalToWorldPoint(Vector2 local) => Project(new Vector3(local.X, local.Y, 0), LocalToWorld);

    private static Vector2 Project(Vector3 p, Matrix4x4 m)
    {
        var w = Vector3.Transform(p, m);
        return new Vector2(w.X, w.Y);
    }

    private Rect ParentRect()
    {
        var parent = Parent;
        if (parent != null) return parent.Rect;
        var world = GameObject.World;
        var size = world?.CanvasSize ?? World.ReferenceSize;
        return new Rect(0, 0, size.X, size.Y);
    }

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        var children = GameObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    /// <summary>Tells the parent's layout (if any) that a child changed.</summary>
    public void MarkLayoutDirty() => GameObject.World?.RequestLayout();

    private void Changed()
    {
        Version++;
        MarkDirty();
        MarkLayoutDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var parent = Parent;
        var parentRect = ParentRect();
        var size = new Vector2(
            parentRect.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
            parentRect.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var anchorLo = new Vector2(parentRect.X + parentRect.Width * _anchorMin.X, parentRect.Y + parentRect.Height * _anchorMin.Y);
        var anchorHi = new Vector2(parentRect.X + parentRect.Width * _anchorMax.X, parentRect.Y + parentRect.Height * _anchorMax.Y);
        var reference = new Vector2(anchorLo.X + (anchorHi.X - anchorLo.X) * _pivot.X, anchorLo.Y + (anchorHi.Y - anchorLo.Y) * _pivot.Y);
        var pos = reference + _anchoredPosition;
        _localPosition = new Vector3(pos.X, pos.Y, _localZ);
        const float deg = MathF.PI / 180f;
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromYawPitchRoll(_localEuler.Y * deg, _localEuler.X * deg, _localEuler.Z * deg)
            * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = parent != null ? local * parent.LocalToWorld : local;
        _dirty = false;
    }

    internal void CopyFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin; _anchorMax = other._anchorMax; _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition; _sizeDelta = other._sizeDelta;
        _localScale = other._localScale; _localEuler = other._localEuler; _localZ = other._localZ;
        Changed();
    }
}
