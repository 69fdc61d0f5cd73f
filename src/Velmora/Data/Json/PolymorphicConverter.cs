using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Data.Json;

/// <summary>
/// Reads and writes a member declared as an abstract base (a condition or a task). The "_type" hint is
/// required and alone selects the concrete class; it may stand anywhere among the object's members.
/// </summary>
internal sealed class PolymorphicConverter<TBase> : JsonConverter<TBase> where TBase : class
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(TBase);

    public override TBase? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A {typeof(TBase).Name} must be a JSON object.");
        var concrete = FindConcreteType(reader);
        return (TBase?)ConcreteReaders.For(concrete)(ref reader, options);
    }

    // Looks ahead on a copy of the reader, so members before the hint are still read afterwards.
    private static Type FindConcreteType(Utf8JsonReader scan)
    {
        int depth = scan.CurrentDepth;
        // PERF: short hints are decoded into a stack buffer, so that looking them up allocates nothing.
        Span<char> buffer = stackalloc char[128];
        while (scan.Read())
        {
            if (scan.TokenType == JsonTokenType.EndObject && scan.CurrentDepth == depth) break;
            if (scan.TokenType != JsonTokenType.PropertyName) continue;
            if (!scan.ValueTextEquals(TypeHints.Member))
            {
                scan.Read();
                scan.Skip();
                continue;
            }
            scan.Read();
            if (scan.TokenType != JsonTokenType.String)
                throw new JsonException($"The type hint \"{TypeHints.Member}\" must be a string.");
            bool small = !scan.HasValueSequence && !scan.ValueIsEscaped && scan.ValueSpan.Length <= buffer.Length;
            ReadOnlySpan<char> text = small ? buffer[..scan.CopyString(buffer)] : scan.GetString().AsSpan();
            if (!TypeHints.TryResolve(text, out var type))
                throw new JsonException($"Unknown class in type hint \"{text.ToString()}\".");
            if (type.IsAbstract || !typeof(TBase).IsAssignableFrom(type))
                throw new JsonException($"The type hint \"{text.ToString()}\" does not name a kind of {typeof(TBase).Name}.");
            return type;
        }
        throw new JsonException($"A {typeof(TBase).Name} needs a type hint \"{TypeHints.Member}\" naming its class.");
    }

    public override void Write(Utf8JsonWriter writer, TBase value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, value.GetType(), options);
}
