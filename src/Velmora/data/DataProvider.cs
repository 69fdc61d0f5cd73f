namespace Velmora.Data;

/// <summary>Loads the data asset and data files and serves the static records by id.</summary>
// Being completed: loading, tables and persistent objects.
public sealed class DataProvider : Velmora.Kernel.IModule
{
    public bool IsInitialized { get; set; }

    /// <summary>The loaded data asset with its lists, sprites, donors and links.</summary>
    public DataRaw DataRaw { get; internal set; } = new();

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
