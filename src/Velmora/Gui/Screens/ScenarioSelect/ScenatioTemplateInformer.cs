using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>One scenario card: picture, name, start and information buttons, lock overlay, counter and language note.</summary>
public sealed class ScenatioTemplateInformer : Component
{
    public Image BackgroundImage = null!;
    // The card's name text; the design names it Name, over the object name of the component.
    public new Label Name = null!;
    public Button InfoButton = null!;
    public GameObject LockedContainer = null!;
    public Button StartButton = null!;
    public Label StartButtonText = null!;

    /// <summary>Font size of the start caption.</summary>
    public int FontSizeNormal = 120;

    /// <summary>Font size of the lock text.</summary>
    public int FontSizeLocked = 80;

    public Label PlayedPlayersText = null!;

    /// <summary>The best result of a campaign the player has won (shown only then).</summary>
    public Label? BestText;

    /// <summary>Reads the best reign's chronicle (shown with the best result when one is kept).</summary>
    public Button? BestReignButton;

    /// <summary>The scenario's years under its name (optional).</summary>
    public Label? DateText;

    /// <summary>Range of the counter's first value, upper bound excluded.</summary>
    public int DefaultValueMin = 50000;
    public int DefaultValueMax = 100000;

    /// <summary>Range of the counter's growth per showing, upper bound excluded.</summary>
    public int IncrementValueMin = 400;
    public int IncrementValueMax = 1000;

    /// <summary>The language note; its parent object is the note's holder.</summary>
    public Label RussionOnlyText = null!;

    /// <summary>The object shown or hidden with the language note.</summary>
    public GameObject LanguageNoteHolder => RussionOnlyText.GameObject.Parent ?? RussionOnlyText.GameObject;

    /// <summary>The object shown or hidden with the counter.</summary>
    public GameObject PlayedPlayersObject => PlayedPlayersText.GameObject;
}
