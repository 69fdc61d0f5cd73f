using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Data.Json;

/// <summary>
/// Enumerations by name in any letter case or by number, as before, but only the values the enumeration
/// defines (any combination of defined flags for a flags enumeration): a number nothing names used to be
/// read and then failed, or silently did nothing, deep inside the rules.
/// </summary>
internal sealed class DefinedEnumConverter : JsonConverterFactory
{
    private readonly JsonStringEnumConverter _inner = new(namingPolicy: null, allowIntegerValues: true);

    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var inner = _inner.CreateConverter(typeToConvert, options);
        return (JsonConverter?)Activator.CreateInstance(typeof(Checked<>).MakeGenericType(typeToConvert), inner);
    }

    private sealed class Checked<T>(JsonConverter inner) : JsonConverter<T> where T : struct, Enum
    {
        private static readonly bool IsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), inherit: false);
        private static readonly ulong AllFlags = Enum.GetValues<T>().Aggregate(0UL, (all, v) => all | Convert.ToUInt64(v, System.Globalization.CultureInfo.InvariantCulture));
        private readonly JsonConverter<T> _inner = (JsonConverter<T>)inner;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = _inner.Read(ref reader, typeToConvert, options);
            if (Enum.IsDefined(value)) return value;
            if (IsFlags && (Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture) & ~AllFlags) == 0) return value;
            throw new JsonException($"{value} is not a value of {typeof(T).Name}.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => _inner.Write(writer, value, options);

        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = _inner.ReadAsPropertyName(ref reader, typeToConvert, options);
            if (Enum.IsDefined(value)) return value;
            throw new JsonException($"{value} is not a value of {typeof(T).Name}.");
        }

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            _inner.WriteAsPropertyName(writer, value, options);
    }
}
