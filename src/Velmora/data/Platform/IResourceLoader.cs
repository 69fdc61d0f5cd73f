namespace Velmora.Data.Platform;

/// <summary>Loads a resource of a given kind by its path (without extension); null when there is none.</summary>
public interface IResourceLoader
{
    T? Load<T>(string path) where T : class;
}
