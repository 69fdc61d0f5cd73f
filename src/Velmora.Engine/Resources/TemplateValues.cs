/*
 * Sets members of components and nested plain objects by reflection. ApplyFields walks a 'fields'
 * object, SetMember finds each member, and Convert chooses a reader by the member's declared type;
 * arrays and lists call Convert again for their items, and plain objects call SetMember for their
 * keys. References start at the root passed to the constructor, so the tree must be complete
 * before ApplyFields runs. A bad value raises TemplateFormatException without a location, and
 * ApplyFields adds the template and object path. The static vector, scale and rotation readers
 * hold no state and also serve the rect keys in TemplateBuilder.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// Converts template field values to the type of the member they set: plain values, colours, vectors,
/// resources by name (through the typed loaders), references to objects and components of the same
/// template, nested plain objects and lists of all of these.
/// </summary>
internal sealed class TemplateValues
{
    private readonly string _template;
    private readonly GameObject _root;

    public TemplateValues(string template, GameObject root)
    {
        _template = template;
        _root = root;
    }

    /// <summary>
    /// Values are set in JSON order and nothing is rolled back, so a fault leaves the earlier
    /// members changed. The path only serves messages; it does not affect how references resolve.
    /// </summary>
    public void ApplyFields(object target, JsonElement fields, string path)
    {
        foreach (var p in fields.EnumerateObject())
        {
            try
            {
                SetMember(target, p.Name, p.Value, path);
            }
            catch (TemplateFormatException e)
            {
                throw new TemplateException(_template, path, $"{target.GetType().Name}.{p.Name}: {e.Message}", e.InnerException);
            }
        }
    }

    private void SetMember(object target, string name, JsonElement value, string path)
    {
        var member = FindMember(target.GetType(), name)
            ?? throw new TemplateFormatException($"no settable field or property of that name on {target.GetType().Name}");
        try
        {
            switch (member)
            {
                case FieldInfo f:
                    f.SetValue(target, Convert(value, f.FieldType, path, name));
                    break;
                case PropertyInfo pi:
                    pi.SetValue(target, Convert(value, pi.PropertyType, path, name));
                    break;
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException or InvalidOperationException)
        {
            // Reflection wraps what a setter, or a constructor run by ReadPlainObject, throws.
            // Argument and invalid-operation errors count as a bad template value; other
            // exceptions pass through still wrapped.
            throw new TemplateFormatException("the value was refused: " + e.InnerException.Message, e.InnerException);
        }
    }

    // PERF: a member is looked up once per type and name (the reflection lists were read for every value of every template).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();

    /// <summary>Public instance fields, public settable properties and [TemplateField] fields; exact name first, then ignoring case.</summary>
    private static MemberInfo? FindMember(Type type, string name) =>
        Members.GetOrAdd((type, name), static key => LookUpMember(key.Item1, key.Item2));

    /// <summary>
    /// The exact pass covers the whole class chain before case is ignored. For "size", with Size on
    /// a derived class and size on its base, the first pass skips Size and returns the base member.
    /// Within a pass the most derived class is searched first. FindMember caches a null result as
    /// well.
    /// </summary>
    private static MemberInfo? LookUpMember(Type type, string name)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var cmp = pass == 0 ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
            // Stops before Component, so members that Component itself declares cannot be set
            // through 'fields'.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                // Reflection does not list private fields of base classes on a derived type, hence
                // DeclaredOnly and the walk up the chain. NonPublic brings in private fields,
                // which then need [TemplateField] to count.
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var f in t.GetFields(flags))
                {
                    if (!string.Equals(f.Name, name, cmp) || f.IsInitOnly) continue;
                    if (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute))) return f;
                }
                // The setter itself must be public, so a property with a private set does not
                // match; indexers are left out because SetValue would need an index.
                foreach (var p in t.GetProperties(flags))
                    if (string.Equals(p.Name, name, cmp) && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) return p;
            }
        }
        return null;
    }

    /// <summary>
    /// The order of the tests matters: types with a JSON form of their own come first, then
    /// references and collections, then resources, and plain objects last as the fallback for a
    /// JSON object. path and member only label messages, for example "items[2]".
    /// </summary>
    private object? Convert(JsonElement v, Type type, string path, string member)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null clears a reference or a nullable value: it suits int? but is refused for int.
            if (!type.IsValueType || underlying != null) return null;
            throw new TemplateFormatException($"null is not a {type.Name}");
        }
        if (underlying != null) type = underlying;

        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected("a string", v);
        if (type == typeof(bool)) return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected("true or false", v) };
        if (type.IsEnum) return ReadEnum(v, type);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(v, type);
        if (type == typeof(Color)) return ReadColor(v);
        if (type == typeof(Vector2)) return ReadVector2(v);
        if (type == typeof(Vector3)) return ReadVector3(v, 0f);
        if (type == typeof(Vector4)) { var f = ReadFloats(v, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Rect)) { var f = ReadFloats(v, 4, 4); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type == typeof(GameObject)) return ReadObjectRef(v);
        if (type == typeof(RectTransform)) return ResolvePath(ReadRef(v, out _)).Transform;
        // An interface member is treated as a reference if the JSON has 'ref'; otherwise it falls
        // through to the tests below.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out _)))
            return ReadComponentRef(v, type);
        if (type.IsArray) return ReadArray(v, type.GetElementType()!, path, member);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(v, type, path, member);
        if (v.ValueKind == JsonValueKind.String && Resources.HasLoader(type)) return ReadResource(v.GetString()!, type, path, member);
        if (v.ValueKind == JsonValueKind.Object && !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type))
            return ReadPlainObject(v, type, path);
        throw new TemplateFormatException($"cannot set a {type.Name} from {Describe(v)}");
    }

    /// <summary>
    /// A missing resource is only logged and the member becomes null, while an ArgumentException
    /// from the loader is a fault that ends the build.
    /// </summary>
    private object? ReadResource(string name, Type type, string path, string member)
    {
        object? value;
        try
        {
            value = Resources.Load(type, name);
        }
        catch (ArgumentException e)
        {
            throw new TemplateFormatException(e.Message);
        }
        if (value == null) Log.Error($"[Templates] Template '{_template}', object '{path}': {member}: there is no {type.Name} '{name}'.");
        return value;
    }

    private object ReadPlainObject(JsonElement v, Type type, string path)
    {
        // Structs are exempt because CreateInstance can make one even when GetConstructor finds
        // nothing.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null)
            throw new TemplateFormatException($"{type.Name} has no parameterless constructor");
        var instance = Activator.CreateInstance(type)!; // the declared member type, never a type named by the text
        // Keys that are absent keep what the constructor set. A struct stays boxed in instance, so
        // SetMember writes into the box that is returned and not into a copy.
        foreach (var p in v.EnumerateObject()) SetMember(instance, p.Name, p.Value, path);
        return instance;
    }

    private Array ReadArray(JsonElement v, Type element, string path, string member)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected("an array", v);
        var array = Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray()) array.SetValue(Convert(item, element, path, member + "[" + i + "]"), i++);
        return array;
    }

    private IList ReadList(JsonElement v, Type listType, string path, string member)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected("an array", v);
        var element = listType.GetGenericArguments()[0];
        // A new list replaces the member's old one instead of adding to it. IList is used because
        // the item type is known only at run time.
        var list = (IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Convert(item, element, path, member + "[" + i++ + "]"));
        return list;
    }

    private GameObject ReadObjectRef(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("template", out var t))
        {
            if (t.ValueKind != JsonValueKind.String) throw new TemplateFormatException("'template' must be a resource path string");
            // Stores the shared prototype itself, not a clone as BuildObject does for nested
            // objects, so changes to it reach its other holders.
            return Templates.LoadNested(t.GetString()!, _template, _root.Name);
        }
        return ResolvePath(ReadRef(v, out _));
    }

    /// <summary>
    /// Without 'component' the member's own type is looked up on the object. With it, the named
    /// type is looked up instead and must fit the member, which lets a member of a base or
    /// interface type pick a particular component.
    /// </summary>
    private object ReadComponentRef(JsonElement v, Type type)
    {
        var obj = ResolvePath(ReadRef(v, out var componentName));
        var wanted = type;
        if (componentName != null)
        {
            wanted = TemplateTypes.Resolve(componentName);
            if (!type.IsAssignableFrom(wanted)) throw new TemplateFormatException($"a {wanted.Name} cannot be stored in a {type.Name}");
        }
        return obj.GetComponent(wanted) ?? throw new TemplateFormatException($"the object '{obj.Name}' has no {wanted.Name}");
    }

    private static string ReadRef(JsonElement v, out string? component)
    {
        component = null;
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String)
            throw Expected("a reference {\"ref\": \"path\"}", v);
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name == "ref") continue;
            if (p.Name == "component" && p.Value.ValueKind == JsonValueKind.String) component = p.Value.GetString();
            else throw new TemplateFormatException($"unknown reference key '{p.Name}' (expected ref, component)");
        }
        return r.GetString()!;
    }

    /// <summary>
    /// Paths start at the template root, not at the object whose field is being set; "" and "."
    /// mean the root itself.
    /// </summary>
    private GameObject ResolvePath(string path)
    {
        if (path.Length == 0 || path == ".") return _root;
        return _root.Find(path) ?? throw new TemplateFormatException($"the reference '{path}' names no object of this template");
    }

    private static object ReadEnum(JsonElement v, Type type)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            // "OutBack", "outback", "out-back" and "out_back" all name Ease.OutBack; digits are not names.
            var text = v.GetString()!.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
            // TryParse also accepts comma-separated names and combines them, so IsDefined is
            // needed to refuse a result that has no member of its own.
            if (text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse(type, text, ignoreCase: true, out var byName) && Enum.IsDefined(type, byName!))
                return byName!;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && Enum.IsDefined(type, Enum.ToObject(type, n)))
            return Enum.ToObject(type, n);
        throw new TemplateFormatException($"{Describe(v)} is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    private static object ReadNumber(JsonElement v, Type type)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Expected("a number", v);
        // Each arm boxes exactly the requested type or gives null, so 300 for a byte is refused
        // instead of wrapping. Callers that cast to float rely on this, since unboxing needs the
        // exact type. For float the finite test refuses numbers out of range, such as 1e50.
        object? result = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => v.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => v.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => v.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => v.TryGetByte(out var b) ? b : null,
            TypeCode.UInt32 => v.TryGetUInt32(out var u) ? u : null,
            TypeCode.Single => v.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => v.TryGetDouble(out var d) ? d : null,
            TypeCode.Decimal => v.TryGetDecimal(out var m) ? m : null,
            _ => null,
        };
        return result ?? throw new TemplateFormatException($"{v.GetRawText()} is not a valid {type.Name}");
    }

    public static Color ReadColor(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            if (s.StartsWith('#') && Color.TryParseHex(s, out var c)) return c;
            throw new TemplateFormatException($"'{s}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        var f = ReadFloats(v, 3, 4);
        // Three numbers give alpha 1: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    public static Vector2 ReadVector2(JsonElement v)
    {
        var f = ReadFloats(v, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// The callers choose the missing z: 0 for a plain vector, 1 for a scale, so [2, 3] as a scale
    /// gives (2, 3, 1) and does not flatten the z axis.
    /// </summary>
    private static Vector3 ReadVector3(JsonElement v, float defaultZ)
    {
        var f = ReadFloats(v, 2, 3);
        return new Vector3(f[0], f[1], f.Length == 3 ? f[2] : defaultZ);
    }

    /// <summary>A scale: one number for all axes, [x, y] (z = 1) or [x, y, z].</summary>
    public static Vector3 ReadScale(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number ? new Vector3((float)ReadNumber(v, typeof(float))) : ReadVector3(v, 1f);

    /// <summary>A rotation in degrees: one number (about z) or [x, y, z].</summary>
    public static Vector3 ReadRotation(JsonElement v)
    {
        // 90 gives (0, 0, 90). Two numbers are refused below, as there is no default for a missing
        // axis.
        if (v.ValueKind == JsonValueKind.Number) return new Vector3(0, 0, (float)ReadNumber(v, typeof(float)));
        var f = ReadFloats(v, 3, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// Both limits are inclusive. With 2 and 3, four numbers fail with "expected 2 to 3 numbers,
    /// found 4"; with equal limits the text names one count.
    /// </summary>
    private static float[] ReadFloats(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected($"an array of {min}{(max > min ? "-" + max : "")} numbers", v);
        int n = v.GetArrayLength();
        if (n < min || n > max) throw new TemplateFormatException($"expected {min}{(max > min ? " to " + max : "")} numbers, found {n}");
        var result = new float[n];
        int i = 0;
        foreach (var item in v.EnumerateArray()) result[i++] = (float)ReadNumber(item, typeof(float));
        return result;
    }

    /// <summary>
    /// Returns the exception so that callers can throw it inside an expression.
    /// </summary>
    private static TemplateFormatException Expected(string what, JsonElement v) => new($"expected {what}, found {Describe(v)}");

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "the string \"" + v.GetString() + "\"",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => "null",
    };
}
