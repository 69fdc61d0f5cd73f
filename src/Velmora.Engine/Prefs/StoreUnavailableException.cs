namespace Velmora.Engine;

/// <summary>A store file that exists but may not be read or written by this user (left by a run as another
/// user, a folder made read-only): not damage to reset, but a data folder the game cannot use.</summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string path, Exception inner)
        : base($"The store file '{path}' cannot be used: {inner?.Message}", inner) => StorePath = path;

    public string StorePath { get; }
}
