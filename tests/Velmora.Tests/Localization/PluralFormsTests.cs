/*
 * Checks that PluralForms.Apply replaces a counted word such as {1|point|points} by the form its
 * argument calls for, and leaves other texts unchanged. The plain placeholder {1} stays in the
 * result, to be filled in by later formatting.
 */
using Velmora.Localization;

namespace Velmora.Tests.Localization;

public sealed class PluralFormsTests
{
    [Theory]
    [InlineData(1, "очко", "point")]
    [InlineData(2, "очка", "points")]
    [InlineData(4, "очка", "points")]
    [InlineData(5, "очков", "points")]
    [InlineData(11, "очков", "points")]
    [InlineData(12, "очков", "points")]
    [InlineData(14, "очков", "points")]
    [InlineData(21, "очко", "points")]
    [InlineData(22, "очка", "points")]
    [InlineData(111, "очков", "points")]
    [InlineData(0, "очков", "points")]
    [InlineData(-1, "очко", "point")]
    public void A_counted_word_takes_the_form_its_number_asks_for_in_each_language(int n, string russian, string english)
    {
        // The number sits at index 1, so Apply has to follow the index in the braces. For 21
        // Russian takes the form of 1 but English the plural, while 11 and 111 take the Russian
        // form of 5.
        object?[] args = { "x", n };
        Assert.Equal($"{{1}} {russian}", PluralForms.Apply("{1} {1|очко|очка|очков}", args, LocalizationManager.Locale.ru_RU));
        Assert.Equal($"{{1}} {english}", PluralForms.Apply("{1} {1|point|points}", args, LocalizationManager.Locale.en_US));
    }

    [Theory]
    [InlineData("{0} and {1}")]           // plain placeholders
    [InlineData("a | b {0}")]             // a bar outside braces
    [InlineData("{5|one|many}")]          // no such argument
    [InlineData("{0|one|many}")]          // argument 0 is no number
    public void Texts_without_a_counted_word_come_back_as_they_are(string text) =>
        Assert.Equal(text, PluralForms.Apply(text, new object?[] { "name", 3 }, LocalizationManager.Locale.ru_RU));
}
