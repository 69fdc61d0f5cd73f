namespace Velmora.Localization;

/// <summary>The lookup every shown text goes through.</summary>
public static class StringExtensions
{
    /// <summary>The localized text of the key <paramref name="value"/>, arguments localized too; the key itself when missing.</summary>
    public static string Localized(this string? value, params object?[]? args) => LocalizationManager.GetText(value, args);

    /// <summary><paramref name="text"/> with its first letter a capital, for a name that begins a sentence ("the
    /// Ottoman Empire" → "The Ottoman Empire"); a text that begins otherwise comes back as it is.</summary>
    public static string SentenceStart(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || !char.IsLower(text[0])) return text;
        return string.Concat(char.ToUpperInvariant(text[0]).ToString(), text.AsSpan(1));
    }
}
