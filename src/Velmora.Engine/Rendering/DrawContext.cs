namespace Velmora.Engine.Rendering;

/// <summary>What a drawable receives while the canvas renderer walks the tree: the list to append to and
/// the alpha of the enclosing canvas groups, which <see cref="Tint"/> folds into a colour.</summary>
public sealed class DrawContext
{
    internal DrawContext(DrawList list) => List = list;

    public DrawList List { get; internal set; }

    /// <summary>Product of the alphas of the enclosing canvas groups (0..1).</summary>
    public float Alpha { get; internal set; } = 1f;

    public Color Tint(Color color) => new(color.R, color.G, color.B, color.A * Alpha);
}
