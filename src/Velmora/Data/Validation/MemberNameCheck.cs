using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Data.Json;

namespace Velmora.Data.Validation;

/// <summary>
/// Every member name in a data file is a member of the class it is read as (the record's class, a member's
/// declared class, or the class a "_type" hint names). The game's reader ignores a name it does not know, so a
/// misspelled field silently kept its default in the game; here it is an error with file, line and column.
/// </summary>
public sealed class MemberNameCheck : IContentCheck
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Type>?> MembersByType = new();

    public int Order => 1;

    public void Run(ContentSet content, ValidationReport report)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(report);
        foreach (var file in content.Files)
        {
            // A file the reader refuses is reported by the read check; its names are not judged.
            if (file.Utf8 == null || file.ParseError != null) continue;
            var lines = RecordIndex.LineStarts(file.Utf8);
            var reader = new Utf8JsonReader(file.Utf8, new JsonReaderOptions { MaxDepth = 256 });
            if (!reader.Read()) continue;
            void Unknown(long at, string name, Type type)
            {
                var (line, column) = RecordIndex.Locate(lines, at);
                report.Add(file.DisplayName, line, column, $"\"{name}\" is not a member of {type.Name}; the game ignores it.");
            }
            Walk(ref reader, typeof(List<>).MakeGenericType(file.RecordType), Unknown);
        }
    }

    private delegate void UnknownMember(long at, string name, Type type);

    private static void Walk(ref Utf8JsonReader reader, Type type, UnknownMember unknown)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var element = ElementType(type);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (element != null) Walk(ref reader, element, unknown);
                else reader.Skip();
            }
            return;
        }
        if (reader.TokenType != JsonTokenType.StartObject) return;
        if (DictionaryValueType(type) is { } value)
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                reader.Read();
                Walk(ref reader, value, unknown);
            }
            return;
        }
        var concrete = HintedType(reader, type);
        var members = Members(concrete);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            long at = reader.TokenStartIndex;
            reader.Read();
            if (name == TypeHints.Member || members == null)
            {
                reader.Skip();
                continue;
            }
            if (!members.TryGetValue(name, out var memberType))
            {
                unknown(at, name, concrete);
                reader.Skip();
                continue;
            }
            Walk(ref reader, memberType, unknown);
        }
    }

    // The class a "_type" hint among the object's own members names (a copy of the reader looks ahead, since a
    // hint may follow other members); the declared class without one.
    private static Type HintedType(Utf8JsonReader ahead, Type declared)
    {
        int depth = ahead.CurrentDepth;
        while (ahead.Read() && !(ahead.TokenType == JsonTokenType.EndObject && ahead.CurrentDepth == depth))
        {
            if (ahead.TokenType != JsonTokenType.PropertyName || ahead.CurrentDepth != depth + 1) continue;
            bool isHint = ahead.ValueTextEquals(TypeHints.Member);
            ahead.Read();
            if (isHint && ahead.TokenType == JsonTokenType.String && TypeHints.TryResolve(ahead.GetString(), out var hinted) && hinted != null)
                return hinted;
            ahead.Skip();
        }
        return declared;
    }

    /// <summary>The names the reader fills of <paramref name="type"/> with their classes; null for a class whose
    /// names are not judged (numbers, text, the framework's own types).</summary>
    private static Dictionary<string, Type>? Members(Type type) => MembersByType.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return null;
        var members = new Dictionary<string, Type>(StringComparer.Ordinal);
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(JsonIgnoreAttribute))) members.TryAdd(f.Name, f.FieldType);
            foreach (var p in c.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (p.GetIndexParameters().Length == 0 && !p.IsDefined(typeof(JsonIgnoreAttribute))) members.TryAdd(p.Name, p.PropertyType);
        }
        return members;
    });

    private static Type? DictionaryValueType(Type type)
    {
        foreach (var i in Interfaces(type))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)) return i.GetGenericArguments()[1];
        return null;
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        foreach (var i in Interfaces(type))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)) return i.GetGenericArguments()[0];
        return null;
    }

    private static IEnumerable<Type> Interfaces(Type type) => type.IsInterface ? type.GetInterfaces().Prepend(type) : type.GetInterfaces();
}
