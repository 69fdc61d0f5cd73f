namespace Velmora.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A quad given by four world corners; textured when <see cref="DrawCommand.Texture"/> is set, solid otherwise.</summary>
    Quad,
    /// <summary>A run of text on one line, rasterised by the backend at the real pixel size.</summary>
    Text,
    /// <summary>Sets the clipping rectangle for the commands that follow (or clears it).</summary>
    Scissor,
    /// <summary>Starts a layer the backend may keep as a picture: the next <see cref="DrawCommand.Length"/>
    /// commands, clipped to <see cref="DrawCommand.Clip"/>; <see cref="DrawCommand.Start"/> names the layer.</summary>
    CacheBegin,
}

/// <summary>
/// One entry of a <see cref="DrawList"/>, in world (canvas) units with y up. Which fields matter depends
/// on <see cref="Kind"/>:
/// <list type="bullet">
/// <item>Quad: corners <see cref="P0"/>..<see cref="P3"/> = bottom-left, top-left, top-right, bottom-right,
/// already through the full world matrix (3D rotations included, projected orthographically);
/// <see cref="UvMin"/> is the texture coordinate of the top-left corner and <see cref="UvMax"/> of the
/// bottom-right (0..1, v down); <see cref="Color"/> tints (alpha included).</item>
/// <item>Text: the characters <see cref="Text"/>[<see cref="Start"/>..+<see cref="Length"/>] in
/// <see cref="Font"/> at <see cref="FontSize"/> reference units; <see cref="Matrix"/> maps the run's local
/// space (origin at the left end of the baseline, x right, y up, reference units) to world space.</item>
/// <item>Scissor: when <see cref="HasScissor"/>, clip to <see cref="Clip"/> (world units); otherwise no clipping.</item>
/// <item>CacheBegin: the next <see cref="Length"/> commands are a cached layer named <see cref="Start"/>, clipped to
/// <see cref="Clip"/> (they begin and end with the scissor commands of that clip). Drawing them as they are is
/// always right; a backend may instead show the picture it kept of the same commands.</item>
/// </list>
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public ITexture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 UvMin, UvMax;
    public Color Color;
    public FontFace? Font;
    public float FontSize;
    public string? Text;
    public int Start;
    public int Length;
    public Matrix4x4 Matrix;
    public bool HasScissor;
    public Rect Clip;

    public readonly ReadOnlySpan<char> Chars => Text.AsSpan(Start, Length);
}
