using System.Text.Json;
using Velmora.Data.Json;

namespace Velmora.Data.Validation;

/// <summary>
/// Every data file exists and the game's reader accepts it; every type hint anywhere in a file names a
/// known class (each one is reported, not only the first the reader stops at).
/// </summary>
public sealed class ReadCheck : IContentCheck
{
    private const string UnknownHint = "Unknown class in type hint";

    public int Order => 0;

    public void Run(ContentSet content, ValidationReport report)
    {
        foreach (var file in content.Files)
        {
            if (file.Utf8 == null)
            {
                report.Add(file.DisplayName, 0, 0, "The data file cannot be read: " + file.ReadError);
                continue;
            }
            int hintErrors = CheckHints(file, report);
            var e = file.ParseError;
            if (e != null && !(hintErrors > 0 && e.Reason.StartsWith(UnknownHint, StringComparison.Ordinal)))
                report.Add(file.DisplayName, e.Line, e.BytePosition, e.JsonPath == null ? e.Reason : $"{e.Reason} (at {e.JsonPath})");
        }
    }

    private static int CheckHints(DataFile file, ValidationReport report)
    {
        int found = 0;
        var utf8 = file.Utf8!;
        var lines = RecordIndex.LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 256 });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(TypeHints.Member)) continue;
                if (!reader.Read() || reader.TokenType != JsonTokenType.String) continue;
                var hint = reader.GetString();
                if (TypeHints.TryResolve(hint, out _)) continue;
                var (line, column) = RecordIndex.Locate(lines, reader.TokenStartIndex);
                report.Add(file.DisplayName, line, column, $"{UnknownHint} \"{hint}\".");
                found++;
            }
        }
        catch (JsonException)
        {
            // Syntax errors are the reader's to report.
        }
        return found;
    }
}
