using System.Text.Json;

namespace Velmora.Data.Validation;

/// <summary>Where a top-level record of a data file starts (1-based line and byte) and whether it names an "Id".</summary>
public readonly record struct RecordPosition(long Line, long BytePosition, bool HasId);

/// <summary>Finds the records of a data file (the elements of its top-level array) and where they start.</summary>
public static class RecordIndex
{
    public static List<RecordPosition> Scan(byte[] utf8)
    {
        var result = new List<RecordPosition>();
        var lines = LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 256 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return result;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var (line, column) = Locate(lines, reader.TokenStartIndex);
                bool hasId = false;
                if (reader.TokenType == JsonTokenType.StartObject)
                {
                    int depth = reader.CurrentDepth;
                    while (reader.Read() && !(reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == depth))
                    {
                        if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == depth + 1 && reader.ValueTextEquals("Id"))
                            hasId = true;
                    }
                }
                else
                {
                    reader.Skip();
                }
                result.Add(new RecordPosition(line, column, hasId));
            }
        }
        catch (JsonException)
        {
            // A malformed file is reported by the reader; the records found before the fault keep their places.
        }
        return result;
    }

    /// <summary>1-based line and byte of <paramref name="offset"/>.</summary>
    public static (long Line, long BytePosition) Locate(List<long> lineStarts, long offset)
    {
        int index = lineStarts.BinarySearch(offset);
        if (index < 0) index = ~index - 1;
        return (index + 1, offset - lineStarts[index] + 1);
    }

    public static List<long> LineStarts(byte[] utf8)
    {
        var starts = new List<long> { 0 };
        for (int i = 0; i < utf8.Length; i++)
            if (utf8[i] == (byte)'\n') starts.Add(i + 1);
        return starts;
    }
}
