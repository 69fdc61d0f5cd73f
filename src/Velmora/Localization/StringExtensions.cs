namespace Velmora.Localization;

/// <summary>The lookup every shown text goes through.</summary>
public static class StringExtensions
{
    /// <summary>The localized text of the key <paramref name="value"/>, arguments localized too; the key itself when missing.</summary>
    public static string Localized(this string? value, params object?[]? args) => LocalizationManager.GetText(value, args);
}
