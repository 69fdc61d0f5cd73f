using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>The tutorial's pages (each a set of objects shown together) and its buttons.</summary>
public sealed class TutorialInformer : Component
{
    /// <summary>The pages; each is one object holding everything shown together on it. (Scene references
    /// inside plain objects would not follow a copy of the template, so a page is its holder object.)</summary>
    public GameObject[] Pages = Array.Empty<GameObject>();
    public Button[] NextButtons = Array.Empty<Button>();
    public Button PrevButton = null!;
    public Button SkipButton = null!;

    /// <summary>The forward button's label: <see cref="NextKey"/> on every page but the last, which ends the
    /// tutorial and says <see cref="FinishKey"/>. Optional.</summary>
    public LocalizedComponent? NextLabel;
    public string NextKey = "Tutorial.Next";
    public string FinishKey = "Tutorial.Finish";
}
