using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>One branch tile: icon, name, level and the marks of the branch used last and of prison.</summary>
public sealed class BranchInformer : Component
{
    public Button Button = null!;
    public Image Icon = null!;
    public Label Text = null!;
    public Image Background = null!;
    /// <summary>Tints by level band: 0 low, 1 high, 2 normal.</summary>
    public Color[] ColorByAmount = { new(0.93f, 0.31f, 0.34f, 1f), new(0.25f, 0.84f, 0.31f, 1f), Color.White };
    public GameObject CountContainer = null!;
    public Label Count = null!;
    /// <summary>The level's plate colour by band (low, high, normal): only a low or high level stands out.</summary>
    public Color[] CountColorByAmount = { new(0.72f, 0.13f, 0.12f, 1f), new(0.12f, 0.42f, 0.18f, 1f), new(0.17f, 0.13f, 0.09f, 1f) };
    /// <summary>The level band's mark on the level's plate (optional): the band by shape, not only by the tints.</summary>
    public Widgets.LevelMark? LevelMark;
    public GameObject LockContsiner = null!;
    public GameObject PrisonContainer = null!;
    /// <summary>The number key that presses the tile (optional).</summary>
    public Label? KeyHint;
}
