using Velmora.Engine;
using Velmora.Kernel;

namespace Velmora.Gui;

/// <summary>The screen manager: layer roots and the screen registry.</summary>
// Minimal module that only reports ready; completed by the screen framework work.
[Module(PrefabPath = "GUI/GUIManager")]
public sealed class GUIManager : Component, IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
