namespace Velmora.Kernel.Modules;

/// <summary>Declares a module's start-up dependencies and, for scene modules, the template to instantiate.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class ModuleAttribute : Attribute
{
    /// <summary>Modules that must report initialized before this one is created.</summary>
    public Type[] Dependecies { get; set; } = Array.Empty<Type>();

    /// <summary>Resource path of the template instantiated as the module's scene object.</summary>
    public string PrefabPath { get; set; } = string.Empty;
}
