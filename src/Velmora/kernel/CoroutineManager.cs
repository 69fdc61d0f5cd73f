using Velmora.Engine;
using Velmora.Kernel;

namespace Velmora.Kernel;

/// <summary>Hosts routines for plain objects.</summary>
// Minimal module that only reports ready; completed by the kernel work.
public sealed class CoroutineManager : Component, IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
