using Velmora.Engine;
using Velmora.Kernel;

namespace Velmora.Services;

/// <summary>The rotating promotional strip.</summary>
// Minimal module that only reports ready; completed by the services work.
[Module(PrefabPath = "GUI/AdModule")]
public sealed class AdModule : Component, IModule
{
    public bool IsInitialized { get; set; }

    /// <summary>False while a view that wants no advertising is open.</summary>
    public bool IsMasterShown { get; private set; } = true;

    public void Initialize() => IsInitialized = true;

    /// <summary>The master switch of the advertising blocks: views that want none turn it off while shown.</summary>
    public void MasterShow(bool isShown) => IsMasterShown = isShown;

    public void Dispose() => IsInitialized = false;
}
