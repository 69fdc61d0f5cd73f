using System.Reflection;

namespace Velmora.Kernel.Factories;

/// <summary>
/// Creates instances of the classes registered with <typeparamref name="TAttribute"/> from their code. The
/// table of a code module is shared by every factory of the same kind.
/// </summary>
public class BaseElementFactory<TCode, TAttribute, TElementBase>
    where TCode : struct, Enum
    where TAttribute : Attribute, IFactoryAttribute<TCode>
    where TElementBase : class
{
    private static readonly AssemblyClassesCache<TCode, TAttribute> Cache = new((_, attribute) => attribute.Code);

    private readonly IReadOnlyDictionary<TCode, Type> _types;

    /// <summary>Builds (or reuses) the table of <paramref name="module"/>; fails when a code is registered twice.</summary>
    public BaseElementFactory(Assembly module) => _types = Cache[module];

    /// <summary>The code -> class table this factory creates from.</summary>
    public IReadOnlyDictionary<TCode, Type> Types => _types;

    /// <summary>The class registered for <paramref name="code"/>, or null.</summary>
    public Type? GetFactoryElementType(TCode code) => _types.TryGetValue(code, out var type) ? type : null;

    /// <summary>
    /// A new instance of the class for <paramref name="code"/>, built with the constructor matching
    /// <paramref name="parameters"/>; null for an unregistered code. Fails when no constructor matches or the
    /// class is not a <typeparamref name="TElementBase"/>.
    /// </summary>
    public TElementBase? GetFactoryElement(TCode code, params object?[]? parameters)
    {
        var type = GetFactoryElementType(code);
        if (type == null) return null;
        var instance = Activator.CreateInstance(type, parameters ?? Array.Empty<object?>());
        return instance == null ? null : (TElementBase)instance;
    }

    /// <summary>The same as <see cref="GetFactoryElement(TCode, object[])"/>, cast to <typeparamref name="TElement"/>.</summary>
    public TElement? GetFactoryElement<TElement>(TCode code, params object?[]? parameters) where TElement : class =>
        (TElement?)(object?)GetFactoryElement(code, parameters);
}
