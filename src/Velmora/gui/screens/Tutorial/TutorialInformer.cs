using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The tutorial's pages (each a set of objects shown together) and its buttons.</summary>
public sealed class TutorialInformer : Component
{
    public TutorialPage[] Pages = Array.Empty<TutorialPage>();
    public Button[] NextButtons = Array.Empty<Button>();
    public Button PrevButton = null!;
    public Button SkipButton = null!;
}

/// <summary>One tutorial page: the objects shown and hidden together.</summary>
public sealed class TutorialPage
{
    public GameObject[] Components = Array.Empty<GameObject>();
}
