using System.Reflection;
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
        var converter = new HintMemberConverter(info.Type);
        var hint = info.CreateJsonPropertyInfo(typeof(HintMark), TypeHints.Member);
        hint.Order = int.MinValue;
        hint.CustomConverter = converter;
        hint.Set = static (_, _) => { };
        if (_writeHints && TypeHints.HintOf(info.Type) != null) hint.Get = static _ => HintMark.Instance;
        return hint;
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
