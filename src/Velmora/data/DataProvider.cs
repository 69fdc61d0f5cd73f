namespace Velmora.Data;

/// <summary>Loads the data asset and data files and serves the static records by id.</summary>
// Minimal module that only reports ready; completed by the data work.
public sealed class DataProvider : Velmora.Kernel.IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
