using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Data.Json;

/// <summary>
/// Floating-point numbers as the game writes them: a number too large for its type reads as infinity, which
/// nothing can write back (the save that follows would fail, and with it every later one), so it is refused
/// on reading like any other damage.
/// </summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        float value = reader.GetSingle();
        if (!float.IsFinite(value)) throw new JsonException("The number is too large for its field.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>The double-precision form of <see cref="FiniteSingleConverter"/>.</summary>
internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        double value = reader.GetDouble();
        if (!double.IsFinite(value)) throw new JsonException("The number is too large for its field.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
