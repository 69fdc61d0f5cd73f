using Velmora.Engine;

namespace Velmora.Services.Ads;

using Velmora.Data.Platform;
using Velmora.Data.Values;
using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;

/// <summary>
/// A promotional strip, placed where a screen wants one: it builds the strip template as its child and
/// joins the rotation of the promotional module while it is visible. Until a block shows it shows nothing.
/// </summary>
public sealed class AdBlockController : Component
{
    public const string TemplatePath = "GUI/Other/ad_banner";

    private AdBlockInformer? _informer;
    private Action? _openCrowdfunding;

    /// <summary>The strip's widgets (null when the template has none).</summary>
    public AdBlockInformer? Informer => _informer;

    protected override void Awake()
    {
        var strip = Extensions.LoadAndInstantiate(TemplatePath, GameObject);
        _informer = strip.GetComponent<AdBlockInformer>();
        _informer?.CrowdfundingBlock?.SetActive(false);
        _informer?.DonorBlock?.SetActive(false);
        if (_informer?.CrowdfundingButton is { } button)
        {
            _openCrowdfunding = OpenCrowdfunding;
            button.OnClick.AddListener(_openCrowdfunding);
        }
    }

    protected override void OnEnable() => _.AdModule?.OnControllerEnable(this);

    protected override void OnDisable() => _.AdModule?.OnContollerDisable(this);

    protected override void OnDestroy()
    {
        if (_informer?.CrowdfundingButton is { } button && _openCrowdfunding != null) button.OnClick.RemoveListener(_openCrowdfunding);
    }

    /// <summary>Shows <paramref name="newName"/> in upper case, when the strip has a name text.</summary>
    public void ShowName(string newName)
    {
        _informer?.DonorBlock?.SetActive(!string.IsNullOrEmpty(newName));
        if (_informer?.NameText is { } label) label.Text = (newName ?? string.Empty).ToUpperInvariant();
    }

    public void SetActiveCrowdfundingBlock(bool isActive) => _informer?.CrowdfundingBlock?.SetActive(isActive);

    private static void OpenCrowdfunding() => WebLinks.Open(AppSettings.CrowdfundingUrl);
}
