using Velmora.Engine;
using Velmora.Kernel;

namespace Velmora.Services;

/// <summary>The rotating promotional strip.</summary>
// Minimal module that only reports ready; completed by the services work.
[Module(PrefabPath = "GUI/AdModule")]
public sealed class AdModule : Component, IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
