using System.Reflection;

namespace Velmora.Kernel.Factories;

/// <summary>
/// The application-wide list of classes per code module, listed once per module under <see cref="SyncRoot"/>.
/// The per-attribute tables of <see cref="AssemblyClassesCache{TKey, TAttribute}"/> are built from it.
/// </summary>
public abstract class AssemblyClassesCacheBase
{
    protected static readonly Dictionary<Assembly, IReadOnlyList<Type>> Cache = new();
    protected static readonly object SyncRoot = new();

    /// <summary>All classes defined in <paramref name="module"/>, listed on the first call and then reused.</summary>
    public static IReadOnlyList<Type> Get(Assembly module)
    {
        ArgumentNullException.ThrowIfNull(module);
        lock (SyncRoot)
        {
            if (Cache.TryGetValue(module, out var listed)) return listed;
            var classes = new List<Type>();
            foreach (var type in LoadableTypes(module))
                if (type.IsClass) classes.Add(type);
            Cache[module] = classes;
            return classes;
        }
    }

    private static Type[] LoadableTypes(Assembly module)
    {
        try
        {
            return module.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Classes that cannot be loaded cannot be registered either; the rest still can.
            return Array.FindAll(e.Types, t => t != null)!;
        }
    }
}
