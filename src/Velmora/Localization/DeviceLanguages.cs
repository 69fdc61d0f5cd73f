using System.Globalization;

namespace Velmora.Localization;

/// <summary>The device's UI language: the POSIX locale variables on Linux (LC_ALL, then LC_MESSAGES, then
/// LANG), else the process's UI culture.</summary>
public static class DeviceLanguages
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string? FromEnvironment() => FromVariables(Environment.GetEnvironmentVariable);

    /// <summary>The first set locale variable; "C" and "POSIX" mean no language. Falls back to the UI culture.</summary>
    public static string? FromVariables(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        for (int i = 0; i < Variables.Length; i++)
        {
            var value = variable(Variables[i]);
            if (!string.IsNullOrWhiteSpace(value)) return value;
        }
        var culture = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(culture) ? null : culture;
    }

    /// <summary>The lower-case language code of a culture name ("uk_UA.UTF-8" → "uk"); null for none, "C" or "POSIX".</summary>
    public static string? LanguageCode(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return null;
        var text = culture.Trim();
        int end = text.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? text : text[..end]).ToLowerInvariant();
        return code is "" or "c" or "posix" ? null : code;
    }
}
