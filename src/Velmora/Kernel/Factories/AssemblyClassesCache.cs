using System.Reflection;

namespace Velmora.Kernel.Factories;

/// <summary>
/// Per factory kind: the table key -> class of every class in a code module that carries
/// <typeparamref name="TAttribute"/> directly. Each module's table is built once, under a lock, and only read
/// afterwards. Two classes with the same key make the build fail.
/// </summary>
public sealed class AssemblyClassesCache<TKey, TAttribute> : AssemblyClassesCacheBase
    where TKey : notnull
    where TAttribute : Attribute
{
    private readonly Dictionary<Assembly, IReadOnlyDictionary<TKey, Type>> _cache = new();
    private readonly Func<Type, TAttribute, TKey> _keySelector;
    private readonly object _syncRoot = new();

    public AssemblyClassesCache(Func<Type, TAttribute, TKey> keySelector)
    {
        ArgumentNullException.ThrowIfNull(keySelector);
        _keySelector = keySelector;
    }

    public IReadOnlyDictionary<TKey, Type> this[Assembly module]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(module);
            lock (_syncRoot)
            {
                if (_cache.TryGetValue(module, out var table)) return table;
                table = Build(module);
                _cache[module] = table;
                return table;
            }
        }
    }

    private Dictionary<TKey, Type> Build(Assembly module)
    {
        var table = new Dictionary<TKey, Type>();
        var classes = Get(module);
        for (int i = 0; i < classes.Count; i++)
        {
            var type = classes[i];
            foreach (var attribute in type.GetCustomAttributes<TAttribute>(inherit: false))
            {
                var key = _keySelector(type, attribute);
                if (table.TryGetValue(key, out var first))
                    throw new InvalidOperationException(
                        $"[AssemblyClassesCache] {typeof(TAttribute).Name} {key} is registered twice: {first.FullName} and {type.FullName}.");
                table.Add(key, type);
            }
        }
        return table;
    }
}
