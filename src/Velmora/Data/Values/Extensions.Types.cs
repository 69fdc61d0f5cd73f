namespace Velmora.Data.Values;

public static partial class Extensions
{
    /// <summary>
    /// True when <paramref name="target"/> or one of its base classes (the root object class excluded) is
    /// <paramref name="baseType"/>, comparing generic classes by their generic definition.
    /// </summary>
    public static bool IsSubclassOfGeneric(this Type? target, Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        for (var t = target; t != null && t != typeof(object); t = t.BaseType)
        {
            var current = t.IsGenericType ? t.GetGenericTypeDefinition() : t;
            if (current == baseType || t == baseType) return true;
        }
        return false;
    }

    public static bool IsSubclassOfGeneric<T>(this Type? target) => IsSubclassOfGeneric(target, typeof(T));
}
