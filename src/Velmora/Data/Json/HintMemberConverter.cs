using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Data.Json;

/// <summary>The value of the "_type" member of an object contract; carries nothing, the check is the point.</summary>
internal sealed class HintMark
{
    public static readonly HintMark Instance = new();

    private HintMark() { }
}

/// <summary>
/// Reads and writes the "_type" member of objects of one class: on reading, the hint must name that class
/// (through <see cref="TypeHints"/>); on writing, the class's hint is written.
/// </summary>
internal sealed class HintMemberConverter : JsonConverter<HintMark>
{
    private readonly Type _type;
    private readonly string? _hint;
    private readonly byte[]? _hintUtf8;

    public HintMemberConverter(Type type)
    {
        _type = type;
        _hint = TypeHints.HintOf(type);
        _hintUtf8 = _hint == null ? null : Encoding.UTF8.GetBytes(_hint);
    }

    public override bool HandleNull => true;

    public override HintMark Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"The type hint \"{TypeHints.Member}\" must be a string.");
        // PERF: the hint as the writers put it is matched on the raw bytes, without a string or a lookup.
        if (_hintUtf8 != null && reader.ValueTextEquals(_hintUtf8)) return HintMark.Instance;
        var text = reader.GetString()!;
        if (!TypeHints.TryResolve(text, out var named))
            throw new JsonException($"Unknown class in type hint \"{text}\".");
        if (named != _type)
            throw new JsonException($"The type hint \"{text}\" names {named.Name}, but a {_type.Name} is read here.");
        return HintMark.Instance;
    }

    public override void Write(Utf8JsonWriter writer, HintMark value, JsonSerializerOptions options) =>
        writer.WriteStringValue(_hint);
}
