namespace Velmora.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list: walks the active tree in sibling order (later siblings on top), lets
/// every enabled <see cref="IDrawable"/> append its commands, folds canvas-group alpha into colours,
/// wraps clipped subtrees in scissor commands and cached layers in their markers. Installed as the world's draw phase; the backend only
/// consumes <see cref="List"/>.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly DrawContext _context;
    private readonly Action<World> _drawPhase;

    public CanvasRenderer(IRenderer? backend = null)
    {
        Backend = backend;
        List = new DrawList();
        _context = new DrawContext(List);
        _drawPhase = Render; // PERF: one delegate for the world's hook, not one per frame
    }

    /// <summary>The last frame's commands (kept for headless inspection).</summary>
    public DrawList List { get; }

    public IRenderer? Backend { get; set; }

    /// <summary>Makes this renderer the world's draw phase.</summary>
    public void Attach(World world) => world.DrawPhase = _drawPhase;

    /// <summary>Builds the list for the whole world and hands it to the backend.</summary>
    public void Render(World world)
    {
        List.Clear();
        _context.List = List;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], 1f);
        Backend?.Render(List);
    }

    /// <summary>Builds the commands of one subtree into <paramref name="into"/> (off-screen capture).
    /// The subtree draws as if it were the only thing on the canvas: enclosing groups do not fade it.</summary>
    public void RenderSubtree(GameObject root, DrawList into)
    {
        into.Clear();
        _context.List = into;
        try
        {
            if (root.ActiveInHierarchy) Walk(root, 1f);
        }
        finally
        {
            _context.List = List;
        }
    }

    private void Walk(GameObject obj, float alpha)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        bool clipped = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAlphaGroup group && components[i].IsActiveAndEnabled)
                alpha = group.IgnoreParentGroups ? group.GroupAlpha : alpha * group.GroupAlpha;
        }
        if (alpha <= 0f) return;
        _context.Alpha = alpha;
        int cache = -1;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ICachedLayer layer && components[i].IsActiveAndEnabled)
            {
                cache = _context.List.BeginCache(layer.LayerId, obj.Transform.WorldRect);
                break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is IDrawable drawable) drawable.Draw(_context);
            if (!clipped && c is IClipper clipper && clipper.TryGetClipRect(out var clip))
            {
                _context.List.PushScissor(clip);
                clipped = true;
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha);
        if (clipped) _context.List.PopScissor();
        if (cache >= 0) _context.List.EndCache(cache);
    }
}
