namespace Velmora.Engine.Desktop;

/// <summary>
/// Where the reference canvas sits in the window: scaled uniformly to fit (height matched when the
/// window is wider than the canvas), centred, with bars around it. Converts window pixels to canvas
/// units (y up) and back.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, Vector2 canvas)
    {
        Canvas = canvas;
        Scale = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        if (Scale <= 0 || float.IsNaN(Scale)) Scale = 1e-3f;
        Width = (int)MathF.Round(canvas.X * Scale);
        Height = (int)MathF.Round(canvas.Y * Scale);
        X = (windowWidth - Width) / 2;
        Y = (windowHeight - Height) / 2;
        _offsetX = (windowWidth - canvas.X * Scale) / 2f;
        _offsetY = (windowHeight - canvas.Y * Scale) / 2f;
    }

    // Exact (unrounded) offsets, so that conversions do not carry the viewport's pixel rounding.
    private readonly float _offsetX;
    private readonly float _offsetY;

    public Vector2 Canvas { get; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The viewport in window pixels (y down from the top-left corner).</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A window pixel position to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ToCanvas(float px, float py) => new((px - _offsetX) / Scale, Canvas.Y - (py - _offsetY) / Scale);

    /// <summary>A canvas point to window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(_offsetX + canvas.X * Scale, _offsetY + (Canvas.Y - canvas.Y) * Scale);

    public bool Contains(float px, float py) => px >= X && px < X + Width && py >= Y && py < Y + Height;
}
