namespace Velmora.Engine.UI;

/// <summary>
/// The world's layout pass, run only after something asked for it: widths first (sizes computed
/// bottom-up, then set top-down), then heights the same way, so that wrapped texts know their width
/// before they report their height.
/// </summary>
public sealed class LayoutSystem
{
    private readonly Action<World> _phase;

    public LayoutSystem() => _phase = Run; // PERF: one delegate for the world's hook

    public void Attach(World world) => world.LayoutPhase = _phase;

    /// <summary>Lays out the world now, whether or not anything asked for it (the immediate re-layout).</summary>
    public static void ForceRebuild(World world)
    {
        world.RequestLayout();
        world.RunLayout();
    }

    public void Run(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Calculate(roots[i], 0);
        for (int i = 0; i < roots.Count; i++) Apply(roots[i], 0);
        for (int i = 0; i < roots.Count; i++) Calculate(roots[i], 1);
        for (int i = 0; i < roots.Count; i++) Apply(roots[i], 1);
    }

    private static void Calculate(GameObject obj, int axis)
    {
        if (!obj.ActiveInHierarchy) return;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Calculate(children[i], axis);
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Apply(GameObject obj, int axis)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        // Self controllers (fitters) size the object before its groups place the children in it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !components[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Apply(children[i], axis);
    }
}
