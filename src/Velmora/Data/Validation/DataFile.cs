using System.Collections;
using System.Text;
using Velmora.Data.Entries;
using Velmora.Data.Json;

namespace Velmora.Data.Validation;

/// <summary>One data file as the validator sees it: its text, where its records start, and what the game's reader made of it.</summary>
public abstract class DataFile
{
    protected DataFile(string name, string? text, string? readError)
    {
        Name = name;
        DisplayName = "Data/" + name + ".json";
        Utf8 = text == null ? null : Encoding.UTF8.GetBytes(text);
        ReadError = readError;
        Positions = Utf8 == null ? new List<RecordPosition>() : RecordIndex.Scan(Utf8);
    }

    /// <summary>The file's name without folder and extension, e.g. "ScenarioEntries".</summary>
    public string Name { get; }

    /// <summary>The name used in messages, e.g. "Data/ScenarioEntries.json".</summary>
    public string DisplayName { get; }

    /// <summary>The file's text as UTF-8, as the game hands it to the reader; null when it could not be read.</summary>
    public byte[]? Utf8 { get; }

    /// <summary>Why the file could not be read from disk; null when it was read.</summary>
    public string? ReadError { get; }

    /// <summary>The reader's error for this file; null when it parsed.</summary>
    public DataFormatException? ParseError { get; protected set; }

    public IReadOnlyList<RecordPosition> Positions { get; }

    /// <summary>The class the file's records are read as.</summary>
    public abstract Type RecordType { get; }

    /// <summary>The parsed records, or null when the file could not be read or parsed.</summary>
    public abstract IList? Records { get; }

    public RecordPosition PositionOf(int index) => index >= 0 && index < Positions.Count ? Positions[index] : default;
}

/// <summary>A data file of records of <typeparamref name="T"/>.</summary>
public sealed class DataFile<T> : DataFile where T : BaseEntry
{
    public DataFile(string name, string? text, string? readError) : base(name, text, readError)
    {
        if (Utf8 == null) return;
        try
        {
            Entries = GameJson.ReadArray<T>(Utf8, DisplayName);
        }
        catch (DataFormatException e)
        {
            ParseError = e;
        }
    }

    public List<T>? Entries { get; }

    public override Type RecordType => typeof(T);

    public override IList? Records => Entries;

    /// <summary>The records by id (first record of an id wins); empty when the file did not parse.</summary>
    public Dictionary<int, T> ById()
    {
        var table = new Dictionary<int, T>();
        if (Entries == null) return table;
        foreach (var e in Entries)
            if (e != null) table.TryAdd(e.Id, e);
        return table;
    }
}
