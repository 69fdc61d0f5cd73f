using Velmora.Engine;
using Velmora.Kernel;

namespace Velmora.Audio;

/// <summary>Music and sound effects with their volumes.</summary>
// Minimal module that only reports ready; completed by the audio work.
[Module(PrefabPath = "AudioManager")]
public sealed class AudioManager : Component, IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
