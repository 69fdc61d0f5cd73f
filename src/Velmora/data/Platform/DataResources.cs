namespace Velmora.Data.Platform;

/// <summary>The resource loader the data layer resolves sprites, clips and text assets through.</summary>
public static class DataResources
{
    private static IResourceLoader _loader = EmptyResourceLoader.Instance;

    public static IResourceLoader Loader
    {
        get => _loader;
        set => _loader = value ?? EmptyResourceLoader.Instance;
    }

    private sealed class EmptyResourceLoader : IResourceLoader
    {
        public static readonly EmptyResourceLoader Instance = new();

        public T? Load<T>(string path) where T : class => null;
    }
}
