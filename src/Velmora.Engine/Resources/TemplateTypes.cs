using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// The component types that templates may name, by simple name ("Image") or full name
/// ("Velmora.Engine.UI.Image"). Only registered types resolve: text from a template never reaches
/// <see cref="Type.GetType(string)"/>.
/// </summary>
public static class TemplateTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);

    public static void Register<T>() where T : Component => Register(typeof(T));

    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        lock (Gate)
        {
            if (ByFullName.ContainsKey(type.FullName!)) return;
            ByFullName[type.FullName!] = type;
            if (!BySimpleName.TryGetValue(type.Name, out var list)) BySimpleName[type.Name] = list = new List<Type>();
            list.Add(type);
        }
    }

    /// <summary>Registers every public concrete component class of the assembly that has a parameterless constructor.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in assembly.GetExportedTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            Register(t);
        }
    }

    /// <summary>The registered type of that name; throws a clear error when it is unknown or ambiguous.</summary>
    public static Type Resolve(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var exact)) return exact;
            if (BySimpleName.TryGetValue(name, out var list))
            {
                if (list.Count == 1) return list[0];
                var names = new List<string>();
                foreach (var t in list) names.Add(t.FullName!);
                throw new TemplateFormatException($"the component type '{name}' is ambiguous ({string.Join(", ", names)}); use the full name");
            }
        }
        throw new TemplateFormatException($"unknown component type '{name}' (component types must be registered with TemplateTypes)");
    }

    public static bool IsRegistered(Type type)
    {
        lock (Gate) return type.FullName != null && ByFullName.TryGetValue(type.FullName, out var t) && t == type;
    }

    /// <summary>Forgets every registration (between tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            BySimpleName.Clear();
            ByFullName.Clear();
        }
    }
}
