namespace Velmora.Engine.Rendering;

/// <summary>
/// A reusable buffer of draw commands in world (canvas) units. It grows to the largest frame seen and is
/// then reused, so a steady frame appends without allocating. Masks push and pop clipping rectangles;
/// the list records the effective (intersected) rectangle, so a backend only applies what it reads.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Rect[] _clipStack = new Rect[16];
    private int _clipDepth;

    public int Count { get; private set; }

    /// <summary>The commands, in draw order; read by index up to <see cref="Count"/>.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    public int ClipDepth => _clipDepth;

    /// <summary>The current clipping rectangle; <c>false</c> when nothing clips.</summary>
    public bool TryGetClip(out Rect clip)
    {
        clip = _clipDepth > 0 ? _clipStack[_clipDepth - 1] : default;
        return _clipDepth > 0;
    }

    public void Clear()
    {
        // Drop references so released textures and strings can be collected.
        Array.Clear(_commands, 0, Count);
        Count = 0;
        _clipDepth = 0;
    }

    /// <summary>A quad with explicit world corners (bottom-left, top-left, top-right, bottom-right).</summary>
    public void AddQuad(ITexture? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (color.A <= 0f) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = bl; c.P1 = tl; c.P2 = tr; c.P3 = br;
        c.UvMin = uvMin; c.UvMax = uvMax;
        c.Color = color;
    }

    /// <summary>A rectangle in some local space, carried to world space by <paramref name="localToWorld"/>.</summary>
    public void AddQuad(ITexture? texture, in Matrix4x4 localToWorld, Rect local, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        AddQuad(texture,
            Project(local.X, local.Y, localToWorld),
            Project(local.X, local.YMax, localToWorld),
            Project(local.XMax, local.YMax, localToWorld),
            Project(local.XMax, local.Y, localToWorld),
            uvMin, uvMax, color);
    }

    /// <summary>A solid (untextured) rectangle.</summary>
    public void AddSolid(in Matrix4x4 localToWorld, Rect local, Color color) =>
        AddQuad(null, localToWorld, local, Vector2.Zero, Vector2.One, color);

    /// <summary>A run of text on one line; <paramref name="runToWorld"/> places the left end of its baseline.</summary>
    public void AddText(FontFace font, float size, string text, int start, int length, in Matrix4x4 runToWorld, Color color)
    {
        if (length <= 0 || color.A <= 0f) return;
        if ((uint)start > (uint)text.Length || (uint)length > (uint)(text.Length - start)) throw new ArgumentOutOfRangeException(nameof(length));
        ref var c = ref Next();
        c.Kind = DrawKind.Text;
        c.Font = font;
        c.FontSize = size;
        c.Text = text;
        c.Start = start;
        c.Length = length;
        c.Matrix = runToWorld;
        c.Color = color;
    }

    /// <summary>Clips what follows to a world rectangle, intersected with the current clip.</summary>
    public void PushScissor(Rect world)
    {
        if (_clipDepth > 0) world = Intersect(_clipStack[_clipDepth - 1], world);
        if (_clipDepth == _clipStack.Length) Array.Resize(ref _clipStack, _clipStack.Length * 2);
        _clipStack[_clipDepth++] = world;
        EmitScissor();
    }

    /// <summary>Starts a cached layer named <paramref name="id"/>: what follows until <see cref="EndCache"/> is
    /// clipped to <paramref name="world"/> (within the current clip). Returns the marker's index for <see cref="EndCache"/>.</summary>
    public int BeginCache(int id, Rect world)
    {
        int index = Count;
        ref var c = ref Next();
        c.Kind = DrawKind.CacheBegin;
        c.Start = id;
        PushScissor(world);
        _commands[index].Clip = _clipStack[_clipDepth - 1];
        return index;
    }

    /// <summary>Ends the cached layer whose marker <see cref="BeginCache"/> returned.</summary>
    public void EndCache(int marker)
    {
        if ((uint)marker >= (uint)Count || _commands[marker].Kind != DrawKind.CacheBegin) throw new ArgumentOutOfRangeException(nameof(marker));
        PopScissor();
        _commands[marker].Length = Count - marker - 1;
    }

    public void PopScissor()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopScissor without a matching PushScissor.");
        _clipDepth--;
        EmitScissor();
    }

    private void EmitScissor()
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Scissor;
        c.HasScissor = _clipDepth > 0;
        c.Clip = _clipDepth > 0 ? _clipStack[_clipDepth - 1] : default;
    }

    private ref DrawCommand Next()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        return ref c;
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
