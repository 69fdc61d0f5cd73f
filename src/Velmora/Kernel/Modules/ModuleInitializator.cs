using System.Numerics;
using System.Reflection;
using Velmora.Engine;
using Velmora.Data.Values;

namespace Velmora.Kernel.Modules;

/// <summary>
/// Creates the modules of a locator class in the order of its properties, each awaited (frame by frame)
/// until it reports initialized before the next one is created; honours declared dependencies; disposes
/// the created modules at quit in the same order.
/// </summary>
public static class ModuleInitializator
{
    /// <summary>The scene transform under which module scene objects are placed (the entry object's).</summary>
    public static RectTransform? Parent { get; set; }

    /// <summary>
    /// Seconds of real time a module may take to report initialized before start-up logs an error naming it
    /// and goes on without it.
    /// </summary>
    public static double ReadyTimeout { get; set; } = 30;

    /// <summary>Starts the initialization routine for the locator class, hosted by <paramref name="host"/>; a module
    /// that cannot start is handed to <paramref name="failed"/> at once, as "name: the innermost reason".</summary>
    public static Routine InitializeServices(Type targetType, Component host, Action<string>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        ArgumentNullException.ThrowIfNull(host);
        return host.StartRoutine(new ModuleStartup(targetType, host.World.Time) { Failed = failed }.Run());
    }

    /// <summary>Creates one module: scene components through <see cref="InitializeMono"/>, others with their
    /// parameterless constructor.</summary>
    public static IModule InitializeService(Type targetType, ModuleAttribute? attribute)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        if (Is(targetType, typeof(Component))) return InitializeMono(targetType, attribute);
        return (IModule)Activator.CreateInstance(targetType)!;
    }

    /// <summary>
    /// Creates a scene-component module: its template when the attribute names one (else a new empty object),
    /// named with the class's namespace-qualified name, placed under <see cref="Parent"/> at the origin, with
    /// the module component taken from the object or added to it.
    /// </summary>
    public static IModule InitializeMono(Type targetType, ModuleAttribute? attribute)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        var obj = attribute != null && !string.IsNullOrEmpty(attribute.PrefabPath)
            ? Extensions.LoadAndInstantiate(attribute.PrefabPath, null)
            : new GameObject();
        obj.Name = targetType.FullName ?? targetType.Name;
        obj.SetParent(Parent?.GameObject);
        obj.Transform.Position = Vector3.Zero;
        var component = obj.GetComponent(targetType) ?? obj.AddComponent(targetType);
        return (IModule)component;
    }

    /// <summary>True when <paramref name="targeType"/> or one of its base classes is <paramref name="baseType"/>.</summary>
    public static bool Is(Type? targeType, Type baseType)
    {
        for (var t = targeType; t != null; t = t.BaseType)
            if (t == baseType) return true;
        return false;
    }

    /// <summary>Disposes every created module of the locator class, in declaration (start-up) order.</summary>
    public static void DisposeServices(Type targetType)
    {
        var properties = ModuleProperties(targetType);
        for (int i = 0; i < properties.Count; i++)
        {
            if (!typeof(IModule).IsAssignableFrom(properties[i].PropertyType)) continue;
            if (properties[i].GetValue(null) is IModule module) module.Dispose();
        }
    }

    /// <summary>The public static properties of a locator class, in declaration order.</summary>
    internal static List<PropertyInfo> ModuleProperties(Type targetType)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        var properties = new List<PropertyInfo>(targetType.GetProperties(BindingFlags.Public | BindingFlags.Static));
        properties.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return properties;
    }
}
