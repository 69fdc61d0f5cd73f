using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Data.Json;

/// <summary>
/// The one JSON reader and writer of the data files, the saves and the content tools. Members are matched
/// by exact name (public fields and properties), enumerations by name in any letter case or by a number they
/// define, floating-point numbers only finite, in the stored form no null where the member's type has none,
/// "_type" hints through <see cref="TypeHints"/> only. Unknown members are ignored; absent members keep the
/// constructed defaults. Every failure is a <see cref="DataFormatException"/> with file and position.
/// </summary>
public static class GameJson
{
    /// <summary>Indented, a hint in every object of a known class: the form the content tools write.</summary>
    public static JsonSerializerOptions HintedOptions { get; } = Create(writeHints: true, indented: true);

    /// <summary>No hints, compact: the form of the stored player data and campaign.</summary>
    public static JsonSerializerOptions SaveOptions { get; } = Create(writeHints: false, indented: false);

    private static JsonSerializerOptions Create(bool writeHints, bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = indented,
            MaxDepth = 256,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // A stored null where the game never writes one (a dictionary, an observable value) is damage, not a
            // value to trip over later.
            RespectNullableAnnotations = !writeHints,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { new HintContractModifier(writeHints).Modify } },
        };
        options.Converters.Add(new DefinedEnumConverter());
        options.Converters.Add(new FiniteSingleConverter());
        options.Converters.Add(new FiniteDoubleConverter());
        options.Converters.Add(new PolymorphicConverter<BaseCondition>());
        options.Converters.Add(new PolymorphicConverter<BaseTask>());
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    /// <summary>Reads one value of <typeparamref name="T"/> from UTF-8 text; <paramref name="file"/> names the source in errors.</summary>
    public static T Read<T>(ReadOnlySpan<byte> utf8, string file, JsonSerializerOptions? options = null)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(utf8, options ?? SaveOptions);
            if (value is null) throw new JsonException("The text holds null where a value is needed.");
            return value;
        }
        catch (JsonException e)
        {
            throw Wrap(e, file);
        }
        catch (NotSupportedException e)
        {
            throw new DataFormatException(file, 0, 0, e.Message, inner: e);
        }
    }

    public static T Read<T>(string text, string file, JsonSerializerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Read<T>(Encoding.UTF8.GetBytes(text), file, options);
    }

    /// <summary>Reads a data file: a JSON array of records of <typeparamref name="T"/>.</summary>
    public static List<T> ReadArray<T>(ReadOnlySpan<byte> utf8, string file) => Read<List<T>>(utf8, file, HintedOptions);

    public static string Write<T>(T value, JsonSerializerOptions options) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), options);

    /// <summary>The stored form: no hints, int-keyed maps as objects keyed by the decimal id, enumerations by name.</summary>
    public static string WriteSave<T>(T value) => Write(value, SaveOptions);

    private static readonly JsonWriterOptions SaveWriter = new() { Encoder = SaveOptions.Encoder, Indented = false, MaxDepth = SaveOptions.MaxDepth };

    /// <summary>The stored form as UTF-8, appended to <paramref name="output"/>: the same text as <see cref="WriteSave{T}(T)"/>
    /// without a string of it (a buffer the caller reuses keeps a large campaign's save from allocating).</summary>
    public static void WriteSave<T>(T value, IBufferWriter<byte> output)
    {
        using var writer = new Utf8JsonWriter(output, SaveWriter);
        if (value is null) writer.WriteNullValue();
        else JsonSerializer.Serialize(writer, value, value.GetType(), SaveOptions);
    }

    /// <summary>The content tools' form: indented, every object of a known class with its hint first.</summary>
    public static string WriteHinted<T>(T value) => Write(value, HintedOptions);

    private static DataFormatException Wrap(JsonException e, string file)
    {
        long line = e.LineNumber.HasValue ? e.LineNumber.Value + 1 : 0;
        long position = e.BytePositionInLine.HasValue ? e.BytePositionInLine.Value + 1 : 0;
        return new DataFormatException(file, line, position, Reason(e.Message), e.Path, e);
    }

    // The serializer's own messages end in " Path: ... | LineNumber: ... | BytePositionInLine: ...";
    // those facts are carried separately.
    private static string Reason(string message)
    {
        int at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}
