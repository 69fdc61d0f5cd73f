using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Data.Json;

/// <summary>
/// Reads an object of a class known only at run time with that class's own converter, in the same pass
/// over the reader. PERF: the serializer's reader overloads would first skip the value to scope a new
/// reader and then parse it again; the converter reads it once.
/// </summary>
internal static class ConcreteReaders
{
    public delegate object? Reader(ref Utf8JsonReader reader, JsonSerializerOptions options);

    private static readonly ConcurrentDictionary<Type, Reader> Readers = new();
    private static readonly MethodInfo ReadAsMethod = typeof(ConcreteReaders).GetMethod(nameof(ReadAs), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Reader For(Type type) =>
        Readers.GetOrAdd(type, static t => ReadAsMethod.MakeGenericMethod(t).CreateDelegate<Reader>());

    private static object? ReadAs<T>(ref Utf8JsonReader reader, JsonSerializerOptions options) =>
        ((JsonConverter<T>)options.GetConverter(typeof(T))).Read(ref reader, typeof(T), options);
}
