using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Widgets;

/// <summary>A web-link button: opens its own link or the game's general link, http and https only.</summary>
public sealed class ToUrl : Component
{
    public string CustomUrl = string.Empty;
    public bool UseCustomUrl;

    protected override void Awake() => GameObject.GetComponent<Button>()?.OnClick.AddListener(ProcessToUrl);

    /// <summary>Opens the link; anything but an http or https address is refused (and logged) by the opener.</summary>
    public void ProcessToUrl()
    {
        string? url = UseCustomUrl ? CustomUrl : _.DataProvider?.DataRaw?.GlobalUrl;
        WebLinks.Open(url);
    }
}
