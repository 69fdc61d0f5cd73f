using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data;

/// <summary>
/// Stands in for the campaign's screens while they are being built: says which campaign was started and
/// leads back to the scenario list. Removed when the campaign screens arrive.
/// </summary>
[GUIComponent(ScreenRegistry.CampaignPlaceholderScreenLayer, ScreenRegistry.CampaignPlaceholderScreenPath)]
public sealed class CampaignPlaceholderScreen : GUIComponent<CampaignPlaceholderScreenInformer>
{
    public const string TextKey = "CampaignPlaceholder.Text";

    private readonly Action _onBack;

    public CampaignPlaceholderScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        _onBack = () => OnClose.SafeInvoke();
        Informer.BackButton.OnClick.AddListener(_onBack);
        SetActive(false);
    }

    /// <summary>The way back was chosen.</summary>
    public Action? OnClose;

    /// <summary>Names the campaign (a name key or text) in the placeholder's text.</summary>
    public void SetScenario(string scenarioName) =>
        LocalizationManager.LocalizationObject(Informer.Text.GameObject, TextKey, scenarioName);

    public override void OnDispose() => Informer.BackButton.OnClick.RemoveListener(_onBack);
}
