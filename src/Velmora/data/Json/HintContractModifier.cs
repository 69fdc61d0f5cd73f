using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Data.Json;

/// <summary>
/// Shapes the object contracts of the game's JSON: members in the stored order (base class first, then
/// properties before fields, each in declaration order) and a "_type" member that checks a hint on reading
/// and, when hints are written, puts the class's hint first.
/// </summary>
internal sealed class HintContractModifier
{
    private readonly bool _writeHints;

    public HintContractModifier(bool writeHints) => _writeHints = writeHints;

    public void Modify(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.IsValueType) return;
        OrderMembers(info);
        for (int i = 0; i < info.Properties.Count; i++)
            if (info.Properties[i].Name == TypeHints.Member) return;
        info.Properties.Insert(0, CreateHintMember(info));
    }

    private JsonPropertyInfo CreateHintMember(JsonTypeInfo info)
    {
        var hint = info.CreateJsonPropertyInfo(typeof(string), TypeHints.Member);
        hint.Order = int.MinValue;
        hint.Set = CheckHint;
        if (_writeHints)
        {
            var text = TypeHints.HintOf(info.Type);
            if (text != null) hint.Get = _ => text;
        }
        return hint;
    }

    // A hint on an object that is already being read must name that object's own class.
    private static void CheckHint(object target, object? value)
    {
        if (value is not string text)
            throw new JsonException($"The type hint \"{TypeHints.Member}\" must be a string.");
        if (!TypeHints.TryResolve(text, out var named))
            throw new JsonException($"Unknown class in type hint \"{text}\".");
        if (named != target.GetType())
            throw new JsonException($"The type hint \"{text}\" names {named.Name}, but a {target.GetType().Name} is read here.");
    }

    private static void OrderMembers(JsonTypeInfo info)
    {
        if (info.Properties.Count < 2) return;
        var members = info.Properties.ToList();
        var keys = new Dictionary<JsonPropertyInfo, (int Order, int Depth, int Kind, int Token)>(members.Count);
        foreach (var m in members) keys[m] = KeyOf(m);
        // List.Sort is not stable; the metadata token breaks every tie.
        members.Sort((a, b) => keys[a].CompareTo(keys[b]));
        info.Properties.Clear();
        foreach (var m in members) info.Properties.Add(m);
    }

    private static (int Order, int Depth, int Kind, int Token) KeyOf(JsonPropertyInfo property)
    {
        if (property.AttributeProvider is not MemberInfo member) return (property.Order, int.MaxValue, 2, 0);
        int depth = 0;
        for (var t = member.DeclaringType?.BaseType; t != null; t = t.BaseType) depth++;
        int kind = member is PropertyInfo ? 0 : 1;
        return (property.Order, depth, kind, member.MetadataToken);
    }
}
