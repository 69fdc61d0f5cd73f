using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>
/// The mark beside an estate's level that tells its band by shape as well as colour: a chevron down while the level
/// is low, up while it is high, nothing in between. The tint of a tile or a number is never the only sign of the band.
/// </summary>
public sealed class LevelMark : Component
{
    public Sprite? Low;
    public Sprite? High;

    /// <summary>The band shown now (0 low, 1 high, 2 normal, as <see cref="Screens.BranchLevelBand.Index"/> gives).</summary>
    public int Band { get; private set; } = -1;

    /// <summary>Shows the mark of <paramref name="band"/>; the normal band hides it.</summary>
    public void Show(int band)
    {
        Band = band;
        var image = GetComponent<Image>();
        var sprite = band == 0 ? Low : band == 1 ? High : null;
        if (image != null && sprite != null) image.Sprite = sprite;
        GameObject.SetActive(sprite != null);
    }
}
