using System.Collections;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// Deep copy of an object tree. Components are copied field by field (public and private instance
/// fields); references to objects, transforms and components inside the copied tree are remapped to
/// their copies, also inside arrays and <see cref="List{T}"/>; references to anything outside the tree
/// are kept. Arrays and lists are copied so that copies never share them. Delegates and widget events
/// (listeners added in code), running routines and tween handles belong to the original and are not copied. The copy's awake and enable run when it lands active in a world.
/// </summary>
internal static class SceneCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object CacheGate = new();

    public static GameObject Clone(GameObject source, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) throw new InvalidOperationException($"Cannot clone '{source.Path}': it was destroyed.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var copy = CopyTree(source, map, copies);
        for (int i = 0; i < copies.Count; i++) RemapFields(copies[i], map);
        for (int i = 0; i < copies.Count; i++) copies[i].OnCloned();
        if (parent != null) copy.SetParent(parent);
        else source.World?.Add(copy);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var cc = c.CopyForClone();
            cc.Attach(copy);
            copy.ComponentList.Add(cc);
            map[c] = cc;
            copies.Add(cc);
        }
        var children = source.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].IsDestroyed) continue;
            CopyTree(children[i], map, copies).SetParent(copy);
        }
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        var fields = FieldsOf(copy.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var value = f.GetValue(copy);
            if (value == null) continue;
            var mapped = RemapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? RemapValue(object value, Dictionary<object, object> map)
    {
        if (value is Delegate || value is Routine) return null; // runtime state of the original
        if (value is Tween) return default(Tween);
        if (value is UI.IFreshOnClone fresh) return fresh.CreateFresh(); // a widget event is the original's own
        if (map.TryGetValue(value, out var copy)) return copy;
        if (value is Array array) return CopyArray(array, map);
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyList((IList)value, type, map);
        return value;
    }

    private static Array CopyArray(Array source, Dictionary<object, object> map)
    {
        var copy = (Array)source.Clone();
        var element = source.GetType().GetElementType()!;
        if (copy.Rank != 1 || !MayHoldReference(element)) return copy;
        for (int i = 0; i < copy.Length; i++)
        {
            var v = copy.GetValue(i);
            if (v != null) copy.SetValue(RemapValue(v, map), i);
        }
        return copy;
    }

    private static IList CopyList(IList source, Type listType, Dictionary<object, object> map)
    {
        var element = listType.GetGenericArguments()[0];
        var copy = (IList)Activator.CreateInstance(listType, source.Count)!;
        bool remap = MayHoldReference(element);
        bool delegates = typeof(Delegate).IsAssignableFrom(element);
        if (delegates) return copy;
        for (int i = 0; i < source.Count; i++)
        {
            var v = source[i];
            copy.Add(remap && v != null ? RemapValue(v, map) : v);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (CacheGate)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                for (int i = 0; i < fields.Length; i++)
                    if (MayHoldReference(fields[i].FieldType)) list.Add(fields[i]);
            }
            var result = list.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }

    /// <summary>True for field types whose values may need remapping or copying.</summary>
    private static bool MayHoldReference(Type t)
    {
        if (t == typeof(Tween) || t == typeof(Routine)) return true;
        if (typeof(UI.IFreshOnClone).IsAssignableFrom(t)) return true;
        if (t.IsValueType || t == typeof(string)) return false;
        if (t == typeof(object) || t.IsInterface || t.IsArray) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return true;
        if (t == typeof(GameObject) || t == typeof(RectTransform) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsAssignableFrom(typeof(Component))) return true; // a base class of Component
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
    }
}
