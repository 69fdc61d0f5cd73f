using System.Text.Json;
using Velmora.Data.Platform;

namespace Velmora.Data.Validation;

/// <summary>
/// The installation's "settings.json" (when the content has one) is what the game reads: one JSON object of
/// the known members, each a text; the addresses empty or http(s) addresses, the log intake's token empty or a
/// UUID. The game used to drop a file it could not read (and with it every link and service) with one line in
/// the log, and to ignore a misspelled member; both are errors here, with line and column.
/// </summary>
public sealed class SettingsFileCheck : IContentCheck
{
    public int Order => 2;

    public void Run(ContentSet content, ValidationReport report)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(report);
        if (string.IsNullOrEmpty(content.ContentDirectory)) return;
        var path = Path.Combine(content.ContentDirectory, AppSettings.FileName);
        if (!File.Exists(path)) return;
        var utf8 = File.ReadAllBytes(path);
        var lines = RecordIndex.LineStarts(utf8);
        void Add(long at, string message)
        {
            var (line, column) = RecordIndex.Locate(lines, at);
            report.Add(AppSettings.FileName, line, column, message);
        }
        void Value(string shown, string member, ref Utf8JsonReader at)
        {
            if (at.TokenType is not (JsonTokenType.String or JsonTokenType.Null))
            {
                Add(at.TokenStartIndex, $"\"{shown}\" must be a text; the game then ignores the whole file.");
                at.Skip();
                return;
            }
            var value = at.TokenType == JsonTokenType.Null ? "" : at.GetString() ?? "";
            if (value.Length == 0) return;
            if (AppSettings.AddressMembers.Contains(member) && !AppSettings.IsWebAddress(value))
                Add(at.TokenStartIndex, $"\"{shown}\" is not an http or https address; the game never opens or sends to it.");
            else if (member == AppSettings.TokenMember && !Guid.TryParse(value, out _))
                Add(at.TokenStartIndex, $"\"{shown}\" is not a token of UUID form (8-4-4-4-12 hexadecimal digits).");
        }
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                Add(reader.TokenStartIndex, "The settings file must be one JSON object; the game ignores it and keeps every link and service off.");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                long at = reader.TokenStartIndex;
                var name = reader.GetString()!;
                reader.Read();
                if (!AppSettings.FileMembers.TryGetValue(name, out var type))
                {
                    Add(at, $"\"{name}\" is not a setting; the game ignores it.");
                    reader.Skip();
                    continue;
                }
                bool byLanguage = type != typeof(string);
                if (byLanguage && reader.TokenType == JsonTokenType.StartObject)
                {
                    // Texts by language: each value is judged as the member's own would be.
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        var language = reader.GetString();
                        reader.Read();
                        Value($"{name}.{language}", name, ref reader);
                    }
                    continue;
                }
                if (byLanguage && reader.TokenType != JsonTokenType.Null)
                {
                    Add(reader.TokenStartIndex, $"\"{name}\" must be an object of texts by language; the game then ignores the whole file.");
                    reader.Skip();
                    continue;
                }
                Value(name, name, ref reader);
            }
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            report.Add(AppSettings.FileName, (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1,
                "The settings file is not valid JSON; the game ignores it and keeps every link and service off: " + e.Message);
        }
    }
}
