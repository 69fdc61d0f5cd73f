using Velmora.Engine;
using Velmora.Game;
using Velmora.Gui.Framework;

namespace Velmora.Gui.Screens;

/// <summary>A screen of a running campaign: it gets the campaign's context (the session, the screen manager,
/// the advice stock, the data and the services) through its constructor.</summary>
public abstract class CampaignScreen<T> : GUIComponent<T> where T : class
{
    protected CampaignScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view) =>
        Context = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>What the campaign's screens use beyond the rules.</summary>
    protected CampaignContext Context { get; }

    /// <summary>The campaign the screen shows.</summary>
    protected Session Session => Context.Session;
}
