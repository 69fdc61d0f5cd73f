using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velmora.Localization;

/// <summary>How the language tables are read and written: comments and trailing commas allowed, texts kept readable.</summary>
internal static class LocalizationJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
